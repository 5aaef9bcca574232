namespace Orrel.Chapter4.BobsledChute;

/// <summary>Everything the bobsled game can tell the player about, in numeric order.</summary>
public enum BobsledEvent
{
    /// <summary>No event.</summary>
    None,

    /// <summary>A real prop was registered.</summary>
    PropRegistered,

    /// <summary>The sled passed a gate.</summary>
    GatePassed,

    /// <summary>The sled scraped the rim.</summary>
    RimScrape,

    /// <summary>The sled flipped.</summary>
    SledFlip,

    /// <summary>A heat was finished.</summary>
    HeatFinished,

    /// <summary>A descent was finished.</summary>
    DescentFinished,

    /// <summary>A gold time was reached.</summary>
    GoldAchieved,

    /// <summary>The game is over.</summary>
    GameOver,
}

/// <summary>The game's event log, in emission order.</summary>
public sealed class FeedbackRouter
{
    /// <summary>Every event emitted so far, oldest first.</summary>
    public List<BobsledEvent> Events { get; } = new();

    /// <summary>Appends <paramref name="evt"/> to the log.</summary>
    public void Emit(BobsledEvent evt) => Events.Add(evt);
}
