namespace Orrel.Chapter4.GeyserVenting;

/// <summary>The geyser's pressure on a 0..100 scale; at the top it erupts.</summary>
public sealed class PressureIntegrator
{
    /// <summary>Current pressure.</summary>
    public float Pressure = GeyserVentingConfig.StartPressure;

    /// <summary>Highest pressure reached by an addition or a set.</summary>
    public float PeakPressure = GeyserVentingConfig.StartPressure;

    /// <summary>The pressure is at <see cref="GeyserVentingConfig.MaxPressure"/>.</summary>
    public bool IsErupted => Pressure >= GeyserVentingConfig.MaxPressure;

    /// <summary>Raised by every addition that leaves the pressure at the top.</summary>
    public event Action? OnEruption;

    /// <summary>Adds the flux over <paramref name="dt"/> seconds (a negative flux leaks).</summary>
    public void Integrate(float dt, float flux) => AddPressure(flux * dt);

    /// <summary>Adds <paramref name="amount"/>, held to 0..100, raising the peak; at the top the geyser erupts. A non-finite amount is ignored.</summary>
    public void AddPressure(float amount)
    {
        if (!float.IsFinite(amount))
        {
            return;
        }
        Pressure = Math.Clamp(Pressure + amount, 0f, GeyserVentingConfig.MaxPressure);
        PeakPressure = MathF.Max(PeakPressure, Pressure);
        if (Pressure >= GeyserVentingConfig.MaxPressure)
        {
            OnEruption?.Invoke();
        }
    }

    /// <summary>Lowers the pressure by <paramref name="amount"/>, not below 0; the peak stays. A non-finite amount is ignored.</summary>
    public void SubtractPressure(float amount)
    {
        if (float.IsFinite(amount))
        {
            Pressure = Math.Clamp(Pressure - amount, 0f, GeyserVentingConfig.MaxPressure);
        }
    }

    /// <summary>Sets the pressure, held to 0..100, raising the peak. A non-finite value is ignored.</summary>
    public void SetPressure(float p)
    {
        if (float.IsFinite(p))
        {
            Pressure = Math.Clamp(p, 0f, GeyserVentingConfig.MaxPressure);
            PeakPressure = MathF.Max(PeakPressure, Pressure);
        }
    }
}
