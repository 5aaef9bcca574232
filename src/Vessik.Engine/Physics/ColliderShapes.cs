using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vessik.Engine;

/// <summary>A library shape that knows the collider it was built for, so filters and ray casts can map back.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A sphere centred on its body's origin.</summary>
internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A box centred on its body's origin.</summary>
internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A cylinder along y centred on its body's origin.</summary>
internal sealed class ColliderCylinderShape(Collider collider, float height, float radius) : CylinderShape(height, radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A shape moved off its body's origin (a collider with a non-zero centre).</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape inner, JVector translation)
    : TransformedShape(inner, translation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
