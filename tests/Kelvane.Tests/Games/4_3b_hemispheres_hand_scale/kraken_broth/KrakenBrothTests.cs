/*
 * Checks the rules of the drum game in two layers: the classifier and simulation called directly,
 * and the rig that drives them frame by frame in a HostingWorld. A strike is turned into energy
 * and added to a quadrant's charge; a full charge arms the quadrant, its timer runs down in Step,
 * and the slam then scores ships and starts a cooldown. Many tests take a shortcut by calling Arm
 * and ResolveSlam themselves, so they need neither strikes nor elapsed time. Simulation times are
 * in seconds and angles in degrees around the rim.
 */
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.KrakenBroth;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Games;

/// <summary>
/// These tests need no world. Where a simulation is used, the test creates it, so charge, surge and
/// score start from known values.
/// </summary>
public sealed class KrakenBrothModelTests
{
    /// <summary>
    /// The legs join 40 → 5.6, 200 → 13.1 and 400 → 16.8. A speed of 120 is half of the first leg,
    /// 5.6 + 7.5 / 2 = 9.35, and 300 is half of the second, 13.1 + 3.7 / 2 = 14.95. NaN gives the
    /// lowest energy here, but RecordStrike refuses such a strike outright.
    /// </summary>
    [Theory]
    [InlineData(10f, 5.6f)] // below the range counts as 40
    [InlineData(40f, 5.6f)]
    [InlineData(120f, 9.35f)] // halfway up the first leg
    [InlineData(200f, 13.1f)]
    [InlineData(300f, 14.95f)] // halfway up the second leg
    [InlineData(400f, 16.8f)]
    [InlineData(1000f, 16.8f)] // above the range counts as 400
    [InlineData(float.NaN, 5.6f)]
    public void Strike_energy_follows_the_two_legs(float vn, float energy)
    {
        Assert.Equal(energy, DrumClassifier.ComputeStrikeEnergy(vn), 4);
    }

    /// <summary>
    /// Both ends belong to the band, and z is negative below the rim.
    /// </summary>
    [Theory]
    [InlineData(-49f, true)]
    [InlineData(-18f, true)]
    [InlineData(-30f, true)]
    [InlineData(-49.1f, false)]
    [InlineData(-17.9f, false)]
    [InlineData(0f, false)]
    public void The_belly_band_runs_from_49_to_18_mm_below_the_rim(float z, bool inBand)
    {
        Assert.Equal(inBand, DrumClassifier.IsInBellyBand(z));
    }

    /// <summary>
    /// The bisectors are QF 0, QL 90, QB 180 and QR 270, and the prior quadrant is kept up to and
    /// including 49 degrees from its own. At 47 a prior QF therefore stays QF, while a prior QB is
    /// too far off and the plain 90-degree sectors decide, giving QL. On a plain boundary the
    /// higher sector wins: 135 gives QB, 225 gives QR and 315 gives QF.
    /// </summary>
    [Theory]
    [InlineData(47f, QuadrantId.QF, QuadrantId.QF)]
    [InlineData(47f, QuadrantId.QB, QuadrantId.QL)]
    [InlineData(49f, QuadrantId.QF, QuadrantId.QF)]
    [InlineData(49.5f, QuadrantId.QF, QuadrantId.QL)]
    [InlineData(311f, QuadrantId.QF, QuadrantId.QF)]
    [InlineData(310f, QuadrantId.QF, QuadrantId.QR)]
    [InlineData(41f, QuadrantId.QL, QuadrantId.QL)]
    [InlineData(40f, QuadrantId.QL, QuadrantId.QF)]
    [InlineData(139f, QuadrantId.QL, QuadrantId.QL)]
    [InlineData(140f, QuadrantId.QL, QuadrantId.QB)]
    [InlineData(131f, QuadrantId.QB, QuadrantId.QB)]
    [InlineData(229f, QuadrantId.QB, QuadrantId.QB)]
    [InlineData(230f, QuadrantId.QB, QuadrantId.QR)]
    [InlineData(221f, QuadrantId.QR, QuadrantId.QR)]
    [InlineData(319f, QuadrantId.QR, QuadrantId.QR)]
    [InlineData(320f, QuadrantId.QR, QuadrantId.QF)]
    [InlineData(-30f, QuadrantId.QL, QuadrantId.QF)] // wraps to 330
    [InlineData(405f, QuadrantId.QB, QuadrantId.QL)] // wraps to 45
    [InlineData(315f, QuadrantId.QB, QuadrantId.QF)]
    [InlineData(135f, QuadrantId.QF, QuadrantId.QB)]
    [InlineData(225f, QuadrantId.QL, QuadrantId.QR)]
    [InlineData(100f, (QuadrantId)9, QuadrantId.QL)] // an unknown prior classifies plainly
    public void A_quadrant_is_kept_within_49_degrees_of_its_bisector(float lambda, QuadrantId prior, QuadrantId expected)
    {
        Assert.Equal(expected, DrumClassifier.GetQuadrantWithHysteresis(lambda, prior));
    }

