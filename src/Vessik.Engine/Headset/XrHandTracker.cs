namespace Vessik.Engine;

/// <summary>
/// The hand-tracking component of one hand. It reads <see cref="Headset.Runtime"/> and keeps a
/// pointer-pose child node whose local pose is the tracked pointer pose in tracking space, so the
/// node shows the hand in the world once it is parented under the rig's tracking space. It runs
/// early in the frame so that readers see this frame's pose.
/// </summary>
[UpdateOrder(-900)]
public sealed class XrHandTracker : Component
{
    /// <summary>Name of the pointer-pose child node.</summary>
    public const string PointerPoseName = "PointerPose";

    private Node? _pointerPose;
    private XrHandSide _side;

    /// <summary>Which hand this component tracks. An unknown value is refused with a warning.</summary>
    public XrHandSide Side
    {
        get => _side;
        set
        {
            if (value is not (XrHandSide.Left or XrHandSide.Right))
            {
                Log.Warning("[Headset] Unknown hand side " + (int)value + "; keeping " + _side + ".");
                return;
            }
            _side = value;
            SyncPointerPose();
        }
    }

    /// <summary>This frame's state of the hand, straight from the runtime.</summary>
    public XrHandState State => Headset.Runtime.GetHand(_side);

    /// <summary>The pointer-pose node (null once destroyed). Callers may re-parent it; the local pose is rewritten each frame.</summary>
    public Node? PointerPose => IsAlive(_pointerPose) ? _pointerPose : null;

    /// <inheritdoc />
    protected internal override void Awake()
    {
        _pointerPose = new Node(PointerPoseName, Node);
        SyncPointerPose();
    }

    /// <inheritdoc />
    protected internal override void Update() => SyncPointerPose();

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        // The node may live elsewhere after re-parenting; it belongs to this component.
        PointerPose?.Destroy();
    }

    private void SyncPointerPose()
    {
        var node = PointerPose;
        if (node is null)
        {
            return;
        }
        var state = State;
        // An untracked hand keeps its last pose rather than snapping to the origin.
        if (state.IsTracked)
        {
            node.SetLocalPose(state.PointerPosition, state.PointerRotation);
        }
    }
}
