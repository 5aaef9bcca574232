namespace Vessik.App.MusicSynth;

/// <summary>
/// A wavetable voice with an envelope, delayed vibrato, an optional filter that closes after the
/// attack (a soft "pluck" on the tone) and an optional breath of noise. Several detuned copies
/// thicken it into a pad.
/// </summary>
public sealed class WaveVoice : IInstrument
{
    private const int ControlBlock = 16;

    /// <summary>The waveform.</summary>
    public required Wavetable Table { get; init; }

    /// <summary>The amplitude envelope.</summary>
    public required Envelope Envelope { get; init; }

    /// <summary>Copies of the voice, spread over <see cref="DetuneCents"/>.</summary>
    public int Voices { get; init; } = 1;

    /// <summary>Total detune spread of the copies.</summary>
    public double DetuneCents { get; init; }

    /// <summary>Vibrato rate.</summary>
    public double VibratoHz { get; init; } = 5.0;

    /// <summary>Vibrato depth once it has faded in.</summary>
    public double VibratoCents { get; init; }

    /// <summary>Seconds before the vibrato has fully faded in.</summary>
    public double VibratoDelay { get; init; } = 0.3;

    /// <summary>Filter corner at the end of the sweep.</summary>
    public double LowPassHz { get; init; } = 8000.0;

    /// <summary>Filter corner at the note's start (equal to <see cref="LowPassHz"/> for no sweep).</summary>
    public double LowPassStartHz { get; init; } = 8000.0;

    /// <summary>Time constant of the filter sweep.</summary>
    public double SweepSeconds { get; init; } = 0.1;

    /// <summary>Level of the breath noise (band-limited around the note).</summary>
    public double Breath { get; init; }

    /// <summary>Output level at full velocity.</summary>
    public double Level { get; init; } = 1.0;

    /// <inheritdoc/>
    public float[] Render(double frequency, double gateSeconds, float velocity, Rng rng)
    {
        int n = (int)Math.Ceiling(Envelope.Length(gateSeconds) * Synth.SampleRate) + 1;
        var output = new float[n];
        var cycle = Table.CycleFor(frequency * Math.Pow(2.0, DetuneCents / 2400.0));
        int voices = Math.Max(1, Voices);
        var phase = new double[voices];
        var ratio = new double[voices];
        for (int v = 0; v < voices; v++)
        {
            phase[v] = rng.NextDouble();
            double spread = voices == 1 ? 0.0 : (v / (voices - 1.0) - 0.5) * DetuneCents;
            ratio[v] = Math.Pow(2.0, spread / 1200.0);
        }
        var filter = new OnePoleLowPass(LowPassStartHz);
        var breathBand = new OnePoleLowPass(Math.Min(frequency * 3.0, 6000.0));
        var breathLow = new OnePoleHighPass(Math.Max(frequency * 0.7, 80.0));
        double vibPhase = rng.NextDouble();
        double gain = Level * velocity / Math.Sqrt(voices);
        bool sweeping = LowPassStartHz != LowPassHz;
        var step = new double[voices];
        // Envelope, vibrato and filter move at a control rate of one value per block (0.36 ms);
        // the envelope is interpolated across the block so it stays smooth.
        double envStart = Envelope.Level(0.0, gateSeconds);
        for (int block = 0; block < n; block += ControlBlock)
        {
            int end = Math.Min(n, block + ControlBlock);
            double t = (double)block / Synth.SampleRate;
            double envEnd = Envelope.Level((double)end / Synth.SampleRate, gateSeconds);
            double vibDepth = VibratoCents * Math.Min(1.0, t / Math.Max(VibratoDelay, 1e-3));
            double vib = Math.Pow(2.0, vibDepth * Math.Sin(2.0 * Math.PI * vibPhase) / 1200.0);
            vibPhase += VibratoHz * (end - block) / Synth.SampleRate;
            for (int v = 0; v < voices; v++)
            {
                step[v] = frequency * ratio[v] * vib / Synth.SampleRate;
            }
            if (sweeping)
            {
                filter.CutoffHz = LowPassHz + (LowPassStartHz - LowPassHz) * Math.Exp(-t / SweepSeconds);
            }
            double envStep = (envEnd - envStart) / (end - block);
            for (int i = block; i < end; i++)
            {
                double env = envStart + envStep * (i - block);
                double s = 0.0;
                for (int v = 0; v < voices; v++)
                {
                    s += Wavetable.Read(cycle, phase[v]);
                    phase[v] += step[v];
                }
                if (Breath > 0.0)
                {
                    s += Breath * breathBand.Process(breathLow.Process((float)rng.NextSigned())) * 4.0;
                }
                output[i] = filter.Process((float)(s * env * gain));
            }
            envStart = envEnd;
        }
        return output;
    }
}
