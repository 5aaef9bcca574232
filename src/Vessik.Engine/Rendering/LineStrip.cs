using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// A polyline drawn as a camera-facing ribbon, its width and colour blended from start to end.
/// Points are in world space or in the node's local space. Point storage grows but never
/// shrinks, so a trail updated every frame does not allocate.
/// </summary>
public sealed class LineStrip : Renderer
{
    private Vector3[] _points = new Vector3[8];
    private int _count;

    /// <summary>Whether points are world positions (true) or local to the node.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first point, metres.</summary>
    public float StartWidth { get; set; } = 0.01f;

    /// <summary>Width at the last point, metres.</summary>
    public float EndWidth { get; set; } = 0.01f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Rounding vertices at each end (0 = square ends).</summary>
    public int CapVertices { get; set; }

    /// <summary>Number of points in use.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            EnsureCapacity(n);
            for (int i = _count; i < n; i++)
            {
                _points[i] = Vector3.Zero;
            }
            _count = n;
        }
    }

    /// <summary>The points in use.</summary>
    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    /// <summary>Point <paramref name="index"/>; an index outside the points in use throws.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        return _points[index];
    }

    /// <summary>Moves point <paramref name="index"/>; an index outside the points in use throws.</summary>
    public void SetPosition(int index, Vector3 point)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        _points[index] = point;
    }

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        EnsureCapacity(points.Length);
        points.CopyTo(_points);
        _count = points.Length;
    }

    /// <summary>Appends one point.</summary>
    public void AddPosition(Vector3 point)
    {
        EnsureCapacity(_count + 1);
        _points[_count++] = point;
    }

    /// <summary>Width at a fraction 0..1 along the strip.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    /// <summary>Colour at a fraction 0..1 along the strip.</summary>
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>Bounds of the points in the node's local space (widths not included).</summary>
    public override Bounds LocalBounds
    {
        get
        {
            if (_count == 0)
            {
                return default;
            }
            var inv = UseWorldSpace ? Node.WorldToLocal : Matrix4x4.Identity;
            var first = Vector3.Transform(_points[0], inv);
            var min = first;
            var max = first;
            for (int i = 1; i < _count; i++)
            {
                var p = Vector3.Transform(_points[i], inv);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    private void EnsureCapacity(int n)
    {
        if (n > _points.Length)
        {
            Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
        }
    }
}
