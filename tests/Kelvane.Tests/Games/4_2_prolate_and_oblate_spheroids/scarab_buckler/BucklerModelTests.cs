/*
 * Exercises the plain model classes behind the buckler without a host or frame loop: each test
 * builds a fresh model, drives it through its public calls with chosen time steps, and compares
 * the state and events that result. Inputs on either side of a threshold pin where it lies and
 * whether the limit itself counts, so changing a tuning number in a model shows up here as a
 * failed value. No state passes from one test to another. The two helpers at the end supply rim
 * points for the tracker and a tolerant vector comparison for the seeded wave.
 */
using System.Numerics;
using Orrel.Chapter4.ScarabBuckler;

namespace Kelvane.Tests.Games;

/// <summary>The buckler's models: heat and charge, the hull, targets, optics, the fan, the wrist, waves, scoring and the tracker.</summary>
public sealed class BucklerModelTests
{
    // ---- HeatCharge --------------------------------------------------------------------------

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 9)]
    public void Lances_from_cold_overheat_the_shield_on_reaching_full_heat(bool heavy, int lances)
    {
        var heat = new HeatCharge();
        int overheats = 0;
        heat.OnOverheat += () => overheats++;

        // Stops one lance short of the limit, so the next call is the one that must overheat.
        for (int i = 1; i < lances; i++)
        {
            heat.DeflectLance(heavy);
            Assert.False(heat.IsOverheated, $"after lance {i}");
        }
        heat.DeflectLance(heavy);
        // This extra lance lands on a shield that is already locked out; it must not raise the
        // event again or restart the timer.
        heat.DeflectLance(heavy);

        Assert.True(heat.IsOverheated);
        Assert.Equal(100f, heat.Heat);
        Assert.Equal(2.5f, heat.OverheatTimer);
        Assert.Equal(1, overheats);
        // Each lance adds 12 charge up to 100. Five heavy lances give 60 although six were
        // deflected, so a lance during the lockout adds no charge; nine light ones would give 108
        // and are capped.
        Assert.Equal(MathF.Min(12f * lances, 100f), heat.Charge);
    }

    /// <summary>
    /// Heat reaching 100 through a nova differs from heat reaching 100 through a lance: only the
    /// lance starts the lockout. The second attempt fails because the first one spent the whole
    /// charge.
    /// </summary>
    [Fact]
    public void A_nova_from_full_charge_at_ninety_heat_fills_the_heat_without_overheating()
    {
        var heat = new HeatCharge();
        heat.SetState(90f, 100f);
        int novas = 0;
        heat.OnNovaFired += () => novas++;

        Assert.True(heat.TryTriggerNova());
        Assert.Equal((100f, 0f, false), (heat.Heat, heat.Charge, heat.IsOverheated));
        Assert.False(heat.TryTriggerNova());
        Assert.Equal(1, novas);
    }

    [Fact]
    public void An_overheated_shield_fires_no_nova_and_vents_nothing_and_its_heat_holds_for_the_lockout()
    {
        var heat = new HeatCharge();
        // Setting the heat to 100 directly also puts the shield into its lockout, so no lances are
        // needed here.
        heat.SetState(100f, 100f);

        Assert.False(heat.TryTriggerNova());
        heat.Vent();
        Assert.False(heat.IsVenting);
        heat.Step(2.4f);
        Assert.Equal((100f, true), (heat.Heat, heat.IsOverheated));
        // Completes the 2.5 second lockout (2.4 + 0.1). Heat does not fall during it, so the one
        // second step that follows accounts for the whole drop from 100 to 90, a cooling rate of
        // 10 a second.
        heat.Step(0.1f);
        Assert.False(heat.IsOverheated);
        heat.Step(1f);
        Assert.Equal(90f, heat.Heat, 4);
    }

    [Fact]
    public void A_vent_takes_heat_and_charge_down_to_zero_and_lasts_its_time()
    {
        var heat = new HeatCharge();
        heat.SetState(30f, 20f);

        heat.Vent();

        Assert.Equal((0f, 0f, true), (heat.Heat, heat.Charge, heat.IsVenting));
        // Brackets the vent's length between 0.79 and 0.81 seconds, which keeps float rounding at
        // the exact end out of the test.
        heat.Step(0.79f);
        Assert.True(heat.IsVenting);
        heat.Step(0.02f);
        Assert.False(heat.IsVenting);
    }

    // ---- BeamDirector and TargetField -----------------------------------------------------------

    [Fact]
    public void Lances_that_get_through_wear_the_hull_to_zero_once()
    {
        var beams = new BeamDirector();
        var hulls = new List<int>();
        int gameOver = 0;
        beams.OnHullDamaged += hulls.Add;
        beams.OnGameOver += () => gameOver++;

        for (int i = 0; i < 4; i++)
        {
            beams.ApplyMissDamage(true);
        }
        beams.ApplyMissDamage(false);
        beams.ApplyMissDamage(false);
        // The hull is already at zero, so this seventh miss must report neither damage nor a
        // second game over; the six entries below prove the first half.
        beams.ApplyMissDamage(true);

        // A heavy miss costs 20 and a light one 12. The second light miss would take 8 to -4, and
        // the hull stops at 0 instead.
        Assert.Equal(new[] { 80, 60, 40, 20, 8, 0 }, hulls);
        Assert.Equal(1, gameOver);
        Assert.True(beams.IsGameOver);
    }

    [Fact]
    public void A_nova_destroys_a_whole_seeded_wave_in_reach()
    {
        var field = new TargetField();
        field.SeedWave(8);

        // The wave is a ring of radius 0.2 m standing 0.1 m ahead, so each target is sqrt(0.2² +
        // 0.1²) = 0.2236 m away. Index 2 of 8 is a quarter turn round, hence straight up; the
        // tolerance absorbs the rounding of its cosine.
        Assert.All(field.Targets, t => Assert.Equal(223.6f, t.DistanceMm, 1));
        Assert.Equal(new Vector3(0f, 0.2f, 0.1f), field.Targets[2].Position, new ApproximateVector(1e-6f));
        Assert.Equal(8, field.ExecuteNova());
        Assert.Equal(8, field.DestroyedCount);
        // Destroyed targets are not counted twice, so a repeated nova returns 0.
        Assert.Equal(0, field.ExecuteNova());
    }

    [Fact]
    public void A_nova_spares_targets_out_of_reach_and_wears_tougher_ones()
    {
        var field = new TargetField();
        // The reach is 0.3 m inclusive: the first mote sits on the limit and the second 1 mm
        // beyond it. The third is close but needs two hits.
        field.Targets.Add(new TargetMote(new Vector3(0f, 0f, 0.3f), 1));
        field.Targets.Add(new TargetMote(new Vector3(0f, 0f, 0.301f), 1));
        field.Targets.Add(new TargetMote(new Vector3(0.1f, 0f, 0f), 2));

        // The return value counts kills, not hits: the tougher mote is worn here without being
        // counted and supplies the 1 of the next nova.
        Assert.Equal(1, field.ExecuteNova());
        Assert.Equal((false, true, true), (field.Targets[0].IsAlive, field.Targets[1].IsAlive, field.Targets[2].IsAlive));
        Assert.Equal(1, field.ExecuteNova());
        // Seeding replaces what the list held, so a wave of zero leaves it empty even though a
        // living mote was still in it.
        field.SeedWave(0);
        Assert.Empty(field.Targets);
    }

    // ---- Optics, fan and wrist ------------------------------------------------------------------

    [Fact]
    public void A_lance_reflects_about_the_normal_as_given_with_most_of_its_energy()
    {
        var reflected = BucklerOptics.Reflect(new Vector3(1f, -1f, 0f), Vector3.UnitY, out float energy);

        Assert.Equal(new Vector3(1f, 1f, 0f), reflected);
        Assert.Equal(0.92f, energy);
        // Reflect does not normalise the normal. With n = (0, 2, 0), d·n is -2, and d - 2(d·n)n
        // gives -1 + 4 × 2 = 7 for y, so callers must pass a unit normal to get a mirror direction
        // of unchanged length.
        Assert.Equal(new Vector3(1f, 7f, 0f), BucklerOptics.Reflect(new Vector3(1f, -1f, 0f), 2f * Vector3.UnitY, out _));
    }

    /// <summary>
    /// Both limits are inclusive: scatter begins at exactly 40 degrees and reflection still holds
    /// at exactly 50. Outside the aperture the scatter flag is false, so it never stands for a
    /// miss.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(39.9f, true, false)]
    [InlineData(40f, true, true)]
    [InlineData(50f, true, true)]
    [InlineData(50.1f, false, false)]
    public void The_aperture_reflects_up_to_fifty_degrees_and_scatters_in_its_outer_band(float phi, bool inside, bool scatter)
    {
        Assert.Equal(inside, BucklerOptics.CheckAperture(phi, out bool isRimScatter));
        Assert.Equal(scatter, isRimScatter);
    }

    /// <summary>
    /// The angle is 2x / 60 in radians, with x in millimetres. An offset of 3 gives 0.1 rad = 5.73
    /// degrees; a radius of 45 spreads the five rays over -45, -22.5, 0, 22.5 and 45, so the
    /// outermost turns by 1.5 rad = 85.94 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 45f, new[] { -85.94f, -42.97f, 0f, 42.97f, 85.94f })]
    [InlineData(3f, 0f, new[] { 5.73f, 5.73f, 5.73f, 5.73f, 5.73f })]
    public void The_fan_turns_each_ray_by_twice_its_lateral_position_over_the_curvature(float offset, float radius, float[] expected)
    {
        var angles = FanSolver.ComputeFanAnglesDeg(offset, radius);

        Assert.Equal(5, angles.Length);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(expected[i], angles[i], 2);
        }
    }

    [Theory]
    [InlineData(2.9f, 500f, true)]
    [InlineData(3.1f, 100f, false)]
    [InlineData(0f, 500.1f, false)]
    public void A_ray_hits_a_target_within_three_degrees_and_half_a_metre(float offDeg, float distance, bool hit)
    {
        float rad = offDeg * MathF.PI / 180f;
        // Only the direction to the target is encoded here. The distance goes in as its own
        // argument in millimetres, so the vector can stay at unit length.
        var target = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));

        Assert.Equal(hit, FanSolver.CheckTargetHit(Vector3.UnitZ, target, distance));
    }

    /// <summary>
    /// A zero vector has no angle to measure, so either one being zero passes the angle test; the
    /// distance of 10 is well within range.
    /// </summary>
    [Fact]
    public void A_zero_direction_counts_as_on_the_ray()
    {
        Assert.True(FanSolver.CheckTargetHit(Vector3.Zero, Vector3.UnitX, 10f));
        Assert.True(FanSolver.CheckTargetHit(Vector3.UnitX, Vector3.Zero, 10f));
    }

    /// <summary>
    /// A roll of 1.5 degrees still lies in the dead zone, on both sides. Ten degrees give 28, and
    /// at that ratio -30 would give -84, which is held at -70.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f)]
    [InlineData(-1.5f, 0f)]
    [InlineData(10f, 28f)]
    [InlineData(-30f, -70f)]
    [InlineData(25f, 70f)]
    public void A_wrist_roll_swings_the_fan_past_a_dead_zone_up_to_seventy_degrees(float roll, float yaw)
    {
        Assert.Equal(yaw, WristAim.ComputeFanYaw(roll), 4);
    }

    // ---- WaveStateMachine --------------------------------------------------------------------

    [Fact]
    public void Five_waves_run_through_intro_inbound_and_end_to_the_results()
    {
        var machine = new WaveStateMachine();
        var states = new List<WaveState>();
        machine.OnStateChanged += states.Add;
        // BOOT ignores time and even a target count of zero, so the machine waits until
        // TransitionTo starts it.
        machine.Step(100f, 100, 0);
        Assert.Equal(WaveState.BOOT, machine.CurrentState);

        machine.TransitionTo(WaveState.WAVE_INTRO);
        for (int wave = 1; wave <= 5; wave++)
        {
            // The intro lasts 1.5 seconds, the inbound phase 55 and the end 2. Three targets stay
            // alive throughout, so only the clock can end a wave.
            machine.Step(1.4f, 100, 3);
            Assert.Equal(WaveState.WAVE_INTRO, machine.CurrentState);
            machine.Step(0.1f, 100, 3);
            Assert.Equal((WaveState.INBOUND, 55f), (machine.CurrentState, machine.WaveClock));
            machine.Step(54.9f, 100, 3);
            Assert.Equal(WaveState.INBOUND, machine.CurrentState);
            machine.Step(0.1f, 100, 3);
            Assert.Equal(WaveState.WAVE_END, machine.CurrentState);
            machine.Step(2f, 100, 3);
        }

        Assert.Equal(WaveState.RESULTS, machine.CurrentState);
        Assert.Equal(5, machine.CurrentWave);
        // One event for the first intro, then three per wave: INBOUND, WAVE_END and whatever
        // follows, which is the next intro or, after the fifth wave, RESULTS.
        Assert.Equal(1 + 5 * 3, states.Count);
    }

    [Theory]
    [InlineData(100, 0, WaveState.WAVE_END)]
    [InlineData(0, 0, WaveState.GAME_OVER)]
    [InlineData(1, 4, WaveState.INBOUND)]
    public void A_wave_ends_at_once_without_targets_and_a_lost_hull_wins(int hull, int targets, WaveState next)
    {
        var machine = new WaveStateMachine();
        // StartWave goes straight to INBOUND, as the last row shows after a single short step. The
        // middle row meets both end conditions at once, and the lost hull takes precedence.
        machine.StartWave();

        machine.Step(0.01f, hull, targets);

        Assert.Equal(next, machine.CurrentState);
    }

    // ---- ScoreCombo --------------------------------------------------------------------------

    [Fact]
    public void Three_perfect_hits_half_a_second_apart_build_the_multiplier()
    {
        var combo = new ScoreCombo();
        var pays = new List<int>();

        for (int i = 0; i < 3; i++)
        {
            int before = combo.TotalScore;
            combo.RegisterTargetHit(0f);
            pays.Add(combo.TotalScore - before);
            combo.Step(0.5f);
        }

        // A perfect hit is worth 150 and the multiplier is raised before it pays: 150 × 1.2, ×
        // 1.4, × 1.6.
        Assert.Equal(new[] { 180, 210, 240 }, pays);
        Assert.Equal(3, combo.ComboCount);
    }

    /// <summary>
    /// Accuracy adds up to 50 on a base of 100 and fades to nothing at an error of 3: 150, 125 and
    /// 100, each times 1.2. The fifth hit reaches the doubling, 150 × 2 = 300, and the seventh
    /// gains no more.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 180)]
    [InlineData(1.5f, 1, 150)]
    [InlineData(3f, 1, 120)]
    [InlineData(6f, 1, 120)]
    [InlineData(0f, 5, 300)]
    [InlineData(0f, 7, 300)]
    public void A_hit_pays_for_its_accuracy_times_the_multiplier_capped_at_double(float error, int hitNumber, int pay)
    {
        var combo = new ScoreCombo();
        for (int i = 1; i < hitNumber; i++)
        {
            // The warm-up hits carry the error that earns no bonus, since the combo grows with
            // each hit whatever its accuracy.
            combo.RegisterTargetHit(3f);
            combo.Step(0.1f);
        }
        int before = combo.TotalScore;

        combo.RegisterTargetHit(error);

        Assert.Equal(pay, combo.TotalScore - before);
    }

    [Fact]
    public void A_closed_window_starts_the_combo_again_and_a_nova_pays_per_target()
    {
        var combo = new ScoreCombo();
        combo.RegisterTargetHit(0f);
        combo.RegisterTargetHit(0f);
        combo.Step(1.2f);
        Assert.Equal((0, 1f, 0f), (combo.ComboCount, combo.Multiplier, combo.ComboTimer));

        combo.RegisterTargetHit(0f);
        Assert.Equal(1.2f, combo.Multiplier);
        combo.ResetCombo();
        Assert.Equal(0, combo.ComboCount);

        // Measured as a difference because the three earlier hits are still in the total; a combo
        // reset does not take score away.
        int before = combo.TotalScore;
        combo.RegisterNova(8);
        Assert.Equal(700, combo.TotalScore - before);
    }

    // ---- PropTracker -------------------------------------------------------------------------

    [Theory]
    [InlineData(12, 1.018f, true)]  // 0.567 mm off
    [InlineData(12, 1.02f, false)]  // 0.63 mm off
    [InlineData(11, 1f, false)]
    public void The_shield_registers_within_six_tenths_of_a_millimetre(int count, float scale, bool registered)
    {
        var tracker = new PropTracker();

        bool result = tracker.FitSpheroid(Rim(count, scale), out float rms, out float yaw);

        Assert.Equal(registered, result);
        Assert.Equal(registered, tracker.IsRegistered);
        // The error equals 31.5 mm times the scale's departure from 1, where 31.5 is half of 45 +
        // 18, the sizes given to Rim. Below 12 points there is no fit, and both outputs are 999.
        Assert.Equal(count < 12 ? 999f : 31.5f * MathF.Abs(scale - 1f), rms, 3);
        Assert.Equal(count < 12 ? 999f : 0.5f, yaw);
    }

    [Theory]
    [InlineData(0.79f, false)]
    [InlineData(0.8f, true)]
    public void Tracking_lost_for_eight_tenths_of_a_second_pauses(float lostFor, bool paused)
    {
        var tracker = new PropTracker();

        // One long step is enough: confidence falls to 0 at once, while the pause waits until the
        // summed loss reaches 0.8. A single tracked step then clears all three values.
        tracker.StepTrackingLoss(false, lostFor);

        Assert.Equal((0f, paused), (tracker.Confidence, tracker.IsPaused));
        tracker.StepTrackingLoss(true, 0.1f);
        Assert.Equal((1f, false, 0f), (tracker.Confidence, tracker.IsPaused, tracker.LossTimer));
    }

    private static List<Vector3> Rim(int count, float scale) => SpheroidRims.Points(count, scale, 0.045f, 0.045f, 0.018f);

    private sealed class ApproximateVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but would hash differently, so one constant
        /// keeps the hash consistent with Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
