namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>The clam game's own state machine; it moves only when told to.</summary>
public sealed class SessionFSM
{
    private State _currentState = State.Idle;

    /// <summary>The clam game's states.</summary>
    public enum State
    {
        /// <summary>Not started.</summary>
        Idle = 0,

        /// <summary>Guarding the pearl.</summary>
        Playing = 1,

        /// <summary>Paused: the rig does nothing.</summary>
        Paused = 2,

        /// <summary>The pearl was dropped and waits to be put back.</summary>
        Resume = 3,

        /// <summary>The pearl's integrity is gone.</summary>
        GameOver = 4,

        /// <summary>The round is complete.</summary>
        Completed = 5,
    }

    /// <summary>The current state.</summary>
    public State CurrentState => _currentState;

    /// <summary>Enters <paramref name="state"/>.</summary>
    public void ChangeState(State state) => _currentState = state;

    /// <summary>Back to <see cref="State.Idle"/>.</summary>
    public void Reset() => _currentState = State.Idle;
}
