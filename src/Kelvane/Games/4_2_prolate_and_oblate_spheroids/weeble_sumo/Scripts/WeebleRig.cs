using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.WeebleSumo;

/// <summary>
/// The weeble sumo rig. Each frame it advances the passive side of the simulation (rocking,
/// sliding, imps, stability, the bout clock and the combo window) and poses the weeble body
/// from it. It reads no hand input: pressing, lunging, spawning imps, fighting and scoring are
/// the models' own interface and nothing here calls them, so the weeble is held upright at the
/// ring centre and the bout machine waits in <see cref="BoutState.BOOT"/>.
/// </summary>
public sealed class WeebleRig : Component
{
    /// <summary>The weeble body (the game's prop); its local pose is written every frame.</summary>
    public Node? sumoVisual;

    /// <summary>The stand's glowing ring; bound for the game's vocabulary, never read or written.</summary>
    public Node? ringTransform;

    /// <summary>Registration of a real weeble prop.</summary>
    public PropTracker Tracker { get; private set; } = null!;

    /// <summary>The finger press that charges a lunge.</summary>
    public PressModel Press { get; private set; } = null!;

    /// <summary>The weeble's tilt.</summary>
    public RockingBody Rocking { get; private set; } = null!;

    /// <summary>The weeble's slide across the ring floor.</summary>
    public LungeSolver Lunge { get; private set; } = null!;

    /// <summary>The belly against the imps.</summary>
    public BellyCollider Belly { get; private set; } = null!;

    /// <summary>The imps of the bout.</summary>
    public ImpDirector Imps { get; private set; } = null!;

    /// <summary>The weeble's stability.</summary>
    public StabilityMeter Stability { get; private set; } = null!;

    /// <summary>The bouts of the match.</summary>
    public BoutStateMachine StateMachine { get; private set; } = null!;

    /// <summary>Bump and ring-out scoring.</summary>
    public ScoreCombo Combo { get; private set; } = null!;

    /// <summary>The game's event log.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Tracker = new PropTracker();
        Press = new PressModel();
        Rocking = new RockingBody();
        Lunge = new LungeSolver();
        Belly = new BellyCollider();
        Imps = new ImpDirector();
        Stability = new StabilityMeter();
        StateMachine = new BoutStateMachine();
        Combo = new ScoreCombo();
        Feedback = new FeedbackRouter();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Rocking.Step(dt, 0f);
        Lunge.Step(dt);
        Imps.Step(dt, Lunge.Position, Stability, Rocking);
        Stability.Step(dt, Rocking.ThetaDeg);
        // Dead imps stay listed, so they still count here.
        StateMachine.Step(dt, Stability.IsBoutLost, Stability.IsGameOver, Imps.Imps.Count);
        Combo.Step(dt);

        if (sumoVisual is { IsDestroyed: false } body)
        {
            body.LocalPosition = Lunge.Position;
            body.LocalRotation = MathX.AngleAxis(Rocking.ThetaDeg, Vector3.UnitX);
        }
    }
}
