using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Two hands driven by mouse and keyboard in front of a free-flying camera, for running without a
/// headset. The right hand follows the mouse ray and pinches on the left button; the left hand
/// rests low left of the view (or, with Shift, follows 12 cm right of the mouse) and pinches on
/// the right button. The middle button turns the camera, W A S D Q E fly it.
/// </summary>
[UpdateOrder(-250)]
public sealed partial class DesktopHandSimulator : Component
{
    /// <summary>Mouse axis units per pixel of mouse movement.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>Degrees of camera turn per mouse axis unit.</summary>
    public const float LookDegreesPerAxisUnit = 2f;

    /// <summary>Flying speed, metres per second.</summary>
    public const float FlySpeed = 0.5f;

    /// <summary>Uniform scale of a cursor sphere while its hand is open, metres.</summary>
    public const float CursorOpenScale = 0.018f;

    /// <summary>Uniform scale of a cursor sphere while its hand pinches, metres.</summary>
    public const float CursorPinchScale = 0.012f;

    private Camera? _camera;
    private Vector3 _rightTarget;
    private Vector3 _leftTarget;
    private Vector2 _camYawPitch;
    private Node? _rightVisual;
    private Node? _leftVisual;
    private HandState _left;
    private HandState _right;
    private bool _cursorsVisible = true;

    /// <summary>Allows camera turning and flying.</summary>
    public bool EnableMouseLook = true;

    /// <summary>Distance of the hands from the camera along the mouse ray or the view axis, metres.</summary>
    public float HandDistance = DefaultHandDistance;

    /// <summary>Rate at which each hand follows its goal point, per second.</summary>
    public float HandStiffness = 18f;

    /// <summary>The simulated left hand.</summary>
    public HandState Left => _left;

    /// <summary>The simulated right hand.</summary>
    public HandState Right => _right;

    /// <summary>One frame only: Space or Return, or a pinch start on either hand.</summary>
    public bool SelectDown { get; private set; }

    /// <summary>One frame only: M or Tab.</summary>
    public bool MenuDown { get; private set; }

    /// <summary>One frame only: Escape or Backspace.</summary>
    public bool BackDown { get; private set; }

    /// <summary>One frame only: the highest digit key 1..5 pressed, or 0.</summary>
    public int PresetGesture { get; private set; }

    /// <summary>
    /// Whether the two desktop cursor spheres show (the hand cursors' switch, F2, sets it). Set
    /// before the start hook, it applies to the cursors when they are made.
    /// </summary>
    public bool CursorsVisible
    {
        get => _cursorsVisible;
        set
        {
            _cursorsVisible = value;
            ShowCursor(_rightVisual, value);
            ShowCursor(_leftVisual, value);
        }
    }

    /// <summary>The camera the hands are placed from (null before start or once lost).</summary>
    public Camera? ViewCamera => LiveCamera;

    private Camera? LiveCamera => IsAlive(_camera) && !_camera!.Node.IsDestroyed ? _camera : null;

    /// <summary>Overwrites both hands until the next frame's update replaces them.</summary>
    public void ForceStates(HandState left, HandState right)
    {
        _left = left;
        _right = right;
    }

