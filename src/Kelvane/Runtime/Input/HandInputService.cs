using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The one source of hand input. Each frame it takes both hands from the headset (hand tracking,
/// else the touch controller of that side), from the desktop simulator, or from synthetic hands
/// injected by the diagnostic modes; forms pinch edges with hysteresis, smooths the pointer,
/// estimates velocities from a short pose history, moves the named hand proxy nodes that rigs bind
/// to, and publishes one-frame select, menu and back flags and the preset number.
/// </summary>
[UpdateOrder(-200)]
public sealed partial class HandInputService : Component
{
    private const string Tag = "[HandInputService] ";

    private static readonly Vector3 RightAxis = Vector3.UnitX;
    private static readonly Vector3 ParkedOffset = new(0f, -0.18f, 0.45f);
    private static readonly Vector3 HeadWithoutCamera = new(0f, 1.45f, 0f);

    private readonly HandHistory _leftHistory = new();
    private readonly HandHistory _rightHistory = new();
    private Vector3 _leftSmoothPosition;
    private Quaternion _leftSmoothRotation = Quaternion.Identity;
    private bool _leftSmoothInit;
    private Vector3 _rightSmoothPosition;
    private Quaternion _rightSmoothRotation = Quaternion.Identity;
    private bool _rightSmoothInit;
    private bool _initialized;
    private Camera? _headCamera;
    private HandState _left;
    private HandState _right;

    /// <summary>The headset camera rig: the centre-eye camera and the tracking-space node.</summary>
    public XrCameraRig? Rig;

    /// <summary>The left hand-tracking component; created on demand.</summary>
    public XrHandTracker? LeftHand;

    /// <summary>The right hand-tracking component; created on demand.</summary>
    public XrHandTracker? RightHand;

    /// <summary>The desktop simulator in use, found or created on demand.</summary>
    public DesktopHandSimulator? Desktop;

    /// <summary>Use the desktop simulator even when a headset is present.</summary>
    public bool ForceDesktopInput;

    /// <summary>Take the hands from <see cref="SyntheticLeft"/> and <see cref="SyntheticRight"/>.</summary>
    public bool UseSyntheticHands;

    /// <summary>Show a small sphere at each pointer proxy (read when the proxies are built; F2 flips it).</summary>
    public bool ShowHandCursors = true;

    /// <summary>Pinch strength above which a released pinch becomes held.</summary>
    public float PinchDownThreshold = 0.72f;

    /// <summary>Pinch strength at or below which a held pinch is released.</summary>
    public float PinchUpThreshold = 0.44f;

    /// <summary>Rate of the exponential pointer smoothing, per second.</summary>
    public float Smoothing = 26f;

    /// <summary>The left hand this frame.</summary>
    public HandState Left => _left;

    /// <summary>The right hand this frame.</summary>
    public HandState Right => _right;

    /// <summary>The injected left hand, used while <see cref="UseSyntheticHands"/> is on.</summary>
    public HandState SyntheticLeft { get; private set; }

    /// <summary>The injected right hand, used while <see cref="UseSyntheticHands"/> is on.</summary>
    public HandState SyntheticRight { get; private set; }

    /// <summary>One frame only: a select (a pinch start, a trigger, Space or Return).</summary>
    public bool SelectDown { get; private set; }

    /// <summary>One frame only: the menu input (controller menu button, M or Tab).</summary>
    public bool MenuDown { get; private set; }

    /// <summary>One frame only: the back input (controller button Two, Escape or Backspace).</summary>
    public bool BackDown { get; private set; }

    /// <summary>One frame only: the preset shape asked for, 1..5, or 0.</summary>
    public int PresetGesture { get; private set; }

    /// <summary>A headset was present when the service was initialised.</summary>
    public bool IsXRActive { get; private set; }

    /// <summary>The camera used as the head (null when none or destroyed).</summary>
    public Camera? HeadCamera
    {
        get => IsAlive(_headCamera) && !_headCamera!.Node.IsDestroyed ? _headCamera : null;
        private set => _headCamera = value;
    }

    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>
    /// Stores the rig and chooses the input: with a present headset (and no forced desktop input)
    /// the rig's centre-eye camera becomes the head and the hand trackers are made; otherwise the
    /// desktop simulator. Builds the hand proxies once.
    /// </summary>
    public void Initialize(XrCameraRig? rig)
    {
        Rig = rig;
        _initialized = true;
        if (rig is not null)
        {
            IsXRActive = Headset.Runtime.IsHeadsetPresent;
            if (!IsXRActive || ForceDesktopInput)
            {
                EnsureDesktop();
            }
            else
            {
                var anchor = rig.CenterEyeAnchor;
                HeadCamera = anchor?.GetComponent<Camera>() ?? Camera.Main;
                EnsureHands();
            }
        }
        else
        {
            IsXRActive = false;
            EnsureDesktop();
        }
        BuildProxies();
    }

    /// <summary>Finds the desktop simulator in the scene or adds one to this node; makes a main camera when there is none.</summary>
    public void EnsureDesktop()
    {
        if (!IsAlive(Desktop))
        {
            Desktop = Scene.FindObjectOfType<DesktopHandSimulator>() ?? Node.AddComponent<DesktopHandSimulator>();
        }
        if (HeadCamera is null)
        {
            HeadCamera = Camera.Main ?? DesktopCamera.Create(Node);
        }
    }

    /// <summary>Creates an empty node named <paramref name="name"/> under <paramref name="parent"/> at the local origin.</summary>
    public static Node New(string name, Node? parent) => new(name, parent);

    /// <summary>The state of one hand: <see cref="Right"/> for the right, <see cref="Left"/> otherwise.</summary>
    public HandState GetHand(HandSide side) => side == HandSide.Right ? _right : _left;

    /// <summary>
    /// Injects a tracked bare hand for the diagnostic modes: pinching at full strength or not, the
    /// pointer at the given pose and the palm, tips and wrist at the usual offsets from it.
    /// A non-finite pose is refused with a warning and the previous injected state stays.
    /// </summary>
    public void SetSyntheticHand(HandSide side, Vector3 position, Quaternion rotation, bool pinching)
    {
        if (!MathX.IsFinite(position) || !MathX.IsFinite(rotation))
        {
            Log.Warning(Tag + "Synthetic " + side + " hand refused: non-finite pose.");
            return;
        }
        rotation = MathX.NormalizeSafe(rotation);
        var state = new HandState
        {
            IsTracked = true,
            IsPinching = pinching,
            PinchStrength = pinching ? 1f : 0f,
            HandScale = 1f,
            LastUpdateTime = Time.Elapsed,
        };
        SetPose(ref state, position, rotation);
        if (side == HandSide.Right)
        {
            SyntheticRight = state;
        }
        else
        {
            SyntheticLeft = state;
        }
    }

    /// <summary><paramref name="raw"/> with its pinch edges formed against <paramref name="previous"/>.</summary>
    public static HandState WithEdges(HandState raw, HandState previous)
    {
        raw.PinchStarted = raw.IsPinching && !previous.IsPinching;
        raw.PinchEnded = !raw.IsPinching && previous.IsPinching;
        return raw;
    }

    /// <summary>
    /// The ray to point with: the right hand's when it is tracked, else the left hand's, else the
    /// head camera's view axis (from the origin along +Z without a head camera).
    /// </summary>
    public Ray PreferredRay()
    {
        if (_right.IsTracked && _right.PinchStrength >= 0f)
        {
            return _right.PointerRay;
        }
        if (_left.IsTracked)
        {
            return _left.PointerRay;
        }
        var head = HeadCamera;
        return head is null ? new Ray(Vector3.Zero, Vector3.UnitZ) : new Ray(head.Node.Position, head.Node.Forward);
    }

    protected override void Awake()
    {
        // Frame pacing of the whole application; vertical sync has no engine setting to turn off.
        Time.TargetFrameRate = 72;
    }

    protected override void Start()
    {
        if (!_initialized)
        {
            Initialize(Scene.FindObjectOfType<XrCameraRig>());
        }
    }

    /// <summary>The desktop simulator supplies the hands (no headset in use, or desktop input forced).</summary>
    public bool IsDesktopMode => (IsAlive(Desktop) && (ForceDesktopInput || !IsXRActive))
        || !IsAlive(Rig)
        || !Headset.Runtime.IsHeadsetPresent;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool desktop = IsDesktopMode;
        var previousLeft = _left;
        var previousRight = _right;

        HandState rawLeft;
        HandState rawRight;
        if (UseSyntheticHands)
        {
            rawLeft = WithEdges(SyntheticLeft.IsTracked ? SyntheticLeft : Fallback(HandSide.Left, previousLeft), previousLeft);
            rawRight = WithEdges(SyntheticRight.IsTracked ? SyntheticRight : Fallback(HandSide.Right, previousRight), previousRight);
        }
        else if (desktop)
        {
            if (!IsAlive(Desktop))
            {
                EnsureDesktop();
            }
            rawLeft = Desktop!.Left;
            rawRight = Desktop.Right;
        }
        else
        {
            if (!IsAlive(LeftHand) || !IsAlive(RightHand))
            {
                EnsureHands();
            }
            rawLeft = SampleHeadset(HandSide.Left, LeftHand, XrHandSide.Left, previousLeft, dt);
            rawRight = SampleHeadset(HandSide.Right, RightHand, XrHandSide.Right, previousRight, dt);
        }

        // An untracked hand is parked; its pinch stops without an end edge.
        if (!rawLeft.IsTracked)
        {
            rawLeft = Fallback(HandSide.Left, rawLeft);
        }
        if (!rawRight.IsTracked)
        {
            rawRight = Fallback(HandSide.Right, rawRight);
        }

        UpdateHistory(_leftHistory, rawLeft, previousLeft.IsTracked);
        UpdateHistory(_rightHistory, rawRight, previousRight.IsTracked);
        ApplyVelocity(_leftHistory, ref rawLeft);
        ApplyVelocity(_rightHistory, ref rawRight);

        dt = MathF.Max(dt, 0.0001f);
        _left = Smooth(rawLeft, ref _leftSmoothPosition, ref _leftSmoothRotation, ref _leftSmoothInit, dt);
        _right = Smooth(rawRight, ref _rightSmoothPosition, ref _rightSmoothRotation, ref _rightSmoothInit, dt);

        UpdateProxies();
        UpdateButtons(desktop);
        UpdateDebugToggles();
        UpdateHaptics();
    }

    /// <summary>A parked, untracked hand in front of the head: 16 cm to the side, 18 cm down, 45 cm ahead.</summary>
    private HandState Fallback(HandSide side, HandState previous)
    {
        var head = HeadCamera;
        var headPosition = head is null ? HeadWithoutCamera : head.Node.Position;
        var r = head is null ? Quaternion.Identity : head.Node.Rotation;
        float s = side == HandSide.Left ? -0.16f : 0.16f;
        var position = headPosition + Vector3.Transform(RightAxis, r) * s + Vector3.Transform(ParkedOffset, r);
        var state = HandState.Neutral(position, r);
        state.PinchEnded = previous.IsPinching;
        return state;
    }

    /// <summary>
    /// Pushes a tracked pointer pose. The first tracked frame after a gap starts an empty history,
    /// so the jump across the gap never reads as velocity.
    /// </summary>
    private static void UpdateHistory(HandHistory history, HandState raw, bool wasTracked)
    {
        if (!raw.IsTracked)
        {
            return;
        }
        if (!wasTracked)
        {
            history.Clear();
        }
        history.Push(raw.PointerPosition, raw.PointerRotation);
    }

    private static void ApplyVelocity(HandHistory history, ref HandState state)
    {
        if (history.TryVelocity(Time.Elapsed, out var linear, out var angularDeg))
        {
            state.Velocity = linear;
            state.AngularVelocityDeg = angularDeg;
        }
        else
        {
            state.Velocity = Vector3.Zero;
            state.AngularVelocityDeg = Vector3.Zero;
        }
    }

    /// <summary>
    /// Eases the pointer toward the raw pose (snapping on the first tracked frame) and rebuilds the
    /// palm, tips and wrist from the smoothed pose. An untracked state passes unchanged and resets
    /// the smoothing.
    /// </summary>
    private HandState Smooth(HandState raw, ref Vector3 position, ref Quaternion rotation, ref bool initialized, float dt)
    {
        if (!raw.IsTracked)
        {
            initialized = false;
            return raw;
        }
        if (!initialized)
        {
            position = raw.PointerPosition;
            rotation = raw.PointerRotation;
            initialized = true;
        }
        else
        {
            float k = Math.Clamp(1f - MathF.Exp(-Smoothing * dt), 0f, 1f);
            position = Vector3.Lerp(position, raw.PointerPosition, k);
            rotation = MathX.Slerp(rotation, raw.PointerRotation, k);
        }
        SetPose(ref raw, position, rotation);
        return raw;
    }

    /// <summary>Writes the pointer pose and the hand points at their offsets from it (metres).</summary>
    private static void SetPose(ref HandState state, Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        state.PointerPosition = position;
        state.PointerRotation = rotation;
        state.PointerForward = forward;
        state.PalmPosition = position - forward * 0.045f;
        state.PalmRotation = rotation;
        state.PalmNormal = Vector3.Transform(Vector3.UnitY, rotation);
        state.IndexTip = position + forward * 0.025f;
        state.ThumbTip = position + Vector3.Transform(new Vector3(0.022f, -0.012f, 0.012f), rotation);
        state.Wrist = position - forward * 0.09f;
    }
}
