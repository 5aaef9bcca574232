using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>
/// The Bernoulli Levitator rig: while the session plays, each frame it follows the nozzle,
/// samples it until the ball is registered, steps the orb body without spin input and puts the
/// orb at the body's pose. Nothing gives the body a height target, so it stays at its start, the
/// world origin; the prop guard undoes that jump once it exceeds the guard's threshold.
/// </summary>
public sealed class BernoulliLevitatorRig : Component
{
    private const string Tag = "[BernoulliLevitatorRig] ";

    /// <summary>The nozzle.</summary>
    public Node? nozzleTransform;

    /// <summary>The orb (the game's main prop).</summary>
    public Node? orbTransform;

    private float _sessionTimer;
    private bool _sampleRefusalLogged;

    /// <summary>The followed nozzle pose.</summary>
    public NozzleFrame NozzleFrame { get; private set; } = null!;

    /// <summary>The ball's registration from nozzle samples.</summary>
    public BallRegistration BallRegistration { get; private set; } = null!;

    /// <summary>The valve pinch.</summary>
    public PinchTracker PinchTracker { get; private set; } = null!;

    /// <summary>A height servo of the rig's own (the orb body has its own).</summary>
    public HeightController HeightController { get; private set; } = null!;

    /// <summary>A spin filter of the rig's own (the orb body has its own).</summary>
    public SpinFusion SpinFusion { get; private set; } = null!;

    /// <summary>The orb.</summary>
    public OrbBody OrbBody { get; private set; } = null!;

    /// <summary>The rings.</summary>
    public RingField RingField { get; private set; } = null!;

    /// <summary>The gusts.</summary>
    public GustField GustField { get; private set; } = null!;

    /// <summary>Pressure, score and combo.</summary>
    public PressureState PressureState { get; private set; } = null!;

    /// <summary>The waves.</summary>
    public WaveDirector WaveDirector { get; private set; } = null!;

    /// <summary>Volume and particle budget.</summary>
    public FeedbackDirector FeedbackDirector { get; private set; } = null!;

    /// <summary>The session state machine.</summary>
    public SessionFSM SessionFSM { get; private set; } = null!;

    /// <summary>Seconds played.</summary>
    public float SessionTimer => _sessionTimer;

    /// <inheritdoc />
    protected override void Awake()
    {
        NozzleFrame = new NozzleFrame(RandomSeeds.Create("BernoulliLevitator.Nozzle"));
        BallRegistration = new BallRegistration();
        PinchTracker = new PinchTracker();
        HeightController = new HeightController();
        SpinFusion = new SpinFusion();
        OrbBody = new OrbBody();
        RingField = new RingField();
        GustField = new GustField();
        PressureState = new PressureState();
        WaveDirector = new WaveDirector();
        FeedbackDirector = new FeedbackDirector();
        SessionFSM = new SessionFSM();
    }

    /// <inheritdoc />
    protected override void Start() => SessionFSM.StartSession();

    /// <inheritdoc />
    protected override void Update()
    {
        if (SessionFSM.State != SessionState.Playing)
        {
            return;
        }
        float dt = Time.DeltaTime;
        _sessionTimer += dt;

        if (nozzleTransform is { IsDestroyed: false } nozzle)
        {
            NozzleFrame.Update(nozzle.Position, nozzle.Rotation, dt, false);
            if (!BallRegistration.IsRegistered && !BallRegistration.AddSample(nozzle.Position, nozzle.Up) && !_sampleRefusalLogged)
            {
                // Say it once: a nozzle that is not finite would otherwise log every frame.
                _sampleRefusalLogged = true;
                Log.Warning(Tag + "nozzle position is not finite; the registration sample was refused.");
            }
        }

        OrbBody.Step(dt, Vector3.Zero);

        if (orbTransform is { IsDestroyed: false } orb)
        {
            orb.SetPose(OrbBody.Position, OrbBody.Rotation);
        }
    }
}
