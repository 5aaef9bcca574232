namespace Vessik.App.MusicSynth;

/// <summary>
/// A plucked string (Karplus–Strong): a burst of soft noise circulating in a delay line one period
/// long, averaged a little on every pass so the highs fade first. A fractional read keeps it in tune.
/// </summary>
public sealed class Pluck : IInstrument
{
    /// <summary>Seconds the string rings (to about −40 dB).</summary>
    public double RingSeconds { get; init; } = 0.9;

    /// <summary>0 (dark, felt-like) .. 1 (bright) brightness of the pluck.</summary>
    public double Brightness { get; init; } = 0.5;

    /// <summary>Output level at full velocity.</summary>
    public double Level { get; init; } = 1.0;

    /// <inheritdoc/>
    public float[] Render(double frequency, double gateSeconds, float velocity, Rng rng)
    {
        int n = (int)(RingSeconds * Synth.SampleRate);
        int fade = Math.Min(n, Synth.SampleRate / 40);
        var output = new float[n];
        // The two-point average in the loop adds half a sample of delay; take it off the period.
        double period = Synth.SampleRate / Math.Max(frequency, 20.0) - 0.5;
        int size = (int)Math.Ceiling(period) + 2;
        var line = new double[size];
        // The excitation: noise smoothed by the brightness, so soft plucks start rounder.
        var smooth = new OnePoleLowPass(300.0 + Brightness * 6000.0);
        double mean = 0.0;
        for (int i = 0; i < size; i++)
        {
            line[i] = smooth.Process((float)rng.NextSigned());
            mean += line[i] / size;
        }
        // No offset (it would ring on as a thump) and a peak of 1 whatever the smoothing.
        double peak = 1e-9;
        for (int i = 0; i < size; i++)
        {
            line[i] -= mean;
            peak = Math.Max(peak, Math.Abs(line[i]));
        }
        for (int i = 0; i < size; i++)
        {
            line[i] /= peak;
        }
        // Per-pass loss so that the ring lasts RingSeconds: 40 dB over RingSeconds·frequency passes.
        double loss = Math.Pow(0.01, 1.0 / Math.Max(RingSeconds * frequency, 1.0));
        int write = 0;
        double previous = 0.0;
        for (int i = 0; i < n; i++)
        {
            double read = write - period;
            while (read < 0)
            {
                read += size;
            }
            int r0 = (int)read;
            double f = read - r0;
            double a = line[r0 % size];
            double b = line[(r0 + 1) % size];
            double delayed = a + (b - a) * f;
            double y = loss * (0.5 * delayed + 0.5 * previous);
            previous = delayed;
            line[write] = y;
            write = (write + 1) % size;
            double attack = Math.Min(1.0, i / 40.0);
            double tail = i >= n - fade ? (double)(n - 1 - i) / fade : 1.0;
            output[i] = (float)(Level * velocity * attack * tail * y);
        }
        return output;
    }
}
