using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, reads its keyboard and mouse, draws the scene and the controls
/// overlay, writes queued screen captures and owns the sound card. Only one may exist at a time
/// (raylib has one window per process).
/// </summary>
public sealed class RaylibBackend : IHostBackend, IDisposable
{
    private static int _open;

    private readonly SceneRenderer _renderer;
    private readonly ControlsOverlay _overlay;
    private readonly RaylibInputDevice _input = new();
    private readonly RaylibScreenCapture _capture = new();
    private readonly RaylibAudioBackend? _audio;
    private bool _shutDown;
    private readonly string? _scratchFolder;

    /// <summary>
    /// Opens the window. Throws <see cref="InvalidOperationException"/> without a display (raylib
    /// would crash trying) or when the window cannot be created, and when one is already open.
    /// </summary>
    public RaylibBackend(WindowSettings? settings = null)
    {
        settings ??= new WindowSettings();
        if (!DisplayEnvironment.HasDisplay)
        {
            throw new InvalidOperationException("No display found (DISPLAY is not set).");
        }
        if (Interlocked.CompareExchange(ref _open, 1, 0) != 0)
        {
            throw new InvalidOperationException("A window is already open.");
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync hint: the host paces frames itself.
        var flags = ConfigFlags.AlwaysRunWindow;
        if (settings.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }
        RL.SetConfigFlags(flags);
        // raylib saves a screenshot of its own on F12 into the folder that was current when the
        // window opened; opening it from a private scratch folder keeps those out of the user's.
        _scratchFolder = RaylibScratchFolder.Enter(out string? previousFolder);
        try
        {
            RL.InitWindow(Math.Max(64, settings.Width), Math.Max(64, settings.Height), settings.Title);
        }
        finally
        {
            RaylibScratchFolder.Leave(previousFolder);
        }
        if (!RL.IsWindowReady())
        {
            Interlocked.Exchange(ref _open, 0);
            throw new InvalidOperationException("The window could not be created (is the display reachable?).");
        }
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        _renderer = new SceneRenderer();
        _overlay = new ControlsOverlay(BundledFontPath());
        _audio = settings.EnableAudio ? RaylibAudioBackend.TryOpen() : null;
        Log.Info($"[Window] {RL.GetScreenWidth()} x {RL.GetScreenHeight()} window open; audio {(_audio is null ? "silent" : "on")}.");
    }

    /// <inheritdoc />
    public bool CloseRequested => !_shutDown && RL.WindowShouldClose();

    /// <summary>The window's keyboard and mouse.</summary>
    public IInputDevice InputDevice => _input;

    /// <summary>The sound card, or null when there is none.</summary>
    public IAudioBackend? AudioDevice => _audio;

    /// <summary>Screen capture of this window.</summary>
    public IScreenCapture ScreenCapture => _capture;

    /// <summary>The controls overlay's visibility (F3 toggles it).</summary>
    public bool OverlayVisible
    {
        get => _overlay.Visible;
        set => _overlay.Visible = value;
    }

    /// <summary>What the renderer drew last frame.</summary>
    public RenderStats LastRenderStats => _renderer.LastStats;

    /// <summary>The window's drawable size in pixels.</summary>
    public Vector2 PixelSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <inheritdoc />
    public void PollInput(Scene scene)
    {
        // raylib polled events at the end of the last frame's EndDrawing; the device reads them.
        _input.BeginFrame();
        if (RL.IsKeyPressed(KeyboardKey.F3))
        {
            _overlay.Visible = !_overlay.Visible;
        }
        var size = PixelSize;
        var cameras = RenderRegistry.Of(scene).Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            cameras[i].PixelSize = size;
        }
    }

    /// <inheritdoc />
    public void BuildRenderList(Scene scene) => _renderer.Build(scene, PixelSize);

    /// <inheritdoc />
    public void Render(Scene scene)
    {
        RL.BeginDrawing();
        var clear = _renderer.ClearColor;
        RL.ClearBackground(new Raylib_cs.Color(ToByte(clear.R), ToByte(clear.G), ToByte(clear.B), (byte)255));
        _renderer.Draw();
        _overlay.Draw();
        _capture.WritePending();
        RL.EndDrawing();
    }

    /// <summary>Hands the overlay the last frame's figures.</summary>
    public void ReportFrame(FrameStats frame, float frameSeconds) => _overlay.Record(frame, frameSeconds);

    /// <inheritdoc />
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }
        _shutDown = true;
        if (ReferenceEquals(Input.Device, _input))
        {
            Input.Device = NullInputDevice.Instance;
        }
        _input.Dispose();
        if (ReferenceEquals(Vessik.Engine.ScreenCapture.Backend, _capture))
        {
            Vessik.Engine.ScreenCapture.Backend = null!;
        }
        if (_audio is not null)
        {
            if (ReferenceEquals(Audio.Backend, _audio))
            {
                Audio.Backend = null!;
            }
            _audio.Dispose();
            RL.CloseAudioDevice();
        }
        _overlay.Dispose();
        _renderer.Dispose();
        RL.CloseWindow();
        RaylibScratchFolder.Delete(_scratchFolder);
        Interlocked.Exchange(ref _open, 0);
    }

    /// <summary>Same as <see cref="Shutdown"/>.</summary>
    public void Dispose() => Shutdown();

    private static string? BundledFontPath()
    {
        string bundled = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", Font.BundledFileName);
        if (File.Exists(bundled))
        {
            return bundled;
        }
        return File.Exists(Font.SystemFontPath) ? Font.SystemFontPath : null;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f + 0.5f);
}
