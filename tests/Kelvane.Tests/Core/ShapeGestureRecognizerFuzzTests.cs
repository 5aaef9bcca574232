/*
 * Feeds generated point sets to the stroke analyser, both directly and sample by sample through a
 * recogniser, and checks that each resulting signature has finite fields within fixed ranges. A
 * separate property compares the reported sweep with a plain reimplementation on flat strokes. The
 * generators build on one another: coordinate ranges make points, points make strokes, and the
 * helpers at the end shape lines, repeats and loops.
 */
using System.Numerics;
using CsCheck;
using Vessik.App;

namespace Kelvane.Tests.Core;

/// <summary>Random, degenerate, huge and non-finite strokes never break the recogniser.</summary>
public class ShapeGestureRecognizerFuzzTests
{
    private static readonly Gen<float> Ordinary = Gen.Float[-2f, 2f];
    /// <summary>
    /// Close to the largest float, so differences can overflow and squares nearly always do.
    /// </summary>
    private static readonly Gen<float> Huge = Gen.Float[-3e38f, 3e38f];
    /// <summary>
    /// Squares of such values underflow to zero in single precision, so distinct points can look
    /// coincident.
    /// </summary>
    private static readonly Gen<float> Tiny = Gen.Float[-1e-30f, 1e-30f];

    /// <summary>
    /// The weights add up to ten: six ordinary points to four extreme ones, so that many strokes
    /// mix the two.
    /// </summary>
    private static readonly Gen<Vector3> AnyPoint = Gen.Frequency(
        (6, Gen.Select(Ordinary, Ordinary, Ordinary, (x, y, z) => new Vector3(x, y, z))),
        (2, Gen.Select(Huge, Huge, Huge, (x, y, z) => new Vector3(x, y, z))),
        (1, Gen.Select(Tiny, Tiny, Tiny, (x, y, z) => new Vector3(x, y, z))),
        (1, Gen.Select(Gen.Float.Special, Gen.Float.Special, Gen.Float.Special, (x, y, z) => new Vector3(x, y, z))));

    /// <summary>Point sets of several characters: scattered, on a line, a few repeated points, jittered loops.</summary>
    private static readonly Gen<Vector3[]> Strokes = Gen.Frequency(
        (3, AnyPoint.Array[0, 400]),
        (2, Gen.Select(AnyPoint, AnyPoint, Gen.Int[0, 300], (a, b, n) => Line(a, b, n))),
        (2, Gen.Select(AnyPoint.Array[1, 4], Gen.Int[0, 300], (pool, n) => Repeat(pool, n))),
        (2, Gen.Select(Gen.Float[0.0001f, 2f], Gen.Float[0.2f, 5f], Gen.Int[3, 600], Gen.Float[0f, 0.01f], Loop)));

    [Fact]
    public void Analysing_any_point_set_never_throws_and_never_yields_a_non_finite_field()
    {
        Strokes.Sample(points => AssertSound(ShapeGestureRecognizer.Analyse(points), points.Length), iter: 3000);
    }

    [Fact]
    public void Tracing_any_point_set_never_throws_and_never_yields_a_non_finite_field()
    {
        // Steps may be slightly negative, so the clock can run backwards. They average about 0.095
        // s, so a stroke beyond some 84 points usually passes the eight-second limit as well.
        var times = Gen.Float[-0.01f, 0.2f];
        Gen.Select(Strokes, times.Array[400]).Sample((points, steps) =>
        {
            var recognizer = new ShapeGestureRecognizer();
            recognizer.Begin();
            float now = 3f;
            for (int i = 0; i < points.Length; i++)
            {
                // Loops can have 600 points but there are only 400 steps, hence the wrap-around.
                now += steps[i % steps.Length];
                recognizer.AddSample(points[i], now);
                // Distances between huge points may add up to infinity, which is accepted here;
                // NaN is not.
                Assert.True(float.IsFinite(recognizer.PathLengthMeters) || float.IsPositiveInfinity(recognizer.PathLengthMeters));
            }
            foreach (var stored in recognizer.Points)
            {
                Assert.True(float.IsFinite(stored.X) && float.IsFinite(stored.Y) && float.IsFinite(stored.Z));
            }
            Assert.True(float.IsFinite(recognizer.DurationSeconds));
            // Samples can be refused, so the expected count is what the recogniser stored and not
            // the length of the input.
            AssertSound(recognizer.Peek(Vector3.Zero), recognizer.PointCount);
            AssertSound(recognizer.Complete(Vector3.Zero), recognizer.PointCount);
        }, iter: 1000);
    }

