namespace Orrel.Chapter4.BioSphereTerraformer;

/// <summary>Everything the terraformer can tell the player about, in numeric order.</summary>
public enum FeedbackEvent
{
    /// <summary>The stem was pinched.</summary>
    StemPinch,

    /// <summary>The stem spins.</summary>
    Spin,

    /// <summary>A day passed.</summary>
    DayTick,

    /// <summary>A seed was planted.</summary>
    Plant,

    /// <summary>A seed germinated.</summary>
    Germination,

    /// <summary>A tree matured.</summary>
    TreeMature,

    /// <summary>A tree was harvested.</summary>
    Harvest,

    /// <summary>Weed took seed.</summary>
    WeedSeed,

    /// <summary>Weed is spreading.</summary>
    WeedSpread,

    /// <summary>Weed was burned off.</summary>
    WeedBurned,

    /// <summary>A band has too much sun.</summary>
    SunRichWarning,

    /// <summary>A band has too much rain.</summary>
    RainRichWarning,

    /// <summary>Weed covers a quarter of the planet.</summary>
    Coverage25,

    /// <summary>Weed covers 35 % of the planet.</summary>
    Coverage35,

    /// <summary>The season was won.</summary>
    SeasonWin,
}

/// <summary>The sound clip named for each feedback event.</summary>
public sealed class FeedbackRouter
{
    // Indexed by the event's numeric value.
    private static readonly string[] _clipNames =
    [
        "audio_woody_click",
        "audio_globe_whir",
        "audio_clock_tick",
        "audio_seed_press",
        "audio_sprout_pop",
        "audio_wooden_chime",
        "audio_fruit_pluck",
        "audio_wet_blip",
        "audio_creeping_rustle",
        "audio_crisp_sizzle",
        "audio_dry_crackle",
        "audio_drip_loop",
        "audio_blight_tone",
        "audio_blight_bloom",
        "audio_four_note_theme",
    ];

    /// <summary>How many events have a clip (all 15).</summary>
    public int TotalMappedEvents => _clipNames.Length;

    /// <summary><paramref name="evt"/> has a clip; false for a value outside the enumeration.</summary>
    public bool HasMapping(FeedbackEvent evt) => (uint)evt < (uint)_clipNames.Length;

    /// <summary>The clip name of <paramref name="evt"/>, or null for a value outside the enumeration.</summary>
    public string? GetClipName(FeedbackEvent evt) => HasMapping(evt) ? _clipNames[(int)evt] : null;
}
