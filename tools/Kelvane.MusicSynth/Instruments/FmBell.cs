namespace Vessik.App.MusicSynth;

/// <summary>
/// Two-operator FM: a sine carrier whose phase a second sine bends. The bend fades faster than
/// the note, so a bright, metallic strike mellows into a near-pure tone: bells, celesta, glass.
/// </summary>
public sealed class FmBell : IInstrument
{
    /// <summary>Modulator frequency over carrier frequency (whole numbers sound tuned, others clangorous).</summary>
    public double Ratio { get; init; } = 2.0;

    /// <summary>Modulation depth at the strike.</summary>
    public double Index { get; init; } = 2.0;

    /// <summary>Time constant of the modulation fade.</summary>
    public double IndexDecay { get; init; } = 0.3;

    /// <summary>Time constant of the amplitude decay.</summary>
    public double Decay { get; init; } = 1.2;

    /// <summary>Rise time of the strike.</summary>
    public double Attack { get; init; } = 0.004;

    /// <summary>Output level at full velocity.</summary>
    public double Level { get; init; } = 1.0;

    /// <inheritdoc/>
    public float[] Render(double frequency, double gateSeconds, float velocity, Rng rng)
    {
        // Rings for about five time constants (−43 dB), then a short fade to true zero.
        double length = Decay * 5.0;
        int n = (int)(length * Synth.SampleRate);
        int fade = Math.Min(n, Synth.SampleRate / 20);
        var output = new float[n];
        double wc = 2.0 * Math.PI * frequency / Synth.SampleRate;
        double wm = wc * Ratio;
        // Decays as per-sample factors and the modulator as a rotating phasor: one sine per sample.
        double ampDecay = Math.Exp(-1.0 / (Decay * Synth.SampleRate));
        double indexDecay = Math.Exp(-1.0 / (IndexDecay * Synth.SampleRate));
        double rotCos = Math.Cos(wm);
        double rotSin = Math.Sin(wm);
        double modCos = 1.0;
        double modSin = 0.0;
        double amp = Level * velocity;
        double index = Index;
        int attackSamples = Math.Max(1, (int)(Attack * Synth.SampleRate));
        for (int i = 0; i < n; i++)
        {
            double attack = i < attackSamples ? 0.5 * (1.0 - Math.Cos(Math.PI * i / attackSamples)) : 1.0;
            double tail = i >= n - fade ? (double)(n - 1 - i) / fade : 1.0;
            output[i] = (float)(amp * attack * tail * Math.Sin(wc * i + index * modSin));
            amp *= ampDecay;
            index *= indexDecay;
            double c = modCos * rotCos - modSin * rotSin;
            modSin = modSin * rotCos + modCos * rotSin;
            modCos = c;
            if ((i & 4095) == 4095)
            {
                // Keep the phasor on the unit circle despite rounding.
                double r = Math.Sqrt(modCos * modCos + modSin * modSin);
                modCos /= r;
                modSin /= r;
            }
        }
        return output;
    }
}
