namespace Orrel.Chapter4.MicroWokToss;

/// <summary>Decides whether a roll of the wok slides the bead onto the plate (stateless).</summary>
public static class PlateGate
{
    /// <summary>True when the roll is at least <see cref="MicroWokConfig.PlateMinRollDeg"/> and the plate within <see cref="MicroWokConfig.PlateMaxDistanceMm"/>.</summary>
    public static bool CheckPlate(float rollDeg, float distToPlateMm)
        => rollDeg >= MicroWokConfig.PlateMinRollDeg && distToPlateMm <= MicroWokConfig.PlateMaxDistanceMm;
}
