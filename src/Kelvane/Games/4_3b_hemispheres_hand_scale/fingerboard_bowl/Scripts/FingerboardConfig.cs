namespace Orrel.Chapter4.FingerboardBowl;

/// <summary>The fingerboard bowl's named constants, in the bowl's frame (y up).</summary>
public static class FingerboardConfig
{
    /// <summary>Inner radius of the bowl's sphere, mm.</summary>
    public const float InnerRadiusMm = 75f;

    /// <summary>Depth of the bowl, mm (no consumer).</summary>
    public const float BowlDepthMm = 55f;

    /// <summary>Wall thickness, mm (no consumer).</summary>
    public const float WallThicknessMm = 4f;

    /// <summary>Terminal speed of a skater riding the 30° line, m/s.</summary>
    public const float TerminalSpeed30DegMS = 3.9f;

    /// <summary>Lowest wall angle a skater launches from, degrees.</summary>
    public const float MinLaunchThetaDeg = 38f;

    /// <summary>Slowest speed a skater launches at, m/s.</summary>
    public const float MinLaunchSpeedMS = 1.6f;

    /// <summary>Gravity along the bowl's wall at fingerboard scale, m/s².</summary>
    public const float GravityEffMS2 = 2.4f;

    /// <summary>Fingertips this close or closer flip the board, mm.</summary>
    public const float KickflipDistMm = 8f;

    /// <summary>Fingertips this far apart or farther plant a hand, mm.</summary>
    public const float HandPlantDistMm = 40f;

    /// <summary>Largest timing error of a clean landing, ms.</summary>
    public const float CleanLandingWindowMs = 180f;

    /// <summary>Bails a run allows (no consumer).</summary>
    public const float MaxBails = 3f;
}
