namespace Orrel.Chapter4.MysticSeer;

/// <summary>The séance's points: banishes score more through thinner fog, wrong taps cost.</summary>
public sealed class SeanceScoring
{
    /// <summary>Base points of a banish.</summary>
    public const float BanishPoints = 100f;

    /// <summary>Extra points of a banish through fog with no density.</summary>
    public const float ClarityBonus = 50f;

    /// <summary>Points a wrong tap costs.</summary>
    public const int WrongTapPenalty = 25;

    /// <summary>Points so far.</summary>
    public int Score;

    /// <summary>Thieves banished.</summary>
    public int BanishCount;

    /// <summary>Taps that hit no thief.</summary>
    public int WrongTapCount;

    /// <summary>A banish through fog of density <paramref name="clarity"/>: <see cref="BanishPoints"/> plus up to <see cref="ClarityBonus"/> the thinner the fog, rounded half to even.</summary>
    public void OnBanish(Thief? thief, float clarity)
    {
        BanishCount++;
        Score += (int)MathF.Round(BanishPoints + (1f - clarity) * ClarityBonus);
    }

    /// <summary>A tap that hit no thief.</summary>
    public void OnWrongTap()
    {
        WrongTapCount++;
        Score -= WrongTapPenalty;
    }

    /// <summary>Back to nothing.</summary>
    public void Reset()
    {
        Score = 0;
        BanishCount = 0;
        WrongTapCount = 0;
    }
}
