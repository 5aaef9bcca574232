using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vessik.Engine;

/// <summary>
/// Sits in the library's collision pipeline: rejects pairs that must not collide (hidden
/// colliders, a body and its own child colliders), turns trigger pairs into recorded overlaps
/// instead of contacts, and records the first contact of each solid pair per step. After a step
/// it compares this step's pairs with the last step's and delivers enter and exit callbacks.
/// Pairs of two resting bodies are not re-tested by the library, so they are carried over rather
/// than reported as ended. Steady state allocates nothing: the pair tables and the event buffer
/// keep their capacity.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly List<ContactEvent> _events = new(32);
    private Dictionary<long, ContactPair> _current = new(64);
    private Dictionary<long, ContactPair> _previous = new(64);

    /// <summary>Pairs touching or overlapping after the last step.</summary>
    public int PairCount => _previous.Count;

    /// <summary>Broad phase: only live colliders that do not belong to the same body meet.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }
        return MayMeet(a.Collider, b.Collider);
    }

    /// <summary>Narrow phase: triggers are recorded and dropped; solid contacts are recorded and kept.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape sa || shapeB is not IColliderShape sb)
        {
            return true;
        }
        var a = sa.Collider;
        var b = sb.Collider;
        if (!MayMeet(a, b))
        {
            return false;
        }
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (trigger && penetration < 0f)
        {
            // A speculative contact: not yet overlapping.
            return false;
        }
        long key = Key(a, b);
        if (!_current.ContainsKey(key))
        {
            var point = PhysicsUnits.FromJitter((pointA + pointB) * 0.5f);
            var n = PhysicsUnits.Raw(normal);
            var relative = PointVelocity(shapeA.RigidBody, point) - PointVelocity(shapeB.RigidBody, point);
            // The library's normal runs from shape A to shape B; pairs are stored lower id first.
            if (a.InstanceId > b.InstanceId)
            {
                (a, b) = (b, a);
                n = -n;
                relative = -relative;
            }
            _current[key] = new ContactPair(a, b, trigger, point, n, relative);
        }
        return !trigger;
    }

    /// <summary>Turns the difference between this step's pairs and the last step's into events.</summary>
    public void EndStep()
    {
        foreach (var entry in _current)
        {
            if (!_previous.TryGetValue(entry.Key, out var before))
            {
                _events.Add(new ContactEvent(entry.Value, Enter: true));
            }
            else if (before.Trigger != entry.Value.Trigger)
            {
                // A collider became (or stopped being) a trigger while touching: the old kind of contact ends.
                _events.Add(new ContactEvent(before, Enter: false));
                _events.Add(new ContactEvent(entry.Value, Enter: true));
            }
        }
        foreach (var entry in _previous)
        {
            if (_current.ContainsKey(entry.Key))
            {
                continue;
            }
            if (StillResting(entry.Value))
            {
                _current[entry.Key] = entry.Value;
            }
            else
            {
                _events.Add(new ContactEvent(entry.Value, Enter: false));
            }
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    /// <summary>Calls the listeners of both nodes for every event of the last step.</summary>
    public void Dispatch()
    {
        // Listeners may add or remove colliders; that only touches the world's lists, not these events.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            if (p.Trigger)
            {
                NotifyTrigger(p.A, p.B, e.Enter);
                NotifyTrigger(p.B, p.A, e.Enter);
            }
            else
            {
                NotifyCollision(p.A, new Collision(p.A, p.B, p.Point, -p.NormalAToB, p.VelocityAMinusB), e.Enter);
                NotifyCollision(p.B, new Collision(p.B, p.A, p.Point, p.NormalAToB, -p.VelocityAMinusB), e.Enter);
            }
        }
        _events.Clear();
    }

    private static bool MayMeet(Collider a, Collider b)
    {
        if (!a.Live || !b.Live)
        {
            return false;
        }
        var owner = a.Owner;
        return owner is null || owner != b.Owner;
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.InstanceId, b.InstanceId);
        int hi = Math.Max(a.InstanceId, b.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Velocity of a body's material at a world point, metres per second.</summary>
    private static Vector3 PointVelocity(JRigidBody? body, Vector3 point)
    {
        if (body is null)
        {
            return Vector3.Zero;
        }
        var v = PhysicsUnits.FromJitter(body.Velocity);
        var w = PhysicsUnits.Raw(body.AngularVelocity);
        var r = point - PhysicsUnits.FromJitter(body.Position);
        return v + Vector3.Cross(w, r);
    }

    /// <summary>A pair the library did not re-test because neither side is awake, and which is otherwise unchanged.</summary>
    private static bool StillResting(in ContactPair pair)
    {
        var a = pair.A;
        var b = pair.B;
        return InWorld(a) && InWorld(b) && a.Live && b.Live && (a.IsTrigger || b.IsTrigger) == pair.Trigger
            && !IsAwake(a) && !IsAwake(b) && MayMeet(a, b);
    }

    private static bool InWorld(Collider c) => !c.IsDestroyed && c.WorldIndex >= 0;

    private static bool IsAwake(Collider c)
    {
        var body = c.AttachedBody?.Body ?? c.StaticBody;
        return body is not null && body.IsActive;
    }

    private static void NotifyTrigger(Collider self, Collider other, bool enter)
        => Notify(self, other, default, enter ? ListenerCall.TriggerEnter : ListenerCall.TriggerExit);

    private static void NotifyCollision(Collider self, Collision collision, bool enter)
        => Notify(self, null, collision, enter ? ListenerCall.CollisionEnter : ListenerCall.CollisionExit);

    /// <summary>Calls every active listener on the node of <paramref name="self"/>; one that throws is logged and the rest still hear it.</summary>
    private static void Notify(Collider self, Collider? other, Collision collision, ListenerCall kind)
    {
        var node = self.Node;
        if (node.IsDestroyed)
        {
            return;
        }
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ICollisionListener listener || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case ListenerCall.TriggerEnter: listener.OnTriggerEnter(other!); break;
                    case ListenerCall.TriggerExit: listener.OnTriggerExit(other!); break;
                    case ListenerCall.CollisionEnter: listener.OnCollisionEnter(collision); break;
                    default: listener.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[Physics] {c.GetType().Name}.On{kind} failed on '{node.Name}'");
            }
        }
    }

    private enum ListenerCall
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    private readonly record struct ContactPair(Collider A, Collider B, bool Trigger, Vector3 Point, Vector3 NormalAToB, Vector3 VelocityAMinusB);

    private readonly record struct ContactEvent(ContactPair Pair, bool Enter);
}
