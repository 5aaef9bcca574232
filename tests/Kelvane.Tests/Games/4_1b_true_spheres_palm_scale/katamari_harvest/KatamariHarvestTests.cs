/*
 * Checks the harvest game at two levels. The first class calls the models directly: a sphere holds
 * mass and radius, the resolver changes that sphere as it captures entities or hits mines, and the
 * meadow and the season advance by the time steps they are given. Events are collected in lists,
 * so their order is checked too. The second class launches the whole rig in a hosting world, steps
 * frames and reads the same models through the rig. Its tests go through Launch first, since only
 * a launched rig has bound transforms and a running season.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.KatamariHarvest;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Games;

/// <summary>The harvest's models on their own: ball growth, captures and chains, mines, the meadow and the season.</summary>
public sealed class KatamariHarvestTests
{
    // ---- StickySphere ----------------------------------------------------------------------

    [Theory]
    [InlineData(100f, 22f)]
    [InlineData(60f, 18.56f)]
    [InlineData(700f, 42.08f)]
    [InlineData(800f, 44f)]
    [InlineData(1f, 14f)]
    [InlineData(-50f, 14f)]
    [InlineData(100000f, 60f)]
    [InlineData(float.PositiveInfinity, 60f)]
    [InlineData(float.NaN, 14f)]
    public void The_radius_grows_with_the_cube_root_of_the_mass_within_14_to_60_mm(float mass, float radius)
    {
        // The radius is 22 mm × ∛(mass / 100): a mass of 800 gives 22 × 2 = 44. A mass of 1 would
        // give 4.74 and is raised to 14, and 100000 would give 220 and is cut to 60. NaN falls to
        // the lower limit.
        Assert.Equal(radius, StickySphere.ComputeRadius(mass), 2);
    }

    [Theory]
    [InlineData(200f, 200f)]
    [InlineData(60f, 60f)]
    [InlineData(12f, 60f)]
    [InlineData(-5f, 60f)]
    public void The_mass_never_drops_below_sixty(float set, float mass)
    {
        var sphere = new StickySphere();

        sphere.SetMass(set);

        Assert.Equal(mass, sphere.Mass);
        // The radius follows the mass that was stored, not the one passed in: setting 12 stores 60
        // and gives 18.56 mm.
        Assert.Equal(StickySphere.ComputeRadius(mass), sphere.RadiusMm);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void A_mass_that_is_not_a_number_is_ignored(float set)
    {
        var sphere = new StickySphere();
        // Starting from 300 tells ignoring apart from flooring: a negative infinity that was
        // merely raised to the floor would leave 60.
        sphere.SetMass(300f);

        sphere.SetMass(set);

        Assert.Equal(300f, sphere.Mass);
    }

    [Theory]
    [InlineData(100f, 9f, true)]   // sheep at the start
    [InlineData(100f, 15f, true)]  // fence at the start
    [InlineData(100f, 38f, false)] // barn at the start
    [InlineData(838f, 38f, false)]
    [InlineData(840f, 38f, true)]
    public void Only_objects_up_to_85_percent_of_the_radius_can_be_picked_up(float mass, float entityRadius, bool can)
    {
        var sphere = new StickySphere();
        sphere.SetMass(mass);

        // A ball of mass 100 has a radius of 22 mm and takes objects up to 18.7 mm. A barn of 38
        // mm needs a radius of about 44.71, which is why 838 just misses (37.98) and 840 just
        // passes (38.01).
        Assert.Equal(can, sphere.CanCapture(entityRadius));
    }

    [Theory]
    [InlineData(100f, 88f)]
    [InlineData(65f, 60f)]
    [InlineData(60f, 60f)]
    public void A_mine_takes_twelve_percent_of_the_mass_but_never_below_the_floor(float mass, float after)
    {
        var sphere = new StickySphere();
        sphere.SetMass(mass);

        sphere.ApplyMineDamage();

        // A mass of 65 would drop to 57.2 and is held at 60. At 60 a mine costs nothing.
        Assert.Equal(after, sphere.Mass, 4);
        Assert.Equal(StickySphere.ComputeRadius(sphere.Mass), sphere.RadiusMm);
    }

    // ---- HarvestResolver: captures and chains ----------------------------------------------

    [Theory]
    [InlineData(1.2f, 1)]
    [InlineData(1.21f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(5f, 0)]
    public void A_capture_within_1_2_s_of_the_last_extends_the_chain(float gap, int chain)
    {
        var resolver = new HarvestResolver();
        var sphere = new StickySphere();
        // The first capture only sets the time the gap is measured from. It starts the chain at 0,
        // so one timely follow-up makes it 1 and the multiplier 1.15.
        resolver.Capture(sphere, Entity(HarvestKind.Sheep), 1f);
        Assert.Equal(0, resolver.Chain);

        resolver.Capture(sphere, Entity(HarvestKind.Sheep), 1f + gap);

        Assert.Equal(chain, resolver.Chain);
        // The time is renewed even when the chain broke, so the next gap is measured from this
        // capture.
        Assert.Equal(1f + gap, resolver.LastCaptureTime);
        Assert.Equal(1f + 0.15f * chain, resolver.Multiplier, 5);
    }

    [Fact]
    public void The_first_capture_ever_has_chain_zero_even_at_time_zero()
    {
        var resolver = new HarvestResolver();

        // The last capture time starts at -999, so even time zero lies far outside the 1.2 s
        // window.
        resolver.Capture(new StickySphere(), Entity(HarvestKind.Fence, 15f, 25f), 0f);

        Assert.Equal(0, resolver.Chain);
        Assert.Equal(25f, resolver.Score);
    }

    [Theory]
    [InlineData(HarvestKind.Sheep, 10f, 10f, FeedbackEvent.SheepCapture)]
    [InlineData(HarvestKind.Fence, 25f, 25f, FeedbackEvent.FenceCapture)]
    [InlineData(HarvestKind.Barn, 100f, 250f, FeedbackEvent.BarnCapture)]
    public void A_capture_at_chain_zero_scores_the_mass_and_a_barn_150_more(HarvestKind kind, float mass, float score,
        FeedbackEvent evt)
    {
        var resolver = new HarvestResolver();
        var sphere = new StickySphere();
        var events = new List<FeedbackEvent>();
        resolver.OnFeedback += events.Add;
        var entity = Entity(kind, mass: mass);

        resolver.Capture(sphere, entity, 3f);

        Assert.True(entity.Captured);
        Assert.Equal(score, resolver.Score);
        // A new sphere has a mass of 100. It gains only the entity's mass; the barn's extra 150
        // goes to the score alone.
        Assert.Equal(100f + mass, sphere.Mass);
        Assert.Equal(StickySphere.ComputeRadius(100f + mass), sphere.RadiusMm);
        // The event for the kind comes first and the chain step follows it, even while the chain
        // is still 0.
        Assert.Equal(new[] { evt, FeedbackEvent.ChainStep }, events);
    }

    [Fact]
    public void A_chain_multiplies_the_score_and_stops_growing_its_multiplier_at_ten()
    {
        var resolver = new HarvestResolver();
        var sphere = new StickySphere();
        var gains = new List<float>();

        // Captures half a second apart keep the chain alive, so capture i has chain i and gains 20
        // × (1 + 0.15 × i): 32 at 4 and 50 at 10. The chain itself counts on to 12, but the gain
        // stays at 50.
        for (int i = 0; i < 13; i++)
        {
            float before = resolver.Score;
            resolver.Capture(sphere, Entity(HarvestKind.Fence, mass: 20f), i * 0.5f);
            gains.Add(resolver.Score - before);
        }

        Assert.Equal(12, resolver.Chain);
        Assert.Equal(20f, gains[0]);
        Assert.Equal(32f, gains[4]);
        Assert.Equal(50f, gains[10]);
        Assert.Equal(50f, gains[12]);
        Assert.Equal(2.5f, resolver.Multiplier, 5);
    }

    [Fact]
    public void An_entity_is_captured_once()
    {
        var resolver = new HarvestResolver();
        var sphere = new StickySphere();
        var sheep = Entity(HarvestKind.Sheep);
        resolver.Capture(sphere, sheep, 0f);

        // The repeat falls inside the chain window, so if it counted the chain would be 1 and the
        // mass 120. The check after it puts the ball right on the sheep and is refused as well.
        resolver.Capture(sphere, sheep, 0.5f);
        bool again = resolver.CheckCapture(sphere, sheep.Position, sheep, 0.6f);

        Assert.False(again);
        Assert.Equal(110f, sphere.Mass);
        Assert.Equal(0, resolver.Chain);
    }

    [Theory]
    [InlineData(HarvestKind.Sheep, 9f, 24.6f, true)]   // reach 22 + 2.7 + 0.01
    [InlineData(HarvestKind.Sheep, 9f, 24.8f, false)]
    [InlineData(HarvestKind.Fence, 15f, 26.4f, true)]  // reach 22 + 4.5 + 0.01
    [InlineData(HarvestKind.Fence, 15f, 26.6f, false)]
    [InlineData(HarvestKind.Barn, 38f, 0f, false)]     // too big to pick up, even right under the ball
    public void An_object_in_reach_and_small_enough_is_captured(HarvestKind kind, float radius, float distance, bool captured)
    {
        var resolver = new HarvestResolver();
        var sphere = new StickySphere();
        // The offset runs along (0.6, 0.8), which has length 1, so the entity lies exactly the
        // given distance from the ball at (10, -5). Reach is the ball's radius plus 0.3 of the
        // object's plus 0.01.
        var entity = Entity(kind, radius, position: new Vector2(10f + distance * 0.6f, -5f + distance * 0.8f));

        bool result = resolver.CheckCapture(sphere, new Vector2(10f, -5f), entity, 2f);

        Assert.Equal(captured, result);
        Assert.Equal(captured, entity.Captured);
    }

    [Fact]
    public void A_grown_ball_picks_up_a_barn()
    {
        var resolver = new HarvestResolver();
        var sphere = new StickySphere();
        sphere.SetMass(840f);
        var barn = Entity(HarvestKind.Barn, 38f, 100f);

        // At mass 840 the radius is about 44.7 and the reach to a barn about 56, so 40 mm is close
        // enough. The score is 100 for the mass plus 150.
        Assert.True(resolver.CheckCapture(sphere, new Vector2(40f, 0f), barn, 0f));
        Assert.Equal(250f, resolver.Score);
    }

    // ---- HarvestResolver: mines and stun ---------------------------------------------------

    [Theory]
    [InlineData(32.9f, true)]
    [InlineData(33.1f, false)]
    public void A_mine_within_radius_plus_eleven_stuns_and_shrinks_the_ball(float distance, bool triggers)
    {
        // The chain is preset to 4 so that its reset by the mine can be seen, and so can its
        // survival when the mine is out of range.
        var resolver = new HarvestResolver { Chain = 4 };
        var sphere = new StickySphere();
        var events = new List<FeedbackEvent>();
        resolver.OnFeedback += events.Add;
        // The trigger distance is 22 + 11 = 33 mm. The mine's own radius of 12 plays no part in
        // it.
        var mine = Entity(HarvestKind.Mine, 12f, 0f, new Vector2(0f, distance));

        bool captured = resolver.CheckCapture(sphere, Vector2.Zero, mine, 1f);

        Assert.False(captured);
        // A mine is not used up by going off; it stays in place uncaptured and can trigger again.
        Assert.False(mine.Captured);
        Assert.Equal(triggers, resolver.IsStunned);
        Assert.Equal(triggers ? 88f : 100f, sphere.Mass, 4);
        Assert.Equal(triggers ? 0 : 4, resolver.Chain);
        Assert.Equal(triggers ? 0.8f : 0f, resolver.StunTimer);
        // The chain falls to 0 here without a chain break event; only the mine is announced.
        Assert.Equal(triggers ? new[] { FeedbackEvent.MineTrigger } : [], events);
    }

    [Fact]
    public void While_stunned_nothing_is_captured_and_the_mine_triggers_again_once_the_stun_ends()
    {
        var resolver = new HarvestResolver();
        var sphere = new StickySphere();
        var mine = Entity(HarvestKind.Mine, 12f, 0f, new Vector2(5f, 0f));
        // The sheep is 5 mm away, well within reach and small enough, so only the stun can explain
        // the refusals in the loop.
        var sheep = Entity(HarvestKind.Sheep, position: new Vector2(-5f, 0f));
        Assert.False(resolver.CheckCapture(sphere, Vector2.Zero, mine, 0f));
        Assert.True(resolver.IsStunned);

        int frames = 0;
        // The limit of 100 frames ends the loop if the stun never does; the range check after it
        // then fails.
        while (resolver.IsStunned && frames < 100)
        {
            Assert.False(resolver.CheckCapture(sphere, Vector2.Zero, sheep, frames / 72f));
            Assert.False(resolver.CheckCapture(sphere, Vector2.Zero, mine, frames / 72f));
            resolver.Update(1f / 72f);
            frames++;
        }

        // The exact count is 57.6, so the 58th frame ends the stun; the range also allows one
        // fewer.
        Assert.InRange(frames, 57, 58); // 0.8 s at 72 frames a second
        // The mine was in range during the whole stun and took nothing more. The first check
        // afterwards takes another twelve percent, down to 77.44.
        Assert.Equal(88f, sphere.Mass, 4);
        Assert.False(resolver.CheckCapture(sphere, Vector2.Zero, mine, 1f));
        Assert.True(resolver.IsStunned);
        Assert.Equal(88f * 0.88f, sphere.Mass, 3);
    }

    [Fact]
    public void Resetting_the_chain_announces_the_break()
    {
        var resolver = new HarvestResolver { Chain = 6 };
        var events = new List<FeedbackEvent>();
        resolver.OnFeedback += events.Add;

        // Called directly, the reset does raise the break event.
        resolver.ResetChain();

        Assert.Equal(0, resolver.Chain);
        Assert.Equal(new[] { FeedbackEvent.ChainBreak }, events);
    }

    // ---- MeadowDirector --------------------------------------------------------------------

    [Fact]
    public void The_meadow_is_laid_out_in_rows_numbered_from_one()
    {
        var meadow = new MeadowDirector(new Random(1));

        meadow.Initialize();

        var entities = meadow.Entities;
        // The 85 are 60 sheep, 16 fences, 5 barns and 4 mines, stored in that order, so an index
        // range identifies a kind.
        Assert.Equal(85, entities.Count);
        Assert.Equal(60, meadow.ActiveSheepCount);
        for (int i = 0; i < entities.Count; i++)
        {
            Assert.Equal(i + 1, entities[i].Id);
            Assert.False(entities[i].Captured);
        }
        // Only the ends of each row are checked. They fix the spacing: sheep stand 5 mm apart (-50
        // + 59 × 5 = 245), fences 10, barns 40 and mines 30.
        AssertEntity(entities[0], HarvestKind.Sheep, -50f, 20f, 9f, 10f);
        AssertEntity(entities[59], HarvestKind.Sheep, 245f, 20f, 9f, 10f);
        AssertEntity(entities[60], HarvestKind.Fence, -80f, 60f, 15f, 25f);
        AssertEntity(entities[75], HarvestKind.Fence, 70f, 60f, 15f, 25f);
        AssertEntity(entities[76], HarvestKind.Barn, -80f, 100f, 38f, 100f);
        AssertEntity(entities[80], HarvestKind.Barn, 80f, 100f, 38f, 100f);
        AssertEntity(entities[81], HarvestKind.Mine, -60f, -40f, 12f, 0f);
        AssertEntity(entities[84], HarvestKind.Mine, 30f, -40f, 12f, 0f);
    }

    [Fact]
    public void Laying_out_again_replaces_the_meadow()
    {
        var meadow = new MeadowDirector(new Random(1));
        meadow.Initialize();

        // The counts are given in the order sheep, fences, barns, mines. The barn gets id 4, so
        // numbering starts over with each layout.
        meadow.Initialize(3, 0, 1, 0);

        Assert.Equal(4, meadow.Entities.Count);
        Assert.Equal(HarvestKind.Barn, meadow.Entities[3].Kind);
        Assert.Equal(4, meadow.Entities[3].Id);
    }

    [Fact]
    public void A_full_flock_is_never_topped_up()
    {
        var meadow = new MeadowDirector(new Random(3));
        meadow.Initialize();

        // Thirty seconds cover many respawn intervals, but 60 sheep are above the target of 45, so
        // nothing is added.
        for (int i = 0; i < 72 * 30; i++)
        {
            meadow.Update(1f / 72f, Vector2.Zero);
        }

        Assert.Equal(85, meadow.Entities.Count);
    }

    [Theory]
    [InlineData(1.49f, 0)]
    [InlineData(1.5f, 5)]
    public void Every_one_and_a_half_seconds_the_flock_is_topped_up_to_45(float dt, int added)
    {
        var meadow = new MeadowDirector(new Random(7));
        meadow.Initialize();
        // Capturing 20 of the 60 leaves 40 active, five short of the target.
        for (int i = 0; i < 20; i++)
        {
            meadow.Entities[i].Captured = true;
        }
        var ball = new Vector2(30f, -10f);

        meadow.Update(dt, ball);

        // Captured sheep stay in the list, so the new ones are appended behind them and carry on
        // the numbering from 86.
        Assert.Equal(85 + added, meadow.Entities.Count);
        Assert.Equal(40 + added, meadow.ActiveSheepCount);
        // A top-up sets the timer back to zero; below the interval it just holds the time so far.
        Assert.Equal(added > 0 ? 0f : dt, meadow.RespawnTimer);
        for (int i = 85; i < meadow.Entities.Count; i++)
        {
            var sheep = meadow.Entities[i];
            // The sheep's own position is passed in, so this checks only kind, size, mass and that
            // it is free. The ranges below check the position.
            AssertEntity(sheep, HarvestKind.Sheep, sheep.Position.X, sheep.Position.Y, 9f, 10f);
            Assert.Equal(i + 1, sheep.Id);
            Assert.InRange(sheep.Position.X, -120f, 120f);
            Assert.InRange(sheep.Position.Y, -90f, 90f);
            Assert.True(Vector2.Distance(sheep.Position, ball) >= 60f);
        }
    }

    [Fact]
    public void A_ball_in_the_middle_of_every_draw_gets_its_sheep_65_mm_to_its_side()
    {
        // Every draw lands at the area's centre, right under the ball.
        var random = new CountingRandom(0.5f);
        // A draw of 0.5 gives -120 + 240 × 0.5 = 0 across and likewise 0 along. The ball at (3,
        // -4) is only 5 mm from there, so each attempt is rejected for being closer than 60 mm.
        var meadow = new MeadowDirector(random);
        meadow.Initialize(0, 0, 0, 0);
        var ball = new Vector2(3f, -4f);

        meadow.Update(1.5f, ball);

        Assert.Equal(45, meadow.Entities.Count);
        Assert.All(meadow.Entities, sheep => Assert.Equal(new Vector2(68f, -4f), sheep.Position));
        // Each of the 45 sheep makes 20 attempts of two draws before it takes the fallback place.
        // A change to the number of attempts shows up here.
        Assert.Equal(45 * 20 * 2, random.Draws);
    }

    [Fact]
    public void A_draw_clear_of_the_ball_is_kept()
    {
        var meadow = new MeadowDirector(new CountingRandom(0.9f));
        meadow.Initialize(0, 0, 0, 0);

        meadow.Update(2f, new Vector2(-100f, 0f));

        // The draw gives (96, 72), more than 200 mm from the ball, so the first attempt stands and
        // no fallback is used.
        Assert.Equal(new Vector2(-120f + 240f * 0.9f, -90f + 180f * 0.9f), meadow.Entities[0].Position);
    }

    // ---- SeasonStateMachine ----------------------------------------------------------------

    [Fact]
    public void A_season_left_alone_at_72_frames_a_second_fails_after_90_seconds_with_one_end()
    {
        var season = new SeasonStateMachine();
        season.StartSeason();
        var events = new List<FeedbackEvent>();
        season.OnFeedback += events.Add;
        int endFrame = -1;

        // The loop runs two seconds past the end, so a second end event or a repeated evaluation
        // would be caught.
        for (int i = 1; i <= 72 * 92; i++)
        {
            season.Tick(1f / 72f, 100f);
            if (endFrame < 0 && season.State != SeasonState.InSeason)
            {
                endFrame = i;
            }
        }

        Assert.Equal(SeasonState.Failed, season.State);
        // The end is due at frame 6480. One frame less is allowed because 1/72 is not exact as a
        // float and the rounding adds up.
        Assert.InRange(endFrame, 72 * 90 - 1, 72 * 90);
        Assert.Equal(new[] { FeedbackEvent.SeasonEnd }, events);
        Assert.Equal(1, season.QuotaEvaluatedCount);
        Assert.False(season.QuotaMet);
    }

    [Theory]
    [InlineData(700f, SeasonState.Completed)]
    [InlineData(699.99f, SeasonState.Failed)]
    [InlineData(950f, SeasonState.Completed)]
    public void The_quota_is_measured_once_when_the_clock_runs_out(float mass, SeasonState end)
    {
        var season = new SeasonStateMachine();
        season.StartSeason(700f);
        var events = new List<FeedbackEvent>();
        season.OnFeedback += events.Add;

        // This leaves 0.01 s, still more than the tolerance, so the season must go on.
        season.Tick(89.99f, mass);
        Assert.Equal(SeasonState.InSeason, season.State);
        // 4 ms left is within the clock's 5 ms tolerance: the season is over.
        season.Tick(0.006f, mass);
        // The huge mass comes after the end and must not turn a failed season into a completed
        // one.
        season.Tick(1f, 10000f);

        Assert.Equal(end, season.State);
        Assert.Equal(end == SeasonState.Completed, season.QuotaMet);
        // When the quota is met, that is announced before the end; a failed season raises the end
        // alone.
        var expected = end == SeasonState.Completed
            ? new[] { FeedbackEvent.QuotaMet, FeedbackEvent.SeasonEnd }
            : new[] { FeedbackEvent.SeasonEnd };
        Assert.Equal(expected, events);
        Assert.Equal(0f, season.TimeRemainingSec, 2);
    }

    [Fact]
    public void Off_the_tray_the_clock_stands_still()
    {
        var season = new SeasonStateMachine();
        season.StartSeason();
        var events = new List<FeedbackEvent>();
        season.OnFeedback += events.Add;

        season.Tick(10f, 100f);
        season.SetOffTray(true);
        // Repeating the same value must not announce it twice, and neither does coming back on the
        // tray: the list below holds a single event.
        season.SetOffTray(true);
        season.Tick(100f, 100f);
        float frozen = season.TimeRemainingSec;
        season.SetOffTray(false);
        season.Tick(5f, 100f);

        // The 100 s tick would have ended the season, but the clock still shows the 80 left by the
        // first tick.
        Assert.Equal(80f, frozen);
        Assert.Equal(75f, season.TimeRemainingSec);
        Assert.Equal(new[] { FeedbackEvent.OffTray }, events);
        Assert.Equal(SeasonState.InSeason, season.State);
    }

    [Fact]
    public void Before_the_season_starts_the_clock_does_not_run()
    {
        var season = new SeasonStateMachine();

        // The tick is longer than a season and the mass is high, yet without StartSeason neither
        // is looked at.
        season.Tick(100f, 1000f);

        Assert.Equal(SeasonState.Onboarding, season.State);
        Assert.Equal(90f, season.TimeRemainingSec);
    }

    [Fact]
    public void A_new_season_restarts_the_clock_and_the_evaluation()
    {
        var season = new SeasonStateMachine();
        season.StartSeason();
        // One tick longer than the season ends it at once and evaluates the quota, leaving a used
        // clock, a count and a met quota for the next start to clear.
        season.Tick(95f, 1000f);
        Assert.Equal(SeasonState.Completed, season.State);

        season.StartSeason(300f);

        Assert.Equal(SeasonState.InSeason, season.State);
        Assert.Equal(90f, season.TimeRemainingSec);
        Assert.Equal(300f, season.Quota);
        Assert.Equal(0, season.QuotaEvaluatedCount);
        Assert.False(season.QuotaMet);
    }

    // ---- FeedbackRouter, kinematics, strokes -----------------------------------------------

    [Theory]
    [InlineData(FeedbackEvent.RollStart, "audio_roll_rumble")]
    [InlineData(FeedbackEvent.CircularStrokeQuality, "audio_hum_180hz")]
    [InlineData(FeedbackEvent.SheepCapture, "audio_sheep_bleat")]
    [InlineData(FeedbackEvent.FenceCapture, "audio_fence_clank")]
    [InlineData(FeedbackEvent.BarnCapture, "audio_barn_crack")]
    [InlineData(FeedbackEvent.ChainStep, "audio_chain_chime")]
    [InlineData(FeedbackEvent.ChainBreak, "audio_chain_click")]
    [InlineData(FeedbackEvent.MineGuard, "audio_mine_guard_440hz")]
    [InlineData(FeedbackEvent.MineTrigger, "audio_mine_boom")]
    [InlineData(FeedbackEvent.TierUp, "audio_tier_up_third")]
    [InlineData(FeedbackEvent.QuotaMet, "audio_fanfare_3note")]
    [InlineData(FeedbackEvent.SeasonEnd, "audio_wind_down")]
    [InlineData(FeedbackEvent.OffTray, "audio_squeak_offtray")]
    public void Every_event_names_its_clip(FeedbackEvent evt, string clip)
    {
        var router = new FeedbackRouter();

        Assert.True(router.HasMapping(evt));
        Assert.Equal(clip, router.GetClipName(evt));
    }

    [Theory]
    [InlineData(13)]
    [InlineData(-1)]
    public void A_value_outside_the_events_has_no_clip(int value)
    {
        var router = new FeedbackRouter();

        // The 13 events have the values 0 to 12, so 13 and -1 lie just beyond either end.
        Assert.Equal(13, router.TotalMappedEvents);
        Assert.False(router.HasMapping((FeedbackEvent)value));
        Assert.Null(router.GetClipName((FeedbackEvent)value));
    }

    [Fact]
    public void The_ball_rolls_at_half_the_palms_speed_on_half_its_circle()
    {
        // All parts of the velocity are halved with their signs, and so is the diameter of the
        // stroke's circle.
        Assert.Equal(new Vector3(50f, 0f, -20f), new TwoSurfaceKinematics().ComputeBallVelocity(new Vector3(100f, 0f, -40f)));
        Assert.Equal(60f, new StrokeAnalyzer().ComputeBallCircleDiameter(120f));
    }

    [Theory]
    [InlineData(0f, 2f, 0f, 100f, 0f, 0f, 25f, 0f, 0f, -2f)]    // n̂ × v over 2r; the normal's length does not count
    [InlineData(0f, 1f, 0f, 0f, 0f, 67f, 33.5f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 100f, 0f, 0f, 25f, 0f, 0f, 0f)]     // no normal
    [InlineData(0f, 0.000009f, 0f, 100f, 0f, 0f, 25f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 100f, 0f, 0f, 0f, 0f, 0f, 0f)]      // no radius
    [InlineData(0f, 1f, 0f, 100f, 0f, 0f, -3f, 0f, 0f, 0f)]
    public void The_rolling_spin_is_the_normal_across_the_palm_velocity_over_twice_the_radius(float nx, float ny, float nz,
        float vx, float vy, float vz, float radius, float wx, float wy, float wz)
    {
        // In the first row (0, 1, 0) × (100, 0, 0) = (0, 0, -100), and dividing by 2 × 25 gives
        // -2. A normal as short as 0.000009 counts as none, and a radius of zero or less gives no
        // spin instead of a division.
        var omega = new TwoSurfaceKinematics().ComputeRollingOmega(new Vector3(nx, ny, nz), new Vector3(vx, vy, vz), radius);

        Assert.Equal(wx, omega.X, 5);
        Assert.Equal(wy, omega.Y, 5);
        Assert.Equal(wz, omega.Z, 5);
    }

    [Theory]
    [InlineData(0f, "Rolling radius 0 mm is not a positive number; the ball does not spin.")]
    [InlineData(-3f, "Rolling radius -3 mm is not a positive number; the ball does not spin.")]
    [InlineData(25f, null)]
    public void Only_a_radius_that_is_not_a_positive_number_gives_a_reason(float radius, string? reason)
    {
        // This overload also hands back why the ball does not spin; the text is null when the
        // radius can be used.
        new TwoSurfaceKinematics().ComputeRollingOmega(Vector3.UnitY, new Vector3(100f, 0f, 0f), radius, out string? refusal);

        Assert.Equal(reason, refusal);
    }

    [Fact]
    public void The_defaults_are_as_the_game_starts()
    {
        Assert.Equal(3, new PalmContact().ContactsCount);
        Assert.True(new PropTracker().IsRegistered);
        Assert.Equal(Quaternion.Identity, new PropTracker().Rotation);
        Assert.Equal(0.95f, new StrokeAnalyzer().QualityQ);
        Assert.Equal(-999f, new HarvestResolver().LastCaptureTime);
        Assert.Equal(SeasonState.Onboarding, new SeasonStateMachine().State);
        // These casts pin the numbers behind the names: a value inserted earlier in an enum would
        // shift them and fail here.
        Assert.Equal(2, (int)HarvestKind.Barn);
        Assert.Equal(4, (int)SeasonState.Failed);
        Assert.Equal(12, (int)FeedbackEvent.OffTray);
    }

    // ---- helpers ---------------------------------------------------------------------------

    private static HarvestEntity Entity(HarvestKind kind, float radius = 9f, float mass = 10f, Vector2 position = default)
        => new() { Kind = kind, RadiusMm = radius, Mass = mass, Position = position };

    /// <summary>
    /// Positions are compared to four decimals because they may be computed, radius and mass
    /// exactly. The entity must also still be free.
    /// </summary>
    private static void AssertEntity(HarvestEntity e, HarvestKind kind, float x, float y, float radius, float mass)
    {
        Assert.Equal(kind, e.Kind);
        Assert.Equal(x, e.Position.X, 4);
        Assert.Equal(y, e.Position.Y, 4);
        Assert.Equal(radius, e.RadiusMm);
        Assert.Equal(mass, e.Mass);
        Assert.False(e.Captured);
    }

    /// <summary>A random source that always gives the same unit value and counts the draws.</summary>
    private sealed class CountingRandom(float value) : Random
    {
        /// <summary>
        /// Counts calls to NextSingle only; draws through another method of Random would neither be
        /// counted nor give the fixed value.
        /// </summary>
        public int Draws { get; private set; }

        public override float NextSingle()
        {
            Draws++;
            return value;
        }
    }
}

/// <summary>The harvest rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class KatamariHarvestRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own world and
    /// Dispose ends it.
    /// </summary>
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public KatamariHarvestRigTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_catalogue_finds_the_rig_by_its_type_name()
    {
        var game = GameCatalog.BySlug("katamari_harvest")!;

        Assert.Equal(typeof(KatamariHarvestRig), GameCatalog.GetRigType("katamari_harvest"));
        // The catalogue holds the type name as text, so renaming the rig or moving its namespace
        // without changing the entry fails here.
        Assert.Equal(game.RigTypeName, typeof(KatamariHarvestRig).FullName);
    }

    [Fact]
    public void The_rig_binds_the_ball_twice_and_the_right_palm_and_starts_the_season()
    {
        var rig = Launch();
        var prop = _world.GameHost.Built!.Prop!;

        Assert.Same(prop, rig.ballTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Same(prop, rig.trayTransform);
        Assert.Same(_world.Input.RightPalm, rig.palmTransform);
        // The ball fills two of the three bindings, as ball and as tray; the third is the right
        // palm.
        Assert.Equal(3, _world.GameHost.LastReport!.BoundTransforms);
        Assert.Equal(SeasonState.InSeason, rig.FSM.State);
        Assert.Equal(85, rig.Meadow.Entities.Count);
    }

    [Fact]
    public void Each_frame_the_season_clock_runs_and_the_tracker_follows_the_ball()
    {
        var rig = Launch();
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        // Read after the launch, so that any time the clock has already used does not disturb the
        // two seconds measured below.
        float start = rig.FSM.TimeRemainingSec;

        const int frames = 144;
        _world.Frames(frames);

        Assert.Equal(start - frames * _world.Dt, rig.FSM.TimeRemainingSec, 3);
        // The tracker holds the pose the ball had when the rig ran; nothing later in the frame moves it.
        Assert.Equal(prop.Position, rig.PropTracker.Position);
        Assert.Equal(prop.Rotation, rig.PropTracker.Rotation);
        // Nothing was captured and no mine was hit while the ball was left alone.
        Assert.Equal(100f, rig.Sphere.Mass);
        Assert.False(guard.GuardActive);
        Assert.Equal(0, guard.UndoCount);

        // Moving the ball shows in the tracker on the next frame.
        prop.Position += new Vector3(0.05f, 0f, 0f);
        var moved = prop.Position;
        _world.Frame();
        Assert.Equal(moved.X, rig.PropTracker.Position.X, 2);
    }

    [Fact]
    public void Left_alone_the_season_fails_ninety_seconds_in_and_the_meadow_stays_as_laid_out()
    {
        var rig = Launch();
        var events = new List<FeedbackEvent>();
        rig.FSM.OnFeedback += events.Add;

        // The second argument caps the wait at 95 seconds of frames, so a season that never ends
        // fails the checks instead of hanging the test.
        int frames = _world.FramesUntil(() => rig.FSM.State != SeasonState.InSeason, 72 * 95);
        // One more second shows that the end is announced only once.
        _world.Frames(72);

        Assert.Equal(SeasonState.Failed, rig.FSM.State);
        // Up to two frames fewer than 6480 are allowed, since the count starts only after the
        // launch and the clock is a float.
        Assert.InRange(frames, 72 * 90 - 2, 72 * 90);
        Assert.Equal(new[] { FeedbackEvent.SeasonEnd }, events);
        Assert.Equal(85, rig.Meadow.Entities.Count);
        Assert.Equal(60, rig.Meadow.ActiveSheepCount);
        Assert.Equal(100f, rig.Sphere.Mass);
    }

    [Fact]
    public void A_running_harvest_allocates_nothing_per_frame()
    {
        var rig = Launch();
        // These frames let one-time work such as first-call setup finish, so that the measurement
        // covers only the steady state.
        _world.Frames(300);

        long allocated = SteadyAllocation.Measure(() => _world.Frames(100));

        // Written before the checks, so the figure is in the output even when the test fails.
        _output.WriteLine($"katamari_harvest: {allocated} bytes over 100 frames");
        // A session that had stopped would allocate nothing as well, so zero counts only while the
        // game is playing and the season runs.
        Assert.True(_world.GameHost.Session!.IsPlaying);
        Assert.Equal(SeasonState.InSeason, rig.FSM.State);
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Shared start of the rig tests: steps one frame, launches the game by its slug and waits. A
    /// failed launch stops the test with the report's own error before the rig is looked up on the
    /// active root.
    /// </summary>
    private KatamariHarvestRig Launch()
    {
        _world.Frame();
        var game = GameCatalog.BySlug("katamari_harvest")!;
        _world.LaunchAndWait(game, 0.15f);
        var report = _world.GameHost.LastReport!;
        Assert.True(report.Success, report.Error);
        return _world.GameHost.ActiveRoot!.GetComponent<KatamariHarvestRig>()!;
    }
}
