namespace Orrel.Chapter4.BioSphereTerraformer;

/// <summary>
/// The season: the planet's cells grow under the stem's tilt and spin; weed over
/// <see cref="BioSphereConfig.WeedFailCoverage"/> of the planet loses it at once, and at the end of
/// the clock enough mature trees with little weed win it.
/// </summary>
public sealed class SeasonDirector
{
    /// <summary>The planet's cells, band by band from the south.</summary>
    public List<CellSim> Cells { get; } = new();

    /// <summary>Seconds left in the season.</summary>
    public float TimeRemainingSec = BioSphereConfig.SeasonDurationSec;

    /// <summary>Share of the cells overgrown with weed.</summary>
    public float WeedCoverage;

    /// <summary>The season has ended.</summary>
    public bool IsSeasonOver;

    /// <summary>How many cells hold a mature tree.</summary>
    public int MatureTreesCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Cells.Count; i++)
            {
                if (Cells[i].State == CellState.Mature)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Raised when the season is won.</summary>
    public event Action? OnWin;

    /// <summary>Raised when the season is lost.</summary>
    public event Action? OnFail;

    /// <summary>Lays out <see cref="BioSphereConfig.TotalCells"/> empty cells, numbered from 1, in bands centred from −75° to 75°.</summary>
    public void InitializeCells()
    {
        Cells.Clear();
        for (int i = 0; i < BioSphereConfig.TotalCells; i++)
        {
            Cells.Add(new CellSim
            {
                Id = i + 1,
                LatitudeDeg = (i / BioSphereConfig.CellsPerBand - (BioSphereConfig.BandCount - 1) * 0.5f) * BioSphereConfig.BandWidthDeg,
                LongitudeDeg = i % BioSphereConfig.CellsPerBand * BioSphereConfig.CellWidthDeg,
            });
        }
    }

    /// <summary>Measures the share of cells with weed over <see cref="BioSphereConfig.WeedCoveredCell"/>, stores and returns it.</summary>
    public float ComputeCoverage()
    {
        int covered = 0;
        for (int i = 0; i < Cells.Count; i++)
        {
            if (Cells[i].Weed > BioSphereConfig.WeedCoveredCell)
            {
                covered++;
            }
        }
        WeedCoverage = Cells.Count > 0 ? covered / (float)Cells.Count : 0f;
        return WeedCoverage;
    }

    /// <summary>Sets the weed cover directly.</summary>
    public void ForceCoverage(float cov) => WeedCoverage = cov;

    /// <summary>
    /// One step of the season: the clock runs; each cell grows or germinates under its band's
    /// exposure, its weed grows or dies back and its harvest cooldown runs; then the weed cover is
    /// measured. Too much weed loses the season at once; otherwise the end of the clock decides it.
    /// Nothing happens once the season is over.
    /// </summary>
    public void Tick(float dt, float axisTiltDeg, float spinDegS)
    {
        if (IsSeasonOver)
        {
            return;
        }
        TimeRemainingSec = MathF.Max(0f, TimeRemainingSec - dt);
        for (int i = 0; i < Cells.Count; i++)
        {
            var cell = Cells[i];
            ExposureField.ComputeExposure(cell.LatitudeDeg, axisTiltDeg, out float fSun, out _, out float g);
            if (cell.State == CellState.Growing)
            {
                cell.StepGrowth(g, spinDegS, dt);
            }
            else if (cell.State == CellState.Germinating)
            {
                cell.GerminationTimer -= dt;
                if (cell.GerminationTimer <= 0f)
                {
                    cell.State = CellState.Growing;
                }
            }
            cell.StepWeed(fSun, dt);
            if (cell.HarvestCooldownTimer > 0f)
            {
                cell.HarvestCooldownTimer = MathF.Max(0f, cell.HarvestCooldownTimer - dt);
            }
        }
        float coverage = ComputeCoverage();
        if (coverage >= BioSphereConfig.WeedFailCoverage)
        {
            IsSeasonOver = true;
            OnFail?.Invoke();
        }
        else if (TimeRemainingSec <= 0f)
        {
            IsSeasonOver = true;
            if (MatureTreesCount > BioSphereConfig.WinMatureTrees && coverage <= BioSphereConfig.WinMaxCoverage)
            {
                OnWin?.Invoke();
            }
            else
            {
                OnFail?.Invoke();
            }
        }
    }
}
