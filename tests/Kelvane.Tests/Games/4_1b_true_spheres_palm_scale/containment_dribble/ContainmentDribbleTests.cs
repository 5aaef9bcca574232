/*
 * Checks the dribble's models one at a time, with no scene or rig. A tap goes through
 * TapClassifier for its lane and validity and through SpringModel for its launch speed, and
 * DragonBody then flies with that speed. FireflyPool and SpikeBank hold what the dragon can meet,
 * and RunDirector keeps the clock, shields, combo and result. Heights are in millimetres but
 * speeds in metres per second, so apex figures carry a factor of 1000.
 */
using Orrel.Chapter4.ContainmentDribble;

namespace Kelvane.Tests.Games;

/// <summary>The dribble's models on their own: the dragon's flight, the spring, taps, fireflies, spikes and the run.</summary>
public sealed class ContainmentDribbleTests
{
    /// <summary>
    /// One frame at 72 Hz, in seconds.
    /// </summary>
    private const float Dt = 1f / 72f;

    // ---- DragonBody ------------------------------------------------------------------------

    [Fact]
    public void A_resting_dragon_stays_at_the_bottom()
    {
        var dragon = new DragonBody();

        for (int i = 0; i < 72 * 10; i++)
        {
            dragon.StepPhysics(Dt);
            // Each step gravity adds 9.81 / 72 = 0.136 m/s downwards and the floor returns 55
            // percent of the impact, at most about 0.075 upwards. The height is held at zero,
            // while the speed may keep this small remainder.
            Assert.Equal(0f, dragon.HeightMm);
        }
        Assert.InRange(dragon.VelocityYMS, 0f, 0.1f);
    }

    [Fact]
    public void A_launched_dragon_climbs_to_its_apex_falls_and_bounces_with_55_percent_of_its_speed()
    {
        var dragon = new DragonBody();
        // The launch is 2.5 × 1.25 × 1.061 = 3.316 m/s, held to the cap of 3.3.
        Assert.True(dragon.TryLaunch(2.5f, 0f, 0f));
        Assert.Equal(3.3f, dragon.VelocityYMS);
        float peak = 0f;
        float landing = 0f;

        // These 144 steps of 1 ms cover 0.144 s. The apex comes at 3.3 / 9.81 = 0.336 s, so the
        // dragon is still climbing when the loop ends and the next loop sees the landing.
        for (int i = 0; i < 72 * 2 && landing == 0f; i++)
        {
            float before = dragon.VelocityYMS;
            dragon.StepPhysics(0.001f);
            peak = MathF.Max(peak, dragon.HeightMm);
            if (dragon.HeightMm == 0f && dragon.VelocityYMS > 0f && before < 0f)
            {
                landing = dragon.VelocityYMS / -(before - 9.81f * 0.001f);
            }
        }
        for (int i = 0; i < 700 && landing == 0f; i++)
        {
            // The speed at impact includes this step's gravity, so it is added before the step.
            // Without it the bounce ratio would come out slightly above 0.55.
            float before = dragon.VelocityYMS - 9.81f * 0.001f;
            dragon.StepPhysics(0.001f);
            peak = MathF.Max(peak, dragon.HeightMm);
            if (dragon.HeightMm == 0f && before < 0f)
            {
                landing = dragon.VelocityYMS / -before;
            }
        }

        // The exact apex is 3.3² / (2 × 9.81) = 555 mm; stepping the speed before the height, 1 ms
        // at a time, loses under 2 mm of it.
        Assert.InRange(peak, 553f, 557f);
        Assert.Equal(0.55f, landing, 4);
    }

