namespace Orrel.Chapter4.BobsledChute;

/// <summary>Points for fast and clean heats, and a bonus for a fast descent.</summary>
public sealed class ScoreCombo
{
    /// <summary>Points of a heat run in <see cref="ParHeatSec"/>.</summary>
    public const float ParHeatPoints = 1000f;

    /// <summary>Heat time that scores <see cref="ParHeatPoints"/>, seconds.</summary>
    public const float ParHeatSec = 0.8f;

    /// <summary>Points lost per second slower than par.</summary>
    public const float PointsPerSecond = 500f;

    /// <summary>Extra points for a heat without crashes.</summary>
    public const int CleanHeatBonus = 250;

    /// <summary>Slowest best heat that earns the descent bonus, seconds.</summary>
    public const float DescentBonusSec = 1.35f;

    /// <summary>Points of the descent bonus.</summary>
    public const int DescentBonus = 500;

    /// <summary>Points so far.</summary>
    public int TotalScore;

    /// <summary>
    /// Scores a heat of <paramref name="timeSec"/>: <see cref="ParHeatPoints"/> at par, less
    /// <see cref="PointsPerSecond"/> for every second slower (rounded half to even, never below
    /// 0), plus <see cref="CleanHeatBonus"/> for a clean heat.
    /// </summary>
    public void BankHeatScore(float timeSec, bool clean)
    {
        float points = MathF.Round(ParHeatPoints - PointsPerSecond * (timeSec - ParHeatSec));
        // A time that is not a number scores nothing rather than an undefined integer.
        TotalScore += points > 0f ? (int)points : 0;
        if (clean)
        {
            TotalScore += CleanHeatBonus;
        }
    }

    /// <summary>Adds <see cref="DescentBonus"/> when the descent's best heat took at most <see cref="DescentBonusSec"/>.</summary>
    public void BankDescentBonus(float bestTimeSec)
    {
        if (bestTimeSec <= DescentBonusSec)
        {
            TotalScore += DescentBonus;
        }
    }
}
