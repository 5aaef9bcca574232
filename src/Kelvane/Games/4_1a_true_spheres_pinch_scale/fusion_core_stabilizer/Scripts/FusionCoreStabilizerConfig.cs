namespace Orrel.Chapter4.FusionCoreStabilizer;

/// <summary>
/// The fusion core's constants: millimetres, seconds and rates per second as their names say;
/// the palm proxies are read in metres.
/// </summary>
public static class FusionCoreStabilizerConfig
{
    /// <summary>The core's radius, also the star's base radius and the default registration radius.</summary>
    public const float CoreRadiusMm = 12f;

    /// <summary>Palm separation at which containment pressure starts to build (pressure 0).</summary>
    public const float PalmDistMaxMm = 30f;

    /// <summary>Palm separation at which containment pressure is full (pressure 1).</summary>
    public const float PalmDistMinMm = 22f;

    /// <summary>Width of the pressure ramp between <see cref="PalmDistMaxMm"/> and <see cref="PalmDistMinMm"/>.</summary>
    public const float PalmDistRangeMm = 8f;

    /// <summary>Growth of the flux and shear instabilities out of band, per second.</summary>
    public const float GrowthRatePerSec = 0.55f;

    /// <summary>Decay of any instability in band, per second.</summary>
    public const float DecayRatePerSec = 0.4f;

    /// <summary>Growth of the wobble instability out of band, per second.</summary>
    public const float WobbleGrowthRatePerSec = 0.5f;

    /// <summary>Time the palms may stay too far apart before the core breaches.</summary>
    public const float GraceDurationSec = 1.5f;

    /// <summary>Largest pressure a single hand can build.</summary>
    public const float OneHandedPressureCap = 0.35f;

    /// <summary>How much a perfect streak widens the band: the multiplier becomes 1 plus this.</summary>
    public const float BandWidenFactor = 0.15f;

    /// <summary>Palm separation of a freshly registered core.</summary>
    public const float RegisteredSeparationMm = 26f;

    /// <summary>Palm separation from which the grace timer runs.</summary>
    public const float GraceSeparationMm = 50f;

    /// <summary>Separations not above this leave the palm axis as it was (the palms coincide).</summary>
    public const float AxisMinSeparationMm = 0.001f;

    /// <summary>Reactor output gained per second at full margin.</summary>
    public const float ReactorRampPerSec = 10f;

    /// <summary>Star radius at zero margin, as a fraction of <see cref="CoreRadiusMm"/>.</summary>
    public const float StarRadiusBaseFraction = 0.8f;

    /// <summary>Star radius gained per unit of margin, as a fraction of <see cref="CoreRadiusMm"/>.</summary>
    public const float StarRadiusMarginFraction = 0.4f;

    /// <summary>Points of a pulse per unit of end margin.</summary>
    public const float PulsePointsPerMargin = 150f;

    /// <summary>Bonus points of a perfect pulse.</summary>
    public const int PerfectPulseBonusPoints = 250;

    /// <summary>Fraction of a pulse in band from which it counts as perfect.</summary>
    public const float PerfectInBandFraction = 0.95f;

    /// <summary>Perfect pulses in a row that widen the band.</summary>
    public const int PerfectStreakToWiden = 3;

    /// <summary>Pulses a widened band lasts.</summary>
    public const int WidenedBandPulses = 1;

    /// <summary>Metres to millimetres.</summary>
    public const float MmPerMeter = 1000f;
}
