namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>
/// The scanner kit's constants: millimetres, seconds and degrees. The moon is the marble shown
/// enlarged by <see cref="MoonScaleFactor"/>.
/// </summary>
public static class MicroPlanetScannerConfig
{
    /// <summary>Expected marble radius, and the radius a collapsed fit falls back to.</summary>
    public const float MarbleRadiusMm = 8f;

    /// <summary>The marble's radius in metres (no consumer yet).</summary>
    public const float MarbleRadiusMeters = 0.008f;

    /// <summary>Smallest fitted radius that counts as the marble.</summary>
    public const float MarbleRadiusMinMm = 7.88f;

    /// <summary>Largest fitted radius that counts as the marble.</summary>
    public const float MarbleRadiusMaxMm = 8.12f;

    /// <summary>Largest RMS deviation of a fit that counts as the marble.</summary>
    public const float SphereFitRmsMaxMm = 0.35f;

    /// <summary>Radius of the moon on which worms are placed.</summary>
    public const float MoonRadiusMm = 30f;

    /// <summary>How much larger the moon hologram is than the marble.</summary>
    public const float MoonScaleFactor = 3.75f;

    /// <summary>Distances below this build up the lock.</summary>
    public const float LockDistanceGateMm = 8f;

    /// <summary>Lock time that triggers a purge.</summary>
    public const float LockDurationSec = 0.4f;

    /// <summary>How much faster the lock drains than it builds.</summary>
    public const float LockDrainMultiplier = 1.5f;

    /// <summary>Lock time at or above which the purge fires (a hair under <see cref="LockDurationSec"/>, so float sums reach it).</summary>
    public const float LockTriggerSec = 0.3999f;

    /// <summary>A fingertip distance at or below this makes the tripod distance valid.</summary>
    public const float TripodDistEnterMm = 9f;

    /// <summary>A fingertip distance at or above this makes a valid tripod distance invalid.</summary>
    public const float TripodDistReleaseMm = 11f;

    /// <summary>A smallest pairwise finger angle at or above this makes the tripod angle valid.</summary>
    public const float TripodAngleEnterDeg = 60f;

    /// <summary>A smallest pairwise finger angle below this makes a valid tripod angle invalid.</summary>
    public const float TripodAngleReleaseDeg = 55f;

    /// <summary>Contact samples younger than this leave the tripod on hold.</summary>
    public const float TripodMinAgeSec = 0.03f;

    /// <summary>Largest roll rate of the moon.</summary>
    public const float SlipLimitDegS = 540f;

    /// <summary>Roll steps turning less than this are skipped, degrees.</summary>
    public const float MinRollStepDeg = 1e-4f;

    /// <summary>Weight sums at or below this leave a fused spin undivided.</summary>
    public const float MinWeightSum = 1e-4f;

    /// <summary>Most particles the effects may show.</summary>
    public const int MaxParticleBudget = 800;

    /// <summary>Particles that fade per second.</summary>
    public const float ParticleDecayPerSec = 100f;

    /// <summary>Waves in a survey.</summary>
    public const int TotalSurveyWaves = 5;

    /// <summary>Purges a wave needs beyond its number.</summary>
    public const int QuotaExtraPurges = 2;

    /// <summary>Sample points that start fitting the marble.</summary>
    public const int FitSamples = 60;

    /// <summary>Mean sample distances below this are read as metres.</summary>
    public const float MetresBelow = 0.1f;

    /// <summary>Fitted radii below this fall back to the expected radius, millimetres.</summary>
    public const float MinFitRadiusMm = 1f;

    /// <summary>Squared tip offsets below this (a tip within 10 mm of the centre, in metres) leave the aim unchanged.</summary>
    public const float MinAimOffsetSq = 1e-4f;

    /// <summary>Depth at which a worm reaches the core.</summary>
    public const float WormCoreDepthMm = 30f;

    /// <summary>Corruption a worm at the core adds.</summary>
    public const float CoreHitCorruption = 20f;

    /// <summary>Corruption a purge heals.</summary>
    public const float PurgeHeal = 10f;

    /// <summary>Points of a purge.</summary>
    public const int PurgeScore = 200;

    /// <summary>Points a purge adds per link of the chain beyond the first.</summary>
    public const int ChainBonus = 50;

    /// <summary>Corruption at which the moon is lost.</summary>
    public const float MaxCorruption = 100f;
}
