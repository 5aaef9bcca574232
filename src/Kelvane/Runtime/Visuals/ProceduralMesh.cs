using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Generates and caches the shapes the engine has no primitive for: dome and bowl shells, a torus,
/// a thin ring, a cone, a quad and a disc. Every mesh is sized to a unit diameter (radius 0.5) so
/// that callers scale it to metres through the node's scale. Every face is emitted once in each
/// winding, so the surfaces are visible from both sides.
/// </summary>
public static class ProceduralMesh
{
    /// <summary>Segments of the disc the visual builder shares.</summary>
    public const int SharedDiscSegments = 32;

    private const int HemisphereLatSteps = 28;
    private const int HemisphereLonSteps = 44;

    private static Mesh? _dome;
    private static Mesh? _bowl;
    private static Mesh? _torus;
    private static Mesh? _ring;
    private static Mesh? _cone;
    private static Mesh? _quad;
    private static Mesh? _disc;

    /// <summary>A thick-walled dome above the base plane (28 × 44 steps), built on first use.</summary>
    public static Mesh Dome => Alive(_dome) ? _dome! : _dome = BuildHemisphere(false, HemisphereLatSteps, HemisphereLonSteps);

    /// <summary>A thick-walled bowl below the base plane (28 × 44 steps), built on first use.</summary>
    public static Mesh Bowl => Alive(_bowl) ? _bowl! : _bowl = BuildHemisphere(true, HemisphereLatSteps, HemisphereLonSteps);

    /// <summary>A torus of outer diameter 1.11 in the horizontal plane, built on first use.</summary>
    public static Mesh Torus => Alive(_torus) ? _torus! : _torus = BuildTorus(0.5f, 0.055f, 12, 40);

    /// <summary>A thin ring of outer diameter 1.024 in the horizontal plane, built on first use.</summary>
    public static Mesh Ring => Alive(_ring) ? _ring! : _ring = BuildTorus(0.5f, 0.012f, 8, 48);

    /// <summary>A 12-sided cone without a base cap, apex up, built on first use.</summary>
    public static Mesh Cone => Alive(_cone) ? _cone! : _cone = BuildCone(12);

    /// <summary>A unit quad in the vertical XY plane, built on first use.</summary>
    public static Mesh Quad => Alive(_quad) ? _quad! : _quad = BuildQuad();

    /// <summary>
    /// One shared 32-segment disc, built on first use. Parts that only need a disc use this one
    /// instead of <see cref="BuildDisc"/>, which makes a new mesh on every call.
    /// </summary>
    public static Mesh Disc => Alive(_disc) ? _disc! : _disc = BuildDisc(SharedDiscSegments);

    /// <summary>
    /// A hemispherical shell: an outer shell of radius 0.5 and an inner one of radius 0.46 on the
    /// same side of the base plane (above it for a dome, below it for a bowl), joined at the base
    /// by a flat rim.
    /// </summary>
    public static Mesh BuildHemisphere(bool bowl, int latSteps, int lonSteps)
    {
        float sign = bowl ? -1f : 1f;
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        AddShell(verts, tris, uvs, 0.5f, sign, latSteps, lonSteps, 0.002f);
        // The inner wall bulges the same way as the outer one; the two meet at the rim.
        AddShell(verts, tris, uvs, 0.46f, sign, latSteps, lonSteps, -0.002f);
        AddRim(verts, tris, uvs, 0.5f, 0.46f, sign, lonSteps);
        return Build(bowl ? "BowlMesh" : "DomeMesh", verts, uvs, tris);
    }

