using Vessik.Engine;

namespace Orrel.Chapter4.MysticSeer;

/// <summary>
/// The seer rig. It fogs the orb and starts the round when created; each frame it regrows the
/// fog under the hand shell, ticks the thieves and the round, and records the orb's position
/// (with the rest test) and rotation. Nothing here adds sensors, thieves or taps, so the fog
/// thickens toward full and the round runs out clear.
/// </summary>
public sealed class MysticSeerRig : Component
{
    /// <summary>Fog density over the whole orb when the game starts.</summary>
    public const float InitialFog = 0.9f;

    /// <summary>The orb (the game's prop); its world pose is read every frame.</summary>
    public Node? orbTransform;

    /// <summary>The left palm proxy; bound, and not read.</summary>
    public Node? leftHandTransform;

    /// <summary>The right palm proxy; bound, and not read.</summary>
    public Node? rightHandTransform;

    /// <summary>The orb's pose and rest state.</summary>
    public PropTracker PropTracker { get; private set; } = null!;

    /// <summary>The hand's sensing shell.</summary>
    public HandShell HandShell { get; private set; } = null!;

    /// <summary>The fog over the orb.</summary>
    public FogField FogField { get; private set; } = null!;

    /// <summary>The thieves.</summary>
    public ThiefDirector ThiefDirector { get; private set; } = null!;

    /// <summary>Judges taps.</summary>
    public TapJudge TapJudge { get; private set; } = null!;

    /// <summary>The séance's points.</summary>
    public SeanceScoring Scoring { get; private set; } = null!;

    /// <summary>The round.</summary>
    public RoundStateMachine FSM { get; private set; } = null!;

    /// <summary>The sound clip of each feedback event.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        PropTracker = new PropTracker();
        HandShell = new HandShell();
        FogField = new FogField(InitialFog);
        ThiefDirector = new ThiefDirector();
        TapJudge = new TapJudge();
        Scoring = new SeanceScoring();
        FSM = new RoundStateMachine();
        Feedback = new FeedbackRouter();
        FSM.StartRound();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        FogField.Tick(dt, HandShell, null);
        ThiefDirector.Tick(dt, FogField);
        FSM.Tick(dt, ThiefDirector, FogField);
        if (orbTransform is { IsDestroyed: false } orb)
        {
            PropTracker.CheckRestDisc(orb.Position);
            PropTracker.Rotation = orb.Rotation;
        }
    }
}
