using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vessik.App;
using Xunit.Abstractions;

namespace Kelvane.EndToEnd.Tests;

/// <summary>
/// The unattended run modes of the real executable, each judged by its own report: the self-test
/// with screenshots in the window, the full stress test headless, and a short stress run in the
/// window. While game rigs are still missing the honest exit code is 1 and the report names them;
/// once all fifty are registered the runs must pass.
/// </summary>
[Collection("Desktop")]
public sealed class DiagnosticRunModeTests(ITestOutputHelper output)
{
    // Measured here: the self-test with captures in the window about 95 s, the full stress test
    // headless about 6 s, the two-game stress run in the window about 21 s.
    private static readonly TimeSpan SelfTestLimit = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan StressLimit = TimeSpan.FromMinutes(3);

    private static readonly string[] ExpectedPresets = ["TrueSphere", "ProlateSpheroid", "OblateSpheroid", "Hemisphere", "DomedBowl"];

    /// <summary>The games of <paramref name="slugs"/> (every game without) whose rig type does not exist in the application yet.</summary>
    private static List<GameDefinition> MissingRigs(IReadOnlyCollection<string>? slugs = null)
        => GameCatalog.All.Where(g => (slugs is null || slugs.Contains(g.Slug)) && GameCatalog.GetRigType(g.Slug) is null).ToList();

    [SkippableFact]
    public async Task The_self_test_in_the_window_reports_every_game_and_exits_by_its_failures()
    {
        WindowEnvironment.RequireWindow();
        using var run = new DesktopProcess();

        var result = await Timed("self-test in the window", () => run.RunAsync(["-kelvane-selftest", "-kelvane-capture"], WindowEnvironment.XvfbRun, timeout: SelfTestLimit));

        Assert.False(result.TimedOut, result.Transcript);
        using var json = JsonDocument.Parse(File.ReadAllText(ReportPath(run, "kelvane_selftest.json")));
        var root = json.RootElement;
        var entries = root.GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(50, root.GetProperty("total").GetInt32());
        Assert.Equal(GameCatalog.All.Select(g => g.Slug), entries.Select(e => e.GetProperty("slug").GetString()));
        int spawned = entries.Count(e => e.GetProperty("spawned").GetBoolean());
        int bound = entries.Count(e => e.GetProperty("spawned").GetBoolean() && e.GetProperty("rigBound").GetBoolean());
        Assert.Equal(spawned, root.GetProperty("spawned").GetInt32());
        Assert.Equal(bound, root.GetProperty("rigBound").GetInt32());
        int failed = root.GetProperty("failed").GetInt32();
        Assert.Equal(50 - bound, failed);
        Assert.Equal(ExpectedPresets, root.GetProperty("gesturePresets").EnumerateArray().Select(p => p.GetString()));

        foreach (var (game, entry) in GameCatalog.All.Zip(entries))
        {
            if (GameCatalog.GetRigType(game.Slug) is not null)
            {
                Assert.True(entry.GetProperty("spawned").GetBoolean() && entry.GetProperty("rigBound").GetBoolean(),
                    game.Slug + ": " + entry.GetProperty("error").GetString());
            }
            else
            {
                Assert.Contains(game.RigTypeName, entry.GetProperty("error").GetString());
            }
        }
        AssertExitCode(result, failed == 0 ? 0 : 1);
        Assert.Contains($"[SELFTEST] RESULT success={(failed == 0 ? "True" : "False")} spawned={spawned}/50 rigBound={bound} failed={failed}", result.StandardOutput);

        // One capture at the hub, one per preset preview and one per game that spawned; the hub shows a real picture.
        string shots = Path.Combine(run.WorkFolder, "data", "kelvane", "Screenshots");
        var files = Directory.GetFiles(shots, "kelvane_*.png");
        Assert.Equal(1 + 5 + spawned, files.Length);
        Assert.All(files, f => Assert.Matches(@"kelvane_(hub|preview_\d_[A-Za-z]+|game_[a-z_]+)_\d{8}_\d{6}\.png$", Path.GetFileName(f)));
        var hub = PngImage.Load(files.Single(f => Path.GetFileName(f).StartsWith("kelvane_hub_", StringComparison.Ordinal)));
        Assert.True(hub.DistinctColors() > 50, $"the hub capture has only {hub.DistinctColors()} colours");
    }

    [Fact]
    public async Task The_full_stress_test_headless_reports_every_phase_and_exits_by_its_verdict()
    {
        using var run = new DesktopProcess();

        var result = await Timed("full stress test, headless", () => run.RunAsync(["--headless", "-kelvane-stress"], timeout: StressLimit));

        Assert.False(result.TimedOut, result.Transcript);
        using var json = JsonDocument.Parse(File.ReadAllText(ReportPath(run, "kelvane_stress.json")));
        var root = json.RootElement;
        var entries = root.GetProperty("entries").EnumerateArray().ToList();
        WriteFigures(root, entries);
        Assert.Equal(50, root.GetProperty("games").GetInt32());
        Assert.Equal(GameCatalog.All.Select(g => g.Slug), entries.Select(e => e.GetProperty("slug").GetString()));
        Assert.Equal(entries.Count(e => e.GetProperty("spawned").GetBoolean()), root.GetProperty("spawned").GetInt32());
        Assert.Equal(entries.Count(e => e.GetProperty("won").GetBoolean()), root.GetProperty("wins").GetInt32());
        Assert.Equal(3, root.GetProperty("churnPasses").GetInt32());
        Assert.Equal(150, root.GetProperty("churnLaunches").GetInt32());
        Assert.Equal(5, root.GetProperty("enterPresetsTotal").GetInt32());
        Assert.InRange(root.GetProperty("abuseCases").GetInt32(), 12, 13);
        Assert.Equal(root.GetProperty("frameP99Ms").GetSingle() <= 3f ? 0 : 1,
            Failures(root).Count(f => f.StartsWith("p99 CPU frame cost", StringComparison.Ordinal)));

        foreach (var (game, entry) in GameCatalog.All.Zip(entries))
        {
            if (GameCatalog.GetRigType(game.Slug) is not null)
            {
                Assert.True(entry.GetProperty("spawned").GetBoolean() && entry.GetProperty("rigBound").GetBoolean(),
                    game.Slug + ": " + entry.GetProperty("rigError").GetString());
            }
            else
            {
                Assert.Contains("rig not bound in " + game.Slug + ": Rig type not found: " + game.RigTypeName, Failures(root));
            }
        }
        bool passed = root.GetProperty("passed").GetBoolean();
        Assert.Equal(Failures(root).Length == 0, passed);
        AssertExitCode(result, passed ? 0 : 1);
        Assert.Contains("[STRESS] RESULT passed=" + (passed ? "True" : "False") + " spawned=", result.StandardOutput);
    }

