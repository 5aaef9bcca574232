namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>The phases of a run, in numeric order.</summary>
public enum RunState
{
    /// <summary>Before the first run.</summary>
    Onboarding,

    /// <summary>The run's clock runs.</summary>
    Active,

    /// <summary>The run ended with enough hits.</summary>
    RunClear,

    /// <summary>The run ended jammed out or short of hits.</summary>
    GameOver,
}

/// <summary>A timed run: lost at once at too many jams, else judged by its hits when the clock runs out.</summary>
public sealed class RunStateMachine
{
    /// <summary>Hits a run needs to clear.</summary>
    public const int HitsToClear = 6;

    /// <summary>The current phase.</summary>
    public RunState State = RunState.Onboarding;

    /// <summary>Seconds left in the run.</summary>
    public float TimeRemainingSec = EquatorialParticleRingConfig.RunDurationSec;

    /// <summary>Raised when a run clears.</summary>
    public event Action? OnRunClear;

    /// <summary>Raised when a run is lost.</summary>
    public event Action? OnGameOver;

    /// <summary>Starts a run of <see cref="EquatorialParticleRingConfig.RunDurationSec"/>.</summary>
    public void StartRun()
    {
        State = RunState.Active;
        TimeRemainingSec = EquatorialParticleRingConfig.RunDurationSec;
    }

    /// <summary>
    /// Runs the clock while a run is active: <see cref="EquatorialParticleRingConfig.MaxJamsAllowed"/>
    /// jams lose it at once; when the clock is out, <see cref="HitsToClear"/> hits clear it and fewer lose it.
    /// </summary>
    public void Tick(float dt, RingCharge? charge, RunScoring? scoring)
    {
        if (State != RunState.Active)
        {
            return;
        }
        TimeRemainingSec = MathF.Max(0f, TimeRemainingSec - dt);
        if (charge is not null && charge.JamCount >= EquatorialParticleRingConfig.MaxJamsAllowed)
        {
            State = RunState.GameOver;
            OnGameOver?.Invoke();
            return;
        }
        if (TimeRemainingSec > 0f)
        {
            return;
        }
        if (scoring is not null && scoring.HitsCount >= HitsToClear)
        {
            State = RunState.RunClear;
            OnRunClear?.Invoke();
        }
        else
        {
            State = RunState.GameOver;
            OnGameOver?.Invoke();
        }
    }
}
