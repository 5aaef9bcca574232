using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vessik.Engine;

/// <summary>
/// A collision shape on a node. It scales with the node's lossy scale and sits at <see cref="Center"/>
/// in the node's local frame. With a <see cref="RigidBody"/> on the same node it is part of that
/// body; otherwise it is a static shape that follows its node whenever the node's pose changes
/// (a button on a moving board). A collider on a descendant of a body's node is such a static
/// follower too: it is not part of the body's mass and never collides with that body.
/// Triggers collide with nothing, report overlaps (<see cref="ICollisionListener"/>) and are hit
/// by ray casts. Adding, removing, disabling or deactivating a collider takes effect at once.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private bool _warnedPose;

    /// <summary>True for an overlap volume that does not collide.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            // Contacts the library already holds would otherwise outlive the change.
            World?.DropContacts(this);
        }
    }

    /// <summary>Centre of the shape in the node's local frame (scaled with the node).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!MathX.IsFinite(value))
            {
                Log.Warning($"[Physics] {GetType().Name} on '{Node.Name}': non-finite centre refused.");
                return;
            }
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The world-space axis-aligned box around the shape at the node's current pose.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The body this collider is part of (the one on its own node), or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => AttachedBody;

    // ---- state owned by PhysicsWorld ----

    internal PhysicsWorld? World { get; set; }

    /// <summary>Index in the world's collider list, −1 when not registered.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>The library shape built for the current geometry and scale.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The body whose shape this is, when it is part of one.</summary>
    internal RigidBody? AttachedBody { get; set; }

    /// <summary>The library body of a static collider.</summary>
    internal JRigidBody? StaticBody { get; set; }

    /// <summary>The body this collider belongs to for self-collision: its own, or the nearest ancestor's.</summary>
    internal RigidBody? Owner { get; set; }

    /// <summary>Takes part in contacts and ray casts (refreshed when the collider is synced).</summary>
    internal bool Live { get; set; }

    /// <summary>Waiting in the world's queue of colliders to sync.</summary>
    internal bool SyncQueued { get; set; }

    /// <summary>Lossy scale the shape was built for.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>Pose last pushed into a static body.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    /// <summary>Casts a ray against this collider alone, at its node's current pose; a ray starting inside does not hit.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!IsActiveAndEnabled || !MathX.IsFinite(ray.Origin) || !MathX.IsFinite(ray.Direction)
            || ray.Direction == Vector3.Zero || !(maxDistance > 0f))
        {
            return false;
        }
        if (!RaycastShape(ray, out float distance, out var normal) || distance > maxDistance)
        {
            return false;
        }
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>The shape's centred core in library units for a node of <paramref name="lossyScale"/>; tagged when it is the attached shape itself.</summary>
    internal abstract RigidBodyShape CreateCoreShape(Vector3 lossyScale, bool tagged);

    /// <summary>Ray test against the shape at the node's pose; false when missed or starting inside.</summary>
    private protected abstract bool RaycastShape(Ray ray, out float distance, out Vector3 normal);

    /// <summary>Builds the library shape, offset by the scaled centre when there is one.</summary>
    internal RigidBodyShape BuildShape(Vector3 lossyScale)
    {
        var offset = _center * lossyScale;
        if (offset == Vector3.Zero)
        {
            return CreateCoreShape(lossyScale, tagged: true);
        }
        return new ColliderOffsetShape(this, CreateCoreShape(lossyScale, tagged: false), PhysicsUnits.ToJitter(offset));
    }

    /// <summary>Rebuilds the shape at once after a geometry change.</summary>
    private protected void ShapeChanged()
    {
        if (World is not null && WorldIndex >= 0)
        {
            World.RebuildShape(this, Node.LossyScale);
        }
    }

    /// <summary>Refreshes <see cref="Live"/>, rebuilds on a scale change and moves a static body after its node.</summary>
    internal void SyncFromNode()
    {
        bool live = IsActiveAndEnabled && (AttachedBody is null || AttachedBody.Simulated);
        if (live != Live)
        {
            Live = live;
            if (!live)
            {
                World?.DropContacts(this);
            }
        }
        if (!live)
        {
            return;
        }
        var scale = Node.LossyScale;
        if (!MathX.IsFinite(scale))
        {
            WarnPose();
            return;
        }
        if (PoseDelta.Rescaled(scale, BuiltScale))
        {
            World!.RebuildShape(this, scale);
        }
        if (StaticBody is null)
        {
            return;
        }
        var position = Node.Position;
        var rotation = Node.Rotation;
        if (!MathX.IsFinite(position) || !MathX.IsFinite(rotation))
        {
            WarnPose();
            return;
        }
        _warnedPose = false;
        if (PoseDelta.Moved(position, SyncedPosition) || PoseDelta.Turned(rotation, SyncedRotation))
        {
            PlaceStatic(position, rotation);
            Owner = Node.Parent?.GetComponentInParent<RigidBody>();
        }
    }

    /// <summary>Moves the static body to a pose (which wakes whatever rests on it).</summary>
    internal void PlaceStatic(Vector3 position, Quaternion rotation)
    {
        StaticBody!.Position = PhysicsUnits.ToJitter(position);
        StaticBody.Orientation = PhysicsUnits.ToJitter(rotation);
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    /// <summary>Largest absolute axis of a scale, the factor a sphere takes.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private void WarnPose()
    {
        if (!_warnedPose)
        {
            _warnedPose = true;
            Log.Warning($"[Physics] {GetType().Name} on '{Node.Name}' has a non-finite pose or scale; it keeps its last valid one.");
        }
    }

    /// <inheritdoc />
    protected internal override void Awake() => PhysicsWorld.Of(Scene).AddCollider(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => World?.RemoveCollider(this);

    /// <inheritdoc />
    internal override bool WatchesNode => true;

    /// <inheritdoc />
    internal override void WatchedStateChanged() => World?.QueueSync(this);
}
