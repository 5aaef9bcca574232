/*
 * Checks the accelerator's models alone, then its rig in a hosted world. EquatorTracer turns
 * finger travel into arc, speed and direction, and RingCharge turns these into energy and heat.
 * LaunchSolver decides whether and where a bolt leaves, BoltFlight judges it against a drifting
 * target, and RunScoring and RunStateMachine keep the score and the result. The model tests pass
 * time in by hand; the rig tests advance it through HostingWorld frames. Angles wrap at 360°, so
 * several checks compare signed differences instead of raw values.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.EquatorialParticleRing;
using Vessik.App;

namespace Kelvane.Tests.Games;

/// <summary>The accelerator's models on their own: tracing, charge and heat, firing, flight, targets, scoring and the run.</summary>
public sealed class EquatorialParticleRingTests
{
    // ---- CradleMonitor ---------------------------------------------------------------------

    [Theory]
    [InlineData(3, 30f, CradleState.Held)]
    [InlineData(3, 30.1f, CradleState.Slip)]
    [InlineData(2, 0f, CradleState.Held)]
    [InlineData(1, 0f, CradleState.Dropped)]
    [InlineData(0, 90f, CradleState.Dropped)]
    public void The_grip_drops_with_too_few_contacts_and_slips_when_the_ball_spins(int contacts, float spin, CradleState state)
    {
        var cradle = new CradleMonitor { CradleContactsCount = contacts };

        // Contacts are judged first: fewer than two means Dropped, whatever the spin. With enough
        // contacts a spin above 30 means Slip, and exactly 30 still holds.
        cradle.UpdateGrip(spin);

        Assert.Equal(state, cradle.State);
    }

    // ---- EquatorTracer ---------------------------------------------------------------------

    [Fact]
    public void Sweeps_and_displacements_add_arc_and_keep_the_peak_speed()
    {
        var tracer = new EquatorTracer();

        // A sweep takes a surface speed: 392 × 0.1 s adds 39.2 mm of arc, and 392 / 39.2 mm of
        // radius is 10 rad/s.
        Assert.True(tracer.ProcessSweep(392f, 0.1f, 39.2f));
        Assert.Equal(39.2f, tracer.ArcLengthMm, 4);
        Assert.Equal(10f, tracer.OmegaRadS, 4);
        // A displacement takes a distance, and its sign counts for direction, not for arc: 3.92 mm
        // is added, and 3.92 / 0.02 / 39.2 = 5 rad/s. The peak stays at 10.
        Assert.True(tracer.ProcessDisplacement(-3.92f, 0.02f, 39.2f));

        Assert.Equal(43.12f, tracer.ArcLengthMm, 4);
        Assert.Equal(5f, tracer.OmegaRadS, 4);
        Assert.Equal(10f, tracer.OmegaPeakRadS, 4);

        tracer.ProcessDisplacement(0.1f, 0f, 10f); // no frame time: measured over the shortest step
        // 0.1 mm on a 10 mm radius is 0.01 rad, so 100 rad/s means a shortest step of 0.0001 s.
        // Without that floor a frame of no length would divide by zero.
        Assert.Equal(100f, tracer.OmegaRadS, 2);

        tracer.ResetTrace();
        Assert.Equal(0f, tracer.ArcLengthMm);
        Assert.Equal(0f, tracer.OmegaRadS);
        Assert.Equal(0f, tracer.OmegaPeakRadS);
        Assert.False(tracer.HasLastLongitude);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-39.2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_radius_that_is_not_a_positive_number_is_refused(float radius)
    {
        var tracer = new EquatorTracer();
        // A valid sweep first gives the tracer 10 mm of arc and a peak of 100 / 39.2 rad/s, so the
        // checks can tell "left alone" from "reset".
        tracer.ProcessSweep(100f, 0.1f, 39.2f);

        Assert.False(tracer.ProcessSweep(0f, 0.1f, radius));
        Assert.False(tracer.ProcessDisplacement(-2f, 0.1f, radius));

        Assert.Equal(10f, tracer.ArcLengthMm, 4);
        Assert.Equal(100f / 39.2f, tracer.OmegaPeakRadS, 4);
        // The refused displacement was negative; a pending sign still at 1 shows that it did not
        // start a reversal either.
        Assert.Equal(1, tracer.PendingSign);
    }

    /// <summary>
    /// The frames' durations add up, the first reversed frame included, and the flip comes once
    /// they reach 0.06 s: two of 0.03, three of 0.025, or five of 1/72 (0.069), since four make
    /// just 0.056.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 2)]
    [InlineData(0.025f, 3)]
    [InlineData(1f / 72f, 5)]
    public void A_reversal_must_last_60_ms_before_the_direction_flips(float dt, int framesToFlip)
    {
        var tracer = new EquatorTracer();
        int frames = 0;
        while (tracer.DirectionSign == 1 && frames < 20)
        {
            tracer.ProcessDisplacement(-0.5f, dt, 39.2f);
            frames++;
        }

        Assert.Equal(framesToFlip, frames);
        Assert.Equal(-1, tracer.DirectionSign);
    }

    [Fact]
    public void A_reversal_cut_short_restarts_the_wait()
    {
        var tracer = new EquatorTracer();
        tracer.ProcessDisplacement(-0.5f, 0.05f, 39.2f);
        tracer.ProcessDisplacement(0.5f, 0.05f, 39.2f);   // back before 60 ms: pending +1 again
        tracer.ProcessDisplacement(-0.5f, 0.05f, 39.2f);

        // The two reversed stretches total 0.10 s but are not joined: the forward frame between
        // them cleared the wait, which stands at 0.05. The next 0.01 completes the 0.06 and flips
        // the sign.
        Assert.Equal(1, tracer.DirectionSign);
        Assert.Equal(-1, tracer.PendingSign);
        tracer.ProcessDisplacement(-0.5f, 0.01f, 39.2f);
        Assert.Equal(-1, tracer.DirectionSign);
    }

    // ---- RingCharge ------------------------------------------------------------------------

    [Theory]
    [InlineData(60f, 5f, 65f)]
    [InlineData(200f, 20f, 100f)]
    [InlineData(0f, 0f, 30f)]
    [InlineData(-10f, -3f, 30f)]
    [InlineData(120f, 0f, 72f)]
    public void The_energy_weighs_the_arc_and_the_peak_speed(float arc, float peak, float energy)
    {
        // The rows fit 30 + 0.35 × arc + 2.8 × peak, kept between 30 and 100: 30 + 21 + 14 = 65
        // for the first, while the second would reach 156 and is cut to 100. Negative inputs count
        // as zero.
        Assert.Equal(energy, RingCharge.ComputeEnergy(arc, peak), 4);
    }

    [Fact]
    public void Tracing_at_10_rad_s_heats_26_per_second_and_jams_after_about_3_85_seconds()
    {
        var charge = new RingCharge();
        int jams = 0;
        charge.OnJam += () => jams++;
        charge.IntegrateHeat(10f, 1f);
        Assert.Equal(26f, charge.Heat, 4);
        // Clears the second just measured, so the timing below starts from cold.
        charge.Heat = 0f;

        int frames = 0;
        while (!charge.IsJammed && frames < 1000)
        {
            charge.IntegrateHeat(10f, 1f / 72f);
            frames++;
        }

        // The jam comes at 100 heat: 100 / 26 = 3.846 s, or 277 frames. At that moment the heat is
        // set back to 45 and the timer to 2 s.
        Assert.InRange(frames / 72f, 3.83f, 3.87f);
        Assert.Equal(45f, charge.Heat);
        Assert.Equal(1, charge.JamCount);
        Assert.Equal(1, jams);
        Assert.Equal(2f, charge.JamTimer);

        // While jammed, heating, added heat and venting are all ignored. The 80 would otherwise
        // have taken 45 past the limit and counted a second jam.
        charge.IntegrateHeat(10f, 1f);
        charge.AddHeat(80f);
        charge.Vent();
        Assert.Equal(45f, charge.Heat);
        Assert.Equal(1, charge.JamCount);
    }

    [Fact]
    public void A_jam_lasts_two_seconds_and_the_heat_restarts_at_45()
    {
        var charge = new RingCharge();
        var tracer = new EquatorTracer();
        // Adding 100 at once reaches the limit and jams without any tracing.
        charge.AddHeat(100f);

        int frames = 0;
        while (charge.IsJammed && frames < 1000)
        {
            charge.Update(1f / 72f, tracer, CradleState.Held);
            frames++;
        }
        // Two seconds are 144 frames; one more is allowed for rounding in the timer's countdown.
        Assert.InRange(frames, 144, 145);
        Assert.Equal(45f, charge.Heat);

        // The jam's last frame does not cool; the next one does.
        charge.Update(1f / 72f, tracer, CradleState.Held);
        // Cooling at rest is 9 a second, so one frame takes off 0.125. The tracer has never moved,
        // which counts as rest.
        Assert.Equal(45f - 9f / 72f, charge.Heat, 4);
    }

    [Fact]
    public void Rest_cools_a_slipping_grip_bleeds_the_arc_and_a_live_trace_keeps_both()
    {
        var charge = new RingCharge { Heat = 10f };
        var tracer = new EquatorTracer();
        // Gives 100 mm of arc and leaves the tracer at a speed of about 12.8 rad/s, so the next
        // updates see a live trace.
        tracer.ProcessSweep(500f, 0.2f, 39.2f);

        // A held grip with a live trace changes nothing: no cooling and no loss of arc.
        charge.Update(1f, tracer, CradleState.Held);
        Assert.Equal(10f, charge.Heat);
        Assert.Equal(100f, tracer.ArcLengthMm, 3);

        charge.Update(1f, tracer, CradleState.Slip);
        // A slipping grip bleeds the arc by exp(-0.4 × dt), to about 67 mm after one second. The
        // heat stays at 10, because the trace still has speed.
        Assert.Equal(100f * MathF.Exp(-0.4f), tracer.ArcLengthMm, 3);
        Assert.Equal(10f, charge.Heat);

        // Without a tracer the charge counts as resting and cools by 9 a second whatever the grip:
        // 10 falls to 1, and the next second stops at 0 instead of going negative.
        charge.Update(1f, null, CradleState.Slip);
        Assert.Equal(1f, charge.Heat, 4);
        charge.Update(1f, null, CradleState.Dropped);
        Assert.Equal(0f, charge.Heat);
    }

    [Fact]
    public void A_vent_sheds_25_heat_and_a_forced_jam_always_jams()
    {
        var charge = new RingCharge { Heat = 30f };
        int vents = 0;
        charge.OnVent += () => vents++;

        // 30 falls to 5, then the second vent stops at 0. Each vent raises its event, even one
        // that sheds less than 25.
        charge.Vent();
        charge.Vent();
        Assert.Equal(0f, charge.Heat);
        Assert.Equal(2, vents);

        charge.TriggerJam();
        // Unlike overheating, a forced jam counts again while one is already running.
        charge.TriggerJam();
        Assert.True(charge.IsJammed);
        Assert.Equal(2, charge.JamCount);
        Assert.Equal(45f, charge.Heat);
    }

    // ---- LaunchSolver ----------------------------------------------------------------------

    [Theory]
    [InlineData(25f, 2.5f, 90f, 0f, true)]
    [InlineData(24.9f, 9f, 90f, 0f, false)]
    [InlineData(80f, 2.4f, 90f, 0f, false)]
    [InlineData(80f, 9f, 12f, 0f, false)]     // within the no-fire cone
    [InlineData(80f, 9f, 12.1f, 0f, true)]
    [InlineData(80f, 9f, 355f, 5f, false)]    // the cone wraps across 0
    [InlineData(80f, 9f, 352.9f, 5f, true)]
    public void A_bolt_fires_after_a_long_fast_trace_and_never_at_the_player(float arc, float peak, float aim, float player, bool fires)
    {
        // Three conditions must hold together: arc of at least 25, peak of at least 2.5, and an
        // aim more than 12° from the player. The angle is the short way round, so 355 against 5 is
        // 10° and refused, and 352.9 against 5 is 12.1° and allowed.
        Assert.Equal(fires, new LaunchSolver().CanFire(arc, peak, aim, player));
    }

    [Theory]
    [InlineData(0f, 1, 90f)]
    [InlineData(0f, -1, 270f)]
    [InlineData(90f, 1, 180f)]
    [InlineData(90f, -1, 0f)]
    [InlineData(45f, 1, 135f)]
    [InlineData(180f, 1, 270f)]
    [InlineData(270f, 1, 0f)]
    public void The_bolt_leaves_along_the_equators_tangent_in_the_tracing_direction(float lambda, int sign, float bearing)
    {
        // The bearing is lambda + 90 × sign, wrapped into one turn: 0 - 90 gives 270, and 270 + 90
        // gives 0.
        float result = LaunchSolver.ComputeLaunchBearing(lambda, sign);

        Assert.InRange(result, 0f, 359.9999f);
        // Folds the difference into -180 to 180, so a result just under 360 counts as close to an
        // expected 0: 359.9999 gives -0.0001.
        float error = ((result - bearing) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(error) < 1e-3f, $"bearing {result}");
    }

    // ---- BoltFlight ------------------------------------------------------------------------

    [Theory]
    [InlineData(8.39f, ImpactResult.Hit)]
    [InlineData(-8.39f, ImpactResult.Hit)]
    [InlineData(9.49f, ImpactResult.Graze)]
    [InlineData(9.6f, ImpactResult.Miss)]
    public void A_bolt_is_judged_against_where_the_target_drifts_to_by_its_arrival(float offDeg, ImpactResult result)
    {
        var director = new TargetDirector();
        director.InitializeTargets(8);
        var target = director.Targets[0];
        // Target 0 is 350 mm away and drifts 1° a second. At energy 65 the bolt flies at 518 mm/s
        // and needs 0.676 s, so the target will be at 0.676°, and the offsets are measured from
        // there.
        float predicted = 350f / 518f * 1f;

        Assert.Equal(518f, BoltFlight.ComputeVelocity(65f), 3);
        Assert.Equal(350f / 518f, BoltFlight.ComputeFlightTime(350f, 65f), 5);
        // Offsets either side of the centre count alike. A hit reaches a little past the half
        // width of 8°, with 8.39 still inside; 9.49 is a graze and 9.6 a miss.
        Assert.Equal(result, BoltFlight.EvaluateImpact(predicted + offDeg, 65f, target));
    }

    [Fact]
    public void A_bolt_weaker_than_the_target_bounces_and_the_judgement_wraps_across_north()
    {
        var director = new TargetDirector();
        director.InitializeTargets(8);

        // Target 1 has a toughness of 45 and lies straight ahead, so just the energy separates the
        // two results: 44 bounces, and an equal 45 hits.
        Assert.Equal(ImpactResult.Bounce, BoltFlight.EvaluateImpact(45f, 44f, director.Targets[1]));
        Assert.Equal(ImpactResult.Hit, BoltFlight.EvaluateImpact(45f, 45f, director.Targets[1]));
        // Target 0 sits just past 0°, the bolt just short of 360°.
        Assert.Equal(ImpactResult.Hit, BoltFlight.EvaluateImpact(356f, 65f, director.Targets[0]));
    }

    // ---- TargetDirector --------------------------------------------------------------------

    [Fact]
    public void Eight_targets_are_laid_out_around_the_player_and_drift_alternately()
    {
        var director = new TargetDirector();
        director.InitializeTargets(8);

        var t = director.Targets;
        Assert.Equal(8, t.Count);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, t.Select(x => x.Id));
        Assert.Equal(new[] { 0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f }, t.Select(x => x.AzimuthDeg));
        Assert.Equal(new[] { 1f, -1f, 1f, -1f, 1f, -1f, 1f, -1f }, t.Select(x => x.DriftDegS));
        // Target i stands 350 + 20 × i mm away with toughness 40 + 5 × i: for i = 7 that is 490
        // and 75.
        Assert.Equal(490f, t[7].DistanceMm);
        Assert.Equal(75f, t[7].Toughness);
        Assert.All(t, x => Assert.Equal(8f, x.HalfWidthDeg));

        // A destroyed target stops drifting, so its azimuth must stay at 90 while its neighbours
        // move 30° in opposite directions.
        t[2].IsDestroyed = true;
        director.UpdateDrift(30f);
        Assert.Equal(30f, t[0].AzimuthDeg);
        Assert.Equal(15f, t[1].AzimuthDeg);
        Assert.Equal(90f, t[2].AzimuthDeg);
        Assert.Equal(285f, t[7].AzimuthDeg);

        director.UpdateDrift(-60f);
        // 30 - 60 = -30 wraps to 330; a negative step runs the drift backwards.
        Assert.Equal(330f, t[0].AzimuthDeg);

        // Laying out targets again replaces the list, so two remain, not ten.
        director.InitializeTargets(2);
        Assert.Equal(2, director.Targets.Count);
    }

    // ---- RunScoring ------------------------------------------------------------------------

    [Fact]
    public void Hits_score_more_in_a_chain_up_to_ten_and_grazes_score_a_little()
    {
        var scoring = new RunScoring();
        var target = new Target();
        var gains = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            int before = scoring.Score;
            // The same target is hit again and again; scoring does not check whether it was
            // already destroyed.
            scoring.RecordHit(target, 65f);
            gains.Add(scoring.Score - before);
        }

        // At energy 65 the first hit pays 175 and each further link of the chain adds 10, up to
        // the tenth: 175 + 9 × 10 = 265. Hits 11 and 12 pay the same 265.
        Assert.Equal(175, gains[0]);
        Assert.Equal(185, gains[1]);
        Assert.Equal(265, gains[9]);
        Assert.Equal(265, gains[11]);
        Assert.True(target.IsDestroyed);
        Assert.Equal(12, scoring.HitsCount);

        scoring.BreakChain();
        int beforeGraze = scoring.Score;
        scoring.RecordGraze(null, 65f);
        Assert.Equal(72, scoring.Score - beforeGraze); // 72.5 rounds half to even
        // A null target is accepted and still scores. The chain is 1 because BreakChain cleared
        // the twelve before it and the graze added no link.
        scoring.RecordHit(null, 30f);
        Assert.Equal(1, scoring.Chain);
        Assert.Equal(1, scoring.GrazeCount);

        scoring.Reset();
        Assert.Equal(0, scoring.Score + scoring.HitsCount + scoring.GrazeCount + scoring.Chain);
    }

    // ---- RunStateMachine -------------------------------------------------------------------

    [Theory]
    [InlineData(6, RunState.RunClear)]
    [InlineData(5, RunState.GameOver)]
    public void When_the_clock_runs_out_six_hits_clear_the_run(int hits, RunState end)
    {
        var run = new RunStateMachine();
        var scoring = new RunScoring { HitsCount = hits };
        int clears = 0, overs = 0;
        run.OnRunClear += () => clears++;
        run.OnGameOver += () => overs++;
        run.StartRun();

        // 119.9 s leaves 0.1 of the 120, so the run is still on. The next tick passes zero and
        // settles it, and the third must raise no second event.
        run.Tick(119.9f, new RingCharge(), scoring);
        Assert.Equal(RunState.Active, run.State);
        run.Tick(0.2f, new RingCharge(), scoring);
        run.Tick(1f, new RingCharge(), scoring);

        Assert.Equal(end, run.State);
        Assert.Equal(end == RunState.RunClear ? 1 : 0, clears);
        Assert.Equal(end == RunState.GameOver ? 1 : 0, overs);
    }

    [Fact]
    public void The_fourth_jam_ends_the_run_at_once()
    {
        var run = new RunStateMachine();
        var charge = new RingCharge();
        var scoring = new RunScoring { HitsCount = 9 };
        // Before StartRun a tick neither changes the state nor uses time. The last check depends
        // on this: 120 - 2 × 0.01 = 119.98, where a counted second would leave 118.98.
        run.Tick(1f, charge, scoring);
        Assert.Equal(RunState.Onboarding, run.State);
        run.StartRun();

        for (int i = 0; i < 3; i++)
        {
            charge.TriggerJam();
        }
        // Three jams are tolerated. The fourth ends the run on the next tick, although nine hits
        // would have cleared it at the end of the clock.
        run.Tick(0.01f, charge, scoring);
        Assert.Equal(RunState.Active, run.State);
        charge.TriggerJam();
        run.Tick(0.01f, charge, scoring);

        Assert.Equal(RunState.GameOver, run.State);
        Assert.Equal(119.98f, run.TimeRemainingSec, 3);
    }

    // ---- FeedbackRouter, defaults ----------------------------------------------------------

    [Theory]
    [InlineData(FeedbackEvent.CradleLocked, "audio_cradle_hum_220hz")]
    [InlineData(FeedbackEvent.TraceStart, "audio_trace_friction")]
    [InlineData(FeedbackEvent.ChargeRise, "audio_charge_hum_120_680hz")]
    [InlineData(FeedbackEvent.AimSteady, "audio_aim_tone_880hz")]
    [InlineData(FeedbackEvent.Fire, "audio_fire_chirp_1100hz")]
    [InlineData(FeedbackEvent.Hit, "audio_hit_boom_90hz")]
    [InlineData(FeedbackEvent.Graze, "audio_graze_scrape")]
    [InlineData(FeedbackEvent.Bounce, "audio_bounce_thud_300hz")]
    [InlineData(FeedbackEvent.Miss, "audio_miss_fizzle_180hz")]
    [InlineData(FeedbackEvent.HeatWarning, "audio_heat_double_beep")]
    [InlineData(FeedbackEvent.Overheat, "audio_overheat_alarm_100hz")]
    [InlineData(FeedbackEvent.Vent, "audio_vent_hiss_5khz")]
    [InlineData(FeedbackEvent.GripSlip, "audio_grip_buzz_60hz")]
    [InlineData(FeedbackEvent.RunClear, "audio_arpeggio_5note")]
    public void Every_event_names_its_clip(FeedbackEvent evt, string clip)
    {
        var router = new FeedbackRouter();

        // HasMapping and GetClipName must agree on a known event. 14 and -1 lie outside the mapped
        // ones, and the lookup answers null for them.
        Assert.True(router.HasMapping(evt));
        Assert.Equal(clip, router.GetClipName(evt));
        Assert.Equal(14, router.TotalMappedEvents);
        Assert.False(router.HasMapping((FeedbackEvent)14));
        Assert.Null(router.GetClipName((FeedbackEvent)(-1)));
    }

    [Fact]
    public void The_defaults_are_as_the_game_starts()
    {
        var target = new Target();
        Assert.Equal(400f, target.DistanceMm);
        Assert.Equal(7f, target.HalfWidthDeg);
        Assert.Equal(50f, target.Toughness);
        Assert.Equal(1f, new PropTracker().SeamConfidence);
        Assert.Equal(Quaternion.Identity, new PropTracker().Rotation);
        Assert.Equal(3, new CradleMonitor().CradleContactsCount);
        Assert.Equal(RunState.Onboarding, new RunStateMachine().State);
        Assert.Equal(120f, new RunStateMachine().TimeRemainingSec);
        // The numeric values are pinned as well as the names, so reordering these enums fails
        // here.
        Assert.Equal(3, (int)ImpactResult.Miss);
        Assert.Equal(2, (int)CradleState.Dropped);
    }
}

/// <summary>The accelerator rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class EquatorialParticleRingRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no rig or clock carries over to the next one.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_binds_the_ball_and_both_palms_and_follows_the_ball()
    {
        _world.Frame();
        var rig = _world.LaunchRig<EquatorialParticleRingRig>("equatorial_particle_ring", 0.135f);
        var prop = _world.GameHost.Built!.Prop!;

        Assert.Same(prop, rig.ballTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Same(_world.Input.RightPalm, rig.dominantHandTransform);
        Assert.Same(_world.Input.LeftPalm, rig.nonDominantHandTransform);
        Assert.Equal(3, _world.GameHost.LastReport!.BoundTransforms);
        // The test never calls StartRun, so the rig has started the run itself during the launch.
        Assert.Equal(RunState.Active, rig.FSM.State);
        Assert.Equal(8, rig.Targets.Targets.Count);

        // Turns the ball away from its rest pose first; otherwise a tracker that never copied the
        // rotation could pass.
        prop.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        _world.Frame();
        Assert.Equal(prop.Position, rig.PropTracker.Position);
        Assert.Equal(prop.Rotation, rig.PropTracker.Rotation);
        // The rig follows the ball without moving it, so the guard stays idle.
        Assert.False(prop.GetComponent<RigDrivenPropGuard>()!.GuardActive);
    }

    [Fact]
    public void Each_frame_the_charge_cools_and_the_targets_drift()
    {
        _world.Frame();
        var rig = _world.LaunchRig<EquatorialParticleRingRig>("equatorial_particle_ring", 0.135f);
        // Set far enough below 100 to avoid a jam and far enough above zero that one second of
        // cooling, 9, shows in full: 50 becomes 41.
        rig.Charge.Heat = 50f;
        float a0 = rig.Targets.Targets[0].AzimuthDeg;
        float a1 = rig.Targets.Targets[1].AzimuthDeg;

        _world.Frames(72);

        Assert.Equal(41f, rig.Charge.Heat, 2);
        Assert.Equal(a0 + 1f, rig.Targets.Targets[0].AzimuthDeg, 2);
        Assert.Equal(a1 - 1f, rig.Targets.Targets[1].AzimuthDeg, 2);
    }

    [Fact]
    public void Left_alone_the_run_ends_lost_after_two_minutes_with_the_targets_turned_a_third()
    {
        _world.Frame();
        var rig = _world.LaunchRig<EquatorialParticleRingRig>("equatorial_particle_ring", 0.135f);
        int overs = 0;
        rig.FSM.OnGameOver += () => overs++;
        // The limit of 125 s ends the wait if the 120 s run never stops; the state check below
        // then fails.
        _world.FramesUntil(() => rig.FSM.State != RunState.Active, 72 * 125);
        // These frames would show a second OnGameOver, and they also show that targets keep
        // drifting once the run is over.
        _world.Frames(5);

        Assert.Equal(RunState.GameOver, rig.FSM.State);
        Assert.Equal(1, overs);
        for (int i = 0; i < 8; i++)
        {
            // The targets drifted from the rig's first frame: the run's 120 s and the 5 frames after it.
            float moved = rig.Targets.Targets[i].AzimuthDeg - 45f * i;
            // Even targets drift forwards and odd ones backwards, at 1° a second.
            float expected = (i % 2 == 0 ? 1f : -1f) * (120f + 5 * _world.Dt);
            // Stored azimuths wrap, so the raw difference can be a full turn out. Target 6 goes
            // from 270 to about 30, a move of -240 against an expected 120; the difference of -360
            // folds to 0.
            float wrappedError = ((moved - expected) % 360f + 540f) % 360f - 180f;
            Assert.True(MathF.Abs(wrappedError) < 0.1f, $"target {i} moved {moved}, expected {expected}");
        }
    }
}
