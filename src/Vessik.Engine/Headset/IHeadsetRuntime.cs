namespace Vessik.Engine;

/// <summary>
/// What the application takes from a head-mounted display: whether one is there and running, a
/// camera rig, both hands, both touch controllers, controller vibration and the room model.
/// Everything is read on the main thread; per-frame reads allocate nothing.
/// <see cref="Headset.Runtime"/> holds the process-wide instance.
/// </summary>
public interface IHeadsetRuntime
{
    /// <summary>A head-mounted display is connected.</summary>
    bool IsHeadsetPresent { get; }

    /// <summary>The XR device is running a session (a present headset can still be idle).</summary>
    bool IsDeviceActive { get; }

    /// <summary>
    /// Adds this runtime's camera rig to <paramref name="node"/> and returns it, or null when the
    /// runtime has no rig to offer. The rig's anchors exist once <see cref="XrCameraRig.EnsureIntegrity"/> ran.
    /// </summary>
    XrCameraRig? CreateCameraRig(Node node);

    /// <summary>The hand-tracking state of one hand this frame.</summary>
    XrHandState GetHand(XrHandSide side);

    /// <summary>The touch controller of one side this frame.</summary>
    XrControllerState GetController(XrHandSide side);

    /// <summary>Starts vibrating a controller (both values 0..1); it runs until changed.</summary>
    void SetControllerVibration(XrHandSide side, float frequency, float amplitude);

    /// <summary>The room scene model: anchors of the furniture and surfaces around the player.</summary>
    IRoomModel RoomModel { get; }
}
