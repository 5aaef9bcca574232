namespace Vessik.Engine;

/// <summary>
/// The scriptable headset runtime for tests and demos. Every value is settable: presence and
/// activity (both on by default), each hand and controller (untracked and disconnected until set),
/// the shape of the rigs it creates, and a scripted <see cref="Room"/>. Vibration requests are
/// recorded as given, never clamped. Values stay as set until changed, one-frame button flags included.
/// </summary>
public sealed class FakeHeadset : IHeadsetRuntime
{
    private readonly XrHandState[] _hands = [new(), new()];
    private readonly XrControllerState[] _controllers = [new(), new()];
    private readonly List<FakeVibrationCall> _vibrations = new();

    /// <inheritdoc />
    public bool IsHeadsetPresent { get; set; } = true;

    /// <inheritdoc />
    public bool IsDeviceActive { get; set; } = true;

    /// <summary>Rigs created from now on get a tracking-space node.</summary>
    public bool RigHasTrackingSpace { get; set; } = true;

    /// <summary>Rigs created from now on get a centre-eye anchor.</summary>
    public bool RigHasCenterEye { get; set; } = true;

    /// <summary>Rigs created from now on throw from their integrity check.</summary>
    public bool RigIntegrityFails { get; set; }

    /// <summary>The scripted room model.</summary>
    public FakeRoomModel Room { get; } = new();

    IRoomModel IHeadsetRuntime.RoomModel => Room;

    /// <summary>Every vibration request so far, oldest first.</summary>
    public IReadOnlyList<FakeVibrationCall> Vibrations => _vibrations;

    /// <summary>Sets what <see cref="GetHand"/> reports for one side.</summary>
    public void SetHand(XrHandSide side, XrHandState state)
    {
        if (IsKnown(side))
        {
            _hands[(int)side] = state;
        }
    }

    /// <summary>Sets what <see cref="GetController"/> reports for one side.</summary>
    public void SetController(XrHandSide side, XrControllerState state)
    {
        if (IsKnown(side))
        {
            _controllers[(int)side] = state;
        }
    }

    /// <summary>Forgets the recorded vibration requests.</summary>
    public void ClearVibrations() => _vibrations.Clear();

    /// <inheritdoc />
    public XrCameraRig? CreateCameraRig(Node node)
    {
        if (node is null || node.IsDestroyed)
        {
            Log.Warning("[Headset] A camera rig needs a live node.");
            return null;
        }
        var rig = node.AddComponent<XrCameraRig>();
        rig.BuildsTrackingSpace = RigHasTrackingSpace;
        rig.BuildsCenterEye = RigHasCenterEye;
        rig.IntegrityFails = RigIntegrityFails;
        return rig;
    }

    /// <inheritdoc />
    public XrHandState GetHand(XrHandSide side) => IsKnown(side) ? _hands[(int)side] : new();

    /// <inheritdoc />
    public XrControllerState GetController(XrHandSide side) => IsKnown(side) ? _controllers[(int)side] : new();

    /// <inheritdoc />
    public void SetControllerVibration(XrHandSide side, float frequency, float amplitude)
        => _vibrations.Add(new FakeVibrationCall(side, frequency, amplitude));

    private static bool IsKnown(XrHandSide side)
    {
        if (side is XrHandSide.Left or XrHandSide.Right)
        {
            return true;
        }
        Log.Warning("[Headset] Unknown hand side " + (int)side + ".");
        return false;
    }
}
