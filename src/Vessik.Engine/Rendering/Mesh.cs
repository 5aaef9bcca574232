using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// Triangle mesh data: vertices, one UV set, triangle indices, normals and bounds. The backend
/// uploads it and re-uploads when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh : EngineObject
{
    private static int _liveCount;
    private Vector3[] _vertices = [];
    private Vector2[] _uvs = [];
    private int[] _triangles = [];
    private Vector3[] _normals = [];

    /// <summary>An empty mesh; <see cref="SetData"/> fills it.</summary>
    public Mesh(string name = "Mesh") : base(name)
    {
        Interlocked.Increment(ref _liveCount);
    }

    /// <summary>Meshes created and not yet destroyed.</summary>
    public static int LiveCount => Volatile.Read(ref _liveCount);

    /// <summary>Vertex positions in model space.</summary>
    public Vector3[] Vertices => _vertices;

    /// <summary>One UV per vertex.</summary>
    public Vector2[] Uvs => _uvs;

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles => _triangles;

    /// <summary>One normal per vertex, recomputed with the data.</summary>
    public Vector3[] Normals => _normals;

    /// <summary>Bounds of the vertices in model space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Changes whenever the data changes.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned upload handle (the engine never reads it).</summary>
    public object? BackendData { get; set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>
    /// Replaces the data, then recomputes normals and bounds. Missing UVs become zero; indices
    /// out of range or a count not divisible by three are refused with an exception.
    /// </summary>
    public void SetData(Vector3[] vertices, Vector2[]? uvs, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle index count must be a multiple of 3.", nameof(triangles));
        }
        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
            }
        }
        _vertices = vertices;
        _uvs = uvs is not null && uvs.Length == vertices.Length ? uvs : new Vector2[vertices.Length];
        _triangles = triangles;
        RecalculateNormals();
        RecalculateBounds();
    }

    /// <summary>
    /// Averages the face normals of the triangles around each vertex. A triangle that repeats an
    /// earlier one (in either winding) is not counted again, so a surface emitted once per side
    /// keeps the normals of its first winding instead of cancelling to zero; the renderer lights
    /// both sides.
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        var seen = new HashSet<(int, int, int)>();
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t];
            int b = _triangles[t + 1];
            int c = _triangles[t + 2];
            if (!seen.Add(SortedKey(a, b, c)))
            {
                continue;
            }
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = MathX.SafeNormalize(normals[i], 1e-12f);
        }
        _normals = normals;
        Version++;
    }

    private static (int, int, int) SortedKey(int a, int b, int c)
    {
        if (a > b)
        {
            (a, b) = (b, a);
        }
        if (b > c)
        {
            (b, c) = (c, b);
        }
        if (a > b)
        {
            (a, b) = (b, a);
        }
        return (a, b, c);
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices (empty at the origin for no vertices).</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            Version++;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
        Version++;
    }

    /// <summary>Marks the mesh destroyed; renderers stop drawing it.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        Interlocked.Decrement(ref _liveCount);
    }
}
