namespace Vessik.App.MusicSynth;

/// <summary>Note names ("C4", "F#3", "Bb5") to MIDI numbers and frequencies; A4 = 69 = 440 Hz.</summary>
public static class Pitch
{
    /// <summary>Frequency in hertz of a MIDI note number.</summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>MIDI number of a note name: letter, optional '#' or 'b', octave (−1..9).</summary>
    public static int Parse(string name)
    {
        if (!TryParse(name, out int midi))
        {
            throw new FormatException($"'{name}' is not a note name.");
        }
        return midi;
    }

    /// <summary>Like <see cref="Parse"/>, false instead of an exception.</summary>
    public static bool TryParse(ReadOnlySpan<char> name, out int midi)
    {
        midi = 0;
        if (name.Length < 2)
        {
            return false;
        }
        int semitone = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
        {
            return false;
        }
        int pos = 1;
        if (name[pos] == '#')
        {
            semitone++;
            pos++;
        }
        else if (name[pos] == 'b')
        {
            semitone--;
            pos++;
        }
        if (!int.TryParse(name[pos..], out int octave) || octave < -1 || octave > 9)
        {
            return false;
        }
        midi = (octave + 1) * 12 + semitone;
        return true;
    }

    /// <summary>MIDI numbers of several note names separated by spaces.</summary>
    public static int[] ParseAll(string names)
    {
        var parts = names.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            result[i] = Parse(parts[i]);
        }
        return result;
    }
}
