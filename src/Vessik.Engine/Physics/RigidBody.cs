using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vessik.Engine;

/// <summary>
/// Makes its node a simulated body whose shapes are the colliders on the same node. A dynamic
/// body falls, collides and writes its pose to the node after each physics step; a kinematic
/// body follows its node (and moves by a velocity only when one is set). Writing the node's pose
/// moves the body, keeping its velocity. A body on an inactive node (or a disabled body) is
/// frozen and collides with nothing. Removing the component, or destroying the node, takes the
/// body out of the world at once; its remaining colliders become static.
/// Bad values (non-finite, negative) are refused with a warning and the old value stays.
/// </summary>
public sealed class RigidBody : Component
{
    private readonly List<Collider> _colliders = new();
    private float _mass = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float _maxAngularSpeed = DefaultMaxAngularSpeed;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _interpolation;
    private bool _continuous;
    private bool _wakePending;
    private bool _warnedPose;
    private Vector3 _pendingForce;
    private Vector3 _pendingTorque;
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _currentPosition;
    private Quaternion _currentRotation = Quaternion.Identity;

    /// <summary>
    /// Default of <see cref="MaxAngularSpeed"/> in radians per second (about 8 turns a second):
    /// far above any spin a hand gives a prop, low enough that one strong torque impulse on a
    /// small light body does not make it whirl thousands of turns a second.
    /// </summary>
    public const float DefaultMaxAngularSpeed = 50f;

