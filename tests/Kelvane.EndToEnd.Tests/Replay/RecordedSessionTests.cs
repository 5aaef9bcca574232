/*
 * Runs the executable with `--replay` or `--record` and judges it by the status line it prints,
 * its exit code and what it leaves on disk. Good sessions come from the `Sessions` table, where
 * each file name is paired with the outcome that `ReplayLine` must find again in the output. Bad
 * files are made on the spot in the run's work folder, by `Damaged` from a good session or by
 * `Gzip` from a few lines of JSON. Each test has its own `DesktopProcess`, so a check of the work
 * folder sees only that test's files.
 */
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;

namespace Kelvane.EndToEnd.Tests;

/// <summary>
/// Sessions recorded in the real window (see Replay/Sessions/drive.sh) replayed by the executable:
/// each gives its recorded outcome and digest, headless and in the window; bad files are refused
/// with exit code 2, a message that names what and where, and nothing written.
/// </summary>
[Collection("Desktop")]
public sealed class RecordedSessionTests
{
    /// <summary>Each session file and the outcome line its recording run printed in the window.</summary>
    public static TheoryData<string, string> Sessions => new()
    {
        // A circle around the orb, CONVERT, the prop grabbed, carried and thrown, then out with the back key: at the menu.
        { "convert-grab-throw-exit", "frames=1364 hub=menu game=gyro_sphere_mech launches=1 session=playing score=13.23 grabbed=yes nodes=591 digest=a74c5167cfe63b31" },
        // The menu board, the spheroid family, Weeble Sumo, played until the session is won.
        { "menu-family-game-played-out", "frames=10160 hub=in-game game=weeble_sumo launches=1 session=won score=125.00 grabbed=yes nodes=627 digest=dc4267ba599a1dd9" },
        // Escape, M, 1 to 5 and F12 (some tapped within one frame) while the conversion cage animates: the launch goes through.
        { "key-storm-during-conversion", "frames=938 hub=in-game game=katamari_harvest launches=1 session=playing score=0.00 grabbed=no nodes=647 digest=ea13aa326d91286c" },
    };

    /// <summary>
    /// Resolved from the test's output folder, so a session file has to be copied there by the
    /// build before a test can find it.
    /// </summary>
    private static string SessionPath(string name) => Path.Combine(AppContext.BaseDirectory, "Replay", "Sessions", name + ".jsonl.gz");

