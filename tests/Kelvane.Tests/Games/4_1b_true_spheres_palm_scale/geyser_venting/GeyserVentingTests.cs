/*
 * Exercises the geyser's rules without a scene, by building the models directly, stepping them
 * with chosen time steps and reading back their state and events. The director's Tick draws the
 * others together: it takes flux from the vent field, feeds it to the pressure and checks the
 * crust for collapse, so the phase tests pass all of them into each call. A phase has to be
 * started before Tick has any effect, which the Phase helper takes care of. Later tests drive the
 * vents, holds, pressure, fingertip contacts and orange separately, mostly at the exact values
 * where behaviour switches.
 */
using System.Numerics;
using Orrel.Chapter4.GeyserVenting;

namespace Kelvane.Tests.Games;

/// <summary>The geyser's models on their own: vents and flux, holds and seals, cracks, pressure and the phase.</summary>
public sealed class GeyserVentingTests
{
    /// <summary>
    /// One frame at 72 frames per second, so a loop of 72 * n ticks covers n seconds.
    /// </summary>
    private const float Dt = 1f / 72f;

    // ---- PhaseDirector ---------------------------------------------------------------------

    [Fact]
    public void Left_alone_the_open_vents_erupt_after_about_4_6_s_once_and_the_next_tick_ends_the_run()
    {
        var (vents, pressure, crust, director) = Phase();
        int eruptions = 0, clears = 0, runOvers = 0;
        pressure.OnEruption += () => eruptions++;
        director.OnPhaseClear += () => clears++;
        director.OnRunOver += () => runOvers++;

        // From 12 to 100 at 19.2 per second takes 88 / 19.2 = 4.583 s, or 330 frames, and rounding
        // may add one more. The cap of 1000 stops the loop if the pressure never gets there.
        int frames = 0;
        while (!pressure.IsErupted && frames < 1000)
        {
            director.Tick(Dt, vents, pressure, crust, false);
            frames++;
        }
        Assert.Equal(PhaseState.Active, director.State);
        Assert.InRange(frames * Dt, 4.57f, 4.6f); // 12 + 19.2 per second reaches 100
        float clock = director.TimeRemainingSec;

        director.Tick(Dt, vents, pressure, crust, false);
        // Runs for 40 s more, a whole phase length, so that a clock still running, or an end event
        // raised again, would show up in the counts below.
        for (int i = 0; i < 72 * 40; i++)
        {
            director.Tick(Dt, vents, pressure, crust, false);
        }

        Assert.Equal(PhaseState.RunOver, director.State);
        Assert.Equal(1, eruptions);
        Assert.Equal(1, runOvers);
        Assert.Equal(0, clears);
        Assert.Equal(clock, director.TimeRemainingSec);
        Assert.Equal(100f, pressure.Pressure);
    }

    /// <summary>
    /// Collapse begins at three cracks and is checked before time or flux is applied, which is why
    /// pressure and clock must be exactly untouched. Starting at 99 makes a wrongly applied penalty
    /// visible: eight open vents would add 144 and erupt.
    /// </summary>
    [Theory]
    [InlineData(3, 20f)]
    [InlineData(5, 20f)]
    [InlineData(3, 99f)]
    public void A_collapsed_crust_ends_the_run_at_once_without_the_time_out_penalty(int cracks, float start)
    {
        var (vents, pressure, crust, director) = Phase();
        pressure.SetPressure(start);
        crust.ForceCracks(cracks);
        int eruptions = 0, clears = 0;
        pressure.OnEruption += () => eruptions++;
        director.OnPhaseClear += () => clears++;

        director.Tick(Dt, vents, pressure, crust, false);

        Assert.Equal(PhaseState.RunOver, director.State);
        Assert.Equal(start, pressure.Pressure);
        Assert.Equal(GeyserVentingConfig.PhaseDurationSec, director.TimeRemainingSec);
        Assert.Equal(0, eruptions);
        Assert.Equal(0, clears);
        Assert.Equal(cracks, crust.Cracks);
    }

