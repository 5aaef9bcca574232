using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.CagePinball;

/// <summary>
/// The Cage Pinball rig: each frame it counts the tray's re-seat down and copies the ball's
/// position into the tracker. It moves no node and reads no hand input.
/// </summary>
public sealed class CagePinballRig : Component
{
    /// <summary>The ball (the game's main prop).</summary>
    public Node? ballTransform;

    /// <summary>The tray (the binder finds the prop under this name too); not used.</summary>
    public Node? trayTransform;

    /// <summary>The ball's tracked pose and fit.</summary>
    public PropTracker PropTracker { get; private set; } = null!;

    /// <summary>The tray plane.</summary>
    public TrayFrame TrayFrame { get; private set; } = null!;

    /// <summary>The cage and its escape detector.</summary>
    public CageFitter CageFitter { get; private set; } = null!;

    /// <summary>The fingertip bumpers' positions.</summary>
    public FingertipMap FingertipMap { get; private set; } = null!;

    /// <summary>Bumper hits and the combo.</summary>
    public BumperSystem BumperSystem { get; private set; } = null!;

    /// <summary>Crystal shots.</summary>
    public PinballSystem PinballSystem { get; private set; } = null!;

    /// <summary>The crystal ring.</summary>
    public CrystalRing CrystalRing { get; private set; } = null!;

    /// <summary>The rolling ball.</summary>
    public BallPhysics BallPhysics { get; private set; } = null!;

    /// <summary>Score and lives.</summary>
    public ScoreService ScoreService { get; private set; } = null!;

    /// <summary>The particle count.</summary>
    public FeedbackDirector FeedbackDirector { get; private set; } = null!;

    /// <summary>The phase machine.</summary>
    public SessionFSM SessionFSM { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        PropTracker = new PropTracker();
        TrayFrame = new TrayFrame();
        CageFitter = new CageFitter();
        FingertipMap = new FingertipMap();
        BumperSystem = new BumperSystem();
        PinballSystem = new PinballSystem();
        CrystalRing = new CrystalRing();
        BallPhysics = new BallPhysics();
        ScoreService = new ScoreService();
        FeedbackDirector = new FeedbackDirector();
        SessionFSM = new SessionFSM();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        TrayFrame.Step(Time.DeltaTime);
        if (ballTransform is { IsDestroyed: false } ball)
        {
            PropTracker.SetPose(ball.Position, Vector3.Zero);
        }
    }
}
