using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Vessik.App;
using Vessik.Engine;
using Vessik.Engine.Raylib;

namespace Kelvane.Desktop;

/// <summary>
/// <c>--record</c> and <c>--replay</c> for the executable: reads a recording whole before the run
/// (so a bad file stops it before anything is written), seeds the run, installs the recorder or
/// the replay on the host, and prints the outcome line when the run ends.
/// </summary>
internal sealed class DesktopRecording
{
    /// <summary>Persisted settings that change how a run behaves, recorded in the header and restored on replay.</summary>
    public static readonly string[] RecordedSettingKeys = [AudioDirector.VolumeKey, MusicDirector.VolumeKey];

    private readonly OutcomeProbe _probe;
    private readonly InputRecordWriter? _writer;
    private readonly InputReplayer? _replayer;
    private readonly string _path;
    private readonly List<PosixSignalRegistration> _signals = new();
    private long _started;

    private DesktopRecording(OutcomeProbe probe, InputRecordWriter? writer, InputReplayer? replayer, string path)
    {
        _probe = probe;
        _writer = writer;
        _replayer = replayer;
        _path = path;
    }

    /// <summary>The application's version as built (informational version, else the assembly version).</summary>
    public static string ApplicationVersion
    {
        get
        {
            var assembly = typeof(AppBootstrap).Assembly;
            return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "0";
        }
    }

    /// <summary>Frames the run takes: the recording's length for a replay (shortened by <paramref name="frames"/>), else <paramref name="frames"/>.</summary>
    public int? Frames(int? frames) => _replayer is null ? frames : Math.Min(frames ?? int.MaxValue, _replayer.Recording.Frames.Count);

    /// <summary>Leaves the nodes that exist before the first frame (the host's own) out of the outcome's node count.</summary>
    public void BeforeRun(EngineHost host)
    {
        _probe.HostNodes = host.Scene.LiveNodeCount;
        _started = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Reads the file of <c>--replay</c> and seeds the run from its header; false with the message
    /// to print when it cannot be replayed. Call before the host is made.
    /// </summary>
    public static bool TryLoadReplay(string path, out InputRecording? recording, out string error)
    {
        if (!InputRecordReader.TryRead(path, out recording, out string why))
        {
            error = $"Cannot replay '{path}': {why}.";
            return false;
        }
        RandomSeeds.Reset(recording!.Header.RootSeed);
        error = string.Empty;
        return true;
    }

    /// <summary>Starts recording to <paramref name="path"/> on <paramref name="host"/>; null with a message when the file cannot be made.</summary>
    public static DesktopRecording? StartRecording(EngineHost host, string path, out string error)
    {
        var settings = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (string key in RecordedSettingKeys)
        {
            if (Application.Settings.HasKey(key))
            {
                settings[key] = Application.Settings.GetFloat(key, 0f);
            }
        }
        var header = new RecordingHeader
        {
            ApplicationVersion = ApplicationVersion,
            RootSeed = RandomSeeds.Root,
            Arguments = [.. Application.Arguments],
            Settings = settings,
            TargetFrameRate = host.Scene.Clock.TargetFrameRate,
            MaximumDeltaTime = host.Scene.Clock.MaximumDeltaTime,
        };
        InputRecordWriter writer;
        try
        {
            writer = InputRecordWriter.Create(path, header);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Cannot record to '{path}': {ex.Message}";
            return null;
        }
        host.InputTap = new InputRecorder(writer);
        var recording = new DesktopRecording(AddProbe(), writer, null, path);
        // A terminated recording still ends with its end record: the signal asks for a normal quit.
        recording.QuitOn(PosixSignal.SIGTERM);
        recording.QuitOn(PosixSignal.SIGINT);
        error = string.Empty;
        return recording;
    }

    /// <summary>
    /// Installs <paramref name="recording"/> on <paramref name="host"/>: its device, its steps, its
    /// settings (in memory only). In a window the window must have the recorded viewport; null with a
    /// message otherwise.
    /// </summary>
    public static DesktopRecording? StartReplay(EngineHost host, InputRecording recording, string path, out string error)
    {
        bool window = host is RaylibHost;
        if (host is RaylibHost raylib && recording.Frames.Count > 0)
        {
            var first = recording.Frames[0];
            var recorded = new System.Numerics.Vector2(first.ViewportWidth, first.ViewportHeight);
            if (raylib.Window.PixelSize != recorded)
            {
                error = $"Cannot replay '{path}': {InputReplayer.MismatchMessage(1, recorded, raylib.Window.PixelSize)}.";
                return null;
            }
        }
        var store = new SettingsStore(null);
        foreach (var (key, value) in recording.Header.Settings)
        {
            store.SetFloat(key, value);
        }
        Application.UseSettings(store);
        host.Scene.Clock.MaximumDeltaTime = recording.Header.MaximumDeltaTime;
        var replayer = new InputReplayer(recording, adoptsViewport: !window);
        Input.Device = replayer.Device;
        host.InputTap = replayer;
        if (recording.Header.ApplicationVersion != ApplicationVersion)
        {
            Console.Error.WriteLine($"Note: '{path}' was recorded with version {recording.Header.ApplicationVersion}; this is {ApplicationVersion}. The replay may differ.");
        }
        error = string.Empty;
        return new DesktopRecording(AddProbe(), null, replayer, path);
    }

    /// <summary>Ends the run: closes the recording or checks the replay, prints the outcome line, and returns the exit code.</summary>
    public int Finish(int exitCode)
    {
        foreach (var signal in _signals)
        {
            signal.Dispose();
        }
        string outcome = SessionDigest.Describe(_probe);
        if (_writer is not null)
        {
            bool complete = _writer.Complete();
            long bytes = File.Exists(_path) ? new FileInfo(_path).Length : 0;
            Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture, "[Record] {0} ({1} frames, {2} bytes in '{3}')", outcome, _writer.Frames, bytes, _path));
            if (!complete)
            {
                Console.Error.WriteLine($"The recording '{_path}' is incomplete: {_writer.Error} (it stops after frame {_writer.Frames}).");
                return exitCode != 0 ? exitCode : 1;
            }
            return exitCode;
        }
        if (_replayer is { Failure: { } failure })
        {
            Console.Error.WriteLine($"Cannot replay '{_path}': {failure}.");
            return InputReplayer.FailureExitCode;
        }
        double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(_started).TotalSeconds;
        double recorded = _replayer!.Recording.RecordedSeconds;
        Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "[Replay] {0} frames of {1:0.00} s played in {2:0.00} s ({3:0.0}x real time)",
            _replayer.FramesPlayed, recorded, seconds, seconds > 0 ? recorded / seconds : 0));
        Console.Out.WriteLine("[Replay] " + outcome);
        return exitCode;
    }

    private static OutcomeProbe AddProbe() => new Node("DesktopOutcomeProbe").AddComponent<OutcomeProbe>();

    private void QuitOn(PosixSignal signal)
    {
        try
        {
            _signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                Application.Quit(0);
            }));
        }
        catch (PlatformNotSupportedException)
        {
        }
    }
}