    /// <summary>Mass in kilograms (default 1); must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Refuse(nameof(Mass), value);
                return;
            }
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Linear damping per second: each step the velocity is multiplied by 1 / (1 + d·dt). Default 0.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Refuse(nameof(LinearDamping), value);
                return;
            }
            _linearDamping = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular damping per second, with the same meaning as <see cref="LinearDamping"/>. Default 0.05.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Refuse(nameof(AngularDamping), value);
                return;
            }
            _angularDamping = value;
            ApplyDamping();
        }
    }

    /// <summary>
    /// Fastest a dynamic body may spin, in radians per second (default
    /// <see cref="DefaultMaxAngularSpeed"/>); must not be negative. A faster angular velocity is
    /// scaled down to it, keeping its axis, after every physics step and whenever it is set or
    /// changed by an impulse. Kinematic bodies move as they are told and are not limited.
    /// </summary>
    public float MaxAngularSpeed
    {
        get => _maxAngularSpeed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Refuse(nameof(MaxAngularSpeed), value);
                return;
            }
            _maxAngularSpeed = value;
            LimitAngularSpeed();
        }
    }

    /// <summary>Whether gravity pulls the body (dynamic bodies only). Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body follows its node, ignores gravity and forces, and pushes dynamic bodies; becoming kinematic stops it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (Body is not null && Simulated)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    // A kinematic body moves only by a velocity set while it is kinematic.
                    Body.Velocity = JVector.Zero;
                    Body.AngularVelocity = JVector.Zero;
                }
                ResetInterpolation();
            }
        }
    }

    /// <summary>Shows the node between the last two physics steps (by the leftover step fraction) instead of at the last step.</summary>
    public bool Interpolation
    {
        get => _interpolation;
        set
        {
            _interpolation = value;
            ResetInterpolation();
            // The world starts placing interpolated bodies once it has synced one.
            World?.QueueSync(this);
        }
    }

    /// <summary>Continuous collision detection, so fast bodies do not pass through thin ones.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is not null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>Linear velocity in metres per second (zero while frozen).</summary>
    public Vector3 Velocity
    {
        get => Body is null ? Vector3.Zero : PhysicsUnits.FromJitter(Body.Velocity);
        set
        {
            if (!MathX.IsFinite(value))
            {
                Refuse(nameof(Velocity), value);
                return;
            }
            if (CanMove)
            {
                Body!.Velocity = PhysicsUnits.ToJitter(value);
                _wakePending = true;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis (zero while frozen).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? Vector3.Zero : PhysicsUnits.Raw(Body.AngularVelocity);
        set
        {
            if (!MathX.IsFinite(value))
            {
                Refuse(nameof(AngularVelocity), value);
                return;
            }
            if (CanMove)
            {
                Body!.AngularVelocity = PhysicsUnits.Raw(value);
                LimitAngularSpeed();
                _wakePending = true;
            }
        }
    }

    /// <summary>True while the body rests and the simulation skips it (a frozen body counts as sleeping).</summary>
    public bool IsSleeping => Body is null || !Simulated || (!_wakePending && !Body.IsActive);

    /// <summary>The colliders on this node that make up the body.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    // ---- state owned by PhysicsWorld ----

    internal PhysicsWorld? World { get; set; }

    internal int WorldIndex { get; set; } = -1;

    internal JRigidBody? Body { get; set; }

    internal List<Collider> AttachedColliders => _colliders;

    /// <summary>Waiting in the world's queue of bodies to sync.</summary>
    internal bool SyncQueued { get; set; }

    /// <summary>False while frozen (inactive node or disabled component): the library body is then static.</summary>
    internal bool Simulated { get; private set; }

    internal Vector3 SyncedPosition { get; private set; }

    internal Quaternion SyncedRotation { get; private set; } = Quaternion.Identity;

    private bool CanMove => Body is not null && Simulated;

    private bool IsDynamic => Body is not null && Simulated && !_isKinematic;

    // ---- forces ----

    /// <summary>Adds a force in newtons, applied over the next physics step (add it every frame for a lasting push).</summary>
    public void AddForce(Vector3 force)
    {
        if (!MathX.IsFinite(force))
        {
            Refuse(nameof(AddForce), force);
            return;
        }
        if (IsDynamic)
        {
            _pendingForce += force;
            _wakePending = true;
        }
    }

    /// <summary>Adds an impulse in newton-seconds through the centre: the velocity changes at once.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!MathX.IsFinite(impulse))
        {
            Refuse(nameof(AddImpulse), impulse);
            return;
        }
        if (IsDynamic)
        {
            var j = PhysicsUnits.ToJitter(impulse);
            Body!.ApplyImpulse(j);
            _wakePending = true;
        }
    }

    /// <summary>Adds an impulse at a world point, changing linear and angular velocity at once.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (!MathX.IsFinite(impulse) || !MathX.IsFinite(worldPoint))
        {
            Refuse(nameof(AddImpulseAtPosition), impulse);
            return;
        }
        if (IsDynamic)
        {
            var j = PhysicsUnits.ToJitter(impulse);
            var p = PhysicsUnits.ToJitter(worldPoint);
            Body!.ApplyImpulse(j, p);
            LimitAngularSpeed();
            _wakePending = true;
        }
    }

    /// <summary>Adds a torque in newton-metres about a world axis, applied over the next physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (!MathX.IsFinite(torque))
        {
            Refuse(nameof(AddTorque), torque);
            return;
        }
        if (IsDynamic)
        {
            _pendingTorque += torque;
            _wakePending = true;
        }
    }

    /// <summary>Adds an angular impulse in newton-metre-seconds about a world axis: the angular velocity changes at once.</summary>
    public void AddTorqueImpulse(Vector3 angularImpulse)
    {
        if (!MathX.IsFinite(angularImpulse))
        {
            Refuse(nameof(AddTorqueImpulse), angularImpulse);
            return;
        }
        if (IsDynamic)
        {
            ApplyTorqueImpulse(angularImpulse);
            _wakePending = true;
        }
    }

    /// <summary>Wakes a sleeping body so it simulates again from the next step.</summary>
    public void WakeUp()
    {
        if (CanMove)
        {
            Body!.SetActivationState(true);
            _wakePending = true;
        }
    }

    // ---- hooks ----

    /// <inheritdoc />
    protected internal override void Awake() => PhysicsWorld.Of(Scene).AddBody(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => World?.RemoveBody(this);

    /// <inheritdoc />
    internal override bool WatchesNode => true;

    /// <inheritdoc />
    internal override void WatchedStateChanged() => World?.QueueSync(this);

    // ---- used by PhysicsWorld ----

    /// <summary>Applies every setting to a freshly created library body.</summary>
    internal void Configure(JRigidBody body)
    {
        Body = body;
        body.Tag = this;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _continuous;
        // Starts simulated; the sync below freezes it when its node is hidden.
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Simulated = true;
        ApplyDamping();
        var position = Node.Position;
        var rotation = Node.Rotation;
        if (!MathX.IsFinite(position) || !MathX.IsFinite(rotation))
        {
            WarnPose();
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        Teleport(position, rotation);
        SyncFromNode();
    }

    /// <summary>Sets the mass and inertia from the current shapes.</summary>
    internal void ApplyMass()
    {
        if (Body is null)
        {
            return;
        }
        try
        {
            Body.SetMassInertia(_mass);
        }
        catch (Exception ex)
        {
            Log.Warning($"[Physics] RigidBody on '{Node.Name}': mass update failed ({ex.Message}).");
        }
    }

    /// <summary>Freezes or unfreezes with the node's active state, then pushes a node pose written since the last sync.</summary>
    internal void SyncFromNode()
    {
        bool live = IsActiveAndEnabled;
        bool unfrozen = live && !Simulated;
        if (live != Simulated)
        {
            SetSimulated(live);
        }
        if (!live)
        {
            return;
        }
        var position = Node.Position;
        var rotation = Node.Rotation;
        if (!MathX.IsFinite(position) || !MathX.IsFinite(rotation))
        {
            // Refused: the body keeps its pose, and a dynamic body writes it back after the step.
            WarnPose();
            return;
        }
        _warnedPose = false;
        if (unfrozen || PoseDelta.Moved(position, SyncedPosition) || PoseDelta.Turned(rotation, SyncedRotation))
        {
            Teleport(position, rotation);
        }
    }

    /// <summary>Before a step: applies the forces added since the last one (as impulses over the step) and remembers the pose for interpolation.</summary>
    internal void BeforeStep()
    {
        if (!IsDynamic)
        {
            _pendingForce = Vector3.Zero;
            _pendingTorque = Vector3.Zero;
            return;
        }
        // The library's own force accumulator lags a step behind; impulses act in this very step.
        if (_pendingForce != Vector3.Zero)
        {
            var j = PhysicsUnits.ToJitter(_pendingForce * PhysicsWorld.FixedStepSeconds);
            Body!.ApplyImpulse(j);
            _pendingForce = Vector3.Zero;
        }
        if (_pendingTorque != Vector3.Zero)
        {
            ApplyTorqueImpulse(_pendingTorque * PhysicsWorld.FixedStepSeconds);
            _pendingTorque = Vector3.Zero;
        }
        if (_interpolation)
        {
            _previousPosition = PhysicsUnits.FromJitter(Body!.Position);
            _previousRotation = PhysicsUnits.FromJitter(Body.Orientation);
        }
    }

    /// <summary>After a step: the spin is limited, then the node takes the body's pose (dynamic bodies, and kinematic ones moving by a velocity).</summary>
    internal void WriteToNode()
    {
        _wakePending = false;
        if (!CanMove)
        {
            return;
        }
        LimitAngularSpeed();
        var body = Body!;
        if (_isKinematic && body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero)
        {
            return;
        }
        var position = PhysicsUnits.FromJitter(body.Position);
        var rotation = PhysicsUnits.FromJitter(body.Orientation);
        if (!MathX.IsFinite(position) || !MathX.IsFinite(rotation))
        {
            Log.Error($"[Physics] RigidBody on '{Node.Name}' left the simulation with a non-finite pose; reset to its last pose at rest.");
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            Teleport(SyncedPosition, SyncedRotation);
            return;
        }
        _currentPosition = position;
        _currentRotation = rotation;
        if (!body.IsActive)
        {
            // Asleep: nothing to interpolate towards.
            _previousPosition = position;
            _previousRotation = rotation;
        }
        WritePose(position, rotation);
    }

    /// <summary>Places the node between the last two step poses.</summary>
    internal void WriteInterpolated(float alpha)
    {
        if (!_interpolation || !IsDynamic)
        {
            return;
        }
        var position = Vector3.Lerp(_previousPosition, _currentPosition, alpha);
        var rotation = Quaternion.Slerp(_previousRotation, _currentRotation, alpha);
        WritePose(position, rotation);
    }

    /// <summary>Changes the angular velocity by the inverse world inertia times the impulse (moments carry length squared in library units), within the limit.</summary>
    private void ApplyTorqueImpulse(Vector3 angularImpulse)
    {
        var body = Body!;
        var l = PhysicsUnits.Raw(angularImpulse * (PhysicsUnits.Scale * PhysicsUnits.Scale));
        var inverseInertia = body.Data.InverseInertiaWorld;
        body.AngularVelocity += JVector.Transform(l, inverseInertia);
        LimitAngularSpeed();
    }

    /// <summary>Scales a dynamic body's angular velocity down to <see cref="MaxAngularSpeed"/>, keeping its axis.</summary>
    private void LimitAngularSpeed()
    {
        if (!IsDynamic)
        {
            return;
        }
        var body = Body!;
        var w = body.AngularVelocity;
        float speedSquared = (float)(w.X * w.X + w.Y * w.Y + w.Z * w.Z);
        float max = _maxAngularSpeed;
        if (speedSquared > max * max && float.IsFinite(speedSquared))
        {
            body.AngularVelocity = w * (max / MathF.Sqrt(speedSquared));
        }
    }

    private void WritePose(Vector3 position, Quaternion rotation)
    {
        Node.SetPose(position, rotation);
        // Read back what the node holds, so re-deriving through a parent does not look like a move.
        SyncedPosition = Node.Position;
        SyncedRotation = Node.Rotation;
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        var body = Body!;
        body.Position = PhysicsUnits.ToJitter(position);
        body.Orientation = PhysicsUnits.ToJitter(rotation);
        // The library wakes a moved body at the next step.
        _wakePending = Simulated;
        SyncedPosition = position;
        SyncedRotation = rotation;
        _currentPosition = position;
        _currentRotation = rotation;
        _previousPosition = position;
        _previousRotation = rotation;
    }

    private void SetSimulated(bool live)
    {
        Simulated = live;
        // A collider of a frozen body takes no part in contacts or casts.
        for (int i = 0; i < _colliders.Count; i++)
        {
            World?.QueueSync(_colliders[i]);
        }
        if (Body is null)
        {
            return;
        }
        if (live)
        {
            Body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        }
        else
        {
            Body.MotionType = MotionType.Static;
        }
    }

    private void ResetInterpolation()
    {
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
    }

    /// <summary>Converts the per-second damping to the library's per-step factor, so v × (1 − f) = v / (1 + d·dt).</summary>
    private void ApplyDamping()
    {
        if (Body is not null)
        {
            Body.Damping = (StepFactor(_linearDamping), StepFactor(_angularDamping));
        }
    }

    internal static float StepFactor(float perSecond)
    {
        float x = perSecond * PhysicsWorld.FixedStepSeconds;
        return Math.Clamp(x / (1f + x), 0f, 1f);
    }

    private void WarnPose()
    {
        if (!_warnedPose)
        {
            _warnedPose = true;
            Log.Warning($"[Physics] RigidBody on '{Node.Name}' has a non-finite pose; refused, the body keeps its last valid pose.");
        }
    }

    private void Refuse<T>(string what, T value)
        => Log.Warning($"[Physics] RigidBody on '{Node.Name}': {what} {value} refused.");
}
