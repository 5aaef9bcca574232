/*
 * Builds the loop as data: note lists, instrument settings and mix levels go into a Track, and no
 * sound is made until TrackRenderer walks it. The chord list sets the number of bars, and the bass
 * roots, lead line and drum patterns are laid out against that same bar grid, counted in beats.
 * The order in which parts are added matters, because the renderer draws velocities, phases and
 * noise for all of them from one seeded generator. Moving or inserting a part therefore changes
 * the random draws of those after it.
 */
namespace Vessik.App.MusicSynth;

/// <summary>
/// "Arcade fight loop": a driving A-minor loop at 120 BPM, sixteen bars. Four-on-the-floor
/// kick, soft clap and hats, a pumping octave bass, a sixteenth-note arpeggio with echoes and a
/// bright but rounded lead hook; the E-major turnaround pulls back into the top.
/// </summary>
public static class ArcadeLoop
{
    /// <summary>The resource name.</summary>
    public const string Name = "arcade_fight_loop";

    /// <summary>
    /// One chord per bar, and the entry count becomes the loop length. Adding a chord lengthens the
    /// loop but leaves Roots and Lead as they are, so extend all three together.
    /// </summary>
    private static readonly string[] Chords =
    [
        "A3 C4 E4", "A3 C4 E4", "A3 C4 F4", "A3 C4 F4",
        "G3 C4 E4", "G3 C4 E4", "G3 B3 D4", "G3 B3 D4",
        "A3 C4 E4", "A3 C4 E4", "A3 C4 F4", "A3 C4 F4",
        "A3 D4 F4", "A3 D4 F4", "G#3 B3 E4", "G#3 B3 E4",
    ];

    /// <summary>
    /// One bass root per bar, parallel to Chords. It is kept separately because the chord voicings
    /// are often inverted: the third bar is A3 C4 F4, yet its root is F2.
    /// </summary>
    private static readonly string[] Roots =
        ["A2", "A2", "F2", "F2", "C3", "C3", "G2", "G2", "A2", "A2", "F2", "F2", "D2", "D2", "E2", "E2"];

    /// <summary>
    /// Sixteen groups of eight half-beat steps, so each group fills a four-beat bar. Notes beyond
    /// the last bar would wrap onto the start of the loop when rendered.
    /// </summary>
    private const string Lead =
        "A4 . C5 . E5 - D5 C5 | D5 - E5 - - - . . | F5 . E5 . C5 - A4 - | C5 - - - . . A4 C5 | " +
        "G5 . E5 . C5 - D5 E5 | E5 - - - . . G4 C5 | D5 . B4 . G4 - B4 D5 | G5 - F5 - E5 - D5 - | " +
        "A4 . C5 . E5 - A5 G5 | E5 - - - . . C5 D5 | F5 . A5 . G5 - F5 E5 | C5 - - - . . D5 E5 | " +
        "F5 . D5 . A4 - D5 F5 | A5 - G5 - F5 - E5 - | G#5 - - - E5 - B4 - | E5 - - - G#4 - B4 -";

    /// <summary>
    /// Sixteen quarter-beat steps; the hits fall on steps 4 and 12 counted from zero, which are
    /// beats 1 and 3 of the bar.
    /// </summary>
    private const string Snare = ". . . . x . . . . . . . x . . .";
    private const string SnareFill = ". . . . x . . . . . . . x . x X";