    [SkippableFact]
    public async Task A_short_stress_run_in_the_window_keeps_the_drawing_out_of_the_frame_cost()
    {
        WindowEnvironment.RequireWindow();
        using var run = new DesktopProcess();
        string[] slugs = ["weeble_sumo", "kraken_broth"];

        var result = await Timed("two-game stress run in the window",
            () => run.RunAsync(["-kelvane-stress", "-kelvane-stress-games", string.Join(',', slugs)], WindowEnvironment.XvfbRun, timeout: StressLimit));

        Assert.False(result.TimedOut, result.Transcript);
        using var json = JsonDocument.Parse(File.ReadAllText(ReportPath(run, "kelvane_stress.json")));
        var root = json.RootElement;
        var entries = root.GetProperty("entries").EnumerateArray().ToList();
        WriteFigures(root, entries);
        Assert.Equal(slugs, entries.Select(e => e.GetProperty("slug").GetString()));
        Assert.Equal(0, root.GetProperty("churnLaunches").GetInt32());
        // The rasteriser draws in software here; it is reported beside the cost, not inside it.
        Assert.True(root.GetProperty("renderAvgMs").GetSingle() > 0f);
        Assert.True(root.GetProperty("frameAvgMs").GetSingle() > 0f);
        bool passed = root.GetProperty("passed").GetBoolean();
        Assert.Equal(Failures(root).Length == 0, passed);
        AssertExitCode(result, passed ? 0 : 1, slugs);
    }

    private static string ReportPath(DesktopProcess run, string name) => Path.Combine(run.WorkFolder, "data", "kelvane", name);

    private static string[] Failures(JsonElement root) => root.GetProperty("failures").EnumerateArray().Select(f => f.GetString()!).ToArray();

    /// <summary>
    /// The exit code follows the report's verdict. With every rig of the run's games registered the
    /// run must pass; while some are missing the only honest code is 1.
    /// </summary>
    private static void AssertExitCode(ProcessResult result, int reportVerdict, IReadOnlyCollection<string>? slugs = null)
    {
        Assert.True(result.ExitCode == reportVerdict, result.Transcript);
        var missing = MissingRigs(slugs);
        if (missing.Count == 0)
        {
            Assert.True(result.ExitCode == 0, "every rig of the run is registered, so the run must pass\n" + result.Transcript);
        }
        else
        {
            Assert.True(result.ExitCode == 1, $"{missing.Count} rigs are missing, so the run cannot pass\n{result.Transcript}");
        }
    }

    private async Task<ProcessResult> Timed(string what, Func<Task<ProcessResult>> run)
    {
        var clock = Stopwatch.StartNew();
        var result = await run();
        output.WriteLine($"{what}: {clock.Elapsed.TotalSeconds:F1} s, exit code {result.ExitCode}; {MissingRigs().Count} rigs missing in the catalogue");
        return result;
    }

    private void WriteFigures(JsonElement root, List<JsonElement> entries)
    {
        output.WriteLine(Regex.Replace(
            $"frames {root.GetProperty("totalFrames")} cost avg {root.GetProperty("frameAvgMs")} p95 {root.GetProperty("frameP95Ms")} " +
            $"p99 {root.GetProperty("frameP99Ms")} max {root.GetProperty("frameMaxMs")} ms; render avg {root.GetProperty("renderAvgMs")} " +
            $"p99 {root.GetProperty("renderP99Ms")} ms; errors {root.GetProperty("errorLogs")} hangs {root.GetProperty("hangs")} " +
            $"abuse failures {root.GetProperty("abuseFailures")}; nodes {root.GetProperty("transformsBaseline")}->{root.GetProperty("transformsAfter")} " +
            $"materials {root.GetProperty("materialsBaseline")}->{root.GetProperty("materialsAfter")} meshes {root.GetProperty("meshesBaseline")}->{root.GetProperty("meshesAfter")}",
            @"\s+", " "));
        foreach (var entry in entries)
        {
            output.WriteLine($"{entry.GetProperty("slug").GetString()}: p99 {entry.GetProperty("frameP99Ms")} ms, " +
                $"alloc {entry.GetProperty("gcAllocKbPerFrame")} KB/frame, reward@{entry.GetProperty("firstRewardSeconds")} s, rig {entry.GetProperty("rigBound")}");
        }
        foreach (string failure in Failures(root))
        {
            output.WriteLine("failure: " + failure);
        }
    }
}
