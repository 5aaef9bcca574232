namespace Orrel.Chapter4.BobsledChute;

/// <summary>The phases of a bobsled game, in their numeric order.</summary>
public enum DescentState
{
    /// <summary>Starting up; left only by an explicit transition.</summary>
    BOOT,

    /// <summary>Presenting the prop.</summary>
    PRESENT,

    /// <summary>Calibrating the prop.</summary>
    CALIBRATE,

    /// <summary>The pause before a descent.</summary>
    DESCENT_INTRO,

    /// <summary>The countdown before a heat.</summary>
    HEAT_COUNTDOWN,

    /// <summary>A heat in progress.</summary>
    RUN,

    /// <summary>The sled crashed; left only by an explicit transition.</summary>
    CRASH,

    /// <summary>The pause after a heat.</summary>
    HEAT_END,

    /// <summary>The pause after a descent.</summary>
    DESCENT_END,

    /// <summary>The game is over and its results are shown.</summary>
    RESULTS,

    /// <summary>The game is lost.</summary>
    GAME_OVER,
}

/// <summary>
/// Five descents of three heats each: an intro, a countdown before every heat, the run until
/// the finish or a second crash, and pauses after each heat and each descent.
/// </summary>
public sealed class DescentStateMachine
{
    /// <summary>Length of the pause before a descent, seconds.</summary>
    public const float DescentIntroSec = 1.5f;

    /// <summary>Length of the countdown before a heat, seconds.</summary>
    public const float CountdownSec = 1f;

    /// <summary>Length of the pause after a heat, seconds.</summary>
    public const float HeatEndSec = 2f;

    /// <summary>Length of the pause after a descent, seconds.</summary>
    public const float DescentEndSec = 3f;

    /// <summary>Crashes that end a heat early.</summary>
    public const int CrashesToEndHeat = 2;

    /// <summary>Heats in a descent.</summary>
    public const int HeatsPerDescent = 3;

    /// <summary>Descents in a game.</summary>
    public const int DescentsPerGame = 5;

    /// <summary>The current phase.</summary>
    public DescentState CurrentState { get; private set; } = DescentState.BOOT;

    /// <summary>The descent being run, from 1.</summary>
    public int CurrentDescent { get; private set; } = 1;

    /// <summary>The heat being run within the descent, from 1.</summary>
    public int CurrentHeat { get; private set; } = 1;

    /// <summary>Seconds spent in the current phase.</summary>
    public float StateTimer { get; private set; }

    /// <summary>Raised with the new phase on every transition.</summary>
    public event Action<DescentState>? OnStateChanged;

    /// <summary>Enters <paramref name="next"/> (also the current phase again), restarting the phase timer.</summary>
    public void TransitionTo(DescentState next)
    {
        CurrentState = next;
        StateTimer = 0f;
        OnStateChanged?.Invoke(next);
    }

    /// <summary>Starts a heat's run.</summary>
    public void StartRun() => TransitionTo(DescentState.RUN);

    /// <summary>
    /// One step: the phase timer runs; the intro and the countdown lead on to the run, a run ends
    /// at the finish or at the second crash, and the pauses lead to the next heat, the next
    /// descent or the results. The other phases wait for an explicit transition.
    /// </summary>
    public void Step(float dt, bool finished, int crashes)
    {
        StateTimer += dt;
        switch (CurrentState)
        {
            case DescentState.DESCENT_INTRO:
                if (StateTimer >= DescentIntroSec)
                {
                    TransitionTo(DescentState.HEAT_COUNTDOWN);
                }
                break;
            case DescentState.HEAT_COUNTDOWN:
                if (StateTimer >= CountdownSec)
                {
                    TransitionTo(DescentState.RUN);
                }
                break;
            case DescentState.RUN:
                if (crashes >= CrashesToEndHeat || finished)
                {
                    TransitionTo(DescentState.HEAT_END);
                }
                break;
            case DescentState.HEAT_END:
                if (StateTimer >= HeatEndSec)
                {
                    if (CurrentHeat >= HeatsPerDescent)
                    {
                        TransitionTo(DescentState.DESCENT_END);
                    }
                    else
                    {
                        CurrentHeat++;
                        TransitionTo(DescentState.HEAT_COUNTDOWN);
                    }
                }
                break;
            case DescentState.DESCENT_END:
                if (StateTimer >= DescentEndSec)
                {
                    if (CurrentDescent >= DescentsPerGame)
                    {
                        TransitionTo(DescentState.RESULTS);
                    }
                    else
                    {
                        CurrentHeat = 1;
                        CurrentDescent++;
                        TransitionTo(DescentState.DESCENT_INTRO);
                    }
                }
                break;
        }
    }
}
