namespace Orrel.Chapter4.ObservatoryDome;

/// <summary>The observatory's named constants, in the dome's frame (y up).</summary>
public static class ObservatoryDomeConfig
{
    /// <summary>Outer radius of the dome, mm.</summary>
    public const float OuterRadiusMm = 79f;

    /// <summary>Inner radius of the dome, mm (no consumer).</summary>
    public const float InnerRadiusMm = 75f;

    /// <summary>Height of the dome, mm (no consumer).</summary>
    public const float BowlDepthMm = 55f;

    /// <summary>Wall thickness, mm (no consumer).</summary>
    public const float WallThicknessMm = 4f;

    /// <summary>Narrowest open slit, degrees: anything narrower is closed.</summary>
    public const float MinShutterDeg = 8f;

    /// <summary>Widest slit, degrees.</summary>
    public const float MaxShutterDeg = 60f;

    /// <summary>Time a target must stay in the slit to be captured, seconds.</summary>
    public const float LockTimeSec = 1.2f;

    /// <summary>Time outside the slit after which the lock starts again, seconds.</summary>
    public const float BreakResetSec = 0.4f;

    /// <summary>Fastest slew at which the slit still tracks, degrees per second.</summary>
    public const float SlewGuardLimitDegS = 90f;

    /// <summary>Time uncontained after which a target escapes, seconds.</summary>
    public const float EscapeTimeSec = 12f;

    /// <summary>Score multiplier of a capture chain (no consumer).</summary>
    public const float ChainMultiplier = 1.3f;
}
