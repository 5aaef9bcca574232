namespace Orrel.Chapter4.AtlasDefense;

/// <summary>The phases of a defence wave, in numeric order.</summary>
public enum DefenseWaveState
{
    /// <summary>The wave is announced.</summary>
    Telegraph,

    /// <summary>Meteors are coming.</summary>
    ActiveDefense,

    /// <summary>The wave was survived.</summary>
    WaveClear,

    /// <summary>The globe fell.</summary>
    Defeat,
}

/// <summary>The wave's phase; any change may be asked for from any phase.</summary>
public sealed class WaveStateMachine
{
    /// <summary>The current phase.</summary>
    public DefenseWaveState State = DefenseWaveState.Telegraph;

    /// <summary>The wave's number, from 1.</summary>
    public int CurrentWave = 1;

    /// <summary>Starts wave <paramref name="wave"/>.</summary>
    public void StartWave(int wave)
    {
        State = DefenseWaveState.ActiveDefense;
        CurrentWave = wave;
    }

    /// <summary>The wave was survived.</summary>
    public void ClearWave() => State = DefenseWaveState.WaveClear;

    /// <summary>The globe fell.</summary>
    public void TriggerDefeat() => State = DefenseWaveState.Defeat;
}