    /// <summary>
    /// The limit of 70 mm is inclusive, a height below the floor is raised to 0, and NaN is
    /// refused. A refused launch leaves height and speed untouched. An accepted one gives 1 × 1.25
    /// × 1.061 = 1.32625 m/s.
    /// </summary>
    [Theory]
    [InlineData(70f, true, 70f)]
    [InlineData(-5f, true, 0f)]
    [InlineData(71f, false, 0f)]
    [InlineData(float.NaN, false, 0f)]
    public void A_launch_from_above_70_mm_is_refused(float height, bool launches, float from)
    {
        var dragon = new DragonBody();

        Assert.Equal(launches, dragon.TryLaunch(1f, 0f, height));
        Assert.Equal(from, dragon.HeightMm);
        Assert.Equal(launches ? 1.32625f : 0f, dragon.VelocityYMS, 4);
    }

    [Fact]
    public void A_spike_knocks_the_dragon_down_and_no_time_steps_nothing()
    {
        var dragon = new DragonBody { HeightMm = 300f, VelocityYMS = 2f };

        // The hit replaces the upward 2 m/s with a fixed -1.2. The zero and negative steps after
        // it must change neither speed nor height.
        dragon.ApplySpikeHit();
        dragon.StepPhysics(0f);
        dragon.StepPhysics(-1f);

        Assert.Equal(-1.2f, dragon.VelocityYMS);
        Assert.Equal(300f, dragon.HeightMm);
    }

    // ---- SpringModel -----------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 1.25f)]
    [InlineData(0.09f, 1.025f)]
    [InlineData(-0.18f, 0.35f)]
    [InlineData(0.18f, 0.35f)]
    [InlineData(0.181f, 0.3f)]
    [InlineData(float.NaN, 0.3f)]
    public void The_rhythm_bonus_falls_with_the_square_of_the_timing_error(float error, float multiplier)
    {
        // Within 0.18 s the rows fit 0.35 + 0.9 × (1 - (error / 0.18)²): at 0.09 that is 0.35 +
        // 0.9 × 0.75 = 1.025. The sign does not matter; beyond the window, and for NaN, the value
        // is a flat 0.3.
        Assert.Equal(multiplier, SpringModel.ComputeRhythmMultiplier(error), 4);
    }

    [Theory]
    [InlineData(2.5f, 0f, 3.3f, 555f)]
    [InlineData(2.5f, 0.18f, 0.9284f, 43.9f)]
    public void A_tap_launches_at_its_speed_times_the_rhythm_capped_at_3_3(float tap, float error, float speed, float apex)
    {
        // Launch speed is tap × multiplier × 1.061, at most 3.3. In the second row 2.5 × 0.35 ×
        // 1.061 = 0.9284 m/s, whose apex v² / 2g is 43.9 mm.
        float launch = SpringModel.ComputeLaunchSpeed(tap, SpringModel.ComputeRhythmMultiplier(error));

        Assert.Equal(speed, launch, 3);
        Assert.Equal(apex, SpringModel.ComputeApexMm(launch), 0);
    }

    /// <summary>
    /// Compression is 6.125 mm for each unit of tap speed; 3 × 6.125 = 18.375 is cut to 18.
    /// </summary>
    [Theory]
    [InlineData(1f, 6.125f)]
    [InlineData(2.9f, 17.7625f)]
    [InlineData(3f, 18f)]
    public void A_tap_compresses_the_ball_up_to_18_mm(float tap, float mm)
    {
        Assert.Equal(mm, SpringModel.ComputeCompressionMm(tap), 4);
    }

    // ---- TapClassifier ---------------------------------------------------------------------

    [Theory]
    [InlineData(0f, Lane.Center)]
    [InlineData(59.9f, Lane.Center)]
    [InlineData(60f, Lane.Left)]
    [InlineData(179.9f, Lane.Left)]
    [InlineData(180f, Lane.Right)]
    [InlineData(299.9f, Lane.Right)]
    [InlineData(300f, Lane.Center)]
    [InlineData(420f, Lane.Left)]
    [InlineData(-90f, Lane.Right)]
    [InlineData(-0.00001f, Lane.Center)]
    public void The_longitude_of_a_tap_picks_its_lane(float longitude, Lane lane)
    {
        // Longitudes wrap into one turn first: 420 becomes 60 and -90 becomes 270. Each lane
        // includes its lower edge. -0.00001 + 360 rounds to exactly 360 in a float, so that value
        // must also land in the centre lane.
        Assert.Equal(lane, TapClassifier.SectorFromLongitude(longitude));
    }

