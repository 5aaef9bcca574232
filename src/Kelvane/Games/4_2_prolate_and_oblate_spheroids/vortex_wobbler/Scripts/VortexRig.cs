using Vessik.Engine;

namespace Orrel.Chapter4.VortexWobbler;

/// <summary>
/// The vortex wobbler rig. Each frame it steps the wave director (its clock, overdrive heating
/// and the field's inflow) and poses the disc from the pebble's place and the rocking's
/// amplitude and precession. It reads no hand input: rim walks, deflections, waves and
/// registration are the models' own interface, so the amplitude stays 0, the field stays empty
/// and the disc is held level at the root's origin.
/// </summary>
public sealed class VortexRig : Component
{
    /// <summary>The wobbler (the game's prop); its local pose is written every frame.</summary>
    public Node? discVisual;

    /// <summary>Registration of a real pebble.</summary>
    public PropPebble Pebble { get; private set; } = null!;

    /// <summary>The pebble's rocking.</summary>
    public RockModel Rock { get; private set; } = null!;

    /// <summary>The vortex round the airlock.</summary>
    public VortexField Field { get; private set; } = null!;

    /// <summary>The central airlock.</summary>
    public AirlockModel Airlock { get; private set; } = null!;

    /// <summary>The waves of pods and debris.</summary>
    public WaveDirector Director { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Pebble = new PropPebble();
        Rock = new RockModel();
        Field = new VortexField();
        Airlock = new AirlockModel();
        Director = new WaveDirector();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Director.Step(Time.DeltaTime, Field, Rock, Airlock);

        if (discVisual is { IsDestroyed: false } disc)
        {
            disc.LocalPosition = Pebble.Position;
            disc.LocalRotation = MathX.Euler(Rock.AmplitudeDeg, Rock.PsiDeg, 0f);
        }
    }
}
