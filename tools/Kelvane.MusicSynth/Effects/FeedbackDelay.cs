namespace Vessik.App.MusicSynth;

/// <summary>An echo: the signal plus repeats every <c>seconds</c>, each softer and darker than the last.</summary>
public sealed class FeedbackDelay : IEffect
{
    private readonly float[] _line;
    private readonly double _feedback;
    private readonly double _wet;
    private readonly OnePoleLowPass _damp;
    private int _pos;

    /// <param name="seconds">Time between repeats.</param>
    /// <param name="feedback">Level of each repeat relative to the one before (below 1).</param>
    /// <param name="wet">Level of the repeats added to the dry signal.</param>
    /// <param name="dampHz">Low-pass in the feedback path: repeats lose their highs.</param>
    public FeedbackDelay(double seconds, double feedback, double wet, double dampHz = 4000)
    {
        _line = new float[Math.Max(1, (int)Math.Round(seconds * Synth.SampleRate))];
        _feedback = Math.Clamp(feedback, 0.0, 0.95);
        _wet = wet;
        _damp = new OnePoleLowPass(dampHz);
    }

    /// <inheritdoc/>
    public float Process(float x)
    {
        float delayed = _line[_pos];
        _line[_pos] = (float)(x + _feedback * _damp.Process(delayed));
        if (++_pos == _line.Length)
        {
            _pos = 0;
        }
        return (float)(x + _wet * delayed);
    }
}
