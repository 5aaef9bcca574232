namespace Orrel.Chapter4.FusionCoreStabilizer;

/// <summary>
/// Scores the end of each containment pulse: points for the end margin, a bonus for a pulse held
/// almost wholly in band, and a streak of such pulses that widens the band for the next pulse.
/// </summary>
public sealed class PulseDirector
{
    /// <summary>Perfect pulses in a row since the band last widened.</summary>
    public int PerfectStreak { get; private set; }

    /// <summary>Width of the band relative to normal: 1, or widened after a perfect streak.</summary>
    public float BandWidthMultiplier { get; private set; } = 1f;

    /// <summary>Pulses the widened band still lasts.</summary>
    public int PulsesWithWidenedBand { get; private set; }

    /// <summary>
    /// Ends a pulse that spent <paramref name="inBandFraction"/> of its time in band and finished
    /// with margin <paramref name="mEnd"/>: the end margin's points (truncated), plus the perfect
    /// bonus from <see cref="FusionCoreStabilizerConfig.PerfectInBandFraction"/>. A widened band is
    /// used up first, so a streak completed by this pulse widens the band for the next one.
    /// </summary>
    public void OnPulseEnd(float inBandFraction, float mEnd, out int pointsAwarded, out bool isPerfect)
    {
        pointsAwarded = (int)(mEnd * FusionCoreStabilizerConfig.PulsePointsPerMargin);
        isPerfect = false;

        if (PulsesWithWidenedBand > 0)
        {
            PulsesWithWidenedBand--;
            if (PulsesWithWidenedBand == 0)
            {
                BandWidthMultiplier = 1f;
            }
        }

        if (inBandFraction >= FusionCoreStabilizerConfig.PerfectInBandFraction)
        {
            pointsAwarded += FusionCoreStabilizerConfig.PerfectPulseBonusPoints;
            isPerfect = true;
            PerfectStreak++;
            if (PerfectStreak >= FusionCoreStabilizerConfig.PerfectStreakToWiden)
            {
                BandWidthMultiplier = 1f + FusionCoreStabilizerConfig.BandWidenFactor;
                PulsesWithWidenedBand = FusionCoreStabilizerConfig.WidenedBandPulses;
                PerfectStreak = 0;
            }
        }
        else
        {
            PerfectStreak = 0;
        }
    }
}
