/*
 * Specifies the stroke recogniser from sampling to classification. Strokes of known geometry are
 * either analysed directly or traced through a recogniser, which is started, given timed samples,
 * then peeked at or completed. The expected numbers follow from that geometry: diameter, closure,
 * sweep, orientation and the terms of the confidence. Further tests fix which samples are stored,
 * which refused ones still move the clock and path, what survives completion, and how a signature
 * is judged usable and summarised.
 */
using System.Numerics;
using Vessik.App;

namespace Kelvane.Tests.Core;

public class ShapeGestureRecognizerTests
{
    private static readonly Vector3 Center = new(0.1f, 1.2f, 0.4f);
    /// <summary>
    /// Lies far from the strokes, so a signature centred here shows that the recogniser returned
    /// its fallback and did not analyse.
    /// </summary>
    private static readonly Vector3 Fallback = new(-3f, 2f, 5f);

    /// <summary>
    /// Each name must have a case in StrokeNamed, which throws otherwise. For closed ellipses the
    /// steepness of the long axis decides: 60° above the horizontal counts as upright, 20° as
    /// lying. For half circles it is the side on which the arc bulges, up for a hemisphere and down
    /// for a bowl.
    /// </summary>
    public static TheoryData<string, ShapeKind> Classifications => new()
    {
        { "horizontal circle", ShapeKind.TrueSphere },
        { "vertical circle", ShapeKind.TrueSphere },
        { "upright ellipse", ShapeKind.ProlateSpheroid },
        { "ellipse tilted 60 degrees", ShapeKind.ProlateSpheroid },
        { "lying ellipse", ShapeKind.OblateSpheroid },
        { "vertical ellipse with horizontal long axis", ShapeKind.OblateSpheroid },
        { "ellipse tilted 20 degrees", ShapeKind.OblateSpheroid },
        { "upper half circle", ShapeKind.Hemisphere },
        { "sagging half circle", ShapeKind.DomedBowl },
        { "open circle of 300 degrees", ShapeKind.Hemisphere },
    };

    [Theory]
    [MemberData(nameof(Classifications))]
    public void Classifies_drawn_outlines(string name, ShapeKind expected)
    {
        // The static call skips the recogniser's spacing and time rules, so only the geometry is
        // under test.
        var signature = ShapeGestureRecognizer.Analyse(StrokeNamed(name));

        Assert.Equal(expected, signature.Kind);
        Assert.True(signature.IsUsable);
        Assert.True(signature.Confidence > 0.6f, $"confidence {signature.Confidence}");
    }

    [Fact]
    public void A_clean_circle_traced_in_one_and_a_half_seconds_is_a_confident_ten_centimetre_sphere()
    {
        var points = Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitZ, 0.05f, 0.05f, 0f, 360f, 200);
        var recognizer = Strokes.Trace(points, 1.5f);
        // Neighbouring points are about 1.58 mm apart, just above the 1.5 mm minimum spacing, so
        // none is dropped. More points or a smaller radius would break this count.
        Assert.Equal(200, recognizer.PointCount);

        var signature = recognizer.Complete(Fallback);

