namespace Orrel.C4_1A.SocketTrackball;

/// <summary>Points scaled by a chain multiplier that grows with each chained success up to 4.</summary>
public sealed class ScoreService
{
    /// <summary>Points so far.</summary>
    public int Score { get; private set; }

    /// <summary>The chain multiplier, 1..4.</summary>
    public int ChainMultiplier { get; private set; } = 1;

    /// <summary>Adds <paramref name="amount"/> times the chain multiplier.</summary>
    public void AddScore(int amount) => Score += amount * ChainMultiplier;

    /// <summary>Raises the multiplier by one, up to 4.</summary>
    public void IncrementChain()
    {
        if (ChainMultiplier < SocketTrackballConfig.ChainMultiplierMax)
        {
            ChainMultiplier++;
        }
    }

    /// <summary>Drops the multiplier back to 1.</summary>
    public void ResetChain() => ChainMultiplier = 1;
}
