namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>The phases of a harvest season, in numeric order.</summary>
public enum SeasonState
{
    /// <summary>Before the first season.</summary>
    Onboarding,

    /// <summary>The season clock is running.</summary>
    InSeason,

    /// <summary>A break between seasons; never entered.</summary>
    Rest,

    /// <summary>The season ended with the quota met.</summary>
    Completed,

    /// <summary>The season ended short of the quota.</summary>
    Failed,
}

/// <summary>
/// A 90-second season: the clock runs while the ball is on the tray, and when it is out the
/// ball's mass is measured once against the quota.
/// </summary>
public sealed class SeasonStateMachine
{
    /// <summary>Time left at or below which the season is over, seconds (absorbs the clock's rounding).</summary>
    public const float EndToleranceSec = 0.005f;

    /// <summary>The current phase.</summary>
    public SeasonState State = SeasonState.Onboarding;

    /// <summary>Seconds left in the season.</summary>
    public float TimeRemainingSec = KatamariHarvestConfig.SeasonDurationSec;

    /// <summary>Mass the season asks for.</summary>
    public float Quota = KatamariHarvestConfig.DefaultQuota;

    /// <summary>The ball has left the tray; the clock stands still.</summary>
    public bool IsOffTray;

    /// <summary>How often the quota was measured this season (0 or 1).</summary>
    public int QuotaEvaluatedCount;

    /// <summary>The quota was met at the end of the season.</summary>
    public bool QuotaMet;

    /// <summary>Raised with <see cref="FeedbackEvent.QuotaMet"/>, <see cref="FeedbackEvent.SeasonEnd"/> and <see cref="FeedbackEvent.OffTray"/>.</summary>
    public event Action<FeedbackEvent>? OnFeedback;

    /// <summary>Starts a season of <see cref="KatamariHarvestConfig.SeasonDurationSec"/> asking for <paramref name="quota"/>.</summary>
    public void StartSeason(float quota = KatamariHarvestConfig.DefaultQuota)
    {
        Quota = quota;
        QuotaEvaluatedCount = 0;
        QuotaMet = false;
        State = SeasonState.InSeason;
        TimeRemainingSec = KatamariHarvestConfig.SeasonDurationSec;
    }

    /// <summary>Marks the ball off or back on the tray; going off raises <see cref="FeedbackEvent.OffTray"/>.</summary>
    public void SetOffTray(bool offTray)
    {
        if (offTray == IsOffTray)
        {
            return;
        }
        IsOffTray = offTray;
        if (offTray)
        {
            OnFeedback?.Invoke(FeedbackEvent.OffTray);
        }
    }

    /// <summary>
    /// Runs the season clock (in season and on the tray only). When it is out, the ball's
    /// <paramref name="currentMass"/> is measured once: at or above the quota the season is
    /// completed, below it failed; either way the season end is raised.
    /// </summary>
    public void Tick(float dt, float currentMass)
    {
        if (State != SeasonState.InSeason || IsOffTray)
        {
            return;
        }
        TimeRemainingSec = MathF.Max(0f, TimeRemainingSec - dt);
        if (TimeRemainingSec > EndToleranceSec || QuotaEvaluatedCount != 0)
        {
            return;
        }
        QuotaEvaluatedCount = 1;
        if (currentMass >= Quota)
        {
            QuotaMet = true;
            State = SeasonState.Completed;
            OnFeedback?.Invoke(FeedbackEvent.QuotaMet);
        }
        else
        {
            QuotaMet = false;
            State = SeasonState.Failed;
        }
        OnFeedback?.Invoke(FeedbackEvent.SeasonEnd);
    }
}
