using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// One touch controller this frame: its pose in the camera rig's tracking space, its two analogue
/// triggers, and the buttons that went down this frame (edges the runtime forms when it polls).
/// </summary>
public readonly record struct XrControllerState
{
    /// <summary>A disconnected controller at the origin with identity rotation and released triggers.</summary>
    public XrControllerState()
    {
        LocalRotation = Quaternion.Identity;
    }

    /// <summary>The controller is connected and tracked.</summary>
    public bool IsConnected { get; init; }

    /// <summary>Position in tracking space, metres.</summary>
    public Vector3 LocalPosition { get; init; }

    /// <summary>Rotation in tracking space.</summary>
    public Quaternion LocalRotation { get; init; }

    /// <summary>Index trigger value, 0..1.</summary>
    public float IndexTrigger { get; init; }

    /// <summary>Hand (grip) trigger value, 0..1.</summary>
    public float HandTrigger { get; init; }

    /// <summary>The index trigger went down this frame.</summary>
    public bool IndexTriggerDown { get; init; }

    /// <summary>The hand (grip) trigger went down this frame.</summary>
    public bool HandTriggerDown { get; init; }

    /// <summary>The menu (Start) button went down this frame.</summary>
    public bool StartDown { get; init; }

    /// <summary>Button Two went down this frame.</summary>
    public bool ButtonTwoDown { get; init; }
}
