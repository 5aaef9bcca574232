namespace Vessik.App.MusicSynth;

/// <summary>
/// Band-passed noise with a fast decay, optionally over a short tone: hi-hats and shakers (high
/// band, no tone), snares and claps (mid band with a tone underneath).
/// </summary>
public sealed class NoiseHit : IInstrument
{
    /// <summary>Lower edge of the noise band.</summary>
    public double HighPassHz { get; init; } = 6000.0;

    /// <summary>Upper edge of the noise band.</summary>
    public double LowPassHz { get; init; } = 12000.0;

    /// <summary>Time constant of the noise decay.</summary>
    public double Decay { get; init; } = 0.03;

    /// <summary>Rise time (a shaker swells; a hat strikes).</summary>
    public double Attack { get; init; } = 0.001;

    /// <summary>Frequency of the tone under the noise (0 for none).</summary>
    public double ToneHz { get; init; }

    /// <summary>Level of the tone relative to the noise.</summary>
    public double ToneLevel { get; init; }

    /// <summary>Output level at full velocity.</summary>
    public double Level { get; init; } = 1.0;

    /// <inheritdoc/>
    public float[] Render(double frequency, double gateSeconds, float velocity, Rng rng)
    {
        int n = (int)((Attack + Decay * 6.0) * Synth.SampleRate);
        var output = new float[n];
        var hp = new OnePoleHighPass(HighPassHz);
        var hp2 = new OnePoleHighPass(HighPassHz);
        var lp = new OnePoleLowPass(LowPassHz);
        double w = 2.0 * Math.PI * ToneHz / Synth.SampleRate;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Synth.SampleRate;
            double rise = t < Attack ? 0.5 * (1.0 - Math.Cos(Math.PI * t / Attack)) : 1.0;
            double fall = Math.Exp(-Math.Max(0.0, t - Attack) / Decay) * (1.0 - (double)i / n);
            double noise = lp.Process(hp2.Process(hp.Process((float)rng.NextSigned())));
            double tone = ToneLevel * Math.Sin(w * i) * Math.Exp(-t / (Decay * 0.6));
            output[i] = (float)(Level * velocity * rise * fall * (noise * 2.0 + tone));
        }
        return output;
    }
}
