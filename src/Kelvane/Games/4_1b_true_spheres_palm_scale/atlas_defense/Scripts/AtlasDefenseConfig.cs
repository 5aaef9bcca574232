namespace Orrel.Chapter4.AtlasDefense;

/// <summary>
/// The globe game's constants. Lengths are millimetres on the globe, angles degrees, times seconds.
/// </summary>
public static class AtlasDefenseConfig
{
    /// <summary>Nominal globe radius, millimetres.</summary>
    public const float GlobeRadiusMm = 38f;

    /// <summary>Lower end of the accepted radius band, millimetres.</summary>
    public const float GlobeRadiusMinMm = 37.8f;

    /// <summary>Upper end of the accepted radius band, millimetres.</summary>
    public const float GlobeRadiusMaxMm = 38.2f;

    /// <summary>Largest accepted sphere-fit rms, millimetres.</summary>
    public const float SphereFitRmsMaxMm = 0.5f;

    /// <summary>Shield-to-meteor angle below which lock builds, degrees.</summary>
    public const float LockAngleEnterDeg = 20f;

    /// <summary>Shield-to-meteor angle beyond which lock is lost, degrees.</summary>
    public const float LockAngleReleaseDeg = 24f;

    /// <summary>Lock time a meteor needs, seconds.</summary>
    public const float LockHoldDurationSec = 0.25f;

    /// <summary>Widest angle at which a locked meteor is intercepted, degrees.</summary>
    public const float InterceptAngleCapDeg = 25f;

    /// <summary>Largest globe offset per axis, millimetres.</summary>
    public const float PlanetOffsetClampMm = 15f;

    /// <summary>Cities on the globe.</summary>
    public const int TotalCities = 5;

    /// <summary>Meteors spawned per wave.</summary>
    public const int MeteorsPerWave = 12;

    /// <summary>Meteors alive at once.</summary>
    public const int MaxConcurrentMeteors = 4;

    /// <summary>Most particles alive at once.</summary>
    public const int MaxParticleBudget = 500;
}
