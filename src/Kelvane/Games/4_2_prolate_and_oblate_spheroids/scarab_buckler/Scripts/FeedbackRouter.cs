namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>Everything the buckler game can tell the player about, in numeric order.</summary>
public enum BucklerEvent
{
    /// <summary>No event.</summary>
    None,

    /// <summary>The real shield was registered.</summary>
    PropRegistered,

    /// <summary>A lance is about to fire.</summary>
    BeamTelegraph,

    /// <summary>A lance was deflected.</summary>
    BeamDeflected,

    /// <summary>A reflected ray hit a target.</summary>
    FanTargetHit,

    /// <summary>A lance scattered off the rim.</summary>
    RimScatter,

    /// <summary>The shield overheated.</summary>
    OverheatLockout,

    /// <summary>The shield vented.</summary>
    HeatVented,

    /// <summary>A nova was fired.</summary>
    NovaFired,

    /// <summary>A lance got through to the player.</summary>
    TorsoDamage,

    /// <summary>A wave was cleared.</summary>
    WaveCleared,

    /// <summary>The game is lost.</summary>
    GameOver,
}

/// <summary>The game's event log, in emission order.</summary>
public sealed class FeedbackRouter
{
    /// <summary>Every event emitted so far, oldest first.</summary>
    public List<BucklerEvent> Events { get; } = new();

    /// <summary>Appends <paramref name="evt"/> to the log.</summary>
    public void Emit(BucklerEvent evt) => Events.Add(evt);
}
