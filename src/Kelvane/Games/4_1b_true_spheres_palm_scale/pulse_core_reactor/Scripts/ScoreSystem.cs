namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>The reactor's points.</summary>
public sealed class ScoreSystem
{
    /// <summary>Points so far.</summary>
    public int TotalScore;

    /// <summary>Adds <paramref name="points"/>.</summary>
    public void AddScore(int points) => TotalScore += points;

    /// <summary>Back to no points.</summary>
    public void Reset() => TotalScore = 0;
}
