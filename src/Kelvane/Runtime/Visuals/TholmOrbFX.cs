using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Dresses the hub's orb: a glowing core, two orbiting translucent rings, a beam, a point light and
/// eight drifting motes, all under an effect root "TholmFX" beside the orb (under the orb's parent,
/// so the orb's own scale does not shrink them). The orb and the effect bob together.
/// </summary>
public sealed class TholmOrbFX : Component
{
    /// <summary>Name of the effect's root node.</summary>
    public const string RootName = "TholmFX";

    /// <summary>Name of the hub's flat ring that, when present beside the orb, pulses too.</summary>
    public const string HubRingName = "TholmOrbRing";

    /// <summary>Number of drifting motes.</summary>
    public const int MoteCount = 8;

    private readonly Node[] _motes = new Node[MoteCount];
    private readonly float[] _moteAngle = new float[MoteCount];
    private readonly float[] _moteRadius = new float[MoteCount];
    private readonly float[] _moteHeight = new float[MoteCount];
    private Node? _fxRoot;
    private Node? _ringA;
    private Node? _ringB;
    private Vector3 _baseLocal;
    private float _phase;

    /// <summary>The effect's root, or null before <see cref="Build"/>.</summary>
    public Node? FxRoot => _fxRoot;

    /// <summary>Builds the effect once, in the accent colour.</summary>
    public void Build(Color accent)
    {
        if (_fxRoot is not null)
        {
            Log.Warning($"[TholmOrbFX] '{Node.Name}' is already dressed; second build ignored.");
            return;
        }
        var random = RandomSeeds.Shared;
        _baseLocal = Node.LocalPosition;
        _phase = random.NextSingle() * 10f;
        var parent = Node.Parent;
        _fxRoot = new Node(RootName, parent) { LocalPosition = _baseLocal };

        var core = Sphere("TholmCore", Vector3.Zero, 0.036f, MaterialLibrary.Glow(accent, 2.6f));
        var coreGlow = core.AddComponent<PulseGlow>();
        coreGlow.GlowColor = accent;
        coreGlow.Speed = 2.2f;

        // Scaled alike on all axes, so the torus tube is as thick as it is wide (about 2 cm): with a
        // y scale of 1 it stood 11 cm tall, a band that hid the middle family button and the trail.
        _ringA = Torus(_fxRoot, "OrbRingA", new Vector3(0.19f), MathX.Euler(72f, 0f, 0f), accent);
        _ringB = Torus(_fxRoot, "OrbRingB", new Vector3(0.24f), MathX.Euler(18f, 0f, 36f), accent);
        var ringGlow = _ringA.AddComponent<PulseGlow>();
        ringGlow.GlowColor = accent;
        ringGlow.Speed = 1.1f;

        var beam = Primitives.Create(PrimitiveType.Cylinder, "OrbBeam", _fxRoot);
        Primitives.RemoveCollider(beam);
        beam.LocalPosition = new Vector3(0f, -0.036f, 0f);
        beam.LocalScale = new Vector3(0.05f, 0.032f, 0.05f);
        SetMaterial(beam, MaterialLibrary.Transparent(accent, 0.18f, 0.7f));
        var beamMotion = beam.AddComponent<AccessoryAnimator>();
        beamMotion.PulseAmount = 0.08f;
        beamMotion.PulseSpeed = 2.4f;

        var lightNode = new Node("OrbLight", _fxRoot);
        var light = lightNode.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = accent;
        light.Range = 0.38f;
        light.Intensity = 0.55f;

        var moteMaterial = MaterialLibrary.Glow(accent, 2f);
        for (int k = 0; k < MoteCount; k++)
        {
            float scale = 0.0035f + 0.003f * random.NextSingle();
            _motes[k] = Sphere("Mote" + k, Vector3.Zero, scale, moteMaterial);
            _moteAngle[k] = random.NextSingle() * MathF.Tau;
            _moteRadius[k] = 0.07f + 0.06f * random.NextSingle();
            _moteHeight[k] = -0.025f + 0.08f * random.NextSingle();
        }

        if (parent?.FindChild(HubRingName) is { } hubRing)
        {
            var hubGlow = hubRing.AddComponent<PulseGlow>();
            hubGlow.GlowColor = accent;
            hubGlow.Speed = 0.9f;
            hubGlow.Min = 0.7f;
            hubGlow.Max = 1.8f;
        }
    }

    /// <summary>A ring of the torus mesh with a translucent accent material.</summary>
    public static Node Torus(Node parent, string name, Vector3 scale, Quaternion rotation, Color color)
    {
        var ring = new Node(name, parent) { LocalScale = scale, LocalRotation = rotation };
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.Mesh = ProceduralMesh.Torus;
        renderer.Material = MaterialLibrary.Transparent(color, 0.55f, 0.7f);
        return ring;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_fxRoot is null || _fxRoot.IsDestroyed)
        {
            return;
        }
        float t = Time.Elapsed + _phase;
        var bob = _baseLocal + new Vector3(0f, 0.006f * MathF.Sin(1.35f * t), 0f);
        Node.LocalPosition = bob;
        _fxRoot.LocalPosition = bob;
        if (_ringA is { IsDestroyed: false })
        {
            _ringA.LocalRotation = MathX.Euler(72f + 8f * MathF.Sin(0.7f * t), Wrap(22f * t), 0f);
        }
        if (_ringB is { IsDestroyed: false })
        {
            _ringB.LocalRotation = MathX.Euler(18f, Wrap(-17f * t), 36f + 10f * MathF.Sin(0.9f * t));
        }
        for (int k = 0; k < MoteCount; k++)
        {
            var mote = _motes[k];
            if (mote is null || mote.IsDestroyed)
            {
                continue;
            }
            float a = t * (0.45f + 0.035f * k) + _moteAngle[k];
            float r = _moteRadius[k];
            mote.LocalPosition = new Vector3(r * MathF.Cos(a), _moteHeight[k] + 0.012f * MathF.Sin(t * (1.2f + 0.08f * k)), r * MathF.Sin(a));
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The effect sits beside the orb, not under it, so it has to go explicitly.
        if (_fxRoot is { IsDestroyed: false })
        {
            _fxRoot.Destroy();
        }
        _fxRoot = null;
    }

    private Node Sphere(string name, Vector3 localPosition, float scale, Material material)
    {
        var node = Primitives.Create(PrimitiveType.Sphere, name, _fxRoot);
        Primitives.RemoveCollider(node);
        node.LocalPosition = localPosition;
        node.LocalScale = new Vector3(scale);
        SetMaterial(node, material);
        return node;
    }

    private static void SetMaterial(Node node, Material material)
    {
        if (node.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
        }
    }

    // Keeps the spin angle small so float precision holds over long sessions.
    private static float Wrap(float degrees) => degrees % 360f;
}
