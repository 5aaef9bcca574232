namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>
/// The harvest's constants. Meadow lengths are millimetres on the tray, masses abstract units
/// (the ball starts at 100), times seconds.
/// </summary>
public static class KatamariHarvestConfig
{
    /// <summary>Default ball radius of the rolling-rate formula, millimetres.</summary>
    public const float BallRadiusMm = 33.5f;

    /// <summary>The ball's mass never drops below this.</summary>
    public const float MassFloor = 60f;

    /// <summary>Largest ball radius, millimetres.</summary>
    public const float RadiusCapMm = 60f;

    /// <summary>Smallest ball radius, millimetres.</summary>
    public const float RadiusMinMm = 14f;

    /// <summary>Longest gap between captures that keeps a chain, seconds (inclusive).</summary>
    public const float ChainTimeoutSec = 1.2f;

    /// <summary>Length of a season, seconds.</summary>
    public const float SeasonDurationSec = 90f;

    /// <summary>Mass a season asks for.</summary>
    public const float DefaultQuota = 700f;

    /// <summary>Ball mass at the start of a season.</summary>
    public const float StartMass = 100f;

    /// <summary>Ball radius at the start mass, millimetres.</summary>
    public const float StartRadiusMm = 22f;

    /// <summary>Vectors no longer than this normalise to zero.</summary>
    public const float DegenerateVectorLength = 1e-5f;
}
