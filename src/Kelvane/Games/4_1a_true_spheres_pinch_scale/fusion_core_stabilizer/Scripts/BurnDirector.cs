namespace Orrel.Chapter4.FusionCoreStabilizer;

/// <summary>The burn: its level and the score gathered over it.</summary>
public sealed class BurnDirector
{
    /// <summary>Burn level, from 1.</summary>
    public int BurnLevel { get; private set; } = 1;

    /// <summary>Points gathered.</summary>
    public int TotalScore { get; private set; }

    /// <summary>Adds <paramref name="amount"/> to the score.</summary>
    public void AddScore(int amount) => TotalScore += amount;

    /// <summary>Raises the burn level by one.</summary>
    public void AdvanceLevel() => BurnLevel++;
}
