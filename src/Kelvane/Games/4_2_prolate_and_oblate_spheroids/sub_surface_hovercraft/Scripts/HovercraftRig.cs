using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>
/// The hovercraft rig. Each frame it steps the channel machine, the drive (with no hand velocity:
/// no hand reaches the models), the sonar, the harpoons and the hazards, lets the combo decay, and
/// poses the craft from the drive. Nothing seeds hazards, fires, scrolls, drifts or starts a run,
/// so the craft rests where it was built, the channel machine waits in
/// <see cref="ChannelState.BOOT"/> and only the sonar's ping cycle advances.
/// </summary>
public sealed class HovercraftRig : Component
{
    /// <summary>The craft (the game's prop); its local pose is written every frame.</summary>
    public Node? craftVisual;

    /// <summary>The patch centre; nothing of the built game matches it, so it stays empty and unused.</summary>
    public Node? patchCenter;

    // The craft's local position when the rig started: the virtual travel is laid on top of it, so
    // the craft stays on its stand instead of being pulled down into it.
    private Vector3 _craftHome;

    /// <summary>The puck and its virtual craft.</summary>
    public PlanarDrive Drive { get; private set; } = null!;

    /// <summary>Depth band and sonar pings.</summary>
    public DepthSonar Sonar { get; private set; } = null!;

    /// <summary>Harpoons in flight.</summary>
    public HarpoonSystem Harpoons { get; private set; } = null!;

    /// <summary>The channel's hazards and the hull.</summary>
    public HazardDirector Hazards { get; private set; } = null!;

    /// <summary>The five channels.</summary>
    public ChannelStateMachine StateMachine { get; private set; } = null!;

    /// <summary>Hit scoring.</summary>
    public ScoreCombo Combo { get; private set; } = null!;

    /// <summary>The game's event history.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <summary>Registration and following of the real puck.</summary>
    public PropTracker Tracker { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Drive = new PlanarDrive();
        Sonar = new DepthSonar();
        Harpoons = new HarpoonSystem();
        Hazards = new HazardDirector();
        StateMachine = new ChannelStateMachine();
        Combo = new ScoreCombo();
        Feedback = new FeedbackRouter();
        Tracker = new PropTracker();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (craftVisual is { IsDestroyed: false } craft)
        {
            _craftHome = craft.LocalPosition;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        StateMachine.Step(dt, Drive.VirtualPosition.X, Hazards.HullIntegrity);
        Drive.Step(Vector3.Zero, dt);
        Sonar.Step(dt);
        Harpoons.Step(dt);
        Hazards.Step(dt, Drive.VirtualPosition, Sonar.CurrentBand);
        Combo.Step(dt);

        if (craftVisual is { IsDestroyed: false } craft)
        {
            craft.LocalPosition = _craftHome + Drive.VirtualPosition;
            craft.LocalRotation = MathX.LookRotation(Drive.Heading, Vector3.UnitY);
        }
    }
}
