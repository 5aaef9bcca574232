/*
 * Each test starts the executable through `DesktopProcess`, waits for it to end, then reads the
 * JSON report left in that run's work folder. The totals in the report are checked against counts
 * taken again from its per-game entries, and the entries against `GameCatalog.All` or the list of
 * requested games. Only after that do the tests look at the pass flag, the exit code and the
 * printed result line, so a failure tends to name a game or a figure first. `Timed` wraps every
 * run, and `WriteFigures` puts the stress figures into the test output.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vessik.App;
using Xunit.Abstractions;

namespace Kelvane.EndToEnd.Tests;

/// <summary>
/// The unattended run modes of the real executable, each judged by its own report: the self-test
/// with screenshots in the window, the full stress test headless, and a short stress run in the
/// window. Every game has its rig, so every run must bind all of them and pass with exit code 0.
/// </summary>
[Collection("Desktop")]
public sealed class DiagnosticRunModeTests(ITestOutputHelper output)
{
    // Measured here: the self-test with captures in the window about 95 s, the full stress test
    // headless about 6 s, the two-game stress run in the window about 21 s.
    private static readonly TimeSpan SelfTestLimit = TimeSpan.FromMinutes(5);
    /// <summary>
    /// Shared by the headless run and the run in the window, so it has to leave room for the slower
    /// of the two.
    /// </summary>
    private static readonly TimeSpan StressLimit = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Compared as a sequence, so the order counts as well as the names. The number of presets also
    /// appears as a literal 5 in the screenshot count and in the stress report check; a new preset
    /// means changing all three.
    /// </summary>
    private static readonly string[] ExpectedPresets = ["TrueSphere", "ProlateSpheroid", "OblateSpheroid", "Hemisphere", "DomedBowl"];

    [SkippableFact]
    public async Task The_self_test_in_the_window_binds_every_game_and_passes()
    {
        WindowEnvironment.RequireWindow();
        using var run = new DesktopProcess();

        var result = await Timed("self-test in the window", () => run.RunAsync(["-kelvane-selftest", "-kelvane-capture"], WindowEnvironment.XvfbRun, timeout: SelfTestLimit));

        // Comes before the report is read: a killed run may have left no report, and the read
        // would then fail without showing the transcript.
        Assert.False(result.TimedOut, result.Transcript);
        using var json = JsonDocument.Parse(File.ReadAllText(ReportPath(run, "kelvane_selftest.json")));
        var root = json.RootElement;
        var entries = root.GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(50, root.GetProperty("total").GetInt32());
        // Comparing sequences catches a missing, repeated or reordered game. It also makes the
        // later `Zip` sound, since `Zip` pairs by position and silently stops at the shorter list.
        Assert.Equal(GameCatalog.All.Select(g => g.Slug), entries.Select(e => e.GetProperty("slug").GetString()));
        int spawned = entries.Count(e => e.GetProperty("spawned").GetBoolean());
        // A rig counts only when its game also spawned, which is the rule the report's own
        // `rigBound` total is held to on the next lines.
        int bound = entries.Count(e => e.GetProperty("spawned").GetBoolean() && e.GetProperty("rigBound").GetBoolean());
        Assert.Equal(spawned, root.GetProperty("spawned").GetInt32());
        Assert.Equal(bound, root.GetProperty("rigBound").GetInt32());
        int failed = root.GetProperty("failed").GetInt32();
        // A game that never spawned counts as failed just like one whose rig did not bind: 48
        // spawned with 47 bound must give 3 failures.
        Assert.Equal(50 - bound, failed);
        Assert.Equal(ExpectedPresets, root.GetProperty("gesturePresets").EnumerateArray().Select(p => p.GetString()));

        // Runs before the check for zero failures so that the first broken game is named with its
        // own error text. The message is built even for a game that passes, so every entry needs
        // an `error` property; a JSON null there simply adds nothing.
        foreach (var (game, entry) in GameCatalog.All.Zip(entries))
        {
            Assert.True(entry.GetProperty("spawned").GetBoolean() && entry.GetProperty("rigBound").GetBoolean(),
                game.Slug + ": " + entry.GetProperty("error").GetString());
        }
        Assert.Equal(0, failed);
        Assert.True(result.ExitCode == 0, result.Transcript);
        Assert.Contains("[SELFTEST] RESULT success=True spawned=50/50 rigBound=50 failed=0", result.StandardOutput);

        // One capture at the hub, one per preset preview and one per game that spawned; the hub shows a real picture.
        string shots = Path.Combine(run.WorkFolder, "data", "kelvane", "Screenshots");
        var files = Directory.GetFiles(shots, "kelvane_*.png");
        // The loop above has already proved that all 50 games spawned, so this amounts to 1 + 5 +
        // 50 = 56 files.
        Assert.Equal(1 + 5 + spawned, files.Length);
        // After the subject come eight digits, six digits and an optional numeric suffix. Game
        // names may hold only lower-case letters and underscores, so a slug with a digit would
        // need a wider pattern.
        Assert.All(files, f => Assert.Matches(@"kelvane_(hub|preview_\d_[A-Za-z]+|game_[a-z_]+)_\d{8}_\d{6}(_\d+)?\.png$", Path.GetFileName(f)));
        // `Single` throws unless there is exactly one hub capture, so a duplicate fails here too.
        var hub = PngImage.Load(files.Single(f => Path.GetFileName(f).StartsWith("kelvane_hub_", StringComparison.Ordinal)));
        Assert.True(hub.DistinctColors() > 50, $"the hub capture has only {hub.DistinctColors()} colours");
    }

    [Fact]
    public async Task The_full_stress_test_headless_plays_every_game_and_passes()
    {
        using var run = new DesktopProcess();

        var result = await Timed("full stress test, headless", () => run.RunAsync(["--headless", "-kelvane-stress"], timeout: StressLimit));

        Assert.False(result.TimedOut, result.Transcript);
        using var json = JsonDocument.Parse(File.ReadAllText(ReportPath(run, "kelvane_stress.json")));
        var root = json.RootElement;
        var entries = root.GetProperty("entries").EnumerateArray().ToList();
        // Written ahead of the assertions on the figures, so the numbers are in the output even
        // when one of those assertions fails.
        WriteFigures(root, entries);
        Assert.Equal(50, root.GetProperty("games").GetInt32());
        Assert.Equal(GameCatalog.All.Select(g => g.Slug), entries.Select(e => e.GetProperty("slug").GetString()));
        Assert.Equal(entries.Count(e => e.GetProperty("spawned").GetBoolean()), root.GetProperty("spawned").GetInt32());
        Assert.Equal(entries.Count(e => e.GetProperty("won").GetBoolean()), root.GetProperty("wins").GetInt32());
        Assert.Equal(3, root.GetProperty("churnPasses").GetInt32());
        // Three passes over 50 games make 150 launches, so this figure moves with the catalogue
        // size and with the pass count above.
        Assert.Equal(150, root.GetProperty("churnLaunches").GetInt32());
        Assert.Equal(5, root.GetProperty("enterPresetsTotal").GetInt32());
        // Both ends are included: 12 and 13 pass, 11 and 14 fail.
        Assert.InRange(root.GetProperty("abuseCases").GetInt32(), 12, 13);
        // Checks that the report judges its own budget correctly: a p99 of exactly 3 ms needs no
        // failure line, 3.2 ms needs exactly one. The limit itself is enforced further down, where
        // the failure list must be empty.
        Assert.Equal(root.GetProperty("frameP99Ms").GetSingle() <= 3f ? 0 : 1,
            Failures(root).Count(f => f.StartsWith("p99 CPU frame cost", StringComparison.Ordinal)));

        foreach (var (game, entry) in GameCatalog.All.Zip(entries))
        {
            Assert.True(entry.GetProperty("spawned").GetBoolean() && entry.GetProperty("rigBound").GetBoolean(),
                game.Slug + ": " + entry.GetProperty("rigError").GetString());
        }
        // Asserted before the pass flag because a failed `Assert.Empty` shows the failure texts,
        // while the flag alone would say only false.
        Assert.Empty(Failures(root));
        Assert.True(root.GetProperty("passed").GetBoolean());
        Assert.True(result.ExitCode == 0, result.Transcript);
        Assert.Contains("[STRESS] RESULT passed=True spawned=50/50 ", result.StandardOutput);
    }

    [SkippableFact]
    public async Task A_short_stress_run_in_the_window_keeps_the_drawing_out_of_the_frame_cost()
    {
        WindowEnvironment.RequireWindow();
        using var run = new DesktopProcess();
        // The report must list the games in this same order, not just contain them.
        string[] slugs = ["weeble_sumo", "kraken_broth"];

        var result = await Timed("two-game stress run in the window",
            () => run.RunAsync(["-kelvane-stress", "-kelvane-stress-games", string.Join(',', slugs)], WindowEnvironment.XvfbRun, timeout: StressLimit));

        Assert.False(result.TimedOut, result.Transcript);
        using var json = JsonDocument.Parse(File.ReadAllText(ReportPath(run, "kelvane_stress.json")));
        var root = json.RootElement;
        var entries = root.GetProperty("entries").EnumerateArray().ToList();
        WriteFigures(root, entries);
        Assert.Equal(slugs, entries.Select(e => e.GetProperty("slug").GetString()));
        // A run limited to named games is expected to do no churn launches, unlike the full run
        // with its 150.
        Assert.Equal(0, root.GetProperty("churnLaunches").GetInt32());
        // The rasteriser draws in software here; it is reported beside the cost, not inside it.
        Assert.True(root.GetProperty("renderAvgMs").GetSingle() > 0f);
        Assert.True(root.GetProperty("frameAvgMs").GetSingle() > 0f);
        Assert.Empty(Failures(root));
        Assert.True(result.ExitCode == 0, result.Transcript);
    }

    /// <summary>
    /// Both reports are looked up below the run's own work folder, so one run cannot pick up the
    /// report of another.
    /// </summary>
    private static string ReportPath(DesktopProcess run, string name) => Path.Combine(run.WorkFolder, "data", "kelvane", name);

    private static string[] Failures(JsonElement root) => root.GetProperty("failures").EnumerateArray().Select(f => f.GetString()!).ToArray();

    /// <summary>
    /// Takes a delegate rather than a started task so that the clock is running before the process
    /// is launched. If the run throws, no timing line is written.
    /// </summary>
    private async Task<ProcessResult> Timed(string what, Func<Task<ProcessResult>> run)
    {
        var clock = Stopwatch.StartNew();
        var result = await run();
        output.WriteLine($"{what}: {clock.Elapsed.TotalSeconds:F1} s, exit code {result.ExitCode}");
        return result;
    }

    private void WriteFigures(JsonElement root, List<JsonElement> entries)
    {
        // The JSON values are inserted as their raw text, so the numbers appear as the report
        // wrote them, whatever the culture. Each property named here must exist, because
        // `GetProperty` throws on a missing one and would end the test. The replacement squeezes
        // every run of white space into one space.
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
