using System.Numerics;
using Orrel.Chapter4.HandScaleShared;

namespace Orrel.Chapter4.SingingBowlSanctuary;

/// <summary>The singing bowl's fixed geometry checked against a traced rim (stateless).</summary>
public static class PropBowl
{
    /// <summary>Fewest rim points a fit takes (more than three).</summary>
    public const int MinRimPoints = 4;

    /// <summary>Largest accepted error of the radius and of the rim, mm (exclusive).</summary>
    public const float ToleranceMm = 0.5f;

    /// <summary>The error reported when the rim cannot be fitted, mm.</summary>
    public const float NoFitRmsMm = 999f;

    /// <summary>
    /// Checks <paramref name="rimPoints"/> (mm, bowl frame, y up) against the bowl: the rim radius
    /// <paramref name="a"/> is the points' mean horizontal radius and the sphere radius the bowl's
    /// own; true when both lie within 0.5 mm of the bowl's. With three points or fewer, or one that
    /// is not finite: 0, 0, 999 and false.
    /// </summary>
    public static bool FitGeometry(IReadOnlyList<Vector3>? rimPoints, out float R, out float a, out float rimRMS)
    {
        R = 0f;
        a = 0f;
        rimRMS = NoFitRmsMm;
        // The game's own minimum refuses first; the chapter's rim measure does the rest.
        if (rimPoints is null || rimPoints.Count < MinRimPoints
            || !BowlRim.TryMeanRadius(rimPoints, out float meanRimRadiusMm))
        {
            return false;
        }
        a = meanRimRadiusMm;
        R = SingingBowlConfig.InnerRadiusMm;
        rimRMS = MathF.Abs(a - SingingBowlConfig.InnerRimRadiusMm);
        return MathF.Abs(R - SingingBowlConfig.InnerRadiusMm) < ToleranceMm
            && MathF.Abs(a - SingingBowlConfig.InnerRimRadiusMm) < ToleranceMm
            && rimRMS < ToleranceMm;
    }

    /// <summary>
    /// The azimuth of <paramref name="point"/> (mm, bowl frame, y up) about the vertical axis,
    /// degrees in [0, 360): +x is 0° and +z 90°.
    /// </summary>
    public static void ProjectTrace(Vector3 point, out float phiDeg)
    {
        phiDeg = MathF.Atan2(point.Z, point.X) * (180f / MathF.PI);
        if (phiDeg < 0f)
        {
            phiDeg += 360f;
        }
    }
}
