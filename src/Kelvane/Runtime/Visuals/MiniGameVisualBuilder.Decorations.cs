using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

// Composite decorations shared by several games; all are parented to the game root.
public static partial class MiniGameVisualBuilder
{
    /// <summary>Node "Beam": a line in its own space from its origin straight up, fading from 6 mm to 1 mm wide.</summary>
    public static Node Beam(Node root, Vector3 position, Color colour, float length)
    {
        var node = new Node("Beam", root);
        node.LocalPosition = position;
        var line = node.AddComponent<LineStrip>();
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0f, length, 0f));
        line.StartWidth = 0.006f;
        line.EndWidth = 0.001f;
        line.Material = MaterialLibrary.Unlit(colour);
        line.StartColor = colour;
        line.EndColor = colour with { A = 0.1f };
        return node;
    }

    /// <summary>Node "Halo": a translucent ring just above the table.</summary>
    public static Node Halo(Node root, float diameter, Color accent)
        => TranslucentMesh(root, "Halo", ProceduralMesh.Ring, new Vector3(0f, 0.004f, 0f), diameter, accent, 0.28f);

    /// <summary>Node "Aura": a translucent torus just above the table.</summary>
    public static Node Aura(Node root, float diameter, Color accent)
        => TranslucentMesh(root, "Aura", ProceduralMesh.Torus, new Vector3(0f, 0.035f, 0f), diameter, accent, 0.35f);

    /// <summary>Eight upright bars "CageBar0".."CageBar7" on a circle of radius 0.72 s.</summary>
    public static void WireCage(Node root, float s, Color accent)
    {
        for (int k = 0; k < 8; k++)
        {
            Prim(PrimitiveType.Cylinder, root, "CageBar" + k, AtAngle(45f * k, 0.72f * s, 0.5f * s, 0.72f * s),
                new Vector3(0.012f * s, 0.5f * s, 0.012f * s), accent, metallic: 0.3f);
        }
    }

    /// <summary>Three tilted rings "AtomRingA".."AtomRingC" round the prop.</summary>
    public static void AddAtomRings(Node root, float s, Color accent)
    {
        var centre = new Vector3(0f, 0.55f * s, 0f);
        var scale = RingScale(1.8f * s);
        Ring(root, "AtomRingA", centre, scale, accent, 1.4f, 20f);
        Ring(root, "AtomRingB", centre, scale, accent, 1.4f, 80f);
        Ring(root, "AtomRingC", centre, scale, accent, 1.4f, 140f);
    }

    /// <summary>Two crossed rings "GimbalA" and "GimbalB" round the prop.</summary>
    public static void AddGimbal(Node root, float s, Color accent)
    {
        var centre = new Vector3(0f, 0.55f * s, 0f);
        var scale = RingScale(1.55f * s);
        Ring(root, "GimbalA", centre, scale, accent, 1.2f, 25f);
        Ring(root, "GimbalB", centre, scale, accent, 1.2f, -35f);
    }

    /// <summary>An orbit ring with two foci and a white satellite.</summary>
    public static void Orbit(Node root, float s, Color accent)
    {
        Ring(root, "OrbitRing", new Vector3(0f, 0.55f * s, 0f), RingScale(2.2f * s), accent, 1.5f, 15f);
        SmallSphere(root, "FocusA", new Vector3(-0.55f * s, 0.55f * s, 0f), 0.1f * s, accent, 2f);
        SmallSphere(root, "FocusB", new Vector3(0.55f * s, 0.55f * s, 0f), 0.1f * s, accent, 2f);
        SmallSphere(root, "Satellite", new Vector3(0f, 0.55f * s, 1.05f * s), 0.12f * s, Color.White, 1.6f);
    }

    /// <summary>Six glowing land slabs "Land0".."Land5" floating round the prop at varying heights.</summary>
    public static void Continent(Node root, float s, Color colour)
    {
        for (int k = 0; k < 6; k++)
        {
            float theta = 60f * k * (MathF.PI / 180f);
            var position = new Vector3(0.3f * s * MathF.Cos(theta), 0.6f * s + 0.22f * s * MathF.Sin(1.7f * theta), 0.3f * s * MathF.Sin(theta));
            Prim(PrimitiveType.Cube, root, "Land" + k, position, new Vector3(0.22f * s, 0.03f * s, 0.16f * s), colour, emissive: true);
        }
    }

    /// <summary>
    /// Fourteen tiny stars "Star0".."Star13" on a golden-angle spiral of the given radius, at fixed
    /// heights in metres (not scaled with the game).
    /// </summary>
    public static void StarField(Node root, float radius, Color accent)
    {
        for (int k = 0; k < 14; k++)
        {
            float r = radius * MathF.Sqrt((k % 7) / 7f);
            SmallSphere(root, "Star" + k, AtAngle(137.5f * k, r, 0.08f + 0.02f * (k % 3), r), 0.0045f, accent, 1.8f);
        }
    }

    private static Node TranslucentMesh(Node root, string name, Mesh mesh, Vector3 position, float diameter, Color accent, float alpha)
    {
        var node = new Node(name, root);
        node.LocalPosition = position;
        node.LocalScale = RingScale(diameter);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = MaterialLibrary.Transparent(accent, alpha, 0.7f);
        return node;
    }

    /// <summary>The scale of a flat ring or disc of the given diameter.</summary>
    private static Vector3 RingScale(float diameter) => new(diameter, 1f, diameter);
}
