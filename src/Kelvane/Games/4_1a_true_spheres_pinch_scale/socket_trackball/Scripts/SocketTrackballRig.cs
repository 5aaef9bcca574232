using Vessik.Engine;

namespace Orrel.C4_1A.SocketTrackball;

/// <summary>
/// The Socket Trackball rig: each frame it writes the marble tracker's pose onto the marble and
/// the ship controller's bank and pitch onto the ship anchor. It reads no hand input, so the
/// tracker keeps its starting pose and the ship its zero angles; the prop guard undoes the
/// marble's jump once it is larger than the guard's threshold.
/// </summary>
public sealed class SocketTrackballRig : Component
{
    /// <summary>The marble (the game's main prop).</summary>
    public Node? marbleTransform;

    /// <summary>The ship anchor.</summary>
    public Node? shipTransform;

    private PropTracker _propTracker = null!;
    private ShipController _shipController = null!;

    /// <summary>The marble's pose tracker.</summary>
    internal PropTracker Tracker => _propTracker;

    /// <summary>The ship's bank and pitch.</summary>
    internal ShipController Ship => _shipController;

    /// <inheritdoc />
    protected override void Awake()
    {
        _propTracker = new PropTracker();
        _shipController = new ShipController();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (marbleTransform is { IsDestroyed: false } marble)
        {
            // The tracker works in millimetres; the scene in metres.
            marble.SetPose(_propTracker.Center * SocketTrackballConfig.MetersPerMm, _propTracker.Orientation);
        }
        if (shipTransform is { IsDestroyed: false } ship)
        {
            ship.LocalRotation = MathX.Euler(_shipController.Pitch, 0f, _shipController.Bank);
        }
    }
}