    [Fact]
    public void The_sweep_is_the_sum_of_the_absolute_atan2_turns_about_the_centre()
    {
        // Flat strokes in a vertical plane: random walks, zigzags and wobbly loops.
        var step = Gen.Select(Gen.Float[-0.03f, 0.03f], Gen.Float[-0.03f, 0.03f], (x, y) => new Vector3(x, y, 0f));
        var walks = Gen.Select(step.Array[3, 300], steps =>
        {
            var points = new Vector3[steps.Length];
            var at = new Vector3(0.2f, 1.3f, 0.6f);
            for (int i = 0; i < steps.Length; i++)
            {
                at += steps[i];
                points[i] = at;
            }
            return points;
        });
        var loops = Gen.Select(Gen.Float[0.01f, 0.5f], Gen.Float[0.2f, 5f], Gen.Int[3, 600], Gen.Float[0f, 0.01f], Loop);
        // Setting z to one constant removes the jitter across the plane, so the reference can work
        // in x and y alone. Nearly straight strokes are filtered out because their plane is not
        // determined.
        Gen.Frequency((3, walks), (1, loops))
            .Select(p => p.Select(q => q with { Z = 0.6f }).ToArray())
            .Where(SpansItsPlane)
            .Sample(points =>
            {
                var signature = ShapeGestureRecognizer.Analyse(points);

                Assert.Equal(ReferenceSweep(points), signature.SweepDegrees, 1e-3f);
            }, iter: 2000);
    }

    /// <summary>
    /// True when the flat stroke spreads at least 0.1 mm across its narrow side, so that its own
    /// plane is the drawing plane (a nearly straight stroke may be analysed in any plane through it).
    /// </summary>
    private static bool SpansItsPlane(Vector3[] points)
    {
        double mx = points.Average(p => (double)p.X);
        double my = points.Average(p => (double)p.Y);
        double sxx = points.Average(p => (p.X - mx) * (p.X - mx));
        double syy = points.Average(p => (p.Y - my) * (p.Y - my));
        double sxy = points.Average(p => (p.X - mx) * (p.Y - my));
        // This is the smaller eigenvalue of the 2×2 covariance matrix. It is a variance, so the
        // limit 1e-8 m² stands for a spread of 0.0001 m.
        double smallest = (sxx + syy) / 2 - Math.Sqrt((sxx - syy) * (sxx - syy) / 4 + sxy * sxy);
        return smallest > 1e-8;
    }

