namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>The run's points: hits score more in a chain, grazes a little.</summary>
public sealed class RunScoring
{
    /// <summary>Longest chain that still raises a hit's multiplier.</summary>
    public const int MaxChainForMultiplier = 10;

    /// <summary>Points so far.</summary>
    public int Score;

    /// <summary>Hits so far.</summary>
    public int HitsCount;

    /// <summary>Grazes so far.</summary>
    public int GrazeCount;

    /// <summary>Hits since the chain last broke.</summary>
    public int Chain;

    /// <summary>A hit destroys the target and scores 100 × (1 + 0.1 × chain, the chain counting this hit, at most 10) plus the energy, rounded half to even.</summary>
    public void RecordHit(Target? target, float energy)
    {
        HitsCount++;
        Chain++;
        if (target is not null)
        {
            target.IsDestroyed = true;
        }
        Score += (int)MathF.Round(100f * (1f + 0.1f * Math.Min(Chain, MaxChainForMultiplier)) + energy);
    }

    /// <summary>A graze scores 40 plus half the energy, rounded half to even.</summary>
    public void RecordGraze(Target? target, float energy)
    {
        GrazeCount++;
        Score += (int)MathF.Round(40f + 0.5f * energy);
    }

    /// <summary>Breaks the chain.</summary>
    public void BreakChain() => Chain = 0;

    /// <summary>Back to nothing.</summary>
    public void Reset()
    {
        Score = 0;
        HitsCount = 0;
        GrazeCount = 0;
        Chain = 0;
    }
}
