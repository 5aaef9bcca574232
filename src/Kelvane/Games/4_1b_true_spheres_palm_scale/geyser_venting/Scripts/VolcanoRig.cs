using Vessik.Engine;

namespace Orrel.Chapter4.GeyserVenting;

/// <summary>
/// The geyser rig. It lays out the vents and starts the first phase when created; each frame it
/// runs the phase (the orange is never covered) and copies the orange's world pose. Holds, seals
/// and cracks are the models' own interface and nothing here calls them, so the open vents push
/// the pressure to an eruption a few seconds in and the run is over.
/// </summary>
public sealed class VolcanoRig : Component
{
    /// <summary>The pressure sphere (the game's prop); its world pose is read every frame.</summary>
    public Node? orangeTransform;

    /// <summary>The left palm proxy; bound, and not read.</summary>
    public Node? leftPalmTransform;

    /// <summary>The right palm proxy; bound, and not read.</summary>
    public Node? rightPalmTransform;

    /// <summary>The sphere's pose.</summary>
    public PropOrange Prop { get; private set; } = null!;

    /// <summary>The palms' cradle.</summary>
    public CradleModel Cradle { get; private set; } = null!;

    /// <summary>The fingertips' contacts.</summary>
    public ContactSampler Sampler { get; private set; } = null!;

    /// <summary>The vents.</summary>
    public VentField Vents { get; private set; } = null!;

    /// <summary>Seals and cracks.</summary>
    public PressArbiter Arbiter { get; private set; } = null!;

    /// <summary>The geyser's pressure.</summary>
    public PressureIntegrator Pressure { get; private set; } = null!;

    /// <summary>The crust.</summary>
    public CrustModel Crust { get; private set; } = null!;

    /// <summary>The phase and its clock.</summary>
    public PhaseDirector Director { get; private set; } = null!;

    /// <summary>The sound clip of each feedback event.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Prop = new PropOrange();
        Cradle = new CradleModel();
        Sampler = new ContactSampler();
        Vents = new VentField();
        Arbiter = new PressArbiter();
        Pressure = new PressureIntegrator();
        Crust = new CrustModel();
        Director = new PhaseDirector();
        Feedback = new FeedbackRouter();

        Vents.Initialize(GeyserVentingConfig.VentCount);
        Director.StartPhase(1);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Director.Tick(Time.DeltaTime, Vents, Pressure, Crust, Prop.IsCovered);

        if (orangeTransform is { IsDestroyed: false } orange)
        {
            Prop.Position = orange.Position;
            Prop.Rotation = orange.Rotation;
        }
    }
}
