namespace Orrel.Chapter4.ChronoSphereScrub;

/// <summary>The marble's twist rate, passed on only while it is held and moving.</summary>
public sealed class TwistIntegrator
{
    /// <summary>The last filtered twist rate, deg/s.</summary>
    public float FilteredOmegaDegS { get; private set; }

    /// <summary>
    /// The raw rate while the pinch is valid and the rate is at least
    /// <see cref="ChronoSphereScrubConfig.TwistNoiseDegS"/> either way; 0 otherwise. Stored and returned.
    /// </summary>
    public float ProcessTwist(float rawOmegaDegS, bool isPinchValid)
    {
        FilteredOmegaDegS = isPinchValid && MathF.Abs(rawOmegaDegS) >= ChronoSphereScrubConfig.TwistNoiseDegS ? rawOmegaDegS : 0f;
        return FilteredOmegaDegS;
    }
}
