namespace Vessik.Engine;

/// <summary>
/// The desktop runtime: no headset, no XR device, untracked hands, no controllers, vibration
/// ignored, and a room model that never loads. Nothing here throws.
/// </summary>
public sealed class NoHeadset : IHeadsetRuntime
{
    /// <summary>The shared instance <see cref="Headset.Runtime"/> starts with.</summary>
    public static NoHeadset Instance { get; } = new();

    /// <inheritdoc />
    public bool IsHeadsetPresent => false;

    /// <inheritdoc />
    public bool IsDeviceActive => false;

    /// <inheritdoc />
    public IRoomModel RoomModel { get; } = new NoRoomModel();

    /// <summary>There is no rig without a headset: returns null and leaves the node alone.</summary>
    public XrCameraRig? CreateCameraRig(Node node) => null;

    /// <inheritdoc />
    public XrHandState GetHand(XrHandSide side) => new();

    /// <inheritdoc />
    public XrControllerState GetController(XrHandSide side) => new();

    /// <inheritdoc />
    public void SetControllerVibration(XrHandSide side, float frequency, float amplitude)
    {
    }
}
