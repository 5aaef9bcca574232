/*
 * Starts the built desktop program as a child process and judges it from outside, by exit code,
 * captured output and files left behind. Each test makes its own DesktopProcess, whose temporary
 * folder goes away on dispose, and awaits RunAsync. The exit code assertions carry the Transcript,
 * so a failure shows what the child printed. Expected codes are 0 for a finished run, 2 for a
 * refused start and 1 for a screenshot that cannot be taken.
 */
namespace Kelvane.EndToEnd.Tests;

/// <summary>The executable without a window: headless runs, and refusing to start without a display.</summary>
[Collection("Desktop")]
public sealed class DesktopStartTests
{
    /// <summary>
    /// RunAsync removes variables whose value is null, so the child sees no display even when the
    /// tests run on a desktop that has one.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
    };

    [Fact]
    public async Task Headless_run_of_thirty_frames_exits_with_zero()
    {
        using var run = new DesktopProcess();

        var result = await run.RunAsync(["--headless", "--frames", "30"], environment: NoDisplay);

        // Checked before the exit code, so a run killed at the time limit is reported as a timeout
        // and not just as a wrong code.
        Assert.False(result.TimedOut, result.Transcript);
        Assert.True(result.ExitCode == 0, result.Transcript);
    }

    [Fact]
    public async Task A_bare_headless_run_says_once_that_it_runs_until_stopped_and_how_to_stop_it()
    {
        using var run = new DesktopProcess();

        // Nothing ends this run: it is stopped by the time limit, as a user would stop it.
        var result = await run.RunAsync(["--headless"], environment: NoDisplay, timeout: TimeSpan.FromSeconds(12));

        // Here the timeout is the passing outcome: without --frames the program must still be
        // running after 12 seconds, and the output captured until the kill is examined below.
        Assert.True(result.TimedOut, result.Transcript);
        string[] lines = result.StandardOutput.Split('\n');
        // Fails on zero matching lines as well as on two, which is what holds the notice to being
        // printed once.
        Assert.Single(lines, l => l.Contains("Ctrl+C", StringComparison.Ordinal));
        Assert.StartsWith(Kelvane.Desktop.HostOptions.EndlessHeadlessNotice, lines[0].TrimEnd());
    }

    [Fact]
    public async Task Without_a_display_the_window_run_refuses_with_two_and_says_why()
    {
        using var run = new DesktopProcess();

        var result = await run.RunAsync(["--frames", "5"], environment: NoDisplay);

        Assert.False(result.TimedOut, result.Transcript);
        Assert.True(result.ExitCode == 2, result.Transcript);
        Assert.Contains("No display found (DISPLAY is not set). Run under xvfb-run, or pass --headless.", result.StandardError);
    }

    /// <summary>
    /// Each case sets one variable and removes the other, and the message must quote the value that
    /// was set. The first case needs a machine with no X server at :87.
    /// </summary>
    [Theory]
    [InlineData(":87", null, "':87' cannot be reached")]
    [InlineData(null, "wayland-7", "'wayland-7' has no XWayland")]
    public async Task A_display_that_cannot_be_reached_refuses_with_two_and_names_it(string? display, string? wayland, string expected)
    {
        using var run = new DesktopProcess();

        var result = await run.RunAsync(["--frames", "30"], environment: new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = wayland,
        });

        Assert.False(result.TimedOut, result.Transcript);
        Assert.True(result.ExitCode == 2, result.Transcript);
        Assert.Contains(expected, result.StandardError);
    }

    [Fact]
    public async Task A_mistyped_flag_is_named_with_the_nearest_option_and_still_passed_on()
    {
        using var run = new DesktopProcess();

        // "--frames=5" is a single unknown token, not a frame count; the separate "--frames", "3"
        // is what ends the run. Exit code 0 shows that unknown options only warn.
        var result = await run.RunAsync(["--headless", "--frames", "3", "-kelvane-stres", "--frames=5"], environment: NoDisplay);

        Assert.True(result.ExitCode == 0, result.Transcript);
        Assert.Contains("Unknown option '-kelvane-stres' (did you mean '-kelvane-stress'?)", result.StandardError);
        Assert.Contains("Unknown option '--frames=5' (did you mean '--frames'?)", result.StandardError);
    }

    /// <summary>
    /// The value is not a number, is below the smallest accepted count, or is missing altogether.
    /// The first argument is the option's name, which the error must mention.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--screenshot")]
    public async Task A_host_option_without_a_valid_value_refuses_with_two(params string[] arguments)
    {
        using var run = new DesktopProcess();

        var result = await run.RunAsync(["--headless", .. arguments], environment: NoDisplay);

        Assert.True(result.ExitCode == 2, result.Transcript);
        Assert.Contains(arguments[0], result.StandardError);
    }

    [Fact]
    public async Task A_headless_screenshot_request_fails_the_run()
    {
        using var run = new DesktopProcess();
        string shot = Path.Combine(run.WorkFolder, "none.png");

        var result = await run.RunAsync(["--headless", "--frames", "3", "--screenshot", shot], environment: NoDisplay);

        // The arguments are well formed, so this is a failed run (1) and not a refused start (2).
        Assert.True(result.ExitCode == 1, result.Transcript);
        Assert.False(File.Exists(shot));
        Assert.Contains("no window", result.StandardError);
    }
}
