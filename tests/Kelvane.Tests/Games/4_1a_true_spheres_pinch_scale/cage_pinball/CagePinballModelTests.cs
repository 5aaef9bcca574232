/*
 * Drives the pinball's model classes directly, without a host, on both sides of the limits where
 * their answers change. Each test builds its own model, so no state passes between tests. Time
 * reaches the models only as arguments: BumperSystem takes a clock reading with each hit, while
 * the escape, ghost, tray and ball steps take the seconds elapsed since the last call. The calls
 * within a test therefore build on each other, and their order and durations are part of the case.
 */
using System.Numerics;
using Orrel.Chapter4.CagePinball;

namespace Kelvane.Tests.Games;

/// <summary>The pinball's models at their boundaries.</summary>
public sealed class CagePinballModelTests
{
    // ---- BumperSystem ----

    /// <summary>Finger, speed → accepted and impulse, for a fresh bumper system.</summary>
    [Theory]
    [InlineData(0, 40f, true, 2f)]
    [InlineData(4, 100f, true, 5f)]
    [InlineData(0, 39.9f, false, 0f)]
    [InlineData(5, 100f, false, 0f)]
    [InlineData(-1, 100f, false, 0f)]
    [InlineData(2, float.NaN, false, 0f)]
    public void A_bump_needs_a_finger_and_40_mm_per_second(int finger, float speed, bool accepted, float impulse)
    {
        var bumpers = new BumperSystem();

        // The impulse is a twentieth of the speed: 40 gives 2 and 100 gives 5. A refused hit must
        // still write 0 to the out value and leave the chain at 0.
        bool hit = bumpers.TryHitBumper(finger, speed, 3f, out float given);

        Assert.Equal(accepted, hit);
        Assert.Equal(impulse, given, 4);
        Assert.Equal(accepted ? 1 : 0, bumpers.ComboChain);
    }

    [Fact]
    public void A_finger_waits_out_its_cooldown_and_hitting_again_with_it_restarts_the_chain()
    {
        var bumpers = new BumperSystem();
        Assert.True(bumpers.TryHitBumper(1, 100f, 1f, out _));
        Assert.True(bumpers.TryHitBumper(2, 100f, 1.05f, out _));
        Assert.Equal(2, bumpers.ComboChain);

        // Finger 1 last hit at 1.0, so 1.11 is 0.11 s later and still refused, while 1.13 is
        // accepted. The refusal leaves the chain at 2. At 1.13 the last finger was 2, so the chain
        // grows to 3; at 1.3 finger 1 follows itself and the chain restarts at 1.
        Assert.False(bumpers.TryHitBumper(1, 100f, 1.11f, out float refused));
        Assert.Equal(0f, refused);
        Assert.Equal(2, bumpers.ComboChain);
        Assert.True(bumpers.TryHitBumper(1, 100f, 1.13f, out _));
        Assert.Equal(3, bumpers.ComboChain);
        Assert.True(bumpers.TryHitBumper(1, 100f, 1.3f, out _));
        Assert.Equal(1, bumpers.ComboChain);

        bumpers.Reset();
        Assert.Equal((0, -1), (bumpers.ComboChain, bumpers.LastFinger));
        // Only 0.01 s after the hit at 1.3, so this passes only because Reset clears the cooldowns
        // along with the chain.
        Assert.True(bumpers.TryHitBumper(1, 100f, 1.31f, out _));
    }

    [Fact]
    public void Alternating_fingers_every_half_second_chain_up_to_8_and_a_pause_of_0_81_seconds_restarts_it()
    {
        var bumpers = new BumperSystem();
        float t = 0f;
        // Twelve hits exceed the cap of 8. The multiplier is 1 + 0.2 × chain: 2.6 at 8, and 1.2 at
        // 1.
        for (int i = 0; i < 12; i++)
        {
            Assert.True(bumpers.TryHitBumper(i % 2, 80f, t, out _));
            t += 0.5f;
        }
        Assert.Equal(8, bumpers.ComboChain);
        Assert.Equal(2.6f, bumpers.Multiplier, 5);

        // The loop left t half a second past the last hit, so that is taken off before adding the
        // pause. Finger 2 differs from the last finger, 1, so only the pause can restart the
        // chain.
        Assert.True(bumpers.TryHitBumper(2, 80f, t - 0.5f + 0.81f, out _));
        Assert.Equal(1, bumpers.ComboChain);
        Assert.Equal(1.2f, bumpers.Multiplier, 5);
    }

    // ---- CageFitter ----

    [Theory]
    [InlineData(130f, 110f)]
    [InlineData(40f, 60f)]
    [InlineData(95f, 95f)]
    [InlineData(float.NaN, 80f)]
    public void The_cage_radius_is_held_between_60_and_110_mm(float raw, float kept)
    {
        var cage = new CageFitter();
        // FitRadius returns the held value and SetCage must store the same one; an unreadable
        // radius falls back to 80 instead of spreading NaN.
        Assert.Equal(kept, cage.FitRadius(raw));
        cage.SetCage(new Vector2(1f, 2f), raw);
        Assert.Equal(kept, cage.CageRadiusMm);
    }