    /// <summary>
    /// The penalty is 18 times the number of unsealed vents, capped at 100. With six sealed, 50 + 2
    /// * 18 = 86 clears and mends one crack, while 70 + 36 = 106 is capped and ends the run with
    /// the crack kept. With three sealed, 9.9 + 5 * 18 = 99.9 still clears, just under the limit.
    /// </summary>
    [Theory]
    [InlineData(6, 50f, 1, PhaseState.PhaseClear, 86f, 0)]
    [InlineData(6, 70f, 1, PhaseState.RunOver, 100f, 1)]
    [InlineData(8, 60f, 2, PhaseState.PhaseClear, 60f, 1)]
    [InlineData(0, 0f, 0, PhaseState.RunOver, 100f, 0)]
    [InlineData(3, 9.9f, 0, PhaseState.PhaseClear, 99.9f, 0)]
    public void At_time_out_each_open_vent_adds_18_and_the_phase_is_cleared_below_100(int sealedVents, float start, int cracks,
        PhaseState end, float after, int cracksAfter)
    {
        var (vents, pressure, crust, director) = Phase();
        for (int i = 0; i < sealedVents; i++)
        {
            vents.Vents[i].State = VentState.Sealed;
        }
        pressure.SetPressure(start);
        crust.ForceCracks(cracks);
        // An empty clock and a zero step below let the time-out be judged with no flux mixed into
        // the expected pressure.
        director.TimeRemainingSec = 0f;

        director.Tick(0f, vents, pressure, crust, false);

        Assert.Equal(end, director.State);
        Assert.Equal(after, pressure.Pressure, 3);
        Assert.Equal(end == PhaseState.PhaseClear ? Math.Max(0, cracks - 1) : cracks, crust.Cracks);
        Assert.Equal(cracksAfter, crust.Cracks);
    }

    /// <summary>
    /// The step, about 0.0139 s, is longer than the 0.01 s left, yet flux is added for the full
    /// step before the penalty, and the clock stops at 0 instead of going negative. The second tick
    /// finds the phase already cleared and must change nothing.
    /// </summary>
    [Fact]
    public void The_clock_running_out_in_a_normal_step_applies_the_penalty_once()
    {
        var (vents, pressure, crust, director) = Phase();
        for (int i = 0; i < 6; i++)
        {
            vents.Vents[i].State = VentState.Sealed;
        }
        pressure.SetPressure(50f);
        director.TimeRemainingSec = 0.01f;
        int clears = 0;
        director.OnPhaseClear += () => clears++;

        director.Tick(Dt, vents, pressure, crust, false);
        director.Tick(Dt, vents, pressure, crust, false);

        Assert.Equal(PhaseState.PhaseClear, director.State);
        Assert.Equal(0f, director.TimeRemainingSec);
        // Two open vents feed 2 * 2.4 = 4.8 per second. The six sealed ones take nothing off,
        // because the 1.2 leak applies only when no vent is feeding.
        Assert.Equal(50f + 4.8f * Dt + 36f, pressure.Pressure, 3);
        Assert.Equal(1, clears);
    }

    /// <summary>
    /// Flux alone takes 99.9 past 100, since 19.2 / 72 is about 0.27. Adding the penalty on top
    /// would raise OnEruption again, because an addition at the cap erupts each time, so the
    /// time-out has to skip it. Here the run ends within the same tick.
    /// </summary>
    [Fact]
    public void An_eruption_in_the_last_step_of_the_clock_ends_the_run_without_a_second_eruption()
    {
        var (vents, pressure, crust, director) = Phase();
        pressure.SetPressure(99.9f);
        director.TimeRemainingSec = 0.01f;
        int eruptions = 0;
        pressure.OnEruption += () => eruptions++;

        director.Tick(Dt, vents, pressure, crust, false);

        Assert.Equal(PhaseState.RunOver, director.State);
        Assert.Equal(1, eruptions);
    }

    [Fact]
    public void Covering_the_orange_freezes_the_clock_and_the_pressure()
    {
        var (vents, pressure, crust, director) = Phase();

        for (int i = 0; i < 72 * 10; i++)
        {
            director.Tick(Dt, vents, pressure, crust, true);
        }

        Assert.Equal(GeyserVentingConfig.PhaseDurationSec, director.TimeRemainingSec);
        Assert.Equal(GeyserVentingConfig.StartPressure, pressure.Pressure);
        Assert.Equal(PhaseState.Active, director.State);
    }

