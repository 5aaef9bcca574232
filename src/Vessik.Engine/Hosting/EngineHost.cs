using System.Diagnostics;
using System.Reflection;

namespace Vessik.Engine;

/// <summary>
/// Runs frames in the engine's fixed order: poll input, advance time, step systems (physics),
/// Starts, Updates, routines, LateUpdates, destroy flush, audio, build the render list, render, pace.
/// The frame cost is the CPU time from the poll to the end of the render list.
/// </summary>
public class EngineHost
{
    private static readonly double TicksToMs = 1000.0 / Stopwatch.Frequency;
    private readonly IHostBackend _backend;
    private bool _sceneLoadedRaised;
    private bool _collectedAfterStartUp;

    /// <summary>Makes a host with a fresh, active scene; the application's arguments are reset.</summary>
    public EngineHost(IHostBackend backend, IEnumerable<string>? arguments = null, bool headless = true)
    {
        _backend = backend;
        Scene = new Scene("Main");
        Scene.Active = Scene;
        Application.Reset(arguments);
        Application.IsHeadless = headless;
        Input.Reset();
        Current = this;
    }

    /// <summary>
    /// The host that made or ran the latest frame: where the application reads the engine's
    /// measured frame timings (<see cref="LastFrame"/>) without holding a host of its own.
    /// </summary>
    public static EngineHost? Current { get; private set; }

    /// <summary>The host's scene.</summary>
    public Scene Scene { get; }

    /// <summary>The backend the host drives.</summary>
    public IHostBackend Backend => _backend;

    /// <summary>Timings of the last finished frame; read during a frame, they are the previous frame's.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>The last finished frame's time per phase (see <see cref="FramePhases"/>).</summary>
    public FramePhases LastPhases { get; private set; }

    /// <summary>
    /// Whether the first frame calls the after-scene-load hooks, which start the application.
    /// On for real runs; a headless host for tests leaves it off so a test world stays empty.
    /// </summary>
    public bool RunsSceneLoadHooks { get; set; } = true;

    /// <summary>
    /// Whether the garbage of start-up is collected once, right after the first frame was shown
    /// and before the second starts (so no frame's measured time holds it). Building the scene
    /// leaves megabytes of garbage that the collector, with next to nothing allocated per frame
    /// afterwards, would otherwise keep for the whole run. Off by default (tests run many hosts).
    /// </summary>
    public bool CollectsAfterStartUp { get; set; }

    /// <summary>A recorder or a replay on the input poll (see <see cref="IFrameInputTap"/>); null for none.</summary>
    public IFrameInputTap? InputTap { get; set; }

    /// <summary>Seconds the clock advanced by in the last frame (before its clamp).</summary>
    public float LastFrameSeconds { get; private set; }

    /// <summary>Raised once per host after its scene exists, before its first frame.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Seconds the next frame advances by; a fixed step headless, measured time in a window.</summary>
    protected virtual float NextFrameSeconds() => 1f / 72f;

    /// <summary>Waits out the rest of the frame's budget (no wait by default).</summary>
    protected virtual void Pace(long frameStartTimestamp)
    {
    }

    /// <summary>
    /// Calls every <see cref="AfterSceneLoadAttribute"/> method of the loaded assemblies and raises
    /// <see cref="SceneLoaded"/>. Runs by itself before the first frame; calling it again does nothing.
    /// </summary>
    public void RaiseSceneLoaded()
    {
        if (_sceneLoadedRaised)
        {
            return;
        }
        _sceneLoadedRaised = true;
        Scene.Active = Scene;
        foreach (var method in FindSceneLoadHooks())
        {
            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Log.Exception(ex.InnerException, $"[EngineHost] {method.DeclaringType?.Name}.{method.Name} failed");
            }
        }
        try
        {
            SceneLoaded?.Invoke(Scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[EngineHost] scene-loaded listener failed");
        }
    }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        long loadStart = Stopwatch.GetTimestamp();
        if (RunsSceneLoadHooks)
        {
            RaiseSceneLoaded();
        }
        Scene.Active = Scene;
        Current = this;
        long start = Stopwatch.GetTimestamp();
        Scene.BeginFrame();
        _backend.PollInput(Scene);
        var tap = InputTap;
        tap?.BeforeInputPoll(Scene);
        Input.Poll();
        float seconds = NextFrameSeconds();
        if (tap is not null)
        {
            seconds = tap.AfterInputPoll(Scene, seconds);
        }
        LastFrameSeconds = seconds;
        Scene.Clock.Advance(seconds);
        long polled = Stopwatch.GetTimestamp();
        Scene.StepSystems(Scene.Clock.DeltaTime);
        long stepped = Stopwatch.GetTimestamp();
        Scene.RunStarts();
        long started = Stopwatch.GetTimestamp();
        Scene.RunUpdates();
        long updated = Stopwatch.GetTimestamp();
        Scene.Routines.StepAll();
        long routines = Stopwatch.GetTimestamp();
        Scene.RunLateUpdates();
        long late = Stopwatch.GetTimestamp();
        Scene.FlushDestroyed();
        long flushed = Stopwatch.GetTimestamp();
        Audio.Backend.Update(Scene.Clock.UnscaledDeltaTime);
        long audio = Stopwatch.GetTimestamp();
        _backend.BuildRenderList(Scene);
        long built = Stopwatch.GetTimestamp();
        _backend.Render(Scene);
        long rendered = Stopwatch.GetTimestamp();
        LastFrame = new FrameStats((built - start) * TicksToMs, (rendered - built) * TicksToMs, (rendered - start) * TicksToMs);
        LastPhases = new FramePhases(
            (start - loadStart) * TicksToMs, (polled - start) * TicksToMs, (stepped - polled) * TicksToMs,
            (started - stepped) * TicksToMs, (updated - started) * TicksToMs, (routines - updated) * TicksToMs,
            (late - routines) * TicksToMs, (flushed - late) * TicksToMs, (audio - flushed) * TicksToMs,
            (built - audio) * TicksToMs, (rendered - built) * TicksToMs);
        Pace(start);
        if (CollectsAfterStartUp && !_collectedAfterStartUp)
        {
            _collectedAfterStartUp = true;
            GC.Collect();
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames, stopping early when a quit is requested.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Application.IsQuitRequested; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs until a quit is requested or the backend asks to close; returns the exit code.</summary>
    public int Run(int maxFrames = int.MaxValue)
    {
        try
        {
            for (int i = 0; i < maxFrames && !Application.IsQuitRequested && !_backend.CloseRequested; i++)
            {
                RunFrame();
            }
        }
        finally
        {
            Scene.Clear();
            _backend.Shutdown();
        }
        return Application.ExitCode;
    }

    private static List<MethodInfo> FindSceneLoadHooks()
    {
        var found = new List<MethodInfo>();
        var engine = typeof(EngineHost).Assembly.GetName().Name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !References(assembly, engine))
            {
                continue;
            }
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = Array.FindAll(ex.Types, t => t is not null)!;
            }
            foreach (var type in types)
            {
                foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (method.GetParameters().Length == 0 && method.IsDefined(typeof(AfterSceneLoadAttribute), false))
                    {
                        found.Add(method);
                    }
                }
            }
        }
        return found;
    }

    private static bool References(Assembly assembly, string? engineName)
    {
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == engineName)
            {
                return true;
            }
        }
        return assembly.GetName().Name == engineName;
    }
}
