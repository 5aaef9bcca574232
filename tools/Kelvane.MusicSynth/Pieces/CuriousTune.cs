/*
 * Holds a sixteen-bar piece as note text and turns it into a Track of instrument parts. Build
 * sends the pitched lines through Pattern.Parse at half a beat per token, so eight tokens fill a
 * four-beat bar, and pairs the resulting notes with an instrument, gain and reverb send. Every
 * pitched part counts beats from the start of the piece, which is what keeps the separately
 * written texts aligned. No audio is computed here: the Track is a description, built anew on each
 * call.
 */
namespace Vessik.App.MusicSynth;

/// <summary>
/// "Curious, I swear": a playful tiptoe in C major at 112 BPM with swung eighths, sixteen bars.
/// Pizzicato bass on the beats, soft marimba chords on two and four, a staccato marimba tune
/// full of chromatic neighbours, woodblock and shaker, and a clarinet that joins for the second half.
/// </summary>
public static class CuriousTune
{
    /// <summary>The resource name.</summary>
    public const string Name = "curious_i_swear";

    // Off-beat eighths land a third of the way into the second half of the beat: a light shuffle.
    private const double Swing = 0.16;

    /// <summary>
    /// Position comes from counting tokens, and bar marks are skipped, so a missing token pulls all
    /// later notes half a beat early. Every note here falls on a whole beat, so the swing passed
    /// with this text moves none of them.
    /// </summary>
    private const string Bass =
        "C3 . G2 . C3 . G2 . | A2 . E2 . A2 . C#3 . | D3 . A2 . D3 . C#3 . | G2 . D3 . G2 . B2 . | " +
        "C3 . G2 . C3 . G2 . | A2 . E2 . A2 . G2 . | D3 . A2 . F2 . A2 . | G2 . D3 . B2 . G2 . | " +
        "F2 . C3 . F2 . A2 . | F2 . C3 . G#2 . C3 . | E2 . G2 . C3 . G2 . | A2 . E2 . C#3 . E2 . | " +
        "D3 . A2 . F2 . A2 . | G2 . D3 . F2 . B2 . | C3 . G2 . E2 . G2 . | G2 . A2 . B2 . D3 .";

    /// <summary>
    /// One chord per bar, its notes joined by '+' so they start together. Entries carry no strength
    /// mark because Build appends one.
    /// </summary>
    private static readonly string[] Stabs =
    [
        "E4+G4+C5", "E4+G4+C#5", "F4+A4+D5", "F4+B4+D5",
        "E4+G4+C5", "E4+G4+C#5", "F4+A4+C5", "F4+B4+D5",
        "F4+A4+C5", "F4+G#4+C5", "E4+G4+C5", "E4+G4+C#5",
        "F4+A4+C5", "F4+B4+D5", "E4+G4+C5", "F4+B4+D5",
    ];

    /// <summary>
    /// The D#5 in the first bar is token 5 counting from zero, at beat 2.5. Swing moves it to 2.66
    /// and cuts its length from 0.5 to 0.34, so it still ends at beat 3.
    /// </summary>
    private const string Tune =
        "G4 . C5 . E5 D#5 E5 . | C#5 . E5 . G5 . A5 . | F5 . E5 . D5 . A4 . | B4 . D5 . F5 E5 D5 . | " +
        "E5 . . G5 . . E5 C5 | C#5 - E5 . A5 . G5 . | F5 . E5 D#5 E5 . D5 . | B4 . . D5 . . G4 . | " +
        "A4 . C5 . F5 . A5 . | G#5 . F5 . C5 . G#4 . | G4 . C5 . E5 . G5 . | G5 . E5 . C#5 . A4 . | " +
        "D5 . F5 . A5 . C6 . | B5 . A5 . G5 . F5 . | E5 . G5 . C6 . . . | B4 . D5 . F5 . G5 .";

