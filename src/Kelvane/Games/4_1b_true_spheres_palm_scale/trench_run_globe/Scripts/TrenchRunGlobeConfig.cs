namespace Orrel.Chapter4.TrenchRunGlobe;

/// <summary>
/// The trench run's constants. Trench coordinates are millimetres: U along the trench, V across
/// it from the centre line; speeds are millimetres per second.
/// </summary>
public static class TrenchRunGlobeConfig
{
    /// <summary>Radius of the globe, millimetres.</summary>
    public const float BallRadiusMm = 33.5f;

    /// <summary>One lap of the trench (2π × <see cref="BallRadiusMm"/>), millimetres.</summary>
    public const float LapLengthMm = 210.487f;

    /// <summary>Where the exhaust port lies: two laps in, millimetres.</summary>
    public const float TwoLapsLengthMm = 420.974f;

    /// <summary>Bolts hit a read head within this cross-track offset, millimetres.</summary>
    public const float MaxHitCrossTrackMm = 3.2f;

    /// <summary>Faster port passes overshoot, mm/s.</summary>
    public const float MaxDiveSpeedMmS = 170f;

    /// <summary>Slowest pass that still dives, mm/s.</summary>
    public const float MinDiveSpeedMmS = 40f;

    /// <summary>Cross-track alignment a dive needs, millimetres.</summary>
    public const float MaxDiveCrossTrackMm = 1.9f;

    /// <summary>How far before the port it is armed, millimetres.</summary>
    public const float PortArmLeadMm = 0.05f;

    /// <summary>Press depth from which the read head drags, millimetres.</summary>
    public const float DragPenetrationMm = 4f;

    /// <summary>Share of the airspeed left while the read head drags.</summary>
    public const float DragSpeedShare = 0.35f;

    /// <summary>Longest jump of the read head that still counts as travel (about 126° of arc), millimetres.</summary>
    public const float MaxJumpMm = 73.67045f;

    /// <summary>Decay rate of the airspeed while the read head is lifted, per second.</summary>
    public const float LiftDecayPerSec = 28f;

    /// <summary>Shortest frame time used to turn a rotation into a speed, seconds.</summary>
    public const float MinSpeedDt = 1e-4f;

    /// <summary>Towers along the first lap.</summary>
    public const int TowerCount = 6;

    /// <summary>Position of the first tower, millimetres.</summary>
    public const float FirstTowerMm = 30f;

    /// <summary>Spacing of the towers, millimetres.</summary>
    public const float TowerSpacingMm = 35f;

    /// <summary>Nearest a player ahead of a tower may be for it to telegraph, millimetres.</summary>
    public const float TelegraphNearMm = 10f;

    /// <summary>Farthest a player before a tower may be for it to telegraph, millimetres.</summary>
    public const float TelegraphFarMm = 38f;

    /// <summary>A bolt hits a read head closer than this to its lock point along the trench, millimetres.</summary>
    public const float BoltHitAlongMm = 5f;

    /// <summary>Cross-track offset from which the read head is off the trench, millimetres.</summary>
    public const float OffTrenchMm = 7f;

    /// <summary>Cross-track offset from which the read head scrapes a wall, millimetres.</summary>
    public const float WallScrapeMm = 5.5f;

    /// <summary>Shields a wall scrape takes per second.</summary>
    public const float WallScrapePerSec = 0.8f;

    /// <summary>Shields at the start of a sector.</summary>
    public const float StartShields = 3f;
}
