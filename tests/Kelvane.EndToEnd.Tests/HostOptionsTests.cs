/*
 * These tests call `HostOptions.TryParse` directly with argument arrays, so no process is started.
 * A successful parse is judged by the option values, by the warnings and by
 * `ApplicationArguments`, the list of what was not consumed; a refused one by its error text.
 * Together they pin down three kinds of argument: host options, which are taken out, application
 * flags, which are recognised but passed on, and everything else, which is passed on and warned
 * about only when it resembles an option.
 */
using Kelvane.Desktop;

namespace Kelvane.EndToEnd.Tests;

/// <summary>The executable's own options are taken out; everything else reaches the application untouched.</summary>
public sealed class HostOptionsTests
{
    [Fact]
    public void Host_options_are_removed_and_the_rest_passes_through_in_order()
    {
        // Host options and application arguments are interleaved to show that removal keeps the
        // order of the rest. `--Headless` differs from the real option only in case and must stay
        // in the list, so host options are matched case-sensitively. The values `12` and `x.png`
        // leave together with their options.
        string[] args = ["-kelvane-stress", "--headless", "-kelvane-stress-games", "a,b", "--frames", "12", "--screenshot", "x.png", "--Headless", "--demo"];

        Assert.True(HostOptions.TryParse(args, out var options, out _));

        Assert.True(options.Headless);
        Assert.True(options.Demo);
        Assert.Equal(12, options.Frames);
        Assert.Equal("x.png", options.ScreenshotPath);
        Assert.Equal(["-kelvane-stress", "-kelvane-stress-games", "a,b", "--Headless"], options.ApplicationArguments);
    }

