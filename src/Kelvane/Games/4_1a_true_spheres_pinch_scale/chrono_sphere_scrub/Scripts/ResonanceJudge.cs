namespace Orrel.Chapter4.ChronoSphereScrub;

/// <summary>Locks the resonance when the scrubbed time lies in a window around the target.</summary>
public sealed class ResonanceJudge
{
    /// <summary>The target time, milliseconds.</summary>
    public float TargetTMs { get; private set; } = ChronoSphereScrubConfig.DefaultTargetMs;

    /// <summary>Half width of the window around the target, milliseconds.</summary>
    public float WindowMs { get; private set; } = ChronoSphereScrubConfig.DefaultWindowMs;

    /// <summary>Sets the target and the window (milliseconds).</summary>
    public void Configure(float targetTMs, float windowMs)
    {
        TargetTMs = targetTMs;
        WindowMs = windowMs;
    }

    /// <summary>
    /// Locks when <paramref name="currentTMs"/> lies within the window of the target: precision falls
    /// from 1 at the target to 0 at the window's edge, and a lock within
    /// <see cref="ChronoSphereScrubConfig.PerfectWindowFraction"/> of the window is perfect. Outside:
    /// precision 0, not perfect, false. A window of 0 locks only the exact target, with precision 1
    /// (there is no width to divide by).
    /// </summary>
    public bool TryLock(float currentTMs, out float precision, out bool isPerfect)
    {
        float d = MathF.Abs(currentTMs - TargetTMs);
        if (d <= WindowMs)
        {
            precision = WindowMs > 0f ? 1f - d / WindowMs : 1f;
            isPerfect = d <= WindowMs * ChronoSphereScrubConfig.PerfectWindowFraction;
            return true;
        }
        precision = 0f;
        isPerfect = false;
        return false;
    }

    /// <summary>
    /// The resonance tone for a distance from the lock of <paramref name="deltaSec"/> seconds:
    /// <see cref="ChronoSphereScrubConfig.PitchBaseHz"/> + <see cref="ChronoSphereScrubConfig.PitchRangeHz"/> × e^(−<see cref="ChronoSphereScrubConfig.PitchDecayPerSec"/> Δ).
    /// </summary>
    public float ComputePitchHz(float deltaSec)
        => ChronoSphereScrubConfig.PitchBaseHz + ChronoSphereScrubConfig.PitchRangeHz * MathF.Exp(-ChronoSphereScrubConfig.PitchDecayPerSec * deltaSec);
}
