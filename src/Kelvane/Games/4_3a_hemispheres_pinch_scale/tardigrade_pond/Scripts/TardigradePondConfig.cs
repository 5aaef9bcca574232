namespace Orrel.Chapter4.TardigradePond;

/// <summary>The pond's named constants: a 14 mm droplet bowl whose ripples steer tardigrades and mines.</summary>
public static class TardigradePondConfig
{
    /// <summary>Outer radius of the bowl, mm.</summary>
    public const float OuterRadiusMm = 14f;

    /// <summary>Inner radius of the bowl, mm.</summary>
    public const float InnerRadiusMm = 13f;

    /// <summary>Wall thickness of the bowl, mm.</summary>
    public const float WallThicknessMm = 1f;

    /// <summary>Speed of a ripple across the pond, mm/s.</summary>
    public const float WaveSpeedMmS = 90f;

    /// <summary>Time a ripple takes to cross the pond, seconds.</summary>
    public const float WaveTransitTimeSec = 0.139f;

    /// <summary>Time constant of the ripples' decay, seconds.</summary>
    public const float DampingTauSec = 0.71f;

    /// <summary>Distance from the algae at which a tardigrade is saved, mm.</summary>
    public const float AlgaeSaveRadiusMm = 4.2f;

    /// <summary>Fastest a tardigrade swims, mm/s.</summary>
    public const float MaxCreatureSpeedMmS = 26f;

    /// <summary>A mine's response to the ripples as a share of a tardigrade's.</summary>
    public const float MineMobilityFactor = 0.35f;

    /// <summary>Time until the droplet falls, seconds.</summary>
    public const float DropletTimeSec = 42f;
}
