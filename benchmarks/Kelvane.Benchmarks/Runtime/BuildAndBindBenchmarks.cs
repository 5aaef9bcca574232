using BenchmarkDotNet.Attributes;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Benchmarks.Runtime;

/// <summary>
/// What a launch costs before its first frame: building a game's visuals under a fresh root and
/// binding a rig's slots against them. Galaxy Cauldron builds the most nodes of the fifty games.
/// Each invocation gets its own root, destroyed and flushed afterwards as between two launches.
/// </summary>
[MemoryDiagnoser]
public class BuildAndBindBenchmarks
{
    private HeadlessHost _host = null!;
    private HandInputService _input = null!;
    private GameDefinition _game = null!;
    private GameDefinition _rig = null!;
    private Node? _root;

    [Params("galaxy_cauldron", "socket_trackball")]
    public string Slug { get; set; } = "galaxy_cauldron";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _input = new Node("HandInput").AddComponent<HandInputService>();
        _input.ShowHandCursors = false;
        _input.BuildProxies();
        _game = GameCatalog.BySlug(Slug)!;
        _rig = new GameDefinition { Slug = "bench_rig", RigTypeName = typeof(BenchRig).FullName! };
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Scene.Clear();

    [IterationCleanup]
    public void DestroyGame()
    {
        _root?.Destroy();
        _root = null;
        _host.RunFrame();
    }

    /// <summary>Build plus bind of one game at its nominal size.</summary>
    [Benchmark]
    public RigBindResult BuildAndBind()
    {
        _root = new Node("MiniGame_" + _game.Slug);
        var built = MiniGameVisualBuilder.Build(_game, _root, _game.NominalSizeMeters);
        return RigBinder.Bind(_root, built, _rig, _input);
    }

    /// <summary>A rig whose slots exercise every kind of binding rule.</summary>
    public sealed class BenchRig : Component
    {
        public Node? bowlTransform;
        public Node? nebulaTransform;
        public Node? leftPalmTransform;
        public Node? rightIndexTipTransform;
        public Node? stadiumTransform;
        public Node? ringTransform;
        public Node? shipTransform;
        public Node[]? fingertipTransforms;
        public Node[]? tentacleJoints;
    }
}
