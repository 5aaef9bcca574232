using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>
/// The Clam Pearl Guard rig: each frame it builds the palm frame from the wrist and knuckles,
/// classifies the fingertip cage around the palm centre, charges the pearl in the sun while the
/// hand is open, watches the pearl for a drop, runs the barracuda's strike cycle against the
/// cage and opens the clam's shell with the hand. It moves no node; its results are read
/// through its getters.
/// </summary>
public sealed class ClamPearlGuardRig : Component
{
    private const string Tag = "[ClamPearlGuardRig] ";

    /// <summary>The pearl (the game's main prop).</summary>
    public Node? pearlTransform;

    /// <summary>The wrist.</summary>
    public Node? wristTransform;

    /// <summary>The index knuckle.</summary>
    public Node? indexMcpTransform;

    /// <summary>The middle knuckle.</summary>
    public Node? middleMcpTransform;

    /// <summary>The little-finger knuckle.</summary>
    public Node? pinkyMcpTransform;

    /// <summary>The five fingertips of the guarding hand.</summary>
    public Node[]? fingertipTransforms;

    /// <summary>Per-finger fist distance, millimetres: a tip this far from the palm centre measures as 35 mm.</summary>
    public float[] fistCalibration =
    [
        ClamPearlGuardConfig.FistCalibrationMm, ClamPearlGuardConfig.FistCalibrationMm, ClamPearlGuardConfig.FistCalibrationMm,
        ClamPearlGuardConfig.FistCalibrationMm, ClamPearlGuardConfig.FistCalibrationMm,
    ];

    /// <summary>How long a strike takes from its start to its landing, milliseconds.</summary>
    public float strikeDurationMs = ClamPearlGuardConfig.DefaultStrikeDurationMs;

    private float _strikeElapsedMs;
    private bool _strikeActive;

    private readonly Vector3[] _tipPositions = new Vector3[ClamPearlGuardConfig.FingerCount];
    private bool _calibrationWarned;

    private PalmFrame _palm = null!;
    private PearlRegistration _registration = null!;
    private CurlEstimator _curls = null!;
    private CageClassifier _cage = null!;
    private SunCharger _sun = null!;
    private BarracudaDirector _barracuda = null!;
    private PearlState _state = null!;
    private ClamRenderer _renderer = null!;
    private TideDirector _tide = null!;
    private FeedbackDirector _feedback = null!;
    private SessionFSM _fsm = null!;

    /// <summary>The fingertip cage classifier.</summary>
    public CageClassifier Cage => _cage;

    /// <summary>The sun charger.</summary>
    public SunCharger Sun => _sun;

    /// <summary>The pearl's integrity, score, charge and shield.</summary>
    public PearlState State => _state;

    /// <summary>The game's state machine.</summary>
    public SessionFSM Fsm => _fsm;

    /// <summary>The clam's shell.</summary>
    public ClamRenderer Renderer => _renderer;

    internal PalmFrame Palm => _palm;

    internal PearlRegistration Registration => _registration;

    internal CurlEstimator Curls => _curls;

    internal BarracudaDirector Barracuda => _barracuda;

    internal TideDirector Tide => _tide;

    internal FeedbackDirector Feedback => _feedback;

    /// <summary>Milliseconds since the current strike started.</summary>
    internal float StrikeElapsedMs => _strikeElapsedMs;

    /// <summary>A strike is under way.</summary>
    internal bool StrikeActive => _strikeActive;

    /// <inheritdoc />
    protected override void Awake()
    {
        _palm = new PalmFrame();
        _registration = new PearlRegistration();
        _curls = new CurlEstimator();
        _cage = new CageClassifier();
        _sun = new SunCharger();
        _barracuda = new BarracudaDirector();
        _state = new PearlState();
        _renderer = new ClamRenderer();
        _tide = new TideDirector();
        _feedback = new FeedbackDirector();
        _fsm = new SessionFSM();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _state.Reset();
        _fsm.ChangeState(SessionFSM.State.Playing);
        if (Alive(pearlTransform) is { } pearl)
        {
            _registration.SetInitialPosition(pearl.Position);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_fsm.CurrentState == SessionFSM.State.Paused)
        {
            return;
        }
        float dt = Time.DeltaTime;

        if (Alive(wristTransform) is { } wrist && Alive(indexMcpTransform) is { } index
            && Alive(middleMcpTransform) is { } middle && Alive(pinkyMcpTransform) is { } pinky)
        {
            _palm.UpdatePalm(wrist.Position, index.Position, middle.Position, pinky.Position, 1f, dt);
        }

        if (ReadFingertips())
        {
            EvaluateCage(dt);
        }

        float openness = _cage.IsCageClosed ? 0f : _curls.Openness;
        float tilt = MathX.WrapSigned180(MathX.ToEuler(_palm.PalmRotation).X);
        _sun.UpdateCharge(openness, tilt, dt);

        if (Alive(pearlTransform) is { } pearl && !_registration.IsDropped
            && _registration.CheckShiftAndDrop(pearl.Position, dt))
        {
            _fsm.ChangeState(SessionFSM.State.Resume);
        }

        StepStrike(dt);

        _renderer.UpdateShell(openness, dt);
        _renderer.SetOcclusion(_palm.IsDropped);
        _tide.UpdateTide(dt);
    }

    /// <summary>Copies the five fingertip positions; false when the row is short or a tip is missing.</summary>
    private bool ReadFingertips()
    {
        var tips = fingertipTransforms;
        if (tips is null || tips.Length < ClamPearlGuardConfig.FingerCount)
        {
            return false;
        }
        for (int i = 0; i < ClamPearlGuardConfig.FingerCount; i++)
        {
            if (Alive(tips[i]) is not { } tip)
            {
                return false;
            }
            _tipPositions[i] = tip.Position;
        }
        return true;
    }

    private void EvaluateCage(float dt)
    {
        if (_cage.Evaluate(_tipPositions, _palm.PalmCenter, fistCalibration, Time.Elapsed, dt))
        {
            return;
        }
        // Only a bad calibration refuses five live tips; say so once, not every frame.
        if (!_calibrationWarned)
        {
            _calibrationWarned = true;
            Log.Warning(Tag + "fistCalibration needs five positive values; the cage is not classified.");
        }
    }

    /// <summary>Starts a strike when none runs, counts it up and settles it once it lands.</summary>
    private void StepStrike(float dt)
    {
        if (!_strikeActive && _tide.CurrentTide >= 1)
        {
            _strikeElapsedMs = 0f;
            _strikeActive = true;
            _barracuda.StartStrike(strikeDurationMs);
        }
        if (!_strikeActive)
        {
            return;
        }
        _strikeElapsedMs += dt * ClamPearlGuardConfig.MsPerSecond;
        if (!(_strikeElapsedMs >= strikeDurationMs))
        {
            return;
        }

        int integrity = _state.Integrity;
        int score = _state.Score;
        var result = _barracuda.ResolveStrike(_strikeElapsedMs, _cage.IsCageClosed, _cage.ClosureMs, ref integrity, ref score);
        if (score != _state.Score)
        {
            _state.AddScore(score - _state.Score);
        }
        if (integrity < _state.Integrity)
        {
            _state.TakeDamage(_state.Integrity - integrity);
            _feedback.SetDucking(ClamPearlGuardConfig.DamageDuckingLevel);
        }
        if (result == BarracudaDirector.StrikeResult.GameOver)
        {
            _fsm.ChangeState(SessionFSM.State.GameOver);
        }
        // The next strike starts in the following frame.
        _strikeActive = false;
    }

    private static Node? Alive(Node? node) => node is { IsDestroyed: false } ? node : null;
}
