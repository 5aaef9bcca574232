namespace Vessik.Engine.Raylib;

/// <summary>Consecutive instances of one mesh with one material, drawn in one instanced draw.</summary>
internal struct MeshGroup
{
    public GpuMesh Gpu;

    public Material Material;

    public MeshProgram Program;

    public int Queue;

    /// <summary>Index of the group's first instance in the frame's instance buffer.</summary>
    public int First;

    public int Count;

    /// <summary>Depth of the group's nearest instance.</summary>
    public float NearestDepth;

    /// <summary>Queue first, then the group with the nearest instance first.</summary>
    public static int NearestFirst(MeshGroup a, MeshGroup b)
    {
        int q = a.Queue.CompareTo(b.Queue);
        return q != 0 ? q : a.NearestDepth.CompareTo(b.NearestDepth);
    }
}
