namespace Vessik.App.MusicSynth;

/// <summary>
/// A struck wooden bar: the fundamental with its two bright overtones near 4× and 9.9× that
/// die away much faster, giving a soft knock followed by a round tone.
/// </summary>
public sealed class Marimba : IInstrument
{
    /// <summary>Time constant of the fundamental's decay.</summary>
    public double Decay { get; init; } = 0.35;

    /// <summary>Output level at full velocity.</summary>
    public double Level { get; init; } = 1.0;

    /// <inheritdoc/>
    public float[] Render(double frequency, double gateSeconds, float velocity, Rng rng)
    {
        int n = (int)(Decay * 6.0 * Synth.SampleRate);
        int fade = Math.Min(n, Synth.SampleRate / 50);
        var output = new float[n];
        double w = 2.0 * Math.PI * frequency / Synth.SampleRate;
        // Three damped partials, each a rotating phasor whose radius shrinks by its decay per sample.
        Span<double> freq = [w, 4.0 * w, 9.9 * w];
        Span<double> level = [1.0, frequency * 4.0 < 16000.0 ? 0.28 : 0.0, frequency * 9.9 < 16000.0 ? 0.08 : 0.0];
        Span<double> tau = [Decay, Decay * 0.22, Decay * 0.07];
        Span<double> re = stackalloc double[3];
        Span<double> im = stackalloc double[3];
        Span<double> rc = stackalloc double[3];
        Span<double> rs = stackalloc double[3];
        for (int k = 0; k < 3; k++)
        {
            double shrink = Math.Exp(-1.0 / (tau[k] * Synth.SampleRate));
            rc[k] = shrink * Math.Cos(freq[k]);
            rs[k] = shrink * Math.Sin(freq[k]);
            re[k] = level[k];
            im[k] = 0.0;
        }
        double amp = Level * velocity;
        for (int i = 0; i < n; i++)
        {
            double attack = Math.Min(1.0, i / (0.0015 * Synth.SampleRate));
            double tail = i >= n - fade ? (double)(n - 1 - i) / fade : 1.0;
            double s = im[0] + im[1] + im[2];
            output[i] = (float)(amp * attack * tail * s);
            for (int k = 0; k < 3; k++)
            {
                double r = re[k] * rc[k] - im[k] * rs[k];
                im[k] = im[k] * rc[k] + re[k] * rs[k];
                re[k] = r;
            }
        }
        return output;
    }
}
