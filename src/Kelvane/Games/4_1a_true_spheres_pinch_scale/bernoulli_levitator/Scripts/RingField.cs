namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>The rings the orb flies through; distances below 1 are taken as metres, others as millimetres.</summary>
public sealed class RingField
{
    /// <summary>The orb passes the ring within <see cref="BernoulliLevitatorConfig.StandardRingRadiusMm"/> of its centre.</summary>
    public bool CheckPass(float orbDistanceToCenter) => ToMm(orbDistanceToCenter) <= BernoulliLevitatorConfig.StandardRingRadiusMm;

    /// <summary>A perfect pass: within <see cref="BernoulliLevitatorConfig.PerfectRingRadiusMm"/> of the centre.</summary>
    public bool CheckPerfect(float orbDistanceToCenter) => ToMm(orbDistanceToCenter) <= BernoulliLevitatorConfig.PerfectRingRadiusMm;

    private static float ToMm(float d) => d < BernoulliLevitatorConfig.RingMetresBelow ? d * BernoulliLevitatorConfig.MmPerMeter : d;
}
