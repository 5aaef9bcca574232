namespace Orrel.Chapter4.PhantomStoneSkipper;

/// <summary>How well a tap met a touchdown.</summary>
public enum TapRating
{
    /// <summary>Within the perfect window.</summary>
    Perfect,

    /// <summary>Within the good window.</summary>
    Good,

    /// <summary>Outside both windows.</summary>
    Miss,
}

/// <summary>
/// Judges the player's tap at each touchdown. Only a perfect tap clears the miss count, so two
/// misses sink the stone unless a perfect tap came between them.
/// </summary>
public sealed class TapJudge
{
    /// <summary>Half-width of the perfect window, seconds.</summary>
    public const float PerfectWindowSec = 0.04f;

    /// <summary>Half-width of the good window, seconds.</summary>
    public const float GoodWindowSec = 0.11f;

    /// <summary>Misses that sink the stone.</summary>
    public const int MissesToSink = 2;

    /// <summary>Audio latency correction, seconds; declared for tuning, no operation applies it.</summary>
    public const float AudioCorrectionSec = -0.022f;

    /// <summary>Misses since the last perfect tap.</summary>
    public int ConsecutiveMisses;

    /// <summary>The stone has sunk; stays set.</summary>
    public bool IsSunken;

    /// <summary>Every tap so far was perfect; starts true.</summary>
    public bool IsPerfectChain = true;

    /// <summary>Judges a tap <paramref name="tapOffsetFromTouchSec"/> from the touchdown and gives the hop's energy factor.</summary>
    public TapRating EvaluateTap(float tapOffsetFromTouchSec, out float energyRestore)
    {
        float offset = MathF.Abs(tapOffsetFromTouchSec);
        if (offset <= PerfectWindowSec)
        {
            ConsecutiveMisses = 0;
            energyRestore = PhantomStoneSkipperConfig.PerfectEnergyFactor;
            return TapRating.Perfect;
        }
        IsPerfectChain = false;
        if (offset <= GoodWindowSec)
        {
            energyRestore = PhantomStoneSkipperConfig.GoodEnergyFactor;
            return TapRating.Good;
        }
        ConsecutiveMisses += 1;
        if (ConsecutiveMisses >= MissesToSink)
        {
            IsSunken = true;
        }
        energyRestore = PhantomStoneSkipperConfig.MissEnergyFactor;
        return TapRating.Miss;
    }
}
