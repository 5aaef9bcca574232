namespace Vessik.Engine;

/// <summary>Timed waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Resumes at the first frame at which this many scaled seconds have passed.</summary>
    public static WaitInstruction Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Resumes at the first frame at which this many unscaled seconds have passed.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new(seconds, realTime: true);
}

/// <summary>A wait of a number of scaled or unscaled seconds.</summary>
public sealed class WaitInstruction(float seconds, bool realTime)
{
    /// <summary>Seconds to wait (a non-finite value reads as 0).</summary>
    public float Seconds { get; } = float.IsFinite(seconds) ? seconds : 0f;

    /// <summary>True for unscaled seconds, false for scaled ones.</summary>
    public bool RealTime { get; } = realTime;
}
