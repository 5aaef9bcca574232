/*
 * Pins down the edge behaviour of the vector and angle helpers: which end of a wrapped range is
 * included, and what comes back when the input has no usable length or is not finite. Inputs are
 * passed straight to static methods, so no state carries from one case to the next and the order
 * of the tests does not matter.
 */
using System.Numerics;
using Orrel.Chapter4.PalmSpheres;

namespace Kelvane.Tests.Games;

/// <summary>The palm sphere games' shared vector helpers.</summary>
public sealed class SphereMathTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-90f, 270f)]
    [InlineData(-1e-6f, 0f)]   // would round to 360 itself
    [InlineData(-720f, 0f)]
    public void Bearings_wrap_into_0_to_360(float deg, float wrapped)
    {
        float result = SphereMath.Wrap360(deg);

        // The upper bound is the largest float below 360, so a result of exactly 360 fails here.
        Assert.InRange(result, 0f, 359.99997f);
        Assert.Equal(wrapped, result, 4);
    }

    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(180f, -180f)]
    [InlineData(12f, 12f)]
    public void Differences_wrap_into_minus_180_to_180(float deg, float wrapped)
    {
        // The range is half open: 180 comes back as -180, while 190 loses a full turn and becomes
        // -170.
        Assert.Equal(wrapped, SphereMath.Wrap180(deg), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0.00001f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void A_vector_without_a_usable_length_has_no_direction(float x, float y, float z)
    {
        Assert.Equal(Vector3.Zero, SphereMath.SafeNormalize(new Vector3(x, y, z)));
    }

    [Fact]
    public void Unit_vectors_keep_their_direction_and_the_angle_never_is_nan()
    {
        Assert.Equal(Vector3.UnitY, SphereMath.SafeNormalize(new Vector3(0f, 4f, 0f)));
        var a = SphereMath.SafeNormalize(new Vector3(1f, 1e-4f, 0f));
        // Rounding can push the dot product of a unit vector with itself just past 1, where an arc
        // cosine gives NaN. Near 1 the angle is also very sensitive: a dot product short by 6e-8
        // already reads as about 0.00035 rad, hence only three decimals.
        Assert.Equal(0f, SphereMath.AngleRad(a, a), 3);
        Assert.Equal(MathF.PI, SphereMath.AngleRad(Vector3.UnitX, -Vector3.UnitX), 5);
        Assert.Equal(MathF.PI / 2f, SphereMath.AngleRad(Vector3.UnitX, Vector3.Zero), 5);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_turn_that_is_not_finite_leaves_the_identity(float w)
    {
        // A real half-radian turn goes in first, so an identity result cannot be that argument
        // simply handed back.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        Assert.Equal(Quaternion.Identity, SphereMath.TurnAfter(rotation, new Quaternion(0f, 0f, 0f, w)));
    }
}
