namespace Orrel.Chapter4.CagePinball;

/// <summary>The pinball kit's constants: millimetres, seconds and degrees.</summary>
public static class CagePinballConfig
{
    /// <summary>Expected ball radius, and the radius a collapsed fit falls back to; the lever of the rolling spin.</summary>
    public const float BallRadiusMm = 20f;

    /// <summary>Smallest fitted radius that counts as the ball.</summary>
    public const float BallRadiusMinMm = 19.75f;

    /// <summary>Largest fitted radius that counts as the ball.</summary>
    public const float BallRadiusMaxMm = 20.25f;

    /// <summary>Largest RMS deviation of a fit that counts as the ball.</summary>
    public const float SphereFitRmsMaxMm = 0.5f;

    /// <summary>Smallest cage radius.</summary>
    public const float CageRadiusMinMm = 60f;

    /// <summary>Largest cage radius.</summary>
    public const float CageRadiusMaxMm = 110f;

    /// <summary>The cage's radius before any fit.</summary>
    public const float DefaultCageRadiusMm = 80f;

    /// <summary>Slowest finger approach that still bumps the ball.</summary>
    public const float BumperMinSpeedMmS = 40f;

    /// <summary>Time a finger needs between two bumps.</summary>
    public const float BumperCooldownSec = 0.12f;

    /// <summary>Longest gap between bumps that keeps the combo.</summary>
    public const float ComboTimeoutSec = 0.8f;

    /// <summary>Longest combo chain.</summary>
    public const int ComboChainMax = 8;

    /// <summary>Multiplier added by each link of the combo chain.</summary>
    public const float ComboStep = 0.2f;

    /// <summary>Impulse per unit of approach speed.</summary>
    public const float BumperImpulsePerMmS = 0.05f;

    /// <summary>Largest angle off a crystal that still hits it.</summary>
    public const float PinballAimThresholdDeg = 9.5f;

    /// <summary>Distance beyond the cage at which the escape timer runs.</summary>
    public const float EscapeThresholdMm = 15f;

    /// <summary>Distance beyond the cage within which the escape timer resets.</summary>
    public const float EscapeResetMm = 5f;

    /// <summary>Time beyond the threshold that counts as an escape.</summary>
    public const float EscapeHoldTimeSec = 0.1f;

    /// <summary>Default grace period during which an escape is not called.</summary>
    public const float EscapeGraceDurationSec = 1.5f;

    /// <summary>Most particles the effects may show.</summary>
    public const int MaxParticleBudget = 850;

    /// <summary>Fingers that act as bumpers.</summary>
    public const int FingerCount = 5;

    /// <summary>Crystals in the ring.</summary>
    public const int CrystalSlots = 8;

    /// <summary>Lives at the start.</summary>
    public const int InitialLives = 3;

    /// <summary>Points of a bump at multiplier 1.</summary>
    public const float BumperPoints = 100f;

    /// <summary>How long the tray re-seats after a new plane.</summary>
    public const float ReseatDurationSec = 0.5f;

    /// <summary>Mean sample distances below this are read as metres.</summary>
    public const float MetresBelow = 0.1f;

    /// <summary>Fitted radii below this fall back to the expected radius, millimetres.</summary>
    public const float MinFitRadiusMm = 1f;

    /// <summary>Vectors not longer than this count as zero when normalised.</summary>
    public const float DegenerateVectorLength = 1e-5f;

    /// <summary>Radians to degrees as the seam rotation accumulates.</summary>
    public const float RadToDeg = 57.29578f;

    /// <summary>A last-hit time meaning "never".</summary>
    public const float Never = -1f;
}
