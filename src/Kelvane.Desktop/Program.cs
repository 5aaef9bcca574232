using Vessik.Engine;
using Vessik.Engine.Raylib;

namespace Kelvane.Desktop;

/// <summary>
/// The executable: picks the window or the headless host, strips its own options (see
/// <see cref="HostOptions"/>), and runs the engine until the application quits or the window closes.
/// </summary>
public static class Program
{
    /// <summary>What a run without a display and without --headless prints before exiting with 2.</summary>
    public const string NoDisplayMessage = "No display found (DISPLAY is not set). Run under xvfb-run, or pass --headless.";

    /// <summary>Exit code of a run that could not start (bad option, no display).</summary>
    public const int StartFailureExitCode = 2;

    public static int Main(string[] args)
    {
        if (!HostOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine(error);
            return StartFailureExitCode;
        }
        foreach (string warning in options.Warnings)
        {
            Console.Error.WriteLine(warning);
        }
        if (!options.Headless && !DisplayEnvironment.HasDisplay)
        {
            // raylib crashes when it opens a window without a display, so never try.
            Console.Error.WriteLine(NoDisplayMessage);
            return StartFailureExitCode;
        }
        if (!options.Headless && !DisplayEnvironment.TryReach(out string unreachable))
        {
            Console.Error.WriteLine(unreachable);
            return StartFailureExitCode;
        }
        InputRecording? replay = null;
        if (options.ReplayPath is { } replayPath && !DesktopRecording.TryLoadReplay(replayPath, out replay, out string unreadable))
        {
            Console.Error.WriteLine(unreadable);
            return StartFailureExitCode;
        }
        if (replay is not null && options.ApplicationArguments.Count > 0)
        {
            Console.Error.WriteLine("Note: a replay runs with the application arguments it recorded; the ones given are ignored.");
        }
        if (options.HeadlessNotice is { } notice)
        {
            Console.Out.WriteLine(notice);
        }
        AudioFileDecoder.Install();
        if (!options.Headless && !options.Demo)
        {
            // The welcome card comes first and nothing launches while it is up: the launch path
            // is compiled on a background thread in the meantime.
            Vessik.App.LaunchWarmup.Start();
        }
        bool applicationBootstraps = ApplicationAssembly.HasBootstrap();

        EngineHost host;
        try
        {
            host = options.Headless
                ? new HeadlessHost(replay?.Header.Arguments ?? options.ApplicationArguments)
                : new RaylibHost(replay?.Header.Arguments ?? options.ApplicationArguments);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return StartFailureExitCode;
        }

        // The demo stands in until the application has a bootstrap; asked for, it runs alone.
        bool demo = options.Demo || !applicationBootstraps;
        host.RunsSceneLoadHooks = !options.Demo;
        host.CollectsAfterStartUp = true;
        if (demo)
        {
            DemoScene.Build(options.StressObjects);
        }
        DesktopRecording? recording = null;
        string recordingError = string.Empty;
        if (replay is not null)
        {
            recording = DesktopRecording.StartReplay(host, replay, options.ReplayPath!, out recordingError);
        }
        else if (options.RecordPath is { } recordPath)
        {
            recording = DesktopRecording.StartRecording(host, recordPath, out recordingError);
        }
        if (recording is null && recordingError.Length > 0)
        {
            Console.Error.WriteLine(recordingError);
            host.Backend.Shutdown();
            return StartFailureExitCode;
        }
        int? frames = recording?.Frames(options.EffectiveFrames) ?? options.EffectiveFrames;
        var previousShot = options.ScreenshotPath is { } target ? LastWrite(target) : null;
        if (options.ScreenshotPath is { } path && frames is { } last)
        {
            var screenshot = new Node("DesktopScreenshot").AddComponent<ScreenshotAtFrame>();
            screenshot.Frame = last;
            screenshot.Path = path;
        }
        FrameRecorder? recorder = null;
        if (options.StressObjects > 0)
        {
            recorder = new FrameRecorder(frames ?? 100_000);
            var probe = new Node("DesktopFrameRecorder").AddComponent<FrameRecorderProbe>();
            probe.Host = host;
            probe.Recorder = recorder;
        }

        if (options.Figures)
        {
            var figures = new Node("DesktopFrameFigures").AddComponent<FrameFiguresProbe>();
            figures.Host = host;
        }

        recording?.BeforeRun(host);
        int exitCode = host.Run(frames ?? int.MaxValue);
        if (recording is not null)
        {
            exitCode = recording.Finish(exitCode);
        }

        if (recorder is not null)
        {
            Console.Out.WriteLine(recorder.Summary(options.StressObjects));
        }
        // A capture replaces the file in one move, so a file with its old time stamp was not written.
        if (options.ScreenshotPath is { } shot && (LastWrite(shot) is not { } written || written == previousShot))
        {
            Console.Error.WriteLine($"The screenshot '{shot}' was not written{(options.Headless ? " (there is no window to capture with --headless)" : string.Empty)}.");
            return exitCode != 0 ? exitCode : 1;
        }
        return exitCode;
    }

    /// <summary>When <paramref name="path"/> was last written, or null when there is no such file.</summary>
    private static DateTime? LastWrite(string path)
    {
        string full = Path.GetFullPath(path);
        return File.Exists(full) ? File.GetLastWriteTimeUtc(full) : null;
    }
}
