namespace Orrel.Chapter4.MysticSeer;

/// <summary>The seer's constants. Distances on the orb are millimetres, fog density 0..1, times seconds.</summary>
public static class MysticSeerConfig
{
    /// <summary>Orb radius, millimetres: the arc length of one radian on its surface.</summary>
    public const float OrbRadiusMm = 36f;

    /// <summary>Base fog regrowth rate, per second.</summary>
    public const float FogEquilibriumRateR = 0.05f;

    /// <summary>Extra regrowth per nearby thief aura, per second.</summary>
    public const float AuraRegenR = 0.2f;

    /// <summary>Fog density under which a thief shows.</summary>
    public const float RevealThreshold = 0.3f;

    /// <summary>Time the fog must stay thin over a thief to reveal it, seconds.</summary>
    public const float RevealHoldTimeSec = 0.1f;

    /// <summary>Farthest a tap may land from a thief and still banish it, millimetres.</summary>
    public const float MaxTapDistanceMm = 10f;

    /// <summary>Highest a tap may be above the orb and still count, millimetres.</summary>
    public const float MaxTapHeightMm = 5f;

    /// <summary>Time a revealed thief takes to escape, seconds.</summary>
    public const float EscapeDurationSec = 10f;

    /// <summary>Length of a round, seconds.</summary>
    public const float RoundDurationSec = 75f;

    /// <summary>Escapes that end the game.</summary>
    public const int MaxEscapesAllowed = 3;
}
