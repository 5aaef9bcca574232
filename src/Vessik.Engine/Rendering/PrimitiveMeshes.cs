/*
 * Generates vertex, UV and index lists for a sphere, cube, cylinder and quad centred on the
 * origin, and returns each as a new mesh. Triangle order is settled in OrientedTriangle, which
 * compares the computed normal with an outward hint from the caller, so the shape code need not
 * work out windings itself. Normals and bounds are not built here: Mesh.SetData derives them from
 * the winding. No state is kept between calls; Primitives caches the results.
 */
using System.Numerics;

namespace Vessik.Engine;

/// <summary>Builders of the primitive meshes, kept low-poly because a software rasteriser draws them.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Bands from pole to pole; 12 bands need 13 rows of vertices.
    /// </summary>
    private const int SphereRings = 12;
    private const int SphereSegments = 20;
    private const int CylinderSegments = 20;

    public static Mesh Sphere()
    {
        // Rows run from the +Y pole down, each with 21 vertices for 20 segments: the last repeats
        // the first position so that u can reach 1 at the seam instead of wrapping back to 0.
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (int i = 0; i <= SphereRings; i++)
        {
            float phi = MathF.PI * i / SphereRings;
            for (int j = 0; j <= SphereSegments; j++)
            {
                float theta = 2f * MathF.PI * j / SphereSegments;
                verts.Add(0.5f * new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)));
                uvs.Add(new Vector2((float)j / SphereSegments, 1f - (float)i / SphereRings));
            }
        }
        for (int i = 0; i < SphereRings; i++)
        {
            for (int j = 0; j < SphereSegments; j++)
            {
                // a is in the upper row and c directly below it, one row of 21 further on; for i =
                // 1, j = 0 they are 21 and 42.
                int a = i * (SphereSegments + 1) + j;
                int c = a + SphereSegments + 1;
                // The undivided sum serves as the outward hint because the sphere is centred on
                // the origin and only the hint's direction matters.
                var centre = verts[a] + verts[a + 1] + verts[c] + verts[c + 1];
                // In the top band a and a + 1 coincide at the pole, so this triangle has no area
                // and adds nothing to the normals.
                OrientedTriangle(tris, verts, a, a + 1, c + 1, centre);
                OrientedTriangle(tris, verts, a, c + 1, c, centre);
            }
        }
        return Build("Sphere", verts, uvs, tris);
    }

    public static Mesh Cube()
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes spanning the face, chosen so the face winds outward.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Each face gets its own four vertices, 24 in all, so normals are not averaged across
            // edges and the faces shade flat.
            int first = verts.Count;
            verts.Add(0.5f * (n - u - v));
            verts.Add(0.5f * (n + u - v));
            verts.Add(0.5f * (n + u + v));
            verts.Add(0.5f * (n - u + v));
            uvs.Add(new Vector2(0, 0));
            uvs.Add(new Vector2(1, 0));
            uvs.Add(new Vector2(1, 1));
            uvs.Add(new Vector2(0, 1));
            OrientedQuad(tris, verts, first, n);
        }
        return Build("Cube", verts, uvs, tris);
    }

    public static Mesh Cylinder()
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (int j = 0; j <= CylinderSegments; j++)
        {
            float theta = 2f * MathF.PI * j / CylinderSegments;
            var rim = new Vector3(0.5f * MathF.Cos(theta), 0f, 0.5f * MathF.Sin(theta));
            // Bottom and top vertices alternate, so column j has its bottom at 2j and its top at
            // 2j + 1.
            verts.Add(rim + new Vector3(0f, -1f, 0f));
            verts.Add(rim + new Vector3(0f, 1f, 0f));
            uvs.Add(new Vector2((float)j / CylinderSegments, 0f));
            uvs.Add(new Vector2((float)j / CylinderSegments, 1f));
        }
        for (int j = 0; j < CylinderSegments; j++)
        {
            int a = 2 * j;
            AddOutward(tris, verts, a, a + 2, a + 3, a + 1);
        }
        foreach (float y in new[] { -1f, 1f })
        {
            // Caps repeat the rim positions rather than share the side's vertices, which keeps the
            // edge between side and cap sharp.
            int centre = verts.Count;
            verts.Add(new Vector3(0f, y, 0f));
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= CylinderSegments; j++)
            {
                float theta = 2f * MathF.PI * j / CylinderSegments;
                verts.Add(new Vector3(0.5f * MathF.Cos(theta), y, 0.5f * MathF.Sin(theta)));
                uvs.Add(new Vector2(0.5f + 0.5f * MathF.Cos(theta), 0.5f + 0.5f * MathF.Sin(theta)));
            }
            for (int j = 0; j < CylinderSegments; j++)
            {
                // The last segment, j = 19, ends at centre + 21, the repeated rim vertex, so no
                // index wrap is needed.
                OrientedTriangle(tris, verts, centre, centre + 1 + j, centre + 2 + j, new Vector3(0f, y, 0f));
            }
        }
        return Build("Cylinder", verts, uvs, tris);
    }

    public static Mesh Quad()
    {
        Vector3[] verts = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)];
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var tris = new List<int>();
        // The corners as listed wind towards +Z, so the −Z hint flips both triangles, giving 0, 2,
        // 1 and 0, 3, 2.
        OrientedQuad(tris, [.. verts], 0, -Vector3.UnitZ);
        var mesh = new Mesh("Quad");
        mesh.SetData(verts, uvs, [.. tris]);
        return mesh;
    }

    /// <summary>Adds a side quad of the cylinder wound so its normal points away from the origin.</summary>
    private static void AddOutward(List<int> tris, List<Vector3> verts, int a, int b, int c, int d)
    {
        var centre = (verts[a] + verts[b] + verts[c] + verts[d]) * 0.25f;
        var outward = new Vector3(centre.X, 0f, centre.Z);
        OrientedTriangle(tris, verts, a, b, c, outward);
        OrientedTriangle(tris, verts, a, c, d, outward);
    }

    /// <summary>
    /// Expects four consecutive vertices in order around the perimeter; the triangles share the
    /// diagonal from first to first + 2.
    /// </summary>
    private static void OrientedQuad(List<int> tris, List<Vector3> verts, int first, Vector3 normal)
    {
        OrientedTriangle(tris, verts, first, first + 1, first + 2, normal);
        OrientedTriangle(tris, verts, first, first + 2, first + 3, normal);
    }

    /// <summary>Adds a triangle whose computed normal agrees with <paramref name="normal"/>.</summary>
    private static void OrientedTriangle(List<int> tris, List<Vector3> verts, int a, int b, int c, Vector3 normal)
    {
        var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
        // Swapping two corners reverses the normal; a zero-area triangle gives 0 and keeps its
        // order.
        if (Vector3.Dot(n, normal) < 0f)
        {
            (b, c) = (c, b);
        }
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
    }

    /// <summary>
    /// The lists need equal vertex and UV counts, since SetData replaces UVs of another length with
    /// zeros.
    /// </summary>
    private static Mesh Build(string name, List<Vector3> verts, List<Vector2> uvs, List<int> tris)
    {
        var mesh = new Mesh(name);
        mesh.SetData([.. verts], [.. uvs], [.. tris]);
        return mesh;
    }
}