    /// <summary>Builds the piece.</summary>
    public static Track Build()
    {
        // At 120 BPM a beat lasts 0.5 s, so 16 bars of the default 4 beats make 64 beats, or 32 s.
        // The literal 4s below assume that default.
        var track = new Track
        {
            Name = Name,
            Bpm = 120,
            Bars = Chords.Length,
            Seed = 0xA2CADE,
            RoomSize = 0.9,
            RoomFeedback = 0.8,
            RoomDamping = 0.4,
            TargetRms = 0.13,
        };
        int bars = track.Bars;
        var snare = new List<NoteEvent>();
        for (int bar = 0; bar < bars; bar++)
        {
            // The fill replaces the plain bar at the end of each eight: bars 7 and 15 from zero,
            // starting at beats 28 and 60.
            foreach (var n in Pattern.Parse(bar % 8 == 7 ? SnareFill : Snare, 0.25, bar * 4))
            {
                snare.Add(n);
            }
        }
        track.Parts.Add(new Part
        {
            Name = "kick",
            Instrument = new Kick { LowHz = 50, DropHz = 80, DropSeconds = 0.03, Decay = 0.14 },
            Notes = Figures.Repeat("X . x . X . x .", bars, 0.5, 4),
            Gain = 0.62,
            ReverbSend = 0.02,
        });
        track.Parts.Add(new Part
        {
            Name = "clap",
            Instrument = new NoiseHit { HighPassHz = 900, LowPassHz = 4000, Attack = 0.004, Decay = 0.07, ToneHz = 190, ToneLevel = 0.4 },
            Notes = snare,
            Gain = 0.5,
            ReverbSend = 0.25,
        });
        // Each hit lasts about 0.151 s (attack plus six decays), slightly longer than the 0.125 s
        // step, so neighbouring hits overlap and sum.
        track.Parts.Add(new Part
        {
            Name = "hats",
            Instrument = new NoiseHit { HighPassHz = 6500, LowPassHz = 11000, Decay = 0.025 },
            Notes = Figures.Repeat(". o x o . o x o . o x o . o x o", bars, 0.25, 4),
            Gain = 0.5,
            ReverbSend = 0.05,
        });
        // Strikes at beats 0 and 32, the top of each eight-bar half. The pitch and length values
        // have no effect, since NoiseHit ignores both.
        track.Parts.Add(new Part
        {
            Name = "crash",
            Instrument = new NoiseHit { HighPassHz = 5000, LowPassHz = 10000, Attack = 0.002, Decay = 0.45 },
            Notes = [new NoteEvent(0, 1, 0, 0.7f), new NoteEvent(32, 1, 0, 0.6f)],
            Gain = 0.35,
            ReverbSend = 0.3,
        });
        // The filter closes from 2000 Hz towards 520 Hz on every note; after 0.06 s it is near
        // 1064 Hz.
        track.Parts.Add(new Part
        {
            Name = "bass",
            Instrument = new WaveVoice
            {
                Table = Wavetable.Falling(30, 1.0, oddOnly: false, 3000),
                Envelope = new Envelope(0.004, 0.16, 0.5, 0.06),
                LowPassHz = 520,
                LowPassStartHz = 2000,
                SweepSeconds = 0.06,
            },
            Notes = Figures.OverRoots("A2 A3 A2 A3 A2 A3 A2 A3", Roots, "A2", 0.5, 4),
            Gain = 0.5,
            ReverbSend = 0.03,
        });
        // Both corners are set to 1800 Hz because equal values turn the sweep off; leaving the
        // start at its default would sweep down from 8000 Hz. The three copies sit at -7, 0 and +7
        // cents.
        track.Parts.Add(new Part
        {
            Name = "pad",
            Instrument = new WaveVoice
            {
                Table = Wavetable.Soft(20, 3000),
                Envelope = new Envelope(0.4, 1.0, 0.7, 0.8),
                Voices = 3,
                DetuneCents = 14,
                LowPassHz = 1800,
                LowPassStartHz = 1800,
            },
            Notes = Pattern.Chords(Chords, 4.0, 0.6f),
            Gain = 0.16,
            ReverbSend = 0.4,
        });
        // The echo time is in seconds and does not follow Bpm: 0.375 s is three quarter-beat steps
        // at 120 BPM, so a tempo change needs a new value here and in the lead.
        track.Parts.Add(new Part
        {
            Name = "arp",
            Instrument = new WaveVoice
            {
                Table = Wavetable.Falling(15, 1.5, oddOnly: true, 5000),
                Envelope = new Envelope(0.003, 0.1, 0.25, 0.05),
                LowPassHz = 2600,
                LowPassStartHz = 4500,
                SweepSeconds = 0.05,
            },
            Notes = Figures.Arpeggio(Chords, [0, 1, 2, 3, 4, 3, 2, 1, 0, 2, 4, 5, 4, 2, 1, 2], 0.25, 4, 12, 0.6f, 0.8),
            Gain = 0.13,
            ReverbSend = 0.3,
            Insert = () => new FeedbackDelay(0.375, 0.3, 0.3, 2500),
        });
        // Vibrato deepens linearly over 0.25 s, the length of one half-beat step, so only held
        // notes sound at full depth. The insert is a factory, giving each render a delay with
        // empty memory.
        track.Parts.Add(new Part
        {
            Name = "lead",
            Instrument = new WaveVoice
            {
                Table = Wavetable.Falling(24, 1.4, oddOnly: false, 6000),
                Envelope = new Envelope(0.012, 0.25, 0.65, 0.14),
                Voices = 2,
                DetuneCents = 8,
                VibratoHz = 5.5,
                VibratoCents = 14,
                VibratoDelay = 0.25,
                LowPassHz = 2400,
                LowPassStartHz = 4200,
                SweepSeconds = 0.12,
            },
            Notes = Pattern.Parse(Lead, 0.5),
            Gain = 0.28,
            ReverbSend = 0.25,
            Insert = () => new FeedbackDelay(0.375, 0.22, 0.18, 2200),
        });
        return track;
    }
}
