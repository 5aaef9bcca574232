/*
 * Checks that the shared rim measure yields the mean horizontal radius of a ring of points, and
 * refuses a ring of fewer than four.
 */
using System.Numerics;
using Orrel.Chapter4.HandScaleShared;

namespace Kelvane.Tests.Games;

/// <summary>The hand-scale bowls' shared rim measure, called without a game's own guard in front.</summary>
public sealed class BowlRimTests
{
    [Theory]
    [InlineData(4, 40f, 5f, true)]
    [InlineData(9, 61.5f, -3f, true)]
    [InlineData(3, 40f, 0f, false)]
    [InlineData(0, 40f, 0f, false)]
    public void The_measure_needs_four_points_and_ignores_their_height(int count, float radiusMm, float heightMm, bool measured)
    {
        var rim = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            rim[i] = new Vector3(radiusMm * MathF.Cos(angle), heightMm, radiusMm * MathF.Sin(angle));
        }

        Assert.Equal(measured, BowlRim.TryMeanRadius(rim, out float meanMm));
        // A refused measure must also write 0, and three decimals absorb the rounding of the sines
        // and cosines.
        Assert.Equal(measured ? radiusMm : 0f, meanMm, 3);
    }
}
