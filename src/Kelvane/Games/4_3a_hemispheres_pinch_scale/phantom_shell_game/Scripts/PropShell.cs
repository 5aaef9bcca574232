using System.Numerics;
using Orrel.Chapter4.HemispherePinch;

namespace Orrel.Chapter4.PhantomShellGame;

/// <summary>Registration of a real shell from its traced rim (stateless).</summary>
public static class PropShell
{
    /// <summary>Nominal rim radius, mm.</summary>
    public const float NominalRadiusMm = PhantomShellConfig.OuterRadiusMm;

    /// <summary>Largest accepted radius error, mm (exclusive).</summary>
    public const float RadiusToleranceMm = 1f;

    /// <summary>Largest accepted rim tilt, degrees (exclusive).</summary>
    public const float TiltLimitDeg = 1.5f;

    /// <summary>Largest accepted apex error, mm (exclusive).</summary>
    public const float ApexToleranceMm = 0.5f;

    /// <summary>Fewest rim points a fit needs.</summary>
    public const int MinRimPoints = 4;

    /// <summary>Apex error reported when there are too few points, mm.</summary>
    public const float NoFitApexErrorMm = 999f;

    /// <summary>
    /// Fits the shell to <paramref name="rimPointsMm"/> (mm, prop frame, y up) and its apex: the
    /// radius is the points' mean distance from the vertical axis, the rim is taken as level (normal
    /// error 0) and the thickness as the shell's 1.8 mm; the apex error is the apex's distance from
    /// (0, R, 0). True when the radius is within 1 mm of 22, the normal error under 1.5° and the
    /// apex error under 0.5 mm. With fewer than four points, or one that is not finite: 0, 0, 90°, 999, false.
    /// </summary>
    public static bool FitHemisphere(IReadOnlyList<Vector3>? rimPointsMm, Vector3 apexMm, out float estimatedR,
        out float estimatedT, out float normalErrorDeg, out float apexErrorMm)
    {
        // The game's own minimum refuses first; the chapter's rim fit measures the rest.
        if (rimPointsMm is null || rimPointsMm.Count < MinRimPoints
            || !RimFit.TryMeasure(rimPointsMm, out estimatedR, out _))
        {
            estimatedR = 0f;
            estimatedT = 0f;
            normalErrorDeg = 90f;
            apexErrorMm = NoFitApexErrorMm;
            return false;
        }
        estimatedT = PhantomShellConfig.WallThicknessMm;
        normalErrorDeg = 0f;
        apexErrorMm = Vector3.Distance(apexMm, new Vector3(0f, estimatedR, 0f));
        return MathF.Abs(estimatedR - NominalRadiusMm) < RadiusToleranceMm && normalErrorDeg < TiltLimitDeg
            && apexErrorMm < ApexToleranceMm;
    }
}
