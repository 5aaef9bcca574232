namespace Orrel.Chapter4.ContainmentDribble;

/// <summary>The run: its clock, shields, fireflies and combo.</summary>
public sealed class RunDirector
{
    /// <summary>Seconds left in the run.</summary>
    public float TimeRemainingSec = ContainmentDribbleConfig.RunDurationSec;

    /// <summary>Shields left; never below 0.</summary>
    public int Shields = ContainmentDribbleConfig.StartShields;

    /// <summary>Fireflies collected.</summary>
    public int FirefliesCollected;

    /// <summary>Fireflies collected since the last spike hit.</summary>
    public int Combo;

    /// <summary>The shields are gone.</summary>
    public bool IsGameOver => Shields <= 0;

    /// <summary>Raised by every tick at the end of the clock with enough fireflies.</summary>
    public event Action? OnWin;

    /// <summary>Raised when the shields are gone and by every tick at the end of the clock short of the fireflies.</summary>
    public event Action? OnFail;

    /// <summary>Counts a collected firefly toward the total and the combo.</summary>
    public void CollectFirefly()
    {
        FirefliesCollected++;
        Combo++;
    }

    /// <summary>A spike hit: the combo breaks, a shield goes and that lane's spikes back off; the last shield fails the run.</summary>
    public void LoseShield(SpikeBank? spikes, Lane lane)
    {
        Combo = 0;
        Shields = Math.Max(0, Shields - 1);
        spikes?.RetractLane(lane, ContainmentDribbleConfig.SpikeRetractMm);
        if (Shields <= 0)
        {
            OnFail?.Invoke();
        }
    }

    /// <summary>Breaks the combo.</summary>
    public void ResetCombo() => Combo = 0;

    /// <summary>
    /// Runs the clock while shields remain; once it is out every tick ends the run again, won with
    /// <see cref="ContainmentDribbleConfig.WinFireflies"/> fireflies or more, failed otherwise.
    /// </summary>
    public void Tick(float dt)
    {
        if (IsGameOver)
        {
            return;
        }
        TimeRemainingSec = MathF.Max(0f, TimeRemainingSec - dt);
        if (TimeRemainingSec > 0f)
        {
            return;
        }
        if (FirefliesCollected >= ContainmentDribbleConfig.WinFireflies)
        {
            OnWin?.Invoke();
        }
        else
        {
            OnFail?.Invoke();
        }
    }
}
