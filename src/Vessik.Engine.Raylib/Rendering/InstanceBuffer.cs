using Raylib_cs;

namespace Vessik.Engine.Raylib;

/// <summary>
/// The frame's instance data: filled on the CPU, sent to one streaming vertex buffer in a
/// single upload, then pointed at group by group. Both arrays only grow.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int RlFloat = 0x1406;

    private InstanceData[] _data = new InstanceData[256];
    private uint _buffer;
    private int _capacity;

    /// <summary>Instances written this frame.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Appends one instance; returns its index.</summary>
    public int Add(in InstanceData instance)
    {
        if (Count == _data.Length)
        {
            Array.Resize(ref _data, _data.Length * 2);
        }
        _data[Count] = instance;
        return Count++;
    }

    /// <summary>Sends this frame's instances to the GPU.</summary>
    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }
        int stride = InstanceData.Stride;
        if (_buffer == 0 || _capacity < Count)
        {
            if (_buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(_buffer);
            }
            _capacity = Math.Max(Count, _data.Length);
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * stride, true);
        }
        Rlgl.EnableVertexBuffer(_buffer);
        fixed (InstanceData* p = _data)
        {
            Rlgl.UpdateVertexBuffer(_buffer, p, Count * stride, 0);
        }
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Points the bound vertex array's instance attributes at instance <paramref name="first"/>.</summary>
    public void BindFrom(int first)
    {
        int stride = InstanceData.Stride;
        int baseOffset = first * stride;
        Rlgl.EnableVertexBuffer(_buffer);
        foreach (var (location, size, offset) in InstanceData.Layout)
        {
            Rlgl.SetVertexAttribute((uint)location, size, RlFloat, false, stride, baseOffset + offset);
            Rlgl.SetVertexAttributeDivisor((uint)location, 1);
            Rlgl.EnableVertexAttribute((uint)location);
        }
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }
}
