using System.Diagnostics;
using System.Numerics;
using Kelvane.Tests.Hosting.ProbeRigs;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Hosting;

[Collection("World")]
public sealed class HostingPerformanceTests : IDisposable
{
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public HostingPerformanceTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(MiniGameObjective.Balance)]
    [InlineData(MiniGameObjective.Steady)]
    [InlineData(MiniGameObjective.Race)]
    [InlineData(MiniGameObjective.Collect)]
    public void A_running_game_allocates_nothing_per_frame(MiniGameObjective objective)
    {
        var game = Games.Make(objective, rigTypeName: typeof(HostingProbeRig).FullName!);
        _world.LaunchAndWait(game);
        var host = _world.GameHost;
        Assert.True(host.LastReport!.Success, host.LastReport.Error);
        Assert.NotNull(host.ActiveRoot!.GetComponent<RigPartClamp>());
        Assert.NotNull(host.Built!.Prop!.GetComponent<RigDrivenPropGuard>());
        // A tracked hand beside the prop (so the hand paths and the button ray tests run) and one out of view.
        var prop = host.Built.Prop;
        _world.HandAt(HandSide.Right, prop.Position + new Vector3(0.03f, 0.01f, 0f));
        _world.Frames(300); // warm-up: starts, layouts, the prop settles, first texts

        long allocated = SteadyAllocation.Measure(() => _world.Frames(100));

        _output.WriteLine($"{objective}: allocated over 100 frames: {allocated} bytes; score {host.Session!.Score:0.0}, time {host.Session.TimeLeft:0.0}");
        Assert.True(host.Session.IsPlaying);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Spawning_any_catalogue_game_takes_under_five_milliseconds()
    {
        _world.Frame();
        var host = _world.GameHost;
        var worst = (Slug: string.Empty, Ms: 0.0);
        foreach (var game in GameCatalog.All)
        {
            float size = MiniGameHost.ClampSize(game, game.NominalSizeMeters);
            var ctx = new GameLaunchContext(game, Games.Traced(size), default, HostingWorld.DeskPoint, Quaternion.Identity, size);
            // The first spawn of each game warms its code paths; the best of the next three is its cost
            // (a collection landing in one of them is the collector's time, not the spawn's).
            double best = double.MaxValue;
            for (int run = 0; run < 4; run++)
            {
                int collections = GC.CollectionCount(0);
                // Spawning is synchronous on this thread and waits on nothing, so its wall time is its CPU time.
                var watch = Stopwatch.StartNew();
                host.SpawnGame(ctx);
                watch.Stop();
                Assert.NotNull(host.Session);
                if (run > 0 && GC.CollectionCount(0) == collections)
                {
                    best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
                }
                host.DestroyGameImmediate();
                _world.Frame();
            }
            if (best == double.MaxValue)
            {
                continue;
            }
            if (best > worst.Ms)
            {
                worst = (game.Slug, best);
            }
            _output.WriteLine($"{game.Slug}: {best:0.000} ms, rig {(host.LastReport!.Success ? "bound" : host.LastReport.Error)}");
        }

        _output.WriteLine($"slowest: {worst.Slug} {worst.Ms:0.000} ms");
        Assert.True(worst.Ms < 5.0, $"{worst.Slug} took {worst.Ms:0.000} ms");
    }
}
