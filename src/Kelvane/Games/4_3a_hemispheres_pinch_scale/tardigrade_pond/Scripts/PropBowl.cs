using System.Numerics;
using Orrel.Chapter4.HemispherePinch;

namespace Orrel.Chapter4.TardigradePond;

/// <summary>Registration of a real droplet bowl from its traced rim (stateless).</summary>
public static class PropBowl
{
    /// <summary>Largest accepted radius error, mm (exclusive).</summary>
    public const float RadiusToleranceMm = 0.4f;

    /// <summary>Largest accepted error of the bowl's axis, degrees (exclusive).</summary>
    public const float AxisErrorLimitDeg = 2.5f;

    /// <summary>
    /// Fits the bowl (the shared rim fit; the rim's tilt is the axis error): true when the rim's
    /// mean radius lies within 0.4 mm of <see cref="TardigradePondConfig.OuterRadiusMm"/> and the
    /// axis error under 2.5°; without a usable rim, radius 0 and axis error 90°.
    /// </summary>
    public static bool FitGeometry(IReadOnlyList<Vector3>? rimPointsMm, out float radiusMm, out float axisErrorDeg)
        => RimFit.Fit(rimPointsMm, TardigradePondConfig.OuterRadiusMm, RadiusToleranceMm, AxisErrorLimitDeg, out radiusMm, out axisErrorDeg);
}
