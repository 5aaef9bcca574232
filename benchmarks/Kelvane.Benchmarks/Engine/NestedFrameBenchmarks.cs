using BenchmarkDotNet.Attributes;
using Vessik.Engine;

namespace Kelvane.Benchmarks.Engine;

/// <summary>
/// One headless frame of 1,000 components with an empty per-frame hook, each on a root node
/// (depth 1) or on the leaf of its own chain of eight nodes (depth 8): what the depth of a
/// component's node costs the frame's active checks.
/// </summary>
[MemoryDiagnoser]
public class NestedFrameBenchmarks
{
    private const int Components = 1_000;
    private HeadlessHost _host = null!;

    [Params(1, 8)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < Components; i++)
        {
            var node = new Node("Node" + i);
            for (int d = 1; d < Depth; d++)
            {
                node = new Node("Level" + d, node);
            }
            node.AddComponent<EmptyUpdate>();
        }
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Scene.Clear();

    [Benchmark]
    public void RunFrame() => _host.RunFrame();

    private sealed class EmptyUpdate : Component
    {
        protected override void Update()
        {
        }
    }
}
