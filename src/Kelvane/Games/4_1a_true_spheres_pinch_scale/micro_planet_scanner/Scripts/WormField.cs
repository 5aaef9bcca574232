using System.Numerics;

namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>The worms of the moon: spawned at vents, burrowing toward the core, purged by the scanner.</summary>
public sealed class WormField
{
    private int _nextId = 1;

    /// <summary>Every worm spawned, purged ones included.</summary>
    public List<WormInstance> ActiveWorms { get; } = new();

    /// <summary>A new worm on the moon's surface above <paramref name="ventPosition"/>.</summary>
    public WormInstance SpawnWorm(Vector3 ventPosition)
    {
        float length = ventPosition.Length();
        var onSurface = length > 0f && float.IsFinite(length)
            ? ventPosition / length * MicroPlanetScannerConfig.MoonRadiusMm
            : Vector3.Zero;
        var worm = new WormInstance { Id = _nextId++, PositionOnMoon = onSurface };
        ActiveWorms.Add(worm);
        return worm;
    }

    /// <summary>
    /// Digs <paramref name="worm"/> deeper by <paramref name="depthIncreaseMm"/>, or purges it
    /// when <paramref name="purgeThisTick"/>. A worm that reaches the core hits it (breaking the
    /// chain and corrupting the moon) and starts again at the surface. True when it was purged or
    /// hit the core; false for a missing or purged worm.
    /// </summary>
    public bool StepWormBurrow(WormInstance? worm, float depthIncreaseMm, MoonState? moon, bool purgeThisTick = false)
    {
        if (worm is null || worm.IsPurged)
        {
            return false;
        }
        if (purgeThisTick)
        {
            PurgeWorm(worm, moon);
            return true;
        }
        worm.BurrowDepthMm += depthIncreaseMm;
        if (worm.BurrowDepthMm >= MicroPlanetScannerConfig.WormCoreDepthMm && !worm.IsBurrowedToCore)
        {
            moon?.ApplyCoreHit(MicroPlanetScannerConfig.CoreHitCorruption);
            worm.BurrowDepthMm = 0f;
            return true;
        }
        return false;
    }

    /// <summary>Purges <paramref name="worm"/>: the chain grows, corruption heals, and the purge scores with the chain's bonus.</summary>
    public void PurgeWorm(WormInstance? worm, MoonState? moon)
    {
        if (worm is null || worm.IsPurged)
        {
            return;
        }
        worm.IsPurged = true;
        if (moon is not null)
        {
            moon.HealCorruption(MicroPlanetScannerConfig.PurgeHeal);
            moon.AddScore(MicroPlanetScannerConfig.PurgeScore);
        }
    }
}
