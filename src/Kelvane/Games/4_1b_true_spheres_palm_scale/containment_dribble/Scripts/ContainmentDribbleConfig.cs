namespace Orrel.Chapter4.ContainmentDribble;

/// <summary>
/// The dribble's constants. Heights are millimetres up the shaft, the dragon's speed metres per
/// second, times seconds.
/// </summary>
public static class ContainmentDribbleConfig
{
    /// <summary>Radius of the foam ball, millimetres.</summary>
    public const float BallRadiusMm = 32f;

    /// <summary>Fastest launch, m/s.</summary>
    public const float MaxLaunchSpeedMS = 3.3f;

    /// <summary>Gravity on the dragon, m/s².</summary>
    public const float GravityMS2 = 9.81f;

    /// <summary>Timing window around the beat for a rhythm bonus, seconds.</summary>
    public const float RhythmWindowSec = 0.18f;

    /// <summary>The dragon can only be launched from below this height, millimetres.</summary>
    public const float MaxTapHeightMm = 70f;

    /// <summary>Shallowest press that counts as a tap, millimetres.</summary>
    public const float MinTapPeakPenetrationMm = 3f;

    /// <summary>Longest contact that counts as a tap, seconds.</summary>
    public const float MaxTapContactDurationSec = 0.16f;

    /// <summary>Two taps at most this far apart fuse into one, seconds.</summary>
    public const float DoubleTapFusionWindowSec = 0.05f;

    /// <summary>Length of a run, seconds.</summary>
    public const float RunDurationSec = 60f;

    /// <summary>How close in height the dragon must come to a firefly to collect it, millimetres.</summary>
    public const float FireflyCollectRadiusMm = 26f;

    /// <summary>Share of the speed a bounce keeps.</summary>
    public const float BounceRestitution = 0.55f;

    /// <summary>Speed a spike knocks the dragon down at, m/s (downward).</summary>
    public const float SpikeKnockdownMS = 1.2f;

    /// <summary>Rhythm multiplier on the beat.</summary>
    public const float OnBeatMultiplier = 1.25f;

    /// <summary>How much the rhythm multiplier falls toward the window's edge.</summary>
    public const float RhythmFalloff = 0.9f;

    /// <summary>Rhythm multiplier outside the window.</summary>
    public const float OffBeatMultiplier = 0.3f;

    /// <summary>Launch speed per unit of tap speed (before the rhythm multiplier).</summary>
    public const float LaunchGain = 1.061f;

    /// <summary>Spring compression per unit of tap speed, millimetres per m/s.</summary>
    public const float CompressionPerTapMS = 6.125f;

    /// <summary>Deepest spring compression, millimetres.</summary>
    public const float MaxCompressionMm = 18f;

    /// <summary>Speed gain of two fused taps.</summary>
    public const float FusedTapGain = 1.12f;

    /// <summary>Fireflies hung at the start of a run.</summary>
    public const int FireflyCount = 7;

    /// <summary>Height of the lowest firefly, millimetres.</summary>
    public const float FirstFireflyMm = 150f;

    /// <summary>Height between consecutive fireflies, millimetres.</summary>
    public const float FireflySpacingMm = 40f;

    /// <summary>Height of the spikes at the start, millimetres.</summary>
    public const float StartSpikeHeightMm = 450f;

    /// <summary>How far a spike hit pushes that lane's spikes, millimetres.</summary>
    public const float SpikeRetractMm = 40f;

    /// <summary>Shields at the start of a run.</summary>
    public const int StartShields = 3;

    /// <summary>Fireflies a run must collect to be won.</summary>
    public const int WinFireflies = 20;
}
