namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>The stages of a hovercraft game, in numeric order.</summary>
public enum ChannelState
{
    /// <summary>Starting up.</summary>
    BOOT,

    /// <summary>Showing the puck.</summary>
    PRESENT,

    /// <summary>Fitting the real puck.</summary>
    CALIBRATE,

    /// <summary>The pause before a channel.</summary>
    CHANNEL_INTRO,

    /// <summary>Running a channel.</summary>
    RUN,

    /// <summary>The clutch is re-centring the puck.</summary>
    CLUTCH,

    /// <summary>The pause after a channel.</summary>
    CHANNEL_END,

    /// <summary>Between channels.</summary>
    INTERMISSION,

    /// <summary>All five channels are run.</summary>
    RESULTS,

    /// <summary>The hull is gone.</summary>
    GAME_OVER,
}

/// <summary>
/// Five channels, each won by running <see cref="FinishDistanceM"/> of virtual travel down x before
/// its clock runs out, with pauses before and after; a lost hull ends the game.
/// </summary>
public sealed class ChannelStateMachine
{
    /// <summary>Pause before a channel, seconds.</summary>
    public const float IntroSec = 2.5f;

    /// <summary>Pause after a channel, seconds.</summary>
    public const float EndSec = 2f;

    /// <summary>Virtual travel down x that finishes a channel, metres.</summary>
    public const float FinishDistanceM = 0.9f;

    /// <summary>Channels in a game.</summary>
    public const int ChannelCount = 5;

    /// <summary>The current stage.</summary>
    public ChannelState CurrentState = ChannelState.BOOT;

    /// <summary>The channel being run, from 1.</summary>
    public int CurrentChannel = 1;

    /// <summary>Seconds in the current stage.</summary>
    public float StateTimer;

    /// <summary>Seconds left on the channel clock.</summary>
    public float ChannelClock = SubSurfaceHovercraftConfig.ChannelDurationSec;

    /// <summary>Raised with the new stage at every transition.</summary>
    public event Action<ChannelState>? OnStateChanged;

    /// <summary>Enters <paramref name="newState"/>: the stage timer starts again and the change is reported.</summary>
    public void TransitionTo(ChannelState newState)
    {
        CurrentState = newState;
        StateTimer = 0f;
        OnStateChanged?.Invoke(newState);
    }

    /// <summary>Starts a run with a full clock.</summary>
    public void StartRun()
    {
        ChannelClock = SubSurfaceHovercraftConfig.ChannelDurationSec;
        TransitionTo(ChannelState.RUN);
    }

    /// <summary>
    /// Advances the stage by <paramref name="dt"/> with the craft's virtual x <paramref name="craftX"/>
    /// and the <paramref name="hull"/> left. In a run a lost hull wins over the finish.
    /// </summary>
    public void Step(float dt, float craftX, int hull)
    {
        StateTimer += dt;
        switch (CurrentState)
        {
            case ChannelState.CHANNEL_INTRO:
                if (StateTimer >= IntroSec)
                {
                    StartRun();
                }
                break;
            case ChannelState.RUN:
                ChannelClock -= dt;
                if (hull < 1)
                {
                    TransitionTo(ChannelState.GAME_OVER);
                }
                else if (craftX >= FinishDistanceM || ChannelClock <= 0f)
                {
                    TransitionTo(ChannelState.CHANNEL_END);
                }
                break;
            case ChannelState.CHANNEL_END:
                if (StateTimer >= EndSec)
                {
                    if (CurrentChannel >= ChannelCount)
                    {
                        TransitionTo(ChannelState.RESULTS);
                    }
                    else
                    {
                        CurrentChannel++;
                        TransitionTo(ChannelState.CHANNEL_INTRO);
                    }
                }
                break;
        }
    }
}
