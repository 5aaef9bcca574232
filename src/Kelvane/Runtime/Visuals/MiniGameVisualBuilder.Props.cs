using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

// The stands and the four kinds of prop. Stands are triggers; props are free rigid bodies when
// the build ends, and the host and the rig decide what holds them.
public static partial class MiniGameVisualBuilder
{
    /// <summary>Mass of every prop, kilograms.</summary>
    public const float PropMassKg = 0.22f;

    /// <summary>A 28 mm disc "Pedestal" with a glowing "BaseRing" on top, for spheres and spheroids.</summary>
    public static Node Pedestal(Node parent, float s, Color primary, Color accent)
    {
        var pedestal = Stand(parent, "Pedestal", 0.014f, 1.55f * s, MaterialLibrary.Get(primary * 0.35f, 0.6f, 0.45f));
        StandRing(parent, "BaseRing", 0.029f, 1.45f * s, MaterialLibrary.Glow(accent, 1.2f));
        return pedestal;
    }

    /// <summary>A 24 mm disc "RimStand" with a glowing "StandRing" on top, for domes and bowls.</summary>
    public static Node RimStand(Node parent, float s, Color primary, Color accent)
    {
        var stand = Stand(parent, "RimStand", 0.012f, 1.65f * s, MaterialLibrary.Get(primary * 0.3f, 0.55f, 0.4f));
        StandRing(parent, "StandRing", 0.026f, 1.5f * s, MaterialLibrary.Glow(accent, 1.3f));
        return stand;
    }

    /// <summary>"Prop_Sphere": a sphere of diameter s resting on the stand, with its equator stripe.</summary>
    public static Node SphereProp(Node root, float s, Color primary, Color accent)
    {
        var prop = Primitives.Create(PrimitiveType.Sphere, "Prop_Sphere", root);
        prop.LocalScale = new Vector3(s);
        prop.LocalPosition = new Vector3(0f, 0.5f * s + 0.028f, 0f);
        SetMaterial(prop, MaterialLibrary.Get(primary, 0.2f, 0.78f, primary * 0.08f));
        AddStripe(prop, accent);
        return PreparePhysical(prop, 0.5f * s);
    }

    /// <summary>
    /// "Prop_Spheroid": a sphere stretched by <paramref name="aspect"/>. The x extent follows the
    /// aspect only for a flattened shape (aspect y below aspect x); an upright egg is 0.74 s wide.
    /// </summary>
    public static Node EllipsoidProp(Node root, Vector3 aspect, float s, Color primary, Color accent)
    {
        var prop = Primitives.Create(PrimitiveType.Sphere, "Prop_Spheroid", root);
        var scale = new Vector3(aspect.Y < aspect.X ? aspect.X * s : 0.74f * s, aspect.Y * s, aspect.Z * s);
        prop.LocalScale = scale;
        prop.LocalPosition = new Vector3(0f, 0.5f * scale.Y + 0.028f, 0f);
        SetMaterial(prop, MaterialLibrary.Get(primary, 0.18f, 0.72f, primary * 0.06f));
        AddStripe(prop, accent);
        return PreparePhysical(prop, 0.5f * MathF.Max(scale.X, scale.Z));
    }

    /// <summary>
    /// "Prop_Dome" or "Prop_Bowl" with a glowing "Rim". The bowl hangs below its node and the dome
    /// rises above it; the dome's collider sits in the dome's upper half, so it rests on its rim.
    /// </summary>
    public static Node DomeProp(Node root, float s, Color primary, Color accent, bool bowl)
    {
        var prop = new Node(bowl ? "Prop_Bowl" : "Prop_Dome", root);
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Mesh = bowl ? ProceduralMesh.Bowl : ProceduralMesh.Dome;
        renderer.Material = MaterialLibrary.Get(primary, 0.3f, 0.62f, primary * 0.1f);
        prop.LocalScale = new Vector3(s);
        prop.LocalPosition = new Vector3(0f, bowl ? 0.5f * s + 0.032f : 0.032f, 0f);
        var rim = new Node("Rim", prop);
        rim.LocalScale = new Vector3(1.02f);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Mesh = ProceduralMesh.Ring;
        rimRenderer.Material = MaterialLibrary.Glow(accent, 1.6f);
        return bowl
            ? PreparePhysical(prop, 0.5f * s)
            : PreparePhysical(prop, 0.25f * s, new Vector3(0f, 0.25f, 0f));
    }

    /// <summary>A glowing "EquatorStripe" ring round the prop's middle.</summary>
    public static Node AddStripe(Node prop, Color accent)
    {
        var stripe = new Node("EquatorStripe", prop);
        stripe.LocalScale = new Vector3(1.005f, 0.35f, 1.005f);
        var renderer = stripe.AddComponent<MeshRenderer>();
        renderer.Mesh = ProceduralMesh.Ring;
        renderer.Material = MaterialLibrary.Glow(accent, 1.4f);
        return stripe;
    }

    /// <summary>
    /// Makes <paramref name="node"/> a free body. A node without a collider gets a sphere of world
    /// radius <paramref name="radius"/> (converted to its local units) centred at its origin.
    /// </summary>
    public static Node PreparePhysical(Node node, float radius) => PreparePhysical(node, radius, Vector3.Zero);

    /// <summary>As <see cref="PreparePhysical(Node, float)"/>, with the added collider's local centre.</summary>
    public static Node PreparePhysical(Node node, float radius, Vector3 colliderCenter)
    {
        var body = node.GetComponent<RigidBody>() ?? node.AddComponent<RigidBody>();
        body.Mass = PropMassKg;
        body.LinearDamping = 0.12f;
        body.AngularDamping = 0.18f;
        body.UseGravity = true;
        body.Interpolation = true;
        body.ContinuousCollision = true;
        if (node.GetComponent<Collider>() is null)
        {
            var sphere = node.AddComponent<SphereCollider>();
            sphere.Center = colliderCenter;
            sphere.Radius = MathF.Max(0.01f, radius / MathF.Max(0.01f, node.LocalScale.X));
        }
        return node;
    }

    private static Node Stand(Node parent, string name, float halfHeight, float diameter, Material material)
    {
        var stand = Primitives.Create(PrimitiveType.Cylinder, name, parent);
        stand.LocalPosition = new Vector3(0f, halfHeight, 0f);
        stand.LocalScale = new Vector3(diameter, halfHeight, diameter);
        SetMaterial(stand, material);
        // A trigger: the stand never pushes the prop's body; the catch floor is what holds it.
        if (stand.GetComponent<Collider>() is { } collider)
        {
            collider.IsTrigger = true;
        }
        return stand;
    }

    private static void StandRing(Node parent, string name, float height, float diameter, Material material)
    {
        var ring = new Node(name, parent);
        ring.LocalPosition = new Vector3(0f, height, 0f);
        ring.LocalScale = RingScale(diameter);
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.Mesh = ProceduralMesh.Ring;
        renderer.Material = material;
    }
}
