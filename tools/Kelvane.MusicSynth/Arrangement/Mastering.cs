namespace Vessik.App.MusicSynth;

/// <summary>Final level: the loop is scaled to a target loudness, then down if needed so its peak stays below full scale.</summary>
public static class Mastering
{
    /// <summary>Highest peak allowed (about −1 dBFS, headroom for the 16-bit conversion).</summary>
    public const double PeakCeiling = 0.89;

    /// <summary>Scales <paramref name="samples"/> in place to <paramref name="targetRms"/>, capped at <see cref="PeakCeiling"/>.</summary>
    public static void Normalise(float[] samples, double targetRms)
    {
        double sum = 0.0;
        double peak = 0.0;
        foreach (float s in samples)
        {
            sum += (double)s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        if (samples.Length == 0 || peak <= 0.0)
        {
            return;
        }
        double rms = Math.Sqrt(sum / samples.Length);
        double gain = targetRms / rms;
        if (peak * gain > PeakCeiling)
        {
            gain = PeakCeiling / peak;
        }
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] * gain);
        }
    }
}
