namespace Vessik.App;

/// <summary>
/// Average, percentiles and maximum of a series of per-frame times in milliseconds. A percentile is
/// the sorted element at index truncate(n × q), held within the series. Summaries sort into a
/// scratch buffer that is kept and only grows, so a summary does not copy the series each time.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>Frames above this many milliseconds are counted as slow.</summary>
    public const float SlowFrameMs = 16.6f;

    private float[] _sorted;

    /// <summary>A summariser whose scratch buffer starts with room for <paramref name="capacity"/> frames.</summary>
    public FrameStatistics(int capacity = 4000)
    {
        _sorted = new float[Math.Max(1, capacity)];
    }

    /// <summary>Frames of the last summary.</summary>
    public int Count { get; private set; }

    /// <summary>Average of the last summary (0 for no frames).</summary>
    public float Average { get; private set; }

    /// <summary>Maximum of the last summary.</summary>
    public float Max { get; private set; }

    /// <summary>Frames of the last summary above <see cref="SlowFrameMs"/>.</summary>
    public int Slow { get; private set; }

    /// <summary>Sorts a copy of <paramref name="frames"/> and computes the summary; the series itself is left as it is.</summary>
    public void Summarize(List<float> frames)
    {
        int n = frames.Count;
        if (_sorted.Length < n)
        {
            _sorted = new float[Math.Max(n, 2 * _sorted.Length)];
        }
        frames.CopyTo(_sorted);
        Array.Sort(_sorted, 0, n);
        Count = n;
        double sum = 0;
        int slow = 0;
        for (int i = 0; i < n; i++)
        {
            sum += _sorted[i];
            if (_sorted[i] > SlowFrameMs)
            {
                slow++;
            }
        }
        Average = n > 0 ? (float)(sum / n) : 0f;
        Max = n > 0 ? _sorted[n - 1] : 0f;
        Slow = slow;
    }

    /// <summary>The element at truncate(n × <paramref name="q"/>) of the last summary's sorted frames, clamped to the series; 0 for no frames.</summary>
    public float Percentile(float q)
    {
        if (Count == 0)
        {
            return 0f;
        }
        int index = Math.Clamp((int)(Count * q), 0, Count - 1);
        return _sorted[index];
    }
}
