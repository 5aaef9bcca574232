/*
 * Checks the geometry that ProceduralMesh generates: vertex and triangle counts, double-sided
 * faces, shell thickness, overall size, and the cache behind the shared meshes. The theories fetch
 * meshes by name through one lookup, and their list of names is drawn from the table of counts, so
 * a new shape needs an entry in both. No host is constructed, as meshes can be read without one.
 * One test destroys a cached mesh that others also use, so it matters that the "World" collection
 * runs its tests one at a time.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Visuals;

[Collection("World")]
public sealed class ProceduralMeshTests
{
    /// <summary>
    /// Each factor is one more than its segment count because the seam vertices are doubled: 44
    /// segments need 45 columns. A grid cell costs four triangles, two for the square and two more
    /// for the reverse winding. The dome thus has 2 × 29 × 45 + 4 × 45 = 2790 vertices and 9856 +
    /// 704 = 10560 triangles, the 704 being its rim.
    /// </summary>
    public static TheoryData<string, int, int, string> Counts() => new()
    {
        // name, vertices, triangles, mesh name
        { "Dome", 2 * 29 * 45 + 4 * 45, 2 * (28 * 44 * 4) + 44 * 16, "DomeMesh" },
        { "Bowl", 2 * 29 * 45 + 4 * 45, 2 * (28 * 44 * 4) + 44 * 16, "BowlMesh" },
        { "Torus", 41 * 13, 40 * 12 * 4, "TorusMesh" },
        { "Ring", 49 * 9, 48 * 8 * 4, "TorusMesh" },
        { "Cone", 1 + 13, 2 * 12, "ConeMesh" },
        { "Quad", 4, 4, "QuadMesh" },
        { "Disc", 1 + 33, 2 * 32, "DiscMesh" },
    };

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var row in Counts())
        {
            data.Add((string)row[0]);
        }
        return data;
    }

    private static Mesh Get(string name) => name switch
    {
        "Dome" => ProceduralMesh.Dome,
        "Bowl" => ProceduralMesh.Bowl,
        "Torus" => ProceduralMesh.Torus,
        "Ring" => ProceduralMesh.Ring,
        "Cone" => ProceduralMesh.Cone,
        "Quad" => ProceduralMesh.Quad,
        "Disc" => ProceduralMesh.BuildDisc(32),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Each_mesh_has_its_vertex_and_triangle_counts_and_name(string name, int vertices, int triangles, string meshName)
    {
        var mesh = Get(name);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(vertices, mesh.Uvs.Length);
        Assert.Equal(triangles, mesh.Triangles.Length / 3);
        Assert.Equal(meshName, mesh.Name);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_face_is_emitted_in_both_windings(string name)
    {
        var tris = Get(name).Triangles;
        var faces = new HashSet<(int, int, int)>();
        for (int t = 0; t < tris.Length; t += 3)
        {
            // Triangles are stored in a normal form, so a face matches whichever of its corners
            // the mesh lists first.
            faces.Add(Rotated(tris[t], tris[t + 1], tris[t + 2]));
        }

        for (int t = 0; t < tris.Length; t += 3)
        {
            // Swapping the last two indices reverses the winding. If the reverse were missing, the
            // face could vanish from one side under back-face culling.
            Assert.Contains(Rotated(tris[t], tris[t + 2], tris[t + 1]), faces);
        }
    }

    [Fact]
    public void The_dome_is_a_thick_shell_above_its_base_plane()
    {
        var verts = ProceduralMesh.Dome.Vertices;

        foreach (var v in verts)
        {
            // Only the inner shell's base row dips below the plane, by its 2 mm bias.
            Assert.True(v.Y >= -0.002f - 1e-6f, $"vertex {v} lies below the base plane");
            Assert.InRange(v.Length(), 0.457f, 0.503f);
        }
        // The 0.5 outer shell is lifted by 2 mm, so its pole is at 0.502.
        Assert.Equal(0.502f, ProceduralMesh.Dome.Bounds.Max.Y, 1e-4f);
    }

    [Fact]
    public void The_bowl_is_the_same_shell_below_its_base_plane()
    {
        var verts = ProceduralMesh.Bowl.Vertices;

        foreach (var v in verts)
        {
            Assert.True(v.Y <= 0.002f + 1e-6f, $"vertex {v} lies above the base plane");
            Assert.InRange(v.Length(), 0.457f, 0.503f);
        }
        // The outer shell is lifted here too, not mirrored, so the lowest point is -0.5 + 0.002 =
        // -0.498.
        Assert.Equal(-0.498f, ProceduralMesh.Bowl.Bounds.Min.Y, 1e-4f);
    }

    [Fact]
    public void Both_shells_of_the_dome_meet_the_rim_at_the_base()
    {
        var verts = ProceduralMesh.Dome.Vertices;
        // The outer shell fills indices 0 to 1304 and the inner one 1305 to 2609, each from base
        // to pole; the rim's vertices follow from 2610.
        int shell = 29 * 45;

        // Row 0 of each shell is the base circle; the pole row closes at the top.
        Assert.Equal(0.5f, Horizontal(verts[0]), 1e-5f);
        Assert.Equal(0.46f, Horizontal(verts[shell]), 1e-5f);
        Assert.Equal(0.502f, verts[shell - 1].Y, 1e-5f);
        Assert.Equal(0.458f, verts[2 * shell - 1].Y, 1e-5f);
        Assert.Equal(0.012f, verts[2 * shell + 2].Y, 1e-6f);
    }

    /// <summary>
    /// The two ring shapes have their unit diameter at the middle of the tube, so the tube adds to
    /// the width: 1 + 2 × 0.055 = 1.11 and 1 + 2 × 0.012 = 1.024.
    /// </summary>
    [Theory]
    [InlineData("Torus", 1.11f)]
    [InlineData("Ring", 1.024f)]
    [InlineData("Disc", 1f)]
    [InlineData("Cone", 1f)]
    [InlineData("Quad", 1f)]
    public void Shapes_are_sized_to_a_unit_diameter(string name, float width)
    {
        Assert.Equal(width, Get(name).Bounds.Size.X, 1e-4f);
    }

    [Fact]
    public void The_disc_lies_flat_and_the_quad_stands_in_the_xy_plane()
    {
        Assert.Equal(0f, ProceduralMesh.Disc.Bounds.Size.Y);
        Assert.Equal(1f, ProceduralMesh.Disc.Bounds.Size.Z, 1e-4f);
        Assert.Equal(0f, ProceduralMesh.Quad.Bounds.Size.Z);
        Assert.Equal(1f, ProceduralMesh.Quad.Bounds.Size.Y, 1e-6f);
    }

    [Fact]
    public void Cached_meshes_are_shared_and_built_discs_are_new()
    {
        Assert.Same(ProceduralMesh.Dome, ProceduralMesh.Dome);
        Assert.Same(ProceduralMesh.Disc, ProceduralMesh.Disc);
        Assert.Equal(34, ProceduralMesh.Disc.VertexCount);
        Assert.NotSame(ProceduralMesh.BuildDisc(32), ProceduralMesh.BuildDisc(32));
    }

    [Fact]
    public void A_destroyed_cached_mesh_is_rebuilt_on_the_next_request()
    {
        var old = ProceduralMesh.Torus;

        old.Destroy();
        var fresh = ProceduralMesh.Torus;

        // The cache has to notice the destroyed mesh; otherwise later users would be handed a dead
        // one.
        Assert.NotSame(old, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(old.VertexCount, fresh.VertexCount);
    }

    [Fact]
    public void Too_few_disc_segments_fall_back_to_a_triangle_with_a_warning()
    {
        using var log = new LogCapture();

        var disc = ProceduralMesh.BuildDisc(0);

        // Zero is raised to three segments: one centre vertex, three corners and the doubled seam.
        Assert.Equal(1 + 4, disc.VertexCount);
        Assert.All(disc.Vertices, v => Assert.True(MathX.IsFinite(v)));
        Assert.Equal(1, log.Count(LogLevel.Warning, "[ProceduralMesh] "));
    }

    [Fact]
    public void A_flat_hemisphere_adds_vertices_but_no_shell_triangles()
    {
        var mesh = ProceduralMesh.BuildHemisphere(false, 0, 8);

        // With no rows, each shell shrinks to a single circle of 8 + 1 vertices, and the rim adds
        // its four circles.
        Assert.Equal(2 * 9 + 4 * 9, mesh.VertexCount);
        Assert.Equal(8 * 16, mesh.Triangles.Length / 3); // the rim only
        Assert.All(mesh.Vertices, v => Assert.True(MathX.IsFinite(v)));
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Puts the smallest index first by rotation alone, which keeps the winding: (5, 2, 7) becomes
    /// (2, 7, 5), while its reverse (5, 7, 2) becomes (2, 5, 7).
    /// </summary>
    private static (int, int, int) Rotated(int a, int b, int c)
    {
        // The same triangle in the same winding, whichever vertex is listed first.
        if (a <= b && a <= c)
        {
            return (a, b, c);
        }
        return b <= c ? (b, c, a) : (c, a, b);
    }
}