    [Fact]
    public void A_ball_16_mm_outside_for_0_1_seconds_escapes_unless_a_grace_runs()
    {
        var cage = new CageFitter();
        cage.SetCage(new Vector2(10f, -10f), 80f);
        var outside = new Vector2(10f + 96f, -10f);

        // The time outside adds up over calls: 0.05 + 0.049 = 0.099 s is still safe, and the last
        // 0.001 s reaches the limit of 0.1 s.
        Assert.Equal(EscapeState.Safe, cage.EvaluateEscape(outside, 0.05f));
        Assert.Equal(EscapeState.Safe, cage.EvaluateEscape(outside, 0.049f));
        Assert.Equal(EscapeState.Escape, cage.EvaluateEscape(outside, 0.001f));

        var graced = new CageFitter();
        graced.SetCage(new Vector2(10f, -10f), 80f);
        graced.StartGrace();
        Assert.Equal(EscapeState.Safe, graced.EvaluateEscape(outside, 0.1f));
        Assert.Equal(1.4f, graced.GraceTimerSec, 5);
        // 1.5 s of grace less 0.1 and 1.39 leaves 0.01 s, which the next step uses up. That step
        // of 0.02 s is shorter than the 0.1 s an escape needs, so time outside must also count
        // while the grace runs.
        Assert.Equal(EscapeState.Safe, graced.EvaluateEscape(outside, 1.39f));
        Assert.Equal(EscapeState.Escape, graced.EvaluateEscape(outside, 0.02f));
        Assert.Equal(0f, graced.GraceTimerSec);
    }

    [Fact]
    public void The_escape_timer_holds_between_5_and_15_mm_out_and_resets_within_5()
    {
        var cage = new CageFitter();
        // SetCage is not called, so the distances rest on the starting cage: centre at zero,
        // radius 80 mm. 95.5 is therefore 15.5 mm out.
        Assert.Equal(EscapeState.Safe, cage.EvaluateEscape(new Vector2(0f, 95.5f), 0.06f));
        Assert.Equal(EscapeState.Safe, cage.EvaluateEscape(new Vector2(0f, 95f), 0.5f)); // exactly 15 mm out: not beyond
        Assert.Equal(EscapeState.Safe, cage.EvaluateEscape(new Vector2(0f, 86f), 0.5f)); // 6 mm out: the timer holds
        Assert.Equal(0.06f, cage.EscapeTimerSec, 5);
        // 20 mm out on the opposite side: the held 0.06 s grows to 0.09, then to 0.105, which
        // escapes.
        Assert.Equal(EscapeState.Safe, cage.EvaluateEscape(new Vector2(0f, -100f), 0.03f));
        Assert.Equal(EscapeState.Escape, cage.EvaluateEscape(new Vector2(0f, -100f), 0.015f));
        // 85 is exactly 5 mm out, and that edge already clears the timer.
        cage.EvaluateEscape(new Vector2(85f, 0f), 0.01f);
        Assert.Equal(0f, cage.EscapeTimerSec);
    }

    // ---- PropTracker ----

