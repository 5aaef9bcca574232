/*
 * Tests the bobsled in two layers: each model alone, stepped by hand with chosen times and inputs,
 * and then the whole rig launched in a hosted world and run for 600 frames. In the model tests the
 * caller joins the parts: it looks up the chute's curvature at the sled's distance and hands it to
 * the sled's step together with the control acceleration and the bank. The rig test needs a probe
 * component that runs between the rig and the prop guard, because the guard puts the prop back
 * before a test could read the pose the rig wrote.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.BobsledChute;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The bobsled's models on their own: the sled's run, the chute, the controls, the timer, scoring and the descent machine.</summary>
public sealed class BobsledChuteModelTests
{
    /// <summary>
    /// One frame at 72 Hz, in seconds.
    /// </summary>
    private const float Dt = 1f / 72f;

    // ---- SledBody ----------------------------------------------------------------------------

    [Fact]
    public void Left_alone_the_sled_drifts_into_the_rim_in_the_second_turn_and_then_scrapes_along_it()
    {
        // No slide and no bank: the only sideways push comes from the curvature looked up at the
        // sled's distance before each step.
        var chute = new ChuteModel();
        var sled = new SledBody();
        int crashes = 0;
        sled.OnCrash += () => crashes++;

        sled.Step(Dt, 0f, 0f, chute.GetCurvature(sled.ArcDistanceM));
        // The slope's pull less the drag at the start speed.
        Assert.Equal(0.55f + (SledBody.SlopeAccel - 0.12f * 0.55f) * Dt, sled.VelocityMPerS, 6);

        // Stays at -1 if the sled never scrapes within 2 m, so the range check below fails instead
        // of the loop running forever.
        float firstScrapeAt = -1f;
        while (sled.CrashCount == 0 && sled.ArcDistanceM < 2f)
        {
            sled.Step(Dt, 0f, 0f, chute.GetCurvature(sled.ArcDistanceM));
            if (sled.CrashCount > 0)
            {
                firstScrapeAt = sled.ArcDistanceM;
            }
        }
        // The second turn peaks near 0.45 m, so the first scrape comes on the way into it; the
        // first turn, near 0.15 m, is passed without one.
        Assert.InRange(firstScrapeAt, 0.38f, 0.44f);
        Assert.Equal(SledBody.RimLimitM, sled.LateralPosM);
        Assert.Equal(0f, sled.LateralVelocity);
        Assert.False(sled.HasFlipped);

        // On the rim the outward push holds it there: every following step scrapes again.
        for (int i = 0; i < 20; i++)
        {
            int before = sled.CrashCount;
            float time = sled.ElapsedTime;
            sled.Step(Dt, 0f, 0f, chute.GetCurvature(sled.ArcDistanceM));
            // A scrape is counted per step and not per contact, so CrashCount grows by one each
            // frame while the sled is held on the rim.
            Assert.Equal(before + 1, sled.CrashCount);
            Assert.Equal(time + Dt + SledBody.RimPenaltySec, sled.ElapsedTime, 4);
            Assert.Equal(SledBody.RimLimitM, sled.LateralPosM);
        }
        // The event is raised once for each counted crash, including those of the first loop.
        Assert.Equal(sled.CrashCount, crashes);
        // The crawl: the floor speed, less the scrape's share.
        Assert.Equal(SledBody.MinSpeedMPerS * SledBody.RimSpeedKeep, sled.VelocityMPerS, 5);
    }

    /// <summary>
    /// The turn's curvature of 2.42 gives about 7.0 m/s² at 1.7 m/s and about 5.4 at 1.5, and the
    /// flip limit lies between them. A bank of +20 degrees takes 3.36 off and saves the sled; -20
    /// adds as much. One step of 39 ms is too short to flip, two steps are enough.
    /// </summary>
    public static TheoryData<float, float, int, bool> FlipCases => new()
    {
        // speed (m/s), bank (deg), steps of 39 ms, flipped
        { 1.7f, 0f, 1, false },
        { 1.7f, 0f, 2, true },
        { 1.7f, -20f, 2, true },
        { 1.7f, 20f, 2, false },
        { 1.5f, 0f, 2, false },
    };

    [Theory]
    [MemberData(nameof(FlipCases))]
    public void Too_much_sideways_acceleration_for_78_ms_flips_the_sled(float speed, float bank, int steps, bool flipped)
    {
        var sled = new SledBody { VelocityMPerS = speed };
        int crashes = 0;
        sled.OnCrash += () => crashes++;

        float aLat = 0f;
        for (int i = 0; i < steps; i++)
        {
            // Only the last step's acceleration is kept, to be compared with the speed the sled
            // has after the loop.
            aLat = sled.Step(0.039f, 0f, bank, ChuteModel.TurnPeakCurvature);
        }

        Assert.Equal(flipped, sled.HasFlipped);
        Assert.Equal(flipped ? 1 : 0, crashes);
        // The timer adds up the time spent over the limit and stays at zero for a sled that
        // remains under it.
        Assert.Equal(MathF.Abs(aLat) > SledBody.FlipLimitAccel ? 0.039f * steps : 0f, sled.FlipTimer, 6);
        float v = sled.VelocityMPerS;
        // Step updates the speed first and derives the sideways acceleration from the new value,
        // so the formula uses the speed read after the step: v² * curvature less gravity's share
        // along the bank.
        Assert.Equal(v * v * ChuteModel.TurnPeakCurvature - 9.81f * MathF.Sin(bank * MathF.PI / 180f), aLat, 4);
    }

    [Fact]
    public void The_sideways_acceleration_of_the_turn_at_one_and_a_half_and_one_point_seven_metres_a_second()
    {
        // The step speeds the sled up first; start it so that it runs at the named speed.
        Assert.Equal(5.445f, Run(1.5f, 0f), 2);
        // 1.7² * 2.42 = 6.994; the 20 degree bank below takes off 9.81 * sin(20°) = 3.355.
        Assert.Equal(6.994f, Run(1.7f, 0f), 2);
        Assert.Equal(6.994f - 3.355f, Run(1.7f, 20f), 2);

        // Takes off the speed that one 1 ms step will add. Drag is worked out at the named speed
        // instead of the slightly lower start speed, an error far below the two decimals compared.
        static float Run(float speed, float bank)
            => new SledBody { VelocityMPerS = speed - (SledBody.SlopeAccel - 0.12f * speed) * 0.001f }
                .Step(0.001f, 0f, bank, ChuteModel.TurnPeakCurvature);
    }

    [Fact]
    public void A_flip_is_counted_once_however_long_the_push_lasts()
    {
        var sled = new SledBody { VelocityMPerS = 2f };

        // 30 frames are about 0.42 s, several times the 78 ms that are enough for a flip.
        for (int i = 0; i < 30; i++)
        {
            sled.Step(Dt, 0f, 0f, ChuteModel.TurnPeakCurvature);
        }

        Assert.True(sled.HasFlipped);
        // CrashCount also counts rim scrapes, so a total of 1 means that no scrape was added in
        // these frames either.
        Assert.Equal(1, sled.CrashCount);
        // The timer runs on after the flip, so it can't serve as a sign that the flip has just
        // happened; HasFlipped can.
        Assert.True(sled.FlipTimer > 0.3f);
    }

    /// <summary>
    /// Reaching 0.024 m counts as a scrape, 0.0239 m does not. A sled already beyond the rim is put
    /// back on it, on the side it came from.
    /// </summary>
    [Theory]
    [InlineData(0.0239f, 0f, 0)]
    [InlineData(0.024f, 1f, 1)]
    [InlineData(-0.03f, -1f, 1)]
    public void The_rim_stops_the_sled_sideways_and_costs_speed_and_a_quarter_second(float lateral, float side, int crashes)
    {
        var sled = new SledBody { LateralPosM = lateral, VelocityMPerS = 1f };

        // No curvature, no bank: the sideways state only changes through the scrape.
        sled.Step(0.01f, 0f, 0f, 0f);

        Assert.Equal(crashes, sled.CrashCount);
        if (crashes > 0)
        {
            Assert.Equal(side * SledBody.RimLimitM, sled.LateralPosM);
            Assert.Equal(0f, sled.LateralVelocity);
            // Speed gains the slope's pull less the drag at 1 m/s (0.12) first, and only then is
            // cut by the scrape.
            Assert.Equal((1f + (SledBody.SlopeAccel - 0.12f) * 0.01f) * SledBody.RimSpeedKeep, sled.VelocityMPerS, 5);
            // 0.01 s of step plus the 0.25 s penalty: the penalty goes on the sled's clock and not
            // on its distance.
            Assert.Equal(0.26f, sled.ElapsedTime, 5);
        }
        else
        {
            Assert.Equal(lateral, sled.LateralPosM);
            Assert.Equal(0.01f, sled.ElapsedTime, 6);
        }
    }

    [Fact]
    public void Hard_braking_never_stops_the_sled()
    {
        var sled = new SledBody();

        for (int i = 0; i < 100; i++)
        {
            // -2.5 is the strongest braking the slide control gives, at a full 20 mm pull.
            sled.Step(Dt, -2.5f, 0f, 0f);
        }

        // Exact equality holds because the speed is clamped to the floor, not merely close to it.
        Assert.Equal(SledBody.MinSpeedMPerS, sled.VelocityMPerS);
    }

    [Fact]
    public void The_finish_is_raised_on_every_step_from_the_line_on_and_a_reset_starts_over()
    {
        // The flip and the crashes are set so that the reset has something to clear; the flipped
        // sled still moves on and finishes.
        var sled = new SledBody { ArcDistanceM = 0.895f, VelocityMPerS = 0.5f, HasFlipped = true, CrashCount = 3, LateralPosM = 0.01f };
        int finishes = 0;
        sled.OnFinish += () => finishes++;

        // 0.895 + 0.5 * 0.001 is about 0.8955 m, short of the line at 0.9. The next step adds
        // about 5 mm and crosses it.
        sled.Step(0.001f, 0f, 0f, 0f);
        Assert.Equal(0, finishes);
        sled.Step(0.01f, 0f, 0f, 0f);
        sled.Step(0.01f, 0f, 0f, 0f);
        // The finish is not latched: a subscriber that must act once per run has to ignore the
        // repeats itself.
        Assert.Equal(2, finishes);

        sled.Reset();
        // Reset goes back to the rolling start of 0.55 m/s, not to a standstill.
        Assert.Equal((0.55f, 0f, 0f, 0f, 0f, 0f, 0, false),
            (sled.VelocityMPerS, sled.ArcDistanceM, sled.ElapsedTime, sled.LateralPosM, sled.LateralVelocity, sled.FlipTimer,
                sled.CrashCount, sled.HasFlipped));
    }

    // ---- ChuteModel --------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(-1f, 0.1f)]
    [InlineData(float.NaN, 0.1f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(0.9f, 0.1f)]
    [InlineData(5f, 0.1f)]
    [InlineData(0.15f, 2.42f)]
    [InlineData(0.45f, 2.42f)]
    public void The_chute_has_two_turns_over_a_gentle_baseline(float s, float curvature)
    {
        // Compared to one decimal. Negative, NaN and too large distances read the baseline instead
        // of indexing outside the table.
        Assert.Equal(curvature, new ChuteModel().GetCurvature(s), 1);
    }

    [Fact]
    public void The_table_reads_the_entry_at_or_before_the_distance()
    {
        var chute = new ChuteModel();
        // 256 entries span the chute, so there are 255 gaps between them.
        float step = ChuteModel.TotalLength / 255f;

        // Halfway between two entries the lower one is returned unchanged, with no interpolation.
        Assert.Equal(chute.CurvatureTable[42], chute.GetCurvature(42.5f * step));
        // 0.8999 m falls at about 254.97 steps, which still reads entry 254; only the full length
        // reaches the last one.
        Assert.Equal(chute.CurvatureTable[254], chute.GetCurvature(0.8999f));
        Assert.Equal(chute.CurvatureTable[255], chute.GetCurvature(0.9f));
        // Entries 42 and 127 lie at about 0.148 and 0.448 m, next to the peaks of the two turns.
        Assert.True(chute.CurvatureTable[42] > 2.4f && chute.CurvatureTable[127] > 2.4f);
    }

    // ---- SlideControl and BankControl ---------------------------------------------------------

    [Theory]
    [InlineData(1.9f, 0f)]
    [InlineData(-1.9f, 0f)]
    [InlineData(2f, 2f)]
    [InlineData(12f, 12f)]
    [InlineData(35f, 20f)]
    [InlineData(-35f, -20f)]
    public void A_slide_is_clamped_and_dead_near_zero_before_the_filter(float raw, float target)
    {
        // Below 2 mm the target is zero, but from 2 mm on the whole value passes: nothing is
        // subtracted, so the target jumps from 0 to 2. Beyond 20 mm it is clamped.
        var slide = new SlideControl();
        float alpha = Dt / (Dt + SlideControl.FilterTimeConstantSec);

        // The filter starts at zero, so its first output is alpha times the target.
        Assert.Equal(alpha * target, slide.MapSlide(raw, Dt), 5);
        for (int i = 0; i < 100; i++)
        {
            slide.MapSlide(raw, Dt);
        }
        Assert.Equal(target, slide.FilteredSlideMm, 4);
    }

    [Theory]
    [InlineData(20f, 1.4f)]
    [InlineData(10f, 0.7f)]
    [InlineData(0f, 0f)]
    [InlineData(-10f, -1.25f)]
    [InlineData(-20f, -2.5f)]
    public void Pushing_drives_and_pulling_brakes_harder(float slideMm, float accel)
    {
        // Each side is linear with its own slope: 1.4 / 20 = 0.07 per mm pushed, 2.5 / 20 = 0.125
        // per mm pulled.
        Assert.Equal(accel, new SlideControl().ComputeControlAcceleration(slideMm), 5);
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(40f, 25f)]
    [InlineData(-40f, -25f)]
    public void The_bank_follows_the_palm_roll_within_25_degrees(float roll, float bank)
    {
        var control = new BankControl();

        // The clamped roll applies at once; unlike the slide it goes through no filter.
        Assert.Equal(bank, control.SetBank(roll));
        Assert.Equal(bank, control.BankDeg);
    }

    // ---- SplitTimer and ScoreCombo -----------------------------------------------------------

    [Fact]
    public void A_gate_keeps_the_time_it_latched_first_until_the_heat_is_recorded()
    {
        var timer = new SplitTimer();
        // With no heat recorded the best time reads 0, so zero here means "none yet" and not a
        // very fast heat.
        Assert.Equal(0f, timer.BestHeatTime);

        timer.LatchGate(1, 0.3f);
        // The second latch of gate 1 is ignored, as are the gate numbers 0 and 4 below.
        timer.LatchGate(1, 0.5f);
        timer.LatchGate(3, 0.9f);
        timer.LatchGate(0, 0.1f);
        timer.LatchGate(4, 0.1f);
        Assert.Equal((0.3f, 0f, 0.9f), (timer.Gate1Time, timer.Gate2Time, timer.Gate3Time));

        timer.RecordHeat(1.6f);
        timer.RecordHeat(1.2f);
        timer.RecordHeat(1.4f);
        // Recording a heat frees the gates, so each can latch again in the next one.
        Assert.Equal((0f, 0f, 0f), (timer.Gate1Time, timer.Gate2Time, timer.Gate3Time));
        Assert.Equal(new[] { 1.6f, 1.2f, 1.4f }, timer.HeatTimes);
        // The best is the smallest time, not the latest; the list keeps the heats in the order
        // they were run.
        Assert.Equal(1.2f, timer.BestHeatTime);
        timer.LatchGate(1, 0.5f);
        Assert.Equal(0.5f, timer.Gate1Time);
    }

    [Theory]
    [InlineData(0.8f, false, 1000)]
    [InlineData(1.2f, true, 1050)]
    [InlineData(1.201f, false, 800)] // 799.5 rounds to even
    [InlineData(2.8f, false, 0)]
    [InlineData(3.0f, false, 0)]
    [InlineData(3.0f, true, 250)]
    [InlineData(float.NaN, false, 0)]
    public void A_heat_scores_a_thousand_at_par_less_500_a_second_plus_250_when_clean(float time, bool clean, int points)
    {
        var combo = new ScoreCombo { TotalScore = 7 };

        // 1000 - 500 * (time - 0.8), held at zero, then 250 if clean: 1.2 s gives 800 + 250 =
        // 1050. At 3.0 s the time part would be -100; it is raised to 0 before the bonus, so a
        // clean heat still earns the full 250. NaN scores nothing.
        combo.BankHeatScore(time, clean);

        // Starting from 7 shows that points are added to the total and do not replace it.
        Assert.Equal(7 + points, combo.TotalScore);
    }

    [Theory]
    [InlineData(1.35f, 500)]
    [InlineData(1.3501f, 0)]
    [InlineData(0.9f, 500)]
    public void A_descent_with_a_heat_of_1_35_s_or_faster_earns_the_bonus(float best, int points)
    {
        var combo = new ScoreCombo();

        combo.BankDescentBonus(best);

        Assert.Equal(points, combo.TotalScore);
    }

    // ---- DescentStateMachine -----------------------------------------------------------------

    [Fact]
    public void A_game_is_five_descents_of_three_heats()
    {
        var machine = new DescentStateMachine();
        var seen = new List<DescentState>();
        machine.OnStateChanged += seen.Add;
        // BOOT is left only by an explicit transition; neither time, a finish nor crashes lead out
        // of it.
        machine.Step(100f, true, 5);
        Assert.Equal(DescentState.BOOT, machine.CurrentState);

        machine.TransitionTo(DescentState.DESCENT_INTRO);
        int steps = 0;
        while (machine.CurrentState != DescentState.RESULTS && steps < 10000)
        {
            // With the finish always reported, a run lasts one step. A descent then takes 6 + 3 *
            // (4 + 1 + 8) + 12 = 57 steps of 0.25 s, so the cap of 10000 only guards against a
            // machine that gets stuck.
            machine.Step(0.25f, true, 0);
            steps++;
        }

        Assert.Equal(DescentState.RESULTS, machine.CurrentState);
        // The counters stay on the last descent and heat instead of moving past them.
        Assert.Equal((5, 3), (machine.CurrentDescent, machine.CurrentHeat));
        // Per descent: intro, then countdown, run, heat end three times, then the descent end.
        Assert.Equal(1 + 5 * (1 + 3 * 3 + 1), seen.Count);
        Assert.Equal(15, seen.FindAll(s => s == DescentState.RUN).Count);
        machine.Step(100f, true, 5);
        Assert.Equal(DescentState.RESULTS, machine.CurrentState);
    }

    [Theory]
    [InlineData(DescentState.DESCENT_INTRO, 1.49f, DescentState.DESCENT_INTRO)]
    [InlineData(DescentState.DESCENT_INTRO, 1.5f, DescentState.HEAT_COUNTDOWN)]
    [InlineData(DescentState.HEAT_COUNTDOWN, 0.99f, DescentState.HEAT_COUNTDOWN)]
    [InlineData(DescentState.HEAT_COUNTDOWN, 1f, DescentState.RUN)]
    [InlineData(DescentState.HEAT_END, 1.99f, DescentState.HEAT_END)]
    [InlineData(DescentState.HEAT_END, 2f, DescentState.HEAT_COUNTDOWN)]
    [InlineData(DescentState.DESCENT_END, 2.99f, DescentState.DESCENT_END)]
    [InlineData(DescentState.DESCENT_END, 3f, DescentState.DESCENT_INTRO)]
    [InlineData(DescentState.CRASH, 100f, DescentState.CRASH)]
    [InlineData(DescentState.PRESENT, 100f, DescentState.PRESENT)]
    public void The_pauses_lead_on_after_their_time(DescentState from, float dt, DescentState to)
    {
        var machine = new DescentStateMachine();
        machine.TransitionTo(from);

        machine.Step(dt, false, 0);

        Assert.Equal(to, machine.CurrentState);
        // Each pause ends as soon as its time is reached, and the timer then starts again from
        // zero. In CRASH and PRESENT it keeps counting, though no length of time leads on.
        Assert.Equal(from == to ? dt : 0f, machine.StateTimer);
    }

    /// <summary>
    /// The finish alone is enough, and so is a second crash; a single crash lets the run go on.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(false, 2, true)]
    [InlineData(true, 0, true)]
    public void A_run_ends_at_the_finish_or_the_second_crash(bool finished, int crashes, bool ends)
    {
        var machine = new DescentStateMachine();
        machine.StartRun();

        machine.Step(Dt, finished, crashes);

        Assert.Equal(ends ? DescentState.HEAT_END : DescentState.RUN, machine.CurrentState);
    }

    // ---- PalmFrame and PropTracker -----------------------------------------------------------

    [Fact]
    public void The_palm_frame_runs_along_the_middle_finger_with_its_normal_from_the_knuckles()
    {
        var wrist = new Vector3(1f, 1f, 1f);

        // The finger lies along x and the two knuckles 2 cm to either side in z, so the palm is
        // flat in the xz plane and its normal must be vertical.
        var axes = PalmFrame.Build(wrist, wrist + new Vector3(0.08f, 0f, 0f), wrist + new Vector3(0.07f, 0f, 0.02f),
            wrist + new Vector3(0.07f, 0f, -0.02f));

        AssertNear(Vector3.UnitX, axes.XHat);
        AssertNear(Vector3.UnitY, axes.ZHat);
        // The axes form a right-handed set: X cross Y gives Z.
        AssertNear(-Vector3.UnitZ, axes.YHat);
        // The centre is the mean of all four points: (0 + 0.08 + 0.07 + 0.07) / 4 = 0.055 along x,
        // while the z offsets cancel.
        AssertNear(wrist + new Vector3(0.055f, 0f, 0f), axes.Centre);
    }

    [Fact]
    public void A_collapsed_hand_gives_zero_axes()
    {
        var p = new Vector3(0.2f, 0.3f, 0.4f);

        // Three points coincide and the fourth is a micrometre away, too close to give a
        // direction. Zero axes come back instead of NaN, so a caller can test for them; the centre
        // remains usable.
        var axes = PalmFrame.Build(p, p, p + new Vector3(0.000001f, 0f, 0f), p);

        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.Zero), (axes.XHat, axes.YHat, axes.ZHat));
        AssertNear(p, axes.Centre);
    }

    [Theory]
    [InlineData(12, 1f, true)]
    [InlineData(12, 1.0188f, true)]  // 0.58 mm off
    [InlineData(12, 1.0197f, false)] // 0.61 mm off
    [InlineData(11, 1f, false)]
    public void The_sled_registers_below_0_6_mm_from_twelve_points(int count, float scale, bool registered)
    {
        var tracker = new PropTracker();

        bool result = tracker.FitSpheroid(Rim(count, scale), out float rms, out float yaw);

        Assert.Equal(registered, result);
        Assert.Equal(registered, tracker.IsRegistered);
        if (count < 12)
        {
            // With fewer than twelve points no fit is made and both results are set to 999, far
            // above the 0.6 mm limit.
            Assert.Equal((999f, 999f), (rms, yaw));
        }
        else
        {
            // Scaling moves the points off the surface in proportion to its size: 31 * 0.0188 is
            // 0.58 mm, 31 * 0.0197 is 0.61.
            Assert.Equal(31f * MathF.Abs(scale - 1f), rms, 0.001f);
            Assert.Equal(0.5f, yaw);
        }
    }

    [Theory]
    [InlineData(0.69f, false)]
    [InlineData(0.7f, true)]
    public void Tracking_lost_for_0_7_s_pauses_and_returning_clears_it(float lostFor, bool paused)
    {
        var tracker = new PropTracker();

        tracker.StepTrackingLoss(false, lostFor);
        // Confidence drops to 0 on the first lost step; the pause waits until the loss has lasted
        // 0.7 s, that value included.
        Assert.Equal((0f, paused), (tracker.Confidence, tracker.IsPaused));

        tracker.StepTrackingLoss(true, 0.1f);
        // One tracked step clears the pause and the timer together, so separate short losses do
        // not add up.
        Assert.Equal((1f, false, 0f), (tracker.Confidence, tracker.IsPaused, tracker.LossTimer));
    }

    /// <summary>Points spread over the sled's spheroid, scaled by <paramref name="scale"/>.</summary>
    private static List<Vector3> Rim(int count, float scale) => SpheroidRims.Points(count, scale, BobsledChuteConfig.SemiAxisA, BobsledChuteConfig.SemiAxisB, BobsledChuteConfig.SemiAxisC);

    /// <summary>
    /// The distance must stay below 1e-5, ten micrometres for points given in metres.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}

/// <summary>The bobsled rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class BobsledChuteRigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own world, disposed
    /// afterwards.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_sled_runs_on_along_the_rig_z_axis_past_the_finish_while_the_guard_keeps_the_prop_where_it_was_built()
    {
        var rig = _world.LaunchRig<BobsledRig>("bobsled_chute", 0.16f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        var probe = _world.GameHost.ActiveRoot!.AddComponent<BobsledPoseProbe>();
        // Set before any frame runs, since the probe skips frames in which it has no rig.
        probe.Rig = rig;

        Assert.Same(prop, rig.sledVisual);
        Assert.Equal("Prop_Spheroid", prop.Name);
        Assert.Equal("Chute", rig.chuteTrack!.Name);
        var chutePose = (rig.chuteTrack.LocalPosition, rig.chuteTrack.LocalRotation);
        Assert.True(guard.GuardActive);
        // The guard has already been active since launch, so only the undos counted from here on
        // are compared with the frames.
        int undone = guard.UndoCount;

        const int frames = 600;
        _world.Frames(frames);

        // What the rig wrote, seen between the rig and the guard: along z, on the rim, unbanked.
        Assert.Equal(frames, probe.Frames);
        // The sideways position goes to x and the distance to z, at a fixed height of 0.012.
        Assert.Equal(new Vector3(rig.Sled.LateralPosM, 0.012f, rig.Sled.ArcDistanceM), probe.LastPosition);
        Assert.Equal(Quaternion.Identity, probe.LastRotation);
        Assert.True(rig.Sled.ArcDistanceM > 0.9f, $"sled at {rig.Sled.ArcDistanceM} m");
        Assert.Equal(SledBody.RimLimitM, rig.Sled.LateralPosM);
        Assert.True(rig.Sled.CrashCount > 100);
        // The rig steps the sled even though the descent machine never leaves BOOT, which is why
        // passing the finish below brings no score and no recorded heat.
        Assert.Equal(DescentState.BOOT, rig.StateMachine.CurrentState);
        Assert.Equal(0f, rig.Bank.BankDeg);
        Assert.Equal(0f, rig.Slide.FilteredSlideMm);
        // The guard latched at launch and puts the prop back every frame.
        Assert.Equal(frames, guard.UndoCount - undone);
        // Physics may settle it on the catch floor; the rig's run never carries it along the chute.
        Assert.True(MathF.Abs(prop.LocalPosition.Z) < 0.005f && prop.LocalPosition.Y > 0.04f, $"prop at {prop.LocalPosition}");
        // The track itself keeps its pose; the run shows only in the sled.
        Assert.Equal(chutePose, (rig.chuteTrack.LocalPosition, rig.chuteTrack.LocalRotation));
        Assert.Equal(0, rig.Combo.TotalScore);
        Assert.Empty(rig.Timer.HeatTimes);
    }
}

/// <summary>Records the sled's local pose after the rig has written it and before the guard undoes it.</summary>
[UpdateOrder(5)]
public sealed class BobsledPoseProbe : Component
{
    public BobsledRig? Rig;

    public int Frames { get; private set; }

    public Vector3 LastPosition { get; private set; }

    public Quaternion LastRotation { get; private set; }

    protected override void Update()
    {
        // Without a rig or a sled the frame is not counted, so a full count in the test shows the
        // sled was there in each frame.
        if (Rig?.sledVisual is not { } sled)
        {
            return;
        }
        Frames++;
        LastPosition = sled.LocalPosition;
        LastRotation = sled.LocalRotation;
    }
}
