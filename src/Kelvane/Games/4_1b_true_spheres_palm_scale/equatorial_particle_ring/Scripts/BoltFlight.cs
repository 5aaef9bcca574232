using Orrel.Chapter4.PalmSpheres;

namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>What a bolt does to its target, in numeric order.</summary>
public enum ImpactResult
{
    /// <summary>A clean hit.</summary>
    Hit,

    /// <summary>A glancing hit.</summary>
    Graze,

    /// <summary>Too weak for the target: it bounced off.</summary>
    Bounce,

    /// <summary>Wide of the target.</summary>
    Miss,
}

/// <summary>A bolt's flight to a drifting target and how it lands.</summary>
public static class BoltFlight
{
    /// <summary>Speed of a bolt with no energy, millimetres per second.</summary>
    public const float BaseSpeedMmS = 180f;

    /// <summary>Speed each unit of energy adds, millimetres per second.</summary>
    public const float SpeedPerEnergyMmS = 5.2f;

    /// <summary>Extra angle beyond the target's half-width that still hits, degrees.</summary>
    public const float HitMarginDeg = 0.4f;

    /// <summary>Extra angle beyond the target's half-width that still grazes, degrees.</summary>
    public const float GrazeMarginDeg = 1.5f;

    /// <summary>The bolt's speed, millimetres per second.</summary>
    public static float ComputeVelocity(float energy) => BaseSpeedMmS + SpeedPerEnergyMmS * energy;

    /// <summary>Seconds the bolt takes to cover <paramref name="distanceMm"/>.</summary>
    public static float ComputeFlightTime(float distanceMm, float energy) => distanceMm / ComputeVelocity(energy);

    /// <summary>
    /// How a bolt fired along <paramref name="launchBearingDeg"/> with <paramref name="energy"/>
    /// lands on <paramref name="target"/>: it bounces off a target tougher than its energy;
    /// otherwise it is judged against where the target will have drifted by the bolt's arrival.
    /// </summary>
    public static ImpactResult EvaluateImpact(float launchBearingDeg, float energy, Target target)
    {
        if (energy < target.Toughness)
        {
            return ImpactResult.Bounce;
        }
        float predicted = target.AzimuthDeg + ComputeFlightTime(target.DistanceMm, energy) * target.DriftDegS;
        float off = MathF.Abs(SphereMath.Wrap180(predicted - launchBearingDeg));
        if (off <= target.HalfWidthDeg + HitMarginDeg)
        {
            return ImpactResult.Hit;
        }
        return off <= target.HalfWidthDeg + GrazeMarginDeg ? ImpactResult.Graze : ImpactResult.Miss;
    }
}
