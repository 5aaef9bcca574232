namespace Orrel.Chapter4.ChronoSphereScrub;

/// <summary>The run of scenarios: each success moves on, and so does every third failure in a row, marking the run failed.</summary>
public sealed class ScenarioDirector
{
    /// <summary>The scenario being played, from 1.</summary>
    public int CurrentScenario { get; private set; } = 1;

    /// <summary>Failures in a row in the current scenario.</summary>
    public int Failures { get; private set; }

    /// <summary>Points so far.</summary>
    public int Score { get; private set; }

    /// <summary>A scenario was failed; stays set.</summary>
    public bool ScenarioFailed { get; private set; }

    /// <summary>A success: the failure count clears, the base score (plus <see cref="ChronoSphereScrubConfig.PerfectBonusPoints"/> when perfect) is added and the next scenario starts.</summary>
    public void RecordSuccess(int baseScore, bool perfectBonus)
    {
        Failures = 0;
        Score += baseScore + (perfectBonus ? ChronoSphereScrubConfig.PerfectBonusPoints : 0);
        CurrentScenario++;
    }

    /// <summary>
    /// A failure: counted, and the <see cref="ChronoSphereScrubConfig.FailuresPerScenario"/>th in a row
    /// fails the scenario and moves on. Returns the next target time,
    /// <see cref="ChronoSphereScrubConfig.RetryTargetStepMs"/> after <paramref name="targetTMs"/>.
    /// </summary>
    public float RecordFailure(float targetTMs)
    {
        Failures++;
        if (Failures >= ChronoSphereScrubConfig.FailuresPerScenario)
        {
            ScenarioFailed = true;
            CurrentScenario++;
            Failures = 0;
        }
        return targetTMs + ChronoSphereScrubConfig.RetryTargetStepMs;
    }
}
