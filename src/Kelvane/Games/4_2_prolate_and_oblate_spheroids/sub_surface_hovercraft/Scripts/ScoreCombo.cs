namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>Harpoon hits in quick succession build a multiplier; a miss or a closed window ends the combo.</summary>
public sealed class ScoreCombo
{
    /// <summary>Longest gap between hits that keeps the combo, seconds.</summary>
    public const float ComboWindowSec = 3f;

    /// <summary>Multiplier added per hit of the combo.</summary>
    public const float MultiplierStep = 0.25f;

    /// <summary>Hits that still raise the multiplier.</summary>
    public const int MaxMultiplierSteps = 4;

    /// <summary>Largest multiplier.</summary>
    public const float MaxMultiplier = 2f;

    /// <summary>Hits in the current combo.</summary>
    public int ComboCount;

    /// <summary>Multiplier of the last hit; 1 without a combo.</summary>
    public float Multiplier = 1f;

    /// <summary>Seconds left in the combo window.</summary>
    public float ComboTimer;

    /// <summary>Points so far.</summary>
    public int TotalScore;

    /// <summary>
    /// Scores a hit worth <paramref name="basePoints"/>: the combo grows within the window (else it
    /// starts at one), the multiplier is 1 + a quarter per hit up to 2, and the window starts again.
    /// </summary>
    public void RegisterHit(int basePoints)
    {
        int k = ComboTimer > 0f ? ComboCount + 1 : 1;
        ComboCount = k;
        ComboTimer = ComboWindowSec;
        Multiplier = MathF.Min(1f + MultiplierStep * Math.Min(k, MaxMultiplierSteps), MaxMultiplier);
        TotalScore += (int)MathF.Round(basePoints * Multiplier);
    }

    /// <summary>A miss ends the combo at once.</summary>
    public void RegisterMiss()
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
            ComboCount = 0;
            Multiplier = 1f;
        }
    }
}
