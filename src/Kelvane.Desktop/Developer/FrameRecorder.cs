using System.Diagnostics;
using System.Globalization;
using Vessik.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// Records every frame's measured cost, render time and allocation for the benchmark run, into
/// arrays sized up front, and prints a summary when the run ends. The first frames (uploads,
/// atlas, JIT) are left out of the figures.
/// </summary>
internal sealed class FrameRecorder
{
    private const int WarmupFrames = 60;
    private readonly double[] _cost;
    private readonly double[] _render;
    private readonly long[] _allocated;
    private int _count;
    private long _lastAllocated;
    private long _firstTimestamp;
    private long _lastTimestamp;

    public FrameRecorder(int capacity)
    {
        _cost = new double[capacity];
        _render = new double[capacity];
        _allocated = new long[capacity];
    }

    /// <summary>Records the frame that just ended.</summary>
    public void Record(FrameStats frame)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_count < _cost.Length)
        {
            _cost[_count] = frame.CostMs;
            _render[_count] = frame.RenderMs;
            _allocated[_count] = _count == 0 ? 0 : allocated - _lastAllocated;
            if (_count == WarmupFrames)
            {
                _firstTimestamp = now;
            }
            _count++;
            _lastTimestamp = now;
        }
        _lastAllocated = allocated;
    }

    /// <summary>One line of figures over the frames after the warm-up.</summary>
    public string Summary(int objects)
    {
        int from = Math.Min(WarmupFrames, _count);
        int n = _count - from;
        if (n <= 1)
        {
            return "[Benchmark] not enough frames (run at least " + (WarmupFrames + 2) + ").";
        }
        var cost = _cost.AsSpan(from, n).ToArray();
        var render = _render.AsSpan(from, n).ToArray();
        Array.Sort(cost);
        Array.Sort(render);
        double seconds = (_lastTimestamp - _firstTimestamp) / (double)Stopwatch.Frequency;
        double fps = seconds > 0 ? (n - 1) / seconds : 0;
        long bytes = 0;
        for (int i = from + 1; i < _count; i++)
        {
            bytes += _allocated[i];
        }
        var c = CultureInfo.InvariantCulture;
        return string.Format(c,
            "[Benchmark] objects={0} frames={1} fps={2:0.0} cost avg={3:0.000} ms p95={4:0.000} ms render avg={5:0.00} ms p95={6:0.00} ms max={7:0.00} ms allocated/frame={8:0} B",
            objects, n, fps, Average(cost), cost[(int)(0.95 * (n - 1))], Average(render), render[(int)(0.95 * (n - 1))], render[^1], (double)bytes / Math.Max(1, n - 1));
    }

    private static double Average(double[] values)
    {
        double sum = 0;
        foreach (double v in values)
        {
            sum += v;
        }
        return sum / values.Length;
    }
}
