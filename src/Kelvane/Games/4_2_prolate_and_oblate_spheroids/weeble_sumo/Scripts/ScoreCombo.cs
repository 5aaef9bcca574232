namespace Orrel.Chapter4.WeebleSumo;

/// <summary>
/// Points for bumps and ring-outs: a bump pays more the harder the weeble leans into it, and
/// ring-outs in quick succession build a multiplier.
/// </summary>
public sealed class ScoreCombo
{
    /// <summary>Longest gap between ring-outs that keeps the combo, seconds.</summary>
    public const float ComboWindowSec = 2.5f;

    /// <summary>Points of a bump at no tilt, before the multiplier.</summary>
    public const float BumpBasePoints = 100f;

    /// <summary>Tilt from which a bump pays its most (half as much again), degrees.</summary>
    public const float BumpFullTiltDeg = 22f;

    /// <summary>Points of a ring-out, before the multiplier.</summary>
    public const float RingOutBasePoints = 150f;

    /// <summary>Multiplier added by each earlier ring-out of the combo.</summary>
    public const float MultiplierStep = 0.25f;

    /// <summary>Earlier ring-outs that still raise the multiplier.</summary>
    public const int MaxMultiplierSteps = 4;

    /// <summary>Largest multiplier.</summary>
    public const float MaxMultiplier = 2f;

    /// <summary>Ring-outs in the current combo.</summary>
    public int ComboCount;

    /// <summary>Multiplier of the last ring-out; 1 without a combo.</summary>
    public float Multiplier = 1f;

    /// <summary>Seconds left in the combo window.</summary>
    public float ComboTimer;

    /// <summary>Points so far.</summary>
    public int TotalScore;

    /// <summary>
    /// Scores a bump at a tilt of <paramref name="thetaBumpDeg"/>: 100 points upright up to 150
    /// from 22° of lean on either side, times the multiplier. The combo is not touched.
    /// </summary>
    public void RegisterBump(float thetaBumpDeg)
    {
        // The weeble leans either way about its one axis; the lean's size is what pays, so a lean
        // to the negative side never scores below an upright bump. A non-finite tilt counts as upright.
        float lean = float.IsFinite(thetaBumpDeg) ? MathF.Min(MathF.Abs(thetaBumpDeg), BumpFullTiltDeg) : 0f;
        TotalScore += (int)MathF.Round((1f + 0.5f * lean / BumpFullTiltDeg) * Multiplier * BumpBasePoints);
    }

    /// <summary>
    /// Scores a ring-out: within the window it extends the combo and raises the multiplier by a
    /// quarter per earlier ring-out (at most 2); the window starts again.
    /// </summary>
    public void RegisterRingOut()
    {
        int k = ComboTimer > 0f ? ComboCount : 0;
        ComboCount = k + 1;
        ComboTimer = ComboWindowSec;
        Multiplier = MathF.Min(1f + MultiplierStep * Math.Min(k, MaxMultiplierSteps), MaxMultiplier);
        TotalScore += (int)MathF.Round(Multiplier * RingOutBasePoints);
    }

    /// <summary>Ends the combo: no count, multiplier 1, no time left.</summary>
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
