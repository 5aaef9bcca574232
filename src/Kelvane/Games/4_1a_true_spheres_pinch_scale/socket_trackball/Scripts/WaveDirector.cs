namespace Orrel.C4_1A.SocketTrackball;

/// <summary>The wave's phase and the time spent in it; it changes only when told to.</summary>
public sealed class WaveDirector
{
    /// <summary>The current wave, from 1.</summary>
    public int CurrentWave { get; private set; } = 1;

    /// <summary>The current phase.</summary>
    public FSMState CurrentState { get; private set; } = FSMState.Boot;

    /// <summary>Seconds in the current phase.</summary>
    public float Timer { get; private set; }

    /// <summary>Enters <paramref name="nextState"/> with the timer at <paramref name="resetTimer"/>.</summary>
    public void AdvanceState(FSMState nextState, float resetTimer = 0f)
    {
        CurrentState = nextState;
        Timer = resetTimer;
    }

    /// <summary>Adds <paramref name="dt"/> to the timer.</summary>
    public void Tick(float dt) => Timer += dt;
}
