using System.Numerics;

namespace Orrel.Chapter4.PalmSpheres;

/// <summary>
/// Small single-precision helpers the palm-scale sphere games share: safe unit vectors, the
/// angle between directions, the wrapping of bearings and the turning of a held ball.
/// </summary>
public static class SphereMath
{
    /// <summary>Vectors no longer than this count as having no direction.</summary>
    public const float DegenerateLength = 1e-5f;

    /// <summary>
    /// <paramref name="v"/> scaled to unit length; the zero vector when it is no longer than
    /// <paramref name="minLength"/> or not finite, so a bad sample never turns into a NaN direction.
    /// </summary>
    public static Vector3 SafeNormalize(Vector3 v, float minLength = DegenerateLength)
    {
        float length = v.Length();
        if (!(length > minLength) || !float.IsFinite(length))
        {
            return Vector3.Zero;
        }
        return v / length;
    }

    /// <summary>The angle between two unit directions, radians (0..π); the dot product is clamped so rounding never gives a NaN.</summary>
    public static float AngleRad(Vector3 unitA, Vector3 unitB)
        => MathF.Acos(Math.Clamp(Vector3.Dot(unitA, unitB), -1f, 1f));

    /// <summary><paramref name="deg"/> brought into [0, 360).</summary>
    public static float Wrap360(float deg)
    {
        float w = deg % 360f;
        if (w < 0f)
        {
            w += 360f;
        }
        // A tiny negative remainder rounds up to 360 itself when added.
        return w >= 360f ? 0f : w;
    }

    /// <summary><paramref name="deg"/> brought into [−180, 180).</summary>
    public static float Wrap180(float deg) => Wrap360(deg + 180f) - 180f;

    /// <summary>
    /// <paramref name="rotation"/> turned by <paramref name="deltaRot"/> after it, normalised; the
    /// identity when the product is shorter than <see cref="float.Epsilon"/> or not finite, so a
    /// degenerate turn never leaves a NaN rotation behind.
    /// </summary>
    public static Quaternion TurnAfter(Quaternion rotation, Quaternion deltaRot)
    {
        var q = deltaRot * rotation;
        float length = q.Length();
        return length < float.Epsilon || !float.IsFinite(length) ? Quaternion.Identity : Quaternion.Normalize(q);
    }
}
