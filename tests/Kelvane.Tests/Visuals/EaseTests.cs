/*
 * Checks the easing curves as pure functions from progress to value, with no host or scene needed.
 * Two theories run over every EaseType for the end points and the clamping, and the others pin
 * single curves by known values, peak or continuity. Comparisons use a small tolerance except
 * where the exact result matters.
 */
using Vessik.App;

namespace Kelvane.Tests.Visuals;

public sealed class EaseTests
{
    private const float Tolerance = 1e-5f;

    public static TheoryData<EaseType> AllTypes()
    {
        // The cases come from the enum itself, so a newly added curve is tested for its ends and
        // clamping without an edit here.
        var data = new TheoryData<EaseType>();
        foreach (var type in Enum.GetValues<EaseType>())
        {
            data.Add(type);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Every_curve_starts_at_zero_and_ends_at_one(EaseType type)
    {
        Assert.Equal(0f, Ease.Evaluate(type, 0f), Tolerance);
        Assert.Equal(1f, Ease.Evaluate(type, 1f), Tolerance);
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Progress_outside_the_unit_range_is_clamped(EaseType type)
    {
        Assert.Equal(Ease.Evaluate(type, 0f), Ease.Evaluate(type, -3f));
        Assert.Equal(Ease.Evaluate(type, 1f), Ease.Evaluate(type, 7f));
        // NaN counts as no progress, so a bad division upstream gives the start value and does not
        // spread.
        Assert.Equal(Ease.Evaluate(type, 0f), Ease.Evaluate(type, float.NaN));
    }

    /// <summary>
    /// For example, InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625, and at 0.75 it is 1 - 0.5^3 / 2 =
    /// 0.9375.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.25f, 0.25f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(EaseType.InOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.OutBounce, 0.5f, 0.765625f)]
    public void Curves_take_their_textbook_values_inside_the_range(EaseType type, float t, float expected)
    {
        Assert.Equal(expected, Ease.Evaluate(type, t), Tolerance);
    }

    [Fact]
    public void Elastic_is_exactly_zero_and_one_at_the_ends()
    {
        // No tolerance here: elastic and back must land exactly on their ends, while the bounce is
        // allowed a rounding error.
        Assert.Equal(0f, Ease.Evaluate(EaseType.OutElastic, 0f));
        Assert.Equal(1f, Ease.Evaluate(EaseType.OutElastic, 1f));
        Assert.Equal(1f, Ease.Evaluate(EaseType.OutBack, 1f));
        Assert.Equal(1f, Ease.OutBounce(1f), Tolerance);
    }

    [Fact]
    public void Back_overshoots_to_about_one_point_one_near_sixty_percent()
    {
        // Samples the curve in steps of 0.001 and keeps the highest value with the progress at
        // which it first occurs.
        float max = float.MinValue;
        float atMax = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f;
            float v = Ease.Evaluate(EaseType.OutBack, t);
            if (v > max)
            {
                max = v;
                atMax = t;
            }
        }
        Assert.InRange(max, 1.095f, 1.105f);
        Assert.InRange(atMax, 0.55f, 0.65f);
    }

    [Theory]
    [InlineData(1f / 2.75f)]
    [InlineData(2f / 2.75f)]
    [InlineData(2.5f / 2.75f)]
    public void Bounce_pieces_meet_where_they_hand_over(float boundary)
    {
        // Samples 0.0001 to either side of a joint; the slope differs between the pieces, so the
        // values may differ slightly, but a real jump would exceed 0.002.
        Assert.Equal(Ease.OutBounce(boundary - 1e-4f), Ease.OutBounce(boundary + 1e-4f), 2e-3f);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(1000)]
    public void Unknown_types_run_linear(int raw)
    {
        // A cast from int accepts undefined enum values, so these reach Evaluate, which returns
        // the progress unchanged and does not throw.
        Assert.Equal(0.3f, Ease.Evaluate((EaseType)raw, 0.3f), Tolerance);
    }
}
