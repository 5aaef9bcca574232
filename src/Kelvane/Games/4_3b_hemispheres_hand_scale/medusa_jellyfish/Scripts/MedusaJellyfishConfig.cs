namespace Orrel.Chapter4.MedusaJellyfish;

/// <summary>
/// The jellyfish's named constants (millimetres, newtons, seconds). The models keep their own
/// copies of the values they use; the bell geometry and the full jet speed have no consumer.
/// </summary>
public static class MedusaJellyfishConfig
{
    /// <summary>Outer radius of the bell, mm; also the half-width within which a mine behind the bell is dimmed.</summary>
    public const float OuterRadiusMm = 79f;

    /// <summary>Inner radius of the bell, mm.</summary>
    public const float InnerRadiusMm = 75f;

    /// <summary>Depth of the bell's hollow, mm.</summary>
    public const float BowlDepthMm = 55f;

    /// <summary>Thickness of the bell's wall, mm.</summary>
    public const float WallThicknessMm = 4f;

    /// <summary>Combined palm force of a full squeeze, N.</summary>
    public const float FullPressForceN = 8f;

    /// <summary>Compression of the bell under a full squeeze, mm.</summary>
    public const float MaxCompressionMm = 6f;

    /// <summary>Speed of a full jet, m/s.</summary>
    public const float FullJetSpeedMS = 0.46f;

    /// <summary>Sinking speed while drifting, mm/s.</summary>
    public const float DriftSinkSpeedMmS = 8f;

    /// <summary>Sideways speed at a 20° tilt, mm/s.</summary>
    public const float SteerSpeedAt20DegMmS = 41f;

    /// <summary>Oxygen a jet costs.</summary>
    public const float JetOxygenCost = 2f;

    /// <summary>Oxygen breathed away while drifting, per second.</summary>
    public const float DriftOxygenRate = 0.6f;

    /// <summary>Oxygen a mine strike costs.</summary>
    public const float MineDamageOxygen = 18f;

    /// <summary>Distance from a tentacle segment at which a mine goes off, mm.</summary>
    public const float MineDetonationDistMm = 6f;

    /// <summary>How long a mine strike stuns the jellyfish, seconds.</summary>
    public const float StunDurationSec = 1f;
}
