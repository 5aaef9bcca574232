namespace Orrel.Chapter4.GyroSphereMech;

/// <summary>The waves of the run: bug strikes on the armour and cleared waves up to the last.</summary>
public sealed class WaveDirector
{
    /// <summary>The wave being fought, from 1.</summary>
    public int CurrentWave = 1;

    /// <summary>Bugs killed.</summary>
    public int BugsKilled;

    /// <summary>Points so far.</summary>
    public int Score;

    /// <summary>The last wave has been cleared.</summary>
    public bool IsRunComplete;

    /// <summary>Raised when a wave short of the last is cleared.</summary>
    public event Action? OnWaveClear;

    /// <summary>Raised when the last wave is cleared.</summary>
    public event Action? OnRunWin;

    /// <summary>Raised by every bug strike that leaves the armour at 0.</summary>
    public event Action? OnRunFail;

    /// <summary>
    /// A live bug within <see cref="GyroSphereMechConfig.BugContactDistanceMm"/> strikes: it dies and the
    /// mech loses a point of armour; a strike that leaves none fails the run.
    /// </summary>
    public void ProcessBugContact(Bug? bug, MechBody? mech)
    {
        if (bug is null || mech is null || !bug.IsAlive || !(bug.DistanceMm <= GyroSphereMechConfig.BugContactDistanceMm))
        {
            return;
        }
        bug.IsAlive = false;
        mech.TakeDamage(1);
        if (mech.Armor <= 0)
        {
            OnRunFail?.Invoke();
        }
    }

    /// <summary>Clears the current wave and mends the mech; clearing the <see cref="GyroSphereMechConfig.LastWave"/>th or later completes the run.</summary>
    public void ClearWave(MechBody? mech)
    {
        int cleared = CurrentWave;
        CurrentWave++;
        mech?.RepairOnWaveClear();
        if (cleared >= GyroSphereMechConfig.LastWave)
        {
            IsRunComplete = true;
            OnRunWin?.Invoke();
        }
        else
        {
            OnWaveClear?.Invoke();
        }
    }
}
