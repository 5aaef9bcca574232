/*
 * Checks the scanner game's models one by one, without a host or a rig. Each test builds its own
 * objects and steps them by hand with chosen distances, angles and times, mostly just on either
 * side of a threshold. Several models keep state between calls, such as the previous aim, the
 * tripod flags and the lock time, so the order of calls within a test is part of what it checks.
 * The worm field also changes the moon state passed to it, and those two are tested together.
 */
using System.Numerics;
using Orrel.Chapter4.MicroPlanetScanner;

namespace Kelvane.Tests.Games;

/// <summary>The scanner's models at their boundaries.</summary>
public sealed class MicroPlanetScannerModelTests
{
    // ---- ScannerProjector ----

    /// <summary>Tip offset from the marble centre (m) → latitude and longitude (degrees).</summary>
    public static TheoryData<Vector3, float, float> Projections => new()
    {
        { new Vector3(0f, 0.05f, 0f), 0f, 90f }, // straight above: world y is not the pole
        { new Vector3(0.05f, 0f, 0f), 0f, 0f },
        { new Vector3(-0.05f, 0f, 0f), 0f, 180f },
        { new Vector3(0f, -0.05f, 0f), 0f, 270f },
        { new Vector3(0f, 0f, 0.05f), 90f, 0f },
        { new Vector3(0.03f, 0f, -0.03f), -45f, 0f },
        { new Vector3(0.01f, 0f, 0f), 0f, 0f }, // exactly 10 mm still aims
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void The_tip_direction_gives_latitude_along_world_z_and_longitude_in_the_xy_plane(Vector3 offset, float latitude, float longitude)
    {
        var scanner = new ScannerProjector();
        scanner.ProjectTip(new Vector3(0f, -1f, 0f)); // a previous aim that must be replaced

        // With the offset scaled to length 1, latitude is asin(z) and longitude is the angle of
        // (x, y) in 0..360. So (0.03, 0, −0.03) gives asin(−0.707) = −45, and straight down gives
        // 270 rather than −90.
        scanner.ProjectTip(offset);

        Assert.Equal(latitude, scanner.LatitudeDeg, 3);
        Assert.Equal(longitude, scanner.LongitudeDeg, 3);
        Assert.Equal(1f, scanner.AimDirection.Length(), 5);
    }

    [Fact]
    public void A_tip_closer_than_10_mm_or_not_finite_leaves_the_previous_aim()
    {
        var scanner = new ScannerProjector();
        scanner.ProjectTip(new Vector3(0f, 0.05f, 0f));

        scanner.ProjectTip(new Vector3(0.0099f, 0f, 0f));
        // Comparisons with NaN are false, so a check for less than 10 mm alone would let this tip
        // through and spoil the aim for good.
        scanner.ProjectTip(new Vector3(float.NaN, 0f, 0f));

        Assert.Equal(Vector3.UnitY, scanner.AimDirection);
        Assert.Equal(90f, scanner.LongitudeDeg, 3);
    }

    // ---- PropTracker ----

    private static Vector3[] Sphere(Vector3 centre, float radius, int n = 24)
    {
        // Half the points lie on a circle in the XY plane and half on one in the YZ plane, since a
        // single flat circle does not determine a sphere. The angle uses n / 2, so each half makes
        // one full turn; n should be even.
        var points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / (n / 2);
            points[i] = centre + radius * (i < n / 2 ? new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) : new Vector3(0f, MathF.Cos(a), MathF.Sin(a)));
        }
        return points;
    }

    /// <summary>Sphere radius in the samples' unit, centre → fitted radius (mm), tracked.</summary>
    [Theory]
    [InlineData(0.008f, 1f, 8f, true)] // metres
    [InlineData(8f, 100f, 8f, true)] // millimetres
    [InlineData(7.88f, 0f, 7.88f, true)]
    [InlineData(7.86f, 0f, 7.86f, false)]
    [InlineData(0.00813f, 0f, 8.13f, false)]
    [InlineData(0.0005f, 0f, 8f, false)] // under a millimetre: the expected radius, but the points stray from it
    public void The_fit_reads_small_samples_as_metres_and_tracks_only_a_marble(float radius, float offset, float fitted, bool tracked)
    {
        var tracker = new PropTracker();
        var centre = new Vector3(offset, 0.5f * offset, 0f);

        // A radius 0.12 mm from the expected 8 still tracks, while 0.13 and 0.14 mm do not. The
        // fitted radius is reported in millimetres even when the samples are in metres.
        bool result = tracker.FitSphere(Sphere(centre, radius));

        Assert.Equal(tracked, result);
        Assert.Equal(tracked, tracker.IsTracked);
        Assert.Equal(fitted, tracker.MeasuredRadiusMm, 2);
        // The centre stays in the unit of the samples. The tolerance grows with the offset because
        // floats get coarser away from zero.
        Assert.True(Vector3.Distance(centre, tracker.PropCenter) < 1e-3f * MathF.Max(1f, offset));
    }

    [Fact]
    public void Without_samples_the_expected_radius_tracks_and_bad_samples_change_nothing()
    {
        var tracker = new PropTracker();
        // With no samples there is nothing to measure, so the expected radius is taken as it is,
        // with no error.
        Assert.True(tracker.FitSphere(null, 7.9f));
        Assert.Equal(7.9f, tracker.MeasuredRadiusMm);
        Assert.Equal(0f, tracker.RmsErrorMm);

        var bad = Sphere(Vector3.Zero, 8f);
        bad[3] = new Vector3(float.NaN, 0f, 0f);
        // One NaN rejects the whole set. The call returns false, but the radius and the tracked
        // flag of the earlier fit remain, so the return value and IsTracked may differ.
        Assert.False(tracker.FitSphere(bad));
        Assert.Equal(7.9f, tracker.MeasuredRadiusMm);
        Assert.True(tracker.IsTracked);

        var sampled = new PropTracker();
        var points = Sphere(new Vector3(0.1f, 1f, 0.3f), 0.008f, 60);
        // Single samples are gathered without tracking until the sixtieth arrives, and that one
        // sets off the fit.
        for (int i = 0; i < 59; i++)
        {
            sampled.AddSamplePoint(points[i]);
        }
        Assert.False(sampled.IsTracked);
        sampled.AddSamplePoint(points[59]);
        Assert.True(sampled.IsTracked);
        Assert.Equal(8f, sampled.MeasuredRadiusMm, 2);
    }

    // ---- TripodGate ----

    [Fact]
    public void The_tripod_distance_and_angle_flags_switch_with_hysteresis()
    {
        var gate = new TripodGate();
        // Distance switches on at 9 mm or less and off at 11 mm or more; in between, the flag
        // keeps its last value. That is why 10.99 passes here although 9.01 failed from the off
        // state.
        Assert.False(gate.EvaluateDistance(9.01f));
        Assert.True(gate.EvaluateDistance(9f));
        Assert.True(gate.EvaluateDistance(10.99f));
        Assert.False(gate.EvaluateDistance(11f));

        // Angle works the other way round: on from 60 degrees, then kept down to and including 55.
        Assert.False(gate.EvaluateAngle(59.99f));
        Assert.True(gate.EvaluateAngle(60f));
        Assert.True(gate.EvaluateAngle(55f));
        Assert.False(gate.EvaluateAngle(54.99f));
    }

    [Fact]
    public void The_tripod_holds_while_young_locks_with_all_fingers_valid_and_breaks_on_one()
    {
        var gate = new TripodGate();
        // At 0.029 s the gate still holds and has not looked at the fingers, so the distance flag
        // is off although all three are close.
        Assert.Equal(TripodState.Hold, gate.Step([5f, 5f, 5f], 70f, 0.029f));
        Assert.False(gate.IsDistanceValid);

        // The fingers go through one shared flag in order: 5 mm turns it on, and that is what lets
        // 10 mm pass. The flags also last between steps, so 10.5 mm and 56 degrees keep the lock
        // on the next call.
        Assert.Equal(TripodState.Locked, gate.Step([5f, 10f, 8f], 70f, 0.03f));
        Assert.Equal(TripodState.Locked, gate.Step([10.5f, 10.5f, 10.5f], 56f, 0.1f));
        // The shared flag: one finger at 11 mm drops it, and the next one at 10 mm cannot re-enter.
        Assert.Equal(TripodState.Broken, gate.Step([5f, 11f, 10f], 70f, 0.1f));
        Assert.Equal(TripodState.Broken, gate.Step([5f, 5f, 5f], 54f, 0.1f));
    }

    // ---- RollFusion ----

    [Fact]
    public void Fused_spin_is_the_weighted_mean_and_the_roll_is_held_to_540_degrees_per_second()
    {
        var roll = new RollFusion();
        Assert.Equal(Vector3.Zero, roll.ComputeFusedOmega(null, null));
        // A missing weight counts as 1: (2 × 1 + 1 × 4) / (2 + 1) = 2.
        Assert.Equal(new Vector3(2f, 0f, 0f), roll.ComputeFusedOmega([new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f)], [2f]));
        // Weights adding up to almost nothing leave the weighted sum undivided.
        Assert.Equal(new Vector3(5e-5f, 0f, 0f), roll.ComputeFusedOmega([new Vector3(1f, 0f, 0f)], [5e-5f]));
        Assert.Equal(540f, roll.ApplySlipClamp(new Vector3(0f, 1000f, 0f)).Length(), 3);
        // The second argument replaces the 540 limit, so 100 is cut to 50 and doubling it gives
        // 100.
        Assert.Equal(100f, roll.ApplySlipClamp(new Vector3(0f, 100f, 0f), 50f).Length() * 2f, 3);

        // The clamp comes before the integration: 1080 is held to 540 degrees per second, which
        // over 0.1 s turns 54 degrees and not 108.
        roll.Step(new Vector3(0f, 1080f, 0f), 0.1f);

        Assert.Equal(540f, roll.AngularVelocityDegS.Y, 3);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 54f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // matters.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, roll.IntegratedRotation)) > 0.99999f);
    }

    // ---- LockAccumulator ----

    [Fact]
    public void The_lock_drains_at_exactly_8_mm_and_purges_after_0_4_seconds_below_it()
    {
        var lockOn = new LockAccumulator();
        Assert.False(lockOn.Step(8f, 0.1f));
        Assert.Equal(0f, lockOn.LockTimeSec);

        for (int i = 0; i < 39; i++)
        {
            Assert.False(lockOn.Step(7.99f, 0.01f));
        }
        // Draining runs at 1.5 times the filling rate, so 0.01 s at 8 mm takes 0.015 s off. From
        // 0.375 the next steps give 0.385 and then 0.405, which passes 0.4 and purges.
        Assert.False(lockOn.Step(8f, 0.01f));
        Assert.Equal(0.39f - 0.015f, lockOn.LockTimeSec, 4);
        Assert.False(lockOn.Step(7f, 0.01f));
        Assert.False(lockOn.PurgeTriggered);
        Assert.True(lockOn.Step(7f, 0.02f));
        Assert.True(lockOn.PurgeTriggered);
        Assert.Equal(0f, lockOn.LockTimeSec);
        // The trigger lasts for one step, and the lock starts again from 0.
        Assert.False(lockOn.Step(7f, 0.01f));
        Assert.False(lockOn.PurgeTriggered);
    }

    // ---- WormField and MoonState ----

    [Fact]
    public void Two_purges_in_a_row_score_200_then_250_and_a_core_hit_between_resets_the_chain()
    {
        var field = new WormField();
        var moon = new MoonState();
        // Only the direction of the given position counts: the worm is placed 30 from the centre,
        // whatever the length of the vector.
        var a = field.SpawnWorm(new Vector3(0f, 2f, 0f));
        var b = field.SpawnWorm(new Vector3(1f, 0f, 0f));
        var c = field.SpawnWorm(new Vector3(0f, 0f, -3f));
        Assert.Equal((1, 2, 3), (a.Id, b.Id, c.Id));
        Assert.Equal(new Vector3(0f, 30f, 0f), a.PositionOnMoon);

        // The purge flag alone makes this return true, as the worm advances by 0. True therefore
        // means a purge or a core hit, not just a hit.
        Assert.True(field.StepWormBurrow(a, 0f, moon, purgeThisTick: true));
        Assert.Equal(200, moon.Score);
        field.PurgeWorm(b, moon);
        Assert.Equal(450, moon.Score);
        Assert.Equal(2, moon.PurgeChain);
        field.PurgeWorm(b, moon); // already purged
        // A purged worm no longer moves, so even an advance of 40 neither hits the core nor breaks
        // the chain.
        Assert.False(field.StepWormBurrow(b, 40f, moon));
        Assert.Equal(450, moon.Score);

        Assert.False(field.StepWormBurrow(c, 29.9f, moon));
        // 29.9 + 0.1 reaches the core at 30. The worm survives with its depth back at 0, which is
        // why it can still be purged below, for 200 as the first of a new chain and 10 less
        // corruption.
        Assert.True(field.StepWormBurrow(c, 0.1f, moon));
        Assert.Equal(0f, c.BurrowDepthMm);
        Assert.Equal(0, moon.PurgeChain);
        Assert.Equal(20f, moon.Corruption);
        field.PurgeWorm(c, moon);
        Assert.Equal(650, moon.Score);
        Assert.Equal(10f, moon.Corruption);
    }

    [Fact]
    public void Corruption_is_held_within_0_and_100_and_the_moon_is_lost_at_100()
    {
        var moon = new MoonState();
        moon.HealCorruption(30f);
        Assert.Equal(0f, moon.Corruption);
        // Four hits of 20 make 80, short of the limit; the 50 after them would make 130 and is
        // held to 100.
        for (int i = 0; i < 4; i++)
        {
            moon.ApplyCoreHit();
        }
        Assert.False(moon.IsDestroyed);
        moon.ApplyCoreHit(50f);
        Assert.Equal(100f, moon.Corruption);
        Assert.True(moon.IsDestroyed);
        moon.Reset();
        Assert.Equal((0f, 0, 0), (moon.Corruption, moon.Score, moon.PurgeChain));
    }

    // ---- WaveDirector, FeedbackDirector, HologramRenderer ----

    [Fact]
    public void Waves_stop_at_five_and_the_quota_is_the_wave_plus_two()
    {
        var waves = new WaveDirector();
        for (int i = 0; i < 3; i++)
        {
            waves.RecordPurge();
        }
        Assert.True(waves.WaveComplete);
        // AdvanceWave does not ask for the quota: no purge is recorded between these calls, yet
        // each succeeds until wave 5.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(waves.AdvanceWave());
        }
        Assert.Equal(5, waves.CurrentWave);
        Assert.Equal(0, waves.PurgedInWave);
        Assert.Equal(7, waves.QuotaForWave);
        Assert.False(waves.AdvanceWave());
        Assert.Equal(5, waves.CurrentWave);
    }

    [Fact]
    public void Embers_stay_within_the_budget_and_fade_in_whole_particles()
    {
        var feedback = new FeedbackDirector();
        feedback.SpawnEmbers(500);
        // Only 300 of the second 500 fit in the budget of 800.
        feedback.SpawnEmbers(500);
        Assert.Equal(800, feedback.ActiveParticles);
        // Embers fade at 100 per second, and the fraction is dropped.
        feedback.DecayParticles(0.019f); // 1.9 particles: one fades
        Assert.Equal(799, feedback.ActiveParticles);
        feedback.DecayParticles(100f);
        Assert.Equal(0, feedback.ActiveParticles);

        var hologram = new HologramRenderer();
        var c = new Vector3(1f, 2f, 3f);
        // The offset from the centre is scaled by 3.75 and the centre itself stays put: (1, 0, −2)
        // becomes (3.75, 0, −7.5).
        Assert.Equal(c + new Vector3(3.75f, 0f, -7.5f), hologram.TransformPropToVirtual(c + new Vector3(1f, 0f, -2f), c));
        Assert.Equal(c, hologram.GetCoreVirtualPosition(c));
    }
}
