namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>Everything the harvest can tell the player about, in numeric order.</summary>
public enum FeedbackEvent
{
    /// <summary>The ball started rolling.</summary>
    RollStart,

    /// <summary>The palm traced a good circle.</summary>
    CircularStrokeQuality,

    /// <summary>A sheep was picked up.</summary>
    SheepCapture,

    /// <summary>A fence was picked up.</summary>
    FenceCapture,

    /// <summary>A barn was picked up.</summary>
    BarnCapture,

    /// <summary>A capture counted toward the chain.</summary>
    ChainStep,

    /// <summary>The chain was broken.</summary>
    ChainBreak,

    /// <summary>A mine is near.</summary>
    MineGuard,

    /// <summary>A mine went off.</summary>
    MineTrigger,

    /// <summary>The ball reached a new size tier.</summary>
    TierUp,

    /// <summary>The season ended with the quota met.</summary>
    QuotaMet,

    /// <summary>The season ended.</summary>
    SeasonEnd,

    /// <summary>The ball left the tray.</summary>
    OffTray,
}

/// <summary>The sound clip named for each feedback event.</summary>
public sealed class FeedbackRouter
{
    // Indexed by the event's numeric value.
    private static readonly string[] _clipNames =
    [
        "audio_roll_rumble",
        "audio_hum_180hz",
        "audio_sheep_bleat",
        "audio_fence_clank",
        "audio_barn_crack",
        "audio_chain_chime",
        "audio_chain_click",
        "audio_mine_guard_440hz",
        "audio_mine_boom",
        "audio_tier_up_third",
        "audio_fanfare_3note",
        "audio_wind_down",
        "audio_squeak_offtray",
    ];

    /// <summary>How many events have a clip (all 13).</summary>
    public int TotalMappedEvents => _clipNames.Length;

    /// <summary><paramref name="evt"/> has a clip; false for a value outside the enumeration.</summary>
    public bool HasMapping(FeedbackEvent evt) => (uint)evt < (uint)_clipNames.Length;

    /// <summary>The clip name of <paramref name="evt"/>, or null for a value outside the enumeration.</summary>
    public string? GetClipName(FeedbackEvent evt) => HasMapping(evt) ? _clipNames[(int)evt] : null;
}
