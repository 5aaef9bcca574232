using Vessik.Engine;

namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>
/// The Micro-Planet Scanner rig: each frame it times the phase, copies the marble's pose into the
/// tracker, lays the moon hologram over the marble at <see cref="MicroPlanetScannerConfig.MoonScaleFactor"/>
/// times the marble's scale, turned by the integrated roll, and aims the scanner along the right
/// index tip's direction from the marble's centre. It never moves the marble.
/// </summary>
public sealed class MicroPlanetScannerRig : Component
{
    /// <summary>The marble (the game's main prop).</summary>
    public Node? marbleTransform;

    /// <summary>The moon hologram.</summary>
    public Node? moonHologramTransform;

    /// <summary>The right index fingertip.</summary>
    public Node? rightIndexTipTransform;

    /// <summary>The marble's pose and fit.</summary>
    public PropTracker PropTracker { get; private set; } = null!;

    /// <summary>The three-finger grip gate.</summary>
    public TripodGate TripodGate { get; private set; } = null!;

    /// <summary>The moon's roll.</summary>
    public RollFusion RollFusion { get; private set; } = null!;

    /// <summary>The scanner's aim.</summary>
    public ScannerProjector ScannerProjector { get; private set; } = null!;

    /// <summary>The lock-on.</summary>
    public LockAccumulator LockAccumulator { get; private set; } = null!;

    /// <summary>The worms.</summary>
    public WormField WormField { get; private set; } = null!;

    /// <summary>Corruption, score and chain.</summary>
    public MoonState MoonState { get; private set; } = null!;

    /// <summary>The hologram's mapping.</summary>
    public HologramRenderer HologramRenderer { get; private set; } = null!;

    /// <summary>The survey's waves.</summary>
    public WaveDirector WaveDirector { get; private set; } = null!;

    /// <summary>The particle count.</summary>
    public FeedbackDirector FeedbackDirector { get; private set; } = null!;

    /// <summary>The phase machine.</summary>
    public SessionFSM SessionFSM { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        PropTracker = new PropTracker();
        TripodGate = new TripodGate();
        RollFusion = new RollFusion();
        ScannerProjector = new ScannerProjector();
        LockAccumulator = new LockAccumulator();
        WormField = new WormField();
        MoonState = new MoonState();
        HologramRenderer = new HologramRenderer();
        WaveDirector = new WaveDirector();
        FeedbackDirector = new FeedbackDirector();
        SessionFSM = new SessionFSM();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        SessionFSM.Step(Time.DeltaTime);

        if (marbleTransform is not { IsDestroyed: false } marble)
        {
            return;
        }
        var centre = marble.Position;
        PropTracker.SetPose(centre, marble.Rotation);

        if (moonHologramTransform is { IsDestroyed: false } hologram)
        {
            // Scaled with the marble, not absolutely: the moon is the marble enlarged.
            hologram.SetPose(centre, RollFusion.IntegratedRotation);
            hologram.LocalScale = marble.LocalScale * HologramRenderer.ScaleFactor;
        }

        if (rightIndexTipTransform is { IsDestroyed: false } tip)
        {
            ScannerProjector.ProjectTip(tip.Position - centre);
        }
    }
}