    /// <summary>
    /// The sweep taken literally: atan2 angles about the centre (the single-precision centroid,
    /// then the double-precision mean of the offsets from it), each step wrapped into (−180, 180].
    /// </summary>
    private static float ReferenceSweep(Vector3[] points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points)
        {
            sum += p;
        }
        // The single-precision sum carries a rounding error; the second mean, taken over offsets
        // in double precision, removes it from the centre.
        var centroid = sum / points.Length;
        double mx = 0, my = 0;
        foreach (var p in points)
        {
            mx += (double)p.X - centroid.X;
            my += (double)p.Y - centroid.Y;
        }
        mx /= points.Length;
        my /= points.Length;
        double total = 0;
        double previous = 0;
        for (int i = 0; i < points.Length; i++)
        {
            double dx = (double)points[i].X - centroid.X - mx;
            double dy = (double)points[i].Y - centroid.Y - my;
            double angle = Math.Atan2(dy, dx) * 57.29578;
            if (i > 0)
            {
                double delta = angle - previous;
                // Going from 179° to −179° gives −358, which wraps to 2 and adds 2. Going from 10°
                // to −10° gives −20, wraps to 340, and becomes −20 again below, adding 20.
                delta -= 360.0 * Math.Floor(delta / 360.0);
                delta = Math.Clamp(delta, 0.0, 360.0);
                total += Math.Abs(delta > 180.0 ? delta - 360.0 : delta);
            }
            previous = angle;
        }
        return (float)Math.Min(total, 360.0);
    }

    /// <summary>
    /// Accepts a count of zero because the empty signature reports none, even when points were
    /// supplied. Comparisons with NaN are false, so the aspect check rejects it without a separate
    /// test.
    /// </summary>
    private static void AssertSound(ShapeSignature s, int pointCount)
    {
        Assert.True(float.IsFinite(s.CenterWorld.X) && float.IsFinite(s.CenterWorld.Y) && float.IsFinite(s.CenterWorld.Z));
        Assert.True(float.IsFinite(s.Basis.X) && float.IsFinite(s.Basis.Y) && float.IsFinite(s.Basis.Z) && float.IsFinite(s.Basis.W));
        Assert.True(float.IsFinite(s.SizeMeters.X) && float.IsFinite(s.SizeMeters.Y) && float.IsFinite(s.SizeMeters.Z));
        Assert.True(float.IsFinite(s.PrincipalAxisWorld.X) && float.IsFinite(s.PrincipalAxisWorld.Y) && float.IsFinite(s.PrincipalAxisWorld.Z));
        Assert.InRange(s.DiameterMeters, 0.01f, 1.5f);
        Assert.True(s.AspectRatio >= 1f, $"aspect {s.AspectRatio}");
        Assert.InRange(s.Closure, 0f, 1f);
        Assert.InRange(s.SweepDegrees, 0f, 360f);
        Assert.True(s.PlanarityRms >= 0f && float.IsFinite(s.PlanarityRms));
        Assert.InRange(s.Confidence, 0f, 1f);
        Assert.True(Enum.IsDefined(s.Kind));
        Assert.True(s.PointCount == 0 || s.PointCount == pointCount);
        if (s.Kind == ShapeKind.Unknown)
        {
            Assert.InRange(s.Confidence, 0f, 0.25f);
        }
    }

    private static Vector3[] Line(Vector3 a, Vector3 b, int n)
    {
        var points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // A single point would divide 0 by 0 and turn the whole line into NaN, so it takes the
            // start point.
            points[i] = Vector3.Lerp(a, b, n == 1 ? 0f : (float)i / (n - 1));
        }
        return points;
    }

    private static Vector3[] Repeat(Vector3[] pool, int n)
    {
        var points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // Seven shares no factor with pool sizes of 2, 3 or 4, so the whole pool is visited:
            // four points come in the order 0, 3, 2, 1. The pool must not be empty, or the
            // remainder fails.
            points[i] = pool[i * 7 % pool.Length];
        }
        return points;
    }

    private static Vector3[] Loop(float radius, float ratio, int n, float jitter)
    {
        var points = new Vector3[n];
        // Seeding with the point count makes the jitter a function of the arguments, so a failing
        // loop can be reproduced.
        var random = new Random(n);
        for (int i = 0; i < n; i++)
        {
            float angle = MathF.Tau * i / n;
            points[i] = new Vector3(
                radius * MathF.Cos(angle) + jitter * (random.NextSingle() - 0.5f),
                1.2f + radius * ratio * MathF.Sin(angle),
                jitter * (random.NextSingle() - 0.5f));
        }
        return points;
    }
}
