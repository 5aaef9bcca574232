using System.Numerics;
using Orrel.Chapter4.PhantomStoneSkipper;

namespace Kelvane.Tests.Games;

public sealed class PhantomStoneSkipperModelTests
{
    [Theory]
    [InlineData(11f, true)]
    [InlineData(15f, true)]
    [InlineData(13f, true)]
    [InlineData(10.9f, false)]
    [InlineData(15.1f, false)]
    public void A_pinch_of_11_to_15_mm_arms_the_snap(float separation, bool armed)
    {
        var snap = new SnapDetector { IsArmed = !armed };

        Assert.Equal(armed, snap.CheckArmPinch(separation));
        Assert.Equal(armed, snap.IsArmed);
    }

    [Theory]
    [InlineData(true, 18f, -0.04f, true, false)]
    [InlineData(true, 18f, 0.12f, true, false)]
    [InlineData(true, 25f, 0f, true, false)]
    [InlineData(true, 18f, 0.13f, false, true)]
    [InlineData(true, 18f, -0.05f, false, false)]
    [InlineData(true, 17.9f, 0f, false, false)]
    [InlineData(false, 18f, 0f, false, false)]
    [InlineData(false, 18f, 0.5f, false, false)]
    public void An_armed_snap_opened_to_18_mm_near_the_peak_launches_and_a_late_one_swings_dry(bool armed, float separation,
        float sincePeak, bool launches, bool dry)
    {
        Assert.Equal(launches, SnapDetector.CheckReleaseLaunch(armed, separation, sincePeak, out bool isDrySwing));
        Assert.Equal(dry, isDrySwing);
    }

    [Theory]
    [InlineData(30f, 1.2f, 15f, 42.8f, 16f, false, false)]
    [InlineData(30f, 1.2f, 30f, 25.68f, 6f, false, true)]
    [InlineData(30f, 1.2f, 3f, 42.8f, 2f, true, false)]
    [InlineData(30f, 1.2f, 6f, 42.8f, 16f, false, false)]
    [InlineData(30f, 1.2f, 24f, 42.8f, 16f, false, false)]
    [InlineData(15f, 2.4f, 10f, 42.8f, 16f, false, false)]
    [InlineData(60f, 0.6f, 10f, 42.8f, 16f, false, false)]
    [InlineData(45f, 1.2f, 10f, 64.2f, 16f, false, false)]
    public void The_first_hop_follows_snap_speed_and_pitch(float snap, float speed, float pitch, float length, float height,
        bool diving, bool stall)
    {
        SnapDetector.ComputeInitialHop(snap, speed, pitch, 10f, out float hopLength, out float hopHeight, out float spin,
            out bool isDiving, out bool isStall);

        Assert.Equal(length, hopLength, 3);
        Assert.Equal(height, hopHeight);
        Assert.Equal(46f, spin, 4);
        Assert.Equal((diving, stall), (isDiving, isStall));
    }

    [Theory]
    [InlineData(0.03f, TapRating.Perfect, 0.92f)]
    [InlineData(-0.03f, TapRating.Perfect, 0.92f)]
    [InlineData(0.04f, TapRating.Perfect, 0.92f)]
    [InlineData(0.1f, TapRating.Good, 0.75f)]
    [InlineData(-0.1f, TapRating.Good, 0.75f)]
    [InlineData(0.11f, TapRating.Good, 0.75f)]
    [InlineData(0.2f, TapRating.Miss, 0.45f)]
    [InlineData(-0.2f, TapRating.Miss, 0.45f)]
    public void A_tap_is_rated_by_its_offset_from_the_touchdown(float offset, TapRating rating, float energy)
    {
        var judge = new TapJudge();

        Assert.Equal(rating, judge.EvaluateTap(offset, out float restore));

        Assert.Equal(energy, restore);
        Assert.Equal(rating == TapRating.Perfect, judge.IsPerfectChain);
        Assert.Equal(rating == TapRating.Miss ? 1 : 0, judge.ConsecutiveMisses);
        Assert.False(judge.IsSunken);
    }

