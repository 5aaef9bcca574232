using Vessik.Engine;

namespace Vessik.App;

/// <summary>The generators behind the interface sounds: tones, chimes and sweeps built in memory.</summary>
public sealed partial class AudioDirector
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int SampleRate = AudioClip.DefaultFrequency;

    /// <summary>Longest clip a generator builds; longer requests are cut to this.</summary>
    public const float MaxClipSeconds = 60f;

    // 10 ms at 44.1 kHz: the tone attack and the chime's closing fade.
    private const int EdgeSamples = 441;
    private const int NoiseSeed = 0x4B656C;

    /// <summary>
    /// A tone: a sine, square or noise wave under a 10 ms linear attack and a quadratic release
    /// that reaches zero at the end of the clip. Noise draws from <paramref name="random"/>, or
    /// from a fixed-seed source so the clip is the same every run.
    /// </summary>
    public static AudioClip MakeTone(string name, float frequency, float seconds, float amplitude, Wave wave, Random? random = null)
    {
        int n = SampleCountFor(name, seconds);
        double w = 2.0 * Math.PI * Finite(name, frequency) / SampleRate;
        double a = Finite(name, amplitude);
        var rng = wave == Wave.Noise ? random ?? new Random(NoiseSeed) : null;
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double release = 1.0 - (double)i / n;
            double envelope = Math.Min(i / (double)EdgeSamples, 1.0) * release * release;
            double sine = Math.Sin(w * i);
            double signal = wave switch
            {
                Wave.Square => sine >= 0.0 ? 1.0 : -1.0,
                Wave.Noise => rng!.NextDouble() * 2.0 - 1.0,
                _ => sine,
            };
            samples[i] = (float)(envelope * signal * a);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// A chime: partials at the given frequencies, the j-th weighted 1/(j+1), under an 8 ms rise
    /// and an e^(−7t) decay. The decay alone would stop at about a fifth of its level and click,
    /// so the last 10 ms fade linearly to zero.
    /// </summary>
    public static AudioClip MakeChime(string name, ReadOnlySpan<float> frequencies, float seconds)
    {
        int n = SampleCountFor(name, seconds);
        Span<double> w = stackalloc double[Math.Min(frequencies.Length, 64)];
        if (frequencies.Length > w.Length)
        {
            Log.Warning($"[AudioDirector] Chime '{name}' has {frequencies.Length} partials; only the first {w.Length} are used.");
        }
        for (int j = 0; j < w.Length; j++)
        {
            w[j] = 2.0 * Math.PI * Finite(name, frequencies[j]) / SampleRate;
        }
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            double sum = 0.0;
            for (int j = 0; j < w.Length; j++)
            {
                sum += Math.Sin(w[j] * i) / (j + 1);
            }
            double fadeOut = Math.Min((double)(n - 1 - i) / EdgeSamples, 1.0);
            samples[i] = (float)(Math.Exp(-7.0 * t) * Math.Min(120.0 * t, 1.0) * 0.16 * sum * fadeOut);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// A sweep: a sine whose frequency glides from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// (the phase advances before each sample) under a half-sine swell over the whole clip.
    /// </summary>
    public static AudioClip MakeSweep(string name, float fromHz, float toHz, float seconds, float amplitude)
    {
        int n = SampleCountFor(name, seconds);
        double f0 = Finite(name, fromHz);
        double f1 = Finite(name, toHz);
        double a = Finite(name, amplitude);
        var samples = new float[n];
        double phase = 0.0;
        for (int i = 0; i < n; i++)
        {
            double g = Math.Clamp((double)i / n, 0.0, 1.0);
            phase += 2.0 * Math.PI * (f0 + (f1 - f0) * g) / SampleRate;
            samples[i] = (float)(Math.Sin(Math.PI * g) * Math.Sin(phase) * a);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// Samples in a clip of <paramref name="seconds"/>: seconds × 44100 rounded half to even, and 1
    /// when that is below 2. The product is taken in decimal so a written length such as 0.055 s
    /// lands exactly on its half (2425.5 → 2426) instead of just below it in binary floating point.
    /// </summary>
    internal static int SampleCount(float seconds)
    {
        if (float.IsNaN(seconds) || seconds <= 0f)
        {
            return 1;
        }
        decimal exact = (decimal)Math.Min(seconds, MaxClipSeconds) * SampleRate;
        int n = (int)Math.Round(exact, MidpointRounding.ToEven);
        return n < 2 ? 1 : n;
    }

    /// <summary>The seven interface sounds, in their build order.</summary>
    internal static AudioClip[] SynthesiseAll() =>
    [
        MakeTone("click", 880f, 0.055f, 0.35f, Wave.Sine),
        MakeTone("hover", 1320f, 0.025f, 0.1f, Wave.Sine),
        MakeChime("chime", [880f, 1320f, 1760f], 0.22f),
        MakeSweep("whoosh", 90f, 900f, 0.55f, 0.25f),
        MakeTone("error", 150f, 0.18f, 0.5f, Wave.Square),
        MakeChime("success", [523f, 659f, 784f, 1046f], 0.38f),
        MakeSweep("hum", 60f, 180f, 1.4f, 0.14f),
    ];

    private static int SampleCountFor(string name, float seconds)
    {
        if (float.IsNaN(seconds) || seconds > MaxClipSeconds)
        {
            Log.Warning($"[AudioDirector] Clip '{name}' asked for {seconds} s; built with {(float.IsNaN(seconds) ? 0f : MaxClipSeconds)} s.");
        }
        return SampleCount(seconds);
    }

    private static double Finite(string name, float value)
    {
        if (float.IsFinite(value))
        {
            return value;
        }
        Log.Warning($"[AudioDirector] Clip '{name}' got a non-finite parameter; using 0.");
        return 0.0;
    }
}
