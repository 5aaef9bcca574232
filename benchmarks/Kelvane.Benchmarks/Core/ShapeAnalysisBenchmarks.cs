using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vessik.App;

namespace Kelvane.Benchmarks.Core;

/// <summary>The whole stroke analysis that the hub's live preview runs every frame while drawing.</summary>
[MemoryDiagnoser]
public class ShapeAnalysisBenchmarks
{
    private Vector3[] _points = [];

    [Params(64, 256, 1024)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A slightly wobbly, not quite closed vertical ellipse, as a hand would draw it.
        var random = new Random(42);
        _points = new Vector3[Points];
        for (int i = 0; i < Points; i++)
        {
            float angle = 1.95f * MathF.PI * i / Points;
            _points[i] = new Vector3(
                0.06f * MathF.Cos(angle) + 0.002f * (random.NextSingle() - 0.5f),
                1.2f + 0.08f * MathF.Sin(angle) + 0.002f * (random.NextSingle() - 0.5f),
                0.5f + 0.003f * (random.NextSingle() - 0.5f));
        }
    }

    [Benchmark]
    public ShapeSignature Analyse() => ShapeGestureRecognizer.Analyse(_points);
}