    /// <summary>
    /// The bonus needs another finger and a gap from 0.09 to 0.26 s, both ends included. It
    /// multiplies the energy of the second strike by 1.15, so 13.1 becomes 15.065.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f, 0.09f, true)]
    [InlineData(0, 1, 0f, 0.26f, true)]
    [InlineData(0, 1, 0f, 0.27f, false)]
    [InlineData(0, 1, 0f, 0.08f, false)]
    [InlineData(2, 2, 0f, 0.1f, false)] // the same finger never earns it
    [InlineData(0, 1, 30f, 0.1f, true)] // the gap counts from the last strike, not from the start
    [InlineData(0, 1, 30f, 0.3f, false)]
    public void A_different_finger_soon_after_earns_the_alternation_bonus(int first, int second, float firstTime, float gap, bool bonus)
    {
        var sim = new KrakenSimulation();
        // The first strike has nothing before it to alternate with, so it earns the plain 13.1.
        Assert.True(sim.RecordStrike(QuadrantId.QF, 200f, first, firstTime, out float firstEnergy));

        Assert.True(sim.RecordStrike(QuadrantId.QF, 200f, second, firstTime + gap, out float energy));

        Assert.Equal(13.1f, firstEnergy, 4);
        Assert.Equal(bonus ? 13.1f * 1.15f : 13.1f, energy, 4);
        // The charge has to hold the energy with its bonus, not the plain one: 13.1 + 15.065 =
        // 28.165 in the bonus cases.
        Assert.Equal(firstEnergy + energy, sim.Quadrants[QuadrantId.QF].Charge, 4);
    }

    /// <summary>
    /// One finger striking once a second earns no bonus, so the charge grows by exactly one plain
    /// strike each time. Seven strikes give 91.7; the eighth would give 104.8, which is held to 100
    /// and arms the quadrant.
    /// </summary>
    [Theory]
    [InlineData(QuadrantId.QF, 0f)]
    [InlineData(QuadrantId.QL, 90f)]
    [InlineData(QuadrantId.QB, 180f)]
    [InlineData(QuadrantId.QR, 270f)]
    public void The_eighth_strike_at_200_mm_s_arms_the_quadrant_on_its_bisector(QuadrantId id, float bisector)
    {
        var sim = new KrakenSimulation();
        var q = sim.Quadrants[id];
        for (int i = 0; i < 7; i++)
        {
            sim.RecordStrike(id, 200f, 1, i, out _);
        }
        Assert.False(q.Armed);
        Assert.Equal(7f * 13.1f, q.Charge, 3);

        Assert.True(sim.RecordStrike(id, 200f, 1, 7f, out _));

        Assert.True(q.Armed);
        Assert.Equal(100f, q.Charge);
        Assert.Equal(bisector, q.LockedSectorDeg);
        Assert.Equal(0.45f, q.ArmTimer);
        Assert.True(sim.RecordStrike(id, 400f, 1, 8f, out _)); // an armed quadrant still takes strikes
        Assert.Equal(100f, q.Charge);
    }

