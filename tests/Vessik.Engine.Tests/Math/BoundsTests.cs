/*
 * Checks the axis-aligned box: ray entry, growth, containment, transformation and equality. Ray
 * cases come from tables of hits and misses against one fixed box, while the other tests build
 * boxes whose corners can be worked out by hand. The constructor takes a centre and a full size,
 * not two corners or half extents, which the expected numbers depend on.
 */
using System.Numerics;
using static Vessik.Engine.Tests.Vec;

namespace Vessik.Engine.Tests;

public sealed class BoundsTests
{
    /// <summary>
    /// Spans -1 to 1 in x and y, and 4 to 6 in z.
    /// </summary>
    private static readonly Bounds UnitBoxAhead = new(V(0f, 0f, 5f), V(2f, 2f, 2f));

    /// <summary>
    /// The second case has a direction of length 3 but still expects 4, so distances are in world
    /// units and not in multiples of the direction given. An origin inside the box gives 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Hits => new()
    {
        // origin, direction, distance to the entry point
        { Vector3.Zero, Vector3.UnitZ, 4f },
        { V(0.5f, -0.5f, 0f), V(0f, 0f, 3f), 4f },
        { V(0f, 0f, 5f), Vector3.UnitX, 0f },
        { V(0f, 0f, 10f), -Vector3.UnitZ, 4f },
        // Along (1, 1, 0) from (−5, −5, 5): enters at x = y = −1, after 4·√2.
        { V(-5f, -5f, 5f), V(1f, 1f, 0f), 4f * MathF.Sqrt(2f) },
        // Grazing the top face.
        { V(0f, 1f, 0f), Vector3.UnitZ, 4f },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_ray_that_meets_the_box_reports_the_distance_to_where_it_enters(Vector3 origin, Vector3 direction, float expected)
    {
        var ray = new Ray(origin, direction);

        Assert.True(UnitBoxAhead.IntersectRay(ray, out float distance));
        Assert.Equal(expected, distance, 4);
        // No point of the box is farther from its centre than a corner, at √3, so the entry point
        // has to lie within that.
        Assert.True(Vector3.Distance(ray.GetPoint(distance), UnitBoxAhead.Center) <= MathF.Sqrt(3f) + 1e-4f);
    }

    /// <summary>
    /// The last ray is inside the box's x range for steps 4 to 6 but inside its y range for steps 2
    /// to 3. The two never overlap, so it passes by. The ray from z 7 starts beyond the box and
    /// points away.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Misses => new()
    {
        { Vector3.Zero, -Vector3.UnitZ },
        { V(0f, 3f, 0f), Vector3.UnitZ },
        { V(0f, 1.001f, 0f), Vector3.UnitZ },
        { Vector3.Zero, Vector3.UnitX },
        { V(0f, 0f, 7f), Vector3.UnitZ },
        { V(-5f, -5f, 5f), V(1f, 2f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_ray_that_passes_by_or_points_away_misses(Vector3 origin, Vector3 direction)
    {
        Assert.False(UnitBoxAhead.IntersectRay(new Ray(origin, direction), out _));
    }

    [Fact]
    public void Encapsulate_grows_the_box_to_take_in_points_and_boxes()
    {
        var b = new Bounds(Vector3.Zero, V(2f, 2f, 2f));

        // Only the upper x face moves, from 1 to 3, so the centre shifts to x 1 and the width
        // becomes 4.
        b.Encapsulate(V(3f, 0f, 0f));
        Near(V(-1f, -1f, -1f), b.Min);
        Near(V(3f, 1f, 1f), b.Max);
        Near(V(1f, 0f, 0f), b.Center);
        Near(V(4f, 2f, 2f), b.Size);

        // This point is already inside, so the box must not change or shrink.
        b.Encapsulate(V(0f, 0f, 0f));
        Near(V(4f, 2f, 2f), b.Size);

        // The added box spans y -5.5 to -4.5 and z -3 to 3, but just -0.5 to 0.5 in x, so the x
        // range stays as it was.
        b.Encapsulate(new Bounds(V(0f, -5f, 0f), V(1f, 1f, 6f)));
        Near(V(-1f, -5.5f, -3f), b.Min);
        Near(V(3f, 1f, 3f), b.Max);
    }

    [Fact]
    public void Contains_includes_the_faces()
    {
        Assert.True(UnitBoxAhead.Contains(V(1f, 1f, 6f)));
        Assert.True(UnitBoxAhead.Contains(V(0f, 0f, 5f)));
        Assert.False(UnitBoxAhead.Contains(V(1.01f, 0f, 5f)));
    }

    [Fact]
    public void Transformed_box_encloses_the_turned_and_moved_corners()
    {
        var b = new Bounds(Vector3.Zero, V(2f, 4f, 6f));
        // System.Numerics applies the left matrix first: the box turns about its own centre and
        // then moves. The other order would swing the centre round to (0, 0, -10).
        var m = Matrix4x4.CreateFromQuaternion(MathX.AngleAxis(90f, Vector3.UnitY)) * Matrix4x4.CreateTranslation(10f, 0f, 0f);

        var t = b.Transformed(m);

        // A quarter turn about Y swaps the x and z extents.
        Near(V(10f, 0f, 0f), t.Center);
        Near(V(6f, 4f, 2f), t.Size);
    }

    public static TheoryData<string> Transforms => new() { "about x", "about z", "turned, scaled and moved" };

    /// <summary>
    /// The last case is the default arm, so a new name needs an arm of its own or it will run with
    /// this matrix.
    /// </summary>
    private static Matrix4x4 TransformFor(string name) => name switch
    {
        "about x" => Matrix4x4.CreateFromQuaternion(MathX.AngleAxis(30f, Vector3.UnitX)),
        "about z" => Matrix4x4.CreateFromQuaternion(MathX.AngleAxis(-60f, Vector3.UnitZ)) * Matrix4x4.CreateTranslation(0f, 2f, 0f),
        _ => Matrix4x4.CreateScale(1f, 3f, 0.5f) * Matrix4x4.CreateFromQuaternion(MathX.Euler(20f, 35f, 50f))
            * Matrix4x4.CreateTranslation(-4f, 1f, 7f),
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Transformed_box_is_the_tightest_box_around_the_transformed_corners(string name)
    {
        var b = new Bounds(V(1f, -2f, 0.5f), V(2f, 4f, 6f));
        var m = TransformFor(name);
        // Starts from a transformed corner with zero size. Starting from an empty box at the
        // origin would wrongly pull the origin into the result.
        var expected = new Bounds(Vector3.Transform(b.Min, m), Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the lower or upper bound per axis: i = 5 is binary 101
            // and gives max X, min Y, max Z.
            var corner = V((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            expected.Encapsulate(Vector3.Transform(corner, m));
        }

        var t = b.Transformed(m);

        Near(expected.Min, t.Min, 1e-4f);
        Near(expected.Max, t.Max, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0.5f, 0.5f, false)]
    public void Boxes_are_equal_only_with_the_same_centre_and_size(float centreOffset, float sizeOffset, bool equal)
    {
        var a = new Bounds(V(1f, 2f, 3f), V(2f, 2f, 2f));
        var b = new Bounds(V(1f + centreOffset, 2f, 3f), V(2f, 2f + sizeOffset, 2f));

        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        // The typed and boxed Equals and both operators are separate entry points and have to
        // agree.
        Assert.Equal(equal, a.Equals((object)b));
    }
}
