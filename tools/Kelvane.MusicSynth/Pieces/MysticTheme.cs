namespace Vessik.App.MusicSynth;

/// <summary>
/// "Mystic, enigmatic": E Phrygian over a held E, 60 BPM, ten bars. A breathing drone, a slow
/// dark pad that leans on the F-major shadow chord, a tuned bell melody, glassy inharmonic
/// glints with long echoes and a quiet heartbeat on the downbeats.
/// </summary>
public static class MysticTheme
{
    /// <summary>The resource name.</summary>
    public const string Name = "mystic_enigmatic";

    private static readonly string[] Chords =
    [
        "E3 G3 B3 F#4",   // Em9
        "F3 A3 C4 E4",    // Fmaj7 over the E pedal
        "E3 G3 B3 D4",    // Em7
        "G3 B3 C4 E4",    // Cmaj7
        "E3 G3 B3 C4",    // Am9
        "F3 A3 B3 E4",    // Fmaj7(#11)
        "E3 G3 B3 F#4",   // Em9
        "D3 F#3 A3 E4",   // Dadd9
        "C3 E3 F#3 B3",   // Cmaj7(#11)
        "D#3 F#3 A3 B3",  // B7, back to E
    ];

    private const string Bells =
        "B4 - - E5 | F5 - E5 - | B4 - - - | . . G5 E5 | C5 - - B4 | " +
        "A4 - B4 C5 | B4 - - - | . . F#5 E5 | D5 - - B4 | D#5 - - -";

    /// <summary>Builds the piece.</summary>
    public static Track Build()
    {
        var track = new Track
        {
            Name = Name,
            Bpm = 60,
            Bars = Chords.Length,
            Seed = 0x3157,
            RoomSize = 1.5,
            RoomFeedback = 0.88,
            RoomDamping = 0.4,
            RoomLevel = 1.1,
            TargetRms = 0.105,
        };
        var rng = new Rng(track.Seed ^ 0xBEEF);
        track.Drones.Add(new Drone { Midi = Pitch.Parse("E2"), Level = 0.2, Harmonics = [1.0, 0.3, 0.12, 0.05], Swells = 2, SwellDepth = 0.45, ReverbSend = 0.25 });
        track.Drones.Add(new Drone { Midi = Pitch.Parse("B2"), Level = 0.07, Harmonics = [1.0, 0.2], Swells = 3, SwellDepth = 0.7, ReverbSend = 0.35 });
        track.Parts.Add(new Part
        {
            Name = "pad",
            Instrument = new WaveVoice
            {
                Table = Wavetable.Soft(24, 2500),
                Envelope = new Envelope(1.6, 2.0, 0.8, 3.0),
                Voices = 3,
                DetuneCents = 14,
                VibratoHz = 0.2,
                VibratoCents = 5,
                LowPassHz = 1500,
                LowPassStartHz = 1500,
            },
            Notes = Pattern.Chords(Chords, 4.0, 0.7f),
            Gain = 0.24,
            ReverbSend = 0.6,
        });
        track.Parts.Add(new Part
        {
            Name = "bells",
            Instrument = new FmBell { Ratio = 2.0, Index = 1.3, IndexDecay = 0.5, Decay = 1.5, Attack = 0.006 },
            Notes = Pattern.Parse(Bells, 1.0),
            Gain = 0.4,
            ReverbSend = 0.5,
            Insert = () => new FeedbackDelay(0.75, 0.35, 0.3, 2500),
        });
        track.Parts.Add(new Part
        {
            Name = "glass",
            Instrument = new FmBell { Ratio = 1.41, Index = 1.6, IndexDecay = 0.8, Decay = 1.8, Attack = 0.02 },
            Notes = Figures.Sparkles(rng, Chords, 2, 0.5, 4, 24, 0.2f, 0.5f),
            Gain = 0.14,
            ReverbSend = 0.7,
            Insert = () => new FeedbackDelay(0.75, 0.5, 0.5, 4000),
        });
        track.Parts.Add(new Part
        {
            Name = "heartbeat",
            Instrument = new Kick { LowHz = 58, DropHz = 28, DropSeconds = 0.06, Decay = 0.3 },
            Notes = Figures.Repeat("x o . . . . . .", track.Bars, 0.5, 4),
            Gain = 0.4,
            ReverbSend = 0.15,
        });
        return track;
    }
}
