namespace Vessik.App.MusicSynth;

/// <summary>Note figures built from a chord per bar: arpeggios, repeated bar patterns, scattered sparkles.</summary>
public static class Figures
{
    /// <summary>
    /// An arpeggio over one chord per bar: the chord's notes (shifted by <paramref name="transpose"/>
    /// semitones, with their octave above added) visited in the order of <paramref name="contour"/>,
    /// one note per step.
    /// </summary>
    public static List<NoteEvent> Arpeggio(IReadOnlyList<string> chordPerBar, int[] contour, double stepBeats, int beatsPerBar, int transpose, float velocity, double holdSteps = 1.0)
    {
        var notes = new List<NoteEvent>();
        int steps = (int)Math.Round(beatsPerBar / stepBeats);
        for (int bar = 0; bar < chordPerBar.Count; bar++)
        {
            var chord = Pitch.ParseAll(chordPerBar[bar]);
            Array.Sort(chord);
            var tones = new int[chord.Length * 2];
            for (int i = 0; i < chord.Length; i++)
            {
                tones[i] = chord[i] + transpose;
                tones[i + chord.Length] = chord[i] + transpose + 12;
            }
            for (int s = 0; s < steps; s++)
            {
                int index = contour[s % contour.Length] % tones.Length;
                notes.Add(new NoteEvent(bar * beatsPerBar + s * stepBeats, stepBeats * holdSteps, tones[index], velocity));
            }
        }
        return notes;
    }

    /// <summary>The same bar pattern (see <see cref="Pattern"/>) over every bar, each note shifted by that bar's root.</summary>
    public static List<NoteEvent> OverRoots(string barPattern, IReadOnlyList<string> rootPerBar, string patternRoot, double stepBeats, int beatsPerBar, double swingBeats = 0)
    {
        var notes = new List<NoteEvent>();
        var template = Pattern.Parse(barPattern, stepBeats, 0, swingBeats);
        int from = Pitch.Parse(patternRoot);
        for (int bar = 0; bar < rootPerBar.Count; bar++)
        {
            int shift = Pitch.Parse(rootPerBar[bar]) - from;
            foreach (var n in template)
            {
                notes.Add(n with { StartBeat = n.StartBeat + bar * beatsPerBar, Midi = n.Midi + shift });
            }
        }
        return notes;
    }

    /// <summary>A drum or rhythm pattern of one bar (hits only) repeated over <paramref name="bars"/> bars.</summary>
    public static List<NoteEvent> Repeat(string barPattern, int bars, double stepBeats, int beatsPerBar, double swingBeats = 0)
    {
        var notes = new List<NoteEvent>();
        var template = Pattern.Parse(barPattern, stepBeats, 0, swingBeats);
        for (int bar = 0; bar < bars; bar++)
        {
            foreach (var n in template)
            {
                notes.Add(n with { StartBeat = n.StartBeat + bar * beatsPerBar });
            }
        }
        return notes;
    }

    /// <summary>
    /// A few soft notes per bar at random steps, drawn from that bar's chord (shifted by
    /// <paramref name="transpose"/>): the twinkles and glints over a slow piece.
    /// </summary>
    public static List<NoteEvent> Sparkles(Rng rng, IReadOnlyList<string> chordPerBar, int perBar, double stepBeats, int beatsPerBar, int transpose, float minVelocity, float maxVelocity)
    {
        var notes = new List<NoteEvent>();
        int steps = (int)Math.Round(beatsPerBar / stepBeats);
        for (int bar = 0; bar < chordPerBar.Count; bar++)
        {
            var chord = Pitch.ParseAll(chordPerBar[bar]);
            for (int k = 0; k < perBar; k++)
            {
                int step = rng.Next(steps);
                int midi = chord[rng.Next(chord.Length)] + transpose;
                float velocity = (float)(minVelocity + (maxVelocity - minVelocity) * rng.NextDouble());
                notes.Add(new NoteEvent(bar * beatsPerBar + step * stepBeats, stepBeats, midi, velocity));
            }
        }
        return notes;
    }
}
