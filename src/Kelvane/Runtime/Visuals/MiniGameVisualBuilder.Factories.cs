using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

// Part factories: every visible piece of a game is made through these, so materials and
// colliders follow one set of rules. Sizes are in the parent's local units.
public static partial class MiniGameVisualBuilder
{
    /// <summary>Glow intensity of every part that is "glowing".</summary>
    public const float PartGlowIntensity = 1.4f;

    /// <summary>
    /// An engine primitive without its collider (no factory part collides): glowing when
    /// <paramref name="emissive"/>, else plain with the given metallic and smoothness.
    /// </summary>
    public static Node Prim(PrimitiveType type, Node parent, string name, Vector3 position, Vector3 scale, Color colour,
        float metallic = 0.1f, float smooth = 0.4f, bool emissive = false)
    {
        var node = Primitives.Create(type, name, parent);
        Primitives.RemoveCollider(node);
        node.LocalPosition = position;
        node.LocalScale = scale;
        SetMaterial(node, emissive ? MaterialLibrary.Glow(colour, PartGlowIntensity) : PlainPrimitiveMaterial(colour, metallic, smooth));
        return node;
    }

    /// <summary>A node drawing <paramref name="mesh"/>: glowing when <paramref name="glow"/>, else the plain mesh material.</summary>
    public static Node MeshPrim(Node parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Quaternion rotation, Color colour,
        bool glow = false)
    {
        var node = new Node(name, parent);
        node.SetLocalPose(position, rotation);
        node.LocalScale = scale;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = glow ? MaterialLibrary.Glow(colour, PartGlowIntensity) : PlainMeshMaterial(colour);
        return node;
    }

    /// <summary>
    /// A thin ring, flat when <paramref name="tiltX"/> is 0 and otherwise turned that many degrees
    /// about its local z axis. Its centre-line diameter is scale x; glowing when <paramref name="glow"/> &gt; 1.
    /// </summary>
    public static Node Ring(Node parent, string name, Vector3 position, Vector3 scale, Color colour, float glow = 1f, float tiltX = 0f)
        => MeshPrim(parent, name, ProceduralMesh.Ring, position, scale, MathX.AngleAxis(tiltX, Vector3.UnitZ), colour, glow > 1f);

    /// <summary>
    /// A flat disc of the given diameter, turned <paramref name="tiltX"/> degrees about its local x
    /// axis; glowing when <paramref name="glow"/> &gt; 1. Every disc shares one cached mesh.
    /// </summary>
    public static Node Disk(Node parent, string name, Vector3 position, float diameter, Color colour, float glow = 1f, float tiltX = 0f)
        => MeshPrim(parent, name, ProceduralMesh.Disc, position, new Vector3(diameter, 1f, diameter),
            MathX.AngleAxis(tiltX, Vector3.UnitX), colour, glow > 1f);

    /// <summary>A sphere of the given diameter (metallic 0.1, smoothness 0.7); glowing when <paramref name="glow"/> &gt; 1.</summary>
    public static Node SmallSphere(Node parent, string name, Vector3 position, float diameter, Color colour, float glow = 1f)
        => Prim(PrimitiveType.Sphere, parent, name, position, new Vector3(diameter), colour, 0.1f, 0.7f, glow > 1f);

    /// <summary>A cube (metallic 0.1, smoothness 0.4); glowing when <paramref name="glow"/> &gt; 1.</summary>
    public static Node SmallBox(Node parent, string name, Vector3 position, Vector3 scale, Color colour, float glow = 1f)
        => Prim(PrimitiveType.Cube, parent, name, position, scale, colour, 0.1f, 0.4f, glow > 1f);

    /// <summary>A cylinder of the given diameter and full height.</summary>
    public static Node Cylinder(Node parent, string name, Vector3 position, float diameter, float height, Color colour,
        float metallic = 0.1f, bool emissive = false)
        => Prim(PrimitiveType.Cylinder, parent, name, position, new Vector3(diameter, height / 2f, diameter), colour, metallic, 0.4f, emissive);

    /// <summary>A cube primitive.</summary>
    public static Node Box(Node parent, string name, Vector3 position, Vector3 scale, Color colour, float metallic = 0.1f, bool emissive = false)
        => Prim(PrimitiveType.Cube, parent, name, position, scale, colour, metallic, 0.4f, emissive);

    /// <summary>Half a shell: the dome mesh squashed to 0.55 of its diameter, turned <paramref name="tiltZ"/> degrees about z.</summary>
    public static Node ShellHalf(Node parent, Vector3 position, float diameter, Color colour, float tiltZ)
        => ShellHalf(parent, "ShellHalf", position, diameter, colour, tiltZ);

    /// <summary>Half a shell named <paramref name="name"/>.</summary>
    public static Node ShellHalf(Node parent, string name, Vector3 position, float diameter, Color colour, float tiltZ)
    {
        var node = new Node(name, parent);
        node.SetLocalPose(position, MathX.AngleAxis(tiltZ, Vector3.UnitZ));
        node.LocalScale = new Vector3(diameter, 0.55f * diameter, diameter);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = ProceduralMesh.Dome;
        renderer.Material = MaterialLibrary.Get(colour, 0.25f, 0.6f, colour * 0.08f);
        return node;
    }

    /// <summary>An empty node at a local position.</summary>
    public static Node Anchor(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(name, parent);
        node.LocalPosition = localPosition;
        return node;
    }

    private static Material PlainPrimitiveMaterial(Color colour, float metallic, float smooth)
        => MaterialLibrary.Get(colour, metallic, smooth, colour * 0.05f);

    private static Material PlainMeshMaterial(Color colour)
        => MaterialLibrary.Get(colour, 0.2f, 0.5f, colour * 0.06f);

    private static void SetMaterial(Node node, Material material)
    {
        var renderer = node.GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.Material = material;
        }
    }

    /// <summary>An opaque colour from 8-bit channels.</summary>
    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>The point at <paramref name="degrees"/> on an ellipse of half-axes a (x) and b (z), at height y.</summary>
    private static Vector3 AtAngle(float degrees, float a, float y, float b)
    {
        float rad = degrees * (MathF.PI / 180f);
        return new Vector3(a * MathF.Cos(rad), y, b * MathF.Sin(rad));
    }
}
