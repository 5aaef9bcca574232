/*
 * Times how long it takes to build a game's visuals and bind its rig, for each row of the binder
 * table, and holds the result to a budget. Each row is built, bound and destroyed repeatedly on
 * one headless host, and the median of its counted runs represents it. The budget applies to the
 * game with the most named nodes; the slowest game is written to the output without being asserted
 * on.
 */
using System.Diagnostics;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Hosting;

[Collection("World")]
public sealed class BuildAndBindTimingTests
{
    private const int Runs = 15;
    private const double BudgetMs = 5.0;

    private readonly ITestOutputHelper _output;

    public BuildAndBindTimingTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Building_and_binding_the_largest_game_takes_under_five_milliseconds()
    {
        var host = new HeadlessHost();
        var input = HandProxies.Create();
        string largest = "";
        int mostNodes = 0;
        double largestMs = 0;
        double slowestMs = 0;
        string slowest = "";
        foreach (var row in RigBinderTableTests.Games)
        {
            string slug = (string)row[0];
            var game = GameCatalog.BySlug(slug)!;
            var rig = HandProxies.WithRig(game, (Type)row[1]);
            var times = new double[Runs];
            int nodes = 0;
            // Runs -2 and -1 go through the whole cycle but are not stored, so times holds indices
            // 0 to 14.
            for (int run = -2; run < Runs; run++) // two warm-up runs per game
            {
                var watch = Stopwatch.StartNew();
                var root = new Node("MiniGame_" + slug);
                var built = MiniGameVisualBuilder.Build(game, root, game.NominalSizeMeters);
                var result = RigBinder.Bind(root, built, rig, input);
                watch.Stop();
                // The watch has already stopped, so the check, the node count and the teardown
                // stay out of the measurement.
                Assert.True(result.Success, result.Error);
                nodes = RigBinder.BuildNameMap(root).Count;
                root.Destroy();
                host.RunFrame(); // as between launches: the old game is flushed before the next one
                if (run >= 0)
                {
                    times[run] = watch.Elapsed.TotalMilliseconds;
                }
            }
            Array.Sort(times);
            // With 15 sorted values, index 15 / 2 = 7 has seven on either side, so a few runs
            // slowed by a collection do not move it.
            double median = times[Runs / 2];
            // The strict comparison keeps the earlier game when two have equally many nodes.
            if (nodes > mostNodes)
            {
                (mostNodes, largest, largestMs) = (nodes, slug, median);
            }
            if (median > slowestMs)
            {
                (slowestMs, slowest) = (median, slug);
            }
        }

        _output.WriteLine($"largest game {largest} ({mostNodes} named nodes): median {largestMs:F3} ms over {Runs} runs");
        _output.WriteLine($"slowest game {slowest}: median {slowestMs:F3} ms");
        Assert.True(largestMs < BudgetMs, $"{largest} took {largestMs:F3} ms");
    }
}
