namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>Phases of a survey.</summary>
public enum SessionPhase
{
    /// <summary>Registering the marble.</summary>
    Calibration = 0,

    /// <summary>Scanning for worms.</summary>
    Survey = 1,

    /// <summary>Purging a locked worm.</summary>
    Purging = 2,

    /// <summary>Between waves.</summary>
    Intermission = 3,

    /// <summary>Every wave done.</summary>
    Completed = 4,

    /// <summary>The moon was lost.</summary>
    Failed = 5,
}

/// <summary>The survey's phase machine; it moves only when told to, and times the current phase.</summary>
public sealed class SessionFSM
{
    /// <summary>The current phase.</summary>
    public SessionPhase CurrentPhase { get; private set; } = SessionPhase.Calibration;

    /// <summary>Seconds in the current phase.</summary>
    public float PhaseTimer { get; private set; }

    /// <summary>Enters <paramref name="nextPhase"/> and restarts its timer.</summary>
    public void TransitionTo(SessionPhase nextPhase)
    {
        CurrentPhase = nextPhase;
        PhaseTimer = 0f;
    }

    /// <summary>Times the phase.</summary>
    public void Step(float dt) => PhaseTimer += dt;
}
