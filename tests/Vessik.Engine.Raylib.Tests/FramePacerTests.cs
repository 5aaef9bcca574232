/*
 * Checks frame pacing against the real clock, so the upper limits are wide enough for a busy
 * machine. One test covers the wait at the end of a frame, the other the time step handed to the
 * game clock.
 */
using System.Diagnostics;

namespace Vessik.Engine.Raylib.Tests;

public sealed class FramePacerTests
{
    [Fact]
    public void A_frame_lasts_at_least_its_budget_and_unpaced_frames_do_not_wait()
    {
        long start = Stopwatch.GetTimestamp();
        FramePacer.WaitForFrameEnd(start, 50);
        double pacedMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        long again = Stopwatch.GetTimestamp();
        FramePacer.WaitForFrameEnd(again, 0);
        double unpacedMs = Stopwatch.GetElapsedTime(again).TotalMilliseconds;

        // A rate of 50 frames per second gives a budget of 1000 / 50 = 20 ms; a rate of 0 means no
        // wait.
        Assert.InRange(pacedMs, 20.0, 200.0);
        Assert.True(unpacedMs < 5.0, $"unpaced frame waited {unpacedMs} ms");
    }

    [Fact]
    public void The_clock_gets_the_real_time_between_frame_starts_after_the_start_up_frame()
    {
        var pacer = new FramePacer();

        float first = pacer.NextFrameSeconds(72);
        Thread.Sleep(30);
        float afterStartUp = pacer.NextFrameSeconds(72);
        Thread.Sleep(30);
        float third = pacer.NextFrameSeconds(72);

        Assert.Equal(1f / 72f, first, 1e-6f);
        // The long first frame is start-up, not play: the next frame advances by one frame.
        Assert.Equal(1f / 72f, afterStartUp, 1e-6f);
        // The lower limit sits below the 30 ms sleep to allow for timer tolerance.
        Assert.InRange(third, 0.025f, 0.5f);
    }
}