    [Fact]
    public void A_quadrant_in_cooldown_rejects_strikes_until_it_has_cooled()
    {
        var sim = new KrakenSimulation();
        var q = sim.Quadrants[QuadrantId.QB];
        // Arming by hand and slamming an empty sea is the shortest way into cooldown.
        sim.Arm(q);
        sim.ResolveSlam(q, out _);
        Assert.Equal(1.8f, q.CooldownTimer);

        Assert.False(sim.RecordStrike(QuadrantId.QB, 300f, 4, 1f, out float energy));
        Assert.Equal(0f, energy);
        Assert.Equal(0f, q.Charge);
        // A refused strike must not be remembered as the last finger, or it could prepare an
        // alternation bonus for a later one.
        Assert.Equal(-1, q.LastFinger);

        // 1.7 of the 1.8 s have passed, so 0.1 s still blocks the strike; the next 0.2 s step
        // overshoots the end.
        sim.Step(1.7f);
        Assert.False(sim.RecordStrike(QuadrantId.QB, 300f, 4, 2f, out _));

        sim.Step(0.2f);
        Assert.Equal(0f, q.CooldownTimer); // never below zero
        Assert.True(sim.RecordStrike(QuadrantId.QB, 300f, 4, 3f, out _));
    }

    /// <summary>
    /// Speed and time are checked separately, and either one being non-finite is enough to refuse.
    /// The charge must stay at 0, because a NaN added to it would stay there and no comparison with
    /// the full charge could succeed.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(200f, float.PositiveInfinity)]
    public void A_strike_that_is_not_a_number_is_refused(float vn, float now)
    {
        var sim = new KrakenSimulation();

        Assert.False(sim.RecordStrike(QuadrantId.QL, vn, 0, now, out float energy, out string? refusal));

        Assert.Equal(0f, energy);
        Assert.Equal(0f, sim.Quadrants[QuadrantId.QL].Charge);
        Assert.Equal("Strike with a non-finite speed or time refused", refusal);
    }

    /// <summary>
    /// A refusal text is set for an unknown id or a missing quadrant and is null for a strike that
    /// is taken. The null calls must return false or 0 instead of throwing.
    /// </summary>
    [Fact]
    public void Only_bad_input_gives_a_reason()
    {
        var sim = new KrakenSimulation();

        Assert.False(sim.RecordStrike((QuadrantId)9, 200f, 0, 1f, out _, out string? unknown));
        Assert.True(sim.RecordStrike(QuadrantId.QF, 200f, 0, 1f, out _, out string? taken));
        Assert.False(sim.Arm(null, out string? arm));
        Assert.Equal(0, sim.ResolveSlam(null, out _, out string? slam));

        Assert.Equal("Strike on unknown quadrant 9 refused", unknown);
        Assert.Null(taken);
        Assert.Equal("Arm without a quadrant ignored", arm);
        Assert.Equal("Slam without a quadrant ignored", slam);
    }

    /// <summary>
    /// Each row holds the ship angles, the expected kills and the expected score for a slam on QL,
    /// whose bisector is 90. The score is kills × 120 × multiplier: 2 × 120 × 1.25 = 300, 3 × 120 ×
    /// 1.5 = 540 and 4 × 120 × 1.5 = 720. A slam without a kill costs 40.
    /// </summary>
    public static TheoryData<float[], int, int> SlamCases => new()
    {
        { [], 0, -40 },
        { [90f], 1, 120 },
        { [60f, 120f], 2, 300 },
        { [45f, 90f, 135f], 3, 540 }, // both ends of the sector count
        { [45f, 90f, 135f, 100f], 4, 720 },
        { [44.5f, 135.5f, 270f], 0, -40 }, // just outside, and across the basin
    };

