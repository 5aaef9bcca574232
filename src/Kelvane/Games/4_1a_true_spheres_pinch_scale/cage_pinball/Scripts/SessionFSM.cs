namespace Orrel.Chapter4.CagePinball;

/// <summary>Phases of a pinball round.</summary>
public enum SessionPhase
{
    /// <summary>Not started.</summary>
    Ready = 0,

    /// <summary>The ball is in play.</summary>
    Playing = 1,

    /// <summary>An escape is being forgiven.</summary>
    EscapeGrace = 2,

    /// <summary>The round is over.</summary>
    RoundComplete = 3,

    /// <summary>No lives left.</summary>
    GameOver = 4,
}

/// <summary>The pinball's phase machine; it moves only when told to.</summary>
public sealed class SessionFSM
{
    /// <summary>The current phase.</summary>
    public SessionPhase Phase { get; private set; } = SessionPhase.Ready;

    /// <summary>Puts the ball in play.</summary>
    public void StartSession() => Phase = SessionPhase.Playing;

    /// <summary>Enters the escape grace.</summary>
    public void SetGrace() => Phase = SessionPhase.EscapeGrace;

    /// <summary>Ends the round.</summary>
    public void EndRound() => Phase = SessionPhase.RoundComplete;

    /// <summary>Ends the game.</summary>
    public void GameOver() => Phase = SessionPhase.GameOver;
}