    /// <summary>
    /// Both limits are inclusive, 0.16 for the duration and 3 for the peak, and both must hold. The
    /// return value and the out flag carry the same answer.
    /// </summary>
    [Theory]
    [InlineData(0.16f, 3f, true)]
    [InlineData(0.161f, 3f, false)]
    [InlineData(0.05f, 2.9f, false)]
    public void A_tap_counts_when_short_and_deep_enough(float duration, float peak, bool valid)
    {
        bool result = new TapClassifier().ClassifyTap(duration, peak, out bool isValid);

        Assert.Equal(valid, result);
        Assert.Equal(valid, isValid);
    }

    /// <summary>
    /// A gap up to and including 0.05 s fuses the taps: the faster one, 2, times 1.12 gives 2.24. A
    /// longer gap returns the second speed, 1.5, unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true, 2.24f)]
    [InlineData(0.051f, false, 1.5f)]
    [InlineData(0f, true, 2.24f)]
    public void Taps_at_most_0_05_s_apart_fuse_into_1_12_times_the_faster(float gap, bool fused, float speed)
    {
        float result = TapClassifier.FuseTaps(2f, 1.5f, gap, out bool wasFused);

        Assert.Equal(fused, wasFused);
        Assert.Equal(speed, result, 4);
    }

    // ---- Fireflies and spikes --------------------------------------------------------------