    [Fact]
    public void Record_and_replay_take_their_paths_out_of_the_command_line()
    {
        Assert.True(HostOptions.TryParse(["--record", "s.jsonl.gz", "-kelvane-ui-smoke"], out var recording, out _));
        // Parsed separately from the recording because the two options are refused when given
        // together.
        Assert.True(HostOptions.TryParse(["--headless", "--replay", "r.jsonl.gz"], out var replay, out _));

        Assert.Equal("s.jsonl.gz", recording.RecordPath);
        Assert.Equal(["-kelvane-ui-smoke"], recording.ApplicationArguments);
        Assert.Equal("r.jsonl.gz", replay.ReplayPath);
        Assert.Empty(replay.ApplicationArguments);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_takes_the_default_run_length()
    {
        Assert.True(HostOptions.TryParse(["--screenshot", "y.png"], out var options, out _));

        // `Frames` stays null when no count was given, and the default shows up only in
        // `EffectiveFrames`. Code that needs a length reads the latter.
        Assert.Null(options.Frames);
        Assert.Equal(HostOptions.DefaultScreenshotFrames, options.EffectiveFrames);
    }

    [Fact]
    public void Demo_stress_asks_for_the_demo_with_extra_objects()
    {
        Assert.True(HostOptions.TryParse(["--demo-stress", "200"], out var options, out _));

        // No `--demo` was passed: the stress option has to switch the demo on by itself.
        Assert.True(options.Demo);
        Assert.Equal(200, options.StressObjects);
    }

    [Fact]
    public void Figures_is_a_host_option_and_keeps_the_application()
    {
        Assert.True(HostOptions.TryParse(["--figures", "-kelvane-stress"], out var options, out _));

        Assert.True(options.Figures);
        // Asking for figures must not swap the application for the demo, as `--demo-stress` does.
        Assert.False(options.Demo);
        Assert.Empty(options.Warnings);
        Assert.Equal(["-kelvane-stress"], options.ApplicationArguments);
    }

    /// <summary>
    /// The first value says whether the notice is expected. A frame count, a screenshot, the
    /// self-test, the stress test and the UI smoke each suppress it, while `-kelvane-capture` or
    /// `-kelvane-stress-games` alone does not. The upper-case row shows that application flags are
    /// recognised in any case, and the last two rows that a run without `--headless` gets no
    /// notice.
    /// </summary>
    [Theory]
    [InlineData(true, "--headless")]
    [InlineData(true, "--headless", "--demo")]
    [InlineData(true, "--headless", "-kelvane-capture")]
    [InlineData(true, "--headless", "-kelvane-stress-games", "kraken_broth")]
    [InlineData(false, "--headless", "--frames", "10")]
    [InlineData(false, "--headless", "--screenshot", "z.png")]
    [InlineData(false, "--headless", "-kelvane-selftest")]
    [InlineData(false, "--headless", "-KELVANE-STRESS")]
    [InlineData(false, "--headless", "-kelvane-ui-smoke")]
    [InlineData(false)]
    [InlineData(false, "--demo")]
    public void Only_a_headless_run_that_nothing_ends_says_how_to_stop_it(bool notice, params string[] args)
    {
        Assert.True(HostOptions.TryParse(args, out var options, out _));

        Assert.Equal(notice ? HostOptions.EndlessHeadlessNotice : null, options.HeadlessNotice);
    }

    /// <summary>
    /// Covers a value that is missing, blank, negative, fractional or zero, an option standing
    /// where a value belongs, and two options that exclude each other.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--demo-stress", "0")]
    [InlineData("--screenshot", " ")]
    [InlineData("--record")]
    [InlineData("--replay", "")]
    [InlineData("--replay", "--headless")]
    [InlineData("--record", "a.gz", "--replay", "b.gz")]
    public void A_missing_or_bad_value_is_refused_with_the_option_named(params string[] args)
    {
        Assert.False(HostOptions.TryParse(args, out _, out string error));
        // Only the first argument is looked for, so a new row must begin with the option the
        // message should name.
        Assert.Contains(args[0], error);
    }

    /// <summary>
    /// `--frames=5` belongs here because the form with an equals sign is not read as a value: the
    /// whole argument counts as unknown.
    /// </summary>
    [Theory]
    [InlineData("-kelvane-stres", "-kelvane-stress")]
    [InlineData("-kelvane-selftes", "-kelvane-selftest")]
    [InlineData("--frames=5", "--frames")]
    [InlineData("--headles", "--headless")]
    [InlineData("-kelvane-no-rooms", "-kelvane-no-room")]
    public void An_argument_that_looks_like_an_option_but_is_none_is_warned_about_once(string typo, string nearest)
    {
        // The typo appears twice with a known flag between, which shows that the single warning
        // does not cost the second copy its place in the passed-on list.
        Assert.True(HostOptions.TryParse(["--headless", typo, "-kelvane-capture", typo], out var options, out _));

        string warning = Assert.Single(options.Warnings);
        Assert.Equal($"Unknown option '{typo}' (did you mean '{nearest}'?); it is passed on unchanged.", warning);
        Assert.Equal([typo, "-kelvane-capture", typo], options.ApplicationArguments);
    }

    /// <summary>
    /// A flag is known in any case, yet it is handed on exactly as typed. A short unknown such as
    /// `-x` is not close enough to an option to earn a warning.
    /// </summary>
    [Theory]
    [InlineData("-KELVANE-STRESS")]
    [InlineData("-kelvane-stress-games")]
    [InlineData("-Kelvane-No-Room")]
    [InlineData("game_slug")]
    [InlineData("-x")]
    public void Known_flags_in_any_case_and_other_arguments_pass_without_a_warning(string arg)
    {
        Assert.True(HostOptions.TryParse([arg], out var options, out _));

        Assert.Empty(options.Warnings);
        Assert.Equal([arg], options.ApplicationArguments);
    }

    /// <summary>
    /// Guards against a forgotten path: in `--screenshot --frames 10` the next option would
    /// otherwise become the file name. Application flags are refused as well as host options.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--headless")]
    [InlineData("-kelvane-stress")]
    public void A_screenshot_path_that_is_itself_an_option_is_refused(string option)
    {
        Assert.False(HostOptions.TryParse(["--screenshot", option, "10"], out _, out string error));

        Assert.Contains("--screenshot", error);
        Assert.Contains(option, error);
    }
}
