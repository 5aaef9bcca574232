/*
 * Checks the arithmetic of FrameClock on its own, without a host: Advance takes a real frame time,
 * limits it to MaximumDeltaTime and multiplies it by TimeScale. The unscaled values keep the real
 * time, and both kinds add up over frames. Bad frame times and bad scales must leave the totals
 * and the current scale intact.
 */
namespace Vessik.Engine.Tests;

public sealed class FrameClockTests
{
    /// <summary>
    /// The third row fixes the order: 0.5 is clamped to 0.1, then halved to 0.05, whereas scaling
    /// first would give 0.1. The last row shows that the scaled result, 0.12, may exceed the
    /// maximum.
    /// </summary>
    [Theory]
    // real frame, maximum, scale → scaled delta
    [InlineData(0.02f, 0.1f, 1f, 0.02f)]
    [InlineData(0.5f, 0.1f, 1f, 0.1f)]
    [InlineData(0.5f, 0.1f, 0.5f, 0.05f)]
    [InlineData(0.04f, 0.1f, 0.5f, 0.02f)]
    [InlineData(0.04f, 0.1f, 0f, 0f)]
    [InlineData(0.04f, 0.1f, 3f, 0.12f)]
    public void The_scaled_delta_is_the_real_one_clamped_to_the_maximum_then_scaled(float real, float maximum, float scale, float expected)
    {
        var clock = new FrameClock { MaximumDeltaTime = maximum, TimeScale = scale };

        clock.Advance(real);

        Assert.Equal(expected, clock.DeltaTime, 6);
        Assert.Equal(real, clock.UnscaledDeltaTime);
        Assert.Equal(expected, clock.Elapsed, 6);
        Assert.Equal(real, clock.UnscaledElapsed, 6);
        Assert.Equal(1, clock.FrameCount);
    }

    [Fact]
    public void Elapsed_times_and_the_frame_count_accumulate_per_frame()
    {
        var clock = new FrameClock { MaximumDeltaTime = 0.25f };
        clock.Advance(0.125f);
        clock.TimeScale = 0.5f;
        // Clamped to 0.25 and halved, this adds 0.125 scaled but a full 1 unscaled.
        clock.Advance(1f);
        clock.TimeScale = 0f;
        clock.Advance(0.25f);

        Assert.Equal(3, clock.FrameCount);
        Assert.Equal(0.125 + 0.125 + 0, clock.Elapsed, 9);
        Assert.Equal(1.375, clock.UnscaledElapsed, 9);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.25f, clock.UnscaledDeltaTime);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.5f)]
    public void A_bad_frame_time_counts_as_a_zero_length_frame(float bad)
    {
        var clock = new FrameClock();
        clock.Advance(0.1f);

        clock.Advance(bad);

        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0f, clock.UnscaledDeltaTime);
        Assert.Equal(0.1, clock.UnscaledElapsed, 6);
        Assert.Equal(2, clock.FrameCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_time_scale_is_refused(float bad)
    {
        // Starts away from the normal scale of 1, so keeping the old value differs from falling
        // back to the default.
        var clock = new FrameClock { TimeScale = 0.5f };

        clock.TimeScale = bad;

        Assert.Equal(0.5f, clock.TimeScale);
    }
}
