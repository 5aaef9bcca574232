/*
 * Checks the worry stone's models one at a time, without a world or a rig, by calling their
 * methods directly and passing the time step by hand. The models meet in two places: FragmentField
 * reads the worn heights of an AbrasionField to reveal fragments, and TideController passes its
 * front to a FragmentField to drown them. A drowned fragment can no longer be revealed, so the
 * order of those calls matters. Expected numbers are worked out from each model's rates, limits
 * and caps, and many cases sit just on either side of a limit.
 */
using System.Numerics;
using Orrel.Chapter4.WorryStoneSpirit;

namespace Kelvane.Tests.Games;

/// <summary>The worry stone's models: ash wear, fragments, the thumb, the tide, the tide machine, scoring and the tracker.</summary>
public sealed class WorryStoneModelTests
{
    // ---- AbrasionField -----------------------------------------------------------------------

    [Theory]
    [InlineData(0.2f, 1.0f, 4, new[] { 4 })]
    [InlineData(0.19f, 1.01f, 5, new int[0])]
    [InlineData(0.6f, 0.6f, 2, new[] { 2 })]
    [InlineData(2f, 0f, 0, new[] { 0 })]
    [InlineData(-1f, 1.2f, 5, new int[0])]
    public void Direct_removal_wears_a_cell_and_reports_each_broken_layer_once(float amount, float height, int layer, int[] events)
    {
        // A new cell is 1.2 high with layer 5. Taking 0.2 leaves 1.0 and layer 4, while 0.19
        // leaves 1.01 and still layer 5. Taking 0.6 drops three layers in one call but raises one
        // event, carrying the final layer 2. An amount beyond the height stops at 0, and a
        // negative amount changes nothing.
        var field = new AbrasionField();
        var seen = new List<int>();
        field.OnLayerDecreased += (x, y, l) =>
        {
            Assert.Equal((7, 20), (x, y));
            seen.Add(l);
        };

        field.ApplyDirectRemoval(7, 20, amount);
        // Removing nothing must not raise the event again, since the layer has not changed since
        // the previous call.
        field.ApplyDirectRemoval(7, 20, 0f);

        Assert.Equal(height, field.Heights[7, 20], 5);
        Assert.Equal(layer, field.Layers[7, 20]);
        Assert.Equal(events, seen);
    }

    [Theory]
    [InlineData(80f, 1f, 1f)]
    [InlineData(320f, 1f, 1.389581f)]  // 1.6^0.7
    [InlineData(10f, 1f, 0.3789291f)]  // 0.25^0.7
    [InlineData(80f, 2f, 0.5f)]
    public void Abrasion_at_nominal_pressure_removes_the_nominal_rate_scaled_by_speed_and_hardness(float speed, float hardness, float factor)
    {
        // The loss is 0.18 × (speed / 80)^0.7 / hardness, with the speed ratio held between 0.25
        // and 1.6. Speed 320 therefore counts as 1.6 rather than 4, and speed 10 as 0.25 rather
        // than 0.125. Hardness 2 halves the loss to 0.09, leaving 1.11. The whole 3 × 3 patch gets
        // the hardness because each of its cells is checked.
        var field = new AbrasionField();
        for (int x = 9; x <= 11; x++)
        {
            for (int y = 19; y <= 21; y++)
            {
                field.Hardness[x, y] = hardness;
            }
        }

        field.ApplyAbrasion(10, 20, 0.4f, speed, 1f, 1f);

        for (int x = 9; x <= 11; x++)
        {
            for (int y = 19; y <= 21; y++)
            {
                Assert.Equal(1.2f - 0.18f * factor, field.Heights[x, y], 5);
            }
        }
        // Cells two steps from the centre lie outside the patch and keep their exact starting
        // height.
        Assert.Equal(1.2f, field.Heights[12, 20]);
        Assert.Equal(1.2f, field.Heights[10, 22]);
    }

