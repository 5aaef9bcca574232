/*
 * Describes a twelve-bar piece as chord, root and melody tables and assembles them into a Track.
 * The chord table is the backbone: its length sets the bar count, and the pad, celesta and glints
 * all take their notes from it. The bass follows a parallel table of roots, while the flute line
 * is parsed from step text and offset to its entry bar. Build creates its own random generator
 * from a fixed seed, so repeated calls start from the same random sequence.
 */
namespace Vessik.App.MusicSynth;

/// <summary>
/// "Observing the star": the hub's calm theme. D major with a Lydian lift, 72 BPM, twelve bars.
/// A slow pad and a soft bass, a celesta arpeggio with echoes, a breathy flute that enters in
/// the fifth bar, and a few high glints like starlight.
/// </summary>
public static class HubTheme
{
    /// <summary>The resource name.</summary>
    public const string Name = "hub_observing_the_star";

    /// <summary>
    /// Several voicings leave out their root: the first has no D, which the bass supplies from the
    /// same index in Roots. Adding or removing an entry changes the length of the piece.
    /// </summary>
    private static readonly string[] Chords =
    [
        "A3 C#4 E4 F#4",  // Dmaj9
        "B3 E4 G#4",      // E/D, the Lydian lift
        "F#3 A3 C#4 D4",  // Bm9
        "F#3 A3 D4",      // Bm7
        "F#3 B3 D4 G4",   // Gmaj7
        "F#3 B3 C#4 E4",  // Gmaj13(#11)
        "G3 B3 D4 F#4",   // Em9
        "G3 B3 D4 E4",    // A9sus4
        "A3 C#4 F#4",     // D/F#
        "A3 B3 D4 F#4",   // Gmaj9
        "G3 B3 D4 E4",    // Em7
        "G3 C#4 E4",      // A7
    ];

    /// <summary>
    /// Has to stay the same length and order as Chords, since both are laid out at four beats per
    /// entry and index 4 starts at beat 16 in each.
    /// </summary>
    private static readonly string[] Roots =
        ["D2", "D2", "B1", "B1", "G1", "G1", "E2", "A1", "F#2", "G1", "E2", "A1"];

    /// <summary>
    /// Eight bars of eight half-beat steps make 32 beats; entering at beat 16, they end at beat 48,
    /// exactly the end of the twelfth bar.
    /// </summary>
    private const string Melody =
        "G5 - - F#5 E5 - D5 - | C#5 - - - - - D5 E5 | F#5 - - - B4 - - - | D5 - - - E5 - - - | " +
        "A5 - - - - - F#5 - | B5 - - A5 F#5 - - - | G5 - - F#5 E5 - D5 - | E5 - - - - - . .";

    /// <summary>Builds the piece.</summary>
    public static Track Build()
    {
        var track = new Track
        {
            Name = Name,
            Bpm = 72,
            Bars = Chords.Length,
            Seed = 0x51A2,
            RoomSize = 1.3,
            RoomFeedback = 0.86,
            RoomDamping = 0.35,
            TargetRms = 0.11,
        };
        // The XOR gives a stream different from one seeded with track.Seed itself, yet still fixed
        // for the piece. Changing either number changes the glints.
        var rng = new Rng(track.Seed ^ 0xC0FFEE);
        // Four beats last 3.33 s at this tempo. An envelope held that long sounds for 5.53 s with
        // its 2.2 s release, so each chord fades underneath the next.
        track.Parts.Add(new Part
        {
            Name = "pad",
            Instrument = new WaveVoice
            {
                Table = Wavetable.Soft(24, 3500),
                Envelope = new Envelope(1.2, 2.0, 0.75, 2.2),
                Voices = 3,
                DetuneCents = 12,
                VibratoHz = 0.3,
                VibratoCents = 4,
                LowPassHz = 2200,
                LowPassStartHz = 2200,
            },
            Notes = Pattern.Chords(Chords, 4.0, 0.7f),
            Gain = 0.22,
            ReverbSend = 0.5,
        });
        // Even the highest root, F#2 at about 92 Hz, fits twelve harmonics below 1200 Hz, so all
        // four listed amplitudes are used for every note.
        track.Parts.Add(new Part
        {
            Name = "bass",
            Instrument = new WaveVoice
            {
                Table = new Wavetable([1.0, 0.35, 0.12, 0.04], 1200),
                Envelope = new Envelope(0.08, 1.5, 0.6, 1.2),
                LowPassHz = 900,
                LowPassStartHz = 900,
            },
            Notes = Pattern.Chords(Roots, 4.0, 0.8f),
            Gain = 0.42,
            ReverbSend = 0.08,
        });
        // The delay's 0.625 is three quarters of a beat in seconds at 72 BPM, so it depends on
        // Bpm.
        track.Parts.Add(new Part
        {
            Name = "celesta",
            Instrument = new FmBell { Ratio = 3.0, Index = 1.1, IndexDecay = 0.15, Decay = 0.55, Level = 1.0 },
            Notes = Figures.Arpeggio(Chords, [0, 2, 1, 3, 2, 4, 3, 1], 0.5, 4, 12, 0.55f),
            Gain = 0.18,
            ReverbSend = 0.45,
            Insert = () => new FeedbackDelay(0.625, 0.35, 0.4, 3000),
        });
        // No swing is passed, so the off-beat F#5 in the first melody bar stays at exactly 1.5
        // beats into the bar. The 0.833 delay is one beat at 72 BPM.
        track.Parts.Add(new Part
        {
            Name = "flute",
            Instrument = new WaveVoice
            {
                Table = new Wavetable([1.0, 0.14, 0.05, 0.02], 6000),
                Envelope = new Envelope(0.14, 0.8, 0.8, 0.45),
                VibratoHz = 4.6,
                VibratoCents = 12,
                VibratoDelay = 0.4,
                Breath = 0.05,
                LowPassHz = 4500,
                LowPassStartHz = 4500,
            },
            Notes = Pattern.Parse(Melody, 0.5, startBeat: 16),
            Gain = 0.32,
            ReverbSend = 0.38,
            Insert = () => new FeedbackDelay(0.833, 0.25, 0.2, 2500),
        });
        // The sole user of rng in this method; another part drawing from it first would shift the
        // numbers left for the glints.
        track.Parts.Add(new Part
        {
            Name = "glints",
            Instrument = new FmBell { Ratio = 3.5, Index = 1.4, IndexDecay = 0.4, Decay = 1.3 },
            Notes = Figures.Sparkles(rng, Chords, 2, 0.5, 4, 24, 0.25f, 0.55f),
            Gain = 0.14,
            ReverbSend = 0.7,
            Insert = () => new FeedbackDelay(0.625, 0.45, 0.5, 5000),
        });
        return track;
    }
}