    /// <summary>
    /// The leak is a single rate for the whole field and not a sum over the eight vents: 50 - 5 *
    /// 1.2 = 44.
    /// </summary>
    [Fact]
    public void With_every_vent_sealed_the_pressure_leaks_at_1_2_per_second()
    {
        var (vents, pressure, crust, director) = Phase();
        pressure.SetPressure(50f);
        foreach (var vent in vents.Vents)
        {
            vent.State = VentState.Sealed;
        }

        director.Tick(5f, vents, pressure, crust, false);

        Assert.Equal(44f, pressure.Pressure, 4);
        Assert.Equal(-1.2f, vents.ComputeTotalFlux(GeyserVentingConfig.BaseFluxF0));
    }

    /// <summary>
    /// The director keeps its own count of seals, so RegisterSeal clears the phase without a tick
    /// and without looking at the state of the vents.
    /// </summary>
    [Fact]
    public void The_eighth_seal_clears_the_phase_at_once_and_mends_a_crack()
    {
        var (_, pressure, crust, director) = Phase();
        crust.ForceCracks(2);
        int clears = 0;
        director.OnPhaseClear += () => clears++;

        for (int i = 0; i < 7; i++)
        {
            director.RegisterSeal(pressure, crust);
        }
        Assert.Equal(PhaseState.Active, director.State);
        director.RegisterSeal(pressure, crust);

        Assert.Equal(PhaseState.PhaseClear, director.State);
        Assert.Equal(1, crust.Cracks);
        Assert.Equal(1, clears);
    }

    /// <summary>
    /// Three cracks make the first tick end the run. Later seals still raise the count to eight,
    /// but a finished run must neither change state nor mend a crack.
    /// </summary>
    [Fact]
    public void Seals_after_the_run_is_over_are_counted_but_do_not_clear_it()
    {
        var (vents, pressure, crust, director) = Phase();
        crust.ForceCracks(3);
        director.Tick(Dt, vents, pressure, crust, false);
        int clears = 0;
        director.OnPhaseClear += () => clears++;

        for (int i = 0; i < 8; i++)
        {
            director.RegisterSeal(pressure, crust);
        }

        Assert.Equal(PhaseState.RunOver, director.State);
        Assert.Equal(8, director.SealedVentsCount);
        Assert.Equal(3, crust.Cracks);
        Assert.Equal(0, clears);
    }

    [Fact]
    public void Nothing_ticks_before_a_phase_starts_and_a_start_refills_the_clock()
    {
        var director = new PhaseDirector();
        var vents = new VentField();
        vents.Initialize(8);
        var pressure = new PressureIntegrator();
        var crust = new CrustModel();

        // A new director is in Brief, where a full second of eight open vents must leave the
        // pressure at its starting 12.
        director.Tick(1f, vents, pressure, crust, false);
        Assert.Equal(PhaseState.Brief, director.State);
        Assert.Equal(12f, pressure.Pressure);

        // Leftovers from an earlier phase are planted here so that StartPhase has something to
        // reset.
        director.SealedVentsCount = 5;
        director.TimeRemainingSec = 3f;
        director.StartPhase(2);

        Assert.Equal(PhaseState.Active, director.State);
        Assert.Equal(2, director.CurrentPhase);
        Assert.Equal(0, director.SealedVentsCount);
        Assert.Equal(40f, director.TimeRemainingSec);
    }

    // ---- VentField -------------------------------------------------------------------------

    [Fact]
    public void Eight_open_vents_spiral_up_the_sphere_and_feed_19_2_per_second()
    {
        var vents = new VentField();

        vents.Initialize(8);

        Assert.Equal(8, vents.Vents.Count);
        AssertDirection(vents.Vents[0].Direction, -70f, 0f);
        AssertDirection(vents.Vents[3].Direction, -10f, 135f);
        AssertDirection(vents.Vents[7].Direction, 70f, 315f);
        Assert.All(vents.Vents, v => Assert.Equal(1f, v.Direction.Length(), 5));
        Assert.Equal(19.2f, vents.ComputeTotalFlux(GeyserVentingConfig.BaseFluxF0), 4);
    }

