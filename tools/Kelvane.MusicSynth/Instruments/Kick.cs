namespace Vessik.App.MusicSynth;

/// <summary>A round bass drum: a sine that drops quickly from a knock to a low thump.</summary>
public sealed class Kick : IInstrument
{
    /// <summary>Pitch the drum settles on.</summary>
    public double LowHz { get; init; } = 48.0;

    /// <summary>Extra pitch at the strike, falling away in <see cref="DropSeconds"/>.</summary>
    public double DropHz { get; init; } = 90.0;

    /// <summary>Time constant of the pitch drop.</summary>
    public double DropSeconds { get; init; } = 0.035;

    /// <summary>Time constant of the body's decay.</summary>
    public double Decay { get; init; } = 0.16;

    /// <summary>Output level at full velocity.</summary>
    public double Level { get; init; } = 1.0;

    /// <inheritdoc/>
    public float[] Render(double frequency, double gateSeconds, float velocity, Rng rng)
    {
        int n = (int)(Decay * 6.0 * Synth.SampleRate);
        var output = new float[n];
        double phase = 0.0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Synth.SampleRate;
            phase += 2.0 * Math.PI * (LowHz + DropHz * Math.Exp(-t / DropSeconds)) / Synth.SampleRate;
            double attack = Math.Min(1.0, t / 0.002);
            double tail = 1.0 - (double)i / n;
            output[i] = (float)(Level * velocity * attack * tail * Math.Exp(-t / Decay) * Math.Sin(phase));
        }
        return output;
    }
}