    [Fact]
    public void A_patch_at_the_seam_wraps_in_longitude_and_a_patch_at_the_pole_wears_its_edge_row_twice()
    {
        var field = new AbrasionField();

        // Longitude wraps, so column −1 becomes 95. Latitude clamps, so row −1 becomes row 0,
        // which is then worn twice: 2 × 0.18 = 0.36, leaving 0.84. Row 1 is worn once.
        field.ApplyAbrasion(0, 0, 0.4f, 80f, 1f, 1f);

        Assert.Equal(1.2f - 0.36f, field.Heights[95, 0], 5);
        Assert.Equal(1.2f - 0.36f, field.Heights[0, 0], 5);
        Assert.Equal(1.2f - 0.36f, field.Heights[1, 0], 5);
        Assert.Equal(1.2f - 0.18f, field.Heights[95, 1], 5);
        Assert.Equal(1.2f, field.Heights[2, 0]);
        Assert.Equal(1.2f, field.Heights[94, 0]);
    }

    [Fact]
    public void The_mean_height_counts_clamped_cells_again_and_a_negative_patch_has_none()
    {
        var field = new AbrasionField();
        field.ApplyDirectRemoval(5, 0, 1.2f);

        // One of the nine cells is at zero, so the mean is 8/9 of 1.2, about 1.067. Centred on row
        // 0, the clamped row counts the empty cell twice and the mean falls to 7/9, about 0.933.
        Assert.Equal(1.2f * 8f / 9f, field.GetMeanHeight(5, 1, 1), 5);
        Assert.Equal(1.2f * 7f / 9f, field.GetMeanHeight(5, 0, 1), 5);
        Assert.Equal(0f, field.GetMeanHeight(5, 0, 0));
        // A radius of −1 covers no cells, so the mean is NaN rather than zero; callers that
        // compare it with a limit get false.
        Assert.True(float.IsNaN(field.GetMeanHeight(5, 0, -1)));
        // Three whole turns of 96 columns either way must land on column 5 again, so the wrap has
        // to handle negative columns too.
        Assert.Equal(1.2f * 8f / 9f, field.GetMeanHeight(5 + 96 * 3, 1, 1), 5);
        Assert.Equal(1.2f * 8f / 9f, field.GetMeanHeight(5 - 96 * 3, 1, 1), 5);
    }

    // ---- FragmentField -----------------------------------------------------------------------

    [Theory]
    [InlineData(0, 15f, 0f, 0, 28)]
    [InlineData(3, 36f, 45f, 12, 33)]
    [InlineData(8, 71f, 120f, 32, 42)]
    [InlineData(9, 78f, 135f, 36, 44)]
    public void The_fragments_lie_at_their_fixed_places(int id, float latitude, float longitude, int x, int y)
    {
        // The cases fit latitude 15° + 7° × id and longitude 15° × id, on a grid of 96 columns by
        // 48 rows with fractions cut off. Fragment 3 at 36° falls on row (36 + 90) × 48 / 180 =
        // 33.6, so 33, and at 45° on column 12.
        var fragment = new FragmentField().Fragments[id];

        Assert.Equal((id, latitude, longitude, x, y), (fragment.Id, fragment.LatitudePhiDeg, fragment.LongitudeLambdaDeg, fragment.GridX, fragment.GridY));
        Assert.False(fragment.IsRevealed || fragment.IsLost);
    }

