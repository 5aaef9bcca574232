using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Makes a prop with a rigid body pickable by pinching near it: carried by the pinching hand's
/// pointer with light smoothing, kinematic while held, and thrown on release with the carry
/// velocity plus part of the hand's (limited in speed). Runs after the rigs, so a held prop ends
/// the frame where the hand put it.
/// </summary>
[UpdateOrder(100)]
public sealed class GrabInteractable : Component, ICollisionListener
{
    /// <summary>Smallest offset limit between the pointer and a grabbed prop, metres.</summary>
    public const float MinimumCarryOffset = 0.14f;

    /// <summary>Share of the grab radius within which an already held pinch picks the prop up.</summary>
    public const float HeldPinchReach = 0.65f;

    /// <summary>Share of the way to the hand's target the prop moves each held frame.</summary>
    public const float CarryFollow = 0.45f;

    /// <summary>Share of the way to the target rotation the prop turns each held frame.</summary>
    public const float CarryTurn = 0.4f;

    /// <summary>Weight of the newest frame in the smoothed carry velocity.</summary>
    public const float VelocitySmoothing = 0.35f;

    /// <summary>A release later than this after the grab whooshes, seconds.</summary>
    public const float WhooshAfterSeconds = 0.15f;

    /// <summary>Contacts faster than this click, metres per second.</summary>
    public const float ClickSpeed = 0.5f;

    private HandSide? _heldBy;
    private Vector3 _localOffset;
    private Quaternion _grabRotation = Quaternion.Identity;
    private Quaternion _lastHandRotation = Quaternion.Identity;
    private Vector3 _lastPosition;
    private Vector3 _smoothVelocity;
    private float _grabStartTime;
    private Node? _home;
    private Vector3 _homePosition;
    private Quaternion _homeRotation = Quaternion.Identity;

    /// <summary>Source of the hand states.</summary>
    public HandInputService? Input;

    /// <summary>The prop's body.</summary>
    public RigidBody? Body;

    /// <summary>Reach of a grab from the pointer position, metres.</summary>
    public float GrabRadiusMeters = 0.14f;

    /// <summary>Share of the hand's velocity added on release.</summary>
    public float ThrowScale = 0.85f;

    /// <summary>Release speed limit, metres per second.</summary>
    public float MaxThrowSpeed = 5.5f;

    /// <summary>New grabs allowed (a held prop stays held when this turns off).</summary>
    public bool CanGrab = true;

    /// <summary>Set on the first grab; never cleared here.</summary>
    public bool HasEverGrabbed;

    /// <summary>Raised when a hand takes the prop.</summary>
    public event Action? Grabbed;

    /// <summary>Raised when the prop is let go.</summary>
    public event Action? Released;

    /// <summary>A hand holds the prop.</summary>
    public bool IsHeld => _heldBy.HasValue;

    /// <summary>The holding hand; <see cref="HandSide.Right"/> when not held.</summary>
    public HandSide HeldBy => _heldBy ?? HandSide.Right;

    /// <summary>The smoothed carry velocity of the current (or last) hold, metres per second.</summary>
    public Vector3 CarryVelocity => _smoothVelocity;

    /// <summary>The pose <see cref="ReturnHome"/> puts the prop at.</summary>
    public (Vector3 Position, Quaternion Rotation) Home => (_homePosition, _homeRotation);

    /// <summary>
    /// Wires the input and body, takes the prop's current world pose as home, and gives the body
    /// gravity, linear damping 0.15 and angular damping 0.2.
    /// </summary>
    public void Setup(HandInputService? input, RigidBody? body)
    {
        Input = input;
        Body = body;
        _home = Node;
        _homePosition = Node.Position;
        _homeRotation = Node.Rotation;
        if (body is not null)
        {
            body.UseGravity = true;
            body.LinearDamping = 0.15f;
            body.AngularDamping = 0.2f;
        }
    }

    /// <summary>Replaces the home pose.</summary>
    public void SetHome(Vector3 position, Quaternion rotation)
    {
        _homePosition = position;
        _homeRotation = MathX.NormalizeSafe(rotation);
    }

