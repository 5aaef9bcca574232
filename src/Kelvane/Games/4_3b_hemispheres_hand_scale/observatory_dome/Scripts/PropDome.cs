using System.Numerics;

namespace Orrel.Chapter4.ObservatoryDome;

/// <summary>The observatory dome's fixed geometry (stateless).</summary>
public static class PropDome
{
    /// <summary>Fewest rim points a fit takes (more than three).</summary>
    public const int MinRimPoints = 4;

    /// <summary>The tilt error reported when the rim cannot be fitted, degrees.</summary>
    public const float NoFitErrorDeg = 90f;

    /// <summary>
    /// Takes the dome as fitted to any four or more rim points: radius
    /// <see cref="ObservatoryDomeConfig.OuterRadiusMm"/>, level (error 0°). With three points or
    /// fewer: 0, 90° and false.
    /// </summary>
    public static bool FitGeometry(IReadOnlyList<Vector3>? rimPoints, out float R, out float err)
    {
        if (rimPoints is null || rimPoints.Count < MinRimPoints)
        {
            R = 0f;
            err = NoFitErrorDeg;
            return false;
        }
        R = ObservatoryDomeConfig.OuterRadiusMm;
        err = 0f;
        return true;
    }
}
