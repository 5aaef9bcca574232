namespace Orrel.Chapter4.WeebleSumo;

/// <summary>Everything the weeble game can tell the player about, in numeric order.</summary>
public enum WeebleEvent
{
    /// <summary>No event.</summary>
    None,

    /// <summary>A real prop was registered.</summary>
    PropRegistered,

    /// <summary>A press began.</summary>
    PressInitiated,

    /// <summary>The press charge changed.</summary>
    ChargeUpdated,

    /// <summary>A lunge was let go.</summary>
    LungeExecuted,

    /// <summary>The belly bumped an imp.</summary>
    ImpBumped,

    /// <summary>An imp left the ring.</summary>
    ImpRingOut,

    /// <summary>An imp reached and pushed the weeble.</summary>
    ImpPushedSumo,

    /// <summary>The weeble toppled.</summary>
    SumoToppled,

    /// <summary>The weeble was set upright again.</summary>
    Reseated,

    /// <summary>Stability ran out.</summary>
    StabilityZero,

    /// <summary>A bout was won.</summary>
    BoutWon,

    /// <summary>The match is lost.</summary>
    GameOver,
}

/// <summary>The game's event log, in emission order.</summary>
public sealed class FeedbackRouter
{
    /// <summary>Every event emitted so far, oldest first.</summary>
    public List<WeebleEvent> Events { get; } = new();

    /// <summary>Appends <paramref name="evt"/> to the log.</summary>
    public void Emit(WeebleEvent evt) => Events.Add(evt);
}
