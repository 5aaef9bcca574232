namespace Orrel.Chapter4.MicroWokToss;

/// <summary>
/// The wok's temperature: burner power in, loss to the room out, over the wok's heat capacity,
/// kept between the room temperature and <see cref="MicroWokConfig.MaxTemperatureC"/>.
/// </summary>
public sealed class ThermalModel
{
    /// <summary>The wok's temperature, °C; starts at the room temperature.</summary>
    public float TemperatureC = MicroWokConfig.RoomTemperatureC;

    /// <summary>Heats at <see cref="MicroWokConfig.PreheatPowerW"/> (its balance lies above the cap).</summary>
    public void StepPreheat(float dt) => StepWithPower(MicroWokConfig.PreheatPowerW, dt);

    /// <summary>
    /// Heats at <see cref="MicroWokConfig.ChargedPowerW"/>: from the room it climbs at 15 °C/s
    /// towards 174 °C with a 10 s time constant.
    /// </summary>
    public void StepCooking(float dt) => StepWithPower(MicroWokConfig.ChargedPowerW, dt);

    private void StepWithPower(float powerW, float dt)
    {
        float loss = MicroWokConfig.HeatLossCoeff * (TemperatureC - MicroWokConfig.RoomTemperatureC);
        TemperatureC += (powerW - loss) / MicroWokConfig.HeatCapacity * dt;
        TemperatureC = Math.Clamp(TemperatureC, MicroWokConfig.RoomTemperatureC, MicroWokConfig.MaxTemperatureC);
    }
}
