namespace Orrel.Chapter4.ScarabCanyon;

/// <summary>The palm roll with its dead zone applied.</summary>
public sealed class TiltModel
{
    /// <summary>The last filtered roll, degrees.</summary>
    public float FilteredThetaDeg { get; private set; }

    /// <summary>
    /// Rolls smaller than <see cref="ScarabCanyonConfig.DeadzoneDeg"/> either way become 0; others pass
    /// unchanged. Stored and returned.
    /// </summary>
    public float ProcessRoll(float rawRollDeg)
    {
        FilteredThetaDeg = MathF.Abs(rawRollDeg) < ScarabCanyonConfig.DeadzoneDeg ? 0f : rawRollDeg;
        return FilteredThetaDeg;
    }
}
