using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Sits on the prop and undoes, in the same frame, any move the game's rig makes to it once the
/// player has grabbed it or once the rig has jerked it further than a few centimetres in one frame.
/// Its <see cref="RigDrivenPropSnapshot"/> records the pose before the rigs run; this guard runs
/// after them and before the grab, so physics and the player's hand still move the prop.
/// </summary>
[UpdateOrder(10)]
public sealed class RigDrivenPropGuard : Component
{
    /// <summary>Default per-frame jump that arms the guard, metres.</summary>
    public const float DefaultDriftThresholdMeters = 0.04f;

    /// <summary>The threshold never goes below this, metres.</summary>
    public const float MinDriftThresholdMeters = 0.02f;

    /// <summary>Squared distance below which the prop counts as not moved, m².</summary>
    private const float StillDistanceSquared = 1e-10f;

    /// <summary>Rotation dot product above which the prop counts as not turned.</summary>
    private const float StillRotationDot = 0.999999f;

    /// <summary>The prop's grab component, set by the host.</summary>
    public GrabInteractable? Grab;

    /// <summary>The prop's rigid body, set by the host (the guard does not read it).</summary>
    public RigidBody? Body;

    /// <summary>The per-frame jump that arms the guard, metres; never less than 0.02.</summary>
    public float DriftThresholdMeters = DefaultDriftThresholdMeters;

    private Vector3 _pre;
    private Quaternion _preRot = Quaternion.Identity;
    private bool _hasPre;
    private bool _guardActive;
    private int _undoCount;

    /// <summary>A jump beyond the threshold was seen; stays set for the rest of the game.</summary>
    public bool GuardActive => _guardActive;

    /// <summary>Frames in which a rig move was undone.</summary>
    public int UndoCount => _undoCount;

    /// <summary>Records the prop's world pose as it stands before the rigs run.</summary>
    public void CapturePreRig()
    {
        _pre = Node.Position;
        _preRot = Node.Rotation;
        _hasPre = true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Node.AddComponent<RigDrivenPropSnapshot>().Guard = this;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_hasPre)
        {
            return;
        }
        var position = Node.Position;
        float distanceSquared = Vector3.DistanceSquared(position, _pre);
        if (!_guardActive)
        {
            float threshold = float.IsNaN(DriftThresholdMeters)
                ? DefaultDriftThresholdMeters
                : MathF.Max(DriftThresholdMeters, MinDriftThresholdMeters);
            // A non-finite position is the worst jump of all.
            if (!MathX.IsFinite(position) || distanceSquared > threshold * threshold)
            {
                _guardActive = true;
            }
        }
        if (!_guardActive && !(Grab is { IsDestroyed: false } grab && grab.HasEverGrabbed))
        {
            return;
        }
        // Written as negations so that a non-finite pose counts as moved; q and −q are one rotation.
        bool still = distanceSquared < StillDistanceSquared && MathF.Abs(Quaternion.Dot(Node.Rotation, _preRot)) > StillRotationDot;
        if (!still)
        {
            _undoCount++;
        }
        Node.SetPose(_pre, _preRot);
    }
}
