namespace Orrel.Chapter4.MicroWokToss;

/// <summary>The micro-wok's named constants: an 18 mm bowl on a 50 mm stem, heated over a tiny burner.</summary>
public static class MicroWokConfig
{
    /// <summary>Outer radius of the bowl, mm.</summary>
    public const float OuterRadiusMm = 18f;

    /// <summary>Inner radius of the bowl, mm.</summary>
    public const float InnerRadiusMm = 17.2f;

    /// <summary>Wall thickness of the bowl, mm.</summary>
    public const float WallThicknessMm = 0.8f;

    /// <summary>Mass of the bowl, g.</summary>
    public const float BowlMassG = 6f;

    /// <summary>Length of the stem (the handle), mm.</summary>
    public const float StemLengthMm = 50f;

    /// <summary>Gravity, mm/s².</summary>
    public const float GravityMmS2 = 9810f;

    /// <summary>
    /// Rolling acceleration of the bead at a 160° wall angle as quoted for tuning, mm/s²; the
    /// rolling formula itself gives about 2396.6 there and is what the model uses.
    /// </summary>
    public const float RollingAccelTheta160MmS2 = 2395f;

    /// <summary>Upward acceleration at which the bead leaves the wok, mm/s².</summary>
    public const float DetachAccelThresholdMmS2 = 2500f;

    /// <summary>Burner power while preheating, W.</summary>
    public const float PreheatPowerW = 34.5f;

    /// <summary>Burner power while cooking, W.</summary>
    public const float ChargedPowerW = 18f;

    /// <summary>Heat loss of the wok to the room, W per °C above it.</summary>
    public const float HeatLossCoeff = 0.12f;

    /// <summary>Heat capacity of the wok, J/°C.</summary>
    public const float HeatCapacity = 1.2f;

    /// <summary>Hottest the wok gets, °C.</summary>
    public const float MaxTemperatureC = 240f;

    /// <summary>Cook points per second at full heat.</summary>
    public const float CookRateConst = 22f;

    /// <summary>Least roll that slides the bead onto the plate, degrees.</summary>
    public const float PlateMinRollDeg = 28f;

    /// <summary>Farthest the plate may be for plating, mm.</summary>
    public const float PlateMaxDistanceMm = 60f;

    /// <summary>The room temperature the wok starts at and loses heat to, °C.</summary>
    public const float RoomTemperatureC = 24f;
}
