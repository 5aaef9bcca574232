namespace Orrel.Chapter4.GyroSphereMech;

/// <summary>Everything the gyro mech can tell the player about, in numeric order.</summary>
public enum FeedbackEvent
{
    /// <summary>Both palms cup the ball.</summary>
    CupValid,

    /// <summary>The mech turns.</summary>
    YawTurn,

    /// <summary>The mech drives.</summary>
    Drive,

    /// <summary>The ball is squeezed.</summary>
    Squeeze,

    /// <summary>A tap on the ball.</summary>
    ChinTap,

    /// <summary>The laser fired.</summary>
    LaserFire,

    /// <summary>A bug was hit.</summary>
    BugHit,

    /// <summary>Several bugs died in one salvo.</summary>
    MultiKill,

    /// <summary>A bug struck the mech.</summary>
    BugContact,

    /// <summary>Two points of armour left.</summary>
    Armor2,

    /// <summary>A wave was cleared.</summary>
    WaveClear,

    /// <summary>The player regripped.</summary>
    ClutchRegrip,

    /// <summary>The mech is at the dome's rim.</summary>
    Rim,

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
        "audio_servo_lock",
        "audio_gyro_whir",
        "audio_rolling_rumble",
        "audio_pneumatic_hiss",
        "audio_trigger_click",
        "audio_twin_zap",
        "audio_chitin_crack",
        "audio_triple_chime",
        "audio_armor_crunch",
        "audio_warning_pulse",
        "audio_bronze_fanfare",
        "audio_magnetic_recenter",
        "audio_low_scrape",
        "audio_five_note_ascent",
        "audio_gyro_collapse",
    ];

    /// <summary>How many events have a clip (all 15).</summary>
    public int TotalMappedEvents => _clipNames.Length;

    /// <summary><paramref name="evt"/> has a clip; false for a value outside the enumeration.</summary>
    public bool HasMapping(FeedbackEvent evt) => (uint)evt < (uint)_clipNames.Length;

    /// <summary>The clip name of <paramref name="evt"/>, or null for a value outside the enumeration.</summary>
    public string? GetClipName(FeedbackEvent evt) => HasMapping(evt) ? _clipNames[(int)evt] : null;
}
