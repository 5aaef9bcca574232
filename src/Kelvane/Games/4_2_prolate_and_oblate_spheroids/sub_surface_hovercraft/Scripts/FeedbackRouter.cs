namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>Everything the hovercraft game can tell the player about, in numeric order.</summary>
public enum HovercraftEvent
{
    /// <summary>No event.</summary>
    None,

    /// <summary>The real puck was registered.</summary>
    PropRegistered,

    /// <summary>The drive pushed the puck.</summary>
    ThrustApplied,

    /// <summary>The clutch engaged.</summary>
    ClutchEngaged,

    /// <summary>The clutch let go.</summary>
    ClutchReleased,

    /// <summary>The depth band changed.</summary>
    DepthChanged,

    /// <summary>A harpoon was fired.</summary>
    HarpoonFired,

    /// <summary>A harpoon hit a hazard in its band.</summary>
    HazardHit,

    /// <summary>A harpoon met a hazard in another band.</summary>
    DepthMismatchThud,

    /// <summary>A drift boost.</summary>
    DriftBoost,

    /// <summary>The drive overheated.</summary>
    OverheatLockout,

    /// <summary>The combo grew.</summary>
    ComboIncremented,

    /// <summary>The combo ended.</summary>
    ComboBroken,

    /// <summary>The hull took damage.</summary>
    HullDamage,

    /// <summary>A channel was finished.</summary>
    ChannelCleared,

    /// <summary>The game is lost.</summary>
    GameOver,
}

/// <summary>The game's event history, in emission order.</summary>
public sealed class FeedbackRouter
{
    /// <summary>Every event emitted since the last clear, oldest first.</summary>
    public List<HovercraftEvent> EventHistory { get; } = new();

    /// <summary>Appends <paramref name="evt"/> to the history.</summary>
    public void Emit(HovercraftEvent evt) => EventHistory.Add(evt);

    /// <summary>Empties the history.</summary>
    public void Clear() => EventHistory.Clear();
}
