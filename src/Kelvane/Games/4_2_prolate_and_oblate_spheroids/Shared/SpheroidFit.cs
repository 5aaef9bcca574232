using System.Numerics;

namespace Orrel.Chapter4.Shared;

/// <summary>
/// The radial fit of measured rim points to a spheroid that every prop tracker of the chapter uses:
/// each point's error is how far its normalised radius lies from the surface, in millimetres of the
/// spheroid's mean of its horizontal and vertical semi-axes.
/// </summary>
public static class SpheroidFit
{
    /// <summary>Fewest rim points a fit accepts.</summary>
    public const int MinRimPoints = 12;

    /// <summary>The rms error and yaw error a refused fit reports.</summary>
    public const float RefusedFitError = 999f;

    /// <summary>
    /// The rms radial error in millimetres of <paramref name="rimPoints"/> (metres about the prop's
    /// centre, the vertical semi-axis <paramref name="c"/> along y, <paramref name="a"/> along x and
    /// <paramref name="b"/> along z). False, with <see cref="RefusedFitError"/>, when there is no list
    /// or fewer than <see cref="MinRimPoints"/> points. A non-finite point gives a NaN error, which
    /// fails every "below the limit" test, so a bad point never registers a prop.
    /// </summary>
    public static bool TryRmsErrorMm(IReadOnlyList<Vector3>? rimPoints, float a, float b, float c, out float rmsErrorMm)
    {
        if (rimPoints is null || rimPoints.Count < MinRimPoints)
        {
            rmsErrorMm = RefusedFitError;
            return false;
        }
        float a2 = a * a;
        float b2 = b * b;
        float c2 = c * c;
        float meanRadiusMm = (a + c) / 2f * 1000f;
        float sumSquares = 0f;
        for (int i = 0; i < rimPoints.Count; i++)
        {
            var p = rimPoints[i];
            float r = MathF.Sqrt(p.X * p.X / a2 + p.Y * p.Y / c2 + p.Z * p.Z / b2);
            float errorMm = meanRadiusMm * MathF.Abs(r - 1f);
            sumSquares += errorMm * errorMm;
        }
        rmsErrorMm = MathF.Sqrt(sumSquares / rimPoints.Count);
        return true;
    }
}
