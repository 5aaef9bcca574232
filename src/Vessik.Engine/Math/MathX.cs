using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// Rotation and vector helpers with the engine's fixed conventions: a left-handed world
/// (+X right, +Y up, +Z forward), degrees, and <c>a * b</c> applying <c>b</c> first.
/// A positive angle about +Y turns +Z toward +X.
/// </summary>
public static class MathX
{
    /// <summary>Degrees to radians factor.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Radians to degrees factor.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Smallest meaningful float step, as used by the comparisons below.</summary>
    public const float Epsilon = 1e-6f;

    /// <summary>
    /// Rotation about <paramref name="axis"/> by <paramref name="degrees"/>. The plain
    /// System.Numerics formula: a positive turn about +Y takes +Z toward +X.
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = SafeNormalize(axis, 1e-12f);
        if (n == Vector3.Zero)
        {
            return Quaternion.Identity;
        }
        return Quaternion.CreateFromAxisAngle(n, degrees * Deg2Rad);
    }

    /// <summary>Angle in [0, 360] degrees and unit axis of <paramref name="q"/>.</summary>
    public static void ToAngleAxis(Quaternion q, out float degrees, out Vector3 axis)
    {
        q = NormalizeSafe(q);
        // The angle and axis come from the vector part's own length: acos(w) and sqrt(1 - w²)
        // lose most of their digits near w = ±1, which bent small turns and gave non-unit axes.
        float s = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
        if (!(s > 0f))
        {
            degrees = 0f;
            axis = Vector3.UnitX;
            return;
        }
        axis = new Vector3(q.X / s, q.Y / s, q.Z / s);
        degrees = 2f * MathF.Atan2(s, q.W) * Rad2Deg;
    }

    /// <summary>
    /// Rotation of Euler angles in degrees: about Z by z, then about X by x, then about Y by y
    /// (world axes).
    /// </summary>
    public static Quaternion Euler(float x, float y, float z)
        => AngleAxis(y, Vector3.UnitY) * AngleAxis(x, Vector3.UnitX) * AngleAxis(z, Vector3.UnitZ);

    /// <summary>Euler rotation from a vector of degrees.</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Inverse of <see cref="Euler(float, float, float)"/>, each angle in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = NormalizeSafe(q);
        // With R = Ry * Rx * Rz: forward = (sin y cos x, -sin x, cos y cos x).
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        float horizontal = MathF.Sqrt(fwd.X * fwd.X + fwd.Z * fwd.Z);
        float x = MathF.Atan2(-fwd.Y, horizontal);
        float y;
        float z;
        if (horizontal > 1e-6f)
        {
            y = MathF.Atan2(fwd.X, fwd.Z);
            // What is left after undoing y and x is the turn about Z. Reading z from that rest
            // keeps the three angles consistent near the poles, where y alone is ill-conditioned.
            var rest = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitX, x))
                * Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitY, y)) * q;
            var right = Vector3.Transform(Vector3.UnitX, rest);
            z = MathF.Atan2(right.Y, right.X);
        }
        else
        {
            // Gimbal lock (looking straight up or down): fold the whole turn into y.
            var right = Vector3.Transform(Vector3.UnitX, q);
            z = 0f;
            y = MathF.Atan2(-right.Z, right.X);
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>
    /// The rotation whose +Z is <paramref name="forward"/> and whose +Y is as close to
    /// <paramref name="up"/> as possible; identity for a zero forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = SafeNormalize(forward, 1e-12f);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }
        // Left-handed basis: right = up x forward.
        var r = Vector3.Cross(up, f);
        if (!(r.LengthSquared() >= 1e-12f))
        {
            // Up parallel to forward, zero or not finite: keep the turn that takes +Z onto
            // forward and nothing more.
            var turn = FromToRotation(Vector3.UnitZ, f);
            r = Vector3.Transform(Vector3.UnitX, turn);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary>Look rotation with world up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Rotation taking the unit axes to the given orthonormal right, up and forward.</summary>
    public static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        // Row-vector matrix whose rows are the images of X, Y, Z, as System.Numerics expects.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return NormalizeSafe(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The shortest rotation that takes direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = SafeNormalize(from, 1e-12f);
        var b = SafeNormalize(to, 1e-12f);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-12f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return NormalizeSafe(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(NormalizeSafe(a), NormalizeSafe(b)));
        return MathF.Acos(MathF.Min(dot, 1f)) * 2f * Rad2Deg;
    }

    /// <summary>Angle in degrees between two vectors (clamped acos); 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f)
        {
            return 0f;
        }
        float cos = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(cos) * Rad2Deg;
    }

    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/>, signed by the turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -unsigned : unsigned;
    }

    /// <summary>Spherical interpolation with t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
        => NormalizeSafe(Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f)));

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Where t lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value)
        => a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);

    /// <summary>Clamp to [0, 1].</summary>
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Written without MathF.Sign, which throws on NaN; a NaN input lands on the target.
        float delta = target - current;
        if (!(MathF.Abs(delta) > maxDelta))
        {
            return target;
        }
        return delta > 0f ? current + maxDelta : current - maxDelta;
    }

    /// <summary>Moves a point toward a target by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        if (len <= maxDistance || len == 0f)
        {
            return target;
        }
        return current + d / len * maxDistance;
    }

    /// <summary>The unit vector of <paramref name="v"/>, or zero when its length is below <paramref name="eps"/>.</summary>
    public static Vector3 SafeNormalize(Vector3 v, float eps = 1e-5f)
    {
        float len = v.Length();
        return len < eps || !float.IsFinite(len) ? Vector3.Zero : v / len;
    }

    /// <summary>The unit quaternion of <paramref name="q"/>, identity when it is (near) zero or not finite.</summary>
    public static Quaternion NormalizeSafe(Quaternion q)
    {
        float lsq = q.LengthSquared();
        if (!(lsq > 1e-12f) || !float.IsFinite(lsq))
        {
            return Quaternion.Identity;
        }
        return Quaternion.Normalize(q);
    }

    /// <summary>Wraps degrees into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }
        return r >= 360f ? 0f : r;
    }

    /// <summary>Wraps degrees into (-180, 180].</summary>
    public static float WrapSigned180(float degrees)
    {
        float r = Wrap360(degrees);
        return r > 180f ? r - 360f : r;
    }

    /// <summary>True when every component is finite.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>True when every component is finite.</summary>
    public static bool IsFinite(Quaternion q)
        => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
}
