/*
 * Exercises the trench run's models one at a time; each test builds its own model, so no state
 * passes between them. Many theory rows sit just either side of a limit, which fixes both its
 * number and whether the limit itself counts. The models share one geometry: u is the distance
 * along the track in mm, v the offset across it, and a globe of 33.5 mm radius turns angle into
 * distance. Shield and sector changes are also watched through the director's events, by counting
 * how often they are raised.
 */
using System.Numerics;
using Orrel.Chapter4.TrenchRunGlobe;

namespace Kelvane.Tests.Games;

/// <summary>The trench run's models on their own: the read head, towers and bolts, the port and the shields.</summary>
public sealed class TrenchRunGlobeTests
{
    // ---- ReadHeadModel ---------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 3.35f, 335f)]
    [InlineData(3.9f, 3.35f, 335f)]
    [InlineData(4f, 3.35f, 117.25f)]
    [InlineData(9f, 3.35f, 117.25f)]
    public void Turning_the_globe_moves_the_read_head_by_the_arc_and_a_deep_press_drags(float penetration, float du, float speed)
    {
        // 0.1 rad on a 33.5 mm radius is 3.35 mm of arc, and over 0.01 s that makes 335 mm/s. From
        // a penetration of 4 on, the airspeed is multiplied by 0.35 (117.25), while the travel
        // stays 3.35 mm.
        var head = new ReadHeadModel { UProgressMm = 10f, PenetrationD = penetration };

        head.ProcessRotation(0.1f, 0.01f);

        Assert.Equal(10f + du, head.UProgressMm, 4);
        Assert.Equal(speed, head.AirspeedMmS, 2);
        Assert.True(head.HasPreviousU);
        // The position from before the turn is kept here, not the new one.
        Assert.Equal(10f, head.PreviousUMm);
    }

    [Fact]
    public void A_lifted_read_head_does_not_travel_and_its_airspeed_dies_away()
    {
        var head = new ReadHeadModel { IsInContact = false, AirspeedMmS = 200f };

        // In contact, 1 rad would be 33.5 mm of travel. Lifted, the turn leaves the airspeed alone
        // too, so the decay below starts from the full 200.
        head.ProcessRotation(1f, 0.01f);
        Assert.Equal(0f, head.UProgressMm);
        head.UpdateLift(0.1f);

        // The decay is exponential at 28 per second: after 0.1 s a factor of exp(-2.8) leaves
        // about 12.2 mm/s.
        Assert.Equal(200f * MathF.Exp(-2.8f), head.AirspeedMmS, 3);
        head.IsInContact = true;
        // In contact UpdateLift does nothing, even over a whole second.
        head.UpdateLift(1f);
        Assert.Equal(200f * MathF.Exp(-2.8f), head.AirspeedMmS, 3);
    }

    [Fact]
    public void A_rotation_in_no_time_takes_the_shortest_frame_time()
    {
        var head = new ReadHeadModel();

        head.ProcessRotation(0.001f, 0f);

        // 0.001 rad is 0.0335 mm of arc, so 335 mm/s means the zero time was raised to 0.0001 s,
        // which keeps the division finite.
        Assert.Equal(335f, head.AirspeedMmS, 2);
    }

