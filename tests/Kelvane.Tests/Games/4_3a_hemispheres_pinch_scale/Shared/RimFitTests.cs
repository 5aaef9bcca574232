/*
 * Checks the rim fit shared by the cap games, using rims generated by Rim or listed by hand.
 * TryMeasure yields a mean radius and tilt, or 0 and 90 when there is no usable rim; Fit also
 * holds them against a nominal radius, a radius tolerance and a tilt limit. A rim of the wrong
 * size fails but still reports its measured radius.
 */
using System.Numerics;
using Orrel.Chapter4.HemispherePinch;

namespace Kelvane.Tests.Games;

public sealed class RimFitTests
{
    /// <summary>A level rim of <paramref name="count"/> points at <paramref name="radius"/> mm, at height <paramref name="y"/>.</summary>
    public static Vector3[] Rim(int count, float radius, float y = 0f)
    {
        var points = new Vector3[count];
        // A count of zero skips the loop, so nothing is divided by zero and the rim is empty.
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            points[i] = new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a));
        }
        return points;
    }

    [Theory]
    [InlineData(4, 14f, 3f, true, 14f, 0f)]
    [InlineData(12, 14.39f, -5f, true, 14.39f, 0f)]
    [InlineData(6, 14.4f, 0f, false, 14.4f, 0f)]
    [InlineData(5, 13.55f, 0f, false, 13.55f, 0f)]
    [InlineData(3, 14f, 0f, false, 0f, 90f)]
    [InlineData(0, 14f, 0f, false, 0f, 90f)]
    public void The_fit_takes_the_mean_radius_about_the_vertical_axis_and_a_level_rim(int count, float radius, float height,
        bool fits, float r, float tilt)
    {
        // At least four points are needed, and the radius must lie within 0.4 of 14: 14.39 passes,
        // 13.55 does not. Height plays no part.
        Assert.Equal(fits, RimFit.Fit(Rim(count, radius, height), 14f, 0.4f, 1.5f, out float fitR, out float fitTilt));
        Assert.Equal(r, fitR, 3);
        Assert.Equal(tilt, fitTilt);
    }

    [Fact]
    public void Uneven_points_average_and_a_zero_tilt_limit_fails_even_a_perfect_rim()
    {
        var points = new[] { new Vector3(10f, 0f, 0f), new Vector3(0f, 9f, 20f), new Vector3(-12f, 0f, 0f), new Vector3(0f, 0f, -14f) };

        // Distances from the vertical axis are 10, 20, 12 and 14, and 56 / 4 = 14; the second
        // point's height of 9 is ignored.
        Assert.True(RimFit.Fit(points, 14f, 0.5f, 1.5f, out float r, out _));
        Assert.Equal(14f, r, 4);
        // The tilt must be strictly below the limit, so 0 against 0 fails.
        Assert.False(RimFit.Fit(points, 14f, 0.5f, 0f, out _, out float tilt));
        Assert.Equal(0f, tilt);
    }

    [Fact]
    public void A_missing_list_or_a_point_that_is_not_finite_is_no_rim()
    {
        var points = Rim(8, 15f);
        // A single NaN among eight points rejects the whole rim instead of being skipped.
        points[5] = new Vector3(float.NaN, 0f, 0f);

        Assert.False(RimFit.TryMeasure(points, out float r, out float tilt));
        Assert.Equal((0f, 90f), (r, tilt));
        Assert.False(RimFit.TryMeasure(null, out r, out tilt));
        Assert.Equal((0f, 90f), (r, tilt));
    }
}
