namespace Orrel.Chapter4.GeyserVenting;

/// <summary>Turns fingertip presses into seals (held on a vent) and cracks (pressed on bare crust).</summary>
public sealed class PressArbiter
{
    /// <summary>Raised with the vent a hold has just sealed.</summary>
    public event Action<Vent>? OnVentSealed;

    /// <summary>Raised by a press on bare crust.</summary>
    public event Action? OnCrack;

    /// <summary>
    /// One step of <paramref name="effectorCount"/> fingertips holding <paramref name="vent"/>: the
    /// hold grows by <paramref name="dt"/> (faster by <see cref="GeyserVentingConfig.TwoEffectorHoldSpeedUp"/>
    /// under two or more), and an unsealed vent seals once it reaches
    /// <see cref="GeyserVentingConfig.SingleHoldDurationSec"/> (one fingertip) or
    /// <see cref="GeyserVentingConfig.TwoEffectorHoldDurationSec"/> (more). True when it sealed in
    /// this step; false also for a missing vent or no fingertip.
    /// </summary>
    public bool StepHold(Vent? vent, int effectorCount, float dt, PressureIntegrator? pressure, CrustModel? crust)
    {
        if (vent is null || effectorCount <= 0)
        {
            return false;
        }
        bool several = effectorCount >= 2;
        vent.HoldTimer += several ? dt * GeyserVentingConfig.TwoEffectorHoldSpeedUp : dt;
        float needed = several ? GeyserVentingConfig.TwoEffectorHoldDurationSec : GeyserVentingConfig.SingleHoldDurationSec;
        if (vent.IsSealed || vent.HoldTimer < needed)
        {
            return false;
        }
        SealVent(vent, pressure);
        return true;
    }

    /// <summary>Seals <paramref name="vent"/>, takes <see cref="GeyserVentingConfig.SealPressureDrop"/> off the pressure and announces it.</summary>
    public void SealVent(Vent? vent, PressureIntegrator? pressure)
    {
        if (vent is null)
        {
            return;
        }
        vent.State = VentState.Sealed;
        pressure?.SubtractPressure(GeyserVentingConfig.SealPressureDrop);
        OnVentSealed?.Invoke(vent);
    }

    /// <summary>
    /// Lets a released hold fall away: more than <see cref="GeyserVentingConfig.HoldDecayDelaySec"/>
    /// after the last hold, an unsealed vent's hold drops at <see cref="GeyserVentingConfig.VentDecayRate"/> per second, not below 0.
    /// </summary>
    public void DecayHold(Vent? vent, float timeSinceHold, float dt)
    {
        if (vent is null || vent.IsSealed || timeSinceHold <= GeyserVentingConfig.HoldDecayDelaySec)
        {
            return;
        }
        vent.HoldTimer = MathF.Max(0f, vent.HoldTimer - GeyserVentingConfig.VentDecayRate * dt);
    }

    /// <summary>A press on bare crust: one more crack and <see cref="GeyserVentingConfig.CrackPressureRise"/> more pressure.</summary>
    public void TriggerBareCrustCrack(PressureIntegrator? pressure, CrustModel? crust)
    {
        crust?.AddCrack();
        pressure?.AddPressure(GeyserVentingConfig.CrackPressureRise);
        OnCrack?.Invoke();
    }
}
