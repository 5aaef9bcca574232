/*
 * Turns a local radius and the node's scale into a library sphere, and solves ray hits on the
 * sphere directly, without the library. Only the local radius is stored, so bounds and ray tests
 * follow the node's current scale. CreateCoreShape returns library units; the rest stays in
 * metres.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vessik.Engine;

/// <summary>A sphere collider; its world radius is <see cref="Radius"/> times the largest absolute axis of the node's lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the node's local units (default 0.5, the unit sphere primitive's).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            // Zero passes; NaN, infinity and negatives leave the old radius in place.
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"[Physics] SphereCollider on '{Node.Name}': radius {value} refused.");
                return;
            }
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>World radius at the node's current scale.</summary>
    public float WorldRadius => _radius * MaxAbs(Node.LossyScale);

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            float r = WorldRadius;
            return new Bounds(Node.TransformPoint(Center), new Vector3(2f * r));
        }
    }

    internal override RigidBodyShape CreateCoreShape(Vector3 lossyScale, bool tagged)
    {
        // The floor applies before unit conversion, so a zero radius or scale still yields a
        // sphere with positive size.
        float r = MathF.Max(_radius * MaxAbs(lossyScale), PhysicsUnits.MinimumExtent) * PhysicsUnits.Scale;
        return tagged ? new ColliderSphereShape(this, r) : new SphereShape(r);
    }

    private protected override bool RaycastShape(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var center = Node.TransformPoint(Center);
        float r = WorldRadius;
        var m = ray.Origin - center;
        float c = m.LengthSquared() - r * r;
        // An origin inside or on the surface is a miss.
        if (c <= 0f)
        {
            return false;
        }
        float b = Vector3.Dot(m, ray.Direction);
        if (b > 0f)
        {
            return false;
        }
        // Needs a unit direction. Origin 5 from the centre, radius 1, aimed at it: c = 24, b = -5,
        // disc = 1, distance = 4.
        float disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = MathX.SafeNormalize(ray.GetPoint(distance) - center);
        return true;
    }
}
