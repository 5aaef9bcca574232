namespace Orrel.Chapter4.WeebleSumo;

/// <summary>
/// The weeble's stability, 0..100: imp pushes and topples take points, rung-out imps give some
/// back, standing nearly upright regenerates. A wipe-out loses the bout; two lose the game.
/// </summary>
public sealed class StabilityMeter
{
    /// <summary>Full stability.</summary>
    public const int MaxValue = 100;

    /// <summary>Points an imp's push takes.</summary>
    public const int ImpPushLoss = 8;

    /// <summary>Points a topple takes.</summary>
    public const int ToppleLoss = 34;

    /// <summary>Points a rung-out imp gives back.</summary>
    public const int RingOutGain = 3;

    /// <summary>Regeneration while nearly upright, points per second (before rounding per step).</summary>
    public const float RegenPerSec = 4f;

    /// <summary>Largest tilt at which stability regenerates, degrees (exclusive).</summary>
    public const float RegenTiltLimitDeg = 5f;

    /// <summary>Wipe-outs after which the game is over.</summary>
    public const int LossesForGameOver = 2;

    /// <summary>Current stability, 0..100.</summary>
    public int Value = MaxValue;

    /// <summary>Wipe-outs counted so far.</summary>
    public int LossesCount;

    /// <summary>Stability is gone.</summary>
    public bool IsBoutLost => Value <= 0;

    /// <summary>More than one wipe-out has been counted.</summary>
    public bool IsGameOver => LossesCount > 1;

    /// <summary>Raised with the new value whenever a push, a topple or a ring-out changes it.</summary>
    public event Action<int>? OnStabilityChanged;

    /// <summary>Raised for every counted wipe-out.</summary>
    public event Action? OnBoutLost;

    /// <summary>Raised for every counted wipe-out from the second on.</summary>
    public event Action? OnGameOver;

    /// <summary>Full stability again; the wipe-outs stay counted.</summary>
    public void Reset() => Value = MaxValue;

    /// <summary>An imp reached the weeble: loses <see cref="ImpPushLoss"/> points, then checks for a wipe-out.</summary>
    public void ApplyImpPush()
    {
        Value = Math.Max(0, Value - ImpPushLoss);
        OnStabilityChanged?.Invoke(Value);
        CheckLoss();
    }

    /// <summary>The weeble toppled: loses <see cref="ToppleLoss"/> points, then checks for a wipe-out.</summary>
    public void ApplyToppleLoss()
    {
        Value = Math.Max(0, Value - ToppleLoss);
        OnStabilityChanged?.Invoke(Value);
        CheckLoss();
    }

    /// <summary>An imp was rung out: gives back <see cref="RingOutGain"/> points, up to full.</summary>
    public void RestoreOnRingOut()
    {
        Value = Math.Min(MaxValue, Value + RingOutGain);
        OnStabilityChanged?.Invoke(Value);
    }

    /// <summary>
    /// Counts a wipe-out when stability is gone (every call at zero counts one) and raises the
    /// game-over event from the second on. The value is not refilled here.
    /// </summary>
    public void CheckLoss()
    {
        if (Value > 0)
        {
            return;
        }
        LossesCount++;
        OnBoutLost?.Invoke();
        if (LossesCount >= LossesForGameOver)
        {
            OnGameOver?.Invoke();
        }
    }

    /// <summary>
    /// Regenerates while the weeble stands within 5° of upright and stability is neither gone nor
    /// full: 4 × dt points, rounded to a whole point per step (halves to even), capped at full.
    /// Raises no event.
    /// </summary>
    public void Step(float dt, float thetaDeg)
    {
        if (!(MathF.Abs(thetaDeg) < RegenTiltLimitDeg) || Value < 1 || Value > MaxValue - 1)
        {
            return;
        }
        float gain = MathF.Round(RegenPerSec * dt);
        if (!float.IsFinite(gain) || gain <= 0f)
        {
            return;
        }
        Value = (int)MathF.Min(MaxValue, Value + gain);
    }
}
