using System.Numerics;
using Orrel.Chapter4.HemispherePinch;

namespace Orrel.Chapter4.MicroMortarAlchemist;

/// <summary>Registration of a real mortar cap from its traced rim (stateless).</summary>
public static class PropMortar
{
    /// <summary>Largest accepted radius error, mm (exclusive).</summary>
    public const float RadiusToleranceMm = 0.5f;

    /// <summary>Largest accepted rim tilt, degrees (exclusive).</summary>
    public const float TiltLimitDeg = 1.5f;

    /// <summary>
    /// Fits the mortar (the shared rim fit): true when the rim's mean radius lies within 0.5 mm of
    /// <see cref="MicroMortarConfig.OuterRadiusMm"/> and the tilt under 1.5°; without a usable rim,
    /// radius 0 and tilt 90°.
    /// </summary>
    public static bool FitGeometry(IReadOnlyList<Vector3>? rimPointsMm, out float radiusMm, out float tiltDeg)
        => RimFit.Fit(rimPointsMm, MicroMortarConfig.OuterRadiusMm, RadiusToleranceMm, TiltLimitDeg, out radiusMm, out tiltDeg);
}
