namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>The scanner's lock-on: time near a target builds it, time away drains it, a full lock purges.</summary>
public sealed class LockAccumulator
{
    /// <summary>Lock built up, seconds.</summary>
    public float LockTimeSec { get; private set; }

    /// <summary>The last step fired a purge.</summary>
    public bool PurgeTriggered { get; private set; }

    /// <summary>No lock, no purge.</summary>
    public void Reset()
    {
        LockTimeSec = 0f;
        PurgeTriggered = false;
    }

    /// <summary>
    /// Builds the lock while <paramref name="distanceMm"/> is under <see cref="MicroPlanetScannerConfig.LockDistanceGateMm"/>,
    /// drains it <see cref="MicroPlanetScannerConfig.LockDrainMultiplier"/> times as fast otherwise;
    /// a full lock resets and fires a purge (true).
    /// </summary>
    public bool Step(float distanceMm, float dt)
    {
        PurgeTriggered = false;
        LockTimeSec = distanceMm < MicroPlanetScannerConfig.LockDistanceGateMm
            ? MathF.Min(LockTimeSec + dt, MicroPlanetScannerConfig.LockDurationSec)
            : MathF.Max(0f, LockTimeSec - MicroPlanetScannerConfig.LockDrainMultiplier * dt);
        if (LockTimeSec >= MicroPlanetScannerConfig.LockTriggerSec)
        {
            LockTimeSec = 0f;
            PurgeTriggered = true;
            return true;
        }
        return false;
    }
}