    [Fact]
    public void The_fit_tracks_a_20_mm_ball_in_either_unit_and_the_ghost_rolls_without_sliding()
    {
        var metres = new Vector3[16];
        var millimetres = new Vector3[16];
        // Two full circles of eight points, one in the XZ plane and one in the YZ plane. They
        // balance around their centre, so the average of the samples is the centre itself.
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.Tau * i / 8f;
            var dir = i < 8 ? new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) : new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
            metres[i] = new Vector3(0.3f, 1f, 0.2f) + dir * 0.02f;
            millimetres[i] = dir * 20.3f;
        }
        var tracker = new PropTracker();
        Assert.True(tracker.FitSphere(metres));
        Assert.Equal(20f, tracker.MeasuredRadiusMm, 2);
        // A refused fit still stores the radius it measured, here 20.3.
        Assert.False(tracker.FitSphere(millimetres));
        Assert.Equal(20.3f, tracker.MeasuredRadiusMm, 3);
        // Without samples the given radius is taken as the measured one.
        Assert.True(tracker.FitSphere([], 19f));
        Assert.Equal(19f, tracker.MeasuredRadiusMm);

        tracker.SetPose(new Vector3(1f, 2f, 3f), new Vector3(4f, 0f, 0f));
        // The move is spin × 20 mm × time: x = 1 × 20 × 0.5 = 10 and z = 2 × 20 × 0.5 = 20.
        // Neither the 19 mm just measured nor the vector (4, 0, 0) given to SetPose enters it, and
        // the tracked position stays put.
        tracker.StepGhost(new Vector3(2f, 0f, -1f), 0.5f);
        Assert.Equal(new Vector3(11f, 2f, 23f), tracker.GhostPosition);
        Assert.Equal(new Vector3(1f, 2f, 3f), tracker.Position);
        Assert.True(tracker.IsTracked);
    }

    // ---- TrayFrame ----

    [Fact]
    public void A_re_solved_tray_re_seats_for_half_a_second()
    {
        var tray = new TrayFrame();
        tray.ReSolvePlane(new Vector3(0f, 2f, 0f), new Vector3(0f, 0.1f, 0f));
        Assert.Equal(Vector3.UnitY, tray.Normal);
        Assert.True(tray.IsReSeating);
        tray.Step(0.49f);
        Assert.True(tray.IsReSeating);
        tray.Step(0.01f);
        Assert.False(tray.IsReSeating);

        // A zero normal has no direction; it must stay zero, not turn into NaN through division by
        // its length.
        tray.ReSolvePlane(Vector3.Zero, Vector3.Zero);
        Assert.Equal(Vector3.Zero, tray.Normal);
    }

    // ---- Crystals, ball, score, feedback, fingertips ----

    [Fact]
    public void Breaking_a_crystal_twice_counts_once_and_shots_within_9_5_degrees_hit()
    {
        var ring = new CrystalRing();
        Assert.True(ring.BreakSlot(3));
        Assert.False(ring.BreakSlot(3));
        Assert.False(ring.BreakSlot(8));
        Assert.Equal(1, ring.BrokenCount);
        Assert.False(ring.Slots[3]);
        ring.Reset();
        Assert.Equal(0, ring.BrokenCount);
        Assert.True(ring.Slots[3]);

        var pinball = new PinballSystem();
        // The limit itself counts as a hit, and the sign of the angle does not matter.
        Assert.True(pinball.CheckCrystalHit(-9.5f));
        Assert.False(pinball.CheckCrystalHit(9.51f));
    }

    [Fact]
    public void A_rolling_ball_spins_about_the_axis_across_its_path_and_turns_its_seam()
    {
        var ball = new BallPhysics();
        // Spin is speed over radius, 40 / 20 = 2, about the axis level with the ground and square
        // to the path. A radius of zero yields no spin, not an infinite one.
        Assert.Equal(new Vector3(2f, 0f, 0f), ball.ComputeRollingOmega(new Vector3(0f, 0f, 40f)));
        Assert.Equal(Vector3.Zero, ball.ComputeRollingOmega(new Vector3(0f, 0f, 40f), 0f));

        // 20 mm/s over 20 mm is 1 rad/s; half a second turns the seam 0.5 rad, which is 28.648
        // degrees.
        ball.Step(new Vector3(20f, 0f, 0f), 0.5f);

        Assert.Equal(new Vector3(0f, 0f, -1f), ball.AngularVelocityRadS);
        Assert.Equal(28.64789f, ball.SeamRotationDeg, 4);
        ball.Reset();
        Assert.Equal(0f, ball.SeamRotationDeg);
    }

    [Theory]
    [InlineData(1f, 100)]
    [InlineData(1.2f, 120)]
    [InlineData(1.4f, 140)]
    [InlineData(2.6f, 260)]
    [InlineData(1.239f, 123)]
    public void A_bump_scores_100_times_its_multiplier_truncated(float multiplier, int score)
    {
        var scores = new ScoreService();
        // 1.239 gives 123.9 and is cut to 123, but 1.2 and 1.4, which have no exact binary form,
        // must still reach 120 and 140.
        scores.AddBumperScore(multiplier);
        Assert.Equal(score, scores.Score);
    }

    [Fact]
    public void Lives_stop_at_zero_and_particles_at_the_budget()
    {
        var scores = new ScoreService();
        scores.AddCrystalScore(40);
        // Two more losses than there are lives: the count must stop at 0 and the score must stay.
        for (int i = 0; i < 5; i++)
        {
            scores.LoseLife();
        }
        Assert.Equal((40, 0), (scores.Score, scores.Lives));
        scores.Reset();
        Assert.Equal((0, 3), (scores.Score, scores.Lives));

        var feedback = new FeedbackDirector();
        feedback.SpawnParticles(600);
        // The second call would make 1200 particles; the count is cut to 850.
        feedback.SpawnParticles(600);
        Assert.Equal(850, feedback.ActiveParticles);

        var fingers = new FingertipMap();
        Assert.True(fingers.UpdateFingertip(4, new Vector2(1f, 2f)));
        // Fingers run from 0 to 4, so 5 is refused without throwing.
        Assert.False(fingers.UpdateFingertip(5, new Vector2(1f, 2f)));
        Assert.Equal(new Vector2(1f, 2f), fingers.BumperPositions2D[4]);
    }
}
