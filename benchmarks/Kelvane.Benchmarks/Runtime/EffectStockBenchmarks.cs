using BenchmarkDotNet.Attributes;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Benchmarks.Runtime;

/// <summary>
/// What the host pays once when it starts for the sessions' spare popups and bursts: stocking a
/// world's empty effect shelf. Each invocation starts from a world whose shelf was destroyed.
/// </summary>
[MemoryDiagnoser]
public class EffectStockBenchmarks
{
    private HeadlessHost _host = null!;
    private Node _hostNode = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _hostNode = new Node("MiniGameHost");
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Scene.Clear();

    [IterationCleanup]
    public void DestroyShelf()
    {
        foreach (var root in _host.Scene.Roots.ToArray())
        {
            if (root.Name is "EffectShelf" or "MiniGameHost")
            {
                root.Destroy();
            }
        }
        _host.RunFrame();
        _hostNode = new Node("MiniGameHost");
    }

    /// <summary>A host starting in a world without spares: the stock is built.</summary>
    [Benchmark]
    public MiniGameHost StartHost()
    {
        var host = _hostNode.AddComponent<MiniGameHost>();
        host.Initialize(null, null, null);
        return host;
    }
}
