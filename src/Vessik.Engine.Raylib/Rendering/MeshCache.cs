using System.Numerics;
using Raylib_cs;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Uploads meshes once per <see cref="Mesh.Version"/> and unloads the GPU copy of meshes that
/// were destroyed or collected. Position and normal arrays go to the GPU as they are; indices
/// are narrowed to 16 bits (what rlgl draws), and a mesh with more vertices than 16 bits can
/// index is expanded to plain triangles instead. A mesh whose every triangle comes with its
/// reverse (a surface emitted once per side) is uploaded in one winding and marked two-sided, so
/// it is drawn once with culling off instead of twice with half of it culled; the lit shader
/// turns the normal toward the viewer either way, so the picture is the same. Scratch arrays only grow.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int RlFloat = 0x1406;
    private const int PositionAttribute = 0;
    private const int NormalAttribute = 2;

    private readonly List<GpuMesh> _live = new();
    private ushort[] _indices = new ushort[1024];
    private Vector3[] _expandedPositions = [];
    private Vector3[] _expandedNormals = [];
    private int[] _kept = new int[1024];
    private readonly Dictionary<(int, int, int), int> _unpaired = new();

    /// <summary>Meshes currently on the GPU.</summary>
    public int Count => _live.Count;

    /// <summary>Uploads so far (first uploads and re-uploads after a change).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploaded now if missing or stale; null for an empty mesh.</summary>
    public GpuMesh? Prepare(Mesh mesh)
    {
        if (mesh.BackendData is not GpuMesh gpu)
        {
            gpu = new GpuMesh(mesh);
            mesh.BackendData = gpu;
            _live.Add(gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            Release(gpu);
            Upload(mesh, gpu);
            gpu.Version = mesh.Version;
            Uploads++;
        }
        return gpu.IsEmpty ? null : gpu;
    }

    /// <summary>Unloads the copies of meshes that were destroyed or garbage-collected.</summary>
    public void Sweep()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var gpu = _live[i];
            bool alive = gpu.Owner.TryGetTarget(out var mesh) && !mesh.IsDestroyed;
            if (alive)
            {
                continue;
            }
            Release(gpu);
            if (mesh is not null && ReferenceEquals(mesh.BackendData, gpu))
            {
                mesh.BackendData = null;
            }
            _live[i] = _live[^1];
            _live.RemoveAt(_live.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _live)
        {
            Release(gpu);
            if (gpu.Owner.TryGetTarget(out var mesh) && ReferenceEquals(mesh.BackendData, gpu))
            {
                mesh.BackendData = null;
            }
        }
        _live.Clear();
    }

    /// <summary>
    /// True when every triangle of <paramref name="triangles"/> pairs with one of the opposite
    /// winding on the same three vertices; the first of each pair is then written to
    /// <paramref name="kept"/> (in the mesh's order) and <paramref name="keptCount"/> indices are
    /// returned there. A mesh with any unpaired triangle is left as it is (false).
    /// </summary>
    internal bool TryOneWinding(int[] triangles, out int[] kept, out int keptCount)
    {
        kept = _kept;
        keptCount = 0;
        int count = triangles.Length / 3;
        if (count < 2 || count % 2 != 0)
        {
            return false;
        }
        if (_kept.Length < triangles.Length / 2)
        {
            _kept = new int[Math.Max(triangles.Length / 2, _kept.Length * 2)];
            kept = _kept;
        }
        _unpaired.Clear();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t];
            int b = triangles[t + 1];
            int c = triangles[t + 2];
            var reverse = Canonical(a, c, b);
            if (_unpaired.TryGetValue(reverse, out int open))
            {
                if (open == 1)
                {
                    _unpaired.Remove(reverse);
                }
                else
                {
                    _unpaired[reverse] = open - 1;
                }
                continue;
            }
            if (keptCount + 3 > kept.Length)
            {
                _unpaired.Clear();
                return false;
            }
            var own = Canonical(a, b, c);
            _unpaired[own] = _unpaired.TryGetValue(own, out int same) ? same + 1 : 1;
            kept[keptCount++] = a;
            kept[keptCount++] = b;
            kept[keptCount++] = c;
        }
        bool paired = _unpaired.Count == 0;
        _unpaired.Clear();
        return paired;
    }

    /// <summary>The triangle's indices rotated to the smallest rotation (the winding is kept).</summary>
    private static (int, int, int) Canonical(int a, int b, int c)
    {
        var best = (a, b, c);
        var second = (b, c, a);
        var third = (c, a, b);
        if (Less(second, best))
        {
            best = second;
        }
        if (Less(third, best))
        {
            best = third;
        }
        return best;
    }

    private static bool Less((int, int, int) x, (int, int, int) y)
        => x.Item1 != y.Item1 ? x.Item1 < y.Item1 : x.Item2 != y.Item2 ? x.Item2 < y.Item2 : x.Item3 < y.Item3;

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var all = mesh.Triangles;
        if (vertices.Length == 0 || all.Length < 3 || normals.Length != vertices.Length)
        {
            return;
        }
        gpu.TwoSided = TryOneWinding(all, out var kept, out int keptCount);
        var triangles = gpu.TwoSided ? kept.AsSpan(0, keptCount) : all.AsSpan();
        gpu.VertexArray = Rlgl.LoadVertexArray();
        if (gpu.VertexArray == 0)
        {
            Log.Error($"[Renderer] No vertex array for mesh '{mesh.Name}'.");
            return;
        }
        Rlgl.EnableVertexArray(gpu.VertexArray);
        if (vertices.Length <= ushort.MaxValue)
        {
            LoadAttributes(gpu, vertices, normals, vertices.Length);
            if (_indices.Length < triangles.Length)
            {
                _indices = new ushort[Math.Max(triangles.Length, _indices.Length * 2)];
            }
            for (int i = 0; i < triangles.Length; i++)
            {
                _indices[i] = (ushort)triangles[i];
            }
            fixed (ushort* p = _indices)
            {
                gpu.IndexBuffer = Rlgl.LoadVertexBufferElement(p, triangles.Length * sizeof(ushort), false);
            }
            gpu.Indexed = true;
        }
        else
        {
            int n = triangles.Length;
            if (_expandedPositions.Length < n)
            {
                _expandedPositions = new Vector3[n];
                _expandedNormals = new Vector3[n];
            }
            for (int i = 0; i < n; i++)
            {
                _expandedPositions[i] = vertices[triangles[i]];
                _expandedNormals[i] = normals[triangles[i]];
            }
            LoadAttributes(gpu, _expandedPositions, _expandedNormals, n);
            gpu.Indexed = false;
        }
        gpu.DrawCount = triangles.Length;
        Rlgl.DisableVertexArray();
    }

    private static void LoadAttributes(GpuMesh gpu, Vector3[] positions, Vector3[] normals, int count)
    {
        fixed (Vector3* p = positions)
        {
            gpu.PositionBuffer = Rlgl.LoadVertexBuffer(p, count * sizeof(Vector3), false);
        }
        Rlgl.SetVertexAttribute(PositionAttribute, 3, RlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        fixed (Vector3* n = normals)
        {
            gpu.NormalBuffer = Rlgl.LoadVertexBuffer(n, count * sizeof(Vector3), false);
        }
        Rlgl.SetVertexAttribute(NormalAttribute, 3, RlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(NormalAttribute);
    }

    private static void Release(GpuMesh gpu)
    {
        if (gpu.VertexArray != 0)
        {
            Rlgl.UnloadVertexArray(gpu.VertexArray);
        }
        if (gpu.PositionBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(gpu.PositionBuffer);
        }
        if (gpu.NormalBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(gpu.NormalBuffer);
        }
        if (gpu.IndexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(gpu.IndexBuffer);
        }
        gpu.VertexArray = 0;
        gpu.PositionBuffer = 0;
        gpu.NormalBuffer = 0;
        gpu.IndexBuffer = 0;
        gpu.DrawCount = 0;
    }
}
