namespace Orrel.Chapter4.MysticSeer;

/// <summary>Everything the seer can tell the player about, in numeric order.</summary>
public enum FeedbackEvent
{
    /// <summary>A hand came into the sensing shell.</summary>
    HandEntersShell,

    /// <summary>The hand swept over the orb.</summary>
    Sweep,

    /// <summary>A curving pass earned a bonus.</summary>
    CurvingPassBonus,

    /// <summary>A thief showed through the fog.</summary>
    ThiefReveal,

    /// <summary>A hidden thief breathes nearby.</summary>
    ThiefBreathing,

    /// <summary>A thief was banished.</summary>
    Banish,

    /// <summary>A tap hit no thief.</summary>
    WrongTap,

    /// <summary>The fog was smothered.</summary>
    Smother,

    /// <summary>A revealed thief is about to escape.</summary>
    EscapeWarning,

    /// <summary>A thief escaped.</summary>
    ThiefEscapes,

    /// <summary>The round ended clear.</summary>
    RoundClear,

    /// <summary>A relic was lost.</summary>
    RelicLost,

    /// <summary>The orb was moved on the table.</summary>
    OrbMoved,
}

/// <summary>The sound clip named for each feedback event, and how much a reveal shows through the fog.</summary>
public sealed class FeedbackRouter
{
    // Indexed by the event's numeric value.
    private static readonly string[] _clipNames =
    [
        "audio_airy_whoosh",
        "audio_filtered_noise",
        "audio_chime_semitones",
        "audio_whisper_sting",
        "audio_filtered_breath",
        "audio_bell_reverb",
        "audio_muffled_thud",
        "audio_lowpass_swell",
        "audio_ring_accelerating",
        "audio_gliss_crack",
        "audio_4note_arpeggio",
        "audio_glass_crack",
        "audio_wooden_slide",
    ];

    /// <summary>How many events have a clip (all 13).</summary>
    public int TotalMappedEvents => _clipNames.Length;

    /// <summary><paramref name="evt"/> has a clip; false for a value outside the enumeration.</summary>
    public bool HasMapping(FeedbackEvent evt) => (uint)evt < (uint)_clipNames.Length;

    /// <summary>The clip name of <paramref name="evt"/>, or null for a value outside the enumeration.</summary>
    public string? GetClipName(FeedbackEvent evt) => HasMapping(evt) ? _clipNames[(int)evt] : null;

    /// <summary>How strongly a reveal shows through fog of <paramref name="fogDensity"/>: 1 − density.</summary>
    public float ComputeRevealGain(float fogDensity) => 1f - fogDensity;
}
