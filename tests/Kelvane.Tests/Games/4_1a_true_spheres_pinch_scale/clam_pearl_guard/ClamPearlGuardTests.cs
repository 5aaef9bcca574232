/*
 * Tests the clam game on three levels: its models alone, its rig in a bare world whose nodes are
 * moved by hand, and the same rig launched through the real host. Fingertip distances decide
 * whether the cage is closed and how long the closing took; a strike is settled from those two
 * values and its own landing time, and changes integrity and score. While the cage is open, the
 * sun charges at a rate set by the palm's tilt. The limits pinned in the model tests explain the
 * frame counts, scores and charges expected further down, so a changed constant shows up on
 * several levels.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Kelvane.Tests.Visuals;
using Orrel.Chapter4.ClamPearlGuard;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Games;

/// <summary>The clam game's models at their boundaries.</summary>
public sealed class ClamPearlGuardTests
{
    /// <summary>
    /// With a fist of 35 mm the normalised distance equals the real one, so tests using it can
    /// speak in plain millimetres.
    /// </summary>
    private static readonly float[] Fist35 = [35f, 35f, 35f, 35f, 35f];

    /// <summary>Five tips at <paramref name="distanceMeters"/> from the origin, one per axis direction.</summary>
    private static Vector3[] Tips(float distanceMeters)
    {
        // All five lie equally far from the origin, so one number describes the nearest and the
        // farthest tip alike.
        return
        [
            new Vector3(distanceMeters, 0f, 0f), new Vector3(-distanceMeters, 0f, 0f), new Vector3(0f, distanceMeters, 0f),
            new Vector3(0f, 0f, distanceMeters), new Vector3(0f, 0f, -distanceMeters),
        ];
    }

    // ---- CageClassifier ----

    /// <summary>Tip distance (m) and fist calibration (mm) → closes after a long hold.</summary>
    [Theory]
    [InlineData(0.035f, 35f, false)] // exactly 35 mm does not count as close
    [InlineData(0.0349f, 35f, true)]
    [InlineData(0.070f, 70f, false)] // a 70 mm fist: 70 mm measures as 35
    [InlineData(0.0699f, 70f, true)]
    [InlineData(0.020f, 20f, false)]
    [InlineData(0.0f, 35f, true)]
    public void Every_tip_must_lie_below_35_normalised_millimetres_to_close(float distance, float calibration, bool closes)
    {
        // Distances are scaled by 35 / calibration before they are compared: 70 mm on a 70 mm fist
        // measures 35, and so does 20 mm on a 20 mm fist. Neither is below the limit.
        var cage = new CageClassifier();
        float[] calib = [calibration, calibration, calibration, calibration, calibration];

        // Twenty frames of 20 ms make 400 ms, far past the debounce, so a cage that stays open
        // does so because of the distance. Time starts above zero because 0 is what a clock that
        // has not started reports.
        for (int i = 1; i <= 20; i++)
        {
            cage.Evaluate(Tips(distance), Vector3.Zero, calib, i * 0.02f, 0.02f);
        }

        Assert.Equal(closes, cage.IsCageClosed);
    }

    [Fact]
    public void One_tip_at_35_keeps_the_cage_open()
    {
        var cage = new CageClassifier();
        var tips = Tips(0.01f);
        // Four tips at 10 mm would close the cage; the fifth, on the limit, is enough to prevent
        // it.
        tips[3] = new Vector3(0f, 0f, 0.035f);

        for (int i = 1; i <= 20; i++)
        {
            cage.Evaluate(tips, Vector3.Zero, Fist35, i * 0.02f, 0.02f);
        }

        Assert.False(cage.IsCageClosed);
    }

    /// <summary>Tip distance (m) after a closed cage → still closed.</summary>
    [Theory]
    [InlineData(0.042f, true)] // exactly 42 mm does not count as open
    [InlineData(0.038f, true)]
    [InlineData(0.0421f, false)]
    [InlineData(0.3f, false)]
    public void A_closed_cage_opens_only_when_every_tip_lies_beyond_42(float distance, bool closed)
    {
        var cage = new CageClassifier();
        // 200 ms at 10 mm closes the cage first, since the opening limit only matters for a closed
        // one.
        for (int i = 1; i <= 10; i++)
        {
            cage.Evaluate(Tips(0.01f), Vector3.Zero, Fist35, i * 0.02f, 0.02f);
        }
        Assert.True(cage.IsCageClosed);

        // Opening takes no debounce: a single frame with all tips beyond 42 does it. Between 35
        // and 42 the cage keeps the state it had, so tips hovering near one limit do not make it
        // flicker.
        cage.Evaluate(Tips(distance), Vector3.Zero, Fist35, 0.3f, 0.02f);

        Assert.Equal(closed, cage.IsCageClosed);
    }

    /// <summary>
    /// Frame time (s) → frames until a hand closed at once counts as closed, and the closure time
    /// (ms) it reports: one frame less than the frames of debounce, since the first close frame
    /// counts toward the debounce but is also where the closure time starts.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 10, 90f)]
    [InlineData(1f / 72f, 8, 97.2222f)]
    [InlineData(0.02f, 5, 80f)]
    [InlineData(0.03f, 4, 90f)]
    [InlineData(0.05f, 2, 50f)]
    [InlineData(0.2f, 1, 0f)]
    public void The_debounce_counts_the_first_frame_but_the_closure_time_starts_there(float dt, int frames, float closureMs)
    {
        var cage = new CageClassifier();
        int closedAt = 0;

        for (int i = 0; i < 20 && closedAt == 0; i++)
        {
            // At 30 ms a frame the debounce reads 30, 60, 90, 120 and closes on the fourth frame.
            // The closure time runs from the first frame's timestamp to the fourth's, which is
            // three steps or 90 ms.
            cage.Evaluate(Tips(0.01f), Vector3.Zero, Fist35, 1f + i * dt, dt);
            if (cage.IsCageClosed)
            {
                closedAt = i + 1;
            }
        }

        Assert.Equal(frames, closedAt);
        Assert.Equal(closureMs, cage.ClosureMs, 2);
        // One frame before closing, the debounce had not yet reached its limit, and the closure
        // time equals that earlier sum. A hand that closes at once therefore stays below the
        // debounce at any frame rate.
        Assert.True(cage.ClosureMs < ClamPearlGuardConfig.CageClosureDebounceMs);
    }

    /// <summary>Frames of approach (tips at 40 mm: not all within 35, farthest within 50) before the hand closes at 20 ms frames → closure time.</summary>
    [Theory]
    [InlineData(0, 80f)]
    [InlineData(1, 100f)]
    [InlineData(2, 120f)]
    [InlineData(3, 140f)]
    public void An_approach_within_50_mm_starts_the_closure_time(int approachFrames, float closureMs)
    {
        var cage = new CageClassifier();
        int frame = 0;
        for (int i = 0; i < approachFrames; i++)
        {
            // 40 mm is within 50, so the closure clock starts on the first such frame, but it is
            // not below 35, so the debounce waits. Two approach frames add 40 ms to the 80 ms of
            // an immediate closing.
            cage.Evaluate(Tips(0.04f), Vector3.Zero, Fist35, 1f + frame++ * 0.02f, 0.02f);
        }
        // The frame limit ends the loop should the cage not close; the assertion on the closure
        // time then reports it.
        while (!cage.IsCageClosed && frame < 30)
        {
            cage.Evaluate(Tips(0.01f), Vector3.Zero, Fist35, 1f + frame++ * 0.02f, 0.02f);
        }

        Assert.Equal(closureMs, cage.ClosureMs, 2);
    }

    [Fact]
    public void A_hand_beyond_50_mm_does_not_start_the_clock_and_an_interruption_restarts_the_debounce()
    {
        var cage = new CageClassifier();
        cage.Evaluate(Tips(0.041f), Vector3.Zero, Fist35, 1f, 0.02f); // between the thresholds, within 50: clock starts
        Assert.Equal(1f, cage.FirstTipCrossTime);
        var far = Tips(0.041f);
        far[0] = new Vector3(0.05f, 0f, 0f); // the farthest tip exactly 50 mm out: no clock
        // Clears the clock started above. Without it the next check could not tell a clock that
        // did not start from one still running.
        cage.ResetState();
        cage.Evaluate(far, Vector3.Zero, Fist35, 1f, 0.02f);
        Assert.Equal(0f, cage.FirstTipCrossTime);

        // Three frames bring the debounce to 60 of 100 ms, so the cage is still open when the hand
        // loosens.
        for (int i = 0; i < 3; i++)
        {
            cage.Evaluate(Tips(0.01f), Vector3.Zero, Fist35, 2f + i * 0.02f, 0.02f);
        }
        Assert.Equal(60f, cage.ClosedTimerMs, 3);
        // 38 mm breaks the row of close frames and zeroes the debounce. The closure clock keeps
        // its start at 2.0, because the hand has stayed within 50 mm.
        cage.Evaluate(Tips(0.038f), Vector3.Zero, Fist35, 2.06f, 0.02f);

        Assert.Equal(0f, cage.ClosedTimerMs);
        Assert.False(cage.IsCageClosed);
        Assert.Equal(2f, cage.FirstTipCrossTime);
    }

    [Fact]
    public void The_closure_time_is_taken_once_per_closing()
    {
        var cage = new CageClassifier();
        // The cage closes on the fifth frame with 80 ms; the five frames after it must not make
        // that number grow.
        for (int i = 0; i < 10; i++)
        {
            cage.Evaluate(Tips(0.01f), Vector3.Zero, Fist35, 1f + i * 0.02f, 0.02f);
        }
        float first = cage.ClosureMs;

        // Held closed, between the thresholds, and closed again: the closing is still the first one.
        cage.Evaluate(Tips(0.04f), Vector3.Zero, Fist35, 1.4f, 0.02f);
        // Measured anew from the first start at 1.0, the closure time would now be 1000 ms instead
        // of 80.
        cage.Evaluate(Tips(0.01f), Vector3.Zero, Fist35, 2.0f, 0.02f);

        Assert.True(cage.IsCageClosed);
        Assert.Equal(first, cage.ClosureMs);
        Assert.True(cage.WasClosed);
    }

    /// <summary>
    /// Each row fails in one place only. The distances are scaled by the calibration, so zero,
    /// negative and non-finite values are as unusable as a missing one.
    /// </summary>
    public static TheoryData<Vector3[]?, float[]?> RefusedInputs => new()
    {
        { null, Fist35 },
        { new Vector3[4], Fist35 },
        { Tips(0.01f), null },
        { Tips(0.01f), new[] { 35f, 35f, 35f, 35f } },
        { Tips(0.01f), new[] { 35f, 0f, 35f, 35f, 35f } },
        { Tips(0.01f), new[] { 35f, 35f, -35f, 35f, 35f } },
        { Tips(0.01f), new[] { 35f, 35f, 35f, float.NaN, 35f } },
        { Tips(0.01f), new[] { 35f, 35f, 35f, 35f, float.PositiveInfinity } },
    };

    [Theory]
    [MemberData(nameof(RefusedInputs))]
    public void Short_rows_and_unusable_calibrations_are_not_classified(Vector3[]? tips, float[]? calibration)
    {
        var cage = new CageClassifier();

        // Ten frames of 20 ms would close the cage on the fifth with usable input, as the tips are
        // near enough. The refusal has to come before any state changes, which the zero timer and
        // clock show.
        for (int i = 1; i <= 10; i++)
        {
            Assert.False(cage.Evaluate(tips, Vector3.Zero, calibration, i * 0.02f, 0.02f));
        }

        Assert.False(cage.IsCageClosed);
        Assert.Equal(0f, cage.ClosedTimerMs);
        Assert.Equal(0f, cage.FirstTipCrossTime);
    }

    // ---- BarracudaDirector ----

    /// <summary>Strike time (ms), cage closed, closure time (ms) → result, integrity change, score change.</summary>
    [Theory]
    [InlineData(620f, true, 120f, BarracudaDirector.StrikeResult.Block, 0, 150)]
    [InlineData(400f, true, 97f, BarracudaDirector.StrikeResult.Block, 0, 150)]
    [InlineData(620f, true, 120.01f, BarracudaDirector.StrikeResult.Block, 0, 60)]
    [InlineData(620f, false, 0f, BarracudaDirector.StrikeResult.Wait, 0, 0)]
    [InlineData(620.01f, true, 50f, BarracudaDirector.StrikeResult.Block, -11, 60)]
    [InlineData(740f, true, 50f, BarracudaDirector.StrikeResult.Block, -11, 60)]
    [InlineData(740.01f, true, 50f, BarracudaDirector.StrikeResult.Bitten, -22, 0)]
    [InlineData(700f, false, 50f, BarracudaDirector.StrikeResult.Bitten, -22, 0)]
    [InlineData(805.6f, false, 0f, BarracudaDirector.StrikeResult.Bitten, -22, 0)]
    public void A_strike_is_settled_by_when_it_lands_and_the_cage(float strikeMs, bool closed, float closureMs,
        BarracudaDirector.StrikeResult expected, int integrityChange, int scoreChange)
    {
        var barracuda = new BarracudaDirector();
        // Both start away from zero because ResolveStrike changes them in place: a score set
        // instead of added to would show against the 40.
        int integrity = 100;
        int score = 40;

        // Three bands decide. Up to 620 ms a closed cage blocks without loss, for 150 points if it
        // closed within 120 ms and otherwise 60, and an open one waits. Up to 740 ms a closed cage
        // still blocks, but costs 11 and earns 60 however fast it closed. An open cage after 620,
        // or any cage after 740, costs 22.
        var result = barracuda.ResolveStrike(strikeMs, closed, closureMs, ref integrity, ref score);

        Assert.Equal(expected, result);
        Assert.Equal(100 + integrityChange, integrity);
        Assert.Equal(40 + scoreChange, score);
    }

    [Theory]
    [InlineData(22, 800f, false, 0)]
    [InlineData(12, 800f, false, 0)]
    [InlineData(11, 700f, true, 60)]
    [InlineData(0, 500f, true, 150)]
    [InlineData(0, 500f, false, 0)]
    public void Integrity_at_or_below_zero_ends_the_game_at_zero(int integrity, float strikeMs, bool closed, int score)
    {
        var barracuda = new BarracudaDirector();
        int points = 0;

        // The end is judged after the strike has been settled: at 11 a late block takes the last
        // 11 and still earns its 60 points. 12 − 22 = −10 is raised to 0. Starting at 0, even a
        // clean block reports game over, though it scores 150.
        var result = barracuda.ResolveStrike(strikeMs, closed, 100f, ref integrity, ref points);

        Assert.Equal(BarracudaDirector.StrikeResult.GameOver, result);
        Assert.Equal(0, integrity);
        Assert.Equal(score, points);
    }

    [Fact]
    public void The_telegraph_counts_down_in_milliseconds_and_ends_at_zero()
    {
        var barracuda = new BarracudaDirector();
        // The strike is given in milliseconds but the timer is fed seconds: 50 − 30 leaves 20, and
        // the next 0.02 s reaches zero.
        barracuda.StartStrike(50f);

        barracuda.UpdateTimer(0.03f);
        Assert.True(barracuda.IsTelegraphing);
        Assert.Equal(20f, barracuda.StrikeTimer, 3);
        barracuda.UpdateTimer(0.02f);

        Assert.False(barracuda.IsTelegraphing);
    }

    // ---- SunCharger ----

    [Theory]
    [InlineData(-20f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(5f, 1.085f)]
    [InlineData(10f, 1.17f)]
    [InlineData(20f, 0.985f)]
    [InlineData(30f, 0.8f)]
    [InlineData(40f, 0.615f)]
    [InlineData(46.2f, 0.5003f)]
    [InlineData(50f, 0.5f)]
    [InlineData(170f, 0.5f)]
    [InlineData(float.NaN, 1f)]
    public void Tilt_focus_peaks_at_10_degrees_and_never_drops_below_half(float tilt, float focus)
    {
        // Below 0 degrees the focus is 1. It rises by 0.017 a degree to 1.17 at 10, then falls by
        // 0.0185 a degree: 30 gives 1.17 − 0.37 = 0.8. The floor of 0.5 is met just past 46.2,
        // where the slope still gives 0.5003. NaN counts as level.
        Assert.Equal(focus, SunCharger.ComputeTiltFocus(tilt), 4);
    }

    [Theory]
    [InlineData(1f, 10f, 1f, 14.04f)]
    [InlineData(1f, 0f, 1f, 12f)]
    [InlineData(1f, 50f, 2f, 12f)]
    [InlineData(0.91f, 0f, 1f, 12f)]
    [InlineData(0.9f, 0f, 1f, 0f)] // must be more than 0.9 open
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 9f, 100f)]
    public void An_open_palm_charges_at_12_per_second_times_the_focus(float openness, float tilt, float seconds, float charge)
    {
        var sun = new SunCharger();

        // The time is cut into 100 steps, so the sum is tested and not a single call. 12 × 1.17
        // gives 14.04 in a second; nine level seconds would give 108 and stop at 100.
        for (int i = 0; i < 100; i++)
        {
            // Openness acts as a gate and not as a factor: 0.91 charges at the full 12 per second,
            // 0.9 not at all.
            sun.UpdateCharge(openness, tilt, seconds / 100f);
        }

        Assert.Equal(charge, sun.Charge, 2);
        Assert.Equal(charge / 100f, sun.Bloom, 4);
    }

    [Fact]
    public void A_level_open_palm_fills_the_charge_in_8_33_seconds()
    {
        var sun = new SunCharger();
        // 8.30 s × 12 = 99.6, just short of full. Four more steps would make 100.08, which is held
        // at exactly 100.
        for (int i = 0; i < 830; i++)
        {
            sun.UpdateCharge(1f, 0f, 0.01f);
        }
        Assert.True(sun.Charge < 100f);

        for (int i = 0; i < 4; i++)
        {
            sun.UpdateCharge(1f, 0f, 0.01f);
        }
        Assert.Equal(100f, sun.Charge);
        Assert.Equal(1f, sun.Bloom);

        sun.Reset();
        Assert.Equal(0f, sun.Charge);
        Assert.Equal(0f, sun.Bloom);
    }

    // ---- PearlRegistration ----

    /// <summary>Shift from the start (mm, along x) → dropped, offset followed.</summary>
    [Theory]
    [InlineData(12f, true, false)]
    [InlineData(11.9f, false, true)]
    [InlineData(7f, false, true)]
    [InlineData(6.9f, false, false)]
    [InlineData(0f, false, false)]
    [InlineData(40f, true, false)]
    public void A_pearl_moved_12_mm_is_dropped_and_one_moved_7_has_its_offset_followed(float shiftMm, bool dropped, bool followed)
    {
        // Starts whose x is zero, so the shift along x is exact in single precision.
        foreach (var start in new[] { Vector3.Zero, new Vector3(0f, 0.9f, 0.35f) })
        {
            var registration = new PearlRegistration();
            registration.SetInitialPosition(start);
            var moved = start + new Vector3(shiftMm / 1000f, 0f, 0f);

            // From 12 mm on the pearl is dropped and the offset stays zero. From 7 up to 12 mm the
            // offset takes over the whole shift, and a smaller shift is ignored.
            Assert.Equal(dropped, registration.CheckShiftAndDrop(moved, 0.01f));

            Assert.Equal(dropped, registration.IsDropped);
            if (followed)
            {
                Assert.Equal(shiftMm / 1000f, registration.Offset.X, 6);
            }
            else
            {
                Assert.Equal(Vector3.Zero, registration.Offset);
            }
        }
    }

    [Fact]
    public void A_drop_stays_until_it_is_reset_and_a_reset_forgets_the_start()
    {
        var registration = new PearlRegistration();
        registration.SetInitialPosition(new Vector3(1f, 1f, 1f));
        registration.CheckShiftAndDrop(new Vector3(1f, 0.9f, 1f), 0.01f);

        // The pearl is back exactly where it started, so only the remembered drop from the 100 mm
        // fall can make this true.
        Assert.True(registration.CheckShiftAndDrop(new Vector3(1f, 1f, 1f), 0.01f));
        registration.ResetDrop();

        Assert.False(registration.IsDropped);
        Assert.Equal(Vector3.Zero, registration.InitialPosition);
        // ResetDrop puts the start back to the world origin, so a pearl at (1, 1, 1) measures 1.7
        // m away and drops at once. A new start has to be set after a reset; setting one also
        // clears the drop.
        registration.CheckShiftAndDrop(new Vector3(1f, 1f, 1f), 0.01f);
        Assert.True(registration.IsDropped);
        registration.SetInitialPosition(Vector3.One);
        Assert.False(registration.IsDropped);
    }

    private static Vector3[] SpherePoints(float radius, float noise)
    {
        // Six points around a centre far from the origin, so the fit has to find the centre
        // itself. Points 2 and 3, the Y pair, lie too near by the noise and the other four too
        // far, so every error has the same size and the RMS equals the noise.
        var points = new Vector3[6];
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (int i = 0; i < axes.Length; i++)
        {
            // Opposite points deviate alike, so the centroid stays put and every point is off by the noise.
            points[i] = new Vector3(10f, 20f, 30f) + axes[i] * (radius + (i / 2 == 1 ? -noise : noise));
        }
        return points;
    }

    /// <summary>Samples on a sphere of this radius (mm) with this deviation, fitted at a stated radius → accepted, RMS.</summary>
    [Theory]
    [InlineData(8.5f, 0f, 8.5f, true, 0f)]
    [InlineData(8.5f, 0.34f, 8.5f, true, 0.34f)]
    [InlineData(8.5f, 0.36f, 8.5f, false, 0.36f)]
    [InlineData(8.38f, 0f, 8.38f, true, 0f)]
    [InlineData(8.37f, 0f, 8.37f, false, 0f)]
    [InlineData(8.62f, 0f, 8.62f, true, 0f)]
    [InlineData(8.63f, 0f, 8.63f, false, 0f)]
    [InlineData(8.5f, 0f, 8.2f, false, 0.3f)]
    public void A_sphere_fit_needs_a_tight_fit_and_a_pearls_radius(float radius, float noise, float stated, bool accepted, float rms)
    {
        var registration = new PearlRegistration();

        // Two independent tests: the RMS must stay small, with 0.34 passing and 0.36 failing, and
        // the stated radius must lie within 0.12 of 8.5. The last row has an RMS of 0.3 and fails
        // on its radius of 8.2 alone.
        Assert.Equal(accepted, registration.FitSphere(SpherePoints(radius, noise), stated));
        // A refused fit stores its error and radius all the same.
        Assert.Equal(rms, registration.RmsError, 4);
        Assert.Equal(stated, registration.CurrentRadius);
    }

    [Fact]
    public void A_fit_without_usable_samples_is_refused_and_keeps_the_last_values()
    {
        var registration = new PearlRegistration();
        var bad = SpherePoints(8.5f, 0f);
        // One unreadable sample is enough to refuse the whole set.
        bad[2] = new Vector3(float.NaN, 0f, 0f);

        Assert.False(registration.FitSphere(null, 8.5f));
        Assert.False(registration.FitSphere([], 8.5f));
        Assert.False(registration.FitSphere(bad, 8.5f));

        // No fit has been accepted or measured yet, so 0.1 is the error the registration starts
        // with. A refusal for lack of samples does not write to it, unlike a refused measurement.
        Assert.Equal(0.1f, registration.RmsError);
        Assert.Equal(8.5f, registration.CurrentRadius);
    }

    // ---- CurlEstimator ----

    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(70f, 0.5f)]
    [InlineData(120f, 0f)]
    [InlineData(200f, 0f)]
    public void Openness_falls_from_one_at_20_degrees_of_curl_to_zero_at_120(float curl, float openness)
    {
        // Openness is 1 − (curl − 20) / 100, held within 0 and 1, so 70 degrees is half open.
        Assert.Equal(openness, CurlEstimator.ComputeOpenness(curl), 5);
    }

    [Theory]
    [InlineData(new[] { 70f, 70f, 70f, 70f, 70f }, 70f, 0.5f)]
    [InlineData(new[] { 20f, 120f }, 70f, 0.5f)]
    [InlineData(new[] { 120f, 120f, 120f, 120f, 120f, 20f, 20f }, 120f, 0f)]
    public void The_curls_given_set_the_mean_and_the_openness(float[] curls, float mean, float openness)
    {
        var estimator = new CurlEstimator();

        // Two values are averaged over two. Of seven only the first five count: with the last two
        // the mean would be 91.4 and not 120.
        estimator.UpdateCurls(curls);

        Assert.Equal(mean, estimator.MeanCurl, 4);
        Assert.Equal(openness, estimator.Openness, 4);
    }

    [Fact]
    public void Without_curls_the_hand_is_open_and_a_calibration_needs_five_values()
    {
        var estimator = new CurlEstimator();
        // Neither an empty nor a missing row may divide by a count of zero; the hand stays at its
        // starting openness.
        estimator.UpdateCurls([]);
        estimator.UpdateCurls(null);
        // Four values are refused as a whole, not copied in part, so all five starting values of
        // 40 remain.
        estimator.SetFistCalibration([30f, 30f, 30f, 30f]);
        estimator.SetFistCalibration(null);

        Assert.Equal(1f, estimator.Openness);
        Assert.Equal(new[] { 40f, 40f, 40f, 40f, 40f }, estimator.FistCalibration.ToArray());
        estimator.SetFistCalibration([1f, 2f, 3f, 4f, 5f]);
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 5f }, estimator.FistCalibration.ToArray());
    }

    // ---- PalmFrame ----

    private static readonly Vector3 Wrist = new(0.1f, 1f, 0.2f);

    /// <summary>Knuckles of a hand pointing along +Z from the wrist, tipped down by <paramref name="downDeg"/>.</summary>
    private static (Vector3 Index, Vector3 Middle, Vector3 Pinky) Knuckles(float downDeg)
    {
        // A positive turn about X carries +Z toward −Y, so a positive angle lowers the fingers
        // below the wrist.
        var turn = MathX.AngleAxis(downDeg, Vector3.UnitX);
        return (Wrist + Vector3.Transform(new Vector3(0.02f, 0f, 0.08f), turn), Wrist + Vector3.Transform(new Vector3(0f, 0f, 0.085f), turn),
            Wrist + Vector3.Transform(new Vector3(-0.02f, 0f, 0.07f), turn));
    }

    [Fact]
    public void A_palm_updated_without_frame_time_jumps_to_its_pose()
    {
        var palm = new PalmFrame();
        var (index, middle, pinky) = Knuckles(25f);

        // The last argument is the frame time. At zero no easing can be computed, so the pose is
        // taken over directly.
        palm.UpdatePalm(Wrist, index, middle, pinky, 1f, 0f);

        // The palm centre lies halfway between the wrist and the mean of the three knuckles.
        var expectedCenter = Wrist + ((index + middle + pinky) / 3f - Wrist) * 0.5f;
        Assert.True(Vector3.Distance(expectedCenter, palm.PalmCenter) < 1e-6f);
        Assert.Equal(25f, MathX.ToEuler(palm.PalmRotation).X, 2);
        // No frame time, no confidence gained: the hand counts as dropped.
        Assert.Equal(0f, palm.Confidence);
        Assert.True(palm.IsDropped);
    }

    /// <summary>Frame time → confidence after one update from 0 with full raw confidence, dropped.</summary>
    [Theory]
    [InlineData(1f / 72f, 0.27778f, false)]
    [InlineData(0.011f, 0.22f, false)]
    [InlineData(0.009f, 0.18f, true)]
    [InlineData(0.005f, 0.1f, true)]
    [InlineData(0.2f, 1f, false)]
    public void Confidence_eases_at_20_per_second_and_below_0_2_drops_the_hand(float dt, float confidence, bool dropped)
    {
        var palm = new PalmFrame();
        var (index, middle, pinky) = Knuckles(0f);

        // Confidence gains 20 × dt from 0: 0.011 s gives 0.22 and keeps the hand, 0.009 s gives
        // 0.18 and drops it. At 0.2 s the gain would be 4 and is held at 1.
        palm.UpdatePalm(Wrist, index, middle, pinky, 1f, dt);

        Assert.Equal(confidence, palm.Confidence, 4);
        Assert.Equal(dropped, palm.IsDropped);
        // Clears the flag whatever confidence the update had reached.
        palm.ResetDrop();
        Assert.False(palm.IsDropped);
    }

    [Fact]
    public void The_palm_follows_its_target_at_25_per_second()
    {
        var palm = new PalmFrame();
        var (index, middle, pinky) = Knuckles(0f);
        var target = Wrist + ((index + middle + pinky) / 3f - Wrist) * 0.5f;

        palm.UpdatePalm(Wrist, index, middle, pinky, 1f, 0.02f);

        // 25 × 0.02 = 0.5, so the first step covers half the way. The centre starts at the world
        // origin, which makes half the way simply half the target.
        Assert.True(Vector3.Distance(target * 0.5f, palm.PalmCenter) < 1e-6f);
        Assert.Equal(0.4f, palm.Confidence, 4);
    }

    [Fact]
    public void Knuckles_in_a_line_with_the_wrist_keep_the_rotation()
    {
        var palm = new PalmFrame();
        var (index, middle, pinky) = Knuckles(30f);
        // A first pose of 30 degrees gives a rotation worth keeping; had it been the starting one,
        // a reset to it would go unnoticed.
        palm.UpdatePalm(Wrist, index, middle, pinky, 1f, 0f);
        var before = palm.PalmRotation;

        // Index and little knuckles along the forward line: no palm plane.
        palm.UpdatePalm(Wrist, Wrist + new Vector3(0f, 0f, 0.09f), Wrist + new Vector3(0f, 0f, 0.08f), Wrist + new Vector3(0f, 0f, 0.07f), 1f, 0f);

        Assert.Equal(before, palm.PalmRotation);
    }

    // ---- PearlState, ClamRenderer, TideDirector, FeedbackDirector, SessionFSM ----

    [Theory]
    [InlineData(30, 70)]
    [InlineData(150, 0)]
    [InlineData(-50, 100)]
    public void Integrity_stays_within_0_and_100(int damage, int integrity)
    {
        var state = new PearlState();

        // Negative damage heals, but not past 100.
        state.TakeDamage(damage);

        Assert.Equal(integrity, state.Integrity);
    }

    [Fact]
    public void Charge_and_shield_stay_in_range_and_a_reset_restores_the_start()
    {
        var state = new PearlState();
        state.AddCharge(130f);
        state.SetShield(-2f);
        state.AddScore(60);
        state.AddScore(150);
        Assert.Equal(100f, state.Charge);
        Assert.Equal(0f, state.Shield);
        Assert.Equal(210, state.Score);
        // The range is applied on each call, so the 30 lost above 100 are not remembered: 100 −
        // 250 stops at 0.
        state.AddCharge(-250f);
        state.SetShield(1.5f);
        Assert.Equal(0f, state.Charge);
        Assert.Equal(1f, state.Shield);
        state.TakeDamage(40);

        state.Reset();

        Assert.Equal((0f, 100, 0f, 0), (state.Charge, state.Integrity, state.Shield, state.Score));
    }

    /// <summary>Shell angle before, openness, frame time → shell angle after (degrees).</summary>
    [Theory]
    [InlineData(0f, 1f, 0.25f, 22.5f)]
    [InlineData(0f, 1f, 1f, 45f)]
    [InlineData(0f, 3f, 1f, 45f)]
    [InlineData(45f, 0f, 0.1f, 36f)]
    [InlineData(45f, -1f, 1f, 0f)]
    [InlineData(22.5f, 0.5f, 0.1f, 22.5f)]
    [InlineData(10f, 1f, -1f, 10f)]
    public void The_shell_turns_toward_its_opening_at_90_degrees_per_second(float from, float openness, float dt, float to)
    {
        var clam = new ClamRenderer();
        // Sets the angle at once, without turning: full openness is 45 degrees, so dividing by 45
        // gives the wanted start.
        clam.SetShellOpenness(from / 45f);

        // At 90 degrees per second 0.1 s turns 9 degrees, from 45 to 36. The target is held within
        // 0 to 45, the turn stops on it, and a negative frame time does not turn the shell
        // backwards.
        clam.UpdateShell(openness, dt);

        Assert.Equal(to, clam.ShellAngle, 4);
    }

    [Fact]
    public void The_tide_rises_to_five_and_resets_to_one()
    {
        var tide = new TideDirector();
        // Seven advances from tide 1 would lead to 8; the tide stops at 5. Its timer is separate
        // and only adds up the frame times.
        for (int i = 0; i < 7; i++)
        {
            tide.AdvanceTide();
        }
        tide.UpdateTide(0.5f);
        tide.UpdateTide(0.25f);
        Assert.Equal(5, tide.CurrentTide);
        Assert.Equal(0.75f, tide.TideTimer);

        tide.Reset();

        Assert.Equal(1, tide.CurrentTide);
        Assert.Equal(0f, tide.TideTimer);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Ducking_stays_within_0_and_1(float level, float ducking)
    {
        var feedback = new FeedbackDirector();
        // The cue comes first, so the level checked is the one SetDucking leaves behind. NaN falls
        // back to 1.
        feedback.PlayCue("bite");

        feedback.SetDucking(level);

        Assert.Equal(ducking, feedback.DuckingLevel);
    }

    [Fact]
    public void The_state_machine_moves_only_when_told()
    {
        var fsm = new SessionFSM();
        Assert.Equal(SessionFSM.State.Idle, fsm.CurrentState);

        // Goes straight from Idle to Completed: the machine accepts a state without checking which
        // one came before.
        fsm.ChangeState(SessionFSM.State.Completed);
        Assert.Equal(SessionFSM.State.Completed, fsm.CurrentState);
        fsm.Reset();

        Assert.Equal(SessionFSM.State.Idle, fsm.CurrentState);
        // Pins the numbers behind the names, so that reordering either enum is noticed.
        Assert.Equal(5, (int)SessionFSM.State.Completed);
        Assert.Equal(3, (int)BarracudaDirector.StrikeResult.GameOver);
    }
}

/// <summary>The clam rig in a bare world, its slots set by hand, so its frame flow can be steered node by node.</summary>
[Collection("World")]
public sealed class ClamPearlGuardRigFlowTests
{
    /// <summary>
    /// Builds a root with the rig, a pearl and five loose fingertip nodes, and fills the slots
    /// before the first frame. The palm slots stay empty unless a test sets them, so the cage is
    /// measured from the world origin.
    /// </summary>
    private sealed class Clam
    {
        public Clam(float frameSeconds)
        {
            Host = new HeadlessHost(frameSeconds: frameSeconds);
            var root = new Node("ClamRoot");
            Pearl = new Node("Pearl", root) { Position = new Vector3(0.3f, 0.9f, 0.4f) };
            Tips = new Node[5];
            for (int i = 0; i < Tips.Length; i++)
            {
                // Metres away from the origin, so the hand counts as open until PlaceTips moves
                // it.
                Tips[i] = new Node("Tip" + i) { Position = new Vector3(5f, 5f, 5f) };
            }
            Rig = root.AddComponent<ClamPearlGuardRig>();
            Rig.pearlTransform = Pearl;
            Rig.fingertipTransforms = Tips;
        }

        public HeadlessHost Host { get; }

        public ClamPearlGuardRig Rig { get; }

        public Node Pearl { get; }

        public Node[] Tips { get; }

        public void PlaceTips(Vector3 center, float spreadMeters)
        {
            for (int i = 0; i < Tips.Length; i++)
            {
                // A row along x with the middle tip on the centre. A spread of 6 mm puts the outer
                // tips 12 mm out.
                Tips[i].Position = center + new Vector3((i - 2) * spreadMeters, 0f, 0f);
            }
        }
    }

    /// <summary>Frame time (s), frames the hand approaches (tips 40 mm out) before closing, or −1 for an open hand → points per strike.</summary>
    [Theory]
    [InlineData(0.019f, 0, 150)]
    [InlineData(0.015f, 0, 150)]
    [InlineData(1f / 72f, 0, 150)]
    [InlineData(0.01f, 0, 150)]
    [InlineData(0.015f, 3, 60)] // closure 9 frames × 15 ms = 135 ms: no fast bonus
    [InlineData(0.019f, -1, 0)]
    [InlineData(0.01f, -1, 0)]
    public void With_600_ms_strikes_and_short_frames_every_strike_lands_by_620_ms(float frameSeconds, int approachFrames, int points)
    {
        var clam = new Clam(frameSeconds);
        clam.Rig.strikeDurationMs = 600f;
        if (approachFrames > 0)
        {
            // No spread, so all five tips lie 40 mm out: near enough to start the closure time,
            // too far to start the debounce.
            clam.PlaceTips(new Vector3(0f, 0f, 0.04f), 0f);
            clam.Host.RunFrames(approachFrames);
        }
        if (approachFrames >= 0)
        {
            clam.PlaceTips(Vector3.Zero, 0.006f);
        }

        int strikes = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            clam.Host.RunFrame();
            // A strike shows as inactive in the frame in which it lands, and its elapsed time can
            // still be read there, so each landing is counted once.
            if (!clam.Rig.StrikeActive)
            {
                strikes++;
                // A landing overshoots 600 ms by less than one frame, and no frame here is longer
                // than 19 ms. 72 frames a second land on frame 44 at 611 ms. This keeps all
                // strikes in the band where an open hand waits unharmed.
                Assert.True(clam.Rig.StrikeElapsedMs is >= 600f and <= 620f, "landed at " + clam.Rig.StrikeElapsedMs);
            }
        }

        // Guards the products below: without strikes, a score of 0 would match any number of
        // points.
        Assert.True(strikes >= 4, strikes + " strikes");
        Assert.Equal(approachFrames >= 0, clam.Rig.Cage.IsCageClosed);
        Assert.Equal(points * strikes, clam.Rig.State.Score);
        Assert.Equal(100, clam.Rig.State.Integrity);
        Assert.Equal(1f, clam.Rig.Feedback.DuckingLevel);
    }

    [Fact]
    public void A_closed_cage_shuts_the_shell_and_stops_the_sun_and_an_open_hand_opens_it()
    {
        var clam = new Clam(0.02f);
        clam.PlaceTips(Vector3.Zero, 0.005f);
        // Closed on the fifth frame: the four frames before it still count as an open hand.
        clam.Host.RunFrames(25);
        Assert.True(clam.Rig.Cage.IsCageClosed);
        Assert.Equal(0f, clam.Rig.Renderer.ShellAngle);
        // Four open frames of 20 ms at 12 per second give 0.96.
        float charged = 4 * 0.02f * 12f;
        Assert.Equal(charged, clam.Rig.Sun.Charge, 4);

        clam.PlaceTips(Vector3.Zero, 1f); // the outer tips far out, the middle one still in
        clam.Host.RunFrames(5);
        // Opening needs every tip beyond 42 mm, and the middle one is still on the centre, so the
        // cage stays closed and the charge stands still.
        Assert.True(clam.Rig.Cage.IsCageClosed);
        Assert.Equal(charged, clam.Rig.Sun.Charge, 4);
        // The whole row moves a metre away, so the cage opens on the next frame. 25 frames of 20
        // ms are the half second the shell needs for 45 degrees, and they add 12 × 0.5 = 6 to the
        // charge.
        clam.PlaceTips(new Vector3(0f, 1f, 0f), 0.005f);
        clam.Host.RunFrames(25);

        Assert.False(clam.Rig.Cage.IsCageClosed);
        Assert.Equal(45f, clam.Rig.Renderer.ShellAngle, 3);
        Assert.Equal(charged + 12f * 0.5f, clam.Rig.Sun.Charge, 2);
        // The tide counts all 25 + 5 + 25 frames, with the cage open or closed.
        Assert.Equal(55 * 0.02f, clam.Rig.Tide.TideTimer, 3);
    }

    /// <summary>Hand tipped down by this many degrees (fingers below the wrist) → charge per second.</summary>
    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(10f, 14.04f)]
    [InlineData(-10f, 12f)]
    [InlineData(30f, 9.6f)]
    [InlineData(60f, 6f)]
    public void With_all_four_palm_points_bound_the_palm_tilt_sets_the_charge_rate(float downDeg, float perSecond)
    {
        var clam = new Clam(1f / 72f);
        var turn = MathX.AngleAxis(downDeg, Vector3.UnitX);
        var wrist = new Vector3(0.2f, 1f, 0.3f);
        // The fingertips remain far away, so the cage stays open and the sun can charge while only
        // the palm is posed.
        clam.Rig.wristTransform = new Node("Wrist") { Position = wrist };
        clam.Rig.indexMcpTransform = new Node("Index") { Position = wrist + Vector3.Transform(new Vector3(0.02f, 0f, 0.08f), turn) };
        clam.Rig.middleMcpTransform = new Node("Middle") { Position = wrist + Vector3.Transform(new Vector3(0f, 0f, 0.085f), turn) };
        clam.Rig.pinkyMcpTransform = new Node("Pinky") { Position = wrist + Vector3.Transform(new Vector3(-0.02f, 0f, 0.07f), turn) };
        clam.Host.RunFrames(72); // the palm frame settles on its pose
        float before = clam.Rig.Sun.Charge;

        // 72 frames make one second, so the difference is the rate itself. At 30 degrees the focus
        // is 0.8, giving 9.6; at 60 it is at its floor of 0.5, giving 6; fingers raised by 10
        // degrees count as level.
        clam.Host.RunFrames(72);

        Assert.Equal(perSecond, clam.Rig.Sun.Charge - before, 1);
        Assert.Equal(1f, clam.Rig.Palm.Confidence, 3);
        Assert.False(clam.Rig.Renderer.IsOccluded);
    }

    [Fact]
    public void A_drop_detected_from_the_pearl_node_switches_to_resume()
    {
        var clam = new Clam(1f / 72f);
        // The first frame starts the game and records where the pearl lies; the shifts below are
        // measured from there.
        clam.Host.RunFrame();
        Assert.Equal(SessionFSM.State.Playing, clam.Rig.Fsm.CurrentState);
        Assert.Equal(clam.Pearl.Position, clam.Rig.Registration.InitialPosition);

        // 11.9 mm is just under the drop limit, so the game goes on and the offset follows the
        // pearl.
        clam.Pearl.Position += new Vector3(0f, -0.0119f, 0f);
        clam.Host.RunFrame();
        Assert.Equal(SessionFSM.State.Playing, clam.Rig.Fsm.CurrentState);
        Assert.Equal(-0.0119f, clam.Rig.Registration.Offset.Y, 5);
        // The shift is measured from the start and not from the last frame: 11.9 + 1 = 12.9 mm is
        // a drop, though this move is only 1 mm.
        clam.Pearl.Position += new Vector3(0f, -0.001f, 0f);
        clam.Host.RunFrame();

        Assert.True(clam.Rig.Registration.IsDropped);
        Assert.Equal(SessionFSM.State.Resume, clam.Rig.Fsm.CurrentState);
    }

    [Fact]
    public void A_paused_rig_does_nothing()
    {
        var clam = new Clam(1f / 72f);
        clam.Host.RunFrames(20);
        clam.Rig.Fsm.ChangeState(SessionFSM.State.Paused);
        // One value from each part that a running frame would move: strike, sun, shell and tide.
        var before = (clam.Rig.StrikeElapsedMs, clam.Rig.Sun.Charge, clam.Rig.Renderer.ShellAngle, clam.Rig.Tide.TideTimer);

        // 50 mm would be a drop if the check still ran.
        clam.Pearl.Position += new Vector3(0.05f, 0f, 0f);
        clam.Host.RunFrames(20);

        Assert.Equal(before, (clam.Rig.StrikeElapsedMs, clam.Rig.Sun.Charge, clam.Rig.Renderer.ShellAngle, clam.Rig.Tide.TideTimer));
        Assert.False(clam.Rig.Registration.IsDropped);
    }

    [Fact]
    public void An_unusable_fist_calibration_is_reported_once_and_leaves_the_cage_open()
    {
        // Opened before the rig exists, so no warning of its can be missed.
        using var log = new LogCapture();
        var clam = new Clam(1f / 72f);
        // One zero makes the whole calibration unusable. The tips lie within 10 mm and would
        // otherwise close the cage well inside the 30 frames.
        clam.Rig.fistCalibration = [35f, 35f, 0f, 35f, 35f];
        clam.PlaceTips(Vector3.Zero, 0.005f);

        clam.Host.RunFrames(30);

        Assert.False(clam.Rig.Cage.IsCageClosed);
        // Thirty frames met the same bad calibration, so one warning shows that it is not repeated
        // per frame.
        Assert.Equal(1, log.Count(LogLevel.Warning, "[ClamPearlGuardRig] "));
    }

    [Fact]
    public void A_short_or_broken_fingertip_row_skips_the_cage()
    {
        var clam = new Clam(1f / 72f);
        clam.PlaceTips(Vector3.Zero, 0.005f);
        // A destroyed node leaves a row of five with one dead entry, a different case from the
        // shorter row below.
        clam.Tips[4].Destroy();
        clam.Host.RunFrames(20);
        Assert.False(clam.Rig.Cage.IsCageClosed);

        // Swapped while the rig runs, so the length has to be checked during the frames and not
        // just at the start.
        clam.Rig.fingertipTransforms = clam.Tips[..4];
        clam.Host.RunFrames(20);

        Assert.False(clam.Rig.Cage.IsCageClosed);
        // Not only still open: the debounce has not even begun.
        Assert.Equal(0f, clam.Rig.Cage.ClosedTimerMs);
    }
}

/// <summary>The clam rig launched through the real host with the binder's slots.</summary>
[Collection("World")]
public sealed class ClamPearlGuardRigTests : IDisposable
{
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public ClamPearlGuardRigTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Launches at the catalogue's nominal size and checks the report first, so a failed launch
    /// shows its own error text instead of a null rig.
    /// </summary>
    private ClamPearlGuardRig Launch()
    {
        var game = GameCatalog.BySlug("clam_pearl_guard")!;
        _world.LaunchAndWait(game, game.NominalSizeMeters);
        var report = _world.GameHost.LastReport!;
        Assert.True(report.Success, report.Error);
        return _world.GameHost.ActiveRoot!.GetComponent<ClamPearlGuardRig>()!;
    }

    [Fact]
    public void The_catalogue_finds_the_rig_by_its_slug()
    {
        Assert.Same(typeof(ClamPearlGuardRig), GameCatalog.GetRigType("clam_pearl_guard"));
    }

    [Fact]
    public void As_the_rig_drives_it_the_open_cage_lets_every_strike_bite_until_game_over()
    {
        var rig = Launch();
        var input = _world.Input;
        Assert.Same(_world.GameHost.Built!.Prop, rig.pearlTransform);
        Assert.Same(input.RightWrist, rig.wristTransform);
        Assert.Same(input.RightIndexTip, rig.indexMcpTransform);
        Assert.Null(rig.middleMcpTransform);
        Assert.Null(rig.pinkyMcpTransform);
        Assert.Equal(input.RightFingerTips, rig.fingertipTransforms);
        // Pearl, wrist, index and the fingertip row, which counts as one slot however many tips it
        // holds.
        Assert.Equal(4, _world.GameHost.LastReport!.BoundTransforms);

        // Without knuckles the palm frame stays at the world origin, so the parked hand's tips are
        // far outside the cage: every 800 ms strike bites for 22.
        var integrity = new List<int>();
        int frames = 0;
        float maxShiftMm = 0f;
        int droppedAt = -1;
        // The game should end after 290 frames; the limit of 400 only stops a run that does not.
        while (rig.Fsm.CurrentState != SessionFSM.State.GameOver && frames < 400)
        {
            int before = rig.State.Integrity;
            // Read before the frame because a drop stays set: only a change from false to true
            // within the frame marks the moment it was seen.
            bool checking = !rig.Registration.IsDropped;
            _world.Frame();
            frames++;
            if (rig.State.Integrity != before)
            {
                integrity.Add(rig.State.Integrity);
            }
            // The pearl is where the rig's drop check saw it: nothing moves it after the rigs.
            if (checking && rig.Registration.IsDropped)
            {
                droppedAt = frames;
                // A drop changes the state but does not stop the strikes; the loop still has to
                // reach game over in the same number of frames.
                Assert.Equal(SessionFSM.State.Resume, rig.Fsm.CurrentState);
            }
            if (checking)
            {
                maxShiftMm = MathF.Max(maxShiftMm, Vector3.Distance(rig.pearlTransform!.Position, rig.Registration.InitialPosition) * 1000f);
            }
        }

        _output.WriteLine($"game over after {frames} frames; the pearl moved {maxShiftMm:0.0} mm from its start, drop seen at frame {droppedAt}");
        // Each bite takes 22, and the last one, 12 − 22, is raised to 0.
        Assert.Equal(new[] { 78, 56, 34, 12, 0 }, integrity);
        Assert.Equal(5 * 58, frames); // 58 frames of 1/72 s reach 800 ms
        Assert.Equal(Vector3.Zero, rig.Palm.PalmCenter);
        Assert.False(rig.Cage.IsCageClosed);
        Assert.Equal(0, rig.State.Score);
        Assert.Equal(0.4f, rig.Feedback.DuckingLevel);
        // The hand's openness and the untilted palm give the plain 12 per second: 290 frames are
        // 4.03 s, or about 48.3.
        Assert.Equal(12f * frames * _world.Dt, rig.Sun.Charge, 1);
        Assert.Equal(45f, rig.Renderer.ShellAngle);
        Assert.False(rig.Renderer.IsOccluded);
        // The pearl settling after the spawn (its stand is a trigger, so it comes to rest on the catch
        // floor) counts as a drop as soon as it has moved 12 mm from where the start hook saw it.
        Assert.Equal(maxShiftMm >= 12f, rig.Registration.IsDropped);

        // More than two further strikes' worth of time: the end state must hold and integrity must
        // not fall below 0.
        _world.Frames(120);
        Assert.Equal(SessionFSM.State.GameOver, rig.Fsm.CurrentState);
        Assert.Equal(0, rig.State.Integrity);
    }

    [Fact]
    public void Fingertips_held_at_the_palm_centre_close_the_cage_and_block_600_ms_strikes()
    {
        // The palm frame's centre stays at the world origin; a hand whose fingertip row lies there cages it.
        _world.HandAt(HandSide.Right, Vector3.Zero);
        var rig = Launch();
        // At the 800 ms of the test above a strike lands after 740 and bites even through a closed
        // cage; 600 lands inside the blocking band.
        rig.strikeDurationMs = 600f;

        // Eight frames of 1/72 s are 111 ms, the first count to pass the 100 ms debounce.
        _world.Frames(8);
        Assert.True(rig.Cage.IsCageClosed);
        // The first close frame counts toward the 100 ms debounce but starts the closure time: 7 frames.
        Assert.Equal(7f * _world.Dt * 1000f, rig.Cage.ClosureMs, 2);
        // 600 ms needs 44 frames, so three strikes take 132, of which 8 have already run.
        _world.Frames(44 * 3 - 8);

        // The closure time of 97 ms is within the 120 ms of the fast bonus, and it holds for all
        // three strikes because the cage does not open between them.
        Assert.Equal(3 * 150, rig.State.Score);
        Assert.Equal(100, rig.State.Integrity);
        Assert.Equal(0f, rig.Renderer.ShellAngle);
        // Only the seven frames before the cage closed charged.
        Assert.Equal(7f * _world.Dt * 12f, rig.Sun.Charge, 3);
    }

    [Fact]
    public void The_running_game_allocates_nothing_per_frame()
    {
        _world.HandAt(HandSide.Right, Vector3.Zero);
        var rig = Launch();
        // Lets work that happens only early in a run finish before the measurement starts.
        _world.Frames(300);

        long allocated = SteadyAllocation.Measure(() => _world.Frames(100), out long first);

        _output.WriteLine($"clam_pearl_guard: {allocated} bytes over 100 frames (first window {first})");
        Assert.True(rig.Cage.IsCageClosed);
        Assert.True(_world.GameHost.Session!.IsPlaying);
        // Exactly zero and no tolerance: even one small object per frame would show up over the
        // 100 frames.
        Assert.Equal(0L, allocated);
    }
}
