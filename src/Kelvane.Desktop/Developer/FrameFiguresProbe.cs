using System.Globalization;
using Vessik.Engine;
using Vessik.Engine.Raylib;

namespace Kelvane.Desktop;

/// <summary>
/// Prints the figures of every 120 frames to standard output: average frame cost and render
/// time, the slowest frame (and its slowest update part), the triangles the renderer drew in the last frame (in the window) and
/// managed bytes allocated per frame. A developer option; the line it prints is its only allocation.
/// </summary>
[UpdateOrder(int.MinValue)]
internal sealed class FrameFiguresProbe : Component
{
    private const int Window = 120;
    private double _cost;
    private double _render;
    private double _worst;
    private double _worstCost;
    private long _jitAtLast;
    private long _worstJit;
    private double _worstJitMs;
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
        if (_frames == 0)
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        _cost += frame.CostMs;
        _render += frame.RenderMs;
        _worst = Math.Max(_worst, frame.TotalMs);
        long jit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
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
            "[Figures] frame {0} cost avg={1:0.00} ms render avg={2:0.00} ms slowest={3:0.0} ms (update {7:0.0} ms, {8} methods compiled in {9:0.0} ms) triangles={4} allocated/frame={5:0} B managed={6:0.0} MB",
            Time.FrameCount, _cost / _frames, _render / _frames, _worst, triangles, (double)allocated / (_frames - 1), GC.GetTotalMemory(false) / 1048576.0, _worstCost, _worstJit, _worstJitMs));
        _cost = 0;
        _render = 0;
        _worst = 0;
        _worstCost = 0;
        _frames = 0;
    }
}
