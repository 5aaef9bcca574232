namespace Orrel.Chapter4.TrenchRunGlobe;

/// <summary>Everything the trench run can tell the player about, in numeric order.</summary>
public enum FeedbackEvent
{
    /// <summary>The read head touched the globe.</summary>
    ReadHeadContact,

    /// <summary>The globe spins up.</summary>
    SpinUp,

    /// <summary>Travel along the trench.</summary>
    ForwardScroll,

    /// <summary>A steer across the trench.</summary>
    Steer,

    /// <summary>A tower charges.</summary>
    TowerCharge,

    /// <summary>A tower fires.</summary>
    BoltFire,

    /// <summary>A bolt hit.</summary>
    BoltHit,

    /// <summary>A bolt just missed.</summary>
    NearMiss,

    /// <summary>The read head scrapes a wall.</summary>
    WallScrape,

    /// <summary>The read head left the trench.</summary>
    OffTrench,

    /// <summary>The port is armed.</summary>
    PortArmed,

    /// <summary>The pass is aligned with the port.</summary>
    PortAligned,

    /// <summary>A dive into the port.</summary>
    Dive,

    /// <summary>The pass overshot the port.</summary>
    Overshoot,

    /// <summary>The sector is clear.</summary>
    SectorClear,
}

/// <summary>The sound clip named for each feedback event.</summary>
public sealed class FeedbackRouter
{
    // Indexed by the event's numeric value.
    private static readonly string[] _clipNames =
    [
        "audio_felt_press",
        "audio_turbine_whine",
        "audio_rail_clack",
        "audio_airy_whoosh",
        "audio_two_tone",
        "audio_sharp_zap",
        "audio_shield_crack",
        "audio_close_whoosh",
        "audio_metal_grind",
        "audio_control_wobble",
        "audio_arming_thunk",
        "audio_lock_tone",
        "audio_torpedo_launch",
        "audio_miss_tone",
        "audio_bronze_fanfare",
    ];

    /// <summary>How many events have a clip (all 15).</summary>
    public int TotalMappedEvents => _clipNames.Length;

    /// <summary><paramref name="evt"/> has a clip; false for a value outside the enumeration.</summary>
    public bool HasMapping(FeedbackEvent evt) => (uint)evt < (uint)_clipNames.Length;

    /// <summary>The clip name of <paramref name="evt"/>, or null for a value outside the enumeration.</summary>
    public string? GetClipName(FeedbackEvent evt) => HasMapping(evt) ? _clipNames[(int)evt] : null;
}
