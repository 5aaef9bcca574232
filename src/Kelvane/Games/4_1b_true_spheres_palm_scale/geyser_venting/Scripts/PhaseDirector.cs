namespace Orrel.Chapter4.GeyserVenting;

/// <summary>The phases of a geyser run, in numeric order.</summary>
public enum PhaseState
{
    /// <summary>Before the first phase.</summary>
    Brief,

    /// <summary>The phase clock is running.</summary>
    Active,

    /// <summary>The phase was cleared.</summary>
    PhaseClear,

    /// <summary>The geyser erupted or the crust collapsed.</summary>
    RunOver,
}

/// <summary>
/// Runs a phase: the clock and the vents' pressure while the crust holds, and its end — cleared
/// by sealing every vent or by outlasting the clock with its per-vent penalty, over when the
/// geyser erupts or the crust collapses.
/// </summary>
public sealed class PhaseDirector
{
    /// <summary>Where the run is.</summary>
    public PhaseState State = PhaseState.Brief;

    /// <summary>Seconds left in the phase.</summary>
    public float TimeRemainingSec = GeyserVentingConfig.PhaseDurationSec;

    /// <summary>The phase being played, from 1.</summary>
    public int CurrentPhase = 1;

    /// <summary>Seals registered this phase.</summary>
    public int SealedVentsCount;

    /// <summary>Raised when a phase is cleared.</summary>
    public event Action? OnPhaseClear;

    /// <summary>Raised when the run ends.</summary>
    public event Action? OnRunOver;

    /// <summary>Starts phase <paramref name="phase"/> with no seals and a full clock.</summary>
    public void StartPhase(int phase)
    {
        CurrentPhase = phase;
        SealedVentsCount = 0;
        State = PhaseState.Active;
        TimeRemainingSec = GeyserVentingConfig.PhaseDurationSec;
    }

    /// <summary>Counts a seal; sealing every vent clears a running phase at once and mends a crack.</summary>
    public void RegisterSeal(PressureIntegrator? pressure, CrustModel? crust)
    {
        SealedVentsCount++;
        if (SealedVentsCount >= GeyserVentingConfig.VentCount && State == PhaseState.Active)
        {
            Clear(crust);
        }
    }

    /// <summary>
    /// One step of a running phase. While the crust holds and the geyser has not erupted, the
    /// clock runs and the vents feed the pressure (both stand still while the orange is covered);
    /// when the clock runs out with the pressure still below the top, each open vent adds
    /// <see cref="GeyserVentingConfig.TimeoutPenaltyPerVent"/> and the phase is cleared if the
    /// geyser survives that. A step that finds the crust collapsed or the geyser erupted ends
    /// the run at once.
    /// </summary>
    public void Tick(float dt, VentField? vents, PressureIntegrator? pressure, CrustModel? crust, bool isCovered)
    {
        if (State != PhaseState.Active || vents is null || pressure is null || crust is null)
        {
            return;
        }
        if (crust.IsCollapsed || pressure.IsErupted)
        {
            EndRun();
            return;
        }
        if (!isCovered)
        {
            TimeRemainingSec = MathF.Max(0f, TimeRemainingSec - dt);
            pressure.Integrate(dt, vents.ComputeTotalFlux(GeyserVentingConfig.BaseFluxF0));
        }
        if (TimeRemainingSec > 0f)
        {
            return;
        }
        // The clock ran out; an eruption in this very step ends the run without the penalty.
        if (!pressure.IsErupted)
        {
            pressure.AddPressure(GeyserVentingConfig.TimeoutPenaltyPerVent * vents.UnsealedCount());
            if (!pressure.IsErupted)
            {
                Clear(crust);
                return;
            }
        }
        EndRun();
    }

    private void Clear(CrustModel? crust)
    {
        State = PhaseState.PhaseClear;
        crust?.RepairCracks();
        OnPhaseClear?.Invoke();
    }

    private void EndRun()
    {
        State = PhaseState.RunOver;
        OnRunOver?.Invoke();
    }
}
