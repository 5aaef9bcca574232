/*
 * Pins down the reactor's rules by feeding each model known input, then checks that the launched
 * rig passes them on frame by frame. The grip turns a finger gap into a pressure from 0 to 1, and
 * that pressure drives both the heat and the shield. ThreatResolver then compares the shield's
 * density or radius with a threat and reports the damage, which the tests pass to no other model.
 * Timers and moving values advance through Step or UpdateShield, so the order and length of those
 * calls decide the expected numbers.
 */
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.PulseCoreReactor;
using Vessik.App;

namespace Kelvane.Tests.Games;

/// <summary>The reactor's models on their own: squeeze, force, heat, shield, threats, rhythm and the core.</summary>
public sealed class PulseCoreReactorTests
{
    [Theory]
    [InlineData(64f, 0f, 0f)]
    [InlineData(70f, 0f, 0f)]
    [InlineData(58f, 3f, 0.5f)]
    [InlineData(52f, 6f, 1f)]
    [InlineData(50f, 6f, 1f)]
    public void The_squeeze_is_half_the_gap_short_of_the_ball_up_to_6_mm(float aperture, float delta, float pressure)
    {
        var grip = new GripSolver();

        // The squeeze is (64 − gap) / 2, held between 0 and 6, and the pressure is that over 6. A
        // gap of 58 gives 3 mm and 0.5; a gap of 50 would give 7 and is cut to 6.
        Assert.True(grip.SolveAperture(aperture));

        Assert.Equal(delta, grip.DeltaMm, 5);
        Assert.Equal(pressure, grip.Pressure, 5);
    }

    [Fact]
    public void A_gap_that_is_not_a_number_leaves_the_squeeze_as_it_was()
    {
        var grip = new GripSolver();
        grip.SolveAperture(58f);

        // Refusing the NaN matters because a stored one would spread through the pressure into
        // heat and shield.
        Assert.False(grip.SolveAperture(float.NaN));
        Assert.Equal(0.5f, grip.Pressure);
    }

    [Theory]
    [InlineData(3f, 2.9498f)]
    [InlineData(6f, 8.3434f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    public void The_push_back_grows_with_the_squeeze_to_the_power_one_and_a_half(float delta, float force)
    {
        // Doubling the squeeze from 3 to 6 mm multiplies the force by 2^1.5 ≈ 2.83, from 2.95 to
        // 8.34. Zero and negative squeezes return 0, as a negative base has no real power of 1.5.
        Assert.Equal(force, new DeformationModel().ComputeForce(delta), 3);
    }

    // Between the cooling and the steep heating bands the core warms steadily.
    [Theory]
    [InlineData(1f, 37f)]
    [InlineData(0.9f, 16.3137f)]
    [InlineData(0.8f, 5f)]
    [InlineData(0.79f, 5f)]
    [InlineData(0.6f, 5f)]
    [InlineData(0.55f, 5f)]
    [InlineData(0.549f, -10.0218f)]
    [InlineData(0.5f, -11.0909f)]
    [InlineData(0f, -22f)]
    public void Heat_changes_per_second_by_the_pressure_band(float pressure, float ratePerSecond)
    {
        // Starting at 50 keeps the largest change, 3.7, clear of the limits at 0 and 100, so the
        // plain rate shows.
        var heat = new HeatSystem { Heat = 50f };

        // Above 0.8 the rate is 5 + 32 × ((p − 0.8) / 0.2)^1.5, so 0.9 gives 5 + 11.3137. Below
        // 0.55 it runs in a line from −22 at no pressure towards −10, then jumps to +5 at 0.55
        // itself.
        heat.Step(pressure, 0.1f);

        Assert.Equal(50f + ratePerSecond * 0.1f, heat.Heat, 3);
    }

    [Fact]
    public void At_full_pressure_the_core_overheats_in_about_2_7_seconds_and_heat_stays_within_bounds()
    {
        var heat = new HeatSystem();
        int frames = 0;
        while (!heat.IsOverheated && frames < 1000)
        {
            heat.Step(1f, 1f / 72f);
            frames++;
        }

        // 100 heat at 37 per second take 2.703 s, which falls between frames 194 and 195, hence
        // the narrow window.
        Assert.InRange(frames / 72f, 2.68f, 2.71f);
        // Oversized steps show the clamping: 370 more heat stays at 100, and 220 of cooling stops
        // at 0. The overheated flag follows the heat and clears again.
        heat.Step(1f, 10f);
        Assert.Equal(100f, heat.Heat);
        heat.Step(0f, 10f);
        Assert.Equal(0f, heat.Heat);
        Assert.False(heat.IsOverheated);
    }

    [Fact]
    public void A_vent_sheds_35_heat_and_a_second_within_the_cooldown_does_nothing()
    {
        var heat = new HeatSystem();
        // Less heat than a vent sheds, so the result must stop at 0 and not go to −15.
        heat.ForceHeat(20f);

        Assert.True(heat.TryVent());
        Assert.Equal(0f, heat.Heat);
        heat.ForceHeat(80f);
        // Step also runs the cooldown: 20 − 19.9 leaves 0.1 s, so the vent is still refused. The
        // same step adds 99.5 heat, which brings 80 up to the cap of 100.
        heat.Step(0.6f, 19.9f);
        Assert.False(heat.TryVent());
        Assert.Equal(100f, heat.Heat);

        // Twice the time left, so the timer has to stop at 0 instead of going negative.
        heat.Step(0.6f, 0.2f);
        Assert.Equal(0f, heat.VentCooldownTimer);
        Assert.True(heat.TryVent());
        Assert.Equal(65f, heat.Heat);
        Assert.Equal(20f, heat.VentCooldownTimer);
    }

    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(-5f, 0f)]
    public void Added_and_forced_heat_stay_within_0_to_100(float amount, float heat)
    {
        var added = new HeatSystem();
        var forced = new HeatSystem();

        // A new system starts at 0 heat, so adding and forcing the same amount must end at the
        // same clamped value.
        added.AddHeat(amount);
        forced.ForceHeat(amount);

        Assert.Equal(heat, added.Heat);
        Assert.Equal(heat, forced.Heat);
    }

    [Fact]
    public void A_jump_to_full_pressure_takes_the_shield_from_40_to_160_mm_in_a_fifth_of_a_second()
    {
        var shield = new ShieldController();
        var radii = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // The radius aims for 40 + 120 × pressure and moves at most 600 mm per second, which
            // makes 24 mm in each step of 0.04 s.
            shield.UpdateShield(1f, 0.04f);
            radii.Add(shield.RadiusMm);
        }

        Assert.Equal(new[] { 64f, 88f, 112f, 136f, 160f }, radii.Select(r => MathF.Round(r, 3)));
        Assert.Equal(0.4f, shield.Density, 5);

        // A full second would allow 600 mm of travel, yet the shield stops on its target of 100
        // mm. Density falls with pressure as 1 − 0.6 × p, here 0.7.
        shield.UpdateShield(0.5f, 1f);
        Assert.Equal(100f, shield.RadiusMm);
        Assert.Equal(0.7f, shield.Density);
    }

