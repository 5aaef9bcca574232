namespace Orrel.Chapter4.ScarabCanyon;

/// <summary>
/// The canyon run's constants: millimetres, mm/s, mm/s², degrees and seconds as their names say;
/// the palm proxy is read in metres.
/// </summary>
public static class ScarabCanyonConfig
{
    /// <summary>Gravity along a fully tilted groove, mm/s².</summary>
    public const float GravityMmS2 = 9800f;

    /// <summary>Canyon millimetres of lateral offset per millimetre of groove travel.</summary>
    public const float LateralScale = 4.1f;

    /// <summary>Half the groove's width: a marble farther than this from the centre is beyond the edge.</summary>
    public const float GrooveHalfMm = 24f;

    /// <summary>Time a marble must stay beyond the edge to spill.</summary>
    public const float SpillHoldTimeSec = 0.06f;

    /// <summary>Palm rolls smaller than this count as level.</summary>
    public const float DeadzoneDeg = 1f;

    /// <summary>Below this speed a marble on a level palm sticks.</summary>
    public const float StictionThresholdSpeed = 8f;

    /// <summary>Canyon scroll speed while the scarab glows.</summary>
    public const float BaseScrollSpeed = 100f;

    /// <summary>Share of <see cref="BaseScrollSpeed"/> left once the glow is spent.</summary>
    public const float ReducedScrollMultiplier = 0.7f;

    /// <summary>Particle budget of the canyon effects.</summary>
    public const int MaxParticleBudget = 380;

    /// <summary>Rolling friction of a marble on a level palm, mm/s².</summary>
    public const float DeadzoneFrictionMmS2 = 120f;

    /// <summary>Palm height above which the canyon pauses, millimetres.</summary>
    public const float PausePalmHeightMm = 40f;

    /// <summary>Glow from which the canyon scrolls at full speed again.</summary>
    public const float FullSpeedGlowMin = 26f;

    /// <summary>Lateral offset at or below which a pass is a near miss, millimetres.</summary>
    public const float NearMissOffsetMm = 10f;

    /// <summary>Points of a plain pass.</summary>
    public const int PassPoints = 50;

    /// <summary>Points of a near-miss pass.</summary>
    public const int NearMissPoints = 70;

    /// <summary>Clean passes in a row from which the multiplier applies.</summary>
    public const int MultiplierStreak = 5;

    /// <summary>Score multiplier of a long clean streak.</summary>
    public const float StreakMultiplier = 1.4f;

    /// <summary>Glow lost to a hazard hit unless told otherwise.</summary>
    public const float DefaultHazardGlowDamage = 20f;

    /// <summary>Lives of a fresh run.</summary>
    public const int StartLives = 3;

    /// <summary>Glow of a fresh run.</summary>
    public const float StartGlow = 100f;

    /// <summary>Plane error a palm fit reports, millimetres.</summary>
    public const float PalmFitRmsMm = 0.8f;

    /// <summary>Metres to millimetres.</summary>
    public const float MmPerMeter = 1000f;

    /// <summary>Degrees to radians.</summary>
    public const float DegToRad = MathF.PI / 180f;
}