    [Theory]
    [MemberData(nameof(SlamCases))]
    public void A_slam_sinks_the_ships_within_45_degrees_and_scores_them(float[] shipAngles, int kills, int score)
    {
        // Starting the surge at 50 leaves room both ways, so neither the drop of 6 nor the rise of
        // 5 is hidden by its limits.
        var sim = new KrakenSimulation { Surge = 50f };
        foreach (float angle in shipAngles)
        {
            sim.Fleet.Add(new Ship { LambdaDeg = angle });
        }
        var q = sim.Quadrants[QuadrantId.QL];
        sim.Arm(q);

        int n = sim.ResolveSlam(q, out float mult);

        Assert.Equal(kills, n);
        Assert.Equal(score, sim.Score);
        Assert.Equal(kills, sim.ShipsDestroyed);
        Assert.Equal(kills switch { 0 or 1 => 1f, 2 => 1.25f, _ => 1.5f }, mult);
        // The drop is the same for one kill as for four; a miss raises the surge instead.
        Assert.Equal(kills > 0 ? 44f : 55f, sim.Surge);
        Assert.False(q.Armed);
        Assert.Equal(0f, q.Charge);
        Assert.Equal(1.8f, q.CooldownTimer);
    }

    /// <summary>
    /// 315 is 45 degrees from 0 the short way round. A plain subtraction would give 315 and lose
    /// the ship.
    /// </summary>
    [Fact]
    public void A_slam_on_the_front_reaches_across_zero_degrees()
    {
        var sim = new KrakenSimulation();
        sim.Fleet.Add(new Ship { LambdaDeg = 315f });
        sim.Fleet.Add(new Ship { LambdaDeg = 30f });
        var q = sim.Quadrants[QuadrantId.QF];
        sim.Arm(q);

        Assert.Equal(2, sim.ResolveSlam(q, out _));
    }

    /// <summary>
    /// A slam takes one hit point, and kills rather than hits decide the result, so a ship going
    /// from 2 to 1 still brings the penalty of a miss.
    /// </summary>
    [Fact]
    public void A_sturdy_ship_is_only_hurt_and_the_slam_counts_as_a_miss()
    {
        var sim = new KrakenSimulation();
        var ship = new Ship { LambdaDeg = 180f, Hp = 2 };
        sim.Fleet.Add(ship);
        var q = sim.Quadrants[QuadrantId.QB];
        sim.Arm(q);

        Assert.Equal(0, sim.ResolveSlam(q, out _));

        Assert.Equal(1, ship.Hp);
        Assert.True(ship.IsAlive);
        Assert.Equal(-40, sim.Score);
    }

