using Vessik.Engine;

namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>
/// The reactor rig. Each frame it steps the core's heat and the shield with the grip's current
/// pressure. Nothing here measures the palms' gap, so the pressure stays at rest: the core stays
/// cold and the shield small and dense. Threats, vents, rhythm and score are the models'
/// interface and nothing here drives them.
/// </summary>
public sealed class PulseCoreReactorRig : Component
{
    /// <summary>The core (the game's prop); bound and not used.</summary>
    public Node? coreTransform;

    /// <summary>The core's pose.</summary>
    public PropTracker PropTracker { get; } = new();

    /// <summary>The squeeze between the palms.</summary>
    public GripSolver GripSolver { get; } = new();

    /// <summary>The ball's push-back.</summary>
    public DeformationModel DeformationModel { get; } = new();

    /// <summary>The shield around the core.</summary>
    public ShieldController ShieldController { get; } = new();

    /// <summary>The core's heat and the vent.</summary>
    public HeatSystem HeatSystem { get; } = new();

    /// <summary>Rhythm cycles and resonance.</summary>
    public RhythmClassifier RhythmClassifier { get; } = new();

    /// <summary>Incoming threats.</summary>
    public ThreatDirector ThreatDirector { get; } = new();

    /// <summary>Whether the shield stops a threat.</summary>
    public ThreatResolver ThreatResolver { get; } = new();

    /// <summary>Points.</summary>
    public ScoreSystem ScoreSystem { get; } = new();

    /// <summary>The core's hit points.</summary>
    public CoreStateMachine CoreStateMachine { get; } = new();

    /// <summary>Sound for the feedback.</summary>
    public FeedbackRouter FeedbackRouter { get; } = new();

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        HeatSystem.Step(GripSolver.Pressure, dt);
        ShieldController.UpdateShield(GripSolver.Pressure, dt);
    }
}
