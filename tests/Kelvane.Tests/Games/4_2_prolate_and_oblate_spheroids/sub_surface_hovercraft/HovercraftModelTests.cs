/*
 * Covers the hovercraft's models one at a time, outside the host, by stepping them with fixed
 * times and recording their events in lists. The tests fix three kinds of rule: thresholds and
 * whether they are inclusive, the order or number of events, and which condition wins when two
 * apply. The mine test joins two models, passing the hull that HazardDirector leaves into
 * ChannelStateMachine, because the game over state depends on both. Rim at the end supplies the
 * tracker's points.
 */
using System.Numerics;
using Orrel.Chapter4.SubSurfaceHovercraft;

namespace Kelvane.Tests.Games;

/// <summary>The hovercraft's other models: sonar, scrolling, harpoons, hazards, channels, scoring and the tracker.</summary>
public sealed class HovercraftModelTests
{
    [Fact]
    public void The_sonar_pings_every_interval_and_its_ring_goes_out_at_full_radius()
    {
        var sonar = new DepthSonar();
        var pings = new List<int>();
        // Declared outside the loop because the handler captures it: each ping records the step
        // during which it was raised.
        int frame = 0;
        sonar.OnPingTriggered += () => pings.Add(frame);
        const float dt = 0.01f;

        for (frame = 1; frame <= 430; frame++)
        {
            sonar.Step(dt);
            // The ring grows 5 mm a step from the ping's own step on, so it is out 45 steps after the ping.
            if (pings.Count > 0 && frame == pings[^1] + 43)
            {
                Assert.True(sonar.IsPingActive);
            }
            if (pings.Count > 0 && frame == pings[^1] + 45)
            {
                // From the ping's own step this is the 46th growth of 5 mm, which would make 0.23
                // m; exactly 0.22 shows that the radius is held at its limit.
                Assert.Equal(0.22f, sonar.RingRadius);
                Assert.False(sonar.IsPingActive);
            }
        }

        Assert.Equal(3, pings.Count);
        // 1.4 seconds are 140 steps of 0.01, or 141 when the summed float falls just short. The
        // third ping therefore comes by step 423, inside the 430 steps, and a fourth cannot.
        Assert.InRange(pings[0], 140, 141);
        Assert.InRange(pings[1] - pings[0], 140, 141);
        Assert.InRange(pings[2] - pings[1], 140, 141);
    }

    /// <summary>
    /// Bands run from 0 to 4. A delta of 5 from band 2 is cut to band 4 and still counts as a move;
    /// a push against either end changes nothing, raises nothing and leaves the timer running.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, true)]
    [InlineData(4, 1, 4, false)]
    [InlineData(0, -1, 0, false)]
    [InlineData(2, 5, 4, true)]
    public void A_band_change_stays_within_the_bands_and_pings_only_when_it_moved(int start, int delta, int band, bool pinged)
    {
        var sonar = new DepthSonar { CurrentBand = start, PingTimer = 0.7f };
        var order = new List<string>();
        sonar.OnPingTriggered += () => order.Add("ping");
        sonar.OnBandChanged += b => order.Add("band" + b);

        sonar.ChangeBand(delta);

        Assert.Equal(band, sonar.CurrentBand);
        // The ping is raised before the band change, and handlers see them in that order.
        Assert.Equal(pinged ? new[] { "ping", "band" + band } : Array.Empty<string>(), order);
        Assert.Equal(pinged ? 0f : 0.7f, sonar.PingTimer);
    }

