namespace Orrel.Chapter4.TrenchRunGlobe;

/// <summary>The trench around the globe and the exhaust port two laps in.</summary>
public sealed class TrenchMap
{
    /// <summary>One lap, millimetres.</summary>
    public float LapLengthMm => TrenchRunGlobeConfig.LapLengthMm;

    /// <summary>Where the port lies, millimetres.</summary>
    public float ExhaustPortLocationMm => TrenchRunGlobeConfig.TwoLapsLengthMm;

    /// <summary>The port is armed from <see cref="TrenchRunGlobeConfig.PortArmLeadMm"/> before it on.</summary>
    public bool IsPortArmed(float progressMm)
        => progressMm >= TrenchRunGlobeConfig.TwoLapsLengthMm - TrenchRunGlobeConfig.PortArmLeadMm;
}
