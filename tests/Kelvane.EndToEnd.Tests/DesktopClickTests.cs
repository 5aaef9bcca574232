using System.Diagnostics;
using System.Text.Json;

namespace Kelvane.EndToEnd.Tests;

/// <summary>
/// Mouse clicks on the real window, sent by xdotool to a private Xvfb: a press and release that
/// reach the window within one frame must still act once.
/// </summary>
[Collection("Desktop")]
public sealed class DesktopClickTests
{
    // The welcome card's MUSIC toggle at the default camera in a 1280 × 720 window (the hub's
    // board view narrows the field of view, so the card stands larger than the camera first showed it).
    private const int MusicX = 472;
    private const int MusicY = 570;

    [SkippableFact]
    public async Task Quick_clicks_on_the_music_toggle_each_toggle_it()
    {
        string? xvfb = Find("Xvfb");
        string? xdotool = Find("xdotool");
        Skip.If(xvfb is null || xdotool is null, "Xvfb and xdotool are needed to click into the window.");
        using var server = new PrivateXServer(xvfb!);
        string display = server.Display;
        using var run = new DesktopProcess();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var app = run.RunAsync(["--frames", "2000"], environment: env);

        Assert.True(await WaitForWindow(xdotool!, display, app), "the window never appeared");
        await Task.Delay(3000);
        Run(xdotool!, display, "mousemove", MusicX.ToString(), MusicY.ToString());
        await Task.Delay(500);
        for (int i = 0; i < 3; i++)
        {
            // "click" sends the press and the release back to back: both reach the window in one poll.
            Run(xdotool!, display, "click", "1");
            await Task.Delay(700);
        }
        var result = await app;

        Assert.True(result.ExitCode == 0, result.Transcript);
        string settings = Path.Combine(run.WorkFolder, "config", "kelvane", "settings.json");
        Assert.True(File.Exists(settings), "no click reached the MUSIC toggle (no settings were saved)\n" + result.Transcript);
        using var doc = JsonDocument.Parse(File.ReadAllText(settings));
        // Three toggles from the default (on) leave the music off.
        Assert.Equal(0f, doc.RootElement.GetProperty("Kelvane.MusicVolume").GetSingle());
    }

    [SkippableFact]
    public async Task F12_saves_the_applications_screenshot_and_nothing_in_the_working_folder()
    {
        string? xvfb = Find("Xvfb");
        string? xdotool = Find("xdotool");
        Skip.If(xvfb is null || xdotool is null, "Xvfb and xdotool are needed to press keys in the window.");
        using var server = new PrivateXServer(xvfb!);
        string display = server.Display;
        using var run = new DesktopProcess();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var app = run.RunAsync(["--frames", "900"], environment: env);

        Assert.True(await WaitForWindow(xdotool!, display, app), "the window never appeared");
        await Task.Delay(3000);
        for (int i = 0; i < 2; i++)
        {
            // Held across several frames, as a person presses it (a tap within one frame the
            // window library would not see as pressed).
            Run(xdotool!, display, "search", "--name", "KELVANE", "keydown", "--window", "%1", "F12");
            await Task.Delay(250);
            Run(xdotool!, display, "search", "--name", "KELVANE", "keyup", "--window", "%1", "F12");
            await Task.Delay(1500);
        }
        var result = await app;

        Assert.True(result.ExitCode == 0, result.Transcript);
        string shots = Path.Combine(run.WorkFolder, "data", "kelvane", "Screenshots");
        Assert.True(Directory.Exists(shots) && Directory.GetFiles(shots, "*.png").Length > 0, "F12 saved no screenshot\n" + result.Transcript);
        // The window library's own F12 capture must not land in the folder the program was started from.
        Assert.Empty(Directory.GetFiles(run.WorkFolder, "*.png"));
    }

    private static async Task<bool> WaitForWindow(string xdotool, string display, Task app)
    {
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed < TimeSpan.FromSeconds(60) && !app.IsCompleted)
        {
            if (Run(xdotool, display, "search", "--name", "KELVANE") == 0)
            {
                return true;
            }
            await Task.Delay(250);
        }
        return false;
    }

    private static int Run(string tool, string display, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    private static string? Find(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, name)))
            {
                return Path.Combine(folder, name);
            }
        }
        return null;
    }

    /// <summary>An Xvfb of this test's own (it picks a free display number), killed on dispose.</summary>
    private sealed class PrivateXServer : IDisposable
    {
        private readonly Process _server;

        public PrivateXServer(string xvfb)
        {
            var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(a);
            }
            _server = Process.Start(info)!;
            _server.ErrorDataReceived += (_, _) => { };
            _server.BeginErrorReadLine();
            string? number = _server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
            {
                Dispose();
                Assert.Fail("Xvfb did not report its display number");
            }
            Display = ":" + number!.Trim();
        }

        public string Display { get; } = string.Empty;

        public void Dispose()
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit();
            }
            _server.Dispose();
        }
    }
}
