namespace Orrel.Chapter4.ParatrooperBasket;

/// <summary>The parachute basket's named constants: a 15 mm cap with a 13 mm net, troopers in mm with z up.</summary>
public static class ParatrooperBasketConfig
{
    /// <summary>Outer radius of the cap, mm.</summary>
    public const float OuterRadiusMm = 15f;

    /// <summary>Wall thickness of the cap, mm.</summary>
    public const float WallThicknessMm = 0.5f;

    /// <summary>Inner radius of the cap, mm.</summary>
    public const float InnerRadiusMm = 14.5f;

    /// <summary>Radius of the catching net with the basket level, mm.</summary>
    public const float NetRadiusMm = 13f;

    /// <summary>Mass of the cap, g.</summary>
    public const float CapMassG = 2f;

    /// <summary>Largest basket tilt that still catches, degrees.</summary>
    public const float MaxCatchTiltDeg = 20f;

    /// <summary>Fastest descent the net accepts, mm/s (negative is down).</summary>
    public const float MinCatchSpeedMmS = -260f;

    /// <summary>Slowest descent the net accepts, mm/s (negative is down).</summary>
    public const float MaxCatchSpeedMmS = -120f;

    /// <summary>Descents at least this slow are soft catches, mm/s.</summary>
    public const float SoftCatchThresholdMmS = -160f;

    /// <summary>Share of the descent speed a trooper bounces back up with.</summary>
    public const float NetRestitution = 0.45f;

    /// <summary>An uncaught trooper below this height is missed, mm.</summary>
    public const float GroundMissZMm = 40f;
}
