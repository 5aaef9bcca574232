/*
 * Supplies the cylinder geometry for the collider base class: a library shape for simulation,
 * world bounds, and an analytic ray test. Accepted radius and height changes call ShapeChanged,
 * which rebuilds the library shape only while the collider is registered with a world. Bounds and
 * ray casts are worked out from the node's current pose and scale instead of the built shape.
 * RadiusFor is shared by all of these, so they agree on how an uneven scale affects the radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vessik.Engine;

/// <summary>
/// A cylinder collider along the node's local y axis, centred on <see cref="Collider.Center"/>.
/// Its world radius is <see cref="Radius"/> times the larger absolute x or z scale, its world
/// height <see cref="Height"/> times the absolute y scale. The defaults fit the cylinder primitive
/// (diameter 1, height 2).
/// </summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in the node's local units (default 0.5).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            // Zero is accepted, and CreateCoreShape raises it to the minimum extent; NaN needs the
            // finite check because it would pass the comparison.
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"[Physics] CylinderCollider on '{Node.Name}': radius {value} refused.");
                return;
            }
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full height along local y in the node's local units (default 2).</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"[Physics] CylinderCollider on '{Node.Name}': height {value} refused.");
                return;
            }
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>World radius at the node's current scale.</summary>
    public float WorldRadius => RadiusFor(Node.LossyScale);

    /// <summary>World height at the node's current scale.</summary>
    public float WorldHeight => _height * MathF.Abs(Node.LossyScale.Y);

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            float r = WorldRadius;
            var half = new Vector3(r, 0.5f * WorldHeight, r);
            var m = Matrix4x4.CreateFromQuaternion(Node.Rotation);
            // Rows of the matrix are the rotated local axes, so each world extent sums one
            // column's absolute values weighted by the half sizes. This encloses the cylinder's
            // local box, which can be looser than the cylinder itself. At default size, a quarter
            // turn about z turns half sizes (0.5, 1, 0.5) into (1, 0.5, 0.5).
            var extents = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(Node.TransformPoint(Center), 2f * extents);
        }
    }

    internal override RigidBodyShape CreateCoreShape(Vector3 lossyScale, bool tagged)
    {
        // The minimum is compared in world units, so it must be applied before multiplying by the
        // library scale.
        float r = MathF.Max(RadiusFor(lossyScale), PhysicsUnits.MinimumExtent) * PhysicsUnits.Scale;
        float h = MathF.Max(_height * MathF.Abs(lossyScale.Y), PhysicsUnits.MinimumExtent) * PhysicsUnits.Scale;
        return tagged ? new ColliderCylinderShape(this, h, r) : new CylinderShape(h, r);
    }

    private protected override bool RaycastShape(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var rotation = Node.Rotation;
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(ray.Origin - Node.TransformPoint(Center), inverse);
        var d = Vector3.Transform(ray.Direction, inverse);
        float r = WorldRadius;
        float hh = 0.5f * WorldHeight;
        float r2 = r * r;
        // Both comparisons include equality, so a ray starting exactly on the surface counts as
        // inside and does not hit.
        if (o.X * o.X + o.Z * o.Z <= r2 && MathF.Abs(o.Y) <= hh)
        {
            // The origin is inside.
            return false;
        }
        float best = float.MaxValue;
        var bestNormal = Vector3.Zero;
        // Substituting the ray into x² + z² = r² gives a·t² + 2b·t + c = 0; a is near zero when
        // the ray runs along the axis, leaving only the caps to hit.
        float a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            float b = o.X * d.X + o.Z * d.Z;
            float c = o.X * o.X + o.Z * o.Z - r2;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                // Only the nearer root can be an entry through the side; the farther one is where
                // the ray leaves. With r 0.5, origin x -2 and direction +x: a = 1, b = -2, c =
                // 3.75, disc = 0.25, so t = 1.5.
                float t = (-b - MathF.Sqrt(disc)) / a;
                if (t >= 0f && MathF.Abs(o.Y + t * d.Y) <= hh)
                {
                    best = t;
                    // The radial offset has length r at the hit, so dividing by r makes it unit
                    // length; the floor prevents division by zero for a zero radius.
                    bestNormal = new Vector3(o.X + t * d.X, 0f, o.Z + t * d.Z) / MathF.Max(r, 1e-12f);
                }
            }
        }
        if (MathF.Abs(d.Y) > 1e-12f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float t = (side * hh - o.Y) / d.Y;
                // Skips caps behind the origin or no nearer than the best hit so far, so a tie at
                // the rim keeps the side's normal.
                if (t < 0f || t >= best)
                {
                    continue;
                }
                float x = o.X + t * d.X;
                float z = o.Z + t * d.Z;
                if (x * x + z * z <= r2)
                {
                    best = t;
                    bestNormal = new Vector3(0f, side, 0f);
                }
            }
        }
        // The starting value survived, so neither the side nor a cap was hit.
        if (best == float.MaxValue)
        {
            return false;
        }
        distance = best;
        normal = Vector3.Transform(bestNormal, rotation);
        return true;
    }

    /// <summary>
    /// The larger of the two scales keeps the cross-section circular: radius 0.5 at scale (2, 1,
    /// -3) gives 1.5.
    /// </summary>
    private float RadiusFor(Vector3 scale) => _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
}
