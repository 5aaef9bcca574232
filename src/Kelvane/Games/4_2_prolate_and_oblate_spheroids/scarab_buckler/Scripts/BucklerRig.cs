using Vessik.Engine;

namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>
/// The scarab buckler rig. Each frame it cools the shield, steps the wave machine with the hull and
/// the targets in the field, lets the combo decay and poses the shield from the prop tracker.
/// Nothing deflects, seeds targets, fires a nova or starts a wave, so the wave machine waits in
/// <see cref="WaveState.BOOT"/> and the tracker holds the shield at the game's origin; that first
/// jump latches the prop guard, which keeps the shield where it was built.
/// </summary>
public sealed class BucklerRig : Component
{
    /// <summary>The shield (the game's prop); its local pose is written every frame.</summary>
    public Node? bucklerVisual;

    /// <summary>Registration and pose of the real shield.</summary>
    public PropTracker Tracker { get; private set; } = null!;

    /// <summary>The shield's heat and charge.</summary>
    public HeatCharge Heat { get; private set; } = null!;

    /// <summary>The player's hull.</summary>
    public BeamDirector Beams { get; private set; } = null!;

    /// <summary>The wave's targets.</summary>
    public TargetField Targets { get; private set; } = null!;

    /// <summary>The five waves.</summary>
    public WaveStateMachine StateMachine { get; private set; } = null!;

    /// <summary>Hit and nova scoring.</summary>
    public ScoreCombo Combo { get; private set; } = null!;

    /// <summary>The game's event log.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Tracker = new PropTracker();
        Heat = new HeatCharge();
        Beams = new BeamDirector();
        Targets = new TargetField();
        StateMachine = new WaveStateMachine();
        Combo = new ScoreCombo();
        Feedback = new FeedbackRouter();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Heat.Step(dt);
        // Destroyed targets stay listed, so they still count here.
        StateMachine.Step(dt, Beams.PlayerHull, Targets.Targets.Count);
        Combo.Step(dt);

        if (bucklerVisual is { IsDestroyed: false } shield)
        {
            shield.LocalPosition = Tracker.Position;
            shield.LocalRotation = Tracker.Rotation;
        }
    }
}
