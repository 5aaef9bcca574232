namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>The stages of a buckler game, in numeric order.</summary>
public enum WaveState
{
    /// <summary>Starting up.</summary>
    BOOT,

    /// <summary>Showing the shield.</summary>
    PRESENT,

    /// <summary>Fitting the real shield.</summary>
    CALIBRATE,

    /// <summary>The pause before a wave.</summary>
    WAVE_INTRO,

    /// <summary>Lances are coming in.</summary>
    INBOUND,

    /// <summary>The pause after a wave.</summary>
    WAVE_END,

    /// <summary>All five waves are done.</summary>
    RESULTS,

    /// <summary>The hull is gone.</summary>
    GAME_OVER,
}

/// <summary>Five waves, each ended by clearing its targets or by its clock; a lost hull ends the game.</summary>
public sealed class WaveStateMachine
{
    /// <summary>Pause before a wave, seconds.</summary>
    public const float IntroSec = 1.5f;

    /// <summary>Pause after a wave, seconds.</summary>
    public const float EndSec = 2f;

    /// <summary>Length of a wave's clock, seconds.</summary>
    public const float WaveDurationSec = 55f;

    /// <summary>Waves in a game.</summary>
    public const int WaveCount = 5;

    /// <summary>The current stage.</summary>
    public WaveState CurrentState = WaveState.BOOT;

    /// <summary>The wave being played, from 1.</summary>
    public int CurrentWave = 1;

    /// <summary>Seconds in the current stage.</summary>
    public float StateTimer;

    /// <summary>Seconds left on the wave clock.</summary>
    public float WaveClock = WaveDurationSec;

    /// <summary>Raised with the new stage at every transition.</summary>
    public event Action<WaveState>? OnStateChanged;

    /// <summary>Enters <paramref name="next"/>: the stage timer starts again and the change is reported.</summary>
    public void TransitionTo(WaveState next)
    {
        CurrentState = next;
        StateTimer = 0f;
        OnStateChanged?.Invoke(next);
    }

    /// <summary>Starts a wave with a full clock.</summary>
    public void StartWave()
    {
        WaveClock = WaveDurationSec;
        TransitionTo(WaveState.INBOUND);
    }

    /// <summary>
    /// Advances the stage by <paramref name="dt"/> with the <paramref name="playerHull"/> left and the
    /// number of <paramref name="liveTargets"/>; during a wave a lost hull wins over its end.
    /// </summary>
    public void Step(float dt, int playerHull, int liveTargets)
    {
        StateTimer += dt;
        switch (CurrentState)
        {
            case WaveState.WAVE_INTRO:
                if (StateTimer >= IntroSec)
                {
                    StartWave();
                }
                break;
            case WaveState.INBOUND:
                WaveClock -= dt;
                if (playerHull < 1)
                {
                    TransitionTo(WaveState.GAME_OVER);
                }
                else if (liveTargets <= 0 || WaveClock <= 0f)
                {
                    TransitionTo(WaveState.WAVE_END);
                }
                break;
            case WaveState.WAVE_END:
                if (StateTimer < EndSec)
                {
                    break;
                }
                if (CurrentWave >= WaveCount)
                {
                    TransitionTo(WaveState.RESULTS);
                }
                else
                {
                    CurrentWave++;
                    TransitionTo(WaveState.WAVE_INTRO);
                }
                break;
        }
    }
}
