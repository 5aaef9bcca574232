/*
 * Checks the time-scrubbing game twice over: first its models on their own, at the values where
 * their answers flip, then the whole rig launched through the host. In the models a pinch must
 * hold before twist passes, degrees of twist move the timeline, and the timeline pulls itself back
 * when it lies beyond 0 or 5000 ms. The diorama and the resonance judge read a time in
 * milliseconds, and the scenario director passes on the next target. The rig tests then run frames
 * and show which of this happens there: the spring and the dial work each frame, while hands have
 * no effect.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.ChronoSphereScrub;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The chronosphere's models at their boundaries.</summary>
public sealed class ChronoSphereScrubTests
{
    /// <summary>Separations (mm) fed in turn → hold after each.</summary>
    [Theory]
    [InlineData(new[] { 14.9f, 15f }, new[] { false, true })]
    [InlineData(new[] { 23f }, new[] { true })]
    [InlineData(new[] { 23.1f, 25f, 12f }, new[] { false, false, false })] // only the 15..23 band starts a hold
    [InlineData(new[] { 20f, 13f, 25.9f, 12.9f }, new[] { true, true, true, false })]
    [InlineData(new[] { 20f, 26f, 24f, 22f }, new[] { true, false, false, true })]
    public void A_hold_starts_in_the_15_to_23_mm_band_and_ends_at_26_or_below_13(float[] separations, bool[] holds)
    {
        // One model takes the whole row, since each answer depends on whether a hold is already
        // running. In the last row 20 starts a hold, 26 ends it, 24 would have kept a running hold
        // but cannot start one, and 22 starts it again.
        var pinch = new PinchModel();
        var seen = new bool[separations.Length];

        for (int i = 0; i < separations.Length; i++)
        {
            seen[i] = pinch.EvaluateHold(separations[i]);
            Assert.Equal(seen[i], pinch.IsHoldValid);
        }

        Assert.Equal(holds, seen);
    }

    /// <summary>Raw twist (deg/s), pinch valid → filtered twist.</summary>
    [Theory]
    [InlineData(0.1f, true, 0.1f)]
    [InlineData(-0.1f, true, -0.1f)]
    [InlineData(0.099f, true, 0f)]
    [InlineData(-45f, true, -45f)]
    [InlineData(45f, false, 0f)]
    public void The_twist_passes_only_while_pinched_and_above_the_tremor_floor(float raw, bool valid, float filtered)
    {
        // The floor of 0.1 is itself let through and the sign is kept. Anything smaller, or any
        // twist without a pinch, becomes 0.
        var twist = new TwistIntegrator();

        Assert.Equal(filtered, twist.ProcessTwist(raw, valid));
        Assert.Equal(filtered, twist.FilteredOmegaDegS);
    }

    [Fact]
    public void Scrubbing_a_full_turn_adds_1000_ms_and_an_unheld_scrub_changes_nothing()
    {
        var timeline = new Timeline();

        // 360 degrees make 1000 ms, so −540 takes off 1500 and lands at −500. The 720 degrees in
        // between are given as not held and must leave the time alone.
        timeline.ScrubDegrees(360f, true);
        Assert.Equal(1000f, timeline.T, 2);
        timeline.ScrubDegrees(720f, false);
        Assert.Equal(1000f, timeline.T, 2);
        timeline.ScrubDegrees(-540f, true);
        Assert.Equal(-500f, timeline.T, 2); // no clamp while scrubbing
    }

    /// <summary>Start time (ms), step (s) → time after one step.</summary>
    [Theory]
    [InlineData(5100f, 0.01f, 5090f)]
    [InlineData(5100f, 0.2f, 5000f)] // a long step stops at the end instead of crossing it
    [InlineData(-100f, 0.01f, -90f)]
    [InlineData(-100f, 0.5f, 0f)]
    [InlineData(5000f, 0.1f, 5000f)]
    [InlineData(0f, 0.1f, 0f)]
    [InlineData(2500f, 0.1f, 2500f)]
    public void A_time_beyond_an_end_springs_back_without_crossing_it(float start, float dt, float after)
    {
        var timeline = new Timeline();
        timeline.SetT(start);

        // A step removes overshoot × 10 × dt: 100 × 10 × 0.01 = 10 ms. At 0.2 s that would be
        // twice the overshoot, so the share is held at the whole of it and the time stops on the
        // end. Times already within the range do not move.
        timeline.Step(dt, true);

        Assert.Equal(after, timeline.T, 3);
    }

    [Theory]
    [InlineData(5100f, 5000f)]
    [InlineData(-100f, 0f)]
    public void The_overshoot_decays_toward_the_end_and_never_passes_it(float start, float end)
    {
        var timeline = new Timeline();
        timeline.SetT(start);
        float previous = MathF.Abs(start - end);

        for (int i = 0; i < 72; i++)
        {
            // Each frame takes off 10/72 of what is left, so the distance shrinks by a fixed
            // share. The spring runs here with the second argument false, as it does with true
            // above.
            timeline.Step(1f / 72f, false);
            // Multiplying by the side the start lay on makes the distance positive for both ends,
            // so a negative value means the end was crossed.
            float overshoot = (timeline.T - end) * MathF.Sign(start - end);
            Assert.True(overshoot >= 0f && overshoot < previous, $"frame {i}: {timeline.T}");
            previous = overshoot;
        }

        Assert.True(previous < 0.01f, "left " + previous); // e^−10 of the overshoot after a second
    }

    [Fact]
    public void The_diorama_samples_twelve_fragments_on_a_helix_that_turns_a_radian_per_second()
    {
        var diorama = new DioramaModel();

        var start = diorama.SampleFragments(0f);
        var later = diorama.SampleFragments(1000f);

        Assert.Equal(12, start.Length);
        // Each call hands out its own array; a shared buffer would let the second sample overwrite
        // the first, which is still compared below.
        Assert.NotSame(start, later);
        Assert.Equal(new Vector3(0f, 50f, 0f), start[0]);
        // Fragment i sits at angle 0.5 × i plus the time in seconds, on a circle of radius 50 and
        // at depth 10 × i. Fragment 11 at 1000 ms thus has angle 5.5 + 1 = 6.5 and depth 110.
        AssertNear(new Vector3(50f * MathF.Sin(0.5f), 50f * MathF.Cos(0.5f), 10f), start[1]);
        AssertNear(new Vector3(50f * MathF.Sin(6.5f), 50f * MathF.Cos(6.5f), 110f), later[11]);
        AssertNear(new Vector3(start[2].X, start[2].Y, 0f), later[0]); // a second of timeline turns as far as two fragments apart
    }

    /// <summary>Time (ms) against target 2500, window 100 → locked, precision, perfect.</summary>
    [Theory]
    [InlineData(2590f, true, 0.1f, false)]
    [InlineData(2510f, true, 0.9f, true)] // within 10.01 ms
    [InlineData(2490f, true, 0.9f, true)]
    [InlineData(2500f, true, 1f, true)]
    [InlineData(2600f, true, 0f, false)]
    [InlineData(2611f, false, 0f, false)]
    [InlineData(2389f, false, 0f, false)]
    public void The_resonance_locks_within_the_window_and_is_perfect_within_a_tenth(float t, bool locked, float precision, bool perfect)
    {
        // Not configured, so the cases rest on the judge's starting target and window. Precision
        // is 1 − distance / window: 2590 is 90 off and gives 0.1. At 2600 it has fallen to 0 but
        // the edge still locks.
        var judge = new ResonanceJudge();

        bool result = judge.TryLock(t, out float p, out bool isPerfect);

        Assert.Equal(locked, result);
        Assert.Equal(precision, p, 4);
        Assert.Equal(perfect, isPerfect);
    }

    [Fact]
    public void A_zero_window_locks_only_the_exact_target_and_never_reports_a_nan_precision()
    {
        var judge = new ResonanceJudge();
        // With no window the precision formula would divide 0 by 0 on the exact target, so that
        // case has to be answered separately, with 1.
        judge.Configure(1000f, 0f);

        Assert.True(judge.TryLock(1000f, out float precision, out bool perfect));
        Assert.Equal(1f, precision);
        Assert.True(perfect);
        // The out variables still hold 1 and true from the call before, so a miss must overwrite
        // both.
        Assert.False(judge.TryLock(1000.5f, out precision, out perfect));
        Assert.Equal(0f, precision);
        Assert.False(perfect);
        Assert.Equal((1000f, 0f), (judge.TargetTMs, judge.WindowMs));
    }

    /// <summary>Distance from the lock (s) → tone (Hz).</summary>
    [Theory]
    [InlineData(0f, 1100f)]
    [InlineData(0.5f, 543.7341f)]
    [InlineData(10f, 220.0018f)]
    public void The_resonance_tone_falls_from_1100_toward_220_hz(float deltaSec, float hz)
    {
        // The tone is 220 plus 880 times a factor that decays with distance; at 0.5 s the factor
        // is e^−1, giving 220 + 323.73 = 543.73.
        Assert.Equal(hz, new ResonanceJudge().ComputePitchHz(deltaSec), 2);
    }

    [Fact]
    public void Three_failures_in_a_row_fail_the_scenario_and_move_on_but_a_success_clears_the_count()
    {
        var scenarios = new ScenarioDirector();
        float target = 2500f;

        // Each failure returns its argument plus 1200 ms, so the result has to be fed back in. Two
        // failures make 4900.
        target = scenarios.RecordFailure(target);
        target = scenarios.RecordFailure(target);
        Assert.Equal(3700f, target - 1200f);
        scenarios.RecordSuccess(100, true);
        Assert.Equal((0, 2, 400, false), (scenarios.Failures, scenarios.CurrentScenario, scenarios.Score, scenarios.ScenarioFailed));
        // Two failures before the success and two after it make four, yet none fails the scenario,
        // because the success set the count back to 0. The next one is the third in a row: it
        // moves to scenario 3 and clears the count again.
        target = scenarios.RecordFailure(target);
        target = scenarios.RecordFailure(target);
        Assert.False(scenarios.ScenarioFailed);
        target = scenarios.RecordFailure(target);

        Assert.True(scenarios.ScenarioFailed);
        Assert.Equal(3, scenarios.CurrentScenario);
        Assert.Equal(0, scenarios.Failures);
        // All five failures pushed the target on, including the one that failed the scenario; the
        // success did not touch it.
        Assert.Equal(2500f + 5 * 1200f, target);
        scenarios.RecordSuccess(50, false);
        Assert.Equal(450, scenarios.Score);
        Assert.True(scenarios.ScenarioFailed); // stays set
    }

    [Theory]
    [InlineData(0f, 2f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)] // a degenerate axis becomes the zero vector
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    public void Registering_the_marble_normalises_its_hold_axis(float ax, float ay, float az, float ux, float uy, float uz)
    {
        var marble = new PropMarble();
        Assert.Equal(Vector3.UnitY, marble.HoldAxis);

        // Registration succeeds even with a zero axis, which is stored as zero and not as NaN. (3,
        // 0, 4) has length 5 and becomes (0.6, 0, 0.8).
        Assert.True(marble.Register(new Vector3(1f, 2f, 3f), new Vector3(ax, ay, az)));

        Assert.True(marble.IsRegistered);
        Assert.Equal(new Vector3(1f, 2f, 3f), marble.Center);
        AssertNear(new Vector3(ux, uy, uz), marble.HoldAxis);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

/// <summary>The chronosphere rig launched through the real host.</summary>
[Collection("World")]
public sealed class ChronoSphereScrubRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one launches into its own world and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void As_the_rig_drives_it_the_timeline_stays_at_zero_whatever_the_hands_do()
    {
        var rig = _world.LaunchRig<ChronoSphereScrubRig>("chrono_sphere_scrub", 0.06f);
        var prop = _world.GameHost.Built!.Prop!;
        Assert.Same(prop, rig.marbleTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Equal(1, _world.GameHost.LastReport!.BoundTransforms);
        Assert.Null(_world.GameHost.ActiveRoot!.GetComponent<RigPartClamp>());

        // A pinching hand on the marble, twisting it: the rig reads no hands, so nothing scrubs.
        for (int i = 0; i < 30; i++)
        {
            // The hand turns 6 degrees a frame, 174 in all, which would move the timeline by about
            // 483 ms if the rig passed it on.
            _world.Input.SetSyntheticHand(HandSide.Right, prop.Position, MathX.AngleAxis(i * 6f, Vector3.UnitZ), true);
            _world.Frame();
        }

        Assert.Equal(0f, rig.Timeline.T);
        Assert.Equal(0f, rig.ChronoDial.DialAngleDeg);
        Assert.False(rig.PinchModel.IsHoldValid);
        Assert.False(rig.PropMarble.IsRegistered);
        Assert.False(prop.GetComponent<RigDrivenPropGuard>()!.GuardActive);
    }

    [Theory]
    [InlineData(5600f, 5000f)]
    [InlineData(-300f, 0f)]
    public void An_overshoot_springs_back_each_frame_and_the_dial_follows_the_time(float start, float end)
    {
        var rig = _world.LaunchRig<ChronoSphereScrubRig>("chrono_sphere_scrub", 0.06f);
        // Set after the launch, so the spring has its full distance left when the measured frame
        // begins.
        rig.Timeline.SetT(start);

        _world.Frame();
        // One step of the spring: from 5600 at 72 frames a second it takes off 600 × 10 / 72 =
        // 83.3 ms and leaves 5516.7.
        float expected = start + (end - start) * 10f * _world.Dt;
        Assert.Equal(expected, rig.Timeline.T, 2);
        // 0.36 degrees per millisecond is one turn per 1000 ms. The dial is not wrapped at 360, so
        // 5516.7 ms reads 1986 degrees.
        Assert.Equal(expected * 0.36f, rig.ChronoDial.DialAngleDeg, 2);
        _world.Frames(143);

        Assert.Equal(end, rig.Timeline.T, 1);
        // Even after two seconds of frames the time must rest on the side it came from, or on the
        // end itself.
        Assert.True((rig.Timeline.T - end) * MathF.Sign(start - end) >= 0f);
        Assert.Equal(rig.Timeline.T * 0.36f, rig.ChronoDial.DialAngleDeg, 4);
    }
}