    /// <summary>
    /// The limit is 0.35 of the 210.487 mm lap, 73.67045 mm, and a jump of just that length still
    /// counts. A longer one is dropped whole: the position stays at 5 and the airspeed goes to
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(73.68f, 5f, 0f)]
    [InlineData(73.6f, 78.6f, 120f)]
    [InlineData(73.67045f, 78.67045f, 120f)]
    public void A_jump_longer_than_126_degrees_of_arc_kills_the_airspeed(float jump, float u, float speed)
    {
        var head = new ReadHeadModel { UProgressMm = 5f, AirspeedMmS = 120f };

        head.ProcessJump(jump);

        Assert.Equal(u, head.UProgressMm, 3);
        Assert.Equal(speed, head.AirspeedMmS);
    }

    // ---- TrenchMap, towers, bolts ----------------------------------------------------------

    [Theory]
    [InlineData(420.9f, false)]
    [InlineData(420.924f, true)]
    [InlineData(500f, true)]
    public void The_port_is_armed_from_just_before_two_laps(float u, bool armed)
    {
        var map = new TrenchMap();

        // The port lies at two laps, 420.974 mm, and arms 0.05 mm earlier, at 420.924; being past
        // it keeps it armed.
        Assert.Equal(armed, map.IsPortArmed(u));
        Assert.Equal(210.487f, map.LapLengthMm);
        Assert.Equal(420.974f, map.ExhaustPortLocationMm);
    }

    [Fact]
    public void Six_armed_towers_stand_every_35_mm_from_30()
    {
        var towers = new TowerArray();
        // A bolt fired beforehand and a repeated initialisation must not add to the towers: the
        // list is rebuilt, not extended.
        towers.FireBolt(1f);
        towers.InitializeTowers();
        towers.InitializeTowers();

        Assert.Equal(6, towers.Towers.Count);
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(i + 1, towers.Towers[i].Id);
            // The last tower stands at 30 + 35 * 5 = 205 mm, still inside the first lap.
            Assert.Equal(30f + 35f * i, towers.Towers[i].ULocationMm);
            Assert.True(towers.Towers[i].IsArmed);
            Assert.False(towers.Towers[i].IsTelegraphing);
        }
    }

    [Theory]
    [InlineData(-8.1f, false)]
    [InlineData(-8f, true)]
    [InlineData(5f, true)]
    [InlineData(20f, true)]
    [InlineData(20.1f, false)]
    [InlineData(31f, false)]
    public void The_first_tower_telegraphs_for_a_player_10_to_38_mm_before_it(float playerU, bool telegraphs)
    {
        var towers = new TowerArray();
        towers.InitializeTowers();

        // The tower stands at 30, so the gap is 30 - playerU: -8 gives 38 and 20 gives 10, both
        // inclusive. At 31 the player has passed it and the gap is negative.
        Assert.Equal(telegraphs, towers.CheckTelegraph(towers.Towers[0], playerU));
        Assert.False(towers.CheckTelegraph(null, playerU));
    }

    [Theory]
    [InlineData(100f, 0f, true)]
    [InlineData(104.9f, 3.2f, true)]
    [InlineData(95.1f, -3.2f, true)]
    [InlineData(105f, 0f, false)]
    [InlineData(100f, 3.3f, false)]
    public void A_bolt_hits_within_5_mm_of_its_lock_and_3_2_mm_of_the_centre_line(float u, float v, bool hit)
    {
        var towers = new TowerArray();
        var bolt = towers.FireBolt(100f);

        // Along the track the limit is exclusive (4.9 mm hits, 5 mm misses); across it 3.2 mm
        // still hits, on either side.
        Assert.Equal(hit, BoltSystem.CheckHit(bolt, u, v));
        Assert.Same(bolt, Assert.Single(towers.ActiveBolts));
        // The check only answers; it neither resolves the bolt nor takes it off the active list.
        Assert.False(bolt.IsResolved);
        Assert.False(BoltSystem.CheckHit(null, 100f, 0f));
    }

    // ---- PortJudge -------------------------------------------------------------------------

    [Theory]
    [InlineData(170f, 1.9f, true, PortResult.Dive)]
    [InlineData(40f, -1.9f, true, PortResult.Dive)]
    [InlineData(170.1f, 0f, true, PortResult.Overshoot)]
    [InlineData(39f, 0f, true, PortResult.Overshoot)]
    [InlineData(100f, 2f, true, PortResult.Overshoot)]
    [InlineData(100f, 0f, false, PortResult.None)]
    [InlineData(500f, 9f, false, PortResult.None)]
    public void A_port_pass_dives_between_40_and_170_mm_s_within_1_9_mm(float speed, float v, bool armed, PortResult result)
    {
        // Arming is judged first, so an unarmed port gives None at any speed or offset. Once
        // armed, every miss is an Overshoot, including a pass that is too slow (39) or too far to
        // the side (2 mm).
        Assert.Equal(result, new PortJudge().EvaluatePortPass(speed, v, armed));
    }

    // ---- SectorDirector --------------------------------------------------------------------

    [Fact]
    public void Three_frames_off_the_trench_empty_the_shields_and_fail_the_sector()
    {
        var director = new SectorDirector();
        int failures = 0;
        director.OnSectorFailed += () => failures++;

        director.ProcessWallScrape(7f, 1f / 72f);
        director.ProcessWallScrape(-7f, 1f / 72f);
        // Each 7 mm frame took a whole shield, on either side of the trench; the scraping rate of
        // 0.8 a second would have taken only about 0.011.
        Assert.Equal(1f, director.Shields);
        Assert.Equal(0, failures);
        director.ProcessWallScrape(7f, 1f / 72f);

        Assert.Equal(0f, director.Shields);
        Assert.True(director.IsSectorFailed);
        Assert.Equal(1, failures);
    }

    [Theory]
    [InlineData(5.5f, 1f, 2.2f)]
    [InlineData(-6.9f, 0.5f, 2.6f)]
    [InlineData(5.4f, 1f, 3f)]
    [InlineData(0f, 10f, 3f)]
    public void Scraping_a_wall_costs_0_8_shields_a_second(float v, float dt, float shields)
    {
        var director = new SectorDirector();

        // The cost is rate times time whatever the side: 0.5 s at -6.9 mm takes 0.4 and leaves
        // 2.6. It starts at 5.5 mm; 5.4 mm is still free.
        director.ProcessWallScrape(v, dt);

        Assert.Equal(shields, director.Shields, 4);
    }

    [Fact]
    public void Damage_never_takes_the_shields_below_zero_and_a_reset_refills_them()
    {
        var director = new SectorDirector();
        int failures = 0;
        director.OnSectorFailed += () => failures++;

        director.ApplyDamage(2f);
        Assert.Equal(0, failures);
        // One shield is left here, so 5 points of damage would give -4 without the clamp.
        director.ApplyDamage(5f);
        Assert.Equal(0f, director.Shields);
        Assert.Equal(1, failures);

        director.ResetShields();
        Assert.Equal(3f, director.Shields);
        Assert.False(director.IsSectorFailed);
    }

    [Fact]
    public void A_dive_is_counted_and_clears_the_sector()
    {
        var director = new SectorDirector();
        int clears = 0;
        director.OnSectorClear += () => clears++;

        director.RecordDiveSuccess();
        director.RecordDiveSuccess();

        // Repeated dives each count and each raise the event, but the sector number stays at 1.
        Assert.Equal(2, director.SuccessfulDives);
        Assert.Equal(2, clears);
        Assert.Equal(1, director.CurrentSector);
    }

    // ---- PropTennis, feedback --------------------------------------------------------------

    [Fact]
    public void Turning_the_globe_composes_after_its_rotation_and_a_degenerate_turn_gives_the_identity()
    {
        var globe = new PropTennis();
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);

        globe.Rotate(yaw);
        globe.Rotate(pitch);
        var expected = pitch * yaw;
        Assert.Equal(expected.X, globe.Rotation.X, 5);
        Assert.Equal(expected.Y, globe.Rotation.Y, 5);
        Assert.Equal(expected.W, globe.Rotation.W, 5);

        // A zero quaternion has no length to normalise by. The rotation built up so far is
        // replaced by the identity rather than kept, which keeps NaN out of the pose.
        globe.Rotate(new Quaternion(0f, 0f, 0f, 0f));
        Assert.Equal(Quaternion.Identity, globe.Rotation);
        Assert.Equal(33.5f, globe.RadiusMm);
    }

    [Fact]
    public void Every_event_names_its_clip()
    {
        var router = new FeedbackRouter();

        Assert.Equal(15, router.TotalMappedEvents);
        Assert.Equal("audio_felt_press", router.GetClipName(FeedbackEvent.ReadHeadContact));
        Assert.Equal("audio_metal_grind", router.GetClipName(FeedbackEvent.WallScrape));
        Assert.Equal("audio_torpedo_launch", router.GetClipName(FeedbackEvent.Dive));
        Assert.Equal("audio_bronze_fanfare", router.GetClipName(FeedbackEvent.SectorClear));
        // Values outside the mapped events give false or null instead of throwing.
        Assert.False(router.HasMapping((FeedbackEvent)15));
        Assert.Null(router.GetClipName((FeedbackEvent)(-1)));
    }
}
