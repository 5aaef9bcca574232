namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>Everything the worry-stone game can tell the player about, in numeric order.</summary>
public enum StoneEvent
{
    /// <summary>No event.</summary>
    None,

    /// <summary>The real pebble was registered.</summary>
    PropRegistered,

    /// <summary>Wear broke through a layer of ash.</summary>
    LayerBroken,

    /// <summary>A patch was polished clean.</summary>
    PolishAchieved,

    /// <summary>A fragment was revealed.</summary>
    FragmentRevealed,

    /// <summary>The tide drowned a fragment.</summary>
    FragmentLost,

    /// <summary>A constellation was recorded.</summary>
    ConstellationRecorded,

    /// <summary>A tide ended.</summary>
    TideEnded,

    /// <summary>The game is won.</summary>
    GameWon,

    /// <summary>The game is lost.</summary>
    GameOver,
}

/// <summary>The game's event log, in emission order.</summary>
public sealed class FeedbackRouter
{
    /// <summary>Every event emitted so far, oldest first.</summary>
    public List<StoneEvent> Events { get; } = new();

    /// <summary>Appends <paramref name="evt"/> to the log.</summary>
    public void Emit(StoneEvent evt) => Events.Add(evt);
}
