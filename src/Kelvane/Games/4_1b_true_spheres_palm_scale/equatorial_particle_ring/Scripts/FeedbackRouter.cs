namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>Everything the accelerator can tell the player about, in numeric order.</summary>
public enum FeedbackEvent
{
    /// <summary>The ball settled in the cradling hand.</summary>
    CradleLocked,

    /// <summary>A trace began.</summary>
    TraceStart,

    /// <summary>The charge rose.</summary>
    ChargeRise,

    /// <summary>The aim held steady.</summary>
    AimSteady,

    /// <summary>A bolt was fired.</summary>
    Fire,

    /// <summary>A bolt hit.</summary>
    Hit,

    /// <summary>A bolt grazed.</summary>
    Graze,

    /// <summary>A bolt bounced off.</summary>
    Bounce,

    /// <summary>A bolt missed.</summary>
    Miss,

    /// <summary>The accelerator runs hot.</summary>
    HeatWarning,

    /// <summary>The accelerator jammed.</summary>
    Overheat,

    /// <summary>Heat was vented.</summary>
    Vent,

    /// <summary>The ball slipped in the hand.</summary>
    GripSlip,

    /// <summary>The run cleared.</summary>
    RunClear,
}

/// <summary>The sound clip named for each feedback event.</summary>
public sealed class FeedbackRouter
{
    // Indexed by the event's numeric value.
    private static readonly string[] _clipNames =
    [
        "audio_cradle_hum_220hz",
        "audio_trace_friction",
        "audio_charge_hum_120_680hz",
        "audio_aim_tone_880hz",
        "audio_fire_chirp_1100hz",
        "audio_hit_boom_90hz",
        "audio_graze_scrape",
        "audio_bounce_thud_300hz",
        "audio_miss_fizzle_180hz",
        "audio_heat_double_beep",
        "audio_overheat_alarm_100hz",
        "audio_vent_hiss_5khz",
        "audio_grip_buzz_60hz",
        "audio_arpeggio_5note",
    ];

    /// <summary>How many events have a clip (all 14).</summary>
    public int TotalMappedEvents => _clipNames.Length;

    /// <summary><paramref name="evt"/> has a clip; false for a value outside the enumeration.</summary>
    public bool HasMapping(FeedbackEvent evt) => (uint)evt < (uint)_clipNames.Length;

    /// <summary>The clip name of <paramref name="evt"/>, or null for a value outside the enumeration.</summary>
    public string? GetClipName(FeedbackEvent evt) => HasMapping(evt) ? _clipNames[(int)evt] : null;
}
