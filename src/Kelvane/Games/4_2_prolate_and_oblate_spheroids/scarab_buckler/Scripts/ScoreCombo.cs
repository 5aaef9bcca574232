namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>Fan hits in quick succession build a multiplier; a nova pays for what it destroys.</summary>
public sealed class ScoreCombo
{
    /// <summary>Longest gap between hits that keeps the combo, seconds.</summary>
    public const float ComboWindowSec = 1.2f;

    /// <summary>Points of a hit before its accuracy bonus and the multiplier.</summary>
    public const float HitBasePoints = 100f;

    /// <summary>Share added for a perfectly centred hit.</summary>
    public const float AccuracyBonus = 0.5f;

    /// <summary>Aim error at which the accuracy bonus is gone, degrees.</summary>
    public const float AccuracyConeDeg = ScarabBucklerConfig.TargetConeDeg;

    /// <summary>Multiplier added per hit of the combo.</summary>
    public const float MultiplierStep = 0.2f;

    /// <summary>Hits that still raise the multiplier.</summary>
    public const int MaxMultiplierSteps = 5;

    /// <summary>Largest multiplier.</summary>
    public const float MaxMultiplier = 2f;

    /// <summary>Points of a nova before its per-target pay.</summary>
    public const int NovaBasePoints = 300;

    /// <summary>Points per target a nova destroys.</summary>
    public const int NovaPointsPerTarget = 50;

    /// <summary>Hits in the current combo.</summary>
    public int ComboCount;

    /// <summary>Multiplier of the last hit; 1 without a combo.</summary>
    public float Multiplier = 1f;

    /// <summary>Seconds left in the combo window.</summary>
    public float ComboTimer;

    /// <summary>Points so far.</summary>
    public int TotalScore;

    /// <summary>
    /// Scores a fan hit <paramref name="angleErrorDeg"/> off centre: the combo grows within the window
    /// (else it starts at one), the multiplier is 1 + a fifth per hit up to 2, and a centred hit pays
    /// half as much again as one at the cone's edge.
    /// </summary>
    public void RegisterTargetHit(float angleErrorDeg)
    {
        int k = ComboTimer > 0f ? ComboCount + 1 : 1;
        // The count must be kept, or every hit would count as the first and the multiplier never grow.
        ComboCount = k;
        ComboTimer = ComboWindowSec;
        Multiplier = MathF.Min(1f + MultiplierStep * Math.Min(k, MaxMultiplierSteps), MaxMultiplier);
        float accuracy = MathF.Max(0f, 1f - angleErrorDeg / AccuracyConeDeg);
        TotalScore += (int)MathF.Round((1f + AccuracyBonus * accuracy) * Multiplier * HitBasePoints);
    }

    /// <summary>Scores a nova that destroyed <paramref name="targetsDestroyed"/> targets.</summary>
    public void RegisterNova(int targetsDestroyed) => TotalScore += NovaBasePoints + NovaPointsPerTarget * targetsDestroyed;

    /// <summary>Ends the combo at once.</summary>
    public void ResetCombo()
    {
        ComboCount = 0;
        Multiplier = 1f;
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
