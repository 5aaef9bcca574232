using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>
/// The worry-stone rig. Each frame it lets the stone relax under an absent thumb, raises the tide
/// (which drowns the fragments it passes), looks for revealed fragments, steps the tide machine,
/// lets the combo decay and poses the stone from the prop tracker. No hand reaches the models:
/// nothing wears the ash, so the first tide drowns every fragment, and the tide machine waits in
/// <see cref="TideState.BOOT"/> because nothing starts a tide.
/// </summary>
public sealed class StoneRig : Component
{
    /// <summary>The pebble (the game's prop); its local pose is written every frame.</summary>
    public Node? stoneVisual;

    // The pebble's local position when the rig started: the tracker's offset is laid on top of it,
    // so the pebble stays on its stand instead of being pulled down into it.
    private Vector3 _stoneHome;

    /// <summary>Registration and pose of the real pebble.</summary>
    public PropTracker Tracker { get; private set; } = null!;

    /// <summary>The ash over the stone.</summary>
    public AbrasionField Field { get; private set; } = null!;

    /// <summary>The thumb on the stone.</summary>
    public ThumbKinematics Thumb { get; private set; } = null!;

    /// <summary>The ten star fragments.</summary>
    public FragmentField Fragments { get; private set; } = null!;

    /// <summary>The rising tide.</summary>
    public TideController Tide { get; private set; } = null!;

    /// <summary>The five tides of the game.</summary>
    public TideStateMachine StateMachine { get; private set; } = null!;

    /// <summary>Fragment and constellation scoring.</summary>
    public ScoreCombo Combo { get; private set; } = null!;

    /// <summary>The game's event log.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Tracker = new PropTracker();
        Field = new AbrasionField();
        Thumb = new ThumbKinematics();
        Fragments = new FragmentField();
        Tide = new TideController();
        StateMachine = new TideStateMachine();
        Combo = new ScoreCombo();
        Feedback = new FeedbackRouter();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (stoneVisual is { IsDestroyed: false } stone)
        {
            _stoneHome = stone.LocalPosition;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Thumb.Step(dt, 0f);
        Tide.Step(dt, Fragments);
        Fragments.CheckReveals(Field);
        StateMachine.Step(dt, Tide.ElapsedTime >= TideController.DurationSec);
        Combo.Step(dt);

        if (stoneVisual is { IsDestroyed: false } stone)
        {
            stone.LocalPosition = _stoneHome + Tracker.Position;
            stone.LocalRotation = Tracker.Rotation;
        }
    }
}
