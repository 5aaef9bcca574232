namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>
/// The clam game's constants: millimetres, degrees and milliseconds as their names say; the
/// pearl's scene position is read in metres.
/// </summary>
public static class ClamPearlGuardConfig
{
    /// <summary>Smallest pearl radius a sphere fit accepts.</summary>
    public const float PearlRadiusMin = 8.38f;

    /// <summary>Largest pearl radius a sphere fit accepts.</summary>
    public const float PearlRadiusMax = 8.62f;

    /// <summary>The pearl's nominal radius, the registration's starting radius.</summary>
    public const float PearlRadiusTarget = 8.5f;

    /// <summary>Largest RMS deviation, millimetres, of an accepted sphere fit.</summary>
    public const float SphereFitRmsMax = 0.35f;

    /// <summary>RMS error the registration starts with, millimetres.</summary>
    public const float InitialFitRmsMm = 0.1f;

    /// <summary>Mean finger curl of a fully open hand.</summary>
    public const float OpennessMinCurlDeg = 20f;

    /// <summary>Mean finger curl of a closed hand.</summary>
    public const float OpennessMaxCurlDeg = 120f;

    /// <summary>Fist calibration the curl estimator starts with, per finger.</summary>
    public const float DefaultCurlCalibration = 40f;

    /// <summary>Fist calibration the rig starts with, per finger: the reference distance of a closed cage.</summary>
    public const float FistCalibrationMm = 35f;

    /// <summary>Fingers of a hand.</summary>
    public const int FingerCount = 5;

    /// <summary>Every normalised tip distance below this counts as closing the cage.</summary>
    public const float CageCloseThresholdMm = 35f;

    /// <summary>Every normalised tip distance above this opens the cage.</summary>
    public const float CageOpenThresholdMm = 42f;

    /// <summary>A hand whose farthest tip is closer than this has begun to close; the closure time counts from then.</summary>
    public const float CageApproachThresholdMm = 50f;

    /// <summary>Time all tips must stay close before the cage counts as closed.</summary>
    public const float CageClosureDebounceMs = 100f;

    /// <summary>Closure time at or below which an early block earns the fast bonus.</summary>
    public const float CageClosureTimeMsMax = 120f;

    /// <summary>Charge gained per second by an open, level palm.</summary>
    public const float SunChargeRatePerSec = 12f;

    /// <summary>A full charge.</summary>
    public const float ChargeFullUnits = 100f;

    /// <summary>Openness above which the sun charges the pearl.</summary>
    public const float ChargeOpennessMin = 0.9f;

    /// <summary>Tilt focus of a level (or downward) palm.</summary>
    public const float TiltFocusNeutral = 1.0f;

    /// <summary>Tilt focus at 10° of palm tilt, the best angle.</summary>
    public const float TiltFocus10Deg = 1.17f;

    /// <summary>Tilt focus at 30° of palm tilt.</summary>
    public const float TiltFocus30Deg = 0.8f;

    /// <summary>Focus lost per degree of tilt beyond 30°.</summary>
    public const float TiltFocusFalloffPerDeg = 0.0185f;

    /// <summary>Smallest tilt focus.</summary>
    public const float TiltFocusMin = 0.5f;

    /// <summary>Largest tilt focus.</summary>
    public const float TiltFocusMax = 1.2f;

    /// <summary>A pearl shifted at least this far from its start has its offset followed.</summary>
    public const float ShiftToleranceMm = 7f;

    /// <summary>A pearl moved at least this far from its start is dropped.</summary>
    public const float DropThresholdMm = 12f;

    /// <summary>A strike resolved by this time can be blocked without damage.</summary>
    public const float StrikeTimeEarlyMs = 620f;

    /// <summary>A strike resolved by this time can still be blocked, with some damage.</summary>
    public const float StrikeTimeLateMs = 740f;

    /// <summary>Damage of a late block.</summary>
    public const int DamageEarlyBlock = 11;

    /// <summary>Damage of a bite.</summary>
    public const int DamageBitten = 22;

    /// <summary>The pearl's starting integrity, also its largest.</summary>
    public const int InitialIntegrity = 100;

    /// <summary>Points of an early block after a fast closure.</summary>
    public const int ScoreFastBonusPoints = 150;

    /// <summary>Points of any other block.</summary>
    public const int ScoreNormalBlockPoints = 60;

    /// <summary>Points of an early block; the same value as the fast bonus, which is what an early block after a fast closure pays.</summary>
    public const int ScoreEarlyBlockPoints = 150;

    /// <summary>Length of a strike the rig starts with.</summary>
    public const float DefaultStrikeDurationMs = 800f;

    /// <summary>Feedback ducking level while the pearl is hurt.</summary>
    public const float DamageDuckingLevel = 0.4f;

    /// <summary>Shell opening of a fully open hand.</summary>
    public const float ShellOpenDeg = 45f;

    /// <summary>How fast the shell turns toward its target.</summary>
    public const float ShellSpeedDegPerSec = 90f;

    /// <summary>Highest tide.</summary>
    public const int TideMax = 5;

    /// <summary>Palm confidence follows the tracker's at this rate, per second.</summary>
    public const float PalmConfidenceRatePerSec = 20f;

    /// <summary>The palm pose follows its target at this rate, per second.</summary>
    public const float PalmFollowRatePerSec = 25f;

    /// <summary>Palm confidence below which the hand counts as dropped.</summary>
    public const float PalmDropConfidence = 0.2f;

    /// <summary>Vectors not longer than this count as zero when normalised.</summary>
    public const float DegenerateVectorLength = 1e-5f;

    /// <summary>Metres to millimetres.</summary>
    public const float MmPerMeter = 1000f;

    /// <summary>Seconds to milliseconds.</summary>
    public const float MsPerSecond = 1000f;
}
