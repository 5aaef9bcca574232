namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>The moon's corruption, score and purge chain.</summary>
public sealed class MoonState
{
    /// <summary>Corruption, 0..<see cref="MicroPlanetScannerConfig.MaxCorruption"/>.</summary>
    public float Corruption { get; private set; }

    /// <summary>Points so far.</summary>
    public int Score { get; private set; }

    /// <summary>Purges in a row without a core hit.</summary>
    public int PurgeChain { get; private set; }

    /// <summary>The moon is lost.</summary>
    public bool IsDestroyed => Corruption >= MicroPlanetScannerConfig.MaxCorruption;

    /// <summary>A worm reached the core: the chain breaks and corruption rises by <paramref name="amount"/>.</summary>
    public void ApplyCoreHit(float amount = MicroPlanetScannerConfig.CoreHitCorruption)
    {
        PurgeChain = 0;
        Corruption = Math.Clamp(Corruption + amount, 0f, MicroPlanetScannerConfig.MaxCorruption);
    }

    /// <summary>A purge: corruption falls by <paramref name="amount"/> and the chain grows.</summary>
    public void HealCorruption(float amount = MicroPlanetScannerConfig.PurgeHeal)
    {
        Corruption = Math.Clamp(Corruption - amount, 0f, MicroPlanetScannerConfig.MaxCorruption);
        PurgeChain++;
    }

    /// <summary>Adds <paramref name="baseScore"/>, plus <see cref="MicroPlanetScannerConfig.ChainBonus"/> per link beyond the first from a chain of two on.</summary>
    public void AddScore(int baseScore)
    {
        Score += baseScore + (PurgeChain >= 2 ? MicroPlanetScannerConfig.ChainBonus * (PurgeChain - 1) : 0);
    }

    /// <summary>A clean moon, no score, no chain.</summary>
    public void Reset()
    {
        Corruption = 0f;
        Score = 0;
        PurgeChain = 0;
    }
}
