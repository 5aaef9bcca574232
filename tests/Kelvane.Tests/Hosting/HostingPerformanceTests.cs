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

    /// <summary>
    /// A burst of play with every session effect: twelve bonuses four frames apart (up to twelve
    /// popups and eight bursts on show at once), a penalty, the win with its victory bursts, a
    /// restart, the loss, and another restart.
    /// </summary>
    private void PlayRound(MiniGameSession session)
    {
        for (int i = 0; i < 12; i++)
        {
            session.Bonus(12f, "TARGET LOCKED");
            _world.Frames(4);
        }
        session.Penalize("HIT");
        _world.Frames(2);
        session.Win();
        _world.Frames(30);
        session.Restart();
        _world.Frames(2);
        session.Lose("TIME OUT");
        _world.Frames(20);
        session.Restart();
        _world.Frames(2);
    }

    [Fact]
    public void Bonuses_the_win_and_the_loss_of_a_new_game_build_no_effects_and_allocate_nothing()
    {
        var rig = typeof(HostingProbeRig).FullName!;
        var first = Games.Make(MiniGameObjective.Steady, rigTypeName: rig);
        var second = Games.Make(MiniGameObjective.Steady, slug: "hosting_probe_two", rigTypeName: rig);
        second.Title = "Second Probe Game";
        second.Accent = new Color(1f, 0.55f, 0.2f);
        _world.LaunchAndWait(first);
        _world.Frames(40);
        PlayRound(_world.GameHost.Session!);
        // The next game is launched while the first one's effects are still on show.
        _world.LaunchAndWait(second);
        _world.Frames(80); // past the pop-in and the launch burst
        var session = _world.GameHost.Session!;
        int popups = CountInScene<ScorePopup>();
        int bursts = CountInScene<SparkleBurst>();
        int nodes = _world.Host.Scene.LiveNodeCount;

        long allocated = SteadyAllocation.Measure(() => PlayRound(session), out long firstRound);

        _output.WriteLine($"first round of the new game: {firstRound} bytes, steady: {allocated} bytes; popups {popups}, bursts {bursts}, nodes {nodes}");
        Assert.Equal(popups, CountInScene<ScorePopup>());
        Assert.Equal(bursts, CountInScene<SparkleBurst>());
        Assert.Equal(nodes, _world.Host.Scene.LiveNodeCount);
        Assert.Equal(0L, allocated);
    }

    private int CountInScene<T>() where T : Component
    {
        var found = new List<T>();
        _world.Host.Scene.FindObjectsOfType(found, includeInactive: true);
        return found.Count;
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
