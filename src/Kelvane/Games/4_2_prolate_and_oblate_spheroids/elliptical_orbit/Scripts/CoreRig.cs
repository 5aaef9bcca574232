using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.EllipticalOrbit;

/// <summary>
/// The elliptical orbit rig. Each frame it steps the roll model and poses the egg from the
/// egg's place and the roll's heading. It reads no hand input: nudges, dust, tail cuts, orbit
/// closure, scoring and registration are the models' own interface, so the egg stays at rest
/// (and stalls), held unturned at the root's origin.
/// </summary>
public sealed class CoreRig : Component
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>The egg (the game's prop); its local pose is written every frame.</summary>
    public Node? eggVisual;

    /// <summary>The orbit's centre (the binder finds the prop here too); never read.</summary>
    public Node? coreCenter;

    /// <summary>Registration of a real egg.</summary>
    public PropEgg Egg = null!;

    /// <summary>The egg's roll.</summary>
    public RollModel Roll = null!;

    /// <summary>The player's nudges.</summary>
    public NudgeClassifier Nudge = null!;

    /// <summary>The dust round the orbit.</summary>
    public DustSystem Dust = null!;

    /// <summary>The egg's tail.</summary>
    public TailSystem Tail = null!;

    /// <summary>Closure of the orbit.</summary>
    public OrbitTracker Orbit = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Egg = new PropEgg();
        Roll = new RollModel();
        Nudge = new NudgeClassifier();
        Dust = new DustSystem();
        Tail = new TailSystem();
        Orbit = new OrbitTracker();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Roll.Step(Time.DeltaTime);

        if (eggVisual is { IsDestroyed: false } egg)
        {
            egg.LocalPosition = Egg.Position;
            egg.LocalRotation = MathX.AngleAxis(Roll.AlphaRad * RadToDeg, Vector3.UnitY);
        }
    }
}