    [Fact]
    public void Scrolling_three_millimetres_makes_one_band_step_and_a_quick_follow_up_is_discarded()
    {
        var bus = new ContactBus();
        var steps = new List<int>();
        bus.OnDepthScrolled += steps.Add;

        // 2 mm stay in the accumulator; the next 2 make 4, which passes the 3 mm needed and gives
        // one step.
        Assert.False(bus.ProcessScroll(2f, 0.01f, 1.00f, out int first));
        Assert.True(bus.ProcessScroll(2f, 0.01f, 1.01f, out int second));
        // Only 0.03 seconds after the last step, so the full 3 mm are dropped rather than saved:
        // the accumulator stays 0. At 1.06, 0.05 seconds after that step, scrolling is accepted
        // again.
        Assert.False(bus.ProcessScroll(3f, 0.01f, 1.04f, out _));
        Assert.Equal(0f, bus.ScrollAccumulator);
        Assert.True(bus.ProcessScroll(-3f, 0.01f, 1.06f, out int third));

        Assert.Equal((0, 1, -1), (first, second, third));
        Assert.Equal(new[] { 1, -1 }, steps);
    }

    [Fact]
    public void A_harpoon_slows_exponentially_and_is_spent_after_its_lifetime()
    {
        var system = new HarpoonSystem();
        // The direction may have any length; Fire normalises it, so 5 along z does not make a
        // faster harpoon.
        var harpoon = system.Fire(new Vector3(0.1f, 0f, 0f), new Vector3(0f, 0f, 5f), 2);
        Assert.Equal(Vector3.UnitZ, harpoon.Direction);

        system.Step(0.21f);
        // Distance follows 2(1 - e^(-0.4t)): the speed starts at 0.8 m/s and decays, giving 0.161
        // m after 0.21 seconds and 0.309 m after 0.42. Using the closed form makes the result
        // independent of step size.
        Assert.Equal(2f * (1f - MathF.Exp(-0.4f * 0.21f)), harpoon.DistanceTraveled, 5);
        Assert.Single(system.ActiveHarpoons);

        system.Step(0.21f);
        // The step that outlives the harpoon still moves it before it is marked dead and taken off
        // the active list; the reference held here stays readable.
        Assert.False(harpoon.IsAlive);
        Assert.Equal(0.309f, harpoon.DistanceTraveled, 3);
        Assert.Empty(system.ActiveHarpoons);
    }

    /// <summary>
    /// Reach is the hazard's 9 mm plus 4 mm, inclusive. Touching a hazard in another band spends
    /// the harpoon without a hit, whereas a miss leaves it alive even though the band matches.
    /// </summary>
    [Theory]
    [InlineData(2, 0.013f, true, true, true)]
    [InlineData(3, 0.013f, false, false, true)]
    [InlineData(2, 0.0131f, false, true, false)]
    public void A_harpoon_scores_only_on_a_hazard_in_its_band(int targetBand, float gap, bool hit, bool matched, bool spent)
    {
        var system = new HarpoonSystem();
        var harpoon = system.Fire(Vector3.Zero, Vector3.UnitX, 2);
        (bool, int)? reported = null;
        system.OnHazardHit += (m, d) => reported = (m, d);

        bool result = system.CheckHit(harpoon, new Vector3(0f, 0f, gap), targetBand, 0.009f, out bool bandMatched);

        Assert.Equal(hit, result);
        Assert.Equal(matched, bandMatched);
        Assert.Equal(!spent, harpoon.IsAlive);
        // A wrong-band contact is still reported, with damage 0; a miss raises no event, so the
        // value stays null.
        Assert.Equal(spent ? (matched, matched ? 34 : 0) : null, reported);
        Assert.Equal(hit ? 1 : 0, system.TotalHits);
    }

    [Fact]
    public void Four_mine_contacts_wreck_the_hull_once_and_end_the_run()
    {
        var hazards = new HazardDirector();
        hazards.SeedChannel(3);
        var hulls = new List<int>();
        int gameOver = 0;
        hazards.OnHullDamaged += hulls.Add;
        hazards.OnGameOver += () => gameOver++;
        var machine = new ChannelStateMachine();
        machine.StartRun();

        for (int i = 1; i <= 4; i++)
        {
            // Each mine is approached in two steps, first 20 mm off and then on its centre. Eight
            // steps yield four reports, so a mine costs 25 hull at most once over the pair.
            hazards.Step(0.01f, new Vector3(0.15f * i + 0.02f, 0f, 0f), 0);
            hazards.Step(0.01f, new Vector3(0.15f * i, 0f, 0f), 0);
        }
        hazards.ApplyMineDamage();
        // Progress of 0.95 would by itself end the channel, so this also shows that a wrecked hull
        // is judged first.
        machine.Step(0.01f, 0.95f, hazards.HullIntegrity);

        Assert.Equal(new[] { 75, 50, 25, 0 }, hulls);
        Assert.Equal(1, gameOver);
        Assert.True(hazards.IsGameOver);
        Assert.Equal(ChannelState.GAME_OVER, machine.CurrentState);
    }

