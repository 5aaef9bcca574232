namespace Vessik.Engine;

/// <summary>
/// The headset camera rig: a tracking-space node whose origin is the runtime's tracking origin,
/// and under it the centre-eye anchor the head camera sits on. The anchors are made by
/// <see cref="EnsureIntegrity"/>, which the owner runs once after creating the rig.
/// </summary>
public sealed class XrCameraRig : Component
{
    /// <summary>Name of the tracking-space node under the rig.</summary>
    public const string TrackingSpaceName = "TrackingSpace";

    /// <summary>Name of the centre-eye anchor under the tracking space.</summary>
    public const string CenterEyeAnchorName = "CenterEyeAnchor";

    private Node? _trackingSpace;
    private Node? _centerEyeAnchor;

    /// <summary>The tracking-space node, or null before the integrity check or when this rig has none.</summary>
    public Node? TrackingSpace => IsAlive(_trackingSpace) ? _trackingSpace : null;

    /// <summary>The centre-eye anchor, or null before the integrity check or when this rig has none.</summary>
    public Node? CenterEyeAnchor => IsAlive(_centerEyeAnchor) ? _centerEyeAnchor : null;

    // A runtime may build a reduced rig; the fake runtime scripts these.
    internal bool BuildsTrackingSpace { get; set; } = true;

    internal bool BuildsCenterEye { get; set; } = true;

    internal bool IntegrityFails { get; set; }

    /// <summary>
    /// Makes the missing anchors (adopting same-named children already there) at the local origin.
    /// Throws when the rig cannot be made whole; the rig keeps whatever anchors it had.
    /// </summary>
    public void EnsureIntegrity()
    {
        if (IsDestroyed || Node is null || Node.IsDestroyed)
        {
            return;
        }
        if (IntegrityFails)
        {
            throw new InvalidOperationException("[Headset] Camera rig integrity check failed.");
        }
        if (BuildsTrackingSpace && TrackingSpace is null)
        {
            _trackingSpace = Node.FindChild(TrackingSpaceName) ?? new Node(TrackingSpaceName, Node);
        }
        if (BuildsCenterEye && CenterEyeAnchor is null)
        {
            var parent = TrackingSpace ?? Node;
            _centerEyeAnchor = parent.FindChild(CenterEyeAnchorName) ?? new Node(CenterEyeAnchorName, parent);
        }
    }
}
