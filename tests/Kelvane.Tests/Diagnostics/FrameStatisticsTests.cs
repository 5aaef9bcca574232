/*
 * Tests FrameStatistics by summarising a known series and reading back its average, percentiles,
 * maximum and slow-frame count. The expected values are worked out by hand from the sorted frames,
 * and the input list must come back unsorted.
 */
using Vessik.App;

namespace Kelvane.Tests.Diagnostics;

public sealed class FrameStatisticsTests
{
    /// <summary>
    /// Slow is 84 for 1..100 because 17 to 100 count and 16 does not. The ten-frame average is (8 ×
    /// 1 + 17 + 3) / 10 = 2.8.
    /// </summary>
    public static TheoryData<float[], float, float, float, float, int> Series => new()
    {
        // n = 1: every percentile is the one frame.
        { [2.5f], 2.5f, 2.5f, 2.5f, 2.5f, 0 },
        // 1..100 shuffled: index truncate(100 × 0.95) = 95 and truncate(100 × 0.99) = 99 of the sorted frames.
        { Shuffled(100), 50.5f, 96f, 100f, 100f, 84 },
        // Ten frames: index 9 for both, the largest.
        { [1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 17f, 3f], 2.8f, 17f, 17f, 17f, 1 },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void Average_percentiles_maximum_and_slow_frames_come_from_the_sorted_series(float[] frames, float average, float p95, float p99,
        float max, int slow)
    {
        // A capacity of 4 is below the longer series, so they also show that it does not limit the
        // frame count.
        var stats = new FrameStatistics(capacity: 4);
        var series = new List<float>(frames);

        stats.Summarize(series);

        Assert.Equal(average, stats.Average, 4);
        Assert.Equal(p95, stats.Percentile(0.95f));
        Assert.Equal(p99, stats.Percentile(0.99f));
        Assert.Equal(max, stats.Max);
        Assert.Equal(slow, stats.Slow);
        // The series itself keeps its order.
        Assert.Equal(frames, series);
    }

    [Fact]
    public void No_frames_summarise_to_zero()
    {
        var stats = new FrameStatistics();

        stats.Summarize([]);

        Assert.Equal((0f, 0f, 0f, 0), (stats.Average, stats.Percentile(0.99f), stats.Max, stats.Slow));
    }

    private static float[] Shuffled(int n)
    {
        var values = new float[n];
        for (int i = 0; i < n; i++)
        {
            values[i] = i + 1;
        }
        // The fixed seed gives the same order on each run.
        new Random(7).Shuffle(values);
        return values;
    }
}
