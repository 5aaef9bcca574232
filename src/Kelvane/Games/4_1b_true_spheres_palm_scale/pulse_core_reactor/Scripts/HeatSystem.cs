namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>
/// The core's heat: a hard squeeze heats it fast, a light one cools it, the middle band warms it
/// slowly; a vent sheds a lump of heat and then needs a long cooldown.
/// </summary>
public sealed class HeatSystem
{
    /// <summary>Pressure from which the core heats steeply.</summary>
    public const float HotPressure = 0.8f;

    /// <summary>Pressure below which the core cools.</summary>
    public const float CoolPressure = 0.55f;

    /// <summary>Heating in the middle band and at the start of the steep band, per second.</summary>
    public const float BaseHeatRate = 5f;

    /// <summary>Extra heating at full pressure, per second.</summary>
    public const float SteepHeatRate = 32f;

    /// <summary>Cooling just under <see cref="CoolPressure"/>, per second.</summary>
    public const float BaseCoolRate = 10f;

    /// <summary>Extra cooling at no pressure, per second.</summary>
    public const float ExtraCoolRate = 12f;

    /// <summary>Most heat.</summary>
    public const float MaxHeat = 100f;

    /// <summary>Heat from which the core counts as overheated.</summary>
    public const float OverheatLevel = 99.5f;

    /// <summary>Heat, 0..<see cref="MaxHeat"/>.</summary>
    public float Heat;

    /// <summary>Seconds until the vent is ready again.</summary>
    public float VentCooldownTimer;

    /// <summary>Heat has reached <see cref="OverheatLevel"/>.</summary>
    public bool IsOverheated => Heat >= OverheatLevel;

    /// <summary>
    /// Runs the vent cooldown down and changes the heat for pressure <paramref name="p"/> over
    /// <paramref name="dt"/>: at <see cref="HotPressure"/> and above it rises from
    /// <see cref="BaseHeatRate"/> to 37 per second, below <see cref="CoolPressure"/> it falls 10 to
    /// 22 per second, and in between it rises <see cref="BaseHeatRate"/> per second.
    /// </summary>
    public void Step(float p, float dt)
    {
        VentCooldownTimer = MathF.Max(0f, VentCooldownTimer - dt);
        float rate;
        if (p >= HotPressure)
        {
            rate = BaseHeatRate + SteepHeatRate * MathF.Pow((p - HotPressure) / (1f - HotPressure), 1.5f);
        }
        else if (p < CoolPressure)
        {
            rate = -(BaseCoolRate + ExtraCoolRate * (CoolPressure - p) / CoolPressure);
        }
        else
        {
            rate = BaseHeatRate;
        }
        Heat = Math.Clamp(Heat + rate * dt, 0f, MaxHeat);
    }

    /// <summary>Adds <paramref name="amount"/> of heat, within 0..<see cref="MaxHeat"/>.</summary>
    public void AddHeat(float amount) => Heat = Math.Clamp(Heat + amount, 0f, MaxHeat);

    /// <summary>Sets the heat to <paramref name="h"/>, within 0..<see cref="MaxHeat"/>.</summary>
    public void ForceHeat(float h) => Heat = Math.Clamp(h, 0f, MaxHeat);

    /// <summary>
    /// Vents <see cref="PulseCoreReactorConfig.VentHeatReduction"/> of heat and starts the
    /// <see cref="PulseCoreReactorConfig.VentCooldownSec"/> cooldown; refused (false) while it runs.
    /// </summary>
    public bool TryVent()
    {
        if (VentCooldownTimer > 0f)
        {
            return false;
        }
        VentCooldownTimer = PulseCoreReactorConfig.VentCooldownSec;
        Heat = MathF.Max(0f, Heat - PulseCoreReactorConfig.VentHeatReduction);
        return true;
    }
}
