using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Vessik.Engine;

/// <summary>
/// Ray casts against one library world with a layer mask. The filter delegates and the sort's
/// comparison are made once and the filters read the mask from a field, so a cast allocates
/// nothing. A ray that starts inside a shape does not hit that shape (it hits what lies beyond),
/// so a pointer inside a large trigger volume still finds the button in front of it.
/// </summary>
internal sealed class RayQuery
{
    private readonly World _world;
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post;
    private readonly Comparison<RaycastHit> _nearestFirst;
    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    private int _mask;

    public RayQuery(World world)
    {
        _world = world;
        _pre = Accepts;
        _post = AcceptsResult;
        _nearestFirst = NearestFirst;
    }

    /// <summary>Nearest hit within <paramref name="maxDistance"/> metres; the ray must be valid.</summary>
    public bool Cast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        _mask = layerMask;
        var origin = PhysicsUnits.ToJitter(ray.Origin);
        var direction = PhysicsUnits.Raw(ray.Direction);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, direction, _pre, _post, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin, direction, maxDistance * PhysicsUnits.Scale, _pre, _post, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }
        float distance = lambda * PhysicsUnits.InverseScale;
        hit = new RaycastHit(shape.Collider, ray.GetPoint(distance), PhysicsUnits.Raw(normal), distance);
        return true;
    }

    /// <summary>Appends every hit within <paramref name="maxDistance"/> to <paramref name="into"/>, nearest first; returns how many.</summary>
    public int CastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> into)
    {
        _mask = layerMask;
        var origin = PhysicsUnits.ToJitter(ray.Origin);
        var direction = PhysicsUnits.Raw(ray.Direction);
        _candidates.Clear();
        var sink = new ListSink(_candidates);
        _world.DynamicTree.Query(ref sink, origin, direction);
        int start = into.Count;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape)
            {
                continue;
            }
            if (!shape.RayCast(origin, direction, out var normal, out float lambda) || IsInside(lambda, normal))
            {
                continue;
            }
            float distance = lambda * PhysicsUnits.InverseScale;
            if (distance > maxDistance)
            {
                continue;
            }
            into.Add(new RaycastHit(((IColliderShape)shape).Collider, ray.GetPoint(distance), PhysicsUnits.Raw(normal), distance));
        }
        _candidates.Clear();
        int count = into.Count - start;
        if (count > 1)
        {
            // A span sort with the comparison made once: List.Sort with a comparer makes a delegate per call.
            CollectionsMarshal.AsSpan(into).Slice(start, count).Sort(_nearestFirst);
        }
        return count;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape)
        {
            return false;
        }
        var c = shape.Collider;
        return c.Live && !c.IsDestroyed && (_mask & (1 << c.Node.Layer)) != 0;
    }

    private static bool AcceptsResult(DynamicTree.RayCastResult result) => !IsInside(result.Lambda, result.Normal);

    /// <summary>The library reports a ray starting inside a shape as a hit at zero with no normal.</summary>
    private static bool IsInside(float lambda, in JVector normal) => lambda <= 0f && normal == JVector.Zero;

    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private static int NearestFirst(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
}
