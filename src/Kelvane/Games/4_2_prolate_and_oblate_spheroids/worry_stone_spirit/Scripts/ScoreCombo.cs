namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>Fragments revealed in quick succession pay more; a constellation pays for the tide time left.</summary>
public sealed class ScoreCombo
{
    /// <summary>Longest gap between fragments that keeps the combo, seconds.</summary>
    public const float ComboWindowSec = 4f;

    /// <summary>Points of a fragment outside a combo.</summary>
    public const float FragmentBasePoints = 200f;

    /// <summary>Share added per earlier fragment of the combo.</summary>
    public const float ComboStep = 0.15f;

    /// <summary>Earlier fragments that still raise the pay.</summary>
    public const int MaxComboSteps = 5;

    /// <summary>Points of a constellation before its time bonus.</summary>
    public const float ConstellationBasePoints = 500f;

    /// <summary>Constellation points per second of tide left.</summary>
    public const float ConstellationPointsPerSec = 10f;

    /// <summary>Fragments in the current combo.</summary>
    public int ComboCount;

    /// <summary>Seconds left in the combo window.</summary>
    public float ComboTimer;

    /// <summary>Points so far.</summary>
    public int TotalScore;

    /// <summary>Scores a revealed fragment: 200 points, 15 % more per earlier fragment of the combo (at most five), and the window starts again.</summary>
    public void RegisterFragment()
    {
        int k = ComboTimer > 0f ? ComboCount : 0;
        ComboCount = k + 1;
        ComboTimer = ComboWindowSec;
        TotalScore += (int)MathF.Round((1f + ComboStep * Math.Min(k, MaxComboSteps)) * FragmentBasePoints);
    }

    /// <summary>Scores a constellation recorded with <paramref name="timeRemainingSec"/> of the tide left.</summary>
    public void RegisterConstellation(float timeRemainingSec)
        => TotalScore += (int)MathF.Round(ConstellationBasePoints + ConstellationPointsPerSec * timeRemainingSec);

    /// <summary>Ends the combo at once.</summary>
    public void ResetCombo()
    {
        ComboCount = 0;
        ComboTimer = 0f;
    }

    /// <summary>Runs the combo window down and ends the combo when it closes.</summary>
    public void Step(float dt)
    {
        if (!(ComboTimer > 0f))
        {
            return;
        }
        ComboTimer -= dt;
        if (ComboTimer <= 0f)
        {
            ResetCombo();
        }
    }
}