    [Theory]
    [InlineData(new[] { 0.2f, 0.1f, 0.2f }, true, 2)]   // a good tap does not clear the misses
    [InlineData(new[] { 0.2f, 0f, 0.2f }, false, 1)]    // a perfect one does
    [InlineData(new[] { 0.2f, 0.2f, 0f }, true, 0)]     // once sunk, the stone stays sunk
    [InlineData(new[] { 0f, 0.05f, 0f }, false, 0)]
    public void Two_misses_without_a_perfect_tap_between_sink_the_stone(float[] taps, bool sunk, int misses)
    {
        var judge = new TapJudge();

        foreach (float tap in taps)
        {
            judge.EvaluateTap(tap, out _);
        }

        Assert.Equal(sunk, judge.IsSunken);
        Assert.Equal(misses, judge.ConsecutiveMisses);
    }

    [Fact]
    public void Each_hop_is_shorter_and_lower_by_the_energy_factor_and_a_resting_phantom_does_not_hop()
    {
        var resting = new PhantomStone();
        resting.Step(1f, 0.92f);
        Assert.Equal((1, 0f, 42.8f, 16f), (resting.HopIndex, resting.ElapsedHopSec, resting.HopLengthMm, resting.HopHeightMm));

        var phantom = new PhantomStone { IsFlying = true };
        phantom.Step(0.41f, 0.92f);
        Assert.Equal(1, phantom.HopIndex);
        phantom.Step(0.01f, 0.92f);
        Assert.Equal((2, 0f), (phantom.HopIndex, phantom.ElapsedHopSec));
        phantom.Step(0.42f, 0.92f);

        Assert.Equal(3, phantom.HopIndex);
        Assert.Equal(36.2f, phantom.HopLengthMm, 1);
        Assert.Equal(13.5f, phantom.HopHeightMm, 1);
    }

    [Theory]
    [InlineData(0f, "Gate")]
    [InlineData(16f, "Gate")]
    [InlineData(16.1f, "Graze")]
    [InlineData(22f, "Graze")]
    [InlineData(22.1f, "OpenWater")]
    public void A_touchdown_is_rated_by_its_distance_from_the_pad(float distance, string rating)
    {
        Assert.Equal(rating, PondModel.EvaluateTouchdown(distance));
    }

    private static Vector3[] Rim(int count, float scale)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            // Round the stone's outline in the x–y plane and across it in the y–z plane.
            points[i] = i % 2 == 0
                ? new Vector3(0.045f * MathF.Cos(a), 0.01f * MathF.Sin(a), 0f) * scale
                : new Vector3(0f, 0.01f * MathF.Cos(a), 0.03f * MathF.Sin(a)) * scale;
        }
        return points;
    }

    [Theory]
    [InlineData(12, 1f, 0f, true)]
    [InlineData(12, 1.02f, 0.55f, true)]    // 2 % off, on a 27.5 mm scale
    [InlineData(16, 1.0218f, 0.5995f, true)]
    [InlineData(12, 1.022f, 0.605f, false)]
    [InlineData(12, 0.978f, 0.605f, false)]
    public void The_stone_fit_registers_under_0_6_mm_rms_from_12_points(int count, float scale, float rms, bool registers)
    {
        var stone = new PropStone();

        Assert.Equal(registers, stone.FitSpheroid(Rim(count, scale), out float rmsError, out float yawError));

        Assert.InRange(rmsError, rms - 1e-3f, rms + 1e-3f);
        Assert.Equal(0.5f, yawError);
        Assert.Equal(registers, stone.IsRegistered);
    }

    [Fact]
    public void Eleven_points_report_999_and_leave_the_registration_alone()
    {
        var stone = new PropStone { IsRegistered = true };

        Assert.False(stone.FitSpheroid(Rim(11, 1f), out float rms, out float yaw));
        Assert.Equal((999f, 999f), (rms, yaw));
        Assert.True(stone.IsRegistered);
        Assert.False(stone.FitSpheroid(null, out rms, out _));
        Assert.Equal(999f, rms);
    }

    [Fact]
    public void Losing_the_stone_for_a_second_pauses_and_finding_it_clears_at_once()
    {
        var stone = new PropStone();

        stone.StepTrackingLoss(false, 0.5f);
        Assert.Equal((0f, false), (stone.Confidence, stone.IsPaused));
        stone.StepTrackingLoss(false, 0.5f);
        Assert.True(stone.IsPaused);
        stone.StepTrackingLoss(true, 0.1f);

        Assert.Equal((1f, false, 0f), (stone.Confidence, stone.IsPaused, stone.LossTimer));
    }
}
