using System.Numerics;

namespace Orrel.Chapter4.Shared;

/// <summary>Vector helpers the chapter's models share, with no engine behind them.</summary>
public static class SpheroidVectors
{
    /// <summary>Vectors no longer than this normalise to zero (metres, or metres per second).</summary>
    public const float DegenerateLength = 1e-5f;

    /// <summary>
    /// The unit vector of <paramref name="v"/>; zero when it is no longer than
    /// <paramref name="eps"/> or not finite, so nothing divides by (almost) zero.
    /// </summary>
    public static Vector3 NormalizeOrZero(Vector3 v, float eps = DegenerateLength)
    {
        float length = v.Length();
        return length > eps && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// Turns the direction <paramref name="from"/> toward <paramref name="to"/> along the great circle
    /// by the share <paramref name="t"/> (clamped to 0..1); both are taken as directions, and the result
    /// keeps the length of <paramref name="from"/>'s unit. Opposite directions turn about world up,
    /// and a zero direction on either side gives the other one unchanged.
    /// </summary>
    public static Vector3 SlerpDirection(Vector3 from, Vector3 to, float t)
    {
        var a = NormalizeOrZero(from);
        var b = NormalizeOrZero(to);
        if (a == Vector3.Zero)
        {
            return b;
        }
        if (b == Vector3.Zero)
        {
            return a;
        }
        t = Math.Clamp(t, 0f, 1f);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float theta = MathF.Acos(dot);
        if (theta < 1e-4f)
        {
            return NormalizeOrZero(Vector3.Lerp(a, b, t));
        }
        if (MathF.PI - theta < 1e-4f)
        {
            // No unique great circle: turn about up (or about x when the directions are vertical).
            var axis = MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
            return Vector3.Transform(a, Quaternion.CreateFromAxisAngle(axis, theta * t));
        }
        float sin = MathF.Sin(theta);
        return (MathF.Sin((1f - t) * theta) / sin) * a + (MathF.Sin(t * theta) / sin) * b;
    }
}
