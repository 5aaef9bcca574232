namespace Vessik.App.MusicSynth;

/// <summary>
/// One cycle of a waveform built from harmonic amplitudes and read with linear interpolation.
/// Harmonics above a ceiling are left out for each note, so high notes do not alias.
/// </summary>
public sealed class Wavetable
{
    private const int Size = 4096;
    private readonly double[] _harmonics;
    private readonly double _ceilingHz;
    private readonly Dictionary<int, float[]> _byCount = new();

    /// <param name="harmonics">Amplitude of harmonic 1, 2, 3...; the cycle is normalised to peak 1.</param>
    /// <param name="ceilingHz">Highest frequency a harmonic may reach.</param>
    public Wavetable(double[] harmonics, double ceilingHz)
    {
        _harmonics = harmonics;
        _ceilingHz = ceilingHz;
    }

    /// <summary>A soft, triangle-like tone: odd and even harmonics falling as 1/k².</summary>
    public static Wavetable Soft(int count, double ceilingHz) => Falling(count, 2.0, oddOnly: false, ceilingHz);

    /// <summary>Harmonics k = 1..count with amplitude 1/k^power.</summary>
    public static Wavetable Falling(int count, double power, bool oddOnly, double ceilingHz)
    {
        var h = new double[count];
        for (int k = 1; k <= count; k++)
        {
            h[k - 1] = oddOnly && k % 2 == 0 ? 0.0 : 1.0 / Math.Pow(k, power);
        }
        return new Wavetable(h, ceilingHz);
    }

    /// <summary>The cycle for a note at <paramref name="frequency"/> (shared between notes with the same harmonic count).</summary>
    public float[] CycleFor(double frequency)
    {
        int count = Math.Clamp((int)(_ceilingHz / Math.Max(frequency, 1.0)), 1, _harmonics.Length);
        if (_byCount.TryGetValue(count, out var table))
        {
            return table;
        }
        var acc = new double[Size];
        for (int k = 1; k <= count; k++)
        {
            double a = _harmonics[k - 1];
            if (a == 0.0)
            {
                continue;
            }
            for (int i = 0; i < Size; i++)
            {
                acc[i] += a * Math.Sin(2.0 * Math.PI * k * i / Size);
            }
        }
        double peak = 1e-9;
        foreach (double v in acc)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }
        table = new float[Size + 1];
        for (int i = 0; i < Size; i++)
        {
            table[i] = (float)(acc[i] / peak);
        }
        table[Size] = table[0];
        _byCount[count] = table;
        return table;
    }

    /// <summary>The cycle's value at a phase in cycles (any real number).</summary>
    public static double Read(float[] cycle, double phase)
    {
        double p = (phase - Math.Floor(phase)) * (cycle.Length - 1);
        int i = Math.Min((int)p, cycle.Length - 2);
        double f = p - i;
        return cycle[i] + (cycle[i + 1] - cycle[i]) * f;
    }
}
