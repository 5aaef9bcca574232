using System.Numerics;
using Orrel.Chapter4.HemispherePinch;

namespace Orrel.Chapter4.DeepSpaceDish;

/// <summary>Registration of a real dish from its traced rim (stateless).</summary>
public static class PropDish
{
    /// <summary>Largest accepted radius error, mm (exclusive).</summary>
    public const float RadiusToleranceMm = 0.4f;

    /// <summary>Largest accepted rim tilt, degrees (exclusive).</summary>
    public const float TiltLimitDeg = 1.5f;

    /// <summary>
    /// Fits the dish (the shared rim fit): true when the rim's mean radius lies within 0.4 mm of
    /// <see cref="DeepSpaceDishConfig.OuterRadiusMm"/> and the tilt under 1.5°; without a usable
    /// rim, radius 0 and tilt 90°.
    /// </summary>
    public static bool FitGeometry(IReadOnlyList<Vector3>? rimPointsMm, out float radiusMm, out float tiltDeg)
        => RimFit.Fit(rimPointsMm, DeepSpaceDishConfig.OuterRadiusMm, RadiusToleranceMm, TiltLimitDeg, out radiusMm, out tiltDeg);
}