    /// <summary>
    /// Puts the prop at rest at its home pose, dynamic with gravity. A held prop is let go first
    /// (<see cref="Released"/> is raised, nothing is thrown), so the hand cannot drag it back.
    /// </summary>
    public void ReturnHome()
    {
        if (_heldBy.HasValue)
        {
            _heldBy = null;
            RaiseReleased();
        }
        var body = LiveBody;
        if (body is not null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        (_home is { IsDestroyed: false } ? _home : Node).SetPose(_homePosition, _homeRotation);
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        // The trip home is no rig move: a guard that undoes rig moves (RESET is pressed during the
        // rigs' part of the frame) takes the home pose as where the prop stands now.
        if (Node.GetComponent<RigDrivenPropGuard>() is { IsDestroyed: false } guard)
        {
            guard.CapturePreRig();
        }
    }

    /// <summary>
    /// Takes the prop into <paramref name="side"/>'s hand (ignored while held): the offset to the
    /// pointer is kept (shortened to the carry limit), the body turns kinematic and still.
    /// </summary>
    public void Grab(HandSide side, HandState hand)
    {
        if (_heldBy.HasValue)
        {
            return;
        }
        var handRotation = MathX.NormalizeSafe(hand.PointerRotation);
        _heldBy = side;
        HasEverGrabbed = true;
        _grabStartTime = Time.Elapsed;
        _lastHandRotation = handRotation;
        _lastPosition = Node.Position;
        // A quick re-grab must not throw with the previous hold's carry velocity.
        _smoothVelocity = Vector3.Zero;

        var offset = Node.Position - hand.PointerPosition;
        float limit = MathF.Max(GrabRadiusMeters, MinimumCarryOffset);
        float length = offset.Length();
        if (length > limit)
        {
            offset *= limit / length;
        }
        _localOffset = Vector3.Transform(offset, Quaternion.Inverse(handRotation));
        _grabRotation = Node.Rotation;

        var body = LiveBody;
        if (body is not null)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        RaiseGrabbed();
        AudioDirector.Instance?.Click();
        LiveInput?.Haptic(side, 0.5f, 0.05f);
    }

    /// <summary>
    /// Lets the prop go (ignored when not held): dynamic with gravity, moving with the carry
    /// velocity plus <see cref="ThrowScale"/> of a tracked hand's velocity, at most
    /// <see cref="MaxThrowSpeed"/>, and spinning with a tracked hand's angular velocity.
    /// </summary>
    public void Release(HandState hand)
    {
        if (!_heldBy.HasValue)
        {
            return;
        }
        var side = _heldBy.Value;
        _heldBy = null;
        var body = LiveBody;
        if (body is not null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
            var velocity = _smoothVelocity + (hand.IsTracked ? hand.Velocity * ThrowScale : Vector3.Zero);
            float limit = MathF.Max(0f, MaxThrowSpeed);
            float speed = velocity.Length();
            if (speed > limit)
            {
                velocity *= limit / speed;
            }
            body.Velocity = velocity;
            body.AngularVelocity = hand.IsTracked ? hand.AngularVelocityDeg * MathX.Deg2Rad : Vector3.Zero;
        }
        RaiseReleased();
        if (Time.Elapsed - _grabStartTime > WhooshAfterSeconds)
        {
            AudioDirector.Instance?.Whoosh();
        }
        LiveInput?.Haptic(side, 0.25f, 0.04f);
    }

    /// <summary>
    /// Makes <paramref name="side"/> the candidate when it is tracked and its pointer is within the
    /// grab radius and closer than <paramref name="bestDist"/> (so on a tie the earlier hand stays).
    /// </summary>
    public void TryHand(HandSide side, ref HandSide? best, ref float bestDist)
    {
        var input = LiveInput;
        if (input is null)
        {
            return;
        }
        var hand = input.GetHand(side);
        if (!hand.IsTracked)
        {
            return;
        }
        float d = Vector3.Distance(hand.PointerPosition, Node.Position);
        if (d < GrabRadiusMeters && d < bestDist)
        {
            best = side;
            bestDist = d;
        }
    }

    /// <summary>A contact faster than 0.5 m/s clicks.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeSpeed > ClickSpeed)
        {
            AudioDirector.Instance?.Click();
        }
    }

    protected override void Update()
    {
        var input = LiveInput;
        if (input is null || LiveBody is null)
        {
            return;
        }
        if (_heldBy is HandSide side)
        {
            Carry(input.GetHand(side));
            return;
        }
        if (!CanGrab)
        {
            return;
        }
        HandSide? best = null;
        float bestDist = float.MaxValue;
        TryHand(HandSide.Left, ref best, ref bestDist);
        TryHand(HandSide.Right, ref best, ref bestDist);
        if (best is not HandSide candidate)
        {
            return;
        }
        var hand = input.GetHand(candidate);
        if (hand.PinchStarted || (hand.IsPinching && bestDist < HeldPinchReach * GrabRadiusMeters))
        {
            Grab(candidate, hand);
        }
    }

    private void Carry(HandState hand)
    {
        if (!hand.IsTracked || !hand.IsPinching)
        {
            Release(hand);
            return;
        }
        var handRotation = MathX.NormalizeSafe(hand.PointerRotation);
        var target = hand.PointerPosition + Vector3.Transform(_localOffset, handRotation);
        // The hand's turn since the last frame, applied in the world frame.
        _grabRotation = MathX.NormalizeSafe(handRotation * Quaternion.Inverse(_lastHandRotation) * _grabRotation);
        var position = Vector3.Lerp(Node.Position, target, CarryFollow);
        var rotation = MathX.Slerp(Node.Rotation, _grabRotation, CarryTurn);
        Node.SetPose(position, rotation);
        var v = (position - _lastPosition) / MathF.Max(Time.DeltaTime, 0.0001f);
        _smoothVelocity += (v - _smoothVelocity) * VelocitySmoothing;
        _lastPosition = position;
        _lastHandRotation = handRotation;
    }

    private HandInputService? LiveInput => IsAlive(Input) && !Input!.Node.IsDestroyed ? Input : null;

    private RigidBody? LiveBody => IsAlive(Body) ? Body : null;

    private void RaiseGrabbed()
    {
        try
        {
            Grabbed?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error("[GrabInteractable] Grabbed listener failed: " + ex.Message);
        }
    }

    private void RaiseReleased()
    {
        try
        {
            Released?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error("[GrabInteractable] Released listener failed: " + ex.Message);
        }
    }
}
