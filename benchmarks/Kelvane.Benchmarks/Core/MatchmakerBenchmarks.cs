using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vessik.App;

namespace Kelvane.Benchmarks.Core;

/// <summary>Ranking one family for a drawn shape paired with a real object.</summary>
[MemoryDiagnoser]
public class MatchmakerBenchmarks
{
    private readonly GameMatchmaker _matchmaker = new();
    private ShapeSignature _shape;
    private RealObjectProfile _object;

    [GlobalSetup]
    public void Setup()
    {
        _shape = ShapeSignature.Unknown(new Vector3(0f, 1.2f, 0.5f));
        _shape.Kind = ShapeKind.ProlateSpheroid;
        _shape.DiameterMeters = 0.16f;
        _shape.PointCount = 180;
        _shape.Confidence = 0.4f;
        _object = RealObjectProfile.None(Vector3.Zero);
        _object.HasObject = true;
        _object.Label = "EGG CARTON";
        _object.SizeMeters = new Vector3(0.3f, 0.08f, 0.12f);
        _ = GameCatalog.All;
    }

    /// <summary>The whole family, ten entries.</summary>
    [Benchmark]
    public List<GameMatch> RankFamily() => _matchmaker.Rank(_shape, _object, 1, 0);

    /// <summary>The best three, as the hub's match asks for.</summary>
    [Benchmark]
    public List<GameMatch> RankTopThree() => _matchmaker.Rank(_shape, _object, 1, 3);
}
