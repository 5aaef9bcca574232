namespace Vessik.App.MusicSynth;

/// <summary>
/// Attack, decay, sustain, release. The attack is a raised-cosine rise (no corner to click on),
/// the decay an exponential glide to the sustain level, the release a cosine fall to zero from
/// wherever the level stood when the note was let go.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Seconds the envelope sounds for a note held <paramref name="gate"/> seconds.</summary>
    public double Length(double gate) => Math.Max(gate, 0.0) + Release;

    /// <summary>The level at <paramref name="t"/> seconds into a note held <paramref name="gate"/> seconds.</summary>
    public double Level(double t, double gate)
    {
        if (t < 0.0)
        {
            return 0.0;
        }
        if (t <= gate)
        {
            return Held(t);
        }
        double r = (t - gate) / Math.Max(Release, 1e-6);
        return r >= 1.0 ? 0.0 : Held(gate) * 0.5 * (1.0 + Math.Cos(Math.PI * r));
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            return 0.5 * (1.0 - Math.Cos(Math.PI * t / Attack));
        }
        double d = (t - Attack) / Math.Max(Decay, 1e-6);
        return Sustain + (1.0 - Sustain) * Math.Exp(-d);
    }
}