    [Fact]
    public void A_locked_out_shield_stays_small_and_dense()
    {
        var shield = new ShieldController();
        shield.UpdateShield(1f, 1f);

        // The lockout shrinks the radius at once, but the density keeps its old 0.4 until the next
        // update sets it to 1.
        shield.SetLockout(true);
        Assert.Equal(40f, shield.RadiusMm);
        Assert.Equal(0.4f, shield.Density, 5);
        shield.UpdateShield(1f, 1f);
        Assert.Equal(40f, shield.RadiusMm);
        Assert.Equal(1f, shield.Density);

        shield.SetLockout(false);
        // Growth resumes from 40 mm at the usual speed: 0.1 s adds 60 mm and gives 100.
        shield.UpdateShield(1f, 0.1f);
        Assert.Equal(100f, shield.RadiusMm, 3);
    }

    [Theory]
    [InlineData(0.5f, true, 0)]
    [InlineData(0.51f, false, 22)]
    [InlineData(0f, true, 0)]
    public void A_bomb_is_stopped_only_by_a_shield_squeezed_no_more_than_half(float pressure, bool stopped, int damage)
    {
        var shield = new ShieldController();
        // A full second lets the shield settle. Half pressure gives a density of 0.7, which still
        // stops the bomb, while 0.51 gives 0.694 and lets it through.
        shield.UpdateShield(pressure, 1f);

        bool result = new ThreatResolver().ResolveBomb(shield.Density, out int dealt);

        Assert.Equal(stopped, result);
        Assert.Equal(damage, dealt);
    }

    [Theory]
    [InlineData(100f, 100f, true, 0)]
    [InlineData(99.9f, 100f, false, 18)]
    [InlineData(160f, 30f, true, 0)]
    public void A_beam_is_stopped_by_a_shield_at_least_as_wide(float radius, float width, bool stopped, int damage)
    {
        // Equal widths count as stopped, so 100 against 100 passes while 99.9 takes the full 18
        // damage; there is no partial damage.
        bool result = new ThreatResolver().ResolveBeam(radius, width, out int dealt);

        Assert.Equal(stopped, result);
        Assert.Equal(damage, dealt);
    }