    [Fact]
    public void A_mine_in_another_band_or_out_of_reach_does_nothing_and_eels_never_strike()
    {
        var hazards = new HazardDirector();
        hazards.SeedChannel(0);
        Assert.Equal(8, hazards.Hazards.Count);

        // Three near cases: right place but wrong band, right band but 24 mm away, and on an eel
        // in the eel's own band.
        hazards.Step(0.01f, new Vector3(0.15f, 0f, 0f), 1);
        hazards.Step(0.01f, new Vector3(0.15f + 0.024f, 0f, 0f), 0);
        hazards.Step(0.01f, new Vector3(0.2f, 0f, 0.05f), 1);

        Assert.Equal(100, hazards.HullIntegrity);
        Assert.All(hazards.Hazards, h => Assert.True(h.IsAlive));
        // A mine falls to one harpoon's damage of 34, while an eel survives the first and falls to
        // the second. TakeDamage returns true only for the blow that destroys.
        Assert.True(hazards.Hazards[0].TakeDamage(34));
        Assert.False(hazards.Hazards[4].TakeDamage(34));
        Assert.True(hazards.Hazards[4].TakeDamage(34));
    }

    [Fact]
    public void Five_channels_run_through_intro_run_and_end_to_the_results()
    {
        var machine = new ChannelStateMachine();
        var states = new List<ChannelState>();
        machine.OnStateChanged += states.Add;
        machine.Step(100f, 0f, 100);
        Assert.Equal(ChannelState.BOOT, machine.CurrentState);

        machine.TransitionTo(ChannelState.CHANNEL_INTRO);
        for (int channel = 1; channel <= 5; channel++)
        {
            // The intro lasts 2.5 seconds and the end 2. Within the run the second argument is
            // progress, and 0.9 is the first value that finishes the channel, long before the 70
            // second clock.
            machine.Step(2.4f, 0f, 100);
            Assert.Equal(ChannelState.CHANNEL_INTRO, machine.CurrentState);
            machine.Step(0.1f, 0f, 100);
            Assert.Equal((ChannelState.RUN, 70f), (machine.CurrentState, machine.ChannelClock));
            machine.Step(0.1f, 0.89f, 100);
            Assert.Equal(ChannelState.RUN, machine.CurrentState);
            machine.Step(0.1f, 0.9f, 100);
            Assert.Equal(ChannelState.CHANNEL_END, machine.CurrentState);
            machine.Step(2f, 0f, 100);
        }

        Assert.Equal(ChannelState.RESULTS, machine.CurrentState);
        Assert.Equal(5, machine.CurrentChannel);
        // The first intro, then RUN, CHANNEL_END and the following state for each of five
        // channels: 16 events.
        Assert.Equal(1 + 5 * 3, states.Count);
    }

    [Fact]
    public void A_run_ends_when_its_clock_runs_out()
    {
        var machine = new ChannelStateMachine();
        machine.StartRun();

        machine.Step(69.9f, 0f, 100);
        Assert.Equal(ChannelState.RUN, machine.CurrentState);
        machine.Step(0.1f, 0f, 100);
        Assert.Equal(ChannelState.CHANNEL_END, machine.CurrentState);
    }

