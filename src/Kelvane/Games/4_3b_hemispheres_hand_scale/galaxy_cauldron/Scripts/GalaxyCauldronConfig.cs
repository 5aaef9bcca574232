namespace Orrel.Chapter4.GalaxyCauldron;

/// <summary>The cauldron's named constants: a 75 mm bowl 55 mm deep, in the bowl's frame (y up).</summary>
public static class GalaxyCauldronConfig
{
    /// <summary>Inner radius of the bowl's sphere, mm.</summary>
    public const float InnerRadiusMm = 75f;

    /// <summary>Outer radius of the bowl's sphere, mm (no consumer).</summary>
    public const float OuterRadiusMm = 79f;

    /// <summary>Wall thickness, mm (no consumer).</summary>
    public const float WallThicknessMm = 4f;

    /// <summary>Depth of the bowl below its rim, mm.</summary>
    public const float BowlDepthMm = 55f;

    /// <summary>Horizontal radius of the inner rim, mm.</summary>
    public const float InnerRimRadiusMm = 72.28f;

    /// <summary>Angle of the rim from the bowl's bottom, seen from the sphere's centre, degrees.</summary>
    public const float RimTruncationAngleDeg = 74.53f;

    /// <summary>Distance from the bottom to the rim along the wall, mm.</summary>
    public const float RimGeodesicDistMm = 97.58f;

    /// <summary>Slowest stir worth a name, mm/s (no consumer).</summary>
    public const float MinStirSpeedMmS = 18f;

    /// <summary>Stir speed that switches the analyser on, mm/s.</summary>
    public const float ActiveStirSpeedMmS = 19f;

    /// <summary>Stir speed below which an active analyser switches off, mm/s.</summary>
    public const float HysteresisStirSpeedMmS = 12f;

    /// <summary>Length of a galaxy round, seconds.</summary>
    public const float GalaxyDurationSec = 90f;
}
