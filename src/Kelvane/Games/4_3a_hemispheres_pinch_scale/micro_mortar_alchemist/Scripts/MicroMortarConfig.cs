namespace Orrel.Chapter4.MicroMortarAlchemist;

/// <summary>The mortar's named constants: a 15 mm cap ground with a 5 mm pestle and tipped to pour a dose.</summary>
public static class MicroMortarConfig
{
    /// <summary>Outer radius of the mortar, mm.</summary>
    public const float OuterRadiusMm = 15f;

    /// <summary>Inner radius of the mortar, mm.</summary>
    public const float InnerRadiusMm = 14.5f;

    /// <summary>Wall thickness of the mortar, mm.</summary>
    public const float WallThicknessMm = 0.5f;

    /// <summary>Mass of the mortar, g.</summary>
    public const float CapMassG = 2f;

    /// <summary>Radius of the pestle, mm.</summary>
    public const float PestleRadiusMm = 5f;

    /// <summary>Tilt up to which nothing pours, degrees.</summary>
    public const float MinPourTiltDeg = 35f;

    /// <summary>Flow at a vertical pour, g/s.</summary>
    public const float PourFlowMultiplier = 0.9f;

    /// <summary>The dose to pour, g.</summary>
    public const float TargetDoseG = 10f;

    /// <summary>Accepted error of the dose either way, g.</summary>
    public const float DoseToleranceG = 1.5f;

    /// <summary>A dose this large or larger spoils the elixir, g.</summary>
    public const float SpoilDoseG = 13f;
}
