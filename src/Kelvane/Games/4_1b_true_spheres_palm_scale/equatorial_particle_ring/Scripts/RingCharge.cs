namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>
/// The accelerator's charge and heat: tracing heats it, rest cools it, and at
/// <see cref="EquatorialParticleRingConfig.MaxHeat"/> it jams for a while.
/// </summary>
public sealed class RingCharge
{
    /// <summary>Heat a vent removes.</summary>
    public const float VentAmount = 25f;

    /// <summary>Cooling while nothing traces, per second.</summary>
    public const float CoolRatePerSec = 9f;

    /// <summary>Trace speed below which the accelerator counts as resting, rad/s.</summary>
    public const float RestingOmegaRadS = 0.01f;

    /// <summary>Share of the arc a slipping grip keeps per second, as the rate of an exponential bleed.</summary>
    public const float SlipBleedRate = 0.4f;

    /// <summary>Heat.</summary>
    public float Heat;

    /// <summary>Jams so far.</summary>
    public int JamCount;

    /// <summary>The accelerator is jammed.</summary>
    public bool IsJammed;

    /// <summary>Seconds of jam left.</summary>
    public float JamTimer;

    /// <summary>Raised when the accelerator jams.</summary>
    public event Action? OnJam;

    /// <summary>Raised when heat is vented.</summary>
    public event Action? OnVent;

    /// <summary>
    /// A bolt's energy from the traced arc and the trace's peak speed: 30 plus up to 70, weighted
    /// 0.6 for an arc up to 120 mm and 0.4 for a peak up to 10 rad/s.
    /// </summary>
    public static float ComputeEnergy(float arcLengthMm, float omegaPeakRadS)
        => 30f + 70f * (0.6f * Math.Clamp(arcLengthMm / 120f, 0f, 1f) + 0.4f * Math.Clamp(omegaPeakRadS / 10f, 0f, 1f));

    /// <summary>Adds <paramref name="amount"/> of heat unless jammed; reaching <see cref="EquatorialParticleRingConfig.MaxHeat"/> jams.</summary>
    public void AddHeat(float amount)
    {
        if (IsJammed)
        {
            return;
        }
        Heat += amount;
        if (Heat >= EquatorialParticleRingConfig.MaxHeat)
        {
            TriggerJam();
        }
    }

    /// <summary>Jams the accelerator, whatever its heat: heat drops to <see cref="EquatorialParticleRingConfig.HeatPostJam"/> for <see cref="EquatorialParticleRingConfig.JamDurationSec"/>.</summary>
    public void TriggerJam()
    {
        IsJammed = true;
        JamTimer = EquatorialParticleRingConfig.JamDurationSec;
        Heat = EquatorialParticleRingConfig.HeatPostJam;
        JamCount++;
        OnJam?.Invoke();
    }

    /// <summary>Heats by tracing at <paramref name="omegaRadS"/> for <paramref name="dt"/>: (22 (ω/10)² + 4) per second, unless jammed.</summary>
    public void IntegrateHeat(float omegaRadS, float dt)
    {
        if (IsJammed)
        {
            return;
        }
        float w = omegaRadS / 10f;
        AddHeat((22f * w * w + 4f) * dt);
    }

    /// <summary>Vents <see cref="VentAmount"/> of heat unless jammed.</summary>
    public void Vent()
    {
        if (IsJammed)
        {
            return;
        }
        Heat = MathF.Max(0f, Heat - VentAmount);
        OnVent?.Invoke();
    }

    /// <summary>
    /// Runs the jam down while jammed. Otherwise a slipping grip bleeds the trace's arc, and with
    /// no trace (or one slower than <see cref="RestingOmegaRadS"/>) the heat cools at
    /// <see cref="CoolRatePerSec"/>.
    /// </summary>
    public void Update(float dt, EquatorTracer? tracer, CradleState cradle)
    {
        if (IsJammed)
        {
            JamTimer -= dt;
            if (JamTimer <= 0f)
            {
                IsJammed = false;
            }
            return;
        }
        if (tracer is not null && cradle == CradleState.Slip)
        {
            tracer.ArcLengthMm *= MathF.Exp(-SlipBleedRate * dt);
        }
        else if (tracer is null || tracer.OmegaRadS < RestingOmegaRadS)
        {
            Heat = MathF.Max(0f, Heat - CoolRatePerSec * dt);
        }
    }
}
