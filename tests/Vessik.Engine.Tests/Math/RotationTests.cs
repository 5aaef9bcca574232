/*
 * Fixes the rotation conventions that the MathX helpers follow: degrees, a left-handed world, and
 * Euler angles applied about z, then x, then y. Conversions are checked by going there and back,
 * and mostly by comparing rotations rather than numbers, because different angles or quaternions
 * can describe the same turn. Near and SameRotation compare with a tolerance. Tables supply the
 * cases that can be worked out by hand, and the rest target poles, opposite directions, zero
 * vectors and NaN.
 */
using System.Numerics;
using static Vessik.Engine.Tests.Vec;

namespace Vessik.Engine.Tests;

public sealed class RotationTests
{
    /// <summary>
    /// The columns are the x, y and z angles, the vector to turn and where it must land. Cases with
    /// two or three angles tell the order of the turns apart, which single-axis cases cannot.
    /// </summary>
    public static TheoryData<float, float, float, Vector3, Vector3> EulerCases => new()
    {
        // A positive turn about +Y takes +Z toward +X; about +X it takes +Z toward −Y.
        { 0f, 90f, 0f, Vector3.UnitZ, Vector3.UnitX },
        { 0f, 90f, 0f, Vector3.UnitX, -Vector3.UnitZ },
        { 90f, 0f, 0f, Vector3.UnitZ, -Vector3.UnitY },
        { 90f, 0f, 0f, Vector3.UnitY, Vector3.UnitZ },
        { 0f, 0f, 90f, Vector3.UnitX, Vector3.UnitY },
        { 0f, 180f, 0f, Vector3.UnitZ, -Vector3.UnitZ },
        // z first, then x, then y:
        // +X: z 90 → +Y, x 90 → +Z, y 90 → +X.
        { 90f, 90f, 90f, Vector3.UnitX, Vector3.UnitX },
        // +Y: z 90 → −X, x 90 leaves it, y 90 → +Z.
        { 90f, 90f, 90f, Vector3.UnitY, Vector3.UnitZ },
        // +Z: z 90 leaves it, x 90 → −Y, y 90 leaves it.
        { 90f, 90f, 90f, Vector3.UnitZ, -Vector3.UnitY },
        // +X: z 90 → +Y, x 90 → +Z (y 0).
        { 90f, 0f, 90f, Vector3.UnitX, Vector3.UnitZ },
        // +Z: x 90 → −Y, y 90 leaves it; and +X: x leaves it, y 90 → −Z.
        { 90f, 90f, 0f, Vector3.UnitZ, -Vector3.UnitY },
        { 90f, 90f, 0f, Vector3.UnitX, -Vector3.UnitZ },
        // 45° about Y after 90° about Z: +X → +Y (z) → +Y (y); +Z → (sin45, 0, cos45).
        { 0f, 45f, 90f, Vector3.UnitX, Vector3.UnitY },
        { 0f, 45f, 90f, Vector3.UnitZ, new Vector3(MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_turns_about_z_then_x_then_y(float x, float y, float z, Vector3 input, Vector3 expected)
    {
        Near(expected, Vector3.Transform(input, MathX.Euler(x, y, z)));
        // The vector overload must follow the same order as the one taking three numbers.
        Near(expected, Vector3.Transform(input, MathX.Euler(new Vector3(x, y, z))));
    }

    /// <summary>
    /// Covers the poles at x ±90, where y and z turn about the same line and no longer have unique
    /// values, and angles just beside them, where precision suffers.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-30f, -45f, -60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(45f, 720f, -720f)]
    [InlineData(89.5f, 30f, 60f)]
    [InlineData(89.8f, 30f, 60f)]
    [InlineData(89.99f, 123f, 45f)]
    [InlineData(-89.8f, 200f, 100f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 0f, 70f)]
    [InlineData(120f, 10f, 20f)]
    public void ToEuler_gives_angles_in_0_360_that_rebuild_the_same_rotation(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);

        var e = MathX.ToEuler(q);

        foreach (float a in new[] { e.X, e.Y, e.Z })
        {
            Assert.InRange(a, 0f, 359.99999f);
        }
        // Compares rotations, not angles: (120, 10, 20) is the same turn as (60, 190, 200), so the
        // input need not come back.
        SameRotation(q, MathX.Euler(e));
    }

    [Fact]
    public void ToEuler_round_trips_across_a_sweep_that_crowds_the_poles()
    {
        // The fixed seed repeats the same sequence, so a failure can be reproduced.
        var rng = new Random(1234);
        for (int i = 0; i < 20000; i++)
        {
            // Even steps spread x over -180 to 180. Odd steps stay beside a pole: the exponent
            // runs from 1 to 6, so the offset is at most 0.05 degrees and at the smallest scale
            // often vanishes in float rounding, giving exactly ±90.
            float x = i % 2 == 0
                ? (float)(rng.NextDouble() * 360.0 - 180.0)
                : (rng.Next(2) == 0 ? 90f : -90f) + (float)((rng.NextDouble() - 0.5) * Math.Pow(10, -rng.Next(1, 7)));
            float y = (float)(rng.NextDouble() * 720.0 - 360.0);
            float z = (float)(rng.NextDouble() * 720.0 - 360.0);
            var q = MathX.Euler(x, y, z);

            var e = MathX.ToEuler(q);

            // Wrapping a tiny negative angle by adding 360 can round to 360 itself in float, so
            // the upper end is checked strictly.
            Assert.True(e.X is >= 0f and < 360f && e.Y is >= 0f and < 360f && e.Z is >= 0f and < 360f, $"{e} from ({x}, {y}, {z})");
            SameRotation(q, MathX.Euler(e), 2e-4f);
        }
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-30f, -45f, -60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(80f, 300f, 5f)]
    public void ToEuler_recovers_the_angles_away_from_the_poles(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.Euler(x, y, z));

        // Wrapping the difference makes equivalent angles match: -30 comes back as 330, and the
        // gap of 360 wraps to 0. The x inputs stay within ±90, where the angles are unique apart
        // from full turns.
        Assert.Equal(0f, MathX.WrapSigned180(e.X - x), 2);
        Assert.Equal(0f, MathX.WrapSigned180(e.Y - y), 2);
        Assert.Equal(0f, MathX.WrapSigned180(e.Z - z), 2);
    }

    /// <summary>
    /// Angles above 180 must come back as given, not as the shorter turn about the opposite axis.
    /// At 0.05 degrees the quaternion's vector part is only about 0.0004 long, which tests how well
    /// the axis survives.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 1f, 0f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(179f, 0f, 0f, 1f)]
    [InlineData(181f, 0f, 1f, 0f)]
    [InlineData(270f, 0f, 1f, 0f)]
    [InlineData(359f, 0.6f, 0.8f, 0f)]
    [InlineData(0.05f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, -1f)]
    public void ToAngleAxis_returns_the_angle_and_unit_axis_AngleAxis_was_given(float degrees, float ax, float ay, float az)
    {
        var axis = new Vector3(ax, ay, az);

        MathX.ToAngleAxis(MathX.AngleAxis(degrees, axis), out float angle, out var outAxis);

        Assert.Equal(degrees, angle, 3);
        Assert.Equal(1f, outAxis.Length(), 4);
        Near(axis, outAxis, 1e-3f);
    }

    [Fact]
    public void ToAngleAxis_of_the_negated_quaternion_gives_the_equivalent_turn_the_other_way()
    {
        // −q is the same rotation: 270° about +Y equals 90° about −Y.
        var q = MathX.AngleAxis(270f, Vector3.UnitY);

        // The sign of the quaternion decides which form is returned. For q, w is cos 135° = -0.71;
        // negated it is +0.71, which reads as 90 degrees, and the axis flips along with it.
        MathX.ToAngleAxis(-q, out float angle, out var axis);

        Assert.Equal(90f, angle, 3);
        Near(-Vector3.UnitY, axis);
        SameRotation(q, MathX.AngleAxis(angle, axis));
    }

    [Fact]
    public void ToAngleAxis_of_identity_is_zero_degrees_with_a_unit_axis()
    {
        MathX.ToAngleAxis(Quaternion.Identity, out float angle, out var axis);

        Assert.Equal(0f, angle);
        // No turn has no axis of its own, so just its length is checked; callers still get
        // something they can normalise or rotate about.
        Assert.Equal(1f, axis.Length(), 6);
    }

    [Fact]
    public void AngleAxis_about_a_zero_axis_is_identity()
    {
        Assert.Equal(Quaternion.Identity, MathX.AngleAxis(45f, Vector3.Zero));
    }

    /// <summary>
    /// The third case removes from up its part along forward: (0, 1, 0) minus (0, 0.5, 0.5) leaves
    /// (0, 0.5, -0.5), which is then scaled to length 1. The fourth uses lengths 3 and 2 to show
    /// that inputs need not be unit vectors.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> LookCases => new()
    {
        // forward, up, expected +Y of the result
        { Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY, Vector3.UnitY },
        { new Vector3(0f, 1f, 1f), Vector3.UnitY, new Vector3(0f, MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f)) },
        { new Vector3(3f, 0f, 0f), new Vector3(0f, 0f, 2f), Vector3.UnitZ },
        { -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_points_z_along_forward_and_y_as_near_up_as_it_can(Vector3 forward, Vector3 up, Vector3 expectedUp)
    {
        var q = MathX.LookRotation(forward, up);

        Assert.True(IsUnit(q));
        Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
        Near(expectedUp, Vector3.Transform(Vector3.UnitY, q));
        // A proper rotation: right = up × forward in this left-handed world.
        Near(Vector3.Cross(expectedUp, Vector3.Normalize(forward)), Vector3.Transform(Vector3.UnitX, q));
    }

    /// <summary>
    /// An up that is parallel to forward, opposite to it, zero or NaN gives no sideways direction,
    /// as its cross product with forward is zero or not a number.
    /// </summary>
    public static TheoryData<Vector3, Vector3> DegenerateUps => new()
    {
        { Vector3.UnitY, Vector3.UnitY },
        { -Vector3.UnitY, Vector3.UnitY },
        { new Vector3(0f, 0f, 5f), Vector3.UnitZ },
        { -Vector3.UnitZ, Vector3.UnitZ },
        { new Vector3(1f, 1f, 0f), new Vector3(2f, 2f, 0f) },
        { Vector3.UnitX, Vector3.Zero },
        { new Vector3(0.3f, -0.4f, 0.5f), new Vector3(float.NaN, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(DegenerateUps))]
    public void LookRotation_with_an_unusable_up_still_points_z_along_forward(Vector3 forward, Vector3 up)
    {
        var q = MathX.LookRotation(forward, up);

        Assert.True(IsUnit(q), q.ToString());
        // The roll about forward is left open here, because no usable up exists to define it.
        Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void LookRotation_of_a_zero_or_broken_forward_is_identity()
    {
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero, Vector3.UnitY));
        // One NaN component is enough to make the whole direction unusable.
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(new Vector3(float.NaN, 0f, 1f), Vector3.UnitY));
    }

    /// <summary>
    /// The columns are from, to, axis and the expected angle. Swapping the vectors or negating the
    /// axis flips the sign, lengths do not matter, and a zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, -1f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 0f, 1f, 0f, 45f)]
    [InlineData(0f, 0f, 2f, 0f, 0f, 7f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f)]
    public void SignedAngle_is_positive_for_a_turn_about_the_axis_in_its_positive_sense(
        float fx, float fy, float fz, float tx, float ty, float tz, float ax, float ay, float az, float expected)
    {
        Assert.Equal(expected, MathX.SignedAngle(V(fx, fy, fz), V(tx, ty, tz), V(ax, ay, az)), 3);
    }

    [Fact]
    public void Angle_between_rotations_and_between_vectors_in_degrees()
    {
        Assert.Equal(90f, MathX.Angle(Quaternion.Identity, MathX.AngleAxis(90f, Vector3.UnitX)), 2);
        // A 300° turn is 60° away the short way round.
        Assert.Equal(60f, MathX.Angle(MathX.AngleAxis(300f, Vector3.UnitY), Quaternion.Identity), 2);
        // The second vector has length 3, so the angle must not depend on length.
        Assert.Equal(180f, MathX.Angle(Vector3.UnitX, new Vector3(-3f, 0f, 0f)), 3);
        // A zero vector has no direction; the result is 0 rather than the NaN that a division by
        // its length would bring.
        Assert.Equal(0f, MathX.Angle(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void FromToRotation_takes_one_direction_onto_the_other_even_when_opposite()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathX.FromToRotation(Vector3.UnitZ, new Vector3(4f, 0f, 0f))));
        // For opposite directions the cross product is zero and a perpendicular axis has to be
        // chosen. Two different pairs are tried, since one fixed fallback axis could be parallel
        // to the input and leave it unturned.
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, MathX.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ)));
        Near(Vector3.UnitX, Vector3.Transform(-Vector3.UnitX, MathX.FromToRotation(-Vector3.UnitX, Vector3.UnitX)));
    }

    [Fact]
    public void Slerp_clamps_t()
    {
        var a = Quaternion.Identity;
        var b = MathX.AngleAxis(90f, Vector3.UnitY);

        // Without clamping, t = 2 would carry on to 180 degrees, and t = -1 would turn 90 degrees
        // the other way.
        SameRotation(b, MathX.Slerp(a, b, 2f));
        SameRotation(a, MathX.Slerp(a, b, -1f));
        SameRotation(MathX.AngleAxis(45f, Vector3.UnitY), MathX.Slerp(a, b, 0.5f));
    }
}