    [Fact]
    public void Reaching_the_quota_clears_the_broth_once_and_freezes_it()
    {
        // Nine ships are already sunk, so the two below pass the quota of ten in a single slam.
        var sim = new KrakenSimulation { ShipsDestroyed = 9, BrothTimer = 20.25f };
        sim.Fleet.Add(new Ship { LambdaDeg = 0f });
        sim.Fleet.Add(new Ship { LambdaDeg = 0f });
        var q = sim.Quadrants[QuadrantId.QF];
        sim.Arm(q);

        sim.ResolveSlam(q, out _);

        Assert.True(sim.BrothCleared);
        // 2 kills × 120 × 1.25, then round(20.25 × 6) = 122 (121.5 to even) + 400.
        Assert.Equal(300 + 122 + 400, sim.Score);
        int cleared = sim.Score;

        sim.Fleet.Add(new Ship { LambdaDeg = 0f });
        // Arm works here although the quadrant is still cooling down from the first slam; the
        // cooldown turns away strikes, not a direct Arm. The two sunk ships stay in the fleet but
        // are not scored again.
        sim.Arm(q);
        sim.ResolveSlam(q, out _);
        Assert.Equal(cleared + 120, sim.Score); // no second clearing bonus

        float timer = sim.BrothTimer;
        sim.Fleet.Add(new Ship { LambdaDeg = 200f });
        // Once the broth is cleared, Step moves neither the timer nor the newly added ship.
        sim.Step(1f);
        Assert.Equal(timer, sim.BrothTimer);
        Assert.Equal(0f, sim.Fleet[^1].LapProgressDeg);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)] // the tenth ship reaches the quota exactly
    [InlineData(10, true)]
    public void A_slam_that_brings_the_kills_to_the_quota_clears_the_broth(int destroyedBefore, bool cleared)
    {
        var sim = new KrakenSimulation { ShipsDestroyed = destroyedBefore, BrothTimer = 10f };
        sim.Fleet.Add(new Ship { LambdaDeg = 0f });
        var q = sim.Quadrants[QuadrantId.QF];
        sim.Arm(q);

        sim.ResolveSlam(q, out _);

        Assert.Equal(KrakenSimulation.DefaultTargetQuota, sim.TargetQuota);
        Assert.Equal(destroyedBefore + 1, sim.ShipsDestroyed);
        Assert.Equal(cleared, sim.BrothCleared);
        // One kill scores 120; the clearing adds 10 s × 6 + 400.
        Assert.Equal(cleared ? 120 + 60 + 400 : 120, sim.Score);
    }

    /// <summary>
    /// The limit itself does not pause: 101 does, 100 does not. The lift is still recorded while
    /// paused.
    /// </summary>
    [Fact]
    public void A_step_with_the_basin_lifted_above_100_mm_changes_nothing_else()
    {
        var sim = new KrakenSimulation();
        sim.Fleet.Add(new Ship { LambdaDeg = 10f });
        sim.RecordStrike(QuadrantId.QR, 250f, 0, 0f, out _);
        var q = sim.Quadrants[QuadrantId.QR];
        sim.Arm(q);

        // Half a second would outlast the 0.45 s telegraph, so a step that was not paused would
        // land the slam and change the score.
        sim.Step(0.5f, 101f);

        Assert.True(sim.IsPaused);
        Assert.Equal(101f, sim.LiftZMm);
        Assert.Equal(55f, sim.BrothTimer);
        Assert.Equal(0f, sim.Surge);
        Assert.Equal(0.45f, q.ArmTimer);
        Assert.True(q.Armed);
        Assert.Equal(10f, sim.Fleet[0].LambdaDeg);
        Assert.Equal(0, sim.Score);

        sim.Step(0.1f, 100f);
        Assert.False(sim.IsPaused);
        Assert.Equal(54.9f, sim.BrothTimer, 4);
    }

    /// <summary>
    /// The first quarter second leaves 0.2 s on the telegraph and the second runs past zero, so the
    /// slam lands inside Step without a call to ResolveSlam.
    /// </summary>
    [Fact]
    public void An_armed_slam_lands_when_its_telegraph_runs_out()
    {
        var sim = new KrakenSimulation();
        sim.Fleet.Add(new Ship { LambdaDeg = 270f });
        var q = sim.Quadrants[QuadrantId.QR];
        sim.Arm(q);

        sim.Step(0.25f);
        Assert.True(q.Armed);
        Assert.True(sim.Fleet[0].IsAlive);

        sim.Step(0.25f);
        Assert.False(q.Armed);
        // A sunk ship is marked dead and stays in the list, so its index remains valid.
        Assert.False(sim.Fleet[0].IsAlive);
        Assert.Equal(120, sim.Score);
        Assert.Equal(1.8f, q.CooldownTimer); // set by the slam, not yet counted down
    }

    /// <summary>
    /// The surge rises by 2.2 a second: 10 s give 22, and another 100 s would give 242 without the
    /// limit. The timer starts at 55 and goes on below zero.
    /// </summary>
    [Fact]
    public void The_surge_grows_while_the_broth_runs_and_stays_within_100()
    {
        var sim = new KrakenSimulation();
        sim.Step(10f);
        Assert.Equal(22f, sim.Surge, 4);
        sim.Step(100f);
        Assert.Equal(100f, sim.Surge);
        Assert.True(sim.BrothTimer < 0f); // the timer ends nothing
    }

    [Fact]
    public void A_ship_that_sails_a_full_lap_escapes()
    {
        var sim = new KrakenSimulation();
        var ship = new Ship { LambdaDeg = 350f };
        sim.Fleet.Add(ship);

        // Ships sail 10 degrees a second, so a half-second step is 5 degrees and 71 steps are 355,
        // one step short of a lap. The rim angle wraps meanwhile: 350 + 355 = 705, which is 345.
        for (int i = 0; i < 71; i++)
        {
            sim.Step(0.5f);
        }
        Assert.True(ship.IsAlive);
        Assert.Equal(355f, ship.LapProgressDeg);
        Assert.Equal(345f, ship.LambdaDeg, 3);

        sim.Step(0.5f);
        Assert.False(ship.IsAlive);
        Assert.Equal(-150, sim.Score);
        // 72 steps of growth give 79.2 and the escape adds 12, so 91.2 stays under the limit and
        // the added 12 can be seen.
        Assert.Equal(Math.Min(100f, 72 * 0.5f * 2.2f + 12f), sim.Surge, 3);

        sim.Step(0.5f);
        Assert.Equal(-150, sim.Score); // an escaped ship sails no more
    }

    /// <summary>
    /// The rim angle is wrapped into 0 to 360 (100 − 110 becomes 350), but the lap progress keeps
    /// the raw sum, so that a full 360 can be recognised.
    /// </summary>
    [Theory]
    [InlineData(355f, 10f, 5f, false)]
    [InlineData(0f, 360f, 0f, true)]
    [InlineData(100f, -110f, 350f, false)]
    public void Advancing_wraps_the_rim_angle_and_reports_a_full_lap(float start, float delta, float lambda, bool lap)
    {
        var ship = new Ship { LambdaDeg = start };

        Assert.Equal(lap, ship.Advance(delta));
        Assert.Equal(lambda, ship.LambdaDeg, 3);
        Assert.Equal(delta, ship.LapProgressDeg);
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel, so the rig tests here take turns with
/// others in "World".
/// </summary>
[Collection("World")]
public sealed class KrakenBrothRigTests : IDisposable
{
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public KrakenBrothRigTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Launches through the host, so the rig that comes back has its slots bound and its simulation
    /// created.
    /// </summary>
    private KrakenRig Launch() => _world.LaunchRig<KrakenRig>("kraken_broth", 0.25f);

    [Fact]
    public void The_catalogue_finds_the_rig()
    {
        Assert.Equal(typeof(KrakenRig), GameCatalog.GetRigType("kraken_broth"));
    }

    [Fact]
    public void The_slots_bind_to_the_basin_and_the_first_coil()
    {
        var rig = Launch();

        Assert.Same(_world.GameHost.Built!.Prop, rig.bowlTransform);
        Assert.Equal("TentacleCoil0", rig.tentacleTransform!.Name);
        Assert.Equal(2, _world.GameHost.LastReport!.BoundTransforms);
        Assert.NotNull(rig.Simulation);
    }

    /// <summary>
    /// The timer and surge are read after the launch, so frames run during it do not matter, and
    /// the ship is added then so that its lap starts from 0. Over one second of frames it sails 10
    /// degrees.
    /// </summary>
    [Fact]
    public void The_simulation_steps_every_frame()
    {
        var rig = Launch();
        var sim = rig.Simulation!;
        var ship = new Ship { LambdaDeg = 0f };
        sim.Fleet.Add(ship);
        float timer = sim.BrothTimer;
        float surge = sim.Surge;

        _world.Frames(72);

        Assert.Equal(72 * _world.Dt * 10f, ship.LapProgressDeg, 3);
        Assert.Equal(timer - 72 * _world.Dt, sim.BrothTimer, 3);
        Assert.Equal(surge + 72 * _world.Dt * 2.2f, sim.Surge, 3);
        Assert.False(sim.IsPaused);
    }

    [Fact]
    public void The_tentacle_shows_only_while_a_slam_is_armed()
    {
        var rig = Launch();
        var tentacle = rig.tentacleTransform!;
        var root = _world.GameHost.ActiveRoot!;
        Assert.False(tentacle.ActiveSelf);
        // The second coil stays visible, which shows that the rig hides the first coil and not the
        // whole set.
        Assert.True(root.FindDescendant("TentacleCoil1")!.ActiveSelf);
        var sim = rig.Simulation!;
        sim.Fleet.Add(new Ship { LambdaDeg = 100f });

        // Eight strikes with one finger give 8 × 13.1 = 104.8, enough to arm. The ship at 100
        // sails under 5 degrees before the slam, so it is still within 45 degrees of the bisector
        // at 90.
        for (int i = 0; i < 8; i++)
        {
            Assert.True(rig.TriggerDrumStrike(QuadrantId.QL, 200f, 2));
        }
        Assert.True(sim.Quadrants[QuadrantId.QL].Armed);
        Assert.False(tentacle.ActiveSelf); // the rig shows it in its next frame

        int shown = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            _world.Frame();
            if (tentacle.ActiveSelf)
            {
                shown++;
            }
        }

        // The 0.45 s telegraph lasts 32 frames of 1/72 s; the slam lands in the 33rd.
        Assert.Equal((int)MathF.Ceiling(0.45f / _world.Dt) - 1, shown);
        Assert.False(tentacle.ActiveSelf);
        Assert.Equal(120, sim.Score);
        Assert.Equal(1, sim.ShipsDestroyed);
        // The 60 frames last about 0.83 s, much less than the 1.8 s cooldown that began at the
        // slam.
        Assert.False(rig.TriggerDrumStrike(QuadrantId.QL, 200f, 2)); // cooling down
    }

    [Theory]
    [InlineData(9, 200f, "[KrakenBroth] Strike on unknown quadrant 9 refused")]
    [InlineData((int)QuadrantId.QL, float.NaN, "[KrakenBroth] Strike with a non-finite speed or time refused")]
    public void A_strike_with_bad_input_is_refused_with_a_tagged_warning(int quadrant, float vn, string warning)
    {
        var rig = Launch();
        // The capture starts after the launch, so lines logged during it are not counted.
        using var log = new Kelvane.Tests.Visuals.LogCapture();

        Assert.False(rig.TriggerDrumStrike((QuadrantId)quadrant, vn, 0));
        Assert.True(rig.TriggerDrumStrike(QuadrantId.QF, 200f, 0));

        // Exactly one line also proves that the accepted strike logs nothing.
        var line = Assert.Single(log.Lines);
        Assert.Equal((warning, LogLevel.Warning), (line.Text, line.Level));
    }

    [Fact]
    public void Without_a_simulation_the_rig_does_nothing()
    {
        var rig = Launch();
        rig.Simulation = null;
        // The coil is shown by hand because a rig that still updated it would hide it again with
        // nothing armed; staying visible proves the frames did nothing.
        rig.tentacleTransform!.SetActive(true);

        _world.Frames(3);

        Assert.True(rig.tentacleTransform.ActiveSelf);
        Assert.False(rig.TriggerDrumStrike(QuadrantId.QF, 200f, 0));
    }

    [Fact]
    public void The_running_game_allocates_nothing_per_frame()
    {
        var rig = Launch();
        rig.Simulation!.Fleet.Add(new Ship { LambdaDeg = 30f });
        // These frames let one-time allocations happen before the measurement. The ship sails
        // about 42 degrees over all 300 frames, so it is still moving while memory is measured.
        _world.Frames(200);

        long allocated = SteadyAllocation.Measure(() => _world.Frames(100));

        _output.WriteLine($"kraken_broth: {allocated} bytes over 100 frames");
        Assert.Equal(0L, allocated);
    }
}