    [Fact]
    public void Worn_ash_reveals_a_fragment_once_and_a_drowned_one_never()
    {
        var field = new AbrasionField();
        var fragments = new FragmentField();
        var revealed = new List<int>();
        fragments.OnFragmentRevealed += f => revealed.Add(f.Id);
        fragments.CheckTideLoss(18f); // drowns fragment 0 (15° − 5° < 18°) and 1 (22° − 5° < 18°)
        Assert.Equal(2, fragments.LostCount);

        // Fragments 0 and 1 keep only 0.1 mm of ash, which would reveal them had the tide not
        // taken them first.
        Wear(field, 0, 28, 1.1f);
        Wear(field, 4, 29, 1.1f);
        Wear(field, 8, 31, 1.05f);
        Wear(field, 12, 33, 1.06f);
        fragments.CheckReveals(field);
        // The second check on the same field must not announce fragment 3 again.
        fragments.CheckReveals(field);

        // Fragment 2's patch keeps 0.15 mm (not below the limit); fragment 3's keeps 0.14 mm.
        Assert.Equal(new[] { 3 }, revealed);
        Assert.Equal(1, fragments.RevealedCount);
        Assert.False(fragments.Fragments[0].IsRevealed);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, 2)]
    [InlineData(new[] { 0, 3 }, 1)]
    [InlineData(new[] { 0, 1, 2, 5, 6 }, 3)]
    [InlineData(new int[0], 0)]
    public void Revealed_fragments_within_thirty_degrees_link_into_constellations(int[] ids, int largest)
    {
        var fragments = new FragmentField();
        foreach (int id in ids)
        {
            fragments.Fragments[id].IsRevealed = true;
        }

        // The result is the size of the largest group, not the total revealed: 0, 1 and 2 form a
        // group of three and 5 and 6 a separate pair, giving 3 rather than 5. A lone fragment
        // counts as 1, none as 0.
        Assert.Equal(largest, fragments.ComputeMaxConnectedComponent());
    }

    [Fact]
    public void Longitudes_link_the_short_way_round()
    {
        var fragments = new FragmentField();
        fragments.Fragments[0].IsRevealed = true;
        fragments.Fragments[1].IsRevealed = true;
        // Against fragment 0 at 0°, a longitude of 350° is 10° away the short way round, but 350°
        // by plain subtraction, which would break the link.
        fragments.Fragments[1].LongitudeLambdaDeg = 350f;

        Assert.Equal(2, fragments.ComputeMaxConnectedComponent());
    }

    // ---- ThumbKinematics ---------------------------------------------------------------------

    [Theory]
    [InlineData(1f, 0.078f)]
    [InlineData(1.3f, 0.078f)]
    [InlineData(5f, 0.3f)]
    [InlineData(10f, 0.55f)]
    [InlineData(9.2f, 0.55f)]
    public void Thumb_pressure_rests_lightly_then_grows_with_depth_to_its_cap(float depthMm, float pressure)
    {
        var thumb = new ThumbKinematics();

        // Pressure is 0.06 per mm of depth, held between 0.078 and 0.55. A depth of 1 mm gives
        // 0.06 and is raised to 0.078, 5 mm gives 0.3, and 9.2 mm gives 0.552 and is capped. The
        // result is also stored in PressureN.
        Assert.Equal(pressure, thumb.ComputePressure(depthMm), 5);
        Assert.Equal(pressure, thumb.PressureN, 5);
    }

    [Theory]
    [InlineData(250f, 0f, 1.5f, 1.75f)]
    [InlineData(0f, 0.55f, 1.9f, 2f)]
    [InlineData(200f, 0.5f, 1.5f, 1.4f)]
    [InlineData(0f, 0f, 1.05f, 1f)]
    public void A_rough_thumb_hardens_the_stone_and_a_gentle_one_lets_it_relax(float speed, float pressure, float start, float expected)
    {
        var thumb = new ThumbKinematics { PressureN = pressure, HardnessH = start };

        // Over one second a speed of 250 or a pressure of 0.55 adds 0.25, while 200 with 0.5 is
        // still gentle and takes off 0.1. The result stays between 1 and 2: 1.9 + 0.25 stops at 2,
        // and 1.05 − 0.1 at 1.
        thumb.Step(1f, speed);

        Assert.Equal(expected, thumb.HardnessH, 5);
    }

    [Theory]
    [InlineData(true, false, 0.8f, 1.25f, 2f)]
    [InlineData(true, false, 2.5f, 1.25f, 2f)]
    [InlineData(true, true, 2.6f, 0.85f, 1f)]
    [InlineData(false, false, 1f, 1f, 0f)]
    public void A_stroke_sets_its_quality_factor_for_a_while(bool oval, bool scrub, float duration, float factor, float lasts)
    {
        var thumb = new ThumbKinematics();

        thumb.ClassifyStroke(oval, scrub, duration);
        Assert.Equal((factor, lasts), (thumb.SFactor, thumb.SExpirationTimer));

        // The two steps end 0.01 s before and 0.01 s after the expiry, so the factor must hold
        // until its time is up and then fall back to 1.
        thumb.Step(lasts - 0.01f, 0f);
        Assert.Equal(factor, thumb.SFactor);
        thumb.Step(0.02f, 0f);
        Assert.Equal(1f, thumb.SFactor);
    }

    // ---- TideController and TideStateMachine ---------------------------------------------------

    [Fact]
    public void The_tide_drowns_the_fragments_in_order_and_completes_once_held_at_fifty_seconds()
    {
        var tide = new TideController();
        var fragments = new FragmentField();
        var lostAt = new float[10];
        fragments.OnFragmentLost += f => lostAt[f.Id] = tide.ElapsedTime;
        int completed = 0;
        tide.OnTideCompleted += () => completed++;
        const float dt = 1f / 72f;

        // Sixty seconds of steps overrun the fifty-second tide, showing that the clock holds at 50
        // and completion is reported once.
        for (int i = 0; i < 72 * 60; i++)
        {
            tide.Step(dt, fragments);
        }

        Assert.InRange(lostAt[0], 27.27f, 27.27f + dt);
        // Fragment 6 lies at 57° and drowns when the front passes 52°: 132° / 3.3° per second = 40
        // s. Loss is only noticed on a step, hence the allowance of one dt.
        Assert.InRange(lostAt[6], 40f, 40f + dt);
        Assert.InRange(lostAt[9], 46.36f, 46.37f + dt);
        Assert.Equal(10, fragments.LostCount);
        Assert.Equal(1, completed);
        Assert.Equal(50f, tide.ElapsedTime);
        Assert.True(tide.IsCompleted);
        Assert.Equal(0f, tide.TimeRemaining);

        tide.Reset();
        Assert.Equal((0f, -80f, 50f), (tide.ElapsedTime, tide.FrontPhiDeg, tide.TimeRemaining));
    }

    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(25f, 2.5f)]
    [InlineData(50f, 85f)]
    public void The_front_rises_evenly_from_minus_eighty_to_eighty_five_degrees(float t, float phi)
    {
        // Halfway, at 25 s, the front has climbed 82.5° from −80° to 2.5°.
        Assert.Equal(phi, TideController.ComputeFrontPhi(t), 4);
    }

    [Theory]
    [InlineData(4, TideState.RESULTS)]
    [InlineData(3, TideState.GAME_OVER)]
    public void Five_tides_end_in_results_with_four_constellations_and_in_game_over_with_fewer(int constellations, TideState end)
    {
        var machine = new TideStateMachine();
        var states = new List<TideState>();
        machine.OnStateChanged += states.Add;
        // Neither time nor a finished tide leaves BOOT; only the explicit transition below starts
        // the game.
        machine.Step(10f, true);
        Assert.Equal(TideState.BOOT, machine.CurrentState);
        for (int i = 0; i < constellations; i++)
        {
            machine.RecordConstellation();
        }

        machine.TransitionTo(TideState.TIDE_INTRO);
        for (int tide = 1; tide <= 5; tide++)
        {
            // The intro lasts 1.5 s, so 1.4 s is not enough and 0.1 s more moves on to RUB. RUB
            // ignores elapsed time and waits for the true flag, which starts the 2 s TIDE_END.
            machine.Step(1.4f, false);
            Assert.Equal(TideState.TIDE_INTRO, machine.CurrentState);
            machine.Step(0.1f, false);
            machine.Step(5f, false);
            Assert.Equal(TideState.RUB, machine.CurrentState);
            machine.Step(0.1f, true);
            Assert.Equal(TideState.TIDE_END, machine.CurrentState);
            machine.Step(1.9f, true);
            Assert.Equal(TideState.TIDE_END, machine.CurrentState);
            machine.Step(0.1f, true);
        }

        Assert.Equal(end, machine.CurrentState);
        Assert.Equal(5, machine.CurrentTide);
        // One change comes from the explicit transition and three from each tide: to RUB, to
        // TIDE_END, and on to the next intro or the final state, 16 in all.
        Assert.Equal(1 + 5 * 3, states.Count);
    }

    // ---- ScoreCombo --------------------------------------------------------------------------

    [Fact]
    public void Fragments_within_the_window_pay_fifteen_percent_more_each_up_to_three_hundred_fifty()
    {
        var combo = new ScoreCombo();
        var pays = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            int before = combo.TotalScore;
            combo.RegisterFragment();
            pays.Add(combo.TotalScore - before);
            combo.Step(3.9f);
        }
        // Each pay is 200 × (1 + 0.15 × earlier fragments in the chain): the third pays 200 × 1.30
        // = 260. The sixth reaches 350, and the seventh would pay 380 without the cap.
        Assert.Equal(new[] { 200, 230, 260, 290, 320, 350, 350 }, pays);

        // With the 3.9 s already stepped by the loop, 7.9 s have passed since the last fragment,
        // so the chain is broken and the pay restarts at 200.
        combo.Step(4f);
        int total = combo.TotalScore;
        combo.RegisterFragment();
        Assert.Equal(200, combo.TotalScore - total);
    }

    [Theory]
    [InlineData(0f, 500)]
    [InlineData(12.25f, 622)]
    [InlineData(12.35f, 624)]
    public void A_constellation_pays_for_the_time_left(float remaining, int points)
    {
        var combo = new ScoreCombo();

        // The pay is 500 plus 10 per second left, with halves going to the even number: 12.25 s
        // gives 622.5 and pays 622, 12.35 s gives 623.5 and pays 624. Cutting off fractions, or
        // rounding halves up, would fail one of these rows.
        combo.RegisterConstellation(remaining);

        Assert.Equal(points, combo.TotalScore);
    }

    // ---- PropTracker -------------------------------------------------------------------------

    [Theory]
    [InlineData(12, 1.02f, true)]   // 0.45 mm off
    [InlineData(12, 1.023f, false)] // 0.5175 mm off
    [InlineData(11, 1f, false)]
    public void The_pebble_registers_within_half_a_millimetre(int count, float scale, bool registered)
    {
        var tracker = new PropTracker();

        // Scaling the rim moves the points off by 22.5 mm × |scale − 1| on average, and up to 0.5
        // mm registers. Fewer than 12 points are not fitted, and both outputs are then 999.
        bool result = tracker.FitSpheroid(Rim(count, scale), out float rms, out float yaw);

        Assert.Equal(registered, result);
        Assert.Equal(registered, tracker.IsRegistered);
        Assert.Equal(count < 12 ? 999f : 22.5f * MathF.Abs(scale - 1f), rms, 3);
        Assert.Equal(count < 12 ? 999f : 0.5f, yaw);
    }

    [Fact]
    public void Tracking_lost_for_a_second_and_a_half_pauses_and_returning_clears_it()
    {
        var tracker = new PropTracker();

        // Confidence drops to 0 at once, but the pause waits until the lost time adds up to 1.5 s.
        tracker.StepTrackingLoss(false, 1.49f);
        Assert.Equal((0f, false), (tracker.Confidence, tracker.IsPaused));
        tracker.StepTrackingLoss(false, 0.01f);
        Assert.True(tracker.IsPaused);
        tracker.StepTrackingLoss(true, 0.1f);
        Assert.Equal((1f, false, 0f), (tracker.Confidence, tracker.IsPaused, tracker.LossTimer));
    }

    /// <summary>
    /// Wears the full 3 × 3 patch around a cell evenly, so that the patch's mean equals the height
    /// left in each cell. For fragment 0, at column 0, this passes column −1 and relies on the
    /// field's wrap.
    /// </summary>
    private static void Wear(AbrasionField field, int x, int y, float amount)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                field.ApplyDirectRemoval(x + dx, y + dy, amount);
            }
        }
    }

    private static List<Vector3> Rim(int count, float scale) => SpheroidRims.Points(count, scale, 0.035f, 0.025f, 0.01f);
}