    /// <summary>A torus in the horizontal plane around the vertical axis.</summary>
    public static Mesh BuildTorus(float majorRadius, float tubeRadius, int radialSteps, int tubularSteps)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        if (radialSteps < 1 || tubularSteps < 1)
        {
            Log.Warning($"[ProceduralMesh] torus needs at least one step each way (got {radialSteps}, {tubularSteps}); built empty.");
            return Build("TorusMesh", verts, uvs, tris);
        }
        int m = radialSteps;
        int t = tubularSteps;
        for (int i = 0; i <= t; i++)
        {
            float theta = (float)i / t * MathF.Tau;
            for (int j = 0; j <= m; j++)
            {
                float phi = (float)j / m * MathF.Tau;
                float ring = majorRadius + tubeRadius * MathF.Cos(phi);
                verts.Add(new Vector3(ring * MathF.Cos(theta), tubeRadius * MathF.Sin(phi), ring * MathF.Sin(theta)));
                uvs.Add(new Vector2((float)i / t, (float)j / m));
            }
        }
        for (int i = 0; i < t; i++)
        {
            for (int j = 0; j < m; j++)
            {
                int a = i * (m + 1) + j;
                int c = a + m + 1;
                AddGridCell(tris, a, c);
            }
        }
        return Build("TorusMesh", verts, uvs, tris);
    }

    /// <summary>A cone of base diameter 1 and height 1 centred on the origin, apex up, without a base cap.</summary>
    public static Mesh BuildCone(int segments)
    {
        int n = CheckedSegments(segments, "cone");
        var verts = new List<Vector3> { new(0f, 0.5f, 0f) };
        var uvs = new List<Vector2> { new(0.5f, 1f) };
        var tris = new List<int>();
        for (int i = 0; i <= n; i++)
        {
            float theta = (float)i / n * MathF.Tau;
            verts.Add(new Vector3(0.5f * MathF.Cos(theta), -0.5f, 0.5f * MathF.Sin(theta)));
            uvs.Add(new Vector2((float)i / n, 0f));
        }
        for (int i = 1; i <= n; i++)
        {
            AddBothWindings(tris, 0, i, i + 1);
        }
        return Build("ConeMesh", verts, uvs, tris);
    }

    /// <summary>A new flat disc of diameter 1 in the horizontal plane (a fresh mesh on every call).</summary>
    public static Mesh BuildDisc(int segments)
    {
        int n = CheckedSegments(segments, "disc");
        var verts = new List<Vector3> { Vector3.Zero };
        var uvs = new List<Vector2> { new(0.5f, 0.5f) };
        var tris = new List<int>();
        for (int i = 0; i <= n; i++)
        {
            float theta = (float)i / n * MathF.Tau;
            float cos = MathF.Cos(theta);
            float sin = MathF.Sin(theta);
            verts.Add(new Vector3(0.5f * cos, 0f, 0.5f * sin));
            uvs.Add(new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        for (int i = 1; i <= n; i++)
        {
            AddBothWindings(tris, 0, i + 1, i);
        }
        return Build("DiscMesh", verts, uvs, tris);
    }

    /// <summary>A unit quad in the vertical XY plane.</summary>
    public static Mesh BuildQuad()
    {
        var verts = new List<Vector3> { new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f) };
        var uvs = new List<Vector2> { new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f) };
        var tris = new List<int>();
        AddQuad(tris, 0, 1, 2, 3);
        return Build("QuadMesh", verts, uvs, tris);
    }

    /// <summary>
    /// Appends one latitude/longitude shell: rows from the base circle (φ = 0) to the pole
    /// (φ = π/2), columns around the vertical axis with a duplicated seam column.
    /// </summary>
    internal static void AddShell(List<Vector3> verts, List<int> tris, List<Vector2> uvs, float radius, float sign, int latSteps, int lonSteps, float normalBias)
    {
        if (latSteps < 0 || lonSteps < 0)
        {
            return;
        }
        int first = verts.Count;
        int l = latSteps;
        int n = lonSteps;
        for (int i = 0; i <= l; i++)
        {
            // A zero step count is one row or column at the start angle, not a division by zero.
            float phi = l > 0 ? (float)i / l * (MathF.PI / 2f) : 0f;
            for (int j = 0; j <= n; j++)
            {
                float theta = n > 0 ? (float)j / n * MathF.Tau : 0f;
                verts.Add(new Vector3(
                    radius * MathF.Cos(phi) * MathF.Cos(theta),
                    radius * MathF.Sin(phi) * sign + normalBias,
                    radius * MathF.Cos(phi) * MathF.Sin(theta)));
                uvs.Add(new Vector2(n > 0 ? (float)j / n : 0f, l > 0 ? (float)i / l : 0f));
            }
        }
        for (int i = 0; i < l; i++)
        {
            for (int j = 0; j < n; j++)
            {
                int a = first + i * (n + 1) + j;
                int c = a + n + 1;
                AddGridCell(tris, a, c);
            }
        }
    }

    /// <summary>Appends the flat band joining an outer and an inner shell at the base circle.</summary>
    internal static void AddRim(List<Vector3> verts, List<int> tris, List<Vector2> uvs, float rOuter, float rInner, float sign, int lonSteps)
    {
        if (lonSteps < 0)
        {
            return;
        }
        int n = lonSteps;
        float h = 0.012f * sign;
        int first = verts.Count;
        for (int k = 0; k <= n; k++)
        {
            float u = n > 0 ? (float)k / n : 0f;
            float theta = u * MathF.Tau;
            float cos = MathF.Cos(theta);
            float sin = MathF.Sin(theta);
            verts.Add(new Vector3(rOuter * cos, 0f, rOuter * sin));
            verts.Add(new Vector3(rInner * cos, 0f, rInner * sin));
            verts.Add(new Vector3(rOuter * cos, h, rOuter * sin));
            verts.Add(new Vector3(rInner * cos, h, rInner * sin));
            uvs.Add(new Vector2(u, 0f));
            uvs.Add(new Vector2(u, 0.2f));
            uvs.Add(new Vector2(u, 0.4f));
            uvs.Add(new Vector2(u, 0.6f));
        }
        for (int k = 0; k < n; k++)
        {
            int p = first + 4 * k;
            int q = p + 4;
            AddQuad(tris, p, p + 1, q + 1, q);
            AddQuad(tris, p + 2, p + 3, q + 3, q + 2);
            AddQuad(tris, p, p + 2, q + 2, q);
            AddQuad(tris, p + 1, p + 3, q + 3, q + 1);
        }
    }

    /// <summary>Both triangles of the quad a, b, c, d in both windings.</summary>
    internal static void AddQuad(List<int> tris, int a, int b, int c, int d)
    {
        Add(tris, a, b, c);
        Add(tris, a, c, d);
        Add(tris, a, c, b);
        Add(tris, a, d, c);
    }

    /// <summary>The two triangles of a grid cell (row a, next row c) in both windings.</summary>
    private static void AddGridCell(List<int> tris, int a, int c)
    {
        Add(tris, a, c, a + 1);
        Add(tris, a + 1, c, c + 1);
        Add(tris, a, a + 1, c);
        Add(tris, a + 1, c + 1, c);
    }

    private static void AddBothWindings(List<int> tris, int a, int b, int c)
    {
        Add(tris, a, b, c);
        Add(tris, a, c, b);
    }

    private static void Add(List<int> tris, int a, int b, int c)
    {
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
    }

    private static int CheckedSegments(int segments, string what)
    {
        if (segments >= 3)
        {
            return segments;
        }
        Log.Warning($"[ProceduralMesh] a {what} needs at least 3 segments (got {segments}); using 3.");
        return 3;
    }

    private static bool Alive(Mesh? mesh) => mesh is { IsDestroyed: false };

    private static Mesh Build(string name, List<Vector3> verts, List<Vector2> uvs, List<int> tris)
    {
        var mesh = new Mesh(name);
        mesh.SetData([.. verts], [.. uvs], [.. tris]);
        return mesh;
    }
}
