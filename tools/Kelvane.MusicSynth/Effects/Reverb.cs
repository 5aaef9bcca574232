namespace Vessik.App.MusicSynth;

/// <summary>
/// A small room: eight damped feedback combs in parallel and four all-passes in series (the
/// classic Schroeder layout). Returns only the reverberation; the dry signal is mixed elsewhere.
/// </summary>
public sealed class Reverb : IEffect
{
    private static readonly int[] CombSamples = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassSamples = [556, 441, 341, 225];

    private readonly Comb[] _combs;
    private readonly Allpass[] _allpasses;
    private readonly double _gain;

    /// <param name="size">Scales the delay lengths (1 = a mid-sized room).</param>
    /// <param name="feedback">Comb feedback, 0.7 (short) .. 0.9 (long tail).</param>
    /// <param name="damping">How quickly highs die away, 0..1.</param>
    /// <param name="gain">Output level.</param>
    public Reverb(double size, double feedback, double damping, double gain)
    {
        _combs = new Comb[CombSamples.Length];
        for (int i = 0; i < _combs.Length; i++)
        {
            _combs[i] = new Comb((int)(CombSamples[i] * size), feedback, damping);
        }
        _allpasses = new Allpass[AllpassSamples.Length];
        for (int i = 0; i < _allpasses.Length; i++)
        {
            _allpasses[i] = new Allpass((int)(AllpassSamples[i] * size));
        }
        _gain = gain / _combs.Length;
    }

    /// <inheritdoc/>
    public float Process(float x)
    {
        double sum = 0.0;
        foreach (var c in _combs)
        {
            sum += c.Process(x);
        }
        foreach (var a in _allpasses)
        {
            sum = a.Process(sum);
        }
        return (float)(sum * _gain);
    }

    private sealed class Comb(int length, double feedback, double damping)
    {
        private readonly double[] _line = new double[Math.Max(1, length)];
        private double _store;
        private int _pos;

        public double Process(double x)
        {
            double y = _line[_pos];
            _store = y * (1.0 - damping) + _store * damping;
            _line[_pos] = x + _store * feedback;
            if (++_pos == _line.Length)
            {
                _pos = 0;
            }
            return y;
        }
    }

    private sealed class Allpass(int length)
    {
        private readonly double[] _line = new double[Math.Max(1, length)];
        private int _pos;

        public double Process(double x)
        {
            double b = _line[_pos];
            _line[_pos] = x + b * 0.5;
            if (++_pos == _line.Length)
            {
                _pos = 0;
            }
            return b - x;
        }
    }
}
