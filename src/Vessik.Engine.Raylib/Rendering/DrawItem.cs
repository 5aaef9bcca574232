using System.Numerics;

namespace Vessik.Engine.Raylib;

/// <summary>What a draw item draws.</summary>
internal enum DrawKind : byte
{
    Mesh,
    Line,
    Text,
}

/// <summary>One thing to draw this frame, with what the passes sort it by.</summary>
internal struct DrawItem
{
    public DrawKind Kind;

    /// <summary>The material's render queue (text and tint-less lines use the transparent queue).</summary>
    public int Queue;

    /// <summary>Distance from the camera along its view axis to the centre of the world bounds.</summary>
    public float Depth;

    public Renderer Renderer;

    public Mesh? Mesh;

    public Material? Material;

    /// <summary>The mesh program (meshes only).</summary>
    public MeshProgram Program;

    public Matrix4x4 World;

    /// <summary>World-space bounds, as culled against the view.</summary>
    public Bounds Bounds;

    /// <summary>
    /// Opaque order: queue, then program, mesh and material (so each such set becomes one
    /// instanced draw), then nearest first within it (early depth rejection saves the rasteriser work).
    /// </summary>
    public static int ByMeshFrontToBack(DrawItem a, DrawItem b)
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }
        c = ((int)a.Program).CompareTo((int)b.Program);
        if (c != 0)
        {
            return c;
        }
        c = a.Mesh!.InstanceId.CompareTo(b.Mesh!.InstanceId);
        if (c != 0)
        {
            return c;
        }
        c = a.Material!.InstanceId.CompareTo(b.Material!.InstanceId);
        return c != 0 ? c : a.Depth.CompareTo(b.Depth);
    }

    /// <summary>Transparent order: queue, then farthest first so blending composes correctly.</summary>
    public static int BackToFront(DrawItem a, DrawItem b)
    {
        int q = a.Queue.CompareTo(b.Queue);
        return q != 0 ? q : b.Depth.CompareTo(a.Depth);
    }
}
