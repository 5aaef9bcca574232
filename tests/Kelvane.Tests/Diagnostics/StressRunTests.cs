/*
 * Plays whole stress runs from the command line to the written report and reads the result back as
 * JSON. A test builds a DiagnosticsWorld with its arguments, starts the run with BeginStressTest,
 * where a callback can set the play time, lets it run until it quits and only then opens the
 * report. Allocator and TimedBackend add a known cost per frame, so that the measured figures can
 * be checked against it. The class belongs to the World collection, whose tests xUnit does not run
 * in parallel; that matters because Application.ExitCode is shared by the whole process.
 */
using System.Diagnostics;
using System.Text.Json;
using Kelvane.Tests.Visuals;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Diagnostics;

[Collection("World")]
public sealed class StressRunTests
{
    [Fact]
    public void A_slug_list_plays_only_those_games_in_order_and_judges_them_by_the_rules_that_apply()
    {
        // The expected order is the reverse of the command line below, so the test shows that the
        // list picks the games but does not order them.
        string[] slugs = ["kraken_broth", "foghorn_buoy"];
        // Opened before the world, so the lines of the start-up are caught as well, and disposed
        // after it, since using declarations unwind in reverse.
        using var log = new LogCapture();
        using var world = new DiagnosticsWorld(["-kelvane-stress-games", "foghorn_buoy,kraken_broth"]);
        var stress = world.BeginStressTest();

        world.RunUntilQuit(20_000);

        Assert.True(stress.IsFinished);
        Assert.True(stress.Verbose);
        using var json = world.ReadReport(RuntimeStressTest.ReportFileName);
        var root = json.RootElement;
        Assert.Equal(ReportJson.StressKeys, ReportJson.KeysOf(root));
        var entries = root.GetProperty("entries");
        Assert.Equal(slugs, EntrySlugs(entries));
        foreach (var entry in entries.EnumerateArray())
        {
            Assert.Equal(ReportJson.StressEntryKeys, ReportJson.KeysOf(entry));
        }
        Assert.Equal(2, root.GetProperty("games").GetInt32());
        // The total is compared with a fresh count over the entries, which ties the two together;
        // the RESULT line further down then demands 2 of 2.
        Assert.Equal(ReportJson.Count(entries, e => e.GetProperty("spawned").GetBoolean()), root.GetProperty("spawned").GetInt32());
        // With a slug list the churn launches, misuse cases and enter presets are left out, so
        // their counts stay at zero.
        Assert.Equal(0, root.GetProperty("churnLaunches").GetInt32());
        Assert.Equal(0, root.GetProperty("abuseCases").GetInt32());
        Assert.Equal(0, root.GetProperty("enterPresetsTotal").GetInt32());

        // Only the last rules apply with a slug list; both games play with their rigs and pass.
        Assert.Empty(ReportJson.Strings(root.GetProperty("failures")));
        Assert.True(root.GetProperty("passed").GetBoolean());
        Assert.Equal(0, Application.ExitCode);
        Assert.All(entries.EnumerateArray(), e => Assert.True(e.GetProperty("rigBound").GetBoolean()));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("[STRESS] RESULT passed=True spawned=2/2 ", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("[STRESS] DESIGN busStop=", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("[STRESS] diag kraken_broth t=3.0 ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A row holds the arguments, the slugs that must be played and the failures that must come
    /// first. A list of bare commas and a flag with nothing after it still count as a given list,
    /// so they end with the no-match text and no games. In the last row the known game is played,
    /// but the unknown one beside it still fails the run.
    /// </summary>
    public static TheoryData<string[], string[], string[]> SlugLists => new()
    {
        { ["-kelvane-stress-games", "no_such_game"], [], ["unknown game: no_such_game", StressGameList.NoMatchFailure] },
        { ["-kelvane-stress-games", ",,"], [], [StressGameList.NoMatchFailure] },
        { ["-kelvane-stress-games"], [], [StressGameList.NoMatchFailure] },
        { ["-KELVANE-STRESS-GAMES", "WEEBLE_SUMO,nope"], ["weeble_sumo"], ["unknown game: nope"] },
    };

    [Theory]
    [MemberData(nameof(SlugLists))]
    public void A_slug_list_that_names_unknown_games_fails_with_their_names_and_never_plays_everything(string[] arguments, string[] played,
        string[] leadingFailures)
    {
        using var world = new DiagnosticsWorld(arguments);
        world.BeginStressTest(s => s.PlaySeconds = 1f);

        world.RunUntilQuit(20_000);

        using var json = world.ReadReport(RuntimeStressTest.ReportFileName);
        var root = json.RootElement;
        Assert.Equal(played, EntrySlugs(root.GetProperty("entries")));
        Assert.Equal(played.Length, root.GetProperty("games").GetInt32());
        var failures = ReportJson.Strings(root.GetProperty("failures"));
        // Only the head of the list is compared, so a failure text that the one second of play
        // adds after it does not break the test.
        Assert.Equal(leadingFailures, failures.Take(leadingFailures.Length));
        Assert.False(root.GetProperty("passed").GetBoolean());
        // The exit code follows the verdict: 1 for a failed run here, 0 for the passed run in the
        // test above.
        Assert.Equal(1, Application.ExitCode);
    }

    [Fact]
    public void Frame_statistics_are_the_engines_measured_cost_with_the_render_time_beside_them()
    {
        // Building the render list costs 1.5 ms and drawing 3 ms; the fixed frame time is 13.9 ms.
        var backend = new TimedBackend(buildMs: 1.5, renderMs: 3.0);
        using var world = new DiagnosticsWorld(["-kelvane-stress-games", "weeble_sumo"], backend);
        world.BeginStressTest(s => s.PlaySeconds = 4f);

        world.RunUntilQuit(20_000);

        using var json = world.ReadReport(RuntimeStressTest.ReportFileName);
        var root = json.RootElement;
        var entry = root.GetProperty("entries")[0];
        // The run's totals and the single entry carry the same four figures, so one loop checks
        // both.
        foreach (var stats in new[] { root, entry })
        {
            // Not the 13.9 ms frame time, and not the 4.5 ms with the drawing included.
            Assert.InRange(stats.GetProperty("frameAvgMs").GetSingle(), 1.5f, 4.4f);
            // The percentiles have a lower bound only. Spin never returns early, so the floor is
            // certain, while a busy machine can stretch single frames without limit.
            Assert.True(stats.GetProperty("frameP99Ms").GetSingle() >= 1.5f);
            Assert.True(stats.GetProperty("renderAvgMs").GetSingle() >= 3.0f);
            Assert.True(stats.GetProperty("renderP99Ms").GetSingle() >= 3.0f);
        }
        Assert.True(root.GetProperty("frameP95Ms").GetSingle() >= 1.5f);
        Assert.True(root.GetProperty("totalFrames").GetInt32() > 48);
    }

    [Fact]
    public void Allocation_per_frame_counts_what_the_main_thread_allocates()
    {
        // The first run in a process also counts the code being compiled on the way.
        AllocationOfOneGame(bytesPerFrame: 0);
        var quiet = AllocationOfOneGame(bytesPerFrame: 0);
        var busy = AllocationOfOneGame(bytesPerFrame: 1000);

        // A 1000-byte array costs 1024 bytes with its header: one more kilobyte per frame of play,
        // spread over the game's frames, which also count the ~19 frames of the conversion.
        Assert.InRange(busy.All - quiet.All, 0.85f, 1.05f);
        // None of it is the session's: its share stays where it was.
        Assert.InRange(busy.Session - quiet.Session, -0.01f, 0.01f);
        Assert.InRange(busy.Session, 0f, busy.All);
    }

    /// <summary>
    /// Plays one game for ten seconds in a world of its own and returns the two per-frame figures,
    /// in kilobytes, from its report entry. Game and play time are the same in each call, so the
    /// difference between two results comes down to bytesPerFrame.
    /// </summary>
    private static (float All, float Session) AllocationOfOneGame(int bytesPerFrame)
    {
        using var world = new DiagnosticsWorld(["-kelvane-stress-games", "weeble_sumo"]);
        // The node is added even for zero bytes, so the cost of having it is in both figures and
        // cancels out in the difference.
        new Node("Allocator").AddComponent<Allocator>().BytesPerFrame = bytesPerFrame;
        world.BeginStressTest(s => s.PlaySeconds = 10f);
        world.RunUntilQuit(20_000);
        using var json = world.ReadReport(RuntimeStressTest.ReportFileName);
        var entry = json.RootElement.GetProperty("entries")[0];
        return (entry.GetProperty("gcAllocKbPerFrame").GetSingle(), entry.GetProperty("sessionAllocKbPerFrame").GetSingle());
    }

    private static string[] EntrySlugs(JsonElement entries)
    {
        var slugs = new List<string>();
        foreach (var entry in entries.EnumerateArray())
        {
            slugs.Add(entry.GetProperty("slug").GetString()!);
        }
        return [.. slugs];
    }

    /// <summary>Allocates a fixed number of bytes every frame and lets them go.</summary>
    private sealed class Allocator : Component
    {
        public int BytesPerFrame;
        /// <summary>
        /// Keeping the array in a field makes it outlive the method, so the runtime cannot optimise
        /// the allocation away. The next frame's array replaces it, which frees the old one for
        /// collection.
        /// </summary>
        public byte[]? Last;

        protected override void Update()
        {
            if (BytesPerFrame > 0)
            {
                Last = new byte[BytesPerFrame];
            }
        }
    }

    /// <summary>A backend that spends a known CPU time building the render list and drawing it.</summary>
    private sealed class TimedBackend(double buildMs, double renderMs) : IHostBackend
    {
        /// <summary>
        /// The backend never asks to close, so the end of the run has to come from the stress test
        /// itself.
        /// </summary>
        public bool CloseRequested => false;

        public void PollInput(Scene scene)
        {
        }

        public void BuildRenderList(Scene scene) => Spin(buildMs);

        public void Render(Scene scene) => Spin(renderMs);

        public void Shutdown()
        {
        }

        /// <summary>
        /// Waits by spinning, because a sleep uses no CPU time and can overshoot by more than the
        /// few milliseconds being measured.
        /// </summary>
        private static void Spin(double ms)
        {
            // Converts milliseconds to ticks of the stopwatch: 1.5 ms at 1,000,000,000 ticks per
            // second is 1,500,000 ticks.
            long until = Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000.0);
            while (Stopwatch.GetTimestamp() < until)
            {
            }
        }
    }
}
