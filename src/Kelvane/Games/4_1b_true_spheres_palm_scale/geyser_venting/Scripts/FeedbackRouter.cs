namespace Orrel.Chapter4.GeyserVenting;

/// <summary>Everything the geyser can tell the player about, in numeric order.</summary>
public enum FeedbackEvent
{
    /// <summary>Both palms cradle the sphere.</summary>
    CradleValid,

    /// <summary>The sphere is turned.</summary>
    Spin,

    /// <summary>A vent opens.</summary>
    VentBloom,

    /// <summary>A vent faces straight away.</summary>
    VentAt90,

    /// <summary>A press begins.</summary>
    PressStart,

    /// <summary>A vent was capped.</summary>
    CapComplete,

    /// <summary>A cap is nearly complete.</summary>
    PreCap,

    /// <summary>A press landed on bare crust.</summary>
    WrongPress,

    /// <summary>Two of three cracks.</summary>
    Crack2Of3,

    /// <summary>The pressure passed 70.</summary>
    Pressure70,

    /// <summary>The pressure passed 85.</summary>
    Pressure85,

    /// <summary>The pressure passed 95.</summary>
    Pressure95,

    /// <summary>The geyser erupted.</summary>
    Eruption,

    /// <summary>The phase was cleared.</summary>
    PhaseClear,

    /// <summary>The sphere was dropped.</summary>
    Drop,
}

/// <summary>The sound clip named for each feedback event.</summary>
public sealed class FeedbackRouter
{
    // Indexed by the event's numeric value.
    private static readonly string[] _clipNames =
    [
        "audio_stone_settle",
        "audio_granular_rumble",
        "audio_steam_whistle",
        "audio_double_whistle",
        "audio_granular_press",
        "audio_thump_sinter",
        "audio_glassy_chime",
        "audio_crust_crack",
        "audio_warning_toll",
        "audio_klaxon_70",
        "audio_pulse_85",
        "audio_sine_95",
        "audio_subbass_boom",
        "audio_bronze_gong",
        "audio_fruit_thud",
    ];

    /// <summary>How many events have a clip (all 15).</summary>
    public int TotalMappedEvents => _clipNames.Length;

    /// <summary><paramref name="evt"/> has a clip; false for a value outside the enumeration.</summary>
    public bool HasMapping(FeedbackEvent evt) => (uint)evt < (uint)_clipNames.Length;

    /// <summary>The clip name of <paramref name="evt"/>, or null for a value outside the enumeration.</summary>
    public string? GetClipName(FeedbackEvent evt) => HasMapping(evt) ? _clipNames[(int)evt] : null;
}
