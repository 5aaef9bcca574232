namespace Orrel.Chapter4.ChronoSphereScrub;

/// <summary>
/// The scrubbed timeline in milliseconds: twisting moves it freely, and a time beyond either end
/// springs back toward that end without crossing it.
/// </summary>
public sealed class Timeline
{
    /// <summary>Current time, milliseconds.</summary>
    public float T { get; private set; }

    /// <summary>
    /// While held, adds <see cref="ChronoSphereScrubConfig.DegToMs"/> per degree of twist. There is
    /// no clamp: <see cref="Step"/> pulls an overshoot back.
    /// </summary>
    public void ScrubDegrees(float degrees, bool isPinchHeld)
    {
        if (isPinchHeld)
        {
            T += degrees * ChronoSphereScrubConfig.DegToMs;
        }
    }

    /// <summary>
    /// Springs a time beyond an end back toward it at <see cref="ChronoSphereScrubConfig.SpringBackRatePerSec"/>,
    /// never past the end; a time within the ends is left alone. The hold does not matter.
    /// </summary>
    public void Step(float dt, bool isPinchHeld)
    {
        if (T > ChronoSphereScrubConfig.TimelineMaxMs)
        {
            T = MathF.Max(ChronoSphereScrubConfig.TimelineMaxMs,
                T + (T - ChronoSphereScrubConfig.TimelineMaxMs) * -ChronoSphereScrubConfig.SpringBackRatePerSec * dt);
        }
        else if (T < ChronoSphereScrubConfig.TimelineMinMs)
        {
            T = MathF.Min(ChronoSphereScrubConfig.TimelineMinMs,
                T + (ChronoSphereScrubConfig.TimelineMinMs - T) * ChronoSphereScrubConfig.SpringBackRatePerSec * dt);
        }
    }

    /// <summary>Sets the time, milliseconds.</summary>
    public void SetT(float tMs) => T = tMs;
}
