using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vessik.Engine;

/// <summary>
/// A scene's physics: one library world of its own (scenes never share bodies), stepped at a
/// fixed 50 Hz from the scaled frame time, catching up at most <see cref="MaxStepsPerFrame"/>
/// steps per frame (the rest is dropped, so a long stall slows physics down instead of freezing
/// the frame). Each step: node poses written since the last step (kinematic bodies follow their
/// nodes this way) are pushed into the simulation; the library steps; dynamic bodies write their
/// poses back to their nodes; contact and trigger callbacks run. Interpolated bodies are then
/// placed between their last two step poses by the leftover fraction of a step.
/// Bodies and colliders are queued for that sync when something they depend on changes (their
/// node's or an ancestor's pose, scale, parent or active flag, their enabled state, their
/// destruction), so a step or a ray cast costs what changed since the last one, not the size of
/// the world.
/// Created on first use by <see cref="Of"/>, which registers it with the scene.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem, IDisposable
{
    /// <summary>Length of one physics step, seconds (50 Hz).</summary>
    public const float FixedStepSeconds = 0.02f;

    /// <summary>Most steps taken in one frame.</summary>
    public const int MaxStepsPerFrame = 4;

    /// <summary>Gravity along world y, metres per second squared.</summary>
    public const float GravityY = -9.81f;

    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    // Made once: a span sort with a comparer object would wrap it in a new delegate every call.
    private static readonly Comparison<RigidBody> BodiesHighestIndexFirst = (x, y) => y.WorldIndex.CompareTo(x.WorldIndex);
    private static readonly Comparison<Collider> CollidersHighestIndexFirst = (x, y) => y.WorldIndex.CompareTo(x.WorldIndex);

    private readonly List<Collider> _scratch = new();
    private List<RigidBody> _bodyQueue = new();
    private List<RigidBody> _bodyBatch = new();
    private List<Collider> _colliderQueue = new();
    private List<Collider> _colliderBatch = new();
    private readonly ContactTracker _contacts = new();
    private readonly RayQuery _rays;
    private float _accumulator;
    private bool _anyInterpolated;
    private bool _disposed;

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new World
        {
            Gravity = PhysicsUnits.ToJitter(new Vector3(0f, GravityY, 0f)),
            // The library wants steps of at most 1/60 s; two substeps keep a 50 Hz step stable.
            SubstepCount = 2,
            NarrowPhaseFilter = _contacts,
            BroadPhaseFilter = _contacts,
        };
        _rays = new RayQuery(_world);
    }

    /// <summary>Releases the Jitter world of a physics world that was never disposed.</summary>
    ~PhysicsWorld()
    {
        // The library world holds unmanaged buffers; a scene dropped without disposal must not leak them.
        _world.Dispose();
    }

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Bodies in the world (a removal is counted at the next step or ray cast).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders in the world, attached and static (a removal is counted at the next step or ray cast).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Solid contacts and trigger overlaps after the last step.</summary>
    public int ContactCount => _contacts.PairCount;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Seconds of scaled time not yet simulated (less than one step).</summary>
    public float PendingSeconds => _accumulator;

    /// <summary>The scene's physics world, created and registered on first use.</summary>
    public static PhysicsWorld Of(Scene scene)
    {
        var world = scene.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld(scene);
            scene.AddSystem(world);
        }
        return world;
    }

    /// <summary>The scene's physics world if it has one.</summary>
    public static PhysicsWorld? Find(Scene scene) => scene.GetSystem<PhysicsWorld>();

    /// <summary>Advances by the frame's scaled time in fixed steps.</summary>
    public void Step(Scene scene, float deltaTime)
    {
        if (_disposed)
        {
            return;
        }
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            deltaTime = 0f;
        }
        _accumulator += deltaTime;
        // A hair of slack so frame times that add up to whole steps do not lose one to rounding.
        int steps = (int)((_accumulator + 1e-6f) / FixedStepSeconds);
        if (steps > MaxStepsPerFrame)
        {
            _accumulator -= (steps - MaxStepsPerFrame) * FixedStepSeconds;
            steps = MaxStepsPerFrame;
        }
        // Every frame, so a pose written this frame is taken before interpolation could overwrite it.
        Sync();
        for (int i = 0; i < steps; i++)
        {
            if (i > 0)
            {
                // Callbacks of the previous step may have moved or removed things.
                Sync();
            }
            StepOnce();
            _accumulator -= FixedStepSeconds;
        }
        if (_accumulator < 0f)
        {
            _accumulator = 0f;
        }
        if (_anyInterpolated)
        {
            float alpha = Math.Clamp(_accumulator / FixedStepSeconds, 0f, 1f);
            for (int i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].WriteInterpolated(alpha);
            }
        }
    }

    /// <summary>Nearest collider the ray hits within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/> (bit i = layer i); triggers count.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (_disposed || !CanCast(ray, maxDistance))
        {
            return false;
        }
        Sync();
        return _rays.Cast(ray, maxDistance, layerMask, out hit);
    }

    /// <summary>Appends every hit (nearest first) to <paramref name="into"/>; returns how many were added.</summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> into)
    {
        if (_disposed || into is null || !CanCast(ray, maxDistance))
        {
            return 0;
        }
        Sync();
        return _rays.CastAll(ray, maxDistance, layerMask, into);
    }

    /// <summary>Releases the library world; its bodies and colliders stop simulating and are no longer hit.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        // No component may touch the library's freed memory afterwards.
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Body = null;
            _bodies[i].WorldIndex = -1;
            _bodies[i].AttachedColliders.Clear();
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.StaticBody = null;
            c.Shape = null;
            c.AttachedBody = null;
            c.Owner = null;
            c.Live = false;
            c.WorldIndex = -1;
        }
        _bodies.Clear();
        _colliders.Clear();
        ClearQueue(_bodyQueue);
        ClearQueue(_colliderQueue);
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    // ---- registration, called by the components ----

    internal void AddBody(RigidBody body)
    {
        if (_disposed)
        {
            return;
        }
        var first = body.Node.GetComponent<RigidBody>();
        if (first is not null && first != body && !first.IsDestroyed)
        {
            Log.Warning($"[Physics] '{body.Node.Name}' already has a RigidBody; the second one does nothing.");
            return;
        }
        var jitter = _world.CreateRigidBody();
        body.World = this;
        body.WorldIndex = _bodies.Count;
        _bodies.Add(body);
        body.Configure(jitter);
        if (body.Interpolation)
        {
            _anyInterpolated = true;
        }
        // Colliders already on the node stop being static and become the body's shapes.
        _scratch.Clear();
        body.Node.GetComponents(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (!c.IsDestroyed && c.WorldIndex >= 0)
            {
                Attach(c, body);
            }
        }
        _scratch.Clear();
        body.ApplyMass();
        QueueSync(body);
    }

    internal void RemoveBody(RigidBody body)
    {
        int index = body.WorldIndex;
        if (index < 0 || body.World != this)
        {
            return;
        }
        RemoveAt(_bodies, index);
        body.WorldIndex = -1;
        var jitter = body.Body;
        body.Body = null;
        if (jitter is not null && !_disposed)
        {
            _world.Remove(jitter);
        }
        // Its colliders that remain fall back to static shapes.
        var colliders = body.AttachedColliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.Shape = null;
            c.AttachedBody = null;
            c.Owner = null;
            if (!c.IsDestroyed && c.WorldIndex >= 0)
            {
                MakeStatic(c);
                QueueSync(c);
            }
        }
        colliders.Clear();
    }

    internal void AddCollider(Collider collider)
    {
        if (_disposed)
        {
            return;
        }
        collider.World = this;
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
        var body = collider.Node.GetComponent<RigidBody>();
        if (body is not null && !body.IsDestroyed && body.World == this && body.WorldIndex >= 0)
        {
            Attach(collider, body);
            body.ApplyMass();
        }
        else
        {
            MakeStatic(collider);
        }
        collider.SyncFromNode();
        QueueSync(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        int index = collider.WorldIndex;
        if (index < 0 || collider.World != this)
        {
            return;
        }
        RemoveAt(_colliders, index);
        collider.WorldIndex = -1;
        collider.Live = false;
        Detach(collider);
    }

    /// <summary>Replaces a collider's shape after its size, centre or node scale changed.</summary>
    internal void RebuildShape(Collider collider, Vector3 lossyScale)
    {
        if (_disposed || collider.WorldIndex < 0)
        {
            return;
        }
        var owner = collider.AttachedBody?.Body ?? collider.StaticBody;
        if (owner is null)
        {
            return;
        }
        var old = collider.Shape;
        try
        {
            var shape = collider.BuildShape(lossyScale);
            if (old is not null)
            {
                owner.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            }
            owner.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Shape = shape;
            collider.BuiltScale = lossyScale;
        }
        catch (Exception ex)
        {
            Log.Warning($"[Physics] {collider.GetType().Name} on '{collider.Node.Name}': shape update failed ({ex.Message}).");
        }
        collider.AttachedBody?.ApplyMass();
    }

    /// <summary>
    /// Discards the contacts the library keeps for a collider's body and wakes what touches it,
    /// after the collider was hidden or turned into a trigger: the library reuses contact points
    /// across steps and would otherwise go on holding a body up on a collider that is gone.
    /// </summary>
    internal void DropContacts(Collider collider)
    {
        if (_disposed || collider.WorldIndex < 0)
        {
            return;
        }
        var body = collider.AttachedBody?.Body ?? collider.StaticBody;
        if (body is null)
        {
            return;
        }
        foreach (var contact in body.Contacts)
        {
            var other = contact.Body1 == body ? contact.Body2 : contact.Body1;
            if (other.MotionType != MotionType.Static)
            {
                other.SetActivationState(true);
            }
        }
        if (body.MotionType != MotionType.Static)
        {
            body.SetActivationState(true);
        }
        body.ClearContactCache();
    }

    // ---- the step ----

    /// <summary>Queues a body for the next sync; a body already queued, or not in this world, is ignored.</summary>
    internal void QueueSync(RigidBody body)
    {
        if (_disposed || body.SyncQueued || body.World != this || body.WorldIndex < 0)
        {
            return;
        }
        body.SyncQueued = true;
        _bodyQueue.Add(body);
    }

    /// <summary>Queues a collider for the next sync; a collider already queued, or not in this world, is ignored.</summary>
    internal void QueueSync(Collider collider)
    {
        if (_disposed || collider.SyncQueued || collider.World != this || collider.WorldIndex < 0)
        {
            return;
        }
        collider.SyncQueued = true;
        _colliderQueue.Add(collider);
    }

    /// <summary>
    /// Drops what was removed, freezes what was deactivated, and pushes poses written to nodes
    /// since the last sync (kinematic bodies follow their nodes this way), for the bodies and
    /// colliders queued since then. Runs before every step and every ray cast, so removals and
    /// moves take effect at once. Bodies go first (a frozen body's colliders stop taking part),
    /// each kind from the highest list index down, the order in which a pass over every entry
    /// would meet them, so the library sees the same sequence of changes.
    /// </summary>
    internal void Sync()
    {
        if (_disposed)
        {
            return;
        }
        while (_bodyQueue.Count > 0)
        {
            (_bodyQueue, _bodyBatch) = (_bodyBatch, _bodyQueue);
            CollectionsMarshal.AsSpan(_bodyBatch).Sort(BodiesHighestIndexFirst);
            int i = 0;
            try
            {
                for (; i < _bodyBatch.Count; i++)
                {
                    var body = _bodyBatch[i];
                    body.SyncQueued = false;
                    if (body.World != this || body.WorldIndex < 0)
                    {
                        continue;
                    }
                    if (body.IsDestroyed)
                    {
                        RemoveBody(body);
                        continue;
                    }
                    // Settled, the node reports its next change again.
                    body.Node.Settle();
                    body.SyncFromNode();
                    _anyInterpolated |= body.Interpolation;
                }
            }
            finally
            {
                // Should the library throw, what was not reached waits for the next sync.
                for (int k = i + 1; k < _bodyBatch.Count; k++)
                {
                    _bodyBatch[k].SyncQueued = false;
                    QueueSync(_bodyBatch[k]);
                }
                _bodyBatch.Clear();
            }
        }
        while (_colliderQueue.Count > 0)
        {
            (_colliderQueue, _colliderBatch) = (_colliderBatch, _colliderQueue);
            CollectionsMarshal.AsSpan(_colliderBatch).Sort(CollidersHighestIndexFirst);
            int i = 0;
            try
            {
                for (; i < _colliderBatch.Count; i++)
                {
                    var collider = _colliderBatch[i];
                    collider.SyncQueued = false;
                    if (collider.World != this || collider.WorldIndex < 0)
                    {
                        continue;
                    }
                    if (collider.IsDestroyed)
                    {
                        RemoveCollider(collider);
                        continue;
                    }
                    collider.Node.Settle();
                    collider.SyncFromNode();
                }
            }
            finally
            {
                // Should the library throw, what was not reached waits for the next sync.
                for (int k = i + 1; k < _colliderBatch.Count; k++)
                {
                    _colliderBatch[k].SyncQueued = false;
                    QueueSync(_colliderBatch[k]);
                }
                _colliderBatch.Clear();
            }
        }
    }

    private void StepOnce()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeforeStep();
        }
        _world.Step(FixedStepSeconds, multiThread: false);
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].WriteToNode();
        }
        _contacts.EndStep();
        _contacts.Dispatch();
    }

    private static bool CanCast(Ray ray, float maxDistance)
        => MathX.IsFinite(ray.Origin) && MathX.IsFinite(ray.Direction) && ray.Direction != Vector3.Zero && maxDistance > 0f;

    private void Attach(Collider collider, RigidBody body)
    {
        // Whether it takes part now depends on the body.
        QueueSync(collider);
        Detach(collider);
        var scale = collider.Node.LossyScale;
        if (!MathX.IsFinite(scale))
        {
            scale = Vector3.One;
        }
        var shape = collider.BuildShape(scale);
        try
        {
            body.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        catch (Exception ex)
        {
            Log.Warning($"[Physics] {collider.GetType().Name} on '{collider.Node.Name}': could not join its body ({ex.Message}).");
            return;
        }
        collider.Shape = shape;
        collider.BuiltScale = scale;
        collider.AttachedBody = body;
        collider.Owner = body;
        body.AttachedColliders.Add(collider);
    }

    private void MakeStatic(Collider collider)
    {
        var node = collider.Node;
        var scale = node.LossyScale;
        var position = node.Position;
        var rotation = node.Rotation;
        if (!MathX.IsFinite(scale) || !MathX.IsFinite(position) || !MathX.IsFinite(rotation))
        {
            Log.Warning($"[Physics] {collider.GetType().Name} on '{node.Name}' has a non-finite pose; placed at the origin until it has a valid one.");
            scale = Vector3.One;
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        var shape = collider.BuildShape(scale);
        var body = _world.CreateRigidBody();
        body.Tag = collider;
        body.MotionType = MotionType.Static;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.StaticBody = body;
        collider.Shape = shape;
        collider.BuiltScale = scale;
        collider.AttachedBody = null;
        collider.PlaceStatic(position, rotation);
        collider.Owner = node.Parent?.GetComponentInParent<RigidBody>();
    }

    /// <summary>Takes a collider's shape out of the simulation, whichever body holds it.</summary>
    private void Detach(Collider collider)
    {
        var attached = collider.AttachedBody;
        if (attached is not null)
        {
            attached.AttachedColliders.Remove(collider);
            if (attached.Body is not null && collider.Shape is not null && !_disposed)
            {
                attached.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
                attached.ApplyMass();
            }
        }
        if (collider.StaticBody is not null && !_disposed)
        {
            _world.Remove(collider.StaticBody);
        }
        collider.StaticBody = null;
        collider.AttachedBody = null;
        collider.Shape = null;
        collider.Owner = null;
    }

    private static void ClearQueue<T>(List<T> queue) where T : class
    {
        for (int i = 0; i < queue.Count; i++)
        {
            switch (queue[i])
            {
                case RigidBody body:
                    body.SyncQueued = false;
                    break;
                case Collider collider:
                    collider.SyncQueued = false;
                    break;
            }
        }
        queue.Clear();
    }

    private static void RemoveAt<T>(List<T> list, int index) where T : class
    {
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            SetIndex(moved, index);
        }
        list.RemoveAt(last);
    }

    private static void SetIndex(object item, int index)
    {
        switch (item)
        {
            case RigidBody body:
                body.WorldIndex = index;
                break;
            case Collider collider:
                collider.WorldIndex = index;
                break;
        }
    }
}
