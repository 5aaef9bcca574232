namespace Vessik.Engine.Raylib;

/// <summary>
/// The GPU copy of a <see cref="Mesh"/>: vertex array, buffers and the mesh version it holds.
/// Kept in <see cref="Mesh.BackendData"/>; it knows its mesh only weakly, so a mesh dropped
/// without <see cref="Mesh.Destroy"/> is still found and unloaded.
/// </summary>
internal sealed class GpuMesh
{
    public GpuMesh(Mesh owner)
    {
        Owner = new WeakReference<Mesh>(owner);
    }

    public WeakReference<Mesh> Owner { get; }

    /// <summary>The mesh version uploaded; −1 before the first upload.</summary>
    public int Version { get; set; } = -1;

    public uint VertexArray { get; set; }

    public uint PositionBuffer { get; set; }

    public uint NormalBuffer { get; set; }

    public uint IndexBuffer { get; set; }

    /// <summary>Indices to draw (indexed) or vertices to draw (expanded, for meshes beyond 16-bit indices).</summary>
    public int DrawCount { get; set; }

    public bool Indexed { get; set; }

    /// <summary>One winding of a surface seen from both sides: drawn with culling off.</summary>
    public bool TwoSided { get; set; }

    public bool IsEmpty => DrawCount == 0 || VertexArray == 0;
}
