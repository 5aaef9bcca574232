namespace Orrel.Chapter4.BioSphereTerraformer;

/// <summary>
/// The terraformer's constants. Angles are degrees, biomass and weed are fractions of a cell,
/// times are seconds.
/// </summary>
public static class BioSphereConfig
{
    /// <summary>Radius of the planet, millimetres.</summary>
    public const float AppleRadiusMm = 36f;

    /// <summary>Cells on the planet (<see cref="BandCount"/> bands of <see cref="CellsPerBand"/>).</summary>
    public const int TotalCells = 72;

    /// <summary>Biomass at which a tree matures.</summary>
    public const float MatureBiomassThreshold = 0.9f;

    /// <summary>Growth factor a cell needs to grow rather than wither.</summary>
    public const float GrowthProductThreshold = 0.55f;

    /// <summary>Weed cover that ends the season.</summary>
    public const float WeedFailCoverage = 0.35f;

    /// <summary>Length of the season, seconds.</summary>
    public const float SeasonDurationSec = 90f;

    /// <summary>Time a seed takes to germinate, seconds.</summary>
    public const float GerminationDurationSec = 4f;

    /// <summary>Time after a harvest before the cell can be harvested again, seconds.</summary>
    public const float HarvestCooldownSec = 2f;

    /// <summary>Latitude bands.</summary>
    public const int BandCount = 6;

    /// <summary>Cells in a band.</summary>
    public const int CellsPerBand = 12;

    /// <summary>Width of a band, degrees of latitude.</summary>
    public const float BandWidthDeg = 30f;

    /// <summary>Width of a cell, degrees of longitude.</summary>
    public const float CellWidthDeg = 30f;

    /// <summary>Stem spin at which growth runs at its plain rate, °/s.</summary>
    public const float ReferenceSpinDegS = 120f;

    /// <summary>Largest speed-up the stem's spin gives.</summary>
    public const float MaxSpinFactor = 1.5f;

    /// <summary>Growth factor above which biomass is added (the excess drives growth).</summary>
    public const float GrowthBaseline = 0.5f;

    /// <summary>Biomass gain per second per unit of excess growth factor.</summary>
    public const float GrowthRate = 0.14f;

    /// <summary>Biomass lost per second by a withering cell (times the spin factor).</summary>
    public const float WitherRate = 0.01f;

    /// <summary>Sun fraction below which weed grows.</summary>
    public const float WeedSunThreshold = 0.3f;

    /// <summary>Weed growth per second in polar night.</summary>
    public const float WeedGrowthRate = 0.06f;

    /// <summary>Weed die-back per second in full sun.</summary>
    public const float WeedDieBackRate = 0.12f;

    /// <summary>Weed above which a cell counts as overgrown.</summary>
    public const float WeedCoveredCell = 0.5f;

    /// <summary>Weed cover at or below which a season can be won.</summary>
    public const float WinMaxCoverage = 0.12f;

    /// <summary>A season is won with more mature trees than this.</summary>
    public const int WinMatureTrees = 35;

    /// <summary>Seeds at the start.</summary>
    public const int StartSeeds = 10;

    /// <summary>Biomass of a freshly planted seed.</summary>
    public const float PlantedBiomass = 0.05f;

    /// <summary>Seeds a harvest pays.</summary>
    public const int HarvestSeeds = 3;

    /// <summary>Points a harvest pays.</summary>
    public const int HarvestScore = 120;

    /// <summary>Biomass a harvested tree keeps.</summary>
    public const float HarvestedBiomass = 0.25f;

    /// <summary>Stem spin at the start, °/s.</summary>
    public const float StartSpinDegS = 120f;
}
