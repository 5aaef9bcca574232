using BenchmarkDotNet.Attributes;
using Vessik.Engine;

namespace Kelvane.Benchmarks.Engine;

/// <summary>
/// One headless frame of a scene whose nodes each carry a component with an empty per-frame hook:
/// the engine's own cost per frame and per component, and what a steady frame allocates.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1_000, 10_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < Components; i++)
        {
            new Node("Node" + i).AddComponent<EmptyUpdate>();
        }
        // Past the first frame every component has started, so each measured frame is steady.
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Scene.Clear();

    /// <summary>Poll, clock, systems, starts, updates, routines, late updates, flush, render list.</summary>
    [Benchmark]
    public void RunFrame() => _host.RunFrame();

    private sealed class EmptyUpdate : Component
    {
        protected override void Update()
        {
        }
    }
}
