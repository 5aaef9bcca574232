/*
 * Supplies the box geometry for the collider base class: a library shape for simulation, world
 * bounds, and a separate ray test. An accepted size change goes through ShapeChanged, which
 * rebuilds the library shape only while the collider is registered with a world. The ray test
 * reads the node's current pose and scale directly, so it does not depend on the last built shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vessik.Engine;

/// <summary>A box collider; its world size is <see cref="Size"/> times the node's lossy scale, axis by axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the node's local units (default 1×1×1, the unit cube primitive's).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // The finite check comes first because NaN would pass the comparisons below. Zero
            // edges are accepted; CreateCoreShape thickens them.
            if (!MathX.IsFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                Log.Warning($"[Physics] BoxCollider on '{Node.Name}': size {value} refused.");
                return;
            }
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>World edge lengths at the node's current scale.</summary>
    public Vector3 WorldSize => Vector3.Abs(_size * Node.LossyScale);

    /// <inheritdoc />
    public override Bounds Bounds => new Bounds(Center, _size).Transformed(Node.LocalToWorld);

    internal override RigidBodyShape CreateCoreShape(Vector3 lossyScale, bool tagged)
    {
        // Abs keeps mirrored (negative) scales valid, and the floor is applied per axis before
        // conversion to library units.
        var size = Vector3.Max(Vector3.Abs(_size * lossyScale), new Vector3(PhysicsUnits.MinimumExtent));
        var j = PhysicsUnits.ToJitter(size);
        // An untagged core gets wrapped in a ColliderOffsetShape, which then carries the link back
        // to this collider.
        return tagged ? new ColliderBoxShape(this, j) : new BoxShape(j);
    }

    private protected override bool RaycastShape(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        // Work in the box's frame without scale, so distances stay in metres.
        var rotation = Node.Rotation;
        var inverse = Quaternion.Conjugate(rotation);
        var center = Node.TransformPoint(Center);
        var o = Vector3.Transform(ray.Origin - center, inverse);
        var d = Vector3.Transform(ray.Direction, inverse);
        var half = WorldSize * 0.5f;
        float tMin = 0f;
        float tMax = float.MaxValue;
        int entryAxis = -1;
        float entrySign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            // The ray runs parallel to this pair of faces, so it misses unless the origin already
            // lies between them; skipping also avoids dividing by almost zero.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-ha - oa) / da;
            float t2 = (ha - oa) / da;
            float sign = -1f;
            // Travelling towards negative, the ray enters by the positive face, so the outward
            // normal's sign flips. With half 0.5, origin 2 and direction -1, t1 = 2.5 and t2 = 1.5
            // swap, giving entry at 1.5 and sign +1.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                entryAxis = axis;
                entrySign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            // The latest entry lies past the earliest exit. A box behind the origin ends here too,
            // since its exit is negative while tMin starts at 0.
            if (tMin > tMax)
            {
                return false;
            }
        }
        if (entryAxis < 0)
        {
            // The origin is inside the box.
            return false;
        }
        distance = tMin;
        var local = entryAxis == 0 ? new Vector3(entrySign, 0f, 0f) : entryAxis == 1 ? new Vector3(0f, entrySign, 0f) : new Vector3(0f, 0f, entrySign);
        normal = Vector3.Transform(local, rotation);
        return true;
    }
}
