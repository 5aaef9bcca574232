using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// One hand as hand tracking reports it this frame. The pointer pose is in the camera rig's
/// tracking space (metres, unit rotation); <see cref="XrHandTracker"/> puts it on a node.
/// </summary>
public readonly record struct XrHandState
{
    /// <summary>An untracked hand: no pinch, pointer at the origin with identity rotation, scale 1.</summary>
    public XrHandState()
    {
        PointerRotation = Quaternion.Identity;
        HandScale = 1f;
    }

    /// <summary>The hand was seen this frame.</summary>
    public bool IsTracked { get; init; }

    /// <summary>The reported joint data is trustworthy (a tracked hand can still be low-confidence).</summary>
    public bool IsDataValid { get; init; }

    /// <summary>Index-finger pinch strength, 0..1.</summary>
    public float IndexPinchStrength { get; init; }

    /// <summary>The runtime's own verdict that the index finger is pinching.</summary>
    public bool IsIndexPinching { get; init; }

    /// <summary>Pointer (aim) position in tracking space.</summary>
    public Vector3 PointerPosition { get; init; }

    /// <summary>Pointer (aim) rotation in tracking space.</summary>
    public Quaternion PointerRotation { get; init; }

    /// <summary>Hand size factor; 1 for an average hand, 0 or less when the runtime has no estimate.</summary>
    public float HandScale { get; init; }
}
