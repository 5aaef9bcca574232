namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>The stages of a worry-stone game, in numeric order.</summary>
public enum TideState
{
    /// <summary>Starting up.</summary>
    BOOT,

    /// <summary>Showing the stone.</summary>
    PRESENT,

    /// <summary>Fitting the real stone.</summary>
    CALIBRATE,

    /// <summary>The pause before a tide.</summary>
    TIDE_INTRO,

    /// <summary>Rubbing while the tide rises.</summary>
    RUB,

    /// <summary>The pause after a tide.</summary>
    TIDE_END,

    /// <summary>Enough constellations were recorded.</summary>
    RESULTS,

    /// <summary>Too few constellations after the last tide.</summary>
    GAME_OVER,
}

/// <summary>Five tides; four recorded constellations by the end of the last one win.</summary>
public sealed class TideStateMachine
{
    /// <summary>Pause before a tide, seconds.</summary>
    public const float IntroSec = 1.5f;

    /// <summary>Pause after a tide, seconds.</summary>
    public const float EndSec = 2f;

    /// <summary>Tides in a game.</summary>
    public const int TideCount = 5;

    /// <summary>Constellations needed to win.</summary>
    public const int ConstellationsToWin = 4;

    /// <summary>The current stage.</summary>
    public TideState CurrentState = TideState.BOOT;

    /// <summary>The tide being played, from 1.</summary>
    public int CurrentTide = 1;

    /// <summary>Constellations recorded so far.</summary>
    public int RecordedConstellations;

    /// <summary>Seconds in the current stage.</summary>
    public float StateTimer;

    /// <summary>Raised with the new stage at every transition.</summary>
    public event Action<TideState>? OnStateChanged;

    /// <summary>Enters <paramref name="next"/>: the stage timer starts again and the change is reported.</summary>
    public void TransitionTo(TideState next)
    {
        CurrentState = next;
        StateTimer = 0f;
        OnStateChanged?.Invoke(next);
    }

    /// <summary>Starts rubbing.</summary>
    public void StartTide() => TransitionTo(TideState.RUB);

    /// <summary>Counts one constellation.</summary>
    public void RecordConstellation() => RecordedConstellations++;

    /// <summary>Advances the stage by <paramref name="dt"/>; <paramref name="tideFinished"/> says the tide has run its course.</summary>
    public void Step(float dt, bool tideFinished)
    {
        StateTimer += dt;
        switch (CurrentState)
        {
            case TideState.TIDE_INTRO:
                if (StateTimer >= IntroSec)
                {
                    TransitionTo(TideState.RUB);
                }
                break;
            case TideState.RUB:
                if (tideFinished)
                {
                    TransitionTo(TideState.TIDE_END);
                }
                break;
            case TideState.TIDE_END:
                if (StateTimer < EndSec)
                {
                    break;
                }
                if (CurrentTide <= TideCount - 1)
                {
                    CurrentTide++;
                    TransitionTo(TideState.TIDE_INTRO);
                }
                else
                {
                    TransitionTo(RecordedConstellations >= ConstellationsToWin ? TideState.RESULTS : TideState.GAME_OVER);
                }
                break;
        }
    }
}
