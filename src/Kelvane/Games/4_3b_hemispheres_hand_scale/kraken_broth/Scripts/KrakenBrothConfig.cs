namespace Orrel.Chapter4.KrakenBroth;

/// <summary>The drumming simulation's named constants (millimetres, seconds, per-second rates).</summary>
public static class KrakenBrothConfig
{
    /// <summary>Deepest point of the belly band, mm below the rim plane.</summary>
    public const float BellyBandZMinMm = -49f;

    /// <summary>Shallowest point of the belly band, mm below the rim plane.</summary>
    public const float BellyBandZMaxMm = -18f;

    /// <summary>Telegraph between arming a quadrant and its slam, seconds.</summary>
    public const float ArmTelegraphSec = 0.45f;

    /// <summary>Time a quadrant rejects strikes after its slam, seconds.</summary>
    public const float CooldownSec = 1.8f;

    /// <summary>Growth of the surge while the broth runs, points per second.</summary>
    public const float PassiveSurgeRatePerSecLvl3 = 2.2f;
}