    /// <summary>
    /// A simulated bare hand: tracked, strength 1 or 0, edges against <paramref name="previous"/>,
    /// the pointer at the pose and the palm, tips and wrist at the simulator's own offsets.
    /// </summary>
    public static HandState MakeState(Vector3 pos, Quaternion rot, bool pinching, HandState previous)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        return new HandState
        {
            IsTracked = true,
            IsController = false,
            IsPinching = pinching,
            PinchStarted = pinching && !previous.IsPinching,
            PinchEnded = previous.IsPinching && !pinching,
            PinchStrength = pinching ? 1f : 0f,
            HandScale = 1f,
            PointerPosition = pos,
            PointerRotation = rot,
            PalmRotation = rot,
            PointerForward = f,
            PalmNormal = Vector3.Transform(Vector3.UnitY, rot),
            PalmPosition = pos - f * 0.04f,
            IndexTip = pos + f * 0.02f,
            ThumbTip = pos + Vector3.Transform(new Vector3(0.02f, 0f, 0.01f), rot),
            Wrist = pos - f * 0.1f,
            LastUpdateTime = Time.Elapsed,
        };
    }

    protected override void Start()
    {
        _camera = Camera.Main ?? DesktopCamera.Create(Node);
        var view = _camera.Node;
        var euler = MathX.ToEuler(view.Rotation);
        _camYawPitch = new Vector2(euler.X, euler.Y);
        var start = view.Position + view.Forward * HandDistance;
        _rightTarget = start;
        _leftTarget = start;
        _rightVisual = CreateCursor("DesktopRightHand", HandInputService.RightCursorColor);
        _leftVisual = CreateCursor("DesktopLeftHand", HandInputService.LeftCursorColor);
        CursorsVisible = _cursorsVisible;
    }

    private static void ShowCursor(Node? cursor, bool visible)
    {
        if (cursor is not null && !cursor.IsDestroyed)
        {
            cursor.SetActive(visible);
        }
    }

    protected override void Update()
    {
        var camera = LiveCamera;
        if (camera is null)
        {
            _camera = Camera.Main;
            camera = LiveCamera;
        }
        if (camera is null)
        {
            // No view to place hands from: publish nothing that could fire again every frame.
            ClearEdges();
            return;
        }
        if (EnableMouseLook)
        {
            StepViewEase(camera.Node, UserMovesView());
        }
        HandleDepth();
        HandleLook(camera.Node);
        HandleHands(camera);
        HandleButtons();
    }

    protected override void OnDestroy()
    {
        // The cursors live at the scene root; they go with the simulator.
        _rightVisual?.Destroy();
        _leftVisual?.Destroy();
    }

    /// <summary>
    /// A sphere at the scene root, without a collider, glowing in <paramref name="color"/>. Like a
    /// mouse pointer it stays visible over cards and parts in front of it.
    /// </summary>
    public static Node CreateCursor(string name, Color color)
    {
        var node = Primitives.Create(PrimitiveType.Sphere, name);
        node.LocalScale = new Vector3(CursorOpenScale);
        Primitives.RemoveCollider(node);
        var renderer = node.GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.Material = MaterialLibrary.Get(color, 0.1f, 0.7f, color * 0.4f);
            renderer.DrawOnTop = true;
        }
        return node;
    }

    private void HandleLook(Node view)
    {
        if (!EnableMouseLook)
        {
            return;
        }
        if (Input.GetMouseButton(MouseButton.Middle))
        {
            // Mouse axes: right and up are positive; window pixels grow right and down.
            var delta = Input.MouseDelta;
            float axisX = delta.X * MouseAxisPerPixel;
            float axisY = -delta.Y * MouseAxisPerPixel;
            _camYawPitch.X -= LookDegreesPerAxisUnit * axisY;
            _camYawPitch.Y += LookDegreesPerAxisUnit * axisX;
            view.Rotation = MathX.Euler(_camYawPitch.X, _camYawPitch.Y, 0f);
        }
        var direction = Vector3.Zero;
        if (Input.GetKey(Key.W))
        {
            direction += view.Forward;
        }
        if (Input.GetKey(Key.S))
        {
            direction -= view.Forward;
        }
        if (Input.GetKey(Key.D))
        {
            direction += view.Right;
        }
        if (Input.GetKey(Key.A))
        {
            direction -= view.Right;
        }
        if (Input.GetKey(Key.E))
        {
            direction += Vector3.UnitY;
        }
        if (Input.GetKey(Key.Q))
        {
            direction -= Vector3.UnitY;
        }
        var unit = MathX.SafeNormalize(direction);
        if (unit != Vector3.Zero)
        {
            view.Position += unit * (FlySpeed * Time.DeltaTime);
        }
    }

    private void HandleHands(Camera camera)
    {
        var view = camera.Node;
        var cameraPosition = view.Position;
        var forward = view.Forward;
        var right = view.Right;
        var up = view.Up;
        // Measured from the eye, not from the ray's near-plane origin: those 2 cm more put the hand
        // behind the welcome card (0.56 m ahead), where its pointer ray could never reach ENTER.
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        bool rightPinch = Input.GetMouseButton(MouseButton.Left);
        var rightGoal = cameraPosition + ray.Direction * RightHandDistance(cameraPosition, ray.Direction, rightPinch);
        var leftGoal = Input.ShiftHeld
            ? rightGoal + right * 0.12f
            : cameraPosition + forward * HandDistance - right * 0.16f - up * 0.08f;

        float dt = Time.DeltaTime;
        _rightTarget = Vector3.Lerp(_rightTarget, rightGoal, FollowFactor(dt));
        _leftTarget = Vector3.Lerp(_leftTarget, leftGoal, FollowFactor(dt));

        bool leftPinch = Input.GetMouseButton(MouseButton.Right);
        var rightRotation = MathX.LookRotation(MathX.SafeNormalize(_rightTarget - cameraPosition), up);
        var leftRotation = MathX.LookRotation(MathX.SafeNormalize(_leftTarget - cameraPosition), up);
        _right = MakeState(_rightTarget, rightRotation, rightPinch, _right);
        _left = MakeState(_leftTarget, leftRotation, leftPinch, _left);

        PlaceCursor(_rightVisual, _right);
        PlaceCursor(_leftVisual, _left);
    }

    private float FollowFactor(float dt) => Math.Clamp(1f - MathF.Exp(-HandStiffness * dt), 0f, 1f);

    private static void PlaceCursor(Node? cursor, in HandState hand)
    {
        if (cursor is null || cursor.IsDestroyed)
        {
            return;
        }
        cursor.SetPose(hand.PointerPosition, hand.PointerRotation);
        cursor.LocalScale = new Vector3(hand.IsPinching ? CursorPinchScale : CursorOpenScale);
    }

    private void HandleButtons()
    {
        SelectDown = DesktopKeys.SelectDown || _right.PinchStarted || _left.PinchStarted;
        MenuDown = DesktopKeys.MenuDown;
        BackDown = DesktopKeys.BackDown;
        PresetGesture = DesktopKeys.PresetDown();
    }

    private void ClearEdges()
    {
        SelectDown = false;
        MenuDown = false;
        BackDown = false;
        PresetGesture = 0;
        _left.PinchStarted = false;
        _left.PinchEnded = false;
        _right.PinchStarted = false;
        _right.PinchEnded = false;
    }
}
