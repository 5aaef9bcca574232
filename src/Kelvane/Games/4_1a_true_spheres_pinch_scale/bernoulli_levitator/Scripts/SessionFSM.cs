namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>The levitator's session states.</summary>
public enum SessionState
{
    /// <summary>Not started.</summary>
    Ready = 0,

    /// <summary>Running: the rig steps the game.</summary>
    Playing = 1,

    /// <summary>Paused: the rig does nothing.</summary>
    Paused = 2,

    /// <summary>Over: the rig does nothing.</summary>
    Ended = 3,
}

/// <summary>The levitator's session state machine; it moves only when told to.</summary>
public sealed class SessionFSM
{
    /// <summary>The current state.</summary>
    public SessionState State { get; private set; } = SessionState.Ready;

    /// <summary>Starts playing.</summary>
    public void StartSession() => State = SessionState.Playing;

    /// <summary>Ends the session.</summary>
    public void EndSession() => State = SessionState.Ended;
}
