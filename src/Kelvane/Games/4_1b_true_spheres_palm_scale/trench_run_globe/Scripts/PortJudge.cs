namespace Orrel.Chapter4.TrenchRunGlobe;

/// <summary>How a pass over the exhaust port ends, in numeric order.</summary>
public enum PortResult
{
    /// <summary>The port was not armed.</summary>
    None,

    /// <summary>A dive into the port.</summary>
    Dive,

    /// <summary>Too fast, too slow or misaligned.</summary>
    Overshoot,
}

/// <summary>Judges a pass over the exhaust port.</summary>
public sealed class PortJudge
{
    /// <summary>
    /// Nothing at an unarmed port; faster than <see cref="TrenchRunGlobeConfig.MaxDiveSpeedMmS"/> overshoots;
    /// within <see cref="TrenchRunGlobeConfig.MaxDiveCrossTrackMm"/> of the centre line and at least
    /// <see cref="TrenchRunGlobeConfig.MinDiveSpeedMmS"/> dives; anything else overshoots.
    /// </summary>
    public PortResult EvaluatePortPass(float airspeedMmS, float crossTrackV, bool isArmed)
    {
        if (!isArmed)
        {
            return PortResult.None;
        }
        if (airspeedMmS > TrenchRunGlobeConfig.MaxDiveSpeedMmS)
        {
            return PortResult.Overshoot;
        }
        return MathF.Abs(crossTrackV) <= TrenchRunGlobeConfig.MaxDiveCrossTrackMm && airspeedMmS >= TrenchRunGlobeConfig.MinDiveSpeedMmS
            ? PortResult.Dive
            : PortResult.Overshoot;
    }
}
