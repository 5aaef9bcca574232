namespace Vessik.App.MusicSynth;

/// <summary>A gentle 6 dB per octave low-pass; <see cref="CutoffHz"/> may change between samples.</summary>
public sealed class OnePoleLowPass(double cutoffHz) : IEffect
{
    private double _y;
    private double _a = Coefficient(cutoffHz);
    private double _cutoff = cutoffHz;

    /// <summary>The corner frequency.</summary>
    public double CutoffHz
    {
        get => _cutoff;
        set
        {
            _cutoff = value;
            _a = Coefficient(value);
        }
    }

    /// <inheritdoc/>
    public float Process(float x)
    {
        _y += _a * (x - _y);
        return (float)_y;
    }

    private static double Coefficient(double hz) => 1.0 - Math.Exp(-2.0 * Math.PI * Math.Clamp(hz, 1.0, Synth.SampleRate * 0.45) / Synth.SampleRate);
}
