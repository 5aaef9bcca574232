using Vessik.Engine;

namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>
/// The accelerator rig. It lays out eight targets and starts the run when created; each frame
/// it drifts the targets, lets the charge cool, ticks the run and records the ball's pose.
/// Tracing, firing and scoring are the models' interface and nothing here drives them, so the
/// run ends short of hits when its clock runs out.
/// </summary>
public sealed class EquatorialParticleRingRig : Component
{
    /// <summary>Targets laid out at the start.</summary>
    public const int TargetCount = 8;

    /// <summary>The ball (the game's prop); its world pose is read every frame.</summary>
    public Node? ballTransform;

    /// <summary>The right palm proxy; bound, and not read.</summary>
    public Node? dominantHandTransform;

    /// <summary>The left palm proxy; bound, and not read.</summary>
    public Node? nonDominantHandTransform;

    /// <summary>The ball's pose.</summary>
    public PropTracker PropTracker { get; private set; } = null!;

    /// <summary>The cradling hand's grip.</summary>
    public CradleMonitor Cradle { get; private set; } = null!;

    /// <summary>The finger's trace along the equator.</summary>
    public EquatorTracer Tracer { get; private set; } = null!;

    /// <summary>The accelerator's charge and heat.</summary>
    public RingCharge Charge { get; private set; } = null!;

    /// <summary>When and where a bolt fires.</summary>
    public LaunchSolver Launch { get; private set; } = null!;

    /// <summary>The targets.</summary>
    public TargetDirector Targets { get; private set; } = null!;

    /// <summary>The run's points.</summary>
    public RunScoring Scoring { get; private set; } = null!;

    /// <summary>The run.</summary>
    public RunStateMachine FSM { get; private set; } = null!;

    /// <summary>The sound clip of each feedback event.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        PropTracker = new PropTracker();
        Cradle = new CradleMonitor();
        Tracer = new EquatorTracer();
        Charge = new RingCharge();
        Launch = new LaunchSolver();
        Targets = new TargetDirector();
        Scoring = new RunScoring();
        FSM = new RunStateMachine();
        Feedback = new FeedbackRouter();

        Targets.InitializeTargets(TargetCount);
        FSM.StartRun();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Targets.UpdateDrift(dt);
        Charge.Update(dt, Tracer, Cradle.State);
        FSM.Tick(dt, Charge, Scoring);
        if (ballTransform is { IsDestroyed: false } ball)
        {
            PropTracker.Position = ball.Position;
            PropTracker.Rotation = ball.Rotation;
        }
    }
}
