using System.Numerics;

namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>
/// The fan of reflected rays across the shield: five rays at fixed fractions of its radius, each
/// turned by twice its lateral position over the radius of curvature, and the test of a ray against a target.
/// </summary>
public static class FanSolver
{
    /// <summary>Radius of curvature, millimetres.</summary>
    public const float RpMm = ScarabBucklerConfig.RpCurvatureMm;

    /// <summary>Cone around a target within which a ray hits it, degrees.</summary>
    public const float TargetConeAngleDeg = ScarabBucklerConfig.TargetConeDeg;

    /// <summary>Farthest a ray hits a target, millimetres.</summary>
    public const float MaxTargetDistanceMm = 500f;

    /// <summary>Rays in the fan.</summary>
    public const int RayCount = 5;

    private static readonly float[] _rayFractions = { -1f, -0.5f, 0f, 0.5f, 1f };

    /// <summary>The fan's ray positions as fractions of the shield's radius, from one edge to the other.</summary>
    public static ReadOnlySpan<float> RayFractions => _rayFractions;

    /// <summary>The five fan angles in degrees for a fan shifted by <paramref name="offsetMm"/> on a shield of <paramref name="radiusMm"/>.</summary>
    public static float[] ComputeFanAnglesDeg(float offsetMm, float radiusMm)
    {
        var angles = new float[RayCount];
        ComputeFanAnglesDeg(offsetMm, radiusMm, angles);
        return angles;
    }

    /// <summary>Writes the five fan angles in degrees into <paramref name="anglesDeg"/> (at least <see cref="RayCount"/> long), allocating nothing.</summary>
    public static void ComputeFanAnglesDeg(float offsetMm, float radiusMm, Span<float> anglesDeg)
    {
        for (int i = 0; i < RayCount; i++)
        {
            float lateralMm = _rayFractions[i] * radiusMm + offsetMm;
            anglesDeg[i] = lateralMm * 2f / RpMm * (180f / MathF.PI);
        }
    }

    /// <summary>
    /// True when a target within <see cref="MaxTargetDistanceMm"/> lies less than
    /// <see cref="TargetConeAngleDeg"/> from the ray (a zero-length direction counts as on the ray).
    /// </summary>
    public static bool CheckTargetHit(Vector3 rayDir, Vector3 targetDir, float distanceMm)
    {
        if (distanceMm > MaxTargetDistanceMm)
        {
            return false;
        }
        return AngleDeg(rayDir, targetDir) < TargetConeAngleDeg;
    }

    private static float AngleDeg(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (!(lengths > 1e-12f))
        {
            return 0f;
        }
        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
