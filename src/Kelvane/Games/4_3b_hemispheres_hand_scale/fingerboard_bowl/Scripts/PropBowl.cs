using System.Numerics;

namespace Orrel.Chapter4.FingerboardBowl;

/// <summary>The fingerboard bowl's fixed geometry (stateless).</summary>
public static class PropBowl
{
    /// <summary>Fewest rim points a fit takes (more than three).</summary>
    public const int MinRimPoints = 4;

    /// <summary>The tilt error reported when the rim cannot be fitted, degrees.</summary>
    public const float NoFitErrorDeg = 90f;

    /// <summary>The wall angle every fingertip is read at, degrees.</summary>
    public const float FingertipThetaDeg = 30f;

    /// <summary>
    /// Takes the bowl as fitted to any four or more rim points: radius
    /// <see cref="FingerboardConfig.InnerRadiusMm"/>, level (error 0°). With three points or fewer:
    /// 0, 90° and false.
    /// </summary>
    public static bool FitGeometry(IReadOnlyList<Vector3>? rimPoints, out float R, out float err)
    {
        if (rimPoints is null || rimPoints.Count < MinRimPoints)
        {
            R = 0f;
            err = NoFitErrorDeg;
            return false;
        }
        R = FingerboardConfig.InnerRadiusMm;
        err = 0f;
        return true;
    }

    /// <summary>Places a fingertip on the bowl's wall: every point reads as the 30° line at azimuth 0.</summary>
    public static bool ProjectFingertip(Vector3 point, out float thetaDeg, out float lamDeg)
    {
        thetaDeg = FingertipThetaDeg;
        lamDeg = 0f;
        return true;
    }
}
