namespace Orrel.Chapter4.SingingBowlSanctuary;

/// <summary>The singing bowl's named constants, in the bowl's frame (y up).</summary>
public static class SingingBowlConfig
{
    /// <summary>Inner radius of the bowl's sphere, mm.</summary>
    public const float InnerRadiusMm = 85f;

    /// <summary>Wall thickness, mm (no consumer).</summary>
    public const float WallThicknessMm = 6f;

    /// <summary>Outer radius of the bowl's sphere, mm (no consumer).</summary>
    public const float OuterRadiusMm = 91f;

    /// <summary>Depth of the bowl below its rim, mm (no consumer).</summary>
    public const float BowlDepthMm = 60f;

    /// <summary>Horizontal radius of the inner rim, mm.</summary>
    public const float InnerRimRadiusMm = 81.24f;

    /// <summary>Length of the inner rim, mm (no consumer).</summary>
    public const float RimCircumferenceMm = 510.48f;

    /// <summary>Rim tracing speed at which the bowl sings loudest, mm/s.</summary>
    public const float ResonantSpeedMmS = 260f;

    /// <summary>One lap of the rim at the resonant speed, seconds (no consumer).</summary>
    public const float LapTimeSec = 1.963f;

    /// <summary>Time constant with which the amplitude follows the gain, seconds.</summary>
    public const float ResonanceTauSec = 0.45f;

    /// <summary>Spacing of the sound rings, mm (no consumer).</summary>
    public const float RingSpacingMm = 35f;

    /// <summary>Radius of the lotus, mm (no consumer).</summary>
    public const float LotusRadiusMm = 18f;
}
