using System.Numerics;
using Raylib_cs;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Uploads meshes once per <see cref="Mesh.Version"/> and unloads the GPU copy of meshes that
/// were destroyed or collected. Position and normal arrays go to the GPU as they are; indices
/// are narrowed to 16 bits (what rlgl draws), and a mesh with more vertices than 16 bits can
/// index is expanded to plain triangles instead. Scratch arrays only grow.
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

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        if (vertices.Length == 0 || triangles.Length < 3 || normals.Length != vertices.Length)
        {
            return;
        }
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