    /// <summary>
    /// Takes the last matching line and strips a carriage return, so both kinds of line ending
    /// compare equal. Without such a line the result is empty, and the caller's comparison fails
    /// showing the outcome it expected.
    /// </summary>
    private static string ReplayLine(ProcessResult result)
        => result.StandardOutput.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith("[Replay] ", StringComparison.Ordinal)) ?? string.Empty;

    [Theory]
    [MemberData(nameof(Sessions))]
    public async Task A_recorded_session_replays_headless_to_its_recorded_outcome(string session, string outcome)
    {
        using var run = new DesktopProcess();

        var result = await run.RunAsync(["--headless", "--replay", SessionPath(session)]);

        Assert.False(result.TimedOut, result.Transcript);
        Assert.True(result.ExitCode == 0, result.Transcript);
        // The whole line is compared, so a change in the score, the node count or the digest alone
        // is enough to fail.
        Assert.Equal("[Replay] " + outcome, ReplayLine(result));
    }

    [SkippableTheory]
    [InlineData("convert-grab-throw-exit")]
    [InlineData("key-storm-during-conversion")]
    public async Task A_recorded_session_replays_in_the_window_to_the_same_digest(string session)
    {
        WindowEnvironment.RequireWindow();
        using var run = new DesktopProcess();
        // The outcome comes from the same table as in the headless test, so both ways of running
        // are held to one digest. A session name that is not in the table makes `First` throw.
        string outcome = (string)Sessions.First(row => (string)row[0] == session)[1];

        var result = await run.RunAsync(["--replay", SessionPath(session)], WindowEnvironment.XvfbRun);

        Assert.False(result.TimedOut, result.Transcript);
        Assert.True(result.ExitCode == 0, result.Transcript);
        Assert.Equal("[Replay] " + outcome, ReplayLine(result));
    }

    [Fact]
    public async Task A_headless_recording_replays_to_the_digest_its_run_printed()
    {
        // One `DesktopProcess` serves both runs, since the replay needs the file that the
        // recording left in the work folder.
        using var run = new DesktopProcess();
        string file = Path.Combine(run.WorkFolder, "short.jsonl.gz");

        // The frame count ends the recording by itself. The run is awaited to its end before the
        // replay starts, so the file is complete when it is read.
        var recorded = await run.RunAsync(["--headless", "--frames", "200", "--record", file]);
        var replayed = await run.RunAsync(["--headless", "--replay", file]);

        Assert.True(recorded.ExitCode == 0, recorded.Transcript);
        string line = recorded.StandardOutput.Split('\n').First(l => l.StartsWith("[Record] ", StringComparison.Ordinal));
        // Cuts out the text between the prefix and the first " (", dropping the bracketed
        // remainder. The line must contain that bracket, as an index of -1 would make the range
        // throw.
        string outcome = line["[Record] ".Length..line.IndexOf(" (", StringComparison.Ordinal)];
        // Shows that the cut starts in the right place and that all 200 requested frames were
        // recorded, before the text is used as the expected outcome.
        Assert.StartsWith("frames=200 ", outcome);
        Assert.True(replayed.ExitCode == 0, replayed.Transcript);
        Assert.Equal("[Replay] " + outcome, ReplayLine(replayed));
    }

    /// <summary>
    /// Names the kind of damage for each test case; the bytes themselves are made in the test. It
    /// is public because a public test method takes it as a parameter.
    /// </summary>
    public enum BadFile
    {
        Truncated,
        Corrupt,
        OtherVersion,
        NotARecording,
    }

    /// <summary>
    /// The second value is a regular expression, hence the escaped brackets. A file cut at half its
    /// compressed length may end within a frame or just after one, so the first pattern accepts
    /// both.
    /// </summary>
    [Theory]
    [InlineData(BadFile.Truncated, @"truncated: the file ends (inside|after) frame \d+")]
    [InlineData(BadFile.Corrupt, @"corrupt.* frame \d+")]
    [InlineData(BadFile.OtherVersion, @"format version 7 is not supported \(this build reads version 1\)")]
    [InlineData(BadFile.NotARecording, @"not a gzip-compressed recording")]
    public async Task A_bad_file_is_refused_with_exit_code_2_a_clear_message_and_nothing_written(BadFile kind, string message)
    {
        using var run = new DesktopProcess();
        string file = Path.Combine(run.WorkFolder, "bad.jsonl.gz");
        // Starting from a session that replays well means that the damage alone can explain the
        // refusal in the first two cases.
        byte[] good = File.ReadAllBytes(SessionPath("convert-grab-throw-exit"));
        File.WriteAllBytes(file, kind switch
        {
            BadFile.Truncated => good[..(good.Length / 2)],
            BadFile.Corrupt => Damaged(good),
            BadFile.OtherVersion => Gzip("{\"format\":\"kelvane-input\",\"version\":7,\"seed\":1}\n{\"end\":true,\"frames\":0}\n"),
            _ => Encoding.UTF8.GetBytes("frames: 12\n"),
        });

        var result = await run.RunAsync(["--headless", "--replay", file]);

        Assert.False(result.TimedOut, result.Transcript);
        Assert.True(result.ExitCode == 2, result.Transcript);
        // The path is escaped because it may hold characters with a meaning in a pattern, while
        // `message` is a pattern already. The anchor demands that the refusal is the first thing
        // on the error stream.
        Assert.Matches("^Cannot replay '" + Regex.Escape(file) + "': " + message, result.StandardError.Trim());
        Assert.DoesNotContain("[Replay]", result.StandardOutput);
        // The bad file must be the only entry left: a settings, data or screenshot folder made
        // before the refusal would fail here.
        Assert.Equal(["bad.jsonl.gz"], Directory.GetFileSystemEntries(run.WorkFolder).Select(Path.GetFileName));
    }

    [SkippableFact]
    public async Task A_window_of_another_size_than_the_recording_is_refused_before_the_first_frame()
    {
        WindowEnvironment.RequireWindow();
        using var run = new DesktopProcess();
        string file = Path.Combine(run.WorkFolder, "small.jsonl.gz");
        // A complete recording of one frame with the supported version and a proper end line, so
        // the viewport of 1024 x 600 is the only thing to object to.
        File.WriteAllBytes(file, Gzip("{\"format\":\"kelvane-input\",\"version\":1,\"seed\":1}\n{\"f\":1,\"dt\":0.0138,\"vp\":[1024,600],\"m\":[5,5]}\n{\"end\":true,\"frames\":1}\n"));

        var result = await run.RunAsync(["--replay", file], WindowEnvironment.XvfbRun);

        Assert.False(result.TimedOut, result.Transcript);
        Assert.True(result.ExitCode == 2, result.Transcript);
        // Naming frame 1 together with both sizes shows that the mismatch was found at the first
        // recorded frame.
        Assert.Contains($"Cannot replay '{file}': viewport mismatch at frame 1: recorded 1024 x 600, the window is 1280 x 720.", result.StandardError);
        Assert.DoesNotContain("[Replay]", result.StandardOutput);
        Assert.Equal(["small.jsonl.gz"], Directory.GetFileSystemEntries(run.WorkFolder).Select(Path.GetFileName));
    }

    [Fact]
    public async Task A_recording_that_cannot_be_created_stops_the_run_with_exit_code_2()
    {
        using var run = new DesktopProcess();
        // The parent folder is deliberately left missing, which is what makes creating the file
        // fail. The frame count keeps the run short should it start after all.
        string file = Path.Combine(run.WorkFolder, "no-such-folder", "x.jsonl.gz");

        var result = await run.RunAsync(["--headless", "--frames", "5", "--record", file]);

        Assert.True(result.ExitCode == 2, result.Transcript);
        Assert.Contains($"Cannot record to '{file}'", result.StandardError);
    }

    /// <summary>The session with a run of bytes in the middle of its compressed data overwritten.</summary>
    private static byte[] Damaged(byte[] good)
    {
        // Works on a copy, so the caller's bytes stay as they were.
        var bad = (byte[])good.Clone();
        for (int i = bad.Length / 2; i < bad.Length / 2 + 16; i++)
        {
            // XOR with a non-zero value changes every byte it touches, whereas writing a fixed
            // value could match what was already there. The loop covers 16 bytes from the middle
            // on, so the input must be at least about twice that long.
            bad[i] ^= 0x5A;
        }
        return bad;
    }

    private static byte[] Gzip(string text)
    {
        var memory = new MemoryStream();
        // The inner block has to close before the bytes are taken, because the gzip stream writes
        // its last data and its trailer only on disposal. Taken earlier, the result would look
        // like a truncated file.
        using (var gzip = new GZipStream(memory, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }
        return memory.ToArray();
    }
}