    /// <summary>
    /// Flux is the base rate times (angle / 18) squared times the multiplier: 36° gives 2.4 * 4 =
    /// 9.6, and 18° at 0.4 gives 0.96. Incipient and Sealed vents do not feed, so a field holding
    /// just one of them falls back to the leak of -1.2.
    /// </summary>
    [Theory]
    [InlineData(VentState.Active, 36f, 1f, 9.6f)]
    [InlineData(VentState.Bloom, 18f, 0.4f, 0.96f)]
    [InlineData(VentState.Incipient, 18f, 1f, -1.2f)]
    [InlineData(VentState.Sealed, 18f, 1f, -1.2f)]
    public void A_vent_feeds_in_proportion_to_the_square_of_its_angle(VentState state, float angle, float multiplier, float flux)
    {
        var vents = new VentField();
        vents.Vents.Add(new Vent { State = state, AngleDeg = angle, FluxMultiplier = multiplier });

        Assert.Equal(flux, vents.ComputeTotalFlux(2.4f), 4);
    }

    /// <summary>
    /// The limit of reach lies between the second and third vents, at about 79° and 73° from the
    /// player's direction. A sealed vent gathers no time even when it is directly opposite.
    /// </summary>
    [Fact]
    public void A_vent_out_of_reach_for_eight_seconds_weakens_and_one_back_in_reach_starts_over()
    {
        var vents = new VentField();
        vents.Vents.Add(new Vent { Direction = -Vector3.UnitZ });                            // 180° from the player
        vents.Vents.Add(new Vent { Direction = Vector3.Normalize(new Vector3(0f, 1f, 0.2f)) }); // about 79°
        vents.Vents.Add(new Vent { Direction = Vector3.Normalize(new Vector3(0f, 1f, 0.3f)) }); // about 73°
        vents.Vents.Add(new Vent { Direction = -Vector3.UnitZ, State = VentState.Sealed });

        // Steps of 0.125 add up exactly in binary, so 63 of them give 7.875 s and the 64th lands
        // on 8 s with no rounding doubt.
        for (int i = 0; i < 63; i++)
        {
            vents.UpdateUnreachable(0.125f, Vector3.UnitZ);
        }
        Assert.Equal(1f, vents.Vents[0].FluxMultiplier);
        vents.UpdateUnreachable(0.125f, Vector3.UnitZ);

        Assert.Equal(0.4f, vents.Vents[0].FluxMultiplier);
        Assert.Equal(0.4f, vents.Vents[1].FluxMultiplier);
        Assert.Equal(1f, vents.Vents[2].FluxMultiplier);
        Assert.Equal(0f, vents.Vents[2].UnreachableTimer);
        Assert.Equal(0f, vents.Vents[3].UnreachableTimer);

        // Facing the other way brings the first vent within reach, and a single update is enough
        // to set its timer back to zero.
        vents.UpdateUnreachable(0.1f, -Vector3.UnitZ);
        Assert.Equal(0f, vents.Vents[0].UnreachableTimer);
    }

