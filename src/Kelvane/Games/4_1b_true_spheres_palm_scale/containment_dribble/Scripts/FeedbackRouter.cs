namespace Orrel.Chapter4.ContainmentDribble;

/// <summary>Everything the dribble can tell the player about, in numeric order.</summary>
public enum FeedbackEvent
{
    /// <summary>The ball is seated in the palm.</summary>
    SeatValid,

    /// <summary>A tap.</summary>
    Tap,

    /// <summary>Two taps fused.</summary>
    DoubleTap,

    /// <summary>A tap on the beat.</summary>
    PerfectRhythm,

    /// <summary>The dragon launched.</summary>
    Launch,

    /// <summary>The dragon is at its highest.</summary>
    Apex,

    /// <summary>A firefly was collected.</summary>
    FireflyCollect,

    /// <summary>The dragon changed lane.</summary>
    LaneShift,

    /// <summary>The dragon nears the spikes.</summary>
    SpikeWarning,

    /// <summary>The dragon hit the spikes.</summary>
    SpikeHit,

    /// <summary>The dragon bounced without a tap.</summary>
    NoTapBounce,

    /// <summary>A tap while the dragon was in the air.</summary>
    AirTap,

    /// <summary>A shield was lost.</summary>
    ShieldLost,

    /// <summary>The run was won.</summary>
    Win,

    /// <summary>The run failed.</summary>
    Fail,
}

/// <summary>The sound clip named for each feedback event.</summary>
public sealed class FeedbackRouter
{
    // Indexed by the event's numeric value.
    private static readonly string[] _clipNames =
    [
        "audio_foam_settle",
        "audio_pock",
        "audio_double_pock",
        "audio_glassy_chime",
        "audio_rising_whoosh",
        "audio_float_tone",
        "audio_bright_bell",
        "audio_wing_flap",
        "audio_low_creak",
        "audio_clang_roar",
        "audio_dull_thud",
        "audio_hollow_knock",
        "audio_heart_lost",
        "audio_rising_fanfare",
        "audio_falling_twonote",
    ];

    /// <summary>How many events have a clip (all 15).</summary>
    public int TotalMappedEvents => _clipNames.Length;

    /// <summary><paramref name="evt"/> has a clip; false for a value outside the enumeration.</summary>
    public bool HasMapping(FeedbackEvent evt) => (uint)evt < (uint)_clipNames.Length;

    /// <summary>The clip name of <paramref name="evt"/>, or null for a value outside the enumeration.</summary>
    public string? GetClipName(FeedbackEvent evt) => HasMapping(evt) ? _clipNames[(int)evt] : null;
}
