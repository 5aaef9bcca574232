using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// One hand in one frame, copied by value: tracking, pinch with its one-frame edges, the pointer
/// (aim) pose, palm, fingertips and wrist in world metres, and velocities from the pose history.
/// </summary>
public struct HandState
{
    /// <summary>The hand (or a controller standing in for it) delivered a pose this frame.</summary>
    public bool IsTracked;

    /// <summary>The pose comes from a controller, not from hand tracking.</summary>
    public bool IsController;

    /// <summary>Pinch held, after hysteresis.</summary>
    public bool IsPinching;

    /// <summary>One frame only: the pinch went from released to held.</summary>
    public bool PinchStarted;

    /// <summary>One frame only: the pinch went from held to released.</summary>
    public bool PinchEnded;

    /// <summary>Index pinch strength 0..1 (controllers: the larger trigger).</summary>
    public float PinchStrength;

    /// <summary>Hand size factor from hand tracking; 1 when not reported.</summary>
    public float HandScale;

    /// <summary>Pointer (aim) position.</summary>
    public Vector3 PointerPosition;

    /// <summary>Unit forward axis of <see cref="PointerRotation"/>.</summary>
    public Vector3 PointerForward;

    /// <summary>Pointer (aim) rotation.</summary>
    public Quaternion PointerRotation;

    /// <summary>Palm point.</summary>
    public Vector3 PalmPosition;

    /// <summary>Up axis of the pointer rotation.</summary>
    public Vector3 PalmNormal;

    /// <summary>Equals the pointer rotation.</summary>
    public Quaternion PalmRotation;

    /// <summary>Index fingertip point.</summary>
    public Vector3 IndexTip;

    /// <summary>Thumb tip point.</summary>
    public Vector3 ThumbTip;

    /// <summary>Wrist point.</summary>
    public Vector3 Wrist;

    /// <summary>Elapsed time (seconds) when the state was produced.</summary>
    public float LastUpdateTime;

    private Vector3 _velocity;
    private Vector3 _angularVelocityDeg;

    /// <summary>Pointer linear velocity, metres per second.</summary>
    public Vector3 Velocity
    {
        readonly get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Pointer angular velocity: rotation axis times degrees per second.</summary>
    public Vector3 AngularVelocityDeg
    {
        readonly get => _angularVelocityDeg;
        set => _angularVelocityDeg = value;
    }

    /// <summary>
    /// Tracked with a usable pointer rotation. Any rotation of non-zero length counts, a 180° yaw
    /// (0, 1, 0, 0) included.
    /// </summary>
    public readonly bool IsValid => IsTracked && PointerRotation.LengthSquared() > 1e-6f;

    /// <summary>The ray from the pointer along its forward axis; world +Z when that axis is (near) zero.</summary>
    public readonly Ray PointerRay
        => PointerForward.LengthSquared() > 1e-6f
            ? new Ray(PointerPosition, Vector3.Normalize(PointerForward))
            : new Ray(PointerPosition, Vector3.UnitZ);

    /// <summary>
    /// An untracked hand parked at <paramref name="position"/>: no flags, strength 0, scale 1, every
    /// point at the position, pointer and palm rotation <paramref name="rotation"/>, no velocity.
    /// </summary>
    public static HandState Neutral(Vector3 position, Quaternion rotation) => new()
    {
        PinchStrength = 0f,
        HandScale = 1f,
        PointerPosition = position,
        PointerRotation = rotation,
        PointerForward = Vector3.Transform(Vector3.UnitZ, rotation),
        PalmPosition = position,
        PalmNormal = Vector3.Transform(Vector3.UnitY, rotation),
        PalmRotation = rotation,
        IndexTip = position,
        ThumbTip = position,
        Wrist = position,
        LastUpdateTime = Time.Elapsed,
    };
}
