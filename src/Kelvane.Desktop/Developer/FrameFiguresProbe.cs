using System.Diagnostics;
using System.Globalization;
using Vessik.Engine;
using Vessik.Engine.Raylib;

namespace Kelvane.Desktop;

/// <summary>
/// Prints the figures of every 120 frames to standard output: average frame cost and render
/// time, the slowest frame (its slowest update part, the methods compiled in it and where its
/// time went), the triangles the renderer drew in the last frame (in the window) and managed
/// bytes allocated per frame. The first <see cref="StartupFrames"/> frames get a line each, and
/// the first of them says how long after the process started it was shown. A developer option;
/// the lines it prints are its only allocation.
/// </summary>
[UpdateOrder(int.MinValue)]
internal sealed class FrameFiguresProbe : Component
{
    /// <summary>Frames from start-up that are printed one by one.</summary>
    public const int StartupFrames = 5;

    private const int Window = 120;
    private double _cost;
    private double _render;
    private double _worst;
    private double _worstCost;
    private long _jitAtLast;
    private long _worstJit;
    private double _worstJitMs;
    private FramePhases _worstPhases;
    private RenderStats _worstStats;
    private TimeSpan _jitTimeAtLast;
    private int _frames;
    private long _allocatedAtStart;

    public EngineHost? Host { get; set; }

    protected override void Update()
    {
        if (Host is null || Time.FrameCount < 2)
        {
            return;
        }
        var frame = Host.LastFrame;
        var phases = Host.LastPhases;
        var stats = Host is RaylibHost shown ? shown.Window.LastRenderStats : default;
        long jit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        if (Time.FrameCount <= StartupFrames + 1)
        {
            PrintStartupFrame(Time.FrameCount - 1, frame, phases, stats);
        }
        if (_frames == 0)
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        _cost += frame.CostMs;
        _render += frame.RenderMs;
        if (frame.TotalMs > _worst)
        {
            _worst = frame.TotalMs;
            _worstPhases = phases;
            _worstStats = stats;
        }
        if (frame.CostMs > _worstCost)
        {
            _worstCost = frame.CostMs;
            _worstJit = jit - _jitAtLast;
            _worstJitMs = (jitTime - _jitTimeAtLast).TotalMilliseconds;
        }
        _jitAtLast = jit;
        _jitTimeAtLast = jitTime;
        _frames++;
        if (_frames < Window)
        {
            return;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        int triangles = Host is RaylibHost window ? window.Window.LastRenderStats.Triangles : 0;
        Console.Out.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "[Figures] frame {0} cost avg={1:0.00} ms render avg={2:0.00} ms slowest={3:0.0} ms (update {7:0.0} ms, {8} methods compiled in {9:0.0} ms; {10}) triangles={4} allocated/frame={5:0} B managed={6:0.0} MB",
            Time.FrameCount, _cost / _frames, _render / _frames, _worst, triangles, (double)allocated / (_frames - 1), GC.GetTotalMemory(false) / 1048576.0, _worstCost, _worstJit, _worstJitMs,
            Describe(_worstPhases, _worstStats)));
        _cost = 0;
        _render = 0;
        _worst = 0;
        _worstCost = 0;
        _frames = 0;
    }

    private static void PrintStartupFrame(int number, FrameStats frame, FramePhases phases, RenderStats stats)
    {
        string since = string.Empty;
        if (number == 1)
        {
            var started = Process.GetCurrentProcess().StartTime;
            since = string.Format(CultureInfo.InvariantCulture, ", shown {0:0.000} s after the process started", (DateTime.Now - started).TotalSeconds);
        }
        Console.Out.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "[Figures] start-up frame {0}: {1:0.0} ms (cost {2:0.0} ms, render {3:0.0} ms){4}; {5} managed={6:0.0} MB",
            number, frame.TotalMs + phases.SceneLoadMs, frame.CostMs, frame.RenderMs, since, Describe(phases, stats), GC.GetTotalMemory(false) / 1048576.0));
    }

    private static string Describe(FramePhases p, RenderStats s) => string.Format(
        CultureInfo.InvariantCulture,
        "load {0:0.0} poll {1:0.0} physics {2:0.0} starts {3:0.0} updates {4:0.0} routines {5:0.0} late {6:0.0} flush {7:0.0} audio {8:0.0} build {9:0.0} render {10:0.0} (atlas {11:0.0} upload {12:0.0} [{13}] shaders {14:0.0}) ms",
        p.SceneLoadMs, p.PollMs, p.SystemsMs, p.StartsMs, p.UpdatesMs, p.RoutinesMs, p.LateUpdatesMs, p.FlushMs, p.AudioMs, p.BuildMs, p.RenderMs,
        s.AtlasMs, s.UploadMs, s.Uploaded, s.ShaderMs);
}
