using System.Numerics;

namespace Orrel.Chapter4.HemispherePinch;

/// <summary>
/// The rim fit the small bowls and dishes share: a traced rim (mm, prop frame, y up) gives the
/// bowl's radius as the points' mean distance from the vertical axis. The rim plane is taken as
/// level, so the tilt is always 0° on a good rim; each game's prop class applies its own nominal
/// radius, tolerance and tilt limit.
/// </summary>
public static class RimFit
{
    /// <summary>Fewest rim points a fit needs.</summary>
    public const int MinRimPoints = 4;

    /// <summary>The tilt reported when there is no usable rim, degrees.</summary>
    public const float NoRimTiltDeg = 90f;

    /// <summary>
    /// Measures the rim: true with the mean horizontal radius and a tilt of 0°. With no list, fewer
    /// than <see cref="MinRimPoints"/> points or a point that is not finite: radius 0, tilt
    /// <see cref="NoRimTiltDeg"/>, false (one bad tracker sample must not pass as a rim).
    /// </summary>
    public static bool TryMeasure(IReadOnlyList<Vector3>? rimPointsMm, out float radiusMm, out float tiltDeg)
    {
        radiusMm = 0f;
        tiltDeg = NoRimTiltDeg;
        if (rimPointsMm is null || rimPointsMm.Count < MinRimPoints)
        {
            return false;
        }
        float sum = 0f;
        for (int i = 0; i < rimPointsMm.Count; i++)
        {
            var p = rimPointsMm[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                return false;
            }
            sum += MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        }
        radiusMm = sum / rimPointsMm.Count;
        tiltDeg = 0f;
        return true;
    }

    /// <summary>
    /// The whole fit: <see cref="TryMeasure"/>, then true when the radius lies within
    /// <paramref name="toleranceMm"/> of <paramref name="nominalRadiusMm"/> and the tilt under
    /// <paramref name="tiltLimitDeg"/> (both bounds exclusive).
    /// </summary>
    public static bool Fit(IReadOnlyList<Vector3>? rimPointsMm, float nominalRadiusMm, float toleranceMm, float tiltLimitDeg,
        out float radiusMm, out float tiltDeg)
    {
        return TryMeasure(rimPointsMm, out radiusMm, out tiltDeg)
            && MathF.Abs(radiusMm - nominalRadiusMm) < toleranceMm
            && tiltDeg < tiltLimitDeg;
    }
}
