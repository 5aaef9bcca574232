namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>Counts press-hold-release cycles that keep the core's rhythm; four give resonance.</summary>
public sealed class RhythmClassifier
{
    /// <summary>Shortest press, seconds.</summary>
    public const float MinPressSec = 0.2f;

    /// <summary>Shortest hold, seconds.</summary>
    public const float MinHoldSec = 0.15f;

    /// <summary>Shortest release, seconds.</summary>
    public const float MinReleaseSec = 0.2f;

    /// <summary>Length of a cycle in rhythm, seconds.</summary>
    public const float CycleSec = 0.85f;

    /// <summary>How far a cycle may stray from <see cref="CycleSec"/>, seconds (inclusive).</summary>
    public const float CycleToleranceSec = 0.1f;

    /// <summary>Valid cycles so far.</summary>
    public int ValidCycleCount;

    /// <summary>More than three valid cycles.</summary>
    public bool HasResonance => ValidCycleCount > 3;

    /// <summary>Counts a cycle of the given phase lengths (seconds) when each phase is long enough and the whole is in rhythm; true when it counted.</summary>
    public bool RecordCycle(float pressTimeSec, float holdTimeSec, float releaseTimeSec)
    {
        float total = pressTimeSec + holdTimeSec + releaseTimeSec;
        bool valid = pressTimeSec >= MinPressSec && holdTimeSec >= MinHoldSec && releaseTimeSec >= MinReleaseSec
            && MathF.Abs(total - CycleSec) <= CycleToleranceSec;
        if (valid)
        {
            ValidCycleCount++;
        }
        return valid;
    }

    /// <summary>Forgets every cycle.</summary>
    public void Reset() => ValidCycleCount = 0;
}