        Assert.Equal(ShapeKind.TrueSphere, signature.Kind);
        Assert.True(signature.Closure < 0.001f, $"closure {signature.Closure}");
        Assert.Equal(0.10f, signature.DiameterMeters, 0.001f);
        // Closed, flat, 10 cm wide and densely sampled, the circle earns the full amount of each
        // term: 0.05 + 0.2 + 0.6 + 0.15.
        Assert.Equal(1f, signature.Confidence, 0.001f);
        Assert.Equal(200, signature.PointCount);
        Assert.True(Vector3.Distance(Center, signature.CenterWorld) < 0.001f);
        Assert.Equal(1f, MathF.Abs(signature.PrincipalAxisWorld.Length()), 1e-4f);
        Assert.Equal("True Sphere  100 mm  conf 100%", signature.ShortSummary());
    }

    [Fact]
    public void The_basis_looks_along_the_plane_normal_with_the_first_principal_direction_up()
    {
        // A lying ellipse: long axis along x, normal vertical.
        var signature = ShapeGestureRecognizer.Analyse(StrokeNamed("lying ellipse"));

        var forward = Vector3.Transform(Vector3.UnitZ, signature.Basis);
        var up = Vector3.Transform(Vector3.UnitY, signature.Basis);
        // A normal or principal direction is equally valid with its sign flipped, so these checks
        // take absolute values.
        Assert.Equal(1f, MathF.Abs(forward.Y), 1e-3f);
        Assert.Equal(1f, MathF.Abs(up.X), 1e-3f);
        Assert.Equal(1f, MathF.Abs(signature.PrincipalAxisWorld.X), 1e-3f);
        Assert.Equal(1.5f, signature.AspectRatio, 0.02f);
        // Twice the long radius of 0.075. The short side is not reported as 0.10: both in-plane
        // sizes take the larger extent, and the flat stroke still gets a depth of 4 mm.
        Assert.Equal(0.15f, signature.SizeMeters.X, 0.002f);
        Assert.Equal(signature.SizeMeters.X, signature.SizeMeters.Y);
        Assert.Equal(0.004f, signature.SizeMeters.Z, 1e-5f);
    }

    [Theory]
    [InlineData(140f)]
    [InlineData(160f)]
    [InlineData(200f)]
    [InlineData(270f)]
    public void A_dome_traced_as_an_arc_measures_the_diameter_of_its_circle(float arcDegrees)
    {
        // An arch of a 12 cm circle in a vertical plane, centred on the top; the chord of a short arc is shorter than the diameter.
        float half = arcDegrees / 2f;
        // Half the arc lies on each side of 90°, the top of the circle. At 140° the chord is 2 ×
        // 0.06 × sin 70°, about 0.113 m, so taking the distance between the ends as the diameter
        // would miss 0.12 by more than the tolerance.
        var points = Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitY, 0.06f, 0.06f, 90f - half, 90f + half, 120);

        var signature = ShapeGestureRecognizer.Analyse(points);

        Assert.Equal(ShapeKind.Hemisphere, signature.Kind);
        Assert.Equal(0.12f, signature.DiameterMeters, 0.001f);
    }

    /// <summary>
    /// Pairs each stroke with the normal its plane must have. The test looks strokes up by these
    /// names, and the last one is reached through the default case, so a new name without its own
    /// case would silently draw that arc.
    /// </summary>
    public static TheoryData<string, Vector3> Planes => new()
    {
        { "horizontal circle", Vector3.UnitY },
        { "vertical circle", Vector3.UnitZ },
        { "circle in a plane turned 30 degrees about x", new Vector3(0f, MathF.Cos(MathF.PI / 6f), MathF.Sin(MathF.PI / 6f)) },
        { "arc of 200 degrees facing +x", Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void The_basis_looks_along_the_normal_of_the_drawing_plane(string name, Vector3 normal)
    {
        // The tilted circle needs a second axis within its plane. The cross product of the normal
        // with x gives one, of unit length because the two are perpendicular unit vectors, so the
        // circle is not distorted.
        var points = name switch
        {
            "horizontal circle" => Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitZ, 0.05f, 0.05f, 0f, 360f, 120),
            "vertical circle" => Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitY, 0.05f, 0.05f, 0f, 360f, 120),
            "circle in a plane turned 30 degrees about x" => Strokes.Arc(Center, Vector3.UnitX, Vector3.Cross(normal, Vector3.UnitX), 0.05f, 0.05f, 0f, 360f, 120),
            _ => Strokes.Arc(Center, Vector3.UnitZ, Vector3.UnitY, 0.05f, 0.05f, -10f, 190f, 120),
        };

        var signature = ShapeGestureRecognizer.Analyse(points);

        var forward = Vector3.Transform(Vector3.UnitZ, signature.Basis);
        var up = Vector3.Transform(Vector3.UnitY, signature.Basis);
        // The limit 0.9999 allows the two directions to differ by about 0.8°, in either sense of
        // the normal.
        Assert.True(MathF.Abs(Vector3.Dot(forward, normal)) > 0.9999f, $"forward {forward}, plane normal {normal}");
        Assert.True(MathF.Abs(Vector3.Dot(up, normal)) < 1e-3f, $"up {up} leaves the plane");
        Assert.Equal(0f, signature.PlanarityRms, 1e-5f);
    }

    /// <summary>
    /// Each row weakens one term and leaves the others full, so a wrong result points to its term.
    /// For the loop open by 18° the closure is about 0.052, the shape term 0.3 + 0.3 × 0.672, and
    /// the sum about 0.902. NaN marks the row whose expectation the test computes itself.
    /// </summary>
    public static TheoryData<string, float> Confidences => new()
    {
        // Closed circles (last point on the first): the shape term is full at 0.6.
        // 10 cm, flat, 105 points: size 0.05 + flat 0.2 + shape 0.6 + points 0.15.
        { "10 cm flat circle of 105 points", 1f },
        // 65 points: the point term is 0.15 × (65 − 24) / 80.
        { "10 cm flat circle of 65 points", 0.05f + 0.2f + 0.6f + 0.15f * 41f / 80f },
        // 25 cm: the size term is 0.05 × (1 − 0.15 / 0.3).
        { "25 cm flat circle of 105 points", 0.025f + 0.2f + 0.6f + 0.15f },
        // Every other point 15 mm off the plane: the flat term is 0.2 × (1 − 0.015 / 0.06).
        { "10 cm circle 15 mm off its plane", 0.05f + 0.15f + 0.6f + 0.15f },
        // A loop open by 18°: closure 2 sin 9° / 342° in radians, shape term 0.3 + 0.3 × (1 − closure / 0.16).
        { "10 cm circle open by 18 degrees", 0.05f + 0.2f + 0.3f + 0.3f * (1f - 2f * MathF.Sin(MathF.PI / 20f) / (342f * MathF.PI / 180f) / 0.16f) + 0.15f },
        // An open arch: the shape term is 0.3 + 0.3 × (sweep − 110) / 120, with the sweep about the
        // centroid that the arc reports (checked to lie where that term is partial).
        { "10 cm arc of 100 degrees", float.NaN },
    };

    [Theory]
    [MemberData(nameof(Confidences))]
    public void Each_term_of_the_confidence_counts(string name, float expected)
    {
        var points = name switch
        {
            "10 cm flat circle of 105 points" => Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitZ, 0.05f, 0.05f, 0f, 360f, 105),
            "10 cm flat circle of 65 points" => Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitZ, 0.05f, 0.05f, 0f, 360f, 65),
            "25 cm flat circle of 105 points" => Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitZ, 0.125f, 0.125f, 0f, 360f, 105),
            "10 cm circle 15 mm off its plane" => Wobbled(Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitZ, 0.05f, 0.05f, 0f, 360f, 105), 0.015f),
            "10 cm circle open by 18 degrees" => Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitZ, 0.05f, 0.05f, 0f, 342f, 105),
            _ => Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitY, 0.05f, 0.05f, 40f, 140f, 105),
        };

        var signature = ShapeGestureRecognizer.Analyse(points);

        // NaN is not equal to itself, so a plain comparison with the marker would never match.
        if (float.IsNaN(expected))
        {
            Assert.Equal(ShapeKind.Hemisphere, signature.Kind);
            Assert.True(signature.Closure > 0.16f);
            // The shape term is a straight line from a sweep of 110° and is full at 230°. Staying
            // inside that span makes sure the formula below is tested where it is not capped.
            Assert.InRange(signature.SweepDegrees, 130f, 225f);
            // The sweep and diameter come from the signature itself, so this checks how the terms
            // are combined and not the measurements.
            expected = 0.2f + 0.3f + 0.3f * (signature.SweepDegrees - 110f) / 120f + 0.15f
                + 0.05f * (1f - MathF.Abs(signature.DiameterMeters - 0.1f) / 0.3f);
        }
        Assert.Equal(expected, signature.Confidence, 0.002f);
    }

    /// <summary>Moves every other point <paramref name="offset"/> off the plane of <paramref name="points"/> (along y), first point included.</summary>
    private static Vector3[] Wobbled(Vector3[] points, float offset)
    {
        for (int i = 0; i < points.Length; i++)
        {
            // Changes the array it was given and returns the same one. With 105 points the first
            // and last indices are both even, so both ends move to the same side and the loop
            // stays closed; an even count would open it by twice the offset.
            points[i] += new Vector3(0f, i % 2 == 0 ? offset : -offset, 0f);
        }
        return points;
    }

    [Theory]
    [InlineData("upper half circle")]
    [InlineData("sagging half circle")]
    public void A_half_circle_closes_at_about_two_thirds_and_sweeps_about_245_degrees(string name)
    {
        var signature = ShapeGestureRecognizer.Analyse(StrokeNamed(name));

        // Closure is the gap between the ends divided by the path: 2r over πr, or about 0.637. The
        // centroid lies 2r/π from the circle's centre, towards the arc, so each end is seen about
        // 32.5° past the half turn, which gives a sweep near 245°.
        Assert.Equal(2f / MathF.PI, signature.Closure, 0.01f);
        Assert.InRange(signature.SweepDegrees, 235f, 255f);
    }

    [Theory]
    [InlineData(-0.1f, 0f, 0f, 0.1f, 0f, 0f)]
    [InlineData(0f, -0.08f, 0f, 0f, 0.08f, 0f)]
    [InlineData(-0.05f, -0.04f, 0.03f, 0.06f, 0.05f, -0.02f)]
    public void A_straight_stroke_sweeps_half_a_turn_and_falls_to_the_dome_rules(
        float x0, float y0, float z0, float x1, float y1, float z1)
    {
        // With 60 evenly spaced points the midpoint falls between two samples. The direction from
        // it flips once, which makes the sweep of 180°.
        var points = Strokes.Line(Center + new Vector3(x0, y0, z0), Center + new Vector3(x1, y1, z1), 60);

        var signature = ShapeGestureRecognizer.Analyse(points);

        // A straight line lies in many planes, so the test accepts either kind of dome.
        Assert.True(signature.Kind.IsDome(), $"kind {signature.Kind}");
        Assert.Equal(180f, signature.SweepDegrees, 1f);
        Assert.Equal(1f, signature.Closure, 1e-4f);
    }

    [Fact]
    public void A_stroke_that_goes_back_and_forth_adds_up_its_sweep()
    {
        // Half circle drawn out and back again: the sweep counts both ways and caps at a full turn.
        var outward = Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitY, 0.06f, 0.06f, 0f, 180f, 80);
        // Each pass sweeps about 245°, so the two together exceed a full turn and the result is
        // exactly the cap. A signed sum would cancel to about zero.
        var back = Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitY, 0.06f, 0.06f, 180f, 0f, 80);
        var signature = ShapeGestureRecognizer.Analyse(outward.Concat(back).ToArray());

        Assert.Equal(360f, signature.SweepDegrees);
    }

    [Fact]
    public void Identical_points_give_an_unknown_signature_without_failing()
    {
        // With no extent and no path there is neither a plane nor a ratio to compute. The fields
        // must take their floor or neutral values: 0.01 m across, aspect 1, closure 1 (fully open)
        // and sweep 0.
        var points = Enumerable.Repeat(new Vector3(0.1f, 0.2f, 0.3f), 50).ToArray();

        var signature = ShapeGestureRecognizer.Analyse(points);

        Assert.Equal(ShapeKind.Unknown, signature.Kind);
        Assert.Equal(0.01f, signature.DiameterMeters);
        Assert.Equal(1f, signature.AspectRatio);
        Assert.Equal(1f, signature.Closure);
        Assert.Equal(0f, signature.SweepDegrees);
        Assert.InRange(signature.Confidence, 0f, 0.25f);
        Assert.False(signature.IsUsable);
        Assert.Equal("No shape", signature.ShortSummary());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Fewer_than_three_points_give_the_empty_signature_on_the_first_point(int count)
    {
        // Slices a two-point line, so a count of zero gives an empty array, which has no first
        // point and must centre on the origin.
        var points = Strokes.Line(Center, Center + new Vector3(0.1f, 0f, 0f), 2)[..count];

        var signature = ShapeGestureRecognizer.Analyse(points);

        Assert.Equal(ShapeKind.Unknown, signature.Kind);
        Assert.Equal(0, signature.PointCount);
        Assert.Equal(0f, signature.Confidence);
        Assert.Equal(count == 0 ? Vector3.Zero : Center, signature.CenterWorld);
    }

    [Fact]
    public void A_stroke_shorter_than_the_minimum_time_completes_as_unknown_but_peeks_as_its_shape()
    {
        var points = Strokes.Loop(Center, Vector3.UnitX, Vector3.UnitZ, 0.05f, 0.05f, 100);
        // The loop is dense enough to be recognised, and only its 0.3 s is too short. Complete
        // enforces the minimum time and Peek does not, so a preview may show a shape that the
        // finished stroke then loses.
        var recognizer = Strokes.Trace(points, 0.3f);

        var peeked = recognizer.Peek(Fallback);
        var completed = recognizer.Complete(Fallback);

        Assert.Equal(ShapeKind.TrueSphere, peeked.Kind);
        Assert.Equal(ShapeKind.Unknown, completed.Kind);
        Assert.Equal(Fallback, completed.CenterWorld);
        Assert.Equal(0f, completed.Confidence);
        Assert.False(recognizer.IsActive);
        // Completing ends the stroke but keeps its points, so they can still be read or peeked at
        // afterwards.
        Assert.Equal(100, recognizer.PointCount);
    }

    [Fact]
    public void A_stroke_of_too_few_points_neither_peeks_nor_completes()
    {
        // One point below the minimum, with ample time, isolates the count rule. Unlike the time
        // rule, it applies to Peek as well as to Complete.
        var points = Strokes.Loop(Center, Vector3.UnitX, Vector3.UnitZ, 0.05f, 0.05f, ShapeGestureRecognizer.MinPoints - 1);
        var recognizer = Strokes.Trace(points, 1f);

        Assert.Equal(ShapeKind.Unknown, recognizer.Peek(Fallback).Kind);
        Assert.Equal(Fallback, recognizer.Peek(Fallback).CenterWorld);
        Assert.Equal(ShapeKind.Unknown, recognizer.Complete(Fallback).Kind);
    }

    [Fact]
    public void Complete_analyses_once_and_then_reports_unknown_until_the_next_stroke()
    {
        var points = Strokes.Loop(Center, Vector3.UnitX, Vector3.UnitZ, 0.05f, 0.05f, 100);
        var recognizer = Strokes.Trace(points, 1f);

        Assert.Equal(ShapeKind.TrueSphere, recognizer.Complete(Fallback).Kind);
        // The first call made the recogniser idle, so this one returns unknown although the points
        // are still there; the Peek that follows analyses them again.
        Assert.Equal(ShapeKind.Unknown, recognizer.Complete(Fallback).Kind);
        Assert.Equal(ShapeKind.TrueSphere, recognizer.Peek(Fallback).Kind);
    }

    /// <summary>
    /// Both calls clear the points, path and clock. They differ only in the state they leave: Begin
    /// accepts samples at once, Cancel refuses them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Begin_and_cancel_discard_the_previous_stroke(bool cancel)
    {
        var points = Strokes.Loop(Center, Vector3.UnitX, Vector3.UnitZ, 0.05f, 0.05f, 100);
        var recognizer = Strokes.Trace(points, 1f);

        if (cancel)
        {
            recognizer.Cancel();
        }
        else
        {
            recognizer.Begin();
        }

        Assert.Equal(!cancel, recognizer.IsActive);
        Assert.Equal(0, recognizer.PointCount);
        Assert.Empty(recognizer.Points);
        Assert.Equal(0f, recognizer.PathLengthMeters);
        Assert.Equal(0f, recognizer.DurationSeconds);
        // The new stroke's clock starts at its own first sample.
        Assert.Equal(!cancel, recognizer.AddSample(Center, 500f));
        Assert.Equal(0f, recognizer.DurationSeconds);
    }

    [Fact]
    public void Samples_are_refused_while_idle()
    {
        var recognizer = new ShapeGestureRecognizer();

        Assert.False(recognizer.AddSample(Center, 0f));

        recognizer.Begin();
        Assert.True(recognizer.AddSample(Center, 0f));
        // A single point is too few for a shape, yet Complete still ends the stroke, so the next
        // sample is refused and the stored point remains.
        recognizer.Complete(Fallback);
        Assert.False(recognizer.AddSample(Center + Vector3.UnitX, 0.1f));
        Assert.Equal(1, recognizer.PointCount);
    }

    /// <summary>
    /// The minimum of 1.5 mm is itself accepted. A sample dropped for spacing changes neither path
    /// nor duration, unlike one refused for exceeding the time or length limit.
    /// </summary>
    [Theory]
    [InlineData(0.001f, false)]
    [InlineData(0.0014f, false)]
    [InlineData(0.0015f, true)]
    [InlineData(0.01f, true)]
    public void Samples_closer_than_the_minimum_spacing_are_dropped_without_a_trace(float spacing, bool stored)
    {
        var recognizer = new ShapeGestureRecognizer();
        recognizer.Begin();
        recognizer.AddSample(Vector3.Zero, 1f);

        bool accepted = recognizer.AddSample(new Vector3(spacing, 0f, 0f), 1.5f);

        Assert.Equal(stored, accepted);
        Assert.Equal(stored ? 2 : 1, recognizer.PointCount);
        Assert.Equal(stored ? spacing : 0f, recognizer.PathLengthMeters);
        Assert.Equal(stored ? 0.5f : 0f, recognizer.DurationSeconds);
    }

    public static TheoryData<float, float, float, float> NonFiniteSamples => new()
    {
        { float.NaN, 0f, 0f, 1f },
        { 0f, float.NaN, 0f, 1f },
        { 0f, 0f, float.NaN, 1f },
        { float.PositiveInfinity, 0f, 0f, 1f },
        { 0f, float.NegativeInfinity, 0f, 1f },
        { 0.5f, 0.5f, 0.5f, float.NaN },
        { 0.5f, 0.5f, 0.5f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(NonFiniteSamples))]
    public void Non_finite_samples_are_refused_and_change_nothing(float x, float y, float z, float time)
    {
        // Tried first as the opening sample, where it must not start the clock or become the point
        // later distances are measured from.
        var sample = new Vector3(x, y, z);
        var first = new ShapeGestureRecognizer();
        first.Begin();
        Assert.False(first.AddSample(sample, time));
        Assert.Equal(0, first.PointCount);

        // A bad sample in the middle of a stroke neither stores nor advances anything.
        var recognizer = new ShapeGestureRecognizer();
        recognizer.Begin();
        recognizer.AddSample(Vector3.Zero, 0f);
        recognizer.AddSample(new Vector3(0.01f, 0f, 0f), 0.2f);

        Assert.False(recognizer.AddSample(sample, time));
        Assert.Equal(2, recognizer.PointCount);
        Assert.Equal(0.01f, recognizer.PathLengthMeters);
        Assert.Equal(0.2f, recognizer.DurationSeconds);
        // The stroke has to go on normally after a bad sample; a NaN kept as the last position
        // would spoil each later distance.
        Assert.True(recognizer.AddSample(new Vector3(0.02f, 0f, 0f), 0.4f));
    }

    [Fact]
    public void Samples_more_than_eight_seconds_after_the_first_are_refused_but_advance_the_clock()
    {
        var recognizer = new ShapeGestureRecognizer();
        recognizer.Begin();
        Assert.True(recognizer.AddSample(Vector3.Zero, 2f));
        // Exactly eight seconds after the first sample is still accepted. The clock counts from
        // that sample at 2 s, not from zero.
        Assert.True(recognizer.AddSample(new Vector3(0.01f, 0f, 0f), 10f));

        Assert.False(recognizer.AddSample(new Vector3(0.02f, 0f, 0f), 10.01f));

        Assert.Equal(2, recognizer.PointCount);
        // The refused sample still counts towards duration and path: 10.01 − 2 is 8.01 s, and the
        // path grows from 0.01 to 0.02 m.
        Assert.Equal(8.01f, recognizer.DurationSeconds, 1e-4f);
        Assert.Equal(0.02f, recognizer.PathLengthMeters, 1e-6f);
    }

    [Fact]
    public void A_path_longer_than_eight_metres_takes_no_more_points()
    {
        var recognizer = new ShapeGestureRecognizer();
        recognizer.Begin();
        // Nine points one metre apart make a path of exactly 8 m, which is still within the limit.
        for (int i = 0; i <= 8; i++)
        {
            Assert.True(recognizer.AddSample(new Vector3(i, 0f, 0f), i * 0.1f));
        }

        Assert.False(recognizer.AddSample(new Vector3(9f, 0f, 0f), 0.9f));
        Assert.False(recognizer.AddSample(new Vector3(8.5f, 0f, 0f), 1.0f));

        Assert.Equal(9, recognizer.PointCount);
        // Refused samples go on adding length: 8 + 1 + 0.5. Moving back towards the stored points
        // does not reopen the stroke, because the path only grows.
        Assert.Equal(9.5f, recognizer.PathLengthMeters);
    }

    [Fact]
    public void Sampling_and_peeking_a_stroke_of_frame_rate_length_allocate_nothing()
    {
        // Eight seconds at 72 frames a second, on a loop wide enough that no sample is dropped.
        var points = Strokes.Loop(Center, Vector3.UnitX, Vector3.UnitY, 0.15f, 0.15f, 576);
        var recognizer = new ShapeGestureRecognizer();
        // One whole stroke first, so every path (and the runtime's first-call work) is warm.
        recognizer.Begin();
        for (int i = 0; i < points.Length; i++)
        {
            recognizer.AddSample(points[i], i / 72f);
            recognizer.Peek(Fallback);
        }
        // Restarts the same recogniser, so whatever the warm-up stroke set up is available to the
        // measured one.
        recognizer.Begin();

        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            recognizer.AddSample(points[i], i / 72f);
            sum += recognizer.Peek(Fallback).Confidence;
        }
        // Read before the assertions, since those may allocate on this thread and would be
        // counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(points.Length, recognizer.PointCount);
        Assert.True(sum > 0f);
    }

    /// <summary>
    /// The halves are exact in binary, so the rounding rule decides. In the first row 62.5 mm
    /// becomes 63 while 62.5% becomes 62; using one rule for both numbers would fail there.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, 0.625f, "True Sphere  63 mm  conf 62%")]
    [InlineData(0.1875f, 0.375f, "True Sphere  188 mm  conf 38%")]
    [InlineData(0.1234f, 0.8765f, "True Sphere  123 mm  conf 88%")]
    public void The_short_summary_rounds_the_diameter_away_from_zero_and_the_percentage_to_even(
        float diameter, float confidence, string expected)
    {
        // Starts from the unknown signature and fills in what makes it usable; without a kind,
        // enough points and a sufficient diameter the summary would read "No shape".
        var signature = ShapeSignature.Unknown(Center);
        signature.Kind = ShapeKind.TrueSphere;
        signature.PointCount = 40;
        signature.DiameterMeters = diameter;
        signature.Confidence = confidence;

        Assert.Equal(expected, signature.ShortSummary());
        // German percent formatting puts a space before the sign, so the summary must not follow
        // the current culture.
        using (new CultureScope("de-DE"))
        {
            Assert.Equal(expected, signature.ShortSummary());
        }
    }

    /// <summary>
    /// Each row breaks one condition only: the kind, the point count or the diameter. The high
    /// confidence set below shows that confidence cannot make up for it.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Unknown, 40, 0.1f)]
    [InlineData(ShapeKind.Hemisphere, 23, 0.1f)]
    [InlineData(ShapeKind.Hemisphere, 24, 0.0149f)]
    public void An_unusable_signature_summarises_as_no_shape(ShapeKind kind, int points, float diameter)
    {
        var signature = ShapeSignature.Unknown(Center);
        signature.Kind = kind;
        signature.PointCount = points;
        signature.DiameterMeters = diameter;
        signature.Confidence = 0.9f;

        Assert.False(signature.IsUsable);
        Assert.Equal("No shape", signature.ShortSummary());
    }

    [Fact]
    public void The_smallest_usable_signature_has_the_minimum_points_and_diameter()
    {
        var signature = ShapeSignature.Unknown(Center);
        signature.Kind = ShapeKind.DomedBowl;
        signature.PointCount = ShapeGestureRecognizer.MinPoints;
        // Together with the 0.0149 row above, this fixes 15 mm as an inclusive limit.
        signature.DiameterMeters = 0.015f;

        Assert.True(signature.IsUsable);
    }

    private static Vector3[] StrokeNamed(string name)
    {
        // Each tilted axis is paired with the same direction turned by a quarter turn, so the
        // ellipse keeps its 0.075 by 0.05 radii. The first axis passed takes the first radius,
        // which is why the upright ellipse names y before x.
        var tilt60 = Vector3.Normalize(new Vector3(MathF.Cos(MathF.PI / 3f), MathF.Sin(MathF.PI / 3f), 0f));
        var tilt60Side = Vector3.Normalize(new Vector3(-MathF.Sin(MathF.PI / 3f), MathF.Cos(MathF.PI / 3f), 0f));
        var tilt20 = Vector3.Normalize(new Vector3(MathF.Cos(MathF.PI / 9f), MathF.Sin(MathF.PI / 9f), 0f));
        var tilt20Side = Vector3.Normalize(new Vector3(-MathF.Sin(MathF.PI / 9f), MathF.Cos(MathF.PI / 9f), 0f));
        // With x and y as axes, angles from 0° to 180° run over the top and from 180° to 360°
        // through the bottom; this alone separates the two half circles.
        return name switch
        {
            "horizontal circle" => Strokes.Loop(Center, Vector3.UnitX, Vector3.UnitZ, 0.05f, 0.05f, 200),
            "vertical circle" => Strokes.Loop(Center, Vector3.UnitX, Vector3.UnitY, 0.07f, 0.07f, 150),
            "upright ellipse" => Strokes.Loop(Center, Vector3.UnitY, Vector3.UnitX, 0.075f, 0.05f, 160),
            "ellipse tilted 60 degrees" => Strokes.Loop(Center, tilt60, tilt60Side, 0.075f, 0.05f, 160),
            "lying ellipse" => Strokes.Loop(Center, Vector3.UnitX, Vector3.UnitZ, 0.075f, 0.05f, 160),
            "vertical ellipse with horizontal long axis" => Strokes.Loop(Center, Vector3.UnitX, Vector3.UnitY, 0.075f, 0.05f, 160),
            "ellipse tilted 20 degrees" => Strokes.Loop(Center, tilt20, tilt20Side, 0.075f, 0.05f, 160),
            "upper half circle" => Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitY, 0.06f, 0.06f, 0f, 180f, 100),
            "sagging half circle" => Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitY, 0.06f, 0.06f, 180f, 360f, 100),
            "open circle of 300 degrees" => Strokes.Arc(Center, Vector3.UnitX, Vector3.UnitZ, 0.06f, 0.06f, 0f, 300f, 120),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such stroke"),
        };
    }
}
