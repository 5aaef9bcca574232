/*
 * Checks how the host measures a frame and which host counts as current. A backend that burns
 * known amounts of time in two phases makes the measured figures predictable, and a component
 * reads them from inside a frame. Cost means the time up to and including the render list;
 * rendering is reported separately, and the total holds both. The tests share EngineHost.Current,
 * hence the Engine collection.
 */
using System.Diagnostics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class FrameTimingTests
{
    /// <summary>A backend that spends a known CPU time building the render list and another drawing it.</summary>
    private sealed class SpinningBackend(double buildMs, double renderMs) : IHostBackend
    {
        public bool CloseRequested => false;

        public void PollInput(Scene scene)
        {
        }

        public void BuildRenderList(Scene scene) => Spin(buildMs);

        public void Render(Scene scene) => Spin(renderMs);

        public void Shutdown()
        {
        }

        private static void Spin(double ms)
        {
            // Converts milliseconds to stopwatch ticks: at 10,000,000 ticks a second, 3 ms is
            // 30,000 ticks.
            long until = Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000.0);
            // Spinning keeps the lower bounds in the tests valid, as the loop cannot leave before
            // the deadline; a sleep could overshoot by far more.
            while (Stopwatch.GetTimestamp() < until)
            {
            }
        }
    }

    private sealed class CostReader : Component
    {
        public FrameStats Seen;

        /// <summary>
        /// Runs in the middle of a frame, before that frame's own figures exist.
        /// </summary>
        protected internal override void Update() => Seen = EngineHost.Current!.LastFrame;
    }

    [Fact]
    public void The_phases_of_a_frame_add_up_to_its_time_and_the_render_phase_is_the_render_time()
    {
        var host = new HeadlessHost(backend: new SpinningBackend(buildMs: 1, renderMs: 2));
        host.RunFrames(2);

        var p = host.LastPhases;
        var f = host.LastFrame;
        // A phase added to the host must be added to this sum as well, or the comparison with the
        // total fails.
        double sum = p.PollMs + p.SystemsMs + p.StartsMs + p.UpdatesMs + p.RoutinesMs + p.LateUpdatesMs + p.FlushMs + p.AudioMs + p.BuildMs + p.RenderMs;

        Assert.Equal(f.TotalMs, sum, 6);
        Assert.Equal(f.RenderMs, p.RenderMs, 9);
        Assert.Equal(f.CostMs, sum - p.RenderMs, 6);
    }

    [Fact]
    public void Start_up_garbage_is_collected_after_the_first_frame_when_asked()
    {
        var host = new HeadlessHost { CollectsAfterStartUp = true };
        // Counts collections of the oldest generation, so small collections that happen by
        // themselves do not raise it.
        int before = GC.CollectionCount(GC.MaxGeneration);

        host.RunFrame();

        Assert.True(GC.CollectionCount(GC.MaxGeneration) > before);
        // The collection is opt-in: a plain host leaves it off.
        Assert.False(new HeadlessHost().CollectsAfterStartUp);
    }

    [Fact]
    public void The_current_host_is_the_one_that_ran_the_latest_frame()
    {
        var first = new HeadlessHost();
        var second = new HeadlessHost();
        // Constructing a host already makes it current, before it has run a frame.
        Assert.Same(second, EngineHost.Current);

        first.RunFrame();

        Assert.Same(first, EngineHost.Current);
    }

    [Fact]
    public void The_frame_cost_ends_with_the_render_list_and_the_render_time_is_kept_beside_it()
    {
        var host = new HeadlessHost(backend: new SpinningBackend(buildMs: 3, renderMs: 12));
        var reader = new Node("Reader").AddComponent<CostReader>();

        host.RunFrames(3);

        var last = host.LastFrame;
        // The build phase alone takes 3 ms. The upper limit of 11 lies below the 12 ms render, so
        // a cost that wrongly included rendering could not pass.
        Assert.InRange(last.CostMs, 3.0, 11.0);
        Assert.True(last.RenderMs >= 12.0, $"render {last.RenderMs} ms");
        // The small allowance absorbs rounding in the separately computed figures.
        Assert.True(last.TotalMs >= last.CostMs + last.RenderMs - 0.01);
        // A component reading during a frame sees the previous frame's measurement.
        Assert.InRange(reader.Seen.CostMs, 3.0, 11.0);
    }
}