    [Fact]
    public void Seven_fireflies_hang_every_40_mm_from_150_taking_the_lanes_in_turn()
    {
        var pool = new FireflyPool();
        pool.InitializeFireflies();
        // Calling it twice must still leave seven fireflies, not fourteen.
        pool.InitializeFireflies();

        Assert.Equal(7, pool.Fireflies.Count);
        Lane[] lanes = [Lane.Center, Lane.Left, Lane.Right, Lane.Center, Lane.Left, Lane.Right, Lane.Center];
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(i + 1, pool.Fireflies[i].Id);
            Assert.Equal(150f + 40f * i, pool.Fireflies[i].HeightMm);
            Assert.Equal(lanes[i], pool.Fireflies[i].Lane);
            Assert.False(pool.Fireflies[i].IsCollected);
        }
    }

    /// <summary>
    /// The first firefly hangs at 150 mm in the centre lane, so its reach runs from 124 to 176,
    /// edges included. The right height in another lane does not count.
    /// </summary>
    [Theory]
    [InlineData(124f, Lane.Center, true)]
    [InlineData(176f, Lane.Center, true)]
    [InlineData(123.9f, Lane.Center, false)]
    [InlineData(176.1f, Lane.Center, false)]
    [InlineData(150f, Lane.Left, false)]
    public void The_first_firefly_is_collected_by_a_dragon_within_26_mm_in_its_lane(float height, Lane lane, bool collected)
    {
        var pool = new FireflyPool();
        pool.InitializeFireflies();
        var firefly = pool.Fireflies[0];

        Assert.Equal(collected, pool.CheckCollection(firefly, height, lane));
        Assert.Equal(collected, firefly.IsCollected);
        // For the rows that collected it, a second pass must return false: a firefly is taken
        // once. For the other rows the trailing condition makes this check pass whatever the call
        // returns.
        Assert.False(pool.CheckCollection(firefly, 150f, Lane.Center) && collected);
    }

    [Fact]
    public void Spikes_start_at_450_mm_and_a_lane_backs_off_alone()
    {
        var spikes = new SpikeBank();

        Assert.True(spikes.RetractLane(Lane.Right, 40f));
        // 3 is no lane, so the call returns false and moves no spike.
        Assert.False(spikes.RetractLane((Lane)3, 40f));

        Assert.Equal(new[] { 450f, 450f, 490f }, spikes.SpikeHeightMm);
    }

    // ---- RunDirector -----------------------------------------------------------------------

    [Fact]
    public void Left_alone_the_run_fails_when_the_clock_runs_out_and_again_every_later_tick()
    {
        var run = new RunDirector();
        int fails = 0, wins = 0;
        run.OnFail += () => fails++;
        run.OnWin += () => wins++;

        int frames = 0;
        while (fails == 0 && frames < 72 * 70)
        {
            run.Tick(Dt);
            frames++;
        }
        Assert.InRange(frames, 72 * 60 - 1, 72 * 60 + 1);
        for (int i = 0; i < 10; i++)
        {
            run.Tick(Dt);
        }

        // The tick that empties the clock raises OnFail and so does each of the ten after it,
        // giving 11. Callers that want one failure must therefore count or stop ticking
        // themselves.
        Assert.Equal(11, fails);
        Assert.Equal(0, wins);
        Assert.Equal(0f, run.TimeRemainingSec);
    }

    [Theory]
    [InlineData(20, 1, 0)]
    [InlineData(19, 0, 1)]
    public void At_the_end_of_the_clock_twenty_fireflies_win(int collected, int wins, int fails)
    {
        var run = new RunDirector();
        for (int i = 0; i < collected; i++)
        {
            run.CollectFirefly();
        }
        int w = 0, f = 0;
        run.OnWin += () => w++;
        run.OnFail += () => f++;

        // The first tick leaves 0.1 s, so no result may come yet; the second passes zero.
        run.Tick(59.9f);
        Assert.Equal(0, w + f);
        run.Tick(0.2f);

        Assert.Equal(wins, w);
        Assert.Equal(fails, f);
        Assert.Equal(collected, run.FirefliesCollected);
        Assert.Equal(collected, run.Combo);
    }

    [Fact]
    public void Three_spike_hits_empty_the_shields_fail_once_and_stop_the_clock()
    {
        var run = new RunDirector();
        var spikes = new SpikeBank();
        int fails = 0;
        run.OnFail += () => fails++;
        run.CollectFirefly();

        run.LoseShield(spikes, Lane.Left);
        Assert.Equal(0, run.Combo);
        run.LoseShield(spikes, Lane.Left);
        run.LoseShield(spikes, Lane.Center);
        // No tick has run so far. The 70 s of ticks below outlast the whole 60 s clock, so an
        // unchanged reading and a single OnFail show that a lost run ignores Tick, unlike one that
        // ran out of time.
        float clock = run.TimeRemainingSec;
        for (int i = 0; i < 72 * 70; i++)
        {
            run.Tick(Dt);
        }

        Assert.True(run.IsGameOver);
        Assert.Equal(0, run.Shields);
        Assert.Equal(1, fails);
        Assert.Equal(clock, run.TimeRemainingSec);
        // The array is in the order centre, left, right. Each hit backs its lane off by 40 mm:
        // once for the centre and twice for the left.
        Assert.Equal(new[] { 490f, 530f, 450f }, spikes.SpikeHeightMm);
    }

    [Fact]
    public void Every_event_names_its_clip()
    {
        var router = new FeedbackRouter();

        Assert.Equal(15, router.TotalMappedEvents);
        Assert.Equal("audio_foam_settle", router.GetClipName(FeedbackEvent.SeatValid));
        Assert.Equal("audio_clang_roar", router.GetClipName(FeedbackEvent.SpikeHit));
        Assert.Equal("audio_falling_twonote", router.GetClipName(FeedbackEvent.Fail));
        Assert.False(router.HasMapping((FeedbackEvent)15));
        Assert.Null(router.GetClipName((FeedbackEvent)(-1)));
    }
}
