using System.Numerics;
using Orrel.Chapter4.HemispherePinch;

namespace Orrel.Chapter4.MicroWokToss;

/// <summary>Registration of a real wok-shaped spoon from its traced rim and the tip of its stem (stateless).</summary>
public static class PropSpoon
{
    /// <summary>Largest accepted error of the outer radius, mm (exclusive).</summary>
    public const float RadiusToleranceMm = 0.5f;

    /// <summary>Largest accepted error of the inner radius, mm (exclusive).</summary>
    public const float InnerRadiusToleranceMm = 0.5f;

    /// <summary>Largest accepted rim tilt, degrees (exclusive).</summary>
    public const float TiltLimitDeg = 1.2f;

    /// <summary>Largest accepted angle of the stem off the −x axis, degrees (exclusive).</summary>
    public const float StemLimitDeg = 1.5f;

    /// <summary>
    /// Fits the spoon: the rim's mean horizontal radius R (the rim taken as level, tilt 0), the
    /// inner radius R − <see cref="MicroWokConfig.WallThicknessMm"/>, and the angle between the
    /// stem tip's direction and the −x axis (0 for a tip at the origin). True when R lies within
    /// 0.5 mm of <see cref="MicroWokConfig.OuterRadiusMm"/>, the inner radius within 0.5 mm of
    /// <see cref="MicroWokConfig.InnerRadiusMm"/>, the tilt under 1.2° and the stem under 1.5°.
    /// Without a usable rim (fewer than four points, or one not finite): both radii 0, both angles 90°, false.
    /// </summary>
    public static bool FitGeometry(IReadOnlyList<Vector3>? rimPointsMm, Vector3 stemTipMm,
        out float radiusMm, out float innerRadiusMm, out float tiltDeg, out float stemErrorDeg)
    {
        if (!RimFit.TryMeasure(rimPointsMm, out radiusMm, out tiltDeg))
        {
            innerRadiusMm = 0f;
            stemErrorDeg = RimFit.NoRimTiltDeg;
            return false;
        }
        innerRadiusMm = radiusMm - MicroWokConfig.WallThicknessMm;
        stemErrorDeg = StemAngleDeg(stemTipMm);
        return MathF.Abs(radiusMm - MicroWokConfig.OuterRadiusMm) < RadiusToleranceMm
            && MathF.Abs(innerRadiusMm - MicroWokConfig.InnerRadiusMm) < InnerRadiusToleranceMm
            && tiltDeg < TiltLimitDeg
            && stemErrorDeg < StemLimitDeg;
    }

    private static float StemAngleDeg(Vector3 tip)
    {
        float length = tip.Length();
        if (!(length > 0f))
        {
            return float.IsNaN(length) ? RimFit.NoRimTiltDeg : 0f;
        }
        float cos = Math.Clamp(-tip.X / length, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
