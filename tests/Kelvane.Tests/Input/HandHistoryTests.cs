/*
 * Checks how HandHistory turns pushed positions and rotations into a linear velocity and an
 * angular velocity in degrees per second. The tests push samples and then call TryVelocity with
 * the time of one frame; the change from the oldest to the newest stored sample is divided by the
 * frames between them.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Input;

public sealed class HandHistoryTests
{
    private const float Frame = 1f / 72f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_samples_give_no_velocity(int samples)
    {
        var history = new HandHistory();
        for (int i = 0; i < samples; i++)
        {
            history.Push(new Vector3(i, 0f, 0f), MathX.AngleAxis(30f * i, Vector3.UnitY));
        }

        bool ok = history.TryVelocity(0f, Frame, out var linear, out var angular);

        Assert.False(ok);
        // The outputs must be zero on failure too, so a caller that ignores the result reads a
        // hand at rest.
        Assert.Equal((Vector3.Zero, Vector3.Zero), (linear, angular));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    [InlineData(8, 7)]
    [InlineData(20, 7)]
    public void The_velocity_spans_the_stored_samples_at_one_frame_each(int samples, int framesSpanned)
    {
        var history = new HandHistory();
        // Positions grow by the square of the index, so the measured speed tells which samples were used.
        for (int i = 0; i < samples; i++)
        {
            history.Push(new Vector3(0.01f * i * i, 0f, 0f), Quaternion.Identity);
        }
        int newest = samples - 1;
        int oldest = newest - framesSpanned;

        Assert.True(history.TryVelocity(0f, Frame, out var linear, out _));

        Assert.Equal(Math.Min(samples, HandHistory.Capacity), history.Count);
        // With 20 samples only the last eight count: indices 12 to 19 span seven frames, so 0.01 *
        // (361 - 144) / (7 / 72) gives about 22.3. A window of another length would give another
        // speed.
        float expected = 0.01f * (newest * newest - oldest * oldest) / (framesSpanned * Frame);
        Assert.Equal(expected, linear.X, expected * 1e-4f);
    }

    [Fact]
    public void A_turn_of_270_degrees_reads_as_minus_90_about_the_same_axis()
    {
        var history = new HandHistory();
        history.Push(Vector3.Zero, Quaternion.Identity);
        // The shorter way round is -90°, which over 0.5 s makes -180° per second about y.
        history.Push(Vector3.Zero, MathX.AngleAxis(270f, Vector3.UnitY));

        history.TryVelocity(0f, 0.5f, out _, out var angular);

        Vec.Near(new Vector3(0f, -180f, 0f), angular, 1e-2f);
    }

    [Fact]
    public void A_small_turn_gives_its_axis_times_degrees_per_second()
    {
        var history = new HandHistory();
        var axis = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        for (int i = 0; i < 4; i++)
        {
            history.Push(Vector3.Zero, MathX.AngleAxis(10f * i, axis));
        }

        history.TryVelocity(0f, 0.1f, out _, out var angular);

        // 30° over 3 frames of 0.1 s.
        Vec.Near(axis * 100f, angular, 1e-2f);
    }

    [Fact]
    public void Clearing_forgets_the_samples()
    {
        var history = new HandHistory();
        history.Push(Vector3.Zero, Quaternion.Identity);
        history.Push(Vector3.One, Quaternion.Identity);

        history.Clear();
        // One sample after Clear is too few again; had the earlier two stayed, TryVelocity would
        // succeed.
        history.Push(new Vector3(5f, 0f, 0f), Quaternion.Identity);

        Assert.False(history.TryVelocity(0f, Frame, out var linear, out _));
        Assert.Equal(Vector3.Zero, linear);
    }
}
