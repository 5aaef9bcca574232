namespace Vessik.App.MusicSynth;

/// <summary>A gentle 6 dB per octave high-pass (what the matching low-pass leaves out).</summary>
public sealed class OnePoleHighPass(double cutoffHz) : IEffect
{
    private readonly OnePoleLowPass _low = new(cutoffHz);

    /// <inheritdoc/>
    public float Process(float x) => x - _low.Process(x);
}
