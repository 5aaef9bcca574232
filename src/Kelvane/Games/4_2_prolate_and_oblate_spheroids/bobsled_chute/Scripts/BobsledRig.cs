using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.BobsledChute;

/// <summary>
/// The bobsled rig. Each frame it runs the sled down the chute with the filtered slide and the
/// bank (nothing feeds either, so the sled runs on the slope alone), steps the descent machine
/// and poses the sled node along the chute. It reads no hand input: slide and bank mapping,
/// gate splits, scoring and registration are the models' own interface, so the descent
/// machine waits in <see cref="DescentState.BOOT"/>.
/// </summary>
public sealed class BobsledRig : Component
{
    /// <summary>Height of the sled's centre above the chute floor in the rig's frame, metres.</summary>
    public const float SledRideHeightM = 0.012f;

    /// <summary>The sled (the game's prop); its local pose is written every frame.</summary>
    public Node? sledVisual;

    /// <summary>The chute part; bound for the game's vocabulary, never read or written.</summary>
    public Node? chuteTrack;

    /// <summary>Registration of a real sled prop.</summary>
    public PropTracker Tracker { get; private set; } = null!;

    /// <summary>The palm's forward and back slide.</summary>
    public SlideControl Slide { get; private set; } = null!;

    /// <summary>The palm's roll.</summary>
    public BankControl Bank { get; private set; } = null!;

    /// <summary>The chute's turns.</summary>
    public ChuteModel Chute { get; private set; } = null!;

    /// <summary>The sled's run.</summary>
    public SledBody Sled { get; private set; } = null!;

    /// <summary>Gate splits and heat times.</summary>
    public SplitTimer Timer { get; private set; } = null!;

    /// <summary>Descents and heats.</summary>
    public DescentStateMachine StateMachine { get; private set; } = null!;

    /// <summary>Heat and descent scoring.</summary>
    public ScoreCombo Combo { get; private set; } = null!;

    /// <summary>The game's event log.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Tracker = new PropTracker();
        Slide = new SlideControl();
        Bank = new BankControl();
        Chute = new ChuteModel();
        Sled = new SledBody();
        Timer = new SplitTimer();
        StateMachine = new DescentStateMachine();
        Combo = new ScoreCombo();
        Feedback = new FeedbackRouter();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float control = Slide.ComputeControlAcceleration(Slide.FilteredSlideMm);
        float curvature = Chute.GetCurvature(Sled.ArcDistanceM);
        Sled.Step(dt, control, Bank.BankDeg, curvature);
        StateMachine.Step(dt, Sled.ArcDistanceM >= BobsledChuteConfig.ChuteLengthM, Sled.CrashCount);

        if (sledVisual is { IsDestroyed: false } sled)
        {
            // The run goes along the rig's z axis and the sideways offset along x.
            sled.LocalPosition = new Vector3(Sled.LateralPosM, SledRideHeightM, Sled.ArcDistanceM);
            sled.LocalRotation = MathX.AngleAxis(-Bank.BankDeg, Vector3.UnitZ);
        }
    }
}