    /// <summary>
    /// Eight bars only; Build places them from beat 32. Each '-' adds half a beat, so the opening
    /// C5 lasts two beats.
    /// </summary>
    private const string Clarinet =
        "C5 - - - A4 - - - | G#4 - - - - - - - | G4 - - - E4 - - - | E4 - - - C#4 - - - | " +
        "F4 - - - A4 - - - | B4 - - - G4 - - - | G4 - - - E4 - - - | F4 - - - D4 - - -";

    /// <summary>Builds the piece.</summary>
    public static Track Build()
    {
        // Bars is written by hand and has to agree with the sixteen entries of Stabs and the
        // sixteen bars of Bass and Tune.
        var track = new Track
        {
            Name = Name,
            Bpm = 112,
            Bars = 16,
            Seed = 0xC0210,
            RoomSize = 0.8,
            RoomFeedback = 0.78,
            RoomDamping = 0.45,
            TargetRms = 0.115,
        };
        var stabs = new List<NoteEvent>();
        for (int bar = 0; bar < Stabs.Length; bar++)
        {
            // The underscore lands after the last note name, but Parse strips it before splitting
            // at '+', so the whole chord gets the soft velocity. For bar index 3 the offset is 12
            // and the chords start at beats 13 and 15.
            stabs.AddRange(Pattern.Parse($". . {Stabs[bar]}_ . . . {Stabs[bar]}_ .", 0.5, bar * 4, Swing));
        }
        track.Parts.Add(new Part
        {
            Name = "pizzicato",
            Instrument = new Pluck { RingSeconds = 0.55, Brightness = 0.22, Level = 1.0 },
            Notes = Pattern.Parse(Bass, 0.5, 0, Swing),
            Gain = 1.0,
            ReverbSend = 0.12,
        });
        track.Parts.Add(new Part
        {
            Name = "stabs",
            Instrument = new Marimba { Decay = 0.22 },
            Notes = stabs,
            Gain = 0.16,
            ReverbSend = 0.2,
        });
        // The delay's 0.8036 is one and a half beats in seconds at 112 BPM (1.5 * 60 / 112), so a
        // new tempo needs a new value to keep the echo in rhythm.
        track.Parts.Add(new Part
        {
            Name = "marimba",
            Instrument = new Marimba { Decay = 0.32 },
            Notes = Pattern.Parse(Tune, 0.5, 0, Swing),
            Gain = 0.3,
            ReverbSend = 0.25,
            Insert = () => new FeedbackDelay(0.8036, 0.2, 0.15, 3000),
        });
        // For C5, about 523 Hz, the 4000 Hz ceiling admits seven harmonics, and oddOnly leaves 1,
        // 3, 5 and 7 sounding.
        track.Parts.Add(new Part
        {
            Name = "clarinet",
            Instrument = new WaveVoice
            {
                Table = Wavetable.Falling(15, 1.2, oddOnly: true, 4000),
                Envelope = new Envelope(0.06, 0.5, 0.7, 0.25),
                VibratoHz = 5.0,
                VibratoCents = 9,
                VibratoDelay = 0.5,
                Breath = 0.02,
                LowPassHz = 1900,
                LowPassStartHz = 1900,
            },
            Notes = Pattern.Parse(Clarinet, 0.5, startBeat: 32),
            Gain = 0.14,
            ReverbSend = 0.3,
        });
        track.Parts.Add(new Part
        {
            Name = "woodblock",
            Instrument = new NoiseHit { HighPassHz = 1400, LowPassHz = 3500, Attack = 0.002, Decay = 0.012, ToneHz = 1750, ToneLevel = 2.5 },
            Notes = Figures.Repeat(". . . x . . . x", track.Bars, 0.5, 4, Swing),
            Gain = 0.22,
            ReverbSend = 0.15,
        });
        track.Parts.Add(new Part
        {
            Name = "shaker",
            Instrument = new NoiseHit { HighPassHz = 4500, LowPassHz = 9000, Attack = 0.015, Decay = 0.035 },
            Notes = Figures.Repeat("o x o x o x o x", track.Bars, 0.5, 4, Swing),
            Gain = 0.18,
            ReverbSend = 0.05,
        });
        return track;
    }
}
