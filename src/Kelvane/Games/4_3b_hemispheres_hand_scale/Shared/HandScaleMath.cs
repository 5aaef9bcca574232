using System.Numerics;

namespace Orrel.Chapter4.HandScaleShared;

/// <summary>Small engine-free vector and angle helpers shared by the hand-scale hemisphere games.</summary>
public static class HandScaleMath
{
    /// <summary>Degrees per radian.</summary>
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>Radians per degree.</summary>
    public const float DegToRad = MathF.PI / 180f;

    /// <summary>Below this squared length a vector counts as zero.</summary>
    public const float ZeroLengthSquared = 1e-12f;

    /// <summary>
    /// The angle between <paramref name="a"/> and <paramref name="b"/> in degrees (0..180), worked
    /// in double precision so that a direction built at a round angle reads back as that angle;
    /// 0 when either vector is zero or not finite.
    /// </summary>
    public static float AngleDeg(Vector3 a, Vector3 b)
    {
        double ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z;
        double la = ax * ax + ay * ay + az * az;
        double lb = bx * bx + by * by + bz * bz;
        if (!(la > ZeroLengthSquared) || !(lb > ZeroLengthSquared) || double.IsInfinity(la) || double.IsInfinity(lb))
        {
            return 0f;
        }
        double cos = (ax * bx + ay * by + az * bz) / Math.Sqrt(la * lb);
        return (float)(Math.Acos(Math.Clamp(cos, -1.0, 1.0)) * (180.0 / Math.PI));
    }

    /// <summary><paramref name="v"/> scaled to unit length; zero when it is zero or not finite.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float lengthSquared = v.LengthSquared();
        if (!(lengthSquared > ZeroLengthSquared) || float.IsInfinity(lengthSquared))
        {
            return Vector3.Zero;
        }
        return v / MathF.Sqrt(lengthSquared);
    }
}
