namespace Orrel.Chapter4.WeebleSumo;

/// <summary>The phases of a sumo match, in their numeric order.</summary>
public enum BoutState
{
    /// <summary>Starting up; left only by an explicit transition.</summary>
    BOOT,

    /// <summary>Presenting the prop.</summary>
    PRESENT,

    /// <summary>Calibrating the prop.</summary>
    CALIBRATE,

    /// <summary>The pause before a bout.</summary>
    BOUT_INTRO,

    /// <summary>A bout in progress.</summary>
    FIGHT,

    /// <summary>A lunge in progress; the bout clock runs on.</summary>
    LUNGE,

    /// <summary>The weeble is being reseated.</summary>
    RESEAT,

    /// <summary>The pause after a bout.</summary>
    BOUT_END,

    /// <summary>The match is over and its results are shown.</summary>
    RESULTS,

    /// <summary>Two wipe-outs ended the match.</summary>
    GAME_OVER,
}

/// <summary>
/// Five bouts of at most 40 s each, with 2 s intro and end pauses; a game over wins over
/// everything else.
/// </summary>
public sealed class BoutStateMachine
{
    /// <summary>Longest bout, seconds.</summary>
    public const float BoutDurationSec = 40f;

    /// <summary>Length of the intro and end pauses, seconds.</summary>
    public const float PauseSec = 2f;

    /// <summary>Bouts in a match.</summary>
    public const int BoutsPerMatch = 5;

    /// <summary>The current phase.</summary>
    public BoutState CurrentState { get; private set; } = BoutState.BOOT;

    /// <summary>The bout being fought, from 1.</summary>
    public int CurrentBout { get; private set; } = 1;

    /// <summary>Seconds left in the bout.</summary>
    public float BoutClock { get; private set; } = BoutDurationSec;

    /// <summary>Seconds spent in the current phase.</summary>
    public float StateTimer { get; private set; }

    /// <summary>Raised with the new phase on every transition.</summary>
    public event Action<BoutState>? OnStateChanged;

    /// <summary>Enters <paramref name="next"/> (also the current phase again), restarting the phase timer.</summary>
    public void TransitionTo(BoutState next)
    {
        CurrentState = next;
        StateTimer = 0f;
        OnStateChanged?.Invoke(next);
    }

    /// <summary>Starts a bout with a full clock.</summary>
    public void StartFight()
    {
        BoutClock = BoutDurationSec;
        TransitionTo(BoutState.FIGHT);
    }

    /// <summary>
    /// One step: the phase timer runs; a game over ends the match from any phase; a fight or
    /// lunge runs the bout clock and ends the bout when stability is gone, no imps are listed or
    /// the clock is out; the pauses lead on after 2 s. The other phases wait for an explicit transition.
    /// </summary>
    public void Step(float dt, bool isBoutLost, bool isGameOver, int impsRemaining)
    {
        StateTimer += dt;
        if (isGameOver && CurrentState != BoutState.GAME_OVER)
        {
            TransitionTo(BoutState.GAME_OVER);
            return;
        }
        switch (CurrentState)
        {
            case BoutState.FIGHT:
            case BoutState.LUNGE:
                BoutClock -= dt;
                if (isBoutLost || impsRemaining < 1 || BoutClock <= 0f)
                {
                    TransitionTo(BoutState.BOUT_END);
                }
                break;
            case BoutState.BOUT_INTRO:
                if (StateTimer >= PauseSec)
                {
                    StartFight();
                }
                break;
            case BoutState.BOUT_END:
                if (StateTimer >= PauseSec)
                {
                    if (CurrentBout >= BoutsPerMatch)
                    {
                        TransitionTo(BoutState.RESULTS);
                    }
                    else
                    {
                        CurrentBout++;
                        TransitionTo(BoutState.BOUT_INTRO);
                    }
                }
                break;
        }
    }
}
