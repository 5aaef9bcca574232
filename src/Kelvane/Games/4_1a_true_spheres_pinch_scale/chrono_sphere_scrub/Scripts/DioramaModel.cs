using System.Numerics;

namespace Orrel.Chapter4.ChronoSphereScrub;

/// <summary>The diorama of fragments sampled along the timeline.</summary>
public sealed class DioramaModel
{
    /// <summary>
    /// The fragments at time <paramref name="tMs"/>, in a new array: fragment i lies on a helix of
    /// radius <see cref="ChronoSphereScrubConfig.HelixRadiusMm"/> at angle a = t × <see cref="ChronoSphereScrubConfig.HelixRadPerMs"/>
    /// + i × <see cref="ChronoSphereScrubConfig.HelixRadPerFragment"/>, at (r sin a, r cos a, rise × i) millimetres.
    /// </summary>
    public Vector3[] SampleFragments(float tMs)
    {
        var points = new Vector3[ChronoSphereScrubConfig.FragmentCount];
        for (int i = 0; i < points.Length; i++)
        {
            float a = ChronoSphereScrubConfig.HelixRadPerMs * tMs + ChronoSphereScrubConfig.HelixRadPerFragment * i;
            points[i] = new Vector3(ChronoSphereScrubConfig.HelixRadiusMm * MathF.Sin(a), ChronoSphereScrubConfig.HelixRadiusMm * MathF.Cos(a),
                ChronoSphereScrubConfig.HelixRisePerFragmentMm * i);
        }
        return points;
    }
}
