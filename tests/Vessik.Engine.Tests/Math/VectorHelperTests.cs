/*
 * Pins down the numeric edge cases of the MathX helpers: stepping, normalizing, interpolating and
 * wrapping angles. Each test calls a helper directly, with no host or scene, and compares the
 * result with a value worked out by hand. Broken or out-of-range input must give a defined result,
 * not an exception or a spreading NaN.
 */
using System.Numerics;
using static Vessik.Engine.Tests.Vec;

namespace Vessik.Engine.Tests;

public sealed class VectorHelperTests
{
    /// <summary>
    /// The limit is a size, not a signed step: from 5 towards -5 with limit 4 gives 1. Where the
    /// limit exceeds the gap, as in 0 to 2 with limit 3, the target itself comes back.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, -5f, 4f, 1f)]
    [InlineData(-1f, -1f, 0.5f, -1f)]
    [InlineData(1f, 4f, 0f, 1f)]
    public void MoveTowards_steps_a_number_by_at_most_the_limit_without_overshooting(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowards(current, target, maxDelta), 6);
    }

    /// <summary>
    /// The row with a NaN target expects NaN back; Assert.Equal counts two NaN floats as equal.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, 0.5f)]
    [InlineData(0f, float.NaN, 0.5f)]
    [InlineData(0f, 1f, float.NaN)]
    public void MoveTowards_with_a_non_finite_input_lands_on_the_target_instead_of_throwing(float current, float target, float maxDelta)
    {
        Assert.Equal(target, MathX.MoveTowards(current, target, maxDelta));
    }

    [Fact]
    public void MoveTowards_steps_a_point_along_the_straight_line()
    {
        // (3, 4, 0) is 5 away: 2 of those 5 is (1.2, 1.6, 0).
        Near(V(1.2f, 1.6f, 0f), MathX.MoveTowards(Vector3.Zero, V(3f, 4f, 0f), 2f));
        // A limit equal to the distance and one far beyond it must both stop at the target.
        Near(V(3f, 4f, 0f), MathX.MoveTowards(Vector3.Zero, V(3f, 4f, 0f), 5f));
        Near(V(3f, 4f, 0f), MathX.MoveTowards(Vector3.Zero, V(3f, 4f, 0f), 50f));
        // Start and target coincide, so the distance is zero and there is no direction to divide
        // out.
        Assert.Equal(V(1f, 1f, 1f), MathX.MoveTowards(V(1f, 1f, 1f), V(1f, 1f, 1f), 0f));
    }

    [Theory]
    [InlineData(1e-6f, 1e-5f, 0f)]
    [InlineData(9.9e-6f, 1e-5f, 0f)]
    [InlineData(2e-5f, 1e-5f, 1f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(3f, 1e-5f, 1f)]
    public void SafeNormalize_is_zero_below_eps_and_a_unit_vector_above(float length, float eps, float expectedLength)
    {
        // The direction is made unit length first, so the scaled vector has the length the row
        // asks for.
        var v = Vector3.Normalize(V(1f, -2f, 2f)) * length;

        var n = MathX.SafeNormalize(v, eps);

        Assert.Equal(expectedLength, n.Length(), 5);
        // A zero result has no direction to compare.
        if (expectedLength > 0f)
        {
            Near(Vector3.Normalize(V(1f, -2f, 2f)), n);
        }
    }

    [Fact]
    public void SafeNormalize_uses_a_default_eps_of_1e5_and_zeroes_broken_vectors()
    {
        // 5e-6 and 2e-5 lie on either side of the default threshold, which pins it without naming
        // it.
        Assert.Equal(Vector3.Zero, MathX.SafeNormalize(V(5e-6f, 0f, 0f)));
        Assert.Equal(Vector3.UnitX, MathX.SafeNormalize(V(2e-5f, 0f, 0f)));
        Assert.Equal(Vector3.Zero, MathX.SafeNormalize(V(float.NaN, 1f, 0f)));
        Assert.Equal(Vector3.Zero, MathX.SafeNormalize(V(float.PositiveInfinity, 0f, 0f)));
    }

    [Fact]
    public void NormalizeSafe_turns_zero_and_broken_quaternions_into_identity()
    {
        // The default quaternion has all components zero, so it has no length to divide by.
        Assert.Equal(Quaternion.Identity, MathX.NormalizeSafe(default));
        Assert.Equal(Quaternion.Identity, MathX.NormalizeSafe(new Quaternion(float.NaN, 0f, 0f, 1f)));
        // The length is 5, so a true normalization gives (0, 0.6, 0, 0.8).
        Assert.Equal(1f, MathX.NormalizeSafe(new Quaternion(0f, 3f, 0f, 4f)).Length(), 6);
    }

    /// <summary>
    /// Values of t outside 0 to 1 give the nearer end, also when a is above b. Within the range, 10
    /// to 4 at 0.25 is 10 - 6 * 0.25 = 8.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.3f, 3f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(4f, 10f, 0.5f, 7f)]
    [InlineData(4f, 10f, 2f, 10f)]
    [InlineData(4f, 10f, -1f, 4f)]
    [InlineData(10f, 4f, 0.25f, 8.5f)]
    [InlineData(-2f, 6f, 0.75f, 4f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.Lerp(a, b, t), 5);
        Near(V(expected, 0f, 0f), MathX.Lerp(V(a, 0f, 0f), V(b, 0f, 0f), t));
    }

    /// <summary>
    /// Floats near 360 are about 3e-5 apart, so -0.00001 + 360 rounds to 360 itself; that row
    /// expects 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(-0.001f, 359.999f)]
    [InlineData(-0.00001f, 0f)]
    public void Wrap360_lands_in_0_to_360(float degrees, float expected)
    {
        float w = MathX.Wrap360(degrees);

        Assert.InRange(w, 0f, 359.99999f);
        Assert.Equal(expected, w, 3);
    }

    /// <summary>
    /// The half turn has one form, +180: -540 + 360 is -180, yet the row expects 180. Just past it
    /// the sign flips, as 181 - 360 = -179.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(179f, 179f)]
    [InlineData(180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(270f, -90f)]
    [InlineData(-90f, -90f)]
    [InlineData(-181f, 179f)]
    [InlineData(-540f, 180f)]
    [InlineData(725f, 5f)]
    [InlineData(-725f, -5f)]
    public void WrapSigned180_lands_in_minus_180_to_180(float degrees, float expected)
    {
        float w = MathX.WrapSigned180(degrees);

        Assert.InRange(w, -180f, 180f);
        Assert.Equal(expected, w, 3);
    }
}