    [Fact]
    public void Hits_in_quick_succession_raise_the_multiplier_to_double_and_a_miss_ends_it()
    {
        var combo = new ScoreCombo();
        var totals = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            combo.RegisterHit(100);
            totals.Add(combo.TotalScore);
            // 2.9 seconds keep the combo alive; the 3 second step further down closes it.
            combo.Step(2.9f);
        }
        // The multiplier grows by 0.25 with each hit before it pays, up to 2: gains of 125, 150,
        // 175, 200 and 200.
        Assert.Equal(new[] { 125, 275, 450, 650, 850 }, totals);

        combo.RegisterMiss();
        combo.RegisterHit(100);
        // The miss dropped the count to 0, so this hit is a first one again rather than the sixth
        // at double.
        Assert.Equal((1, 1.25f), (combo.ComboCount, combo.Multiplier));

        combo.Step(3f);
        Assert.Equal((0, 1f), (combo.ComboCount, combo.Multiplier));
        combo.RegisterHit(100);
        Assert.Equal(1.25f, combo.Multiplier);
    }

    [Theory]
    [InlineData(1.015f, true)]   // 0.375 mm off
    [InlineData(1.023f, true)]   // 0.575 mm off
    [InlineData(1.025f, false)]  // 0.625 mm off
    public void The_puck_registers_within_six_tenths_of_a_millimetre_and_starts_tracking(float scale, bool registered)
    {
        var tracker = new PropTracker();

        bool result = tracker.FitSpheroid(Rim(12, scale), out float rms, out float yaw);

        // 25 mm is half of 31 + 19, the sizes passed to Rim. The error is reported even when the
        // fit is refused, but only an accepted fit moves the mode out of BOOT.
        Assert.Equal(25f * MathF.Abs(scale - 1f), rms, 3);
        Assert.Equal(0.4f, yaw);
        Assert.Equal(registered, result);
        Assert.Equal(registered ? TrackingMode.TRACKING : TrackingMode.BOOT, tracker.Latest.Mode);
    }

    [Fact]
    public void Too_few_rim_points_are_refused()
    {
        var tracker = new PropTracker();

        Assert.False(tracker.FitSpheroid(Rim(11, 1f), out float rms, out float yaw));
        Assert.Equal((999f, 999f), (rms, yaw));
        Assert.False(tracker.IsRegistered);
    }

    [Fact]
    public void A_lost_puck_goes_to_recovery_after_a_second_and_a_half_and_comes_back_on_restore()
    {
        var tracker = new PropTracker();
        tracker.UpdatePose(new Vector3(0.01f, 0f, 0f), Quaternion.Identity, 0.9f, 0.5f);
        Assert.Equal((TrackingMode.TRACKING, 0.5f, 0.5f), (tracker.Latest.Mode, tracker.Latest.Timestamp, tracker.LastGoodTimestamp));

        // Exactly 1.5 seconds is still LOST; recovery needs more. Confidence drops to 0 at the
        // first loss.
        tracker.SimulateLoss(1.5f);
        Assert.Equal((TrackingMode.LOST, 0f), (tracker.Latest.Mode, tracker.Latest.Confidence));
        tracker.SimulateLoss(0.01f);
        Assert.Equal(TrackingMode.RECOVERY, tracker.Latest.Mode);
        // Lost time advances the timestamp, 0.5 + 1.5 + 0.01 = 2.01, while the last good one stays
        // where tracking ended.
        Assert.Equal(2.01f, tracker.Latest.Timestamp, 5);
        Assert.Equal(0.5f, tracker.LastGoodTimestamp);

        tracker.RestoreTracking(Vector3.UnitX, Quaternion.Identity);
        Assert.Equal((TrackingMode.TRACKING, 1f, 0f), (tracker.Latest.Mode, tracker.Latest.Confidence, tracker.LossDuration));
        Assert.Equal(Vector3.UnitX, tracker.Latest.Position);
    }

    private static List<Vector3> Rim(int count, float scale) => SpheroidRims.Points(count, scale, 0.031f, 0.031f, 0.019f);
}
