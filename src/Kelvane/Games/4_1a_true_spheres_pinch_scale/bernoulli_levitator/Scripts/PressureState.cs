namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>The levitator's pressure (lives), score and combo.</summary>
public sealed class PressureState
{
    /// <summary>Pressure left.</summary>
    public int Pressure { get; private set; } = BernoulliLevitatorConfig.InitialPressure;

    /// <summary>Points so far.</summary>
    public int Score { get; private set; }

    /// <summary>Scores in a row without a penalty.</summary>
    public int Combo { get; private set; }

    /// <summary>Adds <paramref name="points"/> times (combo + 1), then grows the combo.</summary>
    public void AddScore(int points)
    {
        Score += points * (Combo + 1);
        Combo++;
    }

    /// <summary>Breaks the combo and costs one pressure, not below 0.</summary>
    public void Penalty()
    {
        Combo = 0;
        Pressure = Math.Max(0, Pressure - 1);
    }

    /// <summary>Back to full pressure, no score, no combo.</summary>
    public void Reset()
    {
        Combo = 0;
        Pressure = BernoulliLevitatorConfig.InitialPressure;
        Score = 0;
    }
}
