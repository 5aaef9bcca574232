/*
 * Runs the whole self-test in a headless world and checks what it leaves behind: the JSON report,
 * the log lines and the exit code. Each test builds a DiagnosticsWorld, begins the self-test, runs
 * frames until the application asks to quit and only then reads the results. The cases are a full
 * run, runs in which games get no session, and a run without hub and host. The exit code and log
 * are shared by the process, hence the World collection.
 */
using System.Globalization;
using System.Text.Json;
using Kelvane.Tests.Visuals;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Diagnostics;

[Collection("World")]
public sealed class SelfTestRunTests
{
    [Fact]
    public void A_full_run_writes_the_report_in_order_counts_every_game_and_exits_by_its_failures()
    {
        using var log = new LogCapture();
        using var world = new DiagnosticsWorld();
        var selfTest = world.BeginSelfTest();

        world.RunUntilQuit(20_000);

        Assert.True(selfTest.IsFinished);
        using var json = world.ReadReport(RuntimeSelfTest.ReportFileName);
        var root = json.RootElement;
        Assert.Equal(ReportJson.SelfTestKeys, ReportJson.KeysOf(root));
        var entries = root.GetProperty("entries");
        // Entries must follow the catalogue's order, one per game, since the loop pairs them by
        // index.
        Assert.Equal(GameCatalog.All.Count, entries.GetArrayLength());
        int i = 0;
        foreach (var entry in entries.EnumerateArray())
        {
            Assert.Equal(ReportJson.SelfTestEntryKeys, ReportJson.KeysOf(entry));
            var game = GameCatalog.All[i++];
            Assert.Equal(game.Slug, entry.GetProperty("slug").GetString());
            // Every game spawns with its own rig bound.
            Assert.True(entry.GetProperty("spawned").GetBoolean(), game.Slug);
            Assert.True(entry.GetProperty("rigBound").GetBoolean(), game.Slug + ": " + entry.GetProperty("error").GetString());
            // The nudge (30 rad/s plus a torque impulse of 3) spins a light prop no faster than a body may spin.
            Assert.InRange(entry.GetProperty("propAngularSpeedDeg").GetSingle(), 0f, RigidBody.DefaultMaxAngularSpeed * 57.29578f + 0.01f);
        }

        int total = root.GetProperty("total").GetInt32();
        int spawned = root.GetProperty("spawned").GetInt32();
        int bound = root.GetProperty("rigBound").GetInt32();
        int failed = root.GetProperty("failed").GetInt32();
        Assert.Equal(50, total);
        Assert.Equal(ReportJson.Count(entries, e => e.GetProperty("spawned").GetBoolean()), spawned);
        // A rig counts only when its game also spawned. Failures are whatever is not bound, so a
        // game that never spawned is one too. With all 50 entries bound, as the loop demands,
        // failed is 50 - 50 = 0 and the exit code 0.
        Assert.Equal(ReportJson.Count(entries, e => e.GetProperty("spawned").GetBoolean() && e.GetProperty("rigBound").GetBoolean()), bound);
        Assert.Equal(total - bound, failed);
        Assert.Equal(failed == 0 ? 0 : 1, Application.ExitCode);
        Assert.Equal(RuntimeSelfTest.ExpectedPresetShapes, ReportJson.Strings(root.GetProperty("gesturePresets")));
        Assert.Equal(5, root.GetProperty("gestureMatches").GetArrayLength());

        string stamp = root.GetProperty("timestamp").GetString()!;
        // The round-trip format in UTC: seven fractional digits and a closing Z. RoundtripKind
        // below keeps the parsed value as UTC; a default parse would convert it to local time.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{7}Z$", stamp);
        Assert.Equal(DateTimeKind.Utc, DateTime.Parse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).Kind);

