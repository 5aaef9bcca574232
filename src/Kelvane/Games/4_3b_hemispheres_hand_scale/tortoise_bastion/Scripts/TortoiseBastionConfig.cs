namespace Orrel.Chapter4.TortoiseBastion;

/// <summary>
/// The tortoise shell's named constants (millimetres, degrees, seconds). The shell's size and the
/// seam width have no consumer.
/// </summary>
public static class TortoiseBastionConfig
{
    /// <summary>Outer radius of the shell, mm.</summary>
    public const float OuterRadiusMm = 80f;

    /// <summary>Height of the dome, mm.</summary>
    public const float DomeHeightMm = 75f;

    /// <summary>Thickness of the shell wall, mm.</summary>
    public const float WallThicknessMm = 4f;

    /// <summary>Rings of scute plates from the apex down.</summary>
    public const int RingCount = 6;

    /// <summary>Sectors of scute plates around the shell.</summary>
    public const int SectorCount = 12;

    /// <summary>Width of the seams between plates, mm.</summary>
    public const float SeamWidthMm = 1.2f;

    /// <summary>A fireball arriving more steeply off the plate's normal than this ricochets, degrees.</summary>
    public const float RicochetAngleDeg = 65f;

    /// <summary>How long a brace lasts, seconds.</summary>
    public const float BraceDurationSec = 1.2f;

    /// <summary>How long a penetrated plate stays scorched, seconds.</summary>
    public const float ScorchDurationSec = 3f;

    /// <summary>Charge time that readies the apex cannon, seconds.</summary>
    public const float CannonChargeTimeSec = 0.8f;

    /// <summary>Reach of the apex cannon, mm.</summary>
    public const float CannonRangeMm = 700f;

    /// <summary>Half-angle of the cannon's cone, degrees.</summary>
    public const float CannonConeDeg = 6f;

    /// <summary>Penetrations the shell takes before the siege is lost.</summary>
    public const int InitialIntegrity = 6;
}
