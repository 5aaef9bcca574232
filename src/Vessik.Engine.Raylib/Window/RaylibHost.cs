namespace Vessik.Engine.Raylib;

/// <summary>
/// Runs the engine in the desktop window: frames advance by the real time they took, and each
/// frame is paced to <see cref="Time.TargetFrameRate"/> (<see cref="FrameClock.DefaultTargetFrameRate"/> by default) by sleeping and then
/// spinning out the rest of its budget. Installs the window's input, audio (when there is a sound
/// card) and screen capture for the run; closing the window ends <see cref="EngineHost.Run"/>.
/// </summary>
public sealed class RaylibHost : EngineHost
{
    private readonly RaylibBackend _window;
    private readonly FramePacer _pacer = new();
    private float _lastFrameSeconds;

    /// <summary>Opens the window (see <see cref="RaylibBackend"/> for when that throws).</summary>
    public RaylibHost(IEnumerable<string>? arguments = null, WindowSettings? settings = null)
        : this(new RaylibBackend(settings), arguments)
    {
    }

    private RaylibHost(RaylibBackend window, IEnumerable<string>? arguments)
        : base(window, arguments, headless: false)
    {
        _window = window;
        Input.Device = window.InputDevice;
        if (window.AudioDevice is { } audio)
        {
            Audio.Backend = audio;
        }
        ScreenCapture.Backend = window.ScreenCapture;
    }

    /// <summary>The window backend.</summary>
    public RaylibBackend Window => _window;

    /// <inheritdoc />
    protected override float NextFrameSeconds()
    {
        _lastFrameSeconds = _pacer.NextFrameSeconds(Scene.Clock.TargetFrameRate);
        return _lastFrameSeconds;
    }

    /// <inheritdoc />
    protected override void Pace(long frameStartTimestamp)
    {
        _window.ReportFrame(LastFrame, _lastFrameSeconds);
        if (InputTap is { ReplacesFrameTime: true })
        {
            // A replay shows each frame for as long as it took when it was recorded.
            FramePacer.WaitUntil(frameStartTimestamp + (long)(LastFrameSeconds * System.Diagnostics.Stopwatch.Frequency));
            return;
        }
        FramePacer.WaitForFrameEnd(frameStartTimestamp, Scene.Clock.TargetFrameRate);
    }
}
