/*
 * Checks the weeble game's rules in two layers. The first test class builds the plain models
 * directly, steps them with hand-picked times and inputs, and compares tilt, speed, stability,
 * phase, score and registration with values on both sides of a limit. The second launches the
 * whole rig through the game host and runs frames, to see that the rig steps those models and
 * writes their pose to the prop. There, SumoPoseProbe has to update after the rig and before the
 * guard that puts the prop back, or it would read the restored pose. The models are fresh in each
 * test, while the hosted tests get a new world that Dispose tears down.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.WeebleSumo;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Games;

/// <summary>The weeble's models on their own: boundaries of rocking, sliding, imps, stability, bouts and scoring.</summary>
public sealed class WeebleSumoTests
{
    // The tilt whose single-precision degree value is exactly 40.
    private static readonly float _fortyDegreesRad = 40f / RockingBody.DegPerRad;

    // ---- RockingBody -----------------------------------------------------------------------

    public static TheoryData<float, bool, float> ToppleCases => new()
    {
        // start tilt (rad), topples, resulting tilt (rad)
        { _fortyDegreesRad, false, _fortyDegreesRad },
        { MathF.BitIncrement(_fortyDegreesRad), true, RockingBody.ToppledTiltRad },
        { -_fortyDegreesRad, false, -_fortyDegreesRad },
        { -MathF.BitIncrement(_fortyDegreesRad), true, -RockingBody.ToppledTiltRad },
        { 1.2f, true, RockingBody.ToppledTiltRad },
    };

    /// <summary>
    /// The limit is strict: 40 degrees exactly still stands and the next larger float topples. A
    /// topple keeps the side of the lean, so a start of just over -40 degrees ends at minus
    /// ToppledTiltRad.
    /// </summary>
    [Theory]
    [MemberData(nameof(ToppleCases))]
    public void A_tilt_past_forty_degrees_topples_to_forty_five_with_no_rate(float tiltRad, bool topples, float resultRad)
    {
        // A zero step keeps the tilt where it is, so only the topple test acts.
        var body = new RockingBody { ThetaRad = tiltRad, ThetaDot = 2f };

        body.Step(0f);

        Assert.Equal(topples, body.IsToppled);
        Assert.Equal(resultRad, body.ThetaRad);
        // A body that stays up keeps its rate of 2 because a step of zero seconds integrates
        // nothing; a topple clears it, so no old motion is left to act after the reseat.
        Assert.Equal(topples ? 0f : 2f, body.ThetaDot);
        Assert.Equal(topples ? RockingBody.ReseatDelaySec : 0f, body.ReseatTimer);
    }

    /// <summary>
    /// Guards the theory above. Dividing by DegPerRad and multiplying back could round to a
    /// neighbour of 40, and then the "exactly forty" rows would silently test the wrong side of the
    /// limit.
    /// </summary>
    [Fact]
    public void Exactly_forty_degrees_is_what_the_boundary_case_starts_from()
    {
        Assert.Equal(40f, new RockingBody { ThetaRad = _fortyDegreesRad }.ThetaDeg);
        Assert.True(new RockingBody { ThetaRad = MathF.BitIncrement(_fortyDegreesRad) }.ThetaDeg > 40f);
    }

    /// <summary>
    /// The reseat comes on the step that brings the time down to three seconds, inclusive: 3 × 1 s
    /// and 6 × 0.5 s reseat, 2 × 1 s and 5 × 0.5 s do not. Both step sizes are exact in binary, so
    /// no rounding shifts the boundary.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, false)]
    [InlineData(1f, 3, true)]
    [InlineData(0.5f, 5, false)]
    [InlineData(0.5f, 6, true)]
    public void A_toppled_weeble_is_reseated_upright_and_still_three_seconds_later(float dt, int steps, bool reseated)
    {
        // The starting lean of -0.3 rad is well under 40 degrees, so the topple comes from the
        // call alone, and its sign decides which side the body lies on.
        var body = new RockingBody { ThetaRad = -0.3f };
        body.TriggerTopple();

        for (int i = 0; i < steps; i++)
        {
            // The torque would spin a standing body. While toppled it must leave tilt and rate
            // alone, and the reseating step must not apply it either, since the rate is expected
            // to be exactly zero.
            body.Step(dt, extTorque: 5f);
        }

        Assert.Equal(!reseated, body.IsToppled);
        Assert.Equal(reseated ? 0f : -RockingBody.ToppledTiltRad, body.ThetaRad);
        Assert.Equal(0f, body.ThetaDot);
    }

    /// <summary>
    /// Toppled from upright, where the tilt has no sign, the body falls to the positive side. The
    /// impulse is over ten times the one that gives 1 rad/s below, so a leak would show clearly.
    /// </summary>
    [Fact]
    public void A_toppled_weeble_takes_no_angular_impulse()
    {
        var body = new RockingBody();
        body.TriggerTopple();

        body.ApplyAngularImpulse(0.01f);

        Assert.Equal(0f, body.ThetaDot);
        Assert.Equal(RockingBody.ToppledTiltRad, body.ThetaRad);
    }

    [Fact]
    public void A_flicked_weeble_rocks_back_through_upright_and_settles()
    {
        var body = new RockingBody();
        // The rate gained is impulse divided by InertiaIo, so this value pins the inertia at about
        // 0.0006987.
        body.ApplyAngularImpulse(0.0006987f); // 1 rad/s
        Assert.Equal(1f, body.ThetaDot, 5);

        float peak = 0f;
        bool crossedBack = false;
        // Eight simulated seconds at 72 steps a second, long enough for the damping to bring the
        // swing below half a degree.
        for (int i = 0; i < 72 * 8; i++)
        {
            body.Step(1f / 72f);
            peak = MathF.Max(peak, body.ThetaRad);
            // Latches once the tilt goes negative, because by the end the body may have settled on
            // either side of zero.
            crossedBack |= body.ThetaRad < 0f;
        }

        // Undamped, a 1 rad/s flick would peak at 1 / ωn rad.
        Assert.InRange(peak, 0.07f, 1f / RockingBody.OmegaN);
        Assert.True(crossedBack);
        Assert.False(body.IsToppled);
        Assert.InRange(MathF.Abs(body.ThetaDeg), 0f, 0.5f);
    }

    // ---- LungeSolver -----------------------------------------------------------------------

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(90f, 0f, -1f)]
    [InlineData(180f, 1f, 0f)]
    [InlineData(-90f, 0f, 1f)]
    public void A_lunge_slides_away_from_its_aim(float lambdaDeg, float x, float z)
    {
        // A left-over distance of 12 mm shows that a new lunge restarts the slide total instead of
        // adding to it.
        var lunge = new LungeSolver { TotalSlideDistanceMm = 12f };

        // The slide direction is (-cos λ, 0, -sin λ): an aim of 0 degrees slides towards -X and 90
        // degrees towards -Z. The 77 has no influence on the direction or speed expected below.
        lunge.ApplyLungeImpulse(0.3f, 77f, lambdaDeg, new RockingBody());

        var direction = Vector3.Normalize(lunge.SlideVelocity);
        Assert.Equal(x, direction.X, 5);
        Assert.Equal(0f, direction.Y);
        Assert.Equal(z, direction.Z, 5);
        // Speed is momentum over mass, where LungeSlideShare is the part of the 0.3 charge that
        // goes into the slide.
        Assert.Equal(0.3f * LungeSolver.LungeSlideShare / LungeSolver.Mass, lunge.SlideVelocity.Length(), 5);
        Assert.Equal(0f, lunge.TotalSlideDistanceMm);
    }

    /// <summary>
    /// The second column is the charge expected to reach the rocking. A standing body gains charge
    /// × LungeTiltLeverM / InertiaIo, and a toppled one gains nothing, since it refuses angular
    /// impulses.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0f)]
    public void A_lunge_kicks_only_a_standing_weeble(bool toppled, float charge)
    {
        var body = new RockingBody();
        if (toppled)
        {
            body.TriggerTopple();
        }

        new LungeSolver().ApplyLungeImpulse(0.3f, 0f, 0f, body);

        Assert.Equal(charge * LungeSolver.LungeTiltLeverM / RockingBody.InertiaIo, body.ThetaDot, 4);
    }

    [Fact]
    public void A_slide_stops_after_the_friction_distance()
    {
        var lunge = new LungeSolver();
        // The solver accepts a null body and then gives just the slide. An aim of 180 degrees
        // sends it towards +X, which lets the check below read the distance straight from
        // Position.X.
        lunge.ApplyLungeImpulse(0.3f, 0f, 180f, null);
        float speed = lunge.SlideVelocity.Length();
        const float dt = 1f / 72f;

        int steps = 0;
        // Comparing with exact zero works because the solver sets the velocity to zero when the
        // slide ends. The cap of 1000 turns a slide that does not stop into a failed assertion
        // instead of a hang.
        while (lunge.SlideVelocity != Vector3.Zero && steps < 1000)
        {
            lunge.Step(dt);
            steps++;
        }

        // Constant deceleration μg stops the slide after v² / (2μg); the last step may run on by
        // at most half a step at the speed it started with.
        float expectedM = speed * speed / (2f * LungeSolver.FrictionMu * LungeSolver.Gravity);
        // One step removes μg·dt of speed, so a whole step at that speed covers μg·dt². That is
        // twice the half-step overrun named above, which leaves room for rounding.
        float slackM = LungeSolver.FrictionDecelerationMPerSecSq * dt * dt;
        Assert.InRange(lunge.Position.X, expectedM - 1e-5f, expectedM + slackM);
        Assert.Equal(0f, lunge.Position.Y);
        // The total is a path length in millimetres and the position is in metres. The two agree
        // here because the slide is straight and starts at the origin.
        Assert.Equal(lunge.Position.Length() * 1000f, lunge.TotalSlideDistanceMm, 2);
        Assert.InRange(steps, 9, 12);
    }

    /// <summary>
    /// The threshold of 0.001 m/s is inclusive and is applied before the move: at that speed a step
    /// of 0.1 s would otherwise shift the weeble by 0.1 mm, yet the position must stay exactly
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0.001f)]
    [InlineData(0.0005f)]
    public void A_crawl_no_faster_than_a_millimetre_per_second_stops_at_once(float speed)
    {
        var lunge = new LungeSolver { SlideVelocity = new Vector3(speed, 0f, 0f) };

        lunge.Step(0.1f);

        Assert.Equal(Vector3.Zero, lunge.SlideVelocity);
        Assert.Equal(Vector3.Zero, lunge.Position);
    }

    /// <summary>
    /// Belly speed is the length of the slide velocity plus 0.008 m times the size of the rocking
    /// rate. A rate of -2 gives 0.016, and a slide of 0.3 with a rate of 1 gives 0.308, so the
    /// signs do not cancel.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -2f, 0.016f)]
    [InlineData(0.3f, 1f, 0.308f)]
    public void The_belly_speed_adds_the_slide_and_the_rocking(float slide, float thetaDot, float expected)
    {
        var lunge = new LungeSolver { SlideVelocity = new Vector3(0f, 0f, -slide) };

        Assert.Equal(expected, lunge.VBelly(thetaDot), 6);
    }

    // ---- BellyCollider and ImpEntity -------------------------------------------------------

    [Theory]
    [InlineData(0.033f, true)]
    [InlineData(0.0331f, false)]
    [InlineData(0.01f, true)]
    public void The_belly_bumps_imps_within_its_reach(float distance, bool bumps)
    {
        var belly = new BellyCollider();
        float? raised = null;
        belly.OnImpBumped += tilt => raised = tilt;
        // Weeble and imp share x = 0.02, so their separation is just the z distance. Measuring
        // from the origin instead would put the imp at 0.033 out of reach and fail the first row.
        var sumo = new Vector3(0.02f, 0f, 0f);
        var imp = new ImpEntity(new Vector3(0.02f, 0f, distance));

        // The reach of 0.033 m is inclusive. The tilt of 12.5 plays no part in the hit test and is
        // merely passed on to the event, while 0.2 is the belly speed that sets the imp's speed.
        bool bumped = belly.CheckBump(sumo, 12.5f, 0.2f, imp, out float speed);

        Assert.Equal(bumps, bumped);
        Assert.Equal(bumps, imp.WasBumped);
        Assert.Equal(bumps ? 12.5f : null, raised);
        // The imp's speed is belly speed × EffMass × (1 + RestitutionE) / ImpMass. A miss must
        // report zero through the out parameter and leave the imp's velocity untouched.
        float expected = bumps ? 0.2f * BellyCollider.EffMass * (1f + BellyCollider.RestitutionE) / BellyCollider.ImpMass : 0f;
        Assert.Equal(expected, speed, 5);
        // The knock points from the weeble to the imp, here +Z.
        Assert.Equal(new Vector3(0f, 0f, speed), imp.Velocity);
    }

    /// <summary>
    /// The imp stands 10 mm away, well within reach, so the flags alone cause the refusal. Without
    /// it, an imp already retired could be bumped and announced again.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Dead_and_rung_out_imps_are_not_bumped(bool alive, bool ringOut)
    {
        var imp = new ImpEntity(new Vector3(0.01f, 0f, 0f)) { IsAlive = alive, IsRingOut = ringOut };

        Assert.False(new BellyCollider().CheckBump(Vector3.Zero, 0f, 1f, imp, out float speed));
        Assert.Equal(0f, speed);
        Assert.False(imp.WasBumped);
    }

    /// <summary>
    /// With no separation there is no direction, and normalising a zero vector would give NaN. The
    /// bump still counts, but the imp gets zero velocity and its position stays finite.
    /// </summary>
    [Fact]
    public void An_imp_on_top_of_the_weeble_is_bumped_without_a_direction()
    {
        var imp = new ImpEntity(Vector3.Zero);

        Assert.True(new BellyCollider().CheckBump(Vector3.Zero, 0f, 1f, imp, out _));
        Assert.Equal(Vector3.Zero, imp.Velocity);
    }

    /// <summary>
    /// The ring test follows the move and is inclusive at 0.13 m: 0.12 + 0.005 stays in, 0.125 +
    /// 0.01 is out. A step of one second makes the velocity equal to the distance travelled.
    /// </summary>
    [Theory]
    [InlineData(0.129f, 0f, false)]
    [InlineData(0.13f, 0f, true)]
    [InlineData(0.12f, 0.005f, false)]
    [InlineData(0.125f, 0.01f, true)]
    public void A_bumped_imp_coasts_and_is_out_at_the_ring(float startX, float travel, bool out_)
    {
        var imp = new ImpEntity(new Vector3(startX, 0f, 0f)) { WasBumped = true, Velocity = new Vector3(travel, 0f, 0f) };

        imp.Step(1f, Vector3.Zero);

        Assert.Equal(startX + travel, imp.Position.X, 6);
        Assert.Equal(out_, imp.IsRingOut);
    }

    /// <summary>
    /// The imp starts at 0.3 m, far beyond the ring edge at 0.13 m, and still is not out. The ring
    /// test depends on WasBumped; without that condition, imps walking in from outside would be
    /// scored on arrival.
    /// </summary>
    [Fact]
    public void An_unbumped_imp_walks_at_the_target_and_never_rings_out()
    {
        var imp = new ImpEntity(new Vector3(0.3f, 0f, 0f));

        imp.Step(2f, Vector3.Zero);

        Assert.Equal(0.3f - 2f * ImpEntity.DefaultSpeed, imp.Position.X, 6);
        Assert.False(imp.IsRingOut);
    }

    /// <summary>
    /// At five micrometres from the target the imp skips its walk. A full one-second step would
    /// carry it past the target, so it would jitter around that point from step to step.
    /// </summary>
    [Fact]
    public void An_imp_at_its_target_stays_put()
    {
        var target = new Vector3(0.01f, 0f, 0.01f);
        var imp = new ImpEntity(target + new Vector3(0.000005f, 0f, 0f));
        var start = imp.Position;

        imp.Step(1f, target);

        Assert.Equal(start, imp.Position);
    }

    // ---- ImpDirector -----------------------------------------------------------------------

    [Theory]
    [InlineData(0.018f, true)]
    [InlineData(0.0181f, false)]
    public void An_unbumped_imp_within_eighteen_millimetres_pushes_the_weeble(float distance, bool pushes)
    {
        var director = new ImpDirector();
        var stability = new StabilityMeter();
        var body = new RockingBody();
        int pushed = 0;
        director.OnImpPushed += () => pushed++;
        director.SpawnImp(new Vector3(distance, 0f, 0f));

        // Zero seconds keep the imp at its spawn distance, so the row tests the push range alone,
        // which includes 18 mm.
        director.Step(0f, Vector3.Zero, stability, body);

        // The push uses the imp up by clearing IsAlive, but the entry stays in the list.
        var imp = Assert.Single(director.Imps);
        Assert.Equal(!pushes, imp.IsAlive);
        Assert.Equal(pushes ? 1 : 0, pushed);
        // A push costs 8 of the 100 points, and the event, the cost and the tilt rate go together:
        // an imp out of range causes none of them.
        Assert.Equal(pushes ? 92 : 100, stability.Value);
        Assert.Equal(pushes ? ImpDirector.PushTiltRateRadPerSec : 0f, body.ThetaDot);
    }

    /// <summary>
    /// At 5 mm the imp is deep inside the push range, so WasBumped alone holds it back. Otherwise
    /// an imp knocked away could still hurt the weeble before it has left.
    /// </summary>
    [Fact]
    public void A_bumped_imp_never_pushes()
    {
        var director = new ImpDirector();
        var stability = new StabilityMeter();
        director.SpawnImp(new Vector3(0.005f, 0f, 0f));
        director.Imps[0].WasBumped = true;

        director.Step(0f, Vector3.Zero, stability, new RockingBody());

        Assert.True(director.Imps[0].IsAlive);
        Assert.Equal(100, stability.Value);
    }

    /// <summary>
    /// The two effects of a push are independent: the meter falls to 92 while the toppled body
    /// keeps a zero rate.
    /// </summary>
    [Fact]
    public void A_push_costs_stability_but_does_not_rock_a_toppled_weeble()
    {
        var director = new ImpDirector();
        var stability = new StabilityMeter();
        var body = new RockingBody();
        body.TriggerTopple();
        director.SpawnImp(new Vector3(0.01f, 0f, 0f));

        director.Step(0f, Vector3.Zero, stability, body);

        Assert.Equal(0f, body.ThetaDot);
        Assert.Equal(92, stability.Value);
    }

    [Fact]
    public void A_ring_out_retires_the_imp_counts_it_and_steadies_the_weeble()
    {
        var director = new ImpDirector();
        var stability = new StabilityMeter { Value = 40 };
        var changes = new List<int>();
        stability.OnStabilityChanged += changes.Add;
        var rungOut = new List<ImpEntity>();
        director.OnRingOut += rungOut.Add;
        // Both imps go out in the first step: 0.12 + 0.02 = 0.14 and 0.125 + 0.02 = 0.145 from the
        // centre, past the edge at 0.13.
        director.SpawnImp(new Vector3(0.12f, 0f, 0f));
        director.SpawnImp(new Vector3(0f, 0f, -0.125f));
        director.Imps[0].WasBumped = true;
        director.Imps[0].Velocity = new Vector3(1f, 0f, 0f);
        director.Imps[1].WasBumped = true;
        director.Imps[1].Velocity = new Vector3(0f, 0f, -1f);

        director.Step(0.02f, Vector3.Zero, stability, new RockingBody());
        // The second step must change nothing. The imps are still beyond the edge, so without the
        // IsAlive check they would be counted and rewarded again.
        director.Step(0.02f, Vector3.Zero, stability, new RockingBody());

        Assert.Equal(2, director.RingOutCount);
        Assert.Equal(new[] { director.Imps[1], director.Imps[0] }, rungOut); // visited last spawned first
        Assert.All(director.Imps, imp => Assert.False(imp.IsAlive));
        // Each ring-out gives 3 points and raises its own change event, hence 43 and then 46 from
        // a start of 40.
        Assert.Equal(new[] { 43, 46 }, changes);
        // Retired imps stay listed, so indexes into Imps still point at the same imp after a
        // ring-out.
        Assert.Equal(2, director.Imps.Count);
    }

    /// <summary>
    /// 99 + 3 would be 102, so the gain is clamped to 100. The imp is already outside and has no
    /// velocity, and the null body is accepted because no push happens.
    /// </summary>
    [Fact]
    public void A_ring_out_never_lifts_stability_over_full()
    {
        var director = new ImpDirector();
        var stability = new StabilityMeter { Value = 99 };
        director.SpawnImp(new Vector3(0.2f, 0f, 0f));
        director.Imps[0].WasBumped = true;

        director.Step(0.01f, Vector3.Zero, stability, null);

        Assert.Equal(100, stability.Value);
    }

    [Fact]
    public void Imps_walk_in_and_push_until_a_second_wipe_out_ends_the_game()
    {
        var director = new ImpDirector();
        var stability = new StabilityMeter();
        var body = new RockingBody();
        // The spawn points lie on a circle of 0.1 m, 0.5 rad apart, so the imps need to walk about
        // 82 mm before they come within the push range of 18 mm.
        for (int i = 0; i < 26; i++)
        {
            float angle = i * 0.5f;
            director.SpawnImp(new Vector3(0.1f * MathF.Cos(angle), 0f, 0.1f * MathF.Sin(angle)));
        }
        int gameOver = 0;
        stability.OnGameOver += () => gameOver++;

        for (int i = 0; i < 72 * 5; i++)
        {
            director.Step(1f / 72f, Vector3.Zero, stability, body);
            // The body is stepped but the meter is not, so no regeneration blurs the count of
            // pushes.
            body.Step(1f / 72f);
        }

        // 26 pushes of 8: zero after the 13th, and every push at zero counts another wipe-out.
        Assert.All(director.Imps, imp => Assert.False(imp.IsAlive));
        Assert.Equal(0, stability.Value);
        Assert.True(stability.IsGameOver);
        // Push 13 is the first wipe-out and pushes 14 to 26 add 13 more, 14 in all. Game over is
        // raised on each wipe-out from the second on, 13 times, so a listener must cope with
        // repeats.
        Assert.Equal(stability.LossesCount - 1, gameOver);
    }

    // ---- StabilityMeter --------------------------------------------------------------------

    [Theory]
    [InlineData(0.125f, 50, 0f, 50)]
    [InlineData(0.126f, 50, 0f, 51)]
    [InlineData(0.375f, 50, 0f, 52)] // 1.5 rounds to 2
    [InlineData(0.625f, 50, 0f, 52)] // 2.5 rounds to 2
    [InlineData(1f, 99, 0f, 100)]
    [InlineData(1f, 98, 4.99f, 100)]
    [InlineData(1f, 98, -4.99f, 100)]
    [InlineData(1f, 50, 5f, 50)]
    [InlineData(1f, 50, -5f, 50)]
    [InlineData(1f, 100, 0f, 100)]
    [InlineData(1f, 0, 0f, 0)]
    [InlineData(1f, 1, 0f, 5)]
    public void Stability_regenerates_in_whole_points_per_step_when_nearly_upright(float dt, int start, float tilt, int expected)
    {
        // The gain is 4 × dt rounded to a whole number, halves to even: 0.125 s gives 0.5 and adds
        // 0, 0.126 s gives 0.504 and adds 1. The tilt must be strictly within 5 degrees, the
        // result stops at 100, and an empty meter stays empty.
        var meter = new StabilityMeter { Value = start };
        int events = 0;
        meter.OnStabilityChanged += _ => events++;

        meter.Step(dt, tilt);

        Assert.Equal(expected, meter.Value);
        // Regeneration changes Value without raising OnStabilityChanged, so a display that relies
        // on the event alone would miss it.
        Assert.Equal(0, events);
    }

    /// <summary>
    /// A step of 1/72 s earns 4 / 72 ≈ 0.056 points, which rounds to zero, and no fraction is
    /// carried over. Changing the frame time or the rounding therefore changes how the game plays.
    /// </summary>
    [Fact]
    public void At_seventy_two_frames_a_second_stability_never_regenerates()
    {
        var meter = new StabilityMeter { Value = 60 };

        for (int i = 0; i < 72 * 10; i++)
        {
            meter.Step(1f / 72f, 0f);
        }

        Assert.Equal(60, meter.Value);
    }

    /// <summary>
    /// Value stops at zero, so 3 - 8 gives 0, and the single change event carries the clamped
    /// value. Reaching zero counts one loss and raises OnBoutLost, while 9 - 8 leaves a point and
    /// counts none.
    /// </summary>
    [Theory]
    [InlineData(100, 92, 0)]
    [InlineData(8, 0, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(9, 1, 0)]
    public void An_imp_push_takes_eight_points_and_a_wipe_out_is_counted(int start, int value, int losses)
    {
        var meter = new StabilityMeter { Value = start };
        var changes = new List<int>();
        int boutLost = 0;
        meter.OnStabilityChanged += changes.Add;
        meter.OnBoutLost += () => boutLost++;

        meter.ApplyImpPush();

        Assert.Equal(value, meter.Value);
        Assert.Equal(new[] { value }, changes);
        Assert.Equal(losses, meter.LossesCount);
        Assert.Equal(losses, boutLost);
        Assert.Equal(value <= 0, meter.IsBoutLost);
    }

    /// <summary>
    /// The cost of 34 goes through the same clamp and loss count as a push: 34 empties the meter
    /// exactly, and 20 stops at zero, each with one loss.
    /// </summary>
    [Theory]
    [InlineData(100, 66)]
    [InlineData(34, 0)]
    [InlineData(20, 0)]
    public void A_topple_takes_thirty_four_points(int start, int value)
    {
        var meter = new StabilityMeter { Value = start };

        meter.ApplyToppleLoss();

        Assert.Equal(value, meter.Value);
        Assert.Equal(value == 0 ? 1 : 0, meter.LossesCount);
    }

    [Fact]
    public void Two_wipe_outs_end_the_game_and_reset_refills_without_forgetting_them()
    {
        // Setting Value directly counts no loss; that happens in CheckLoss. Calling it twice at
        // zero therefore gives two losses, and the second one ends the game.
        var meter = new StabilityMeter { Value = 0 };
        int gameOver = 0;
        meter.OnGameOver += () => gameOver++;

        meter.CheckLoss();
        Assert.False(meter.IsGameOver);
        Assert.Equal(0, gameOver);
        meter.CheckLoss();

        Assert.True(meter.IsGameOver);
        Assert.Equal(1, gameOver);
        Assert.Equal(0, meter.Value);
        meter.Reset();
        Assert.Equal(100, meter.Value);
        // LossesCount has to survive Reset, because the game ends on the second wipe-out across
        // bouts, not within one.
        Assert.Equal(2, meter.LossesCount);
    }

    [Fact]
    public void A_check_with_stability_left_counts_nothing()
    {
        var meter = new StabilityMeter { Value = 1 };

        meter.CheckLoss();

        Assert.Equal(0, meter.LossesCount);
    }

    // ---- BoutStateMachine ------------------------------------------------------------------

    [Theory]
    [InlineData(BoutState.BOOT)]
    [InlineData(BoutState.PRESENT)]
    [InlineData(BoutState.CALIBRATE)]
    [InlineData(BoutState.RESEAT)]
    [InlineData(BoutState.RESULTS)]
    public void Waiting_phases_stay_whatever_the_fight_looks_like(BoutState state)
    {
        // These phases have no exit by timer or fight result, so they wait for an outside call to
        // TransitionTo. A lost meter and zero imps would end a fight at once, and here they must
        // do no more than let the timer run.
        var machine = InState(state);
        int changes = 0;
        machine.OnStateChanged += _ => changes++;

        machine.Step(5f, isBoutLost: true, isGameOver: false, impsRemaining: 0);

        Assert.Equal(state, machine.CurrentState);
        Assert.Equal(5f, machine.StateTimer);
        Assert.Equal(0, changes);
    }

    [Theory]
    [InlineData(BoutState.BOOT)]
    [InlineData(BoutState.FIGHT)]
    [InlineData(BoutState.BOUT_INTRO)]
    [InlineData(BoutState.BOUT_END)]
    [InlineData(BoutState.RESULTS)]
    public void A_game_over_wins_from_any_phase(BoutState state)
    {
        var machine = InState(state);
        var changes = new List<BoutState>();
        machine.OnStateChanged += changes.Add;

        machine.Step(3f, isBoutLost: true, isGameOver: true, impsRemaining: 0);
        // The first step enters GAME_OVER and resets the timer; the second adds its 3 s there. A
        // timer of 3 with a single announcement shows that the phase is not entered again while
        // the flag stays true.
        machine.Step(3f, isBoutLost: true, isGameOver: true, impsRemaining: 0);

        Assert.Equal(BoutState.GAME_OVER, machine.CurrentState);
        Assert.Equal(new[] { BoutState.GAME_OVER }, changes);
        Assert.Equal(3f, machine.StateTimer);
    }

    [Theory]
    [InlineData(BoutState.FIGHT, false, 0, 0.1f, true)]
    [InlineData(BoutState.FIGHT, false, 1, 0.1f, false)]
    [InlineData(BoutState.FIGHT, true, 3, 0.1f, true)]
    [InlineData(BoutState.FIGHT, false, 3, 40f, true)]
    [InlineData(BoutState.LUNGE, false, 3, 39.9f, false)]
    [InlineData(BoutState.LUNGE, false, 0, 0.1f, true)]
    public void A_bout_ends_on_a_lost_meter_no_imps_or_the_clock(BoutState state, bool lost, int imps, float dt, bool ends)
    {
        var machine = new BoutStateMachine();
        // StartFight fills the bout clock. The later move to LUNGE must keep that clock running,
        // since a lunge is part of the bout and can end it by the same three conditions.
        machine.StartFight();
        if (state != BoutState.FIGHT)
        {
            machine.TransitionTo(state);
        }

        machine.Step(dt, lost, isGameOver: false, imps);

        Assert.Equal(ends ? BoutState.BOUT_END : state, machine.CurrentState);
        // The clock is charged with the step even when that step ends the bout. The rows with 40 s
        // and 39.9 s lie on either side of its running out.
        Assert.Equal(BoutStateMachine.BoutDurationSec - dt, machine.BoutClock, 4);
        // Ending the bout enters a new phase and so restarts the timer; otherwise it shows the
        // time spent since the phase began.
        Assert.Equal(ends ? 0f : dt, machine.StateTimer);
    }

    [Fact]
    public void A_match_runs_five_bouts_with_two_second_pauses()
    {
        var machine = new BoutStateMachine();
        var changes = new List<BoutState>();
        machine.OnStateChanged += changes.Add;
        machine.TransitionTo(BoutState.BOUT_INTRO);

        float clockAtFight = 0f;
        // A bout takes 9 steps of 0.5 s: 4 for the intro, 1 for the fight, which ends at once
        // without imps, and 4 for the end pause. Five bouts need 45, so 50 steps also show that
        // RESULTS holds.
        for (int i = 0; i < 5 * 10; i++)
        {
            machine.Step(0.5f, isBoutLost: false, isGameOver: false, impsRemaining: 0);
            if (machine.CurrentState == BoutState.FIGHT)
            {
                // Sampled on the step that turns the intro into a fight, before fight time has
                // been charged, so the clock must be full, and refilled for each bout.
                clockAtFight = machine.BoutClock;
            }
        }

        Assert.Equal(BoutState.RESULTS, machine.CurrentState);
        Assert.Equal(5, machine.CurrentBout);
        Assert.Equal(BoutStateMachine.BoutDurationSec, clockAtFight);
        var expected = new List<BoutState> { BoutState.BOUT_INTRO };
        for (int bout = 1; bout <= 5; bout++)
        {
            expected.Add(BoutState.FIGHT);
            expected.Add(BoutState.BOUT_END);
            expected.Add(bout < 5 ? BoutState.BOUT_INTRO : BoutState.RESULTS);
        }
        Assert.Equal(expected, changes);
    }

    /// <summary>
    /// The limit is inclusive: a timer of exactly 2 s starts the fight.
    /// </summary>
    [Theory]
    [InlineData(1.99f, BoutState.BOUT_INTRO)]
    [InlineData(2f, BoutState.FIGHT)]
    public void The_intro_lasts_two_seconds(float dt, BoutState after)
    {
        var machine = InState(BoutState.BOUT_INTRO);

        machine.Step(dt, false, false, 3);

        Assert.Equal(after, machine.CurrentState);
    }

    [Theory]
    [InlineData(1, 1.99f, BoutState.BOUT_END, 1)]
    [InlineData(1, 2f, BoutState.BOUT_INTRO, 2)]
    [InlineData(4, 2f, BoutState.BOUT_INTRO, 5)]
    [InlineData(5, 1.99f, BoutState.BOUT_END, 5)]
    [InlineData(5, 2f, BoutState.RESULTS, 5)]
    public void The_end_pause_lasts_two_seconds_then_leads_to_the_next_bout_or_the_results(int bout, float dt, BoutState after, int boutAfter)
    {
        var machine = InState(BoutState.BOUT_END);
        // Brings the machine to the wanted bout: a full pause moves it to the next intro and
        // raises CurrentBout, then the jump returns it to BOUT_END. For bout 4 this runs three
        // times, counting from 1.
        for (int b = 1; b < bout; b++)
        {
            machine.Step(BoutStateMachine.PauseSec, false, false, 3);
            machine.TransitionTo(BoutState.BOUT_END);
        }
        Assert.Equal(bout, machine.CurrentBout);

        machine.Step(dt, false, false, 3);

        Assert.Equal(after, machine.CurrentState);
        // CurrentBout rises on the way to the next intro but not on the way to RESULTS, so it
        // stays at 5 after the last bout.
        Assert.Equal(boutAfter, machine.CurrentBout);
    }

    /// <summary>
    /// TransitionTo does not skip a move to the current phase. Callers that want no repeated
    /// announcement have to compare the phase first.
    /// </summary>
    [Fact]
    public void Entering_a_phase_again_restarts_its_timer_and_is_announced()
    {
        var machine = new BoutStateMachine();
        machine.Step(1.5f, false, false, 0);
        var changes = new List<BoutState>();
        machine.OnStateChanged += changes.Add;

        machine.TransitionTo(BoutState.BOOT);

        Assert.Equal(0f, machine.StateTimer);
        Assert.Equal(new[] { BoutState.BOOT }, changes);
    }

    // ---- ScoreCombo ------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 1f, 100)]
    [InlineData(11f, 1f, 125)]
    [InlineData(22f, 1f, 150)]
    [InlineData(40f, 1f, 150)]
    [InlineData(-22f, 1f, 150)]
    [InlineData(-44.9f, 1f, 150)]
    [InlineData(11f, 1.25f, 156)] // 156.25
    [InlineData(22f, 1.75f, 262)] // 262.5 rounds to even
    [InlineData(float.NaN, 1f, 100)]
    public void A_bump_pays_one_hundred_to_one_fifty_by_lean_times_the_multiplier(float tilt, float multiplier, int points)
    {
        var combo = new ScoreCombo { Multiplier = multiplier, ComboCount = 3, ComboTimer = 1f };

        // Points are (100 + 50 × min(|tilt| / 22, 1)) × multiplier, rounded with halves to even. A
        // tilt of 11 at 1.25 gives 125 × 1.25 = 156.25, so 156. A NaN tilt pays the base 100
        // instead of spoiling the total.
        combo.RegisterBump(tilt);

        Assert.Equal(points, combo.TotalScore);
        // A bump uses the multiplier but neither extends the combo nor renews its window; that is
        // left to ring-outs.
        Assert.Equal(3, combo.ComboCount);
        Assert.Equal(1f, combo.ComboTimer);
    }

    /// <summary>
    /// The multiplier is 1 + 0.25 per earlier ring-out in the combo, capped at 2. With halves to
    /// even, 187.5 becomes 188 but 262.5 becomes 262, so ordinary rounding up would fail here.
    /// </summary>
    [Fact]
    public void Quick_ring_outs_score_150_188_225_262_then_300()
    {
        var combo = new ScoreCombo();
        var scores = new List<int>();

        for (int i = 0; i < 7; i++)
        {
            int before = combo.TotalScore;
            combo.RegisterRingOut();
            scores.Add(combo.TotalScore - before);
            // 2.4 s stays just inside the 2.5 s window, and each ring-out renews it. The count of
            // 7 therefore still stands after the last wait.
            combo.Step(2.4f);
        }

        Assert.Equal(new[] { 150, 188, 225, 262, 300, 300, 300 }, scores);
        Assert.Equal(2f, combo.Multiplier);
        Assert.Equal(7, combo.ComboCount);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(3f)]
    public void Ring_outs_two_and_a_half_seconds_apart_each_score_150(float gap)
    {
        var combo = new ScoreCombo();

        for (int i = 0; i < 4; i++)
        {
            combo.RegisterRingOut();
            for (int s = 0; s < 5; s++)
            {
                // The gap is split into five steps, 5 × 0.5 s or 5 × 0.6 s, so the window has to
                // add up time across frames. On closing it resets both the count and the
                // multiplier.
                combo.Step(gap / 5f);
            }
            Assert.Equal(1f, combo.Multiplier);
            Assert.Equal(0, combo.ComboCount);
        }

        Assert.Equal(600, combo.TotalScore);
    }

    [Fact]
    public void A_ring_out_after_the_window_closed_on_its_own_starts_a_new_combo()
    {
        // The window can close on a ring-out's step without the timer being reset: k is 0 then.
        var combo = new ScoreCombo { ComboCount = 3, ComboTimer = 0f, Multiplier = 1.75f };

        // The timer decides, not the stale count: continuing from 3 would pay 150 × 1.75, rounded
        // to 262, instead of 150.
        combo.RegisterRingOut();

        Assert.Equal(1, combo.ComboCount);
        Assert.Equal(1f, combo.Multiplier);
        Assert.Equal(150, combo.TotalScore);
    }

    // ---- PressModel ------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 0.004f, 1f)]
    [InlineData(12f, 0.012f, 3f)]
    [InlineData(16f, 0.016f, 3f)]
    [InlineData(30f, 0.016f, 3f)]
    [InlineData(-5f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void The_press_force_is_a_capped_spring(float penetrationMm, float metres, float force)
    {
        var press = new PressModel();

        // The spring gives 0.25 N per millimetre. Depth is capped at 16 mm and force at 3 N, so
        // from 12 mm on the force is flat. Negative, NaN and infinite depths count as no contact,
        // so infinity gives 0 and not the cap.
        Assert.Equal(force, press.ComputeForce(penetrationMm), 5);
        Assert.Equal(metres, press.PenetrationM, 6);
        Assert.Equal(force, press.ForceN, 5);
    }

    /// <summary>
    /// Charge is force × time, capped at 0.3: 1 N over 2 × 0.05 s gives 0.1, while 3 N over 3 ×
    /// 0.05 s would give 0.45 and stops at 0.3.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.05f, 2, 0.1f)]
    [InlineData(12f, 0.05f, 1, 0.15f)]
    [InlineData(12f, 0.05f, 3, 0.3f)]
    [InlineData(12f, 0.5f, 1, 0.3f)]
    public void A_press_charges_up_to_its_cap_and_releases_it(float penetrationMm, float dt, int steps, float charge)
    {
        var press = new PressModel();
        // The force must be computed before charge is gathered, because AccumulateCharge uses the
        // stored one. StartPress leaves that force in place.
        press.ComputeForce(penetrationMm);
        press.StartPress(135f);

        for (int i = 0; i < steps; i++)
        {
            press.AccumulateCharge(dt);
        }

        Assert.Equal(charge, press.AccumulatedCharge, 5);
        Assert.Equal(135f, press.AimAzimuthDeg);
        // Release returns the charge and clears it in one call, so its result must be kept; a
        // second read finds zero.
        Assert.Equal(charge, press.Release(), 5);
        Assert.False(press.IsCharging);
        Assert.Equal(0f, press.AccumulatedCharge);
    }

    /// <summary>
    /// Contact force alone does not charge; StartPress has to come first. Release is harmless
    /// without a press and returns zero.
    /// </summary>
    [Fact]
    public void A_press_that_is_not_charging_gathers_nothing()
    {
        var press = new PressModel();
        press.ComputeForce(10f);

        press.AccumulateCharge(1f);

        Assert.Equal(0f, press.Release());
    }

    /// <summary>
    /// The first press has gathered 2.5 N × 0.05 s = 0.125 and was not released. Starting again
    /// drops that charge, so it cannot leak into the next lunge.
    /// </summary>
    [Fact]
    public void A_new_press_starts_from_no_charge()
    {
        var press = new PressModel();
        press.ComputeForce(10f);
        press.StartPress(0f);
        press.AccumulateCharge(0.05f);

        press.StartPress(90f);

        Assert.Equal(0f, press.AccumulatedCharge);
        Assert.True(press.IsCharging);
    }

    // ---- PropTracker -----------------------------------------------------------------------

    [Theory]
    [InlineData(12, 1f, true)]
    [InlineData(24, 1f, true)]
    [InlineData(12, 1.01f, true)]   // 0.315 mm off
    [InlineData(12, 0.985f, true)]  // 0.4725 mm off
    [InlineData(12, 1.02f, false)]  // 0.63 mm off
    [InlineData(12, 0.98f, false)]  // 0.63 mm off
    public void A_rim_on_the_spheroid_registers_within_half_a_millimetre(int count, float scale, bool registered)
    {
        var tracker = new PropTracker();

        bool result = tracker.FitSpheroid(Rim(count, scale), out float rms, out float yaw);

        // Every point of a scaled rim lies |scale − 1| out in the spheroid's radial measure.
        float expectedRms = (tracker.SemiAxisA + tracker.SemiAxisC) / 2f * 1000f * MathF.Abs(scale - 1f);
        // The mean of the two semi-axes is 31.5 mm, so 1 percent of scale is 0.315 mm. The rows at
        // 0.4725 and 0.63 mm enclose the acceptance limit from both sides, for rims too large and
        // too small.
        Assert.InRange(rms, expectedRms - 0.001f, expectedRms + 0.001f);
        // The yaw output is 0.5 for each of these rims, whatever the point count or scale, so it
        // says nothing here about how well the rim fits.
        Assert.Equal(0.5f, yaw);
        Assert.Equal(registered, result);
        Assert.Equal(registered, tracker.IsRegistered);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(0)]
    [InlineData(-1)]
    public void Fewer_than_twelve_points_are_refused_and_leave_the_registration(int count)
    {
        var tracker = new PropTracker { IsRegistered = true };

        // A count of -1 stands for a null list, which is refused like a short one. Both outputs
        // are then 999, and an earlier registration survives because no fit was tried.
        bool result = tracker.FitSpheroid(count < 0 ? null : Rim(count, 1f), out float rms, out float yaw);

        Assert.False(result);
        Assert.Equal(999f, rms);
        Assert.Equal(999f, yaw);
        Assert.True(tracker.IsRegistered);
    }

    /// <summary>
    /// Twelve points pass the count check, so a fit is tried and fails on the NaN. Unlike a refused
    /// list, a failed fit clears an earlier registration.
    /// </summary>
    [Fact]
    public void A_rim_with_a_bad_point_does_not_register()
    {
        var rim = Rim(12, 1f);
        rim[5] = new Vector3(float.NaN, 0f, 0f);
        var tracker = new PropTracker { IsRegistered = true };

        Assert.False(tracker.FitSpheroid(rim, out _, out _));
        Assert.False(tracker.IsRegistered);
    }

    [Theory]
    [InlineData(1.49f, false)]
    [InlineData(1.5f, true)]
    public void Tracking_lost_for_a_second_and_a_half_pauses_and_returning_clears_it(float lostFor, bool paused)
    {
        var tracker = new PropTracker();

        // Confidence drops to zero on the first lost step, while the pause waits until the lost
        // time reaches 1.5 s, inclusive. A brief dropout therefore does not stop the game.
        tracker.StepTrackingLoss(false, lostFor);

        Assert.Equal(0f, tracker.Confidence);
        Assert.Equal(paused, tracker.IsPaused);
        // One tracked step undoes everything at once: confidence, pause and lost time. Separate
        // short losses do not add up to a pause.
        tracker.StepTrackingLoss(true, 0.1f);
        Assert.Equal(1f, tracker.Confidence);
        Assert.False(tracker.IsPaused);
        Assert.Equal(0f, tracker.LossTimer);
    }

    // ---- FeedbackRouter --------------------------------------------------------------------

    [Fact]
    public void Events_are_logged_in_emission_order()
    {
        var router = new FeedbackRouter();

        router.Emit(WeebleEvent.PressInitiated);
        router.Emit(WeebleEvent.LungeExecuted);
        router.Emit(WeebleEvent.PressInitiated);

        // The repeated event must appear twice, so the log is a plain sequence and not a set.
        Assert.Equal(new[] { WeebleEvent.PressInitiated, WeebleEvent.LungeExecuted, WeebleEvent.PressInitiated }, router.Events);
    }

    /// <summary>
    /// Pins the numbers so that inserting or moving a member fails here, since code or data that
    /// uses the numeric value would otherwise change meaning without a compile error.
    /// </summary>
    [Fact]
    public void The_enumerations_keep_their_numeric_order()
    {
        Assert.Equal(9, (int)BoutState.GAME_OVER);
        Assert.Equal(4, (int)BoutState.FIGHT);
        Assert.Equal(12, (int)WeebleEvent.GameOver);
        Assert.Equal(5, (int)WeebleEvent.ImpBumped);
    }

    // ---- helpers ---------------------------------------------------------------------------

    private static BoutStateMachine InState(BoutState state)
    {
        var machine = new BoutStateMachine();
        // A new machine is already in BOOT. The jump for other phases bypasses StartFight, which
        // is why the test that measures the bout clock does not use this helper.
        if (state != BoutState.BOOT)
        {
            machine.TransitionTo(state);
        }
        return machine;
    }

    /// <summary>Points on the default spheroid's surface (scaled by <paramref name="scale"/>), spread over it.</summary>
    private static List<Vector3> Rim(int count, float scale)
    {
        var points = new List<Vector3>(count);
        for (int i = 0; i < count; i++)
        {
            float azimuth = i * 2.399963f;
            // The polar angle runs from 0.3 to below 2.8 rad, so the points stay off both poles
            // and have distinct heights. The steady turn in azimuth spreads them around the axis
            // as well.
            float polar = 0.3f + 2.5f * i / MathF.Max(1, count);
            var unit = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
            // Stretching a unit vector by the semi-axes puts it on the spheroid, with y as the
            // axis for SemiAxisC. The common factor then moves each point to |scale| in the
            // spheroid's own measure, the same relative error for all.
            points.Add(scale * new Vector3(unit.X * WeebleSumoConfig.SemiAxisA, unit.Y * WeebleSumoConfig.SemiAxisC,
                unit.Z * WeebleSumoConfig.SemiAxisB));
        }
        return points;
    }
}

/// <summary>The weeble sumo rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class WeebleSumoRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own world and
    /// Dispose ends it. Tests in the same collection do not run in parallel with one another.
    /// </summary>
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public WeebleSumoRigTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_catalogue_finds_the_rig_by_its_type_name()
    {
        var game = GameCatalog.BySlug("weeble_sumo")!;

        Assert.Equal(typeof(WeebleRig), GameCatalog.GetRigType("weeble_sumo"));
        // The catalogue stores the type name as text, so renaming the rig class or its namespace
        // compiles but fails here.
        Assert.Equal(game.RigTypeName, typeof(WeebleRig).FullName);
    }

    [Fact]
    public void The_rig_holds_the_weeble_at_the_ring_centre_and_the_guard_keeps_it_where_it_was_built()
    {
        var rig = Launch();
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        var probe = _world.GameHost.ActiveRoot!.AddComponent<SumoPoseProbe>();
        // Assigned after the component is added; until then the probe's Update returns early and
        // counts nothing.
        probe.Rig = rig;

        Assert.Same(prop, rig.sumoVisual);
        Assert.Equal("Prop_Spheroid", prop.Name);
        Assert.Equal("BaseRing", rig.ringTransform!.Name);
        // Launching already runs frames in which the guard may have acted, so the check below uses
        // the difference and not the raw count.
        int undoneBefore = guard.UndoCount;

        const int frames = 120;
        _world.Frames(frames);

        // What the rig wrote, seen between the rig and the guard: the origin with no tilt, every frame.
        Assert.Equal(frames, probe.Frames);
        Assert.Equal(0f, probe.LargestOffset);
        Assert.Equal(0f, probe.LargestTiltDeg);
        // The guard latched on the first frame's jump and puts the prop back every frame.
        Assert.True(guard.GuardActive);
        Assert.Equal(frames, guard.UndoCount - undoneBefore);
        // The rig writes a height of zero, so a prop above 0.04 m shows that the guard's restored
        // pose is the one that remains at the end of the frame.
        Assert.True(prop.LocalPosition.Y > 0.04f, $"prop at {prop.LocalPosition}");
        // Nothing in 120 frames starts a bout, costs stability or spawns an imp; launching alone
        // leaves the match waiting in BOOT.
        Assert.Equal(BoutState.BOOT, rig.StateMachine.CurrentState);
        Assert.Equal(100, rig.Stability.Value);
        Assert.Empty(rig.Imps.Imps);
    }

    [Fact]
    public void The_rig_poses_the_weeble_from_its_rocking_and_sliding()
    {
        var rig = Launch();
        var probe = _world.GameHost.ActiveRoot!.AddComponent<SumoPoseProbe>();
        probe.Rig = rig;
        _world.Frame();

        rig.Rocking.ApplyAngularImpulse(0.0006987f * 2f);
        // An aim of 90 degrees slides towards -Z. Passing null instead of the rocking body keeps
        // the lunge from adding its own kick, so the tilt comes from the flick of about 2 rad/s
        // alone.
        rig.Lunge.ApplyLungeImpulse(0.2f, 0f, 90f, null);
        _world.Frames(6);

        // Rules out an empty pass: if the rocking stayed at zero, the comparison with the probe
        // would hold even for a rig that writes no tilt.
        Assert.NotEqual(0f, rig.Rocking.ThetaDeg);
        Assert.Equal(rig.Rocking.ThetaDeg, probe.LastTiltDeg, 3);
        Assert.Equal(0f, probe.LastAxisOffX, 5);
        Assert.Equal(rig.Lunge.Position, probe.LastPosition);
        Assert.True(rig.Lunge.Position.Z < -0.01f);
    }

    [Fact]
    public void The_rig_runs_the_imps_the_stability_the_bout_clock_and_the_combo_window()
    {
        var rig = Launch();
        // The fight needs a living imp, because a bout with none remaining ends on its next step
        // and the FIGHT check below would fail.
        rig.Imps.SpawnImp(new Vector3(0.1f, 0f, 0f));
        rig.StateMachine.StartFight();
        // Leaves room below 100, so that five points of regeneration are not hidden by the clamp.
        rig.Stability.Value = 50;
        rig.Combo.RegisterRingOut();
        // Ten times faster, so that a frame regenerates a whole point of stability (4 per second, rounded per step).
        _world.Host.Scene.Clock.TimeScale = 10f;
        float dt = 10f * _world.Dt;

        _world.Frames(5);

        Assert.Equal(0.1f - 5f * dt * ImpEntity.DefaultSpeed, rig.Imps.Imps[0].Position.X, 4);
        Assert.Equal(50 + 5, rig.Stability.Value);
        Assert.Equal(BoutState.FIGHT, rig.StateMachine.CurrentState);
        Assert.Equal(BoutStateMachine.BoutDurationSec - 5f * dt, rig.StateMachine.BoutClock, 3);
        Assert.Equal(ScoreCombo.ComboWindowSec - 5f * dt, rig.Combo.ComboTimer, 3);
    }

    [Fact]
    public void A_running_weeble_allocates_nothing_per_frame()
    {
        var rig = Launch();
        // Warms up first, so that one-time costs such as compiling methods and growing lists fall
        // outside the measured frames.
        _world.Frames(300);

        long allocated = SteadyAllocation.Measure(() => _world.Frames(100));

        _output.WriteLine($"weeble_sumo: {allocated} bytes over 100 frames");
        // Confirms that the game was still running; a stopped session or destroyed rig would
        // allocate nothing and make the zero meaningless.
        Assert.True(_world.GameHost.Session!.IsPlaying);
        Assert.False(rig.IsDestroyed);
        Assert.Equal(0L, allocated);
    }

    private WeebleRig Launch()
    {
        // Runs one frame before launching, then asks for a size of 0.14 m. The report must show
        // success and that same size, so a failed launch stops the test here with the host's error
        // text.
        _world.Frame();
        var game = GameCatalog.BySlug("weeble_sumo")!;
        _world.LaunchAndWait(game, 0.14f);
        var report = _world.GameHost.LastReport!;
        Assert.True(report.Success, report.Error);
        Assert.Equal(0.14f, report.SizeMeters, 4);
        return _world.GameHost.ActiveRoot!.GetComponent<WeebleRig>()!;
    }
}

/// <summary>Records the weeble's local pose after the rig has written it and before the guard undoes it.</summary>
[UpdateOrder(5)]
public sealed class SumoPoseProbe : Component
{
    /// <summary>
    /// Set by the test after AddComponent. While it is null, or the rig has no visual, frames are
    /// not counted.
    /// </summary>
    public WeebleRig? Rig;

    public int Frames { get; private set; }

    /// <summary>
    /// A running maximum, so one bad frame among many still shows at the end, where the last pose
    /// alone would hide it.
    /// </summary>
    public float LargestOffset { get; private set; }

    public float LargestTiltDeg { get; private set; }

    public float LastTiltDeg { get; private set; }

    /// <summary>
    /// Sum of the sizes of the quaternion's y and z parts; zero means that the turn is about x
    /// alone, which LastTiltDeg relies on.
    /// </summary>
    public float LastAxisOffX { get; private set; }

    public Vector3 LastPosition { get; private set; }

    protected override void Update()
    {
        if (Rig?.sumoVisual is not { } body)
        {
            return;
        }
        // Counted after the check above, so a total equal to the frames run shows that a pose was
        // read in each of them.
        Frames++;
        LastPosition = body.LocalPosition;
        LargestOffset = MathF.Max(LargestOffset, LastPosition.Length());
        // A turn about x alone has no y or z part; its angle is 2·atan2(x, w).
        var q = body.LocalRotation;
        float degrees = 2f * MathF.Atan2(q.X, q.W) * (180f / MathF.PI);
        // Folds the angle into -180 to 180, since q and -q are the same rotation. A tilt of 10
        // degrees stored as -q gives atan2 = -175, doubled to -350, and adding 360 restores 10.
        LastTiltDeg = degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
        LastAxisOffX = MathF.Abs(q.Y) + MathF.Abs(q.Z);
        LargestTiltDeg = MathF.Max(LargestTiltDeg, MathF.Abs(LastTiltDeg));
    }
}