        // Rebuilt from the report's own numbers, so the log line and the file cannot disagree.
        string result = string.Format(CultureInfo.InvariantCulture, "[SELFTEST] RESULT success={0} spawned={1}/{2} rigBound={3} failed={4}",
            failed == 0 ? "True" : "False", spawned, total, bound, failed);
        Assert.Contains(log.Lines, l => l.Text == result);
        Assert.Contains(log.Lines, l => l.Text == "[SELFTEST] report: " + selfTest.ReportPath);
    }

    /// <summary>
    /// Spawn time-out, the slug of the game built without a prop, and the error to expect. A null
    /// slug leaves the builder alone and expects the error for every game.
    /// </summary>
    public static TheoryData<float, string?, string> SpawnFailures => new()
    {
        // The launch itself failed and said why: that reason is recorded, not the time-out.
        { 5f, "weeble_sumo", "Prop build failed" },
        // The session never came and nothing was reported.
        { 0.05f, null, RuntimeSelfTest.TimeoutError },
    };

    [Theory]
    [MemberData(nameof(SpawnFailures))]
    public void A_game_without_a_session_records_why_and_no_after_tick_values(float spawnTimeout, string? proplessSlug, string expectedError)
    {
        using var world = new DiagnosticsWorld();
        if (proplessSlug is not null)
        {
            // The named game gets a result with no Prop, which makes its launch fail; the others
            // are built as usual. Set before the self-test begins, so that the first launch
            // already uses it.
            world.GameHost.BuildVisualsOverride = (game, root, size) =>
                game.Slug == proplessSlug ? new BuiltMiniGame { Root = root, SizeMeters = size } : MiniGameVisualBuilder.Build(game, root, size);
        }
        world.BeginSelfTest(s => s.SpawnTimeoutSeconds = spawnTimeout);

        world.RunUntilQuit(20_000);

        using var json = world.ReadReport(RuntimeSelfTest.ReportFileName);
        var failing = Failing(json.RootElement.GetProperty("entries"), proplessSlug);
        // Guards the loop below, which would pass without checking anything if no entry matched.
        Assert.NotEmpty(failing);
        foreach (var entry in failing)
        {
            Assert.Equal(expectedError, entry.GetProperty("error").GetString());
            Assert.False(entry.GetProperty("spawned").GetBoolean());
            Assert.False(entry.GetProperty("rigBound").GetBoolean());
            Assert.Equal(0f, entry.GetProperty("sizeMeters").GetSingle());
            // -1 marks a value that was not measured, so it cannot be mistaken for a real score or
            // time of 0.
            Assert.Equal(-1f, entry.GetProperty("scoreAfterTick").GetSingle());
            Assert.Equal(-1f, entry.GetProperty("timeLeftAfterTick").GetSingle());
        }
        // A lower bound only: with one game broken on purpose, this test does not rule on the
        // other games.
        Assert.True(json.RootElement.GetProperty("failed").GetInt32() >= failing.Count);
        Assert.Equal(1, Application.ExitCode);
    }

    [Fact]
    public void Without_a_hub_and_host_it_logs_the_error_writes_no_report_and_exits_with_one()
    {
        using var log = new LogCapture();
        using var world = new DiagnosticsWorld();
        var selfTest = world.App.AddComponent<RuntimeSelfTest>();
        // Begin accepts the nulls, and the run must still end by itself: the quit has to come
        // within 500 frames, or RunUntilQuit fails the test.
        selfTest.Begin(null, null);

        world.RunUntilQuit(500);

        Assert.True(Application.IsQuitRequested);
        Assert.Equal(1, Application.ExitCode);
        Assert.Contains(log.Lines, l => l.Text == "[SELFTEST] Missing hub/host" && l.Level == LogLevel.Error);
        Assert.False(File.Exists(Path.Combine(world.DataFolder, RuntimeSelfTest.ReportFileName)));
    }

    /// <summary>
    /// Selects the entries expected to fail: the one with the given slug, or all of them when it is
    /// null. The elements read from their JsonDocument, so use them before it is disposed.
    /// </summary>
    private static List<JsonElement> Failing(JsonElement entries, string? slug)
    {
        var found = new List<JsonElement>();
        foreach (var entry in entries.EnumerateArray())
        {
            if (slug is null || entry.GetProperty("slug").GetString() == slug)
            {
                found.Add(entry);
            }
        }
        return found;
    }
}
