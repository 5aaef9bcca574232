using System.Numerics;
using Orrel.Chapter4.HemispherePinch;

namespace Orrel.Chapter4.ParatrooperBasket;

/// <summary>Registration of a real basket cap from its traced rim (stateless).</summary>
public static class PropCap
{
    /// <summary>Nominal rim radius, mm.</summary>
    public const float NominalRadiusMm = ParatrooperBasketConfig.OuterRadiusMm;

    /// <summary>Largest accepted radius error, mm (exclusive).</summary>
    public const float RadiusToleranceMm = 0.5f;

    /// <summary>Largest accepted rim tilt, degrees (exclusive).</summary>
    public const float TiltLimitDeg = 1.5f;

    /// <summary>Fewest rim points a fit needs.</summary>
    public const int MinRimPoints = 4;

    /// <summary>
    /// Fits the cap to <paramref name="rimPointsMm"/> (mm, prop frame, y up): the radius is the
    /// points' mean distance from the vertical axis and the rim is taken as level (tilt 0). True
    /// when the radius is within 0.5 mm of 15 and the tilt under 1.5°. With fewer than four points,
    /// or one that is not finite: radius 0, tilt 90°, false.
    /// </summary>
    public static bool FitGeometry(IReadOnlyList<Vector3>? rimPointsMm, out float radiusMm, out float tiltDeg)
    {
        // The game's own minimum refuses first; the chapter's rim fit measures the rest.
        if (rimPointsMm is null || rimPointsMm.Count < MinRimPoints
            || !RimFit.TryMeasure(rimPointsMm, out radiusMm, out tiltDeg))
        {
            radiusMm = 0f;
            tiltDeg = 90f;
            return false;
        }
        return MathF.Abs(radiusMm - NominalRadiusMm) < RadiusToleranceMm && tiltDeg < TiltLimitDeg;
    }
}