    [Theory]
    [InlineData(0.3f, 0.25f, 0.3f, true)]
    [InlineData(0.3f, 0.1f, 0.45f, false)]   // hold too short
    [InlineData(0.19f, 0.3f, 0.36f, false)]  // press too short
    [InlineData(0.3f, 0.3f, 0.19f, false)]   // release too short
    [InlineData(0.3f, 0.3f, 0.34f, true)]    // 0.94 s is within 0.1 of the beat
    [InlineData(0.35f, 0.3f, 0.35f, false)]  // 1.0 s is not
    [InlineData(0.2f, 0.15f, 0.2f, false)]   // 0.55 s is too quick
    public void A_cycle_counts_when_every_phase_is_long_enough_and_the_whole_keeps_the_beat(float press, float hold, float release, bool valid)
    {
        var rhythm = new RhythmClassifier();

        // The rows with a short hold and a short press still add up to 0.85 s, the same total as
        // the valid first row, so the phase length alone rejects them.
        Assert.Equal(valid, rhythm.RecordCycle(press, hold, release));
        Assert.Equal(valid ? 1 : 0, rhythm.ValidCycleCount);
    }

    [Fact]
    public void Four_valid_cycles_give_resonance_until_reset()
    {
        var rhythm = new RhythmClassifier();
        for (int i = 0; i < 3; i++)
        {
            rhythm.RecordCycle(0.3f, 0.25f, 0.3f);
        }
        // Three valid cycles are one short, which fixes the threshold at exactly four.
        Assert.False(rhythm.HasResonance);

        rhythm.RecordCycle(0.3f, 0.25f, 0.3f);
        Assert.True(rhythm.HasResonance);
        rhythm.Reset();
        Assert.False(rhythm.HasResonance);
    }

    [Fact]
    public void The_core_takes_damage_down_to_zero_and_the_score_adds_up()
    {
        var core = new CoreStateMachine();
        core.ApplyDamage(22);
        Assert.Equal(78, core.CoreHP);
        // More damage than is left stops at 0 instead of going negative, and reaching 0 is what
        // ends the game.
        core.ApplyDamage(200);
        Assert.Equal(0, core.CoreHP);
        Assert.True(core.IsGameOver);
        core.Reset();
        Assert.Equal(100, core.CoreHP);

        var score = new ScoreSystem();
        score.AddScore(40);
        // Negative amounts are accepted and lower the total: 40 − 10 = 30.
        score.AddScore(-10);
        Assert.Equal(30, score.TotalScore);
        score.Reset();
        Assert.Equal(0, score.TotalScore);
    }
}

/// <summary>The reactor rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class PulseCoreReactorRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_binds_the_core_and_with_no_squeeze_the_core_stays_cold_and_the_shield_small()
    {
        _world.Frame();
        var rig = _world.LaunchRig<PulseCoreReactorRig>("pulse_core_reactor", 0.12f);
        var prop = _world.GameHost.Built!.Prop!;

        Assert.Same(prop, rig.coreTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Equal(1, _world.GameHost.LastReport!.BoundTransforms);

        // Three seconds without a squeeze. Cooling at 22 per second is held at 0, so heat that
        // read below zero would show up here.
        _world.Frames(72 * 3);

        Assert.Equal(0f, rig.GripSolver.Pressure);
        Assert.Equal(0f, rig.HeatSystem.Heat);
        Assert.Equal(40f, rig.ShieldController.RadiusMm);
        Assert.Equal(1f, rig.ShieldController.Density);
        Assert.Equal(100, rig.CoreStateMachine.CoreHP);
        Assert.Equal(0, rig.ScoreSystem.TotalScore);
        Assert.False(prop.GetComponent<RigDrivenPropGuard>()!.GuardActive);
    }

    [Fact]
    public void Each_frame_the_rig_steps_heat_and_shield_with_the_grips_pressure()
    {
        _world.Frame();
        var rig = _world.LaunchRig<PulseCoreReactorRig>("pulse_core_reactor", 0.12f);
        rig.HeatSystem.ForceHeat(50f);
        // Venting is done just to start the 20 s cooldown. It also takes 35 heat away, so the heat
        // is forced back to 50 afterwards.
        rig.HeatSystem.TryVent();
        rig.HeatSystem.ForceHeat(50f);
        // A gap of 52 mm is a full squeeze. The pressure stays in the solver, so one call lasts
        // for all the frames that follow.
        rig.GripSolver.SolveAperture(52f);

        _world.Frames(36);

        // Half a second at full pressure: 37 heat per second, and the shield at its widest.
        Assert.Equal(50f + 36 * _world.Dt * 37f, rig.HeatSystem.Heat, 2);
        // The shield needs just 0.2 s to go from 40 to 160 mm, so it has long arrived after 36
        // frames.
        Assert.Equal(160f, rig.ShieldController.RadiusMm);
        Assert.Equal(0.4f, rig.ShieldController.Density, 5);
        // The cooldown runs with the rig's frames too: half a second brings 20 down to 19.5.
        Assert.Equal(20f - 36 * _world.Dt, rig.HeatSystem.VentCooldownTimer, 3);
    }
}