    // ---- PressArbiter ----------------------------------------------------------------------

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.0928f)]
    [InlineData(4, 0.0928f)]
    public void A_hold_seals_after_0_3_s_with_one_fingertip_and_0_093_s_with_two(int fingertips, float seconds)
    {
        var arbiter = new PressArbiter();
        var pressure = new PressureIntegrator();
        pressure.SetPressure(40f);
        var vent = new Vent();
        var sealedVents = new List<Vent>();
        arbiter.OnVentSealed += sealedVents.Add;
        const float step = 0.001f;

        int steps = 0;
        while (!vent.IsSealed && steps < 1000)
        {
            // The event must not come before the vent itself reads as sealed.
            Assert.False(sealedVents.Count > 0);
            arbiter.StepHold(vent, fingertips, step, pressure, new CrustModel());
            steps++;
        }

        Assert.InRange(steps * step, seconds - 0.002f, seconds + 0.002f);
        Assert.Equal(new[] { vent }, sealedVents);
        // Sealing relieves 4 units of pressure, while the peak remembers the 40 from before.
        Assert.Equal(36f, pressure.Pressure);
        Assert.Equal(40f, pressure.PeakPressure);
        // Holding a vent that is already sealed returns false and relieves nothing more, and on
        // that path a null crust is accepted.
        Assert.False(arbiter.StepHold(vent, fingertips, 1f, pressure, null));
        Assert.Equal(36f, pressure.Pressure);
    }

    [Fact]
    public void A_hold_without_a_fingertip_does_nothing()
    {
        var vent = new Vent();

        Assert.False(new PressArbiter().StepHold(vent, 0, 1f, new PressureIntegrator(), new CrustModel()));
        Assert.Equal(0f, vent.HoldTimer);
        Assert.False(vent.IsSealed);
    }

    /// <summary>
    /// The tenth of a second is inclusive: at exactly 0.1 the timer is kept, and at 0.11 it loses 4
    /// * 0.01 = 0.04. A sealed vent keeps its timer however long ago it was released.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, 0.2f)]
    [InlineData(0.11f, false, 0.16f)]
    [InlineData(0.5f, true, 0.2f)]
    public void A_released_hold_decays_at_four_per_second_after_a_tenth_of_a_second(float since, bool sealedVent, float after)
    {
        var vent = new Vent { HoldTimer = 0.2f, State = sealedVent ? VentState.Sealed : VentState.Active };

        new PressArbiter().DecayHold(vent, since, 0.01f);

        Assert.Equal(after, vent.HoldTimer, 5);
    }

    [Fact]
    public void A_hold_never_decays_below_zero()
    {
        var vent = new Vent { HoldTimer = 0.02f };

        new PressArbiter().DecayHold(vent, 1f, 1f);

        Assert.Equal(0f, vent.HoldTimer);
    }

    /// <summary>
    /// From the starting 12, three presses give 12 + 3 * 2 = 18. The fourth repair has no crack
    /// left to mend and must leave the count at zero.
    /// </summary>
    [Fact]
    public void Three_presses_on_bare_crust_collapse_it_and_each_adds_two_pressure()
    {
        var arbiter = new PressArbiter();
        var pressure = new PressureIntegrator();
        var crust = new CrustModel();
        int cracks = 0, collapses = 0;
        arbiter.OnCrack += () => cracks++;
        crust.OnCollapse += () => collapses++;

        arbiter.TriggerBareCrustCrack(pressure, crust);
        arbiter.TriggerBareCrustCrack(pressure, crust);
        Assert.False(crust.IsCollapsed);
        arbiter.TriggerBareCrustCrack(pressure, crust);

        Assert.True(crust.IsCollapsed);
        Assert.Equal(3, cracks);
        Assert.Equal(1, collapses);
        Assert.Equal(18f, pressure.Pressure);
        crust.RepairCracks();
        crust.RepairCracks();
        crust.RepairCracks();
        crust.RepairCracks();
        Assert.Equal(0, crust.Cracks);
    }

    // ---- PressureIntegrator, contacts, the orange ------------------------------------------

    [Fact]
    public void Pressure_stays_within_0_to_100_and_every_addition_at_the_top_erupts()
    {
        var pressure = new PressureIntegrator();
        int eruptions = 0;
        pressure.OnEruption += () => eruptions++;

        pressure.AddPressure(95f);
        // Adding nothing still counts as an eruption while the pressure sits at 100, so the three
        // eruptions come from the additions of 95, 0 and 50.
        pressure.AddPressure(0f);
        pressure.SubtractPressure(30f);
        pressure.AddPressure(50f);
        Assert.Equal(3, eruptions);
        Assert.Equal(100f, pressure.PeakPressure);

        pressure.SubtractPressure(500f);
        // A NaN must neither raise an eruption nor spoil the recorded peak, both of which are
        // checked at the end.
        pressure.AddPressure(float.NaN);
        pressure.SetPressure(-4f);
        Assert.Equal(0f, pressure.Pressure);
        pressure.SetPressure(60f);
        Assert.Equal(60f, pressure.Pressure);
        Assert.Equal(100f, pressure.PeakPressure);
        Assert.Equal(3, eruptions);
    }

    /// <summary>
    /// Separate limits for starting and ending contact stop a fingertip near 5 mm from flickering.
    /// Depth is measured from the 5 mm limit, so 1 mm away means 4 mm deep, and one step of 0.04 s
    /// covers 1 - 1/e of the way there.
    /// </summary>
    [Fact]
    public void A_fingertip_touches_below_5_mm_stays_below_8_and_its_press_depth_is_smoothed()
    {
        var sampler = new ContactSampler();
        var e = sampler.Effectors[2];
        e.HoldTargetVentId = 3;

        sampler.Sample(2, 6f, Dt);
        Assert.False(e.InContact);
        // A sample without contact also drops the vent being held, with -1 meaning none.
        Assert.Equal(-1, e.HoldTargetVentId);

        sampler.Sample(2, 1f, 0.04f);
        Assert.True(e.InContact);
        Assert.Equal(4f * (1f - MathF.Exp(-1f)), e.FilteredPenetrationMm, 4);
        sampler.Sample(2, 7.9f, 0.04f);
        Assert.True(e.InContact);
        sampler.Sample(2, 8f, 0.04f);
        Assert.False(e.InContact);
        Assert.Equal(0f, e.FilteredPenetrationMm);

        for (int i = 0; i < 100; i++)
        {
            // A raw depth of 25 mm is limited to 12, and 100 frames are long enough for the
            // smoothing to settle on that limit.
            sampler.Sample(2, -20f, Dt);
        }
        Assert.Equal(12f, e.FilteredPenetrationMm, 3);
        Assert.False(sampler.Sample(4, 0f, Dt));
        Assert.False(sampler.Sample(-1, 0f, Dt));
        Assert.Equal(new[] { 0, 1, 2, 3 }, sampler.Effectors.Select(x => x.Id));
    }

    [Fact]
    public void Turning_the_orange_composes_after_its_rotation_and_a_degenerate_turn_gives_the_identity()
    {
        var orange = new PropOrange();
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        orange.Rotate(quarter);
        // Doubling the quaternion makes it non-unit without changing the turn it stands for, so
        // the result must be normalised. Two quarter turns about Y give a half turn, with W = 0
        // and Y = 1 or -1, as both signs describe the same rotation.
        orange.Rotate(quarter * 2f);
        Assert.Equal(1f, orange.Rotation.Length(), 5);
        Assert.Equal(0f, orange.Rotation.W, 4);
        Assert.Equal(1f, MathF.Abs(orange.Rotation.Y), 4);

        // The default quaternion is all zeros and has no length to normalise by, so the rotation
        // falls back to the identity.
        orange.Rotate(default);
        Assert.Equal(Quaternion.Identity, orange.Rotation);
    }

    [Fact]
    public void Every_event_names_its_clip()
    {
        var router = new FeedbackRouter();

        Assert.Equal(15, router.TotalMappedEvents);
        Assert.Equal("audio_stone_settle", router.GetClipName(FeedbackEvent.CradleValid));
        Assert.Equal("audio_crust_crack", router.GetClipName(FeedbackEvent.WrongPress));
        Assert.Equal("audio_subbass_boom", router.GetClipName(FeedbackEvent.Eruption));
        Assert.Equal("audio_fruit_thud", router.GetClipName(FeedbackEvent.Drop));
        // Values outside the mapped events are reported as missing, and the clip lookup returns
        // null instead of throwing.
        Assert.False(router.HasMapping((FeedbackEvent)15));
        Assert.Null(router.GetClipName((FeedbackEvent)(-1)));
        Assert.True(new CradleModel().IsGripValid);
        Assert.False(new CradleModel { LeftPalmContact = false }.IsGripValid);
    }

    // ---- helpers ---------------------------------------------------------------------------

    private static (VentField, PressureIntegrator, CrustModel, PhaseDirector) Phase()
    {
        var vents = new VentField();
        vents.Initialize(8);
        var director = new PhaseDirector();
        director.StartPhase(1);
        return (vents, new PressureIntegrator(), new CrustModel(), director);
    }

    /// <summary>
    /// Elevation is measured from the XZ plane towards +Y, and azimuth from +X towards +Z, so the
    /// expected vector has unit length.
    /// </summary>
    private static void AssertDirection(Vector3 d, float elevationDeg, float azimuthDeg)
    {
        float e = elevationDeg * MathF.PI / 180f, az = azimuthDeg * MathF.PI / 180f;
        Assert.Equal(MathF.Cos(e) * MathF.Cos(az), d.X, 4);
        Assert.Equal(MathF.Sin(e), d.Y, 4);
        Assert.Equal(MathF.Cos(e) * MathF.Sin(az), d.Z, 4);
    }
}
