namespace Orrel.Chapter4.TrenchRunGlobe;

/// <summary>The sector's shields and dives.</summary>
public sealed class SectorDirector
{
    /// <summary>Shields left; never below 0.</summary>
    public float Shields = TrenchRunGlobeConfig.StartShields;

    /// <summary>The sector being flown, from 1.</summary>
    public int CurrentSector = 1;

    /// <summary>Dives made.</summary>
    public int SuccessfulDives;

    /// <summary>The shields are gone.</summary>
    public bool IsSectorFailed => Shields <= 0f;

    /// <summary>Raised by each dive.</summary>
    public event Action? OnSectorClear;

    /// <summary>Raised by each loss of shields that leaves them at 0.</summary>
    public event Action? OnSectorFailed;

    /// <summary>Takes <paramref name="amount"/> off the shields (not below 0).</summary>
    public void ApplyDamage(float amount)
    {
        Shields = MathF.Max(0f, Shields - amount);
        if (Shields <= 0f)
        {
            OnSectorFailed?.Invoke();
        }
    }

    /// <summary>
    /// The read head's cross-track offset <paramref name="crossTrackV"/> against the walls: off the
    /// trench (<see cref="TrenchRunGlobeConfig.OffTrenchMm"/> or more) costs a whole shield per call,
    /// scraping a wall (<see cref="TrenchRunGlobeConfig.WallScrapeMm"/> or more) costs
    /// <see cref="TrenchRunGlobeConfig.WallScrapePerSec"/> per second; inside the trench nothing.
    /// </summary>
    public void ProcessWallScrape(float crossTrackV, float dt)
    {
        float v = MathF.Abs(crossTrackV);
        if (v >= TrenchRunGlobeConfig.OffTrenchMm)
        {
            ApplyDamage(1f);
        }
        else if (v >= TrenchRunGlobeConfig.WallScrapeMm)
        {
            ApplyDamage(TrenchRunGlobeConfig.WallScrapePerSec * dt);
        }
    }

    /// <summary>Counts a dive and clears the sector.</summary>
    public void RecordDiveSuccess()
    {
        SuccessfulDives++;
        OnSectorClear?.Invoke();
    }

    /// <summary>Refills the shields.</summary>
    public void ResetShields() => Shields = TrenchRunGlobeConfig.StartShields;
}
