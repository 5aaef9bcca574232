namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>The survey's waves and their purge quotas.</summary>
public sealed class WaveDirector
{
    /// <summary>The current wave, 1 to <see cref="MicroPlanetScannerConfig.TotalSurveyWaves"/>.</summary>
    public int CurrentWave { get; private set; } = 1;

    /// <summary>Purges in the current wave.</summary>
    public int PurgedInWave { get; private set; }

    /// <summary>Purges the current wave needs.</summary>
    public int QuotaForWave => CurrentWave + MicroPlanetScannerConfig.QuotaExtraPurges;

    /// <summary>The wave's quota is met.</summary>
    public bool WaveComplete => PurgedInWave >= QuotaForWave;

    /// <summary>Counts a purge.</summary>
    public void RecordPurge() => PurgedInWave++;

    /// <summary>Starts the next wave with no purges unless this is the last; true when the old wave was not the last.</summary>
    public bool AdvanceWave()
    {
        bool advanced = CurrentWave < MicroPlanetScannerConfig.TotalSurveyWaves;
        if (advanced)
        {
            CurrentWave++;
            PurgedInWave = 0;
        }
        return advanced;
    }

    /// <summary>Back to the first wave with no purges.</summary>
    public void Reset()
    {
        CurrentWave = 1;
        PurgedInWave = 0;
    }
}
