using Vessik.Engine;

namespace Orrel.Chapter4.ChronoSphereScrub;

/// <summary>
/// The chronosphere rig. Each frame it lets the timeline spring back from beyond its ends and
/// turns the dial to the current time. It reads no hand input and moves no node: pinching,
/// twisting, the diorama, the resonance lock and the scenarios are the models' own interface, so
/// the timeline stays at 0.
/// </summary>
public sealed class ChronoSphereScrubRig : Component
{
    /// <summary>The chronosphere (the game's main prop); bound for the game's vocabulary, never read or written.</summary>
    public Node? marbleTransform;

    /// <summary>The registered marble.</summary>
    public PropMarble PropMarble { get; private set; } = null!;

    /// <summary>The pinch hold.</summary>
    public PinchModel PinchModel { get; private set; } = null!;

    /// <summary>The twist filter.</summary>
    public TwistIntegrator TwistIntegrator { get; private set; } = null!;

    /// <summary>The scrubbed timeline.</summary>
    public Timeline Timeline { get; private set; } = null!;

    /// <summary>The diorama's fragments.</summary>
    public DioramaModel DioramaModel { get; private set; } = null!;

    /// <summary>The resonance lock.</summary>
    public ResonanceJudge ResonanceJudge { get; private set; } = null!;

    /// <summary>The scenarios.</summary>
    public ScenarioDirector ScenarioDirector { get; private set; } = null!;

    /// <summary>The diorama's display.</summary>
    public DioramaRig DioramaRig { get; private set; } = null!;

    /// <summary>The time dial.</summary>
    public ChronoDial ChronoDial { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        PropMarble = new PropMarble();
        PinchModel = new PinchModel();
        TwistIntegrator = new TwistIntegrator();
        Timeline = new Timeline();
        DioramaModel = new DioramaModel();
        ResonanceJudge = new ResonanceJudge();
        ScenarioDirector = new ScenarioDirector();
        DioramaRig = new DioramaRig();
        ChronoDial = new ChronoDial();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Timeline.Step(Time.DeltaTime, PinchModel.IsHoldValid);
        ChronoDial.DialAngleDeg = Timeline.T * ChronoSphereScrubConfig.DialDegPerMs;
    }
}
