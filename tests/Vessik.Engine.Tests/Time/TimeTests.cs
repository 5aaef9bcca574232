/*
 * Checks that the static Time class reads and writes the clock of the most recently created
 * HeadlessHost, both from inside component hooks and from the test itself.
 */
namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class TimeTests
{
    [Fact]
    public void Time_reads_the_clock_of_the_running_host_as_components_see_it()
    {
        var host = new HeadlessHost(frameSeconds: 0.25f);
        var seen = new List<(float Delta, float Unscaled, int Frame)>();
        var probe = Probe.On<Probe>(new Node("N"), "p", null);
        probe.OnUpdate = _ => seen.Add((Time.DeltaTime, Time.UnscaledDeltaTime, Time.FrameCount));

        host.RunFrames(2);
        Time.TimeScale = 0.5f;
        host.RunFrame();

        // The first Update already sees frame 1, so the clock advances before components run.
        Assert.Equal([(0.25f, 0.25f, 1), (0.25f, 0.25f, 2), (0.125f, 0.25f, 3)], seen);
        // 0.25 + 0.25 + 0.125, the last frame being at half speed.
        Assert.Equal(0.625f, Time.Elapsed);
        Assert.Equal(0.75f, Time.UnscaledElapsed);
        Assert.Equal(0.5f, host.Scene.Clock.TimeScale);
    }

    [Fact]
    public void A_new_host_starts_from_frame_zero_at_normal_speed()
    {
        var old = new HeadlessHost();
        Time.TimeScale = 0f;
        old.RunFrames(3);

        // Creating the host is enough to switch Time to a fresh clock; the old one was left paused
        // after three frames.
        _ = new HeadlessHost();

        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0f, Time.Elapsed);
    }
}
