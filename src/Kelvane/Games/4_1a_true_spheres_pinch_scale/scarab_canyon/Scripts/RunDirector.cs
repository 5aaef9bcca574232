namespace Orrel.Chapter4.ScarabCanyon;

/// <summary>One run through the canyon: lives, the scarab's glow, the score and the clean-pass streak.</summary>
public sealed class RunDirector
{
    /// <summary>Lives left, never negative.</summary>
    public int Lives { get; private set; } = ScarabCanyonConfig.StartLives;

    /// <summary>The scarab's glow.</summary>
    public float Glow { get; private set; } = ScarabCanyonConfig.StartGlow;

    /// <summary>Points so far.</summary>
    public int Score { get; private set; }

    /// <summary>Clean passes since the last hazard hit.</summary>
    public int CleanPassStreak { get; private set; }

    /// <summary>The multiplier the streak has earned: <see cref="ScarabCanyonConfig.StreakMultiplier"/> from <see cref="ScarabCanyonConfig.MultiplierStreak"/> passes on, else 1.</summary>
    public float Multiplier => CleanPassStreak < ScarabCanyonConfig.MultiplierStreak ? 1f : ScarabCanyonConfig.StreakMultiplier;

    /// <summary>
    /// Scores a clean pass: the base score, times the streak multiplier when this pass makes the
    /// streak long enough, truncated in single precision; then the streak grows.
    /// </summary>
    public void RecordCleanPass(int baseScore)
    {
        float m = CleanPassStreak + 1 >= ScarabCanyonConfig.MultiplierStreak ? ScarabCanyonConfig.StreakMultiplier : 1f;
        float points = m * baseScore;
        Score += (int)points;
        CleanPassStreak++;
    }

    /// <summary>A hazard takes <paramref name="glowDamage"/> of glow (never below 0) and breaks the streak.</summary>
    public void ApplyHazardHit(float glowDamage = ScarabCanyonConfig.DefaultHazardGlowDamage)
    {
        Glow = MathF.Max(0f, Glow - glowDamage);
        CleanPassStreak = 0;
    }

    /// <summary>A spill costs a life while any are left.</summary>
    public void ApplySpill()
    {
        if (Lives > 0)
        {
            Lives--;
        }
    }

    /// <summary>Sets the glow.</summary>
    public void SetGlow(float amount) => Glow = amount;
}
