namespace Orrel.Chapter4.BioSphereTerraformer;

/// <summary>The life of a cell, in numeric order.</summary>
public enum CellState
{
    /// <summary>Nothing planted.</summary>
    Empty,

    /// <summary>A seed is germinating.</summary>
    Germinating,

    /// <summary>A tree is growing.</summary>
    Growing,

    /// <summary>A tree is mature.</summary>
    Mature,
}

/// <summary>One cell of the planet: its tree's biomass and its weed.</summary>
public sealed class CellSim
{
    /// <summary>Cell number, from 1.</summary>
    public int Id;

    /// <summary>Latitude of the cell's band, degrees.</summary>
    public float LatitudeDeg;

    /// <summary>Longitude of the cell, degrees.</summary>
    public float LongitudeDeg;

    /// <summary>What grows in the cell.</summary>
    public CellState State;

    /// <summary>Biomass of the cell's tree; mature from <see cref="BioSphereConfig.MatureBiomassThreshold"/>.</summary>
    public float Biomass;

    /// <summary>Weed in the cell, 0..1.</summary>
    public float Weed;

    /// <summary>Germination time left, seconds.</summary>
    public float GerminationTimer;

    /// <summary>Time until the cell can be harvested again, seconds.</summary>
    public float HarvestCooldownTimer;

    /// <summary>
    /// Grows a growing tree short of maturity: with a growth factor <paramref name="g"/> of at least
    /// <see cref="BioSphereConfig.GrowthProductThreshold"/> the biomass rises with the excess over
    /// <see cref="BioSphereConfig.GrowthBaseline"/>, the stem's spin (up to
    /// <see cref="BioSphereConfig.MaxSpinFactor"/> times) and the weed-free share, maturing at the
    /// threshold; with less the tree withers, never below 0.
    /// </summary>
    public void StepGrowth(float g, float spinDegS, float dt)
    {
        if (State != CellState.Growing || Biomass >= BioSphereConfig.MatureBiomassThreshold)
        {
            return;
        }
        float s = MathF.Min(MathF.Abs(spinDegS) / BioSphereConfig.ReferenceSpinDegS, BioSphereConfig.MaxSpinFactor);
        if (g >= BioSphereConfig.GrowthProductThreshold)
        {
            Biomass += (g - BioSphereConfig.GrowthBaseline) * BioSphereConfig.GrowthRate * s * (1f - Weed) * dt;
            if (Biomass >= BioSphereConfig.MatureBiomassThreshold)
            {
                State = CellState.Mature;
            }
        }
        else
        {
            Biomass = MathF.Max(0f, Biomass - BioSphereConfig.WitherRate * s * dt);
        }
    }

    /// <summary>
    /// Weed grows in a cell short of sun (below <see cref="BioSphereConfig.WeedSunThreshold"/>),
    /// fastest in polar night, and dies back in more sun; it stays within 0..1. Mature trees keep it out.
    /// </summary>
    public void StepWeed(float fSun, float dt)
    {
        if (State == CellState.Mature)
        {
            return;
        }
        const float threshold = BioSphereConfig.WeedSunThreshold;
        Weed += fSun < threshold
            ? (threshold - fSun) / threshold * BioSphereConfig.WeedGrowthRate * dt
            : -(fSun - threshold) * BioSphereConfig.WeedDieBackRate / (1f - threshold) * dt;
        Weed = Math.Clamp(Weed, 0f, 1f);
    }
}
