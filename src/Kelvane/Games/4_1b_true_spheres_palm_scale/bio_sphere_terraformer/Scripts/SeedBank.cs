namespace Orrel.Chapter4.BioSphereTerraformer;

/// <summary>The seeds in hand and the points harvests have paid.</summary>
public sealed class SeedBank
{
    /// <summary>Seeds left to plant.</summary>
    public int Seeds = BioSphereConfig.StartSeeds;

    /// <summary>Points from harvests.</summary>
    public int Score;

    /// <summary>Plants a seed in an empty cell, which starts germinating; false without a seed or on an occupied cell.</summary>
    public bool TryPlant(CellSim? cell)
    {
        if (cell is null || Seeds <= 0 || cell.State != CellState.Empty)
        {
            return false;
        }
        Seeds--;
        cell.GerminationTimer = BioSphereConfig.GerminationDurationSec;
        cell.State = CellState.Germinating;
        cell.Biomass = BioSphereConfig.PlantedBiomass;
        return true;
    }

    /// <summary>
    /// Harvests a mature tree whose cooldown has run out: seeds and points are paid and the tree
    /// grows on from a smaller biomass; false for an immature or cooling cell. <paramref name="now"/> is not needed.
    /// </summary>
    public bool TryHarvest(CellSim? cell, float now)
    {
        if (cell is null || cell.State != CellState.Mature || cell.HarvestCooldownTimer > 0f)
        {
            return false;
        }
        cell.HarvestCooldownTimer = BioSphereConfig.HarvestCooldownSec;
        Seeds += BioSphereConfig.HarvestSeeds;
        Score += BioSphereConfig.HarvestScore;
        cell.State = CellState.Growing;
        cell.Biomass = BioSphereConfig.HarvestedBiomass;
        return true;
    }
}
