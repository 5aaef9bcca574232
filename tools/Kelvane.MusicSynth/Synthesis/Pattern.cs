namespace Vessik.App.MusicSynth;

/// <summary>
/// A step-grid notation for writing parts by hand. Tokens are separated by spaces, '|' marks bars
/// for the reader and is skipped. Each token is one step:
/// a note name ("E5", "F#4", chords as "C4+E4+G4") starts notes, '-' holds the previous notes one
/// step longer, '.' is a rest, and 'X', 'x', 'o' are loud, normal and soft hits for drums.
/// A note may end in '^' (accent) or '_' (soft).
/// </summary>
public static class Pattern
{
    /// <summary>Velocity of a plain note.</summary>
    public const float Normal = 0.8f;

    /// <summary>Velocity of an accented note.</summary>
    public const float Accent = 1f;

    /// <summary>Velocity of a soft note.</summary>
    public const float Soft = 0.5f;

    /// <summary>
    /// The notes of <paramref name="text"/>, one token per <paramref name="stepBeats"/>, from
    /// <paramref name="startBeat"/> on. Notes on the off-beat eighth (half a beat past a beat) start
    /// <paramref name="swingBeats"/> later and are as much shorter.
    /// </summary>
    public static List<NoteEvent> Parse(string text, double stepBeats, double startBeat = 0, double swingBeats = 0)
    {
        var notes = new List<NoteEvent>();
        var open = new List<int>();
        int step = 0;
        foreach (var raw in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
            {
                continue;
            }
            double at = startBeat + step * stepBeats;
            step++;
            if (raw == "-")
            {
                for (int k = 0; k < open.Count; k++)
                {
                    var n = notes[open[k]];
                    notes[open[k]] = n with { LengthBeats = n.LengthBeats + stepBeats };
                }
                continue;
            }
            open.Clear();
            if (raw == ".")
            {
                continue;
            }
            double swing = IsOffbeatEighth(at) ? swingBeats : 0.0;
            if (raw is "X" or "x" or "o")
            {
                float hit = raw == "X" ? Accent : raw == "x" ? Normal : Soft;
                notes.Add(new NoteEvent(at + swing, stepBeats - swing, 0, hit));
                open.Add(notes.Count - 1);
                continue;
            }
            float velocity = Normal;
            string body = raw;
            if (body.EndsWith('^'))
            {
                velocity = Accent;
                body = body[..^1];
            }
            else if (body.EndsWith('_'))
            {
                velocity = Soft;
                body = body[..^1];
            }
            foreach (var name in body.Split('+'))
            {
                notes.Add(new NoteEvent(at + swing, stepBeats - swing, Pitch.Parse(name), velocity));
                open.Add(notes.Count - 1);
            }
        }
        return notes;
    }

    /// <summary>Sustained chords, one note name list per entry, each held <paramref name="beatsEach"/> beats.</summary>
    public static List<NoteEvent> Chords(IReadOnlyList<string> voicings, double beatsEach, float velocity = Normal)
    {
        var notes = new List<NoteEvent>();
        for (int c = 0; c < voicings.Count; c++)
        {
            foreach (int midi in Pitch.ParseAll(voicings[c]))
            {
                notes.Add(new NoteEvent(c * beatsEach, beatsEach, midi, velocity));
            }
        }
        return notes;
    }

    private static bool IsOffbeatEighth(double beat)
    {
        double frac = beat - Math.Floor(beat);
        return Math.Abs(frac - 0.5) < 1e-9;
    }
}
