using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// One anchor of the room model: a pose, an identifier, semantic labels and either a volume (a box
/// centred on the pose, sized along the local axes) or a plane (a rectangle in the local x-y plane,
/// facing local +z). Its collider is that box or rectangle, invisible, for <see cref="Raycast"/>.
/// Its pose may change while the model is loaded (a tracked object that moves); identifier,
/// labels and sizes stay as made.
/// </summary>
public sealed class XrRoomAnchor
{
    private Quaternion _rotation = Quaternion.Identity;

    /// <summary>The anchor's identifier.</summary>
    public Guid Uuid { get; init; } = Guid.NewGuid();

    /// <summary>Comma-separated semantic labels ("TABLE", "COUCH,OTHER"...), or null when the anchor has none.</summary>
    public string? SemanticLabels { get; init; }

    /// <summary>World position of the anchor, metres.</summary>
    public Vector3 Position { get; set; }

    /// <summary>World rotation of the anchor; a zero quaternion reads as identity.</summary>
    public Quaternion Rotation
    {
        get => _rotation;
        set => _rotation = MathX.NormalizeSafe(value);
    }

    /// <summary>The anchor's local +y in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, _rotation);

    /// <summary>Size of the anchor's volume (x, y, z) in metres, or null when it is not a volume.</summary>
    public Vector3? VolumeSize { get; init; }

    /// <summary>Size of the anchor's plane (width along x, height along y) in metres, or null when it is not a plane.</summary>
    public Vector2? PlaneSize { get; init; }

    /// <summary>Whether the anchor carries a collider; without one <see cref="Raycast"/> never hits.</summary>
    public bool HasCollider { get; init; } = true;

    /// <summary>
    /// Casts <paramref name="ray"/> at the anchor's collider (the volume when there is one, else the
    /// plane, from either side). A ray starting inside a volume does not hit it.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        if (!HasCollider || !(maxDistance >= 0f))
        {
            return false;
        }
        var inverse = Quaternion.Conjugate(_rotation);
        var origin = Vector3.Transform(ray.Origin - Position, inverse);
        var direction = Vector3.Transform(ray.Direction, inverse);
        bool hit;
        float distance;
        Vector3 localNormal;
        if (VolumeSize is Vector3 volume)
        {
            hit = HitBox(origin, direction, Vector3.Abs(volume) * 0.5f, out distance, out localNormal);
        }
        else if (PlaneSize is Vector2 plane)
        {
            hit = HitRectangle(origin, direction, Vector2.Abs(plane) * 0.5f, out distance, out localNormal);
        }
        else
        {
            return false;
        }
        if (!hit || distance > maxDistance)
        {
            return false;
        }
        point = ray.GetPoint(distance);
        normal = Vector3.Transform(localNormal, _rotation);
        return true;
    }

    private static bool HitBox(Vector3 origin, Vector3 direction, Vector3 half, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        int nearAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            float h = half[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }
                continue;
            }
            float t0 = (-h - o) / d;
            float t1 = (h - o) / d;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            if (t0 > near)
            {
                near = t0;
                nearAxis = axis;
            }
            far = MathF.Min(far, t1);
        }
        // No entry ahead of the origin: missed, behind, or starting inside.
        if (nearAxis < 0 || !(near <= far) || near < 0f)
        {
            return false;
        }
        distance = near;
        var n = Vector3.Zero;
        n[nearAxis] = direction[nearAxis] > 0f ? -1f : 1f;
        normal = n;
        return true;
    }

    private static bool HitRectangle(Vector3 origin, Vector3 direction, Vector2 half, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (MathF.Abs(direction.Z) < 1e-12f)
        {
            return false;
        }
        float t = -origin.Z / direction.Z;
        if (!(t >= 0f))
        {
            return false;
        }
        var p = origin + direction * t;
        if (MathF.Abs(p.X) > half.X || MathF.Abs(p.Y) > half.Y)
        {
            return false;
        }
        distance = t;
        normal = direction.Z > 0f ? -Vector3.UnitZ : Vector3.UnitZ;
        return true;
    }
}
