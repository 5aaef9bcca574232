using System.Text.RegularExpressions;
using Vessik.App;

namespace Kelvane.EndToEnd.Tests;

/// <summary>
/// The interface smoke run in the window: its two status lines and its exit code, with the hub
/// music present, missing from the build, and switched off in the settings.
/// </summary>
[Collection("Desktop")]
public sealed class UiSmokeTests
{
    private const string HubClip = "Assets/Resources/KelvaneMusic/hub_observing_the_star.wav";

    /// <summary>
    /// Every button in the scene once the overlay shows, hidden ones included: the overlay's three
    /// (enter, music, sound), one per family, one per game, BACK, the five quick shapes, the music
    /// and sound toggles, and the preview's CONVERT and CANCEL.
    /// </summary>
    private static int ButtonsPresent => 3 + Enum.GetValues<GameFamily>().Length + GameCatalog.All.Count + 1 + 5 + 2 + 2;

    public enum Build
    {
        Complete,
        WithoutHubMusic,
        MusicOff,
    }

    [SkippableTheory]
    [InlineData(Build.Complete, true, true, 0)]
    [InlineData(Build.WithoutHubMusic, false, true, 1)]
    [InlineData(Build.MusicOff, true, false, 0)]
    public async Task The_ui_smoke_logs_both_lines_and_exits_by_what_it_found(Build build, bool musicClip, bool music, int exitCode)
    {
        WindowEnvironment.RequireWindow();
        using var run = new DesktopProcess();
        string? assembly = build == Build.WithoutHubMusic ? run.CopyOfBuildWithout(HubClip) : null;
        if (build == Build.MusicOff)
        {
            string settings = Path.Combine(run.WorkFolder, "config", "kelvane", "settings.json");
            Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
            File.WriteAllText(settings, "{ \"" + MusicDirector.VolumeKey + "\": 0 }");
        }

        var result = await run.RunAsync(["-kelvane-ui-smoke"], WindowEnvironment.XvfbRun, assembly: assembly);

        Assert.False(result.TimedOut, result.Transcript);
        var lines = Regex.Matches(result.StandardOutput, @"\[UI_SMOKE\][^\r\n]*").Select(m => m.Value).ToList();
        Assert.True(lines.Count == 2, result.Transcript);
        Assert.Equal($"[UI_SMOKE] built=True menuButtons={ButtonsPresent} musicClip={musicClip} music={music} blocked=True", lines[0]);
        Assert.Equal("[UI_SMOKE] dismissed blocked=False menuActive=True", lines[1]);
        Assert.True(result.ExitCode == exitCode, result.Transcript);
    }
}
