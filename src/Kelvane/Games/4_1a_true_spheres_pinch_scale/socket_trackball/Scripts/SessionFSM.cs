namespace Orrel.C4_1A.SocketTrackball;

/// <summary>The trackball game's own phase machine and its wave director; it moves only when told to.</summary>
public sealed class SessionFSM
{
    /// <summary>The current phase.</summary>
    public FSMState State { get; private set; } = FSMState.Boot;

    /// <summary>The machine's own wave director, made with it.</summary>
    public WaveDirector WaveDir { get; } = new();

    /// <summary>Enters <paramref name="newState"/>.</summary>
    public void Transition(FSMState newState) => State = newState;
}
