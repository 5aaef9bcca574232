using System.Numerics;
using Orrel.Chapter4.HandScaleShared;

namespace Orrel.Chapter4.GalaxyCauldron;

/// <summary>The cauldron's fixed geometry checked against a traced rim (stateless).</summary>
public static class PropBowl
{
    /// <summary>Fewest rim points a fit takes (more than three).</summary>
    public const int MinRimPoints = 4;

    /// <summary>Largest accepted rim error, mm (exclusive).</summary>
    public const float RimToleranceMm = 0.5f;

    /// <summary>The error reported when the rim cannot be fitted, mm.</summary>
    public const float NoFitRmsMm = 999f;

    /// <summary>Height above the bowl's depth still read as the bottom, mm.</summary>
    public const float BottomSlackMm = 0.1f;

    /// <summary>
    /// Checks <paramref name="rimPoints"/> (mm, bowl frame, y up) against the cauldron: the sphere
    /// radius and depth are the bowl's own, and the rim error is how far the points' mean horizontal
    /// radius lies from <see cref="GalaxyCauldronConfig.InnerRimRadiusMm"/>. True when that error is
    /// under 0.5 mm. With three points or fewer, or one that is not finite: 0, 0, 999 and false.
    /// </summary>
    public static bool FitCap(IReadOnlyList<Vector3>? rimPoints, out float R, out float d, out float rimRMS)
    {
        R = 0f;
        d = 0f;
        rimRMS = NoFitRmsMm;
        // The game's own minimum refuses first; the chapter's rim measure does the rest.
        if (rimPoints is null || rimPoints.Count < MinRimPoints
            || !BowlRim.TryMeanRadius(rimPoints, out float meanRimRadiusMm))
        {
            return false;
        }
        R = GalaxyCauldronConfig.InnerRadiusMm;
        d = GalaxyCauldronConfig.BowlDepthMm;
        rimRMS = MathF.Abs(meanRimRadiusMm - GalaxyCauldronConfig.InnerRimRadiusMm);
        return rimRMS < RimToleranceMm;
    }

    /// <summary>
    /// Places <paramref name="point"/> (mm, bowl frame, y up) on the bowl's wall: a point at the
    /// bottom (within 0.1 mm of the full depth) lies at the cap's centre; any other is read as on
    /// the rim.
    /// </summary>
    public static void ProjectToCap(Vector3 point, out float discRadiusMm, out float thetaDeg)
    {
        if (point.Y <= -(GalaxyCauldronConfig.BowlDepthMm - BottomSlackMm))
        {
            discRadiusMm = 0f;
            thetaDeg = 0f;
            return;
        }
        discRadiusMm = GalaxyCauldronConfig.RimGeodesicDistMm;
        thetaDeg = GalaxyCauldronConfig.RimTruncationAngleDeg;
    }
}
