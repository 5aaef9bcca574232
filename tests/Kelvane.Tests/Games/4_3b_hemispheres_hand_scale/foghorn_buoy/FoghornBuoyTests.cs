/*
 * Tests a rocking buoy that keeps sharks away with its foghorn. FoghornSimulation ties the parts
 * together: Step advances the pendulum, the sharks, the air, the swell and the score, and a paused
 * or failed storm stands still. Some tests step the pendulum, a shark or the swell alone to pin
 * down its own rule. The rig tests run FoghornRig in a hosted world and compare the buoy's node
 * with the simulation. Distances are in millimetres, and the pendulum keeps its angle in radians.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.FoghornBuoy;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

public sealed class FoghornBuoyModelTests
{
    /// <summary>
    /// One step at 72 frames a second, used wherever a test counts frames.
    /// </summary>
    private const float Dt = 1f / 72f;

    [Theory]
    [InlineData(CardinalSector.North, CardinalSector.South, 0.15f, 1.5f, 1.5f, 15f, true)]
    [InlineData(CardinalSector.South, CardinalSector.North, 0f, 3f, 3f, 100f, true)]
    [InlineData(CardinalSector.East, CardinalSector.West, 0.1f, 2f, 2f, 100f, true)]
    [InlineData(CardinalSector.West, CardinalSector.East, 0.1f, 2f, 2f, 100f, true)]
    [InlineData(CardinalSector.North, CardinalSector.South, 0.16f, 2f, 2f, 100f, false)]
    [InlineData(CardinalSector.North, CardinalSector.South, 0.1f, 1.4f, 2f, 100f, false)]
    [InlineData(CardinalSector.North, CardinalSector.South, 0.1f, 2f, 1.4f, 100f, false)]
    [InlineData(CardinalSector.North, CardinalSector.East, 0.1f, 2f, 2f, 100f, false)]
    [InlineData(CardinalSector.West, CardinalSector.West, 0.1f, 2f, 2f, 100f, false)]
    [InlineData(CardinalSector.North, CardinalSector.South, 0.1f, 2f, 2f, 14f, false)]
    [InlineData(CardinalSector.North, CardinalSector.South, float.NaN, 2f, 2f, 100f, false)]
    public void The_foghorn_needs_opposite_firm_presses_together_and_the_air_for_it(
        CardinalSector s1, CardinalSector s2, float gap, float f1, float f2, float air, bool sounds)
    {
        var sim = new FoghornSimulation { Air = air };

        // The gap of 0.15 s, the force of 1.5 on each press and the 15 units of air are all
        // inclusive limits. A refused press must cost no air, and a NaN gap must be refused.
        Assert.Equal(sounds, sim.TriggerFoghorn(s1, s2, gap, f1, f2));

        Assert.Equal(sounds ? air - 15f : air, sim.Air);
        Assert.Equal(sounds ? 1 : 0, sim.CleanRings);
    }

    [Fact]
    public void A_blast_pushes_the_sharks_within_200_mm_out_and_freezes_them_for_two_seconds()
    {
        var sim = new FoghornSimulation();
        sim.Sharks[0].RadiusMm = 200f;
        sim.Sharks[1].RadiusMm = 201f;

        Assert.True(sim.TriggerFoghorn(CardinalSector.East, CardinalSector.West, 0.05f, 2f, 2f));

        // The 200 mm range is inclusive: the first shark goes out by 120 to 320 and is stunned,
        // while the one at 201 is left alone.
        Assert.Equal((320f, 2f), (sim.Sharks[0].RadiusMm, sim.Sharks[0].StunTimerSec));
        Assert.Equal((201f, 0f), (sim.Sharks[1].RadiusMm, sim.Sharks[1].StunTimerSec));
        sim.Step(1.99f);
        Assert.Equal(320f, sim.Sharks[0].RadiusMm);
        Assert.Equal(201f - 12f * 1.99f, sim.Sharks[1].RadiusMm, 3);
        sim.Step(0.01f);
        Assert.Equal(0f, sim.Sharks[0].StunTimerSec);
        sim.Step(1f);
        // Once the stun is over the shark closes in again at 12 mm a second, so one second takes
        // it from 320 to 308.
        Assert.Equal(308f, sim.Sharks[0].RadiusMm, 3);
    }

    [Fact]
    public void With_no_input_the_sharks_reach_the_buoy_after_about_eighteen_seconds()
    {
        var sim = new FoghornSimulation();
        int frames = 0;
        // The sharks start at 260 mm and arrive inside 40 mm, so at 12 mm a second they need 220 /
        // 12 ≈ 18.33 s. The frame cap keeps the test from hanging if they never arrive.
        while (!sim.StormFailed && frames < 5000)
        {
            sim.Step(Dt);
            frames++;
        }

        Assert.InRange(frames * Dt, 18.3f, 18.4f);
        // An arriving shark fails the storm outright, without taking a life.
        Assert.Equal(3, sim.Lives);
        float radius = sim.Sharks[0].RadiusMm;
        sim.Step(1f);
        Assert.Equal(radius, sim.Sharks[0].RadiusMm); // a failed storm no longer steps
    }

    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(10f, 20f)]
    [InlineData(-10f, 20f)]
    public void A_leaning_buoy_draws_the_sharks_in_faster(float tilt, float speed)
    {
        var shark = new SharkAgent();
        Assert.False(shark.Step(1f, tilt));
        Assert.Equal(260f - speed, shark.RadiusMm, 3);
        shark.RadiusMm = 40f;
        Assert.False(shark.Step(0f, 0f)); // 40 mm is not inside
        // Arrival is reported only strictly inside 40 mm: a step of 0.01 s brings the shark to
        // 39.88.
        Assert.True(shark.Step(0.01f, 0f));
    }

    [Fact]
    public void Holding_the_tilt_beyond_28_degrees_costs_a_life_and_the_third_capsize_fails_the_storm()
    {
        var sim = new FoghornSimulation();
        for (int capsize = 1; capsize <= 3; capsize++)
        {
            sim.Pendulum.ThetaRad = 30f * MathF.PI / 180f;
            int frames = 0;
            while (sim.Capsizes < capsize && frames < 100)
            {
                // The small torque works against the pendulum's return, so the tilt stays beyond
                // 28 degrees for the whole hold time. At 0.15 s that takes 0.15 × 72 = 10.8,
                // rounded up to 11 frames.
                sim.Step(Dt, 0.05f);
                frames++;
            }
            Assert.Equal((int)MathF.Ceiling(0.15f / Dt), frames);
            Assert.Equal(3 - capsize, sim.Lives);
            // A capsize sets the buoy upright and at rest with its timer cleared, so each round of
            // the loop starts from the same state.
            Assert.Equal((0f, 0f, 0f), (sim.Pendulum.ThetaRad, sim.Pendulum.ThetaDotRadS, sim.Pendulum.CapsizeTimerSec));
        }
        Assert.True(sim.StormFailed);
    }

    [Fact]
    public void Dipping_back_within_28_degrees_restarts_the_capsize_timer()
    {
        var pendulum = new RockPendulum { ThetaRad = 30f * MathF.PI / 180f };
        pendulum.Step(0.01f, 0f);
        pendulum.Step(0.01f, 0f);
        Assert.Equal(0.02f, pendulum.CapsizeTimerSec, 6);
        // Angle and speed are both cleared, so the next step stays inside the limit and the 0.02 s
        // gathered so far must be dropped, not kept for a later tilt.
        pendulum.ThetaRad = 0f;
        pendulum.ThetaDotRadS = 0f;

        pendulum.Step(0.01f, 0f);

        Assert.Equal(0f, pendulum.CapsizeTimerSec);
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(-1000f)]
    public void The_tilt_never_exceeds_35_degrees(float torque)
    {
        var pendulum = new RockPendulum();
        for (int i = 0; i < 200; i++)
        {
            pendulum.Step(Dt, torque);
            Assert.True(MathF.Abs(pendulum.ThetaDeg) <= 35.0001f, $"tilt {pendulum.ThetaDeg}");
        }
        // The strong torque must leave the buoy resting on the stop on its own side, not bouncing
        // off or short of it.
        Assert.Equal(MathF.Sign(torque) * 35f, pendulum.ThetaDeg, 3);
    }

    [Fact]
    public void A_tipped_buoy_rocks_back_through_upright_and_settles()
    {
        var pendulum = new RockPendulum { ThetaRad = 0.2f };
        bool crossed = false;
        // Twelve seconds of steps without torque. Passing below zero shows that the buoy swings
        // through upright and does not just creep back, and the final bound shows that the swing
        // dies away.
        for (int i = 0; i < 72 * 12; i++)
        {
            pendulum.Step(Dt, 0f);
            crossed |= pendulum.ThetaRad < 0f;
        }

        Assert.True(crossed);
        Assert.True(MathF.Abs(pendulum.ThetaRad) < 0.001f, $"tilt {pendulum.ThetaRad}");
    }

    [Fact]
    public void A_torque_that_is_not_a_number_rocks_nothing()
    {
        var pendulum = new RockPendulum { ThetaRad = 0.1f };
        pendulum.Step(Dt, float.NaN);
        Assert.True(float.IsFinite(pendulum.ThetaRad));
        // The tilt still falls, so the bad torque counts as none while the pull back to upright
        // keeps working.
        Assert.True(pendulum.ThetaRad < 0.1f);
    }

    [Theory]
    [InlineData(0.05f, 0)] // 0.5 rounds to even
    [InlineData(0.06f, 1)]
    [InlineData(0.25f, 2)]
    [InlineData(0.35f, 4)]
    public void Upright_time_scores_ten_points_a_second_rounded_per_step(float dt, int points)
    {
        var sim = new FoghornSimulation();
        sim.Step(dt);
        // The points are ten times the step, rounded half to even: 2.5 gives 2 and 3.5 gives 4.
        // Only the score is rounded, and the upright time keeps the exact step.
        Assert.Equal(points, sim.Score);
        Assert.Equal(dt, sim.UprightTimeSec);
    }

    [Fact]
    public void A_buoy_leaning_beyond_12_degrees_scores_nothing()
    {
        var sim = new FoghornSimulation();
        sim.Pendulum.ThetaRad = 20f * MathF.PI / 180f;
        // The torque slows the return to upright, so the buoy is still beyond 12 degrees after the
        // long second step. Starting at 20 degrees also keeps it clear of the 28 degree capsize
        // limit.
        sim.Step(0.01f, 0.04f);
        sim.Step(0.5f, 0.04f);
        Assert.Equal(0, sim.Score);
        Assert.Equal(0f, sim.UprightTimeSec);
    }

    [Fact]
    public void A_swell_pushes_only_after_its_telegraph()
    {
        var swell = new SwellEvent { ElapsedSec = 1.19f };
        Assert.Equal(0f, swell.GetCurrentTorque());
        swell.ElapsedSec = 1.8f;
        // After 1.2 s the torque rises as a quarter sine over another 1.2 s: at 1.8 s the phase is
        // 0.6 / 1.2 × 90 = 45 degrees, and at 2.4 s it reaches the full 0.11.
        Assert.Equal(0.11f * MathF.Sin(MathF.PI / 4f), swell.GetCurrentTorque(), 5);
        swell.ElapsedSec = 2.4f;
        Assert.Equal(0.11f, swell.GetCurrentTorque(), 5);

        var sim = new FoghornSimulation { CurrentSwell = new SwellEvent() };
        for (int i = 0; i < 86; i++) // 1.19 s
        {
            sim.Step(Dt);
        }
        Assert.Equal(0f, sim.Pendulum.ThetaRad);
        for (int i = 0; i < 30; i++)
        {
            sim.Step(Dt);
        }
        // After 116 frames, about 1.61 s, the swell is past its telegraph and must have moved the
        // buoy. Step also advances the swell's own clock, as the next check shows.
        Assert.True(sim.Pendulum.ThetaRad > 0f);
        Assert.Equal(116 * Dt, sim.CurrentSwell.ElapsedSec, 4);
    }

    [Fact]
    public void A_palm_cover_pauses_everything()
    {
        var sim = new FoghornSimulation { Air = 50f };
        sim.Step(1f, 0.5f, pause: true);
        Assert.True(sim.IsPaused);
        Assert.Equal((50f, 260f, 0f), (sim.Air, sim.Sharks[0].RadiusMm, sim.Pendulum.ThetaRad));
        sim.Step(1f);
        Assert.False(sim.IsPaused);
        // Air refills at 8 a second, so 50 becomes 58. The following ten seconds would give 138
        // but stop at 100, and the sharks are still far enough out for the storm to keep running.
        Assert.Equal(58f, sim.Air);
        sim.Step(10f);
        Assert.Equal(100f, sim.Air);
    }

    [Theory]
    [InlineData(30f, 40f, 9f, 12f)]
    [InlineData(3f, 4f, 3f, 4f)]
    [InlineData(0f, -15f, 0f, -15f)]
    public void A_slide_offset_is_shortened_to_15_mm(float x, float y, float ex, float ey)
    {
        var sim = new FoghornSimulation();
        // The offset keeps its direction: (30, 40) is 50 long and is scaled by 15 / 50 to (9, 12).
        // A NaN offset is refused and leaves the last good one in place.
        Assert.True(sim.ApplySlideOffset(new Vector2(x, y)));
        Assert.True(Vector2.Distance(new Vector2(ex, ey), sim.BuoyOffsetMm) < 1e-4f, $"offset {sim.BuoyOffsetMm}");
        Assert.False(sim.ApplySlideOffset(new Vector2(float.NaN, 1f)));
        Assert.True(Vector2.Distance(new Vector2(ex, ey), sim.BuoyOffsetMm) < 1e-4f);
    }

    [Fact]
    public void A_press_turns_the_buoy_with_the_rim_as_its_lever()
    {
        // Torque is force times a lever of 0.08, so a force of 2 gives 0.16. Neither the sector
        // nor the last argument changes that in these two cases.
        Assert.Equal(0.16f, FoghornSimulation.ComputePressTorque(CardinalSector.West, 2f, 30f), 6);
        Assert.Equal(0.08f, FoghornSimulation.ComputePressTorque(CardinalSector.North, 1f, 0f), 6);
    }
}

/// <summary>
/// Checks the rig against its simulation in a hosted world of its own, which is disposed after each
/// test.
/// </summary>
[Collection("World")]
public sealed class FoghornBuoyRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_pitches_the_buoy_to_three_times_the_tilt()
    {
        var rig = _world.LaunchRig<FoghornRig>("foghorn_buoy", 0.22f);
        Assert.Same(_world.GameHost.Built!.Prop, rig.buoyTransform);
        Assert.Equal("Prop_Dome", rig.buoyTransform!.Name);
        Assert.Equal("Beacon", rig.beaconLantern!.Name);
        Assert.Equal(2, _world.GameHost.LastReport!.BoundTransforms);
        var probe = _world.GameHost.ActiveRoot!.AddComponent<HemisphereHandPoseProbe>();
        // The probe keeps the rotation as the rig wrote it, before the prop guard can take it
        // back.
        probe.Target = rig.buoyTransform;
        var sim = rig.Simulation!;
        sim.Pendulum.ThetaRad = 0.1f;
        rig.HandPressTorqueNm = 0.02f;

        _world.Frames(3);

        Assert.True(sim.Pendulum.ThetaDotRadS > 0f); // the press pushes
        var expected = MathX.Euler(3f * sim.Pendulum.ThetaDeg, 0f, 0f);
        Assert.True(Quaternion.Dot(expected, probe.LastLocalRotation) > 0.999999f);
        // The tilt of 0.1 rad is about 5.7 degrees, shown as roughly 17. This check makes sure the
        // comparison above is not passed by a buoy that has hardly turned.
        Assert.True(MathX.Angle(Quaternion.Identity, probe.LastLocalRotation) > 15f);
    }

    [Fact]
    public void Left_alone_the_storm_fails_when_the_sharks_arrive_and_a_palm_cover_holds_them()
    {
        var rig = _world.LaunchRig<FoghornRig>("foghorn_buoy", 0.22f);
        var sim = rig.Simulation!;
        float start = sim.Sharks[0].RadiusMm; // 40 frames have run
        // Launching already ran 40 frames, so the sharks are that much closer when the test takes
        // over.
        Assert.Equal(260f - 12f * 40 * _world.Dt, start, 2);
        rig.PalmCoverPause = true;
        _world.Frames(72);
        Assert.True(sim.IsPaused);
        Assert.Equal(start, sim.Sharks[0].RadiusMm);
        rig.PalmCoverPause = false;

        int frames = _world.FramesUntil(() => sim.StormFailed, 2000);

        // The launch frames are added back because the sharks moved in them too. The 72 paused
        // frames are left out, since they held the sharks still.
        Assert.InRange((frames + 40) * _world.Dt, 18.3f, 18.4f);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, rig.buoyTransform!.LocalRotation)) > 0.9999f); // level all along
    }
}
