/*
 * Covers the scarab canyon in two classes. The first drives the plain models by hand: the roll
 * filter, the groove physics, the canyon's speed and pause, and the scoring and lives. The second
 * launches the rig in a hosted world, places a synthetic right hand and lets frames carry its roll
 * and height through to those models. Roll is in degrees, model lengths are in millimetres and
 * scene positions in metres, so hand heights in the rig tests are a thousandth of the limits they
 * are tested against.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.ScarabCanyon;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The scarab canyon's models at their boundaries.</summary>
public sealed class ScarabCanyonTests
{
    /// <summary>Raw roll (deg) → filtered roll.</summary>
    [Theory]
    [InlineData(0.99f, 0f)]
    [InlineData(-0.99f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(10f, 10f)]
    [InlineData(359.5f, 359.5f)] // a roll the other way arrives as 0..360 and leaves the dead zone
    public void Rolls_below_one_degree_either_way_are_ignored(float raw, float filtered)
    {
        // The dead zone ends at exactly 1°, which passes unchanged: the filter cuts small rolls
        // but does not subtract the threshold from larger ones. 359.5 is passed on as it is,
        // without wrapping to −0.5.
        var tilt = new TiltModel();

        Assert.Equal(filtered, tilt.ProcessRoll(raw));
        Assert.Equal(filtered, tilt.FilteredThetaDeg);
    }

    /// <summary>Roll (deg) for one 0.1 s step from rest → speed (mm/s).</summary>
    [Theory]
    [InlineData(0.99f, 0f)]
    [InlineData(1f, 17.1034f)]
    [InlineData(-1f, -17.1034f)]
    [InlineData(10f, 170.1752f)]
    [InlineData(90f, 980f)]
    [InlineData(359.5f, -8.5522f)] // the sine reads 359.5° as −0.5°
    public void Outside_the_dead_zone_the_roll_accelerates_the_marble(float thetaDeg, float sdot)
    {
        // The speed gained is sin(roll) × 9800 × dt with no friction taken off. For 1° that is
        // 0.0174524 × 980 = 17.1034.
        var groove = new GroovePhysics();

        groove.Step(thetaDeg, 0.1f);

        Assert.Equal(sdot, groove.SDot, 2);
        // The position moves with the speed just computed. With the old speed, 0 here, the marble
        // would not have moved in this first step.
        Assert.Equal(sdot * 0.1f, groove.S, 2);
    }

    [Fact]
    public void A_palm_rolled_10_degrees_sends_the_marble_out_of_the_half_groove_in_about_0_17_s()
    {
        var groove = new GroovePhysics();
        int frames = 0;
        // The cap of 100 frames ends the loop if the marble never leaves, so the frame count fails
        // instead of the test hanging.
        while (MathF.Abs(groove.S) <= 24f && frames < 100)
        {
            groove.Step(10f, 1f / 72f);
            frames++;
        }

        // The acceleration is about 1701.8 mm/s². After n steps the marble is at 0.3283 × n(n + 1)
        // / 2 mm: 21.7 after 11 and 25.6 after 12, the first beyond 24.
        Assert.Equal(12, frames); // 0.167 s at 72 frames per second
        // It has been outside for a single frame, about 0.014 s, which is too short for a spill.
        Assert.False(groove.HasSpilled);
    }

    /// <summary>Starting speed (mm/s), step (s) → steps until the marble sticks on a level palm.</summary>
    [Theory]
    [InlineData(10f, 0.01f, 2)] // 8.8 still rolls, 7.6 sticks
    [InlineData(8.5f, 0.001f, 5)]
    [InlineData(100f, 0.01f, 77)] // about 0.77 s
    [InlineData(-100f, 0.01f, 77)]
    [InlineData(5f, 0.1f, 1)]
    public void On_a_level_palm_friction_slows_the_marble_and_stiction_stops_it(float speed, float dt, int steps)
    {
        // Friction takes 120 mm/s off per second, and a marble slower than 8 mm/s is stopped
        // outright. From 8.5 in steps of 0.12 the fifth step reaches 7.9 and sticks. From 100 in
        // steps of 1.2 the 77th reaches 7.6.
        var groove = new GroovePhysics();
        groove.SetState(0f, speed);
        // 0 stands for not stopped yet and also keeps the loop going; steps are counted from 1 for
        // that reason.
        int stoppedAt = 0;
        for (int i = 1; i <= 200 && stoppedAt == 0; i++)
        {
            float before = MathF.Abs(groove.SDot);
            // Half a degree lies inside the dead zone, so friction alone acts.
            groove.Step(0.5f, dt);
            Assert.True(MathF.Abs(groove.SDot) <= before);
            // Friction may bring the speed to 0 but must not push the marble back the other way,
            // as it would if 12 were taken off a speed of 5.
            Assert.True(groove.SDot == 0f || MathF.Sign(groove.SDot) == MathF.Sign(speed), "never past 0");
            if (groove.SDot == 0f)
            {
                stoppedAt = i;
            }
        }

        Assert.Equal(steps, stoppedAt);
    }

    [Fact]
    public void A_marble_beyond_the_edge_for_0_05_s_and_back_does_not_spill_but_0_06_s_does()
    {
        var groove = new GroovePhysics();
        // At rest on a level palm the marble stays at 24.5, so only the timer changes over the
        // next steps.
        groove.SetState(24.5f, 0f);
        for (int i = 0; i < 5; i++)
        {
            groove.Step(0f, 0.01f);
        }
        // Exactly 0.05 s outside is still allowed; a spill needs more.
        Assert.Equal(0.05f, groove.SpillTimerSec, 5);
        Assert.False(groove.HasSpilled);
        // The push gives −98 mm/s and so −0.98 mm, ending at 23.52. Coming back inside clears the
        // timer, so separate short trips do not add up.
        groove.Step(-90f, 0.01f); // pushed back inside: 24.5 − 0.98 mm
        Assert.True(groove.S < 24f);
        Assert.Equal(0f, groove.SpillTimerSec);
        Assert.False(groove.HasSpilled);

        // The edge counts on the negative side too. The timer carries over between steps: 0.03 s
        // is not enough, 0.06 s is.
        groove.SetState(-25f, 0f);
        groove.Step(0f, 0.03f);
        Assert.False(groove.HasSpilled);
        groove.Step(0f, 0.03f);
        Assert.True(groove.HasSpilled);
        // Setting the state also clears the spill just made, which lets the edge case start clean.
        groove.SetState(24f, 0f); // exactly on the edge is inside
        groove.Step(0f, 0.1f);
        Assert.False(groove.HasSpilled);
    }

    [Fact]
    public void A_spill_stays_until_it_is_reset()
    {
        var groove = new GroovePhysics();
        groove.SetState(30f, 0f);
        groove.Step(0f, 0.1f);
        Assert.True(groove.HasSpilled);
        groove.Step(-90f, 0.1f); // back inside
        Assert.True(groove.S < 24f);
        Assert.True(groove.HasSpilled);

        // Being inside the groove does not clear a spill. It takes this call, which keeps the
        // marble's position, or SetState, which replaces position and speed as well.
        groove.ResetSpill();

        Assert.False(groove.HasSpilled);
        Assert.Equal(0f, groove.SpillTimerSec);
        Assert.True(groove.S < 24f); // the marble stays where it is
        groove.SetState(30f, 0f);
        groove.Step(0f, 0.1f);
        groove.SetState(1f, 2f);
        Assert.False(groove.HasSpilled);
        Assert.Equal((1f, 2f), (groove.S, groove.SDot));
    }

    /// <summary>
    /// Glow values fed in turn → scroll speed after each. A glow strictly between 0 and 26 keeps
    /// whatever speed the canyon has.
    /// </summary>
    [Theory]
    [InlineData(new[] { 25f }, new[] { 100f })] // a hit from 45 to 25 keeps full speed
    [InlineData(new[] { 0f, 25f, 0.5f, 25.9f }, new[] { 70f, 70f, 70f, 70f })]
    [InlineData(new[] { 0f, 26f, 0.5f, 25.9f }, new[] { 70f, 100f, 100f, 100f })]
    [InlineData(new[] { 30f, -5f, 30f }, new[] { 100f, 70f, 100f })]
    public void A_spent_glow_slows_the_canyon_and_only_a_glow_of_26_restores_it(float[] glows, float[] speeds)
    {
        // The canyon starts at full speed, as the first row shows. A glow of 0 or less drops it to
        // 70 and a glow of 26 or more restores 100. In between the speed depends on what came
        // before, so 25 reads 100 in one row and 70 in another.
        var canyon = new CanyonDirector();
        var seen = new float[glows.Length];

        for (int i = 0; i < glows.Length; i++)
        {
            canyon.UpdateGlowSpeed(glows[i]);
            seen[i] = canyon.ScrollSpeed;
        }

        Assert.Equal(speeds, seen);
    }

    /// <summary>Palm height (mm) → paused.</summary>
    [Theory]
    [InlineData(40f, false)]
    [InlineData(40.01f, true)]
    [InlineData(-10f, false)]
    [InlineData(900f, true)]
    public void The_canyon_pauses_while_the_palm_is_above_40_mm(float heightMm, bool paused)
    {
        // Exactly 40 mm still runs, and a single check above it is enough to pause.
        var canyon = new CanyonDirector();

        canyon.CheckPalmHeight(heightMm, 0.1f);

        Assert.Equal(paused, canyon.IsPaused);
    }

    /// <summary>Signed lateral offset (mm) → points, near miss.</summary>
    [Theory]
    [InlineData(10f, 70, true)]
    [InlineData(10.1f, 50, false)]
    [InlineData(0f, 70, true)]
    [InlineData(-40f, 70, true)] // signed: any negative offset is a near miss
    [InlineData(60f, 50, false)]
    public void A_pass_within_10_mm_is_a_near_miss(float offsetMm, int points, bool nearMiss)
    {
        // A near miss adds 20 to the 50 points of a plain pass. The limit of 10 mm is inclusive.
        var judge = new OrbJudge();

        judge.EvaluatePass(offsetMm, out int awarded, out bool near);

        Assert.Equal((points, nearMiss), (awarded, near));
        Assert.Equal(41f, judge.MapToLateral(10f), 4);
    }

    [Fact]
    public void Clean_passes_score_the_base_until_the_fifth_which_pays_1_4_times_truncated()
    {
        var run = new RunDirector();
        var gains = new List<int>();
        int[] bases = [50, 50, 50, 50, 50, 7, 50];

        // Gains are taken as score differences so that the payout of each pass shows by itself.
        foreach (int b in bases)
        {
            int before = run.Score;
            run.RecordCleanPass(b);
            gains.Add(run.Score - before);
        }

        // The streak is counted before the points are paid, so the fifth pass already gets 1.4: 50
        // becomes 70, and 7 becomes 9.8, cut to 9.
        Assert.Equal(new[] { 50, 50, 50, 50, 70, 9, 70 }, gains);
        Assert.Equal(7, run.CleanPassStreak);
        Assert.Equal(1.4f, run.Multiplier);
    }

    [Fact]
    public void A_hazard_hit_breaks_the_streak_and_never_leaves_a_negative_glow()
    {
        var run = new RunDirector();
        // Four passes are one short of the bonus. If the hit below failed to clear the streak, the
        // last pass would pay 70 and the score would be 270.
        for (int i = 0; i < 4; i++)
        {
            run.RecordCleanPass(50);
        }
        Assert.Equal(1f, run.Multiplier);
        run.SetGlow(45f);

        run.ApplyHazardHit();
        // A hit without an argument costs 20 glow. Taking 20 from 15 ends at 0, not −5.
        Assert.Equal(25f, run.Glow);
        Assert.Equal(0, run.CleanPassStreak);
        run.SetGlow(15f);
        run.ApplyHazardHit(20f);
        Assert.Equal(0f, run.Glow);
        run.RecordCleanPass(50);

        Assert.Equal(250, run.Score); // the streak starts over at the base value
    }

    [Fact]
    public void Spills_cost_lives_down_to_zero_and_no_further()
    {
        var run = new RunDirector();
        // Five spills against the 3 lives a run starts with.
        for (int i = 0; i < 5; i++)
        {
            run.ApplySpill();
        }

        Assert.Equal(0, run.Lives);
    }

    [Fact]
    public void The_palm_fit_and_the_marble_registration_always_succeed()
    {
        var palm = new PalmSurface();
        // Even without points the fit reports success, a valid plane and a fixed error of 0.8 mm,
        // so none of these tells a caller that points were given.
        Assert.True(palm.FitPalm(null));
        Assert.Equal(0.8f, palm.PlaneRmsErrorMm);
        Assert.True(palm.IsValid);
        Assert.Equal(Vector3.UnitX, palm.CreaseAxis);

        // The centre and the groove state are set by separate calls, and setting one leaves the
        // other alone.
        var marble = new MarbleTracker();
        Assert.True(marble.Register(new Vector3(1f, 2f, 3f)));
        marble.SetGrooveState(4f, -5f);

        Assert.True(marble.IsRegistered);
        Assert.Equal((new Vector3(1f, 2f, 3f), 4f, -5f), (marble.Center, marble.S, marble.SDot));
    }
}

/// <summary>The scarab canyon rig launched through the real host.</summary>
[Collection("World")]
public sealed class ScarabCanyonRigTests : IDisposable
{
    /// <summary>
    /// Each test gets a new world, since xUnit builds the class again for each one, and it is
    /// disposed of afterwards.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void As_the_rig_drives_it_a_raised_level_palm_pauses_the_canyon_and_leaves_the_boulder_alone()
    {
        var rig = _world.LaunchRig<ScarabCanyonRig>("scarab_canyon", 0.055f);
        var prop = _world.GameHost.Built!.Prop!;
        Assert.Same(prop, rig.marbleTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Same(_world.Input.RightPalm, rig.palmTransform);
        // The two bound transforms are the marble and the palm checked above.
        Assert.Equal(2, _world.GameHost.LastReport!.BoundTransforms);
        Assert.Null(_world.GameHost.ActiveRoot!.GetComponent<RigPartClamp>());

        // A level hand held at desk height: far above 40 mm over the world origin.
        _world.HandAt(HandSide.Right, prop.Position + new Vector3(0f, 0.1f, 0f));
        // One second of frames, enough for any slow drift of the marble to show in the groove
        // state.
        _world.Frames(60);

        Assert.Equal(0f, rig.TiltModel.FilteredThetaDeg);
        Assert.Equal((0f, 0f), (rig.GroovePhysics.S, rig.GroovePhysics.SDot));
        Assert.True(rig.CanyonDirector.IsPaused);
        Assert.Equal(100f, rig.CanyonDirector.ScrollSpeed);
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        Assert.False(guard.GuardActive);
        Assert.Equal(0, guard.UndoCount);
        // Running frames does not register the marble; the tracker stays as it was built.
        Assert.False(rig.MarbleTracker.IsRegistered);
        Assert.Equal(3, rig.RunDirector.Lives);
    }

    [Fact]
    public void The_right_palm_roll_rolls_the_marble_until_it_spills_and_a_low_palm_unpauses()
    {
        var rig = _world.LaunchRig<ScarabCanyonRig>("scarab_canyon", 0.055f);
        // A height of 0.03 m is 30 mm, below the 40 mm limit, so the canyon runs while the marble
        // rolls.
        var tip = new Vector3(0.1f, 0.03f, 0.2f);
        _world.Input.SetSyntheticHand(HandSide.Right, tip, MathX.AngleAxis(10f, Vector3.UnitZ), false);
        _world.Frames(40);

        Assert.Equal(10f, rig.TiltModel.FilteredThetaDeg, 1);
        float speed = rig.GroovePhysics.SDot;
        _world.Frame();
        // One frame must add exactly the pull of a 10° roll. Measuring the gain over a single
        // frame avoids depending on how many frames the hand took to settle.
        Assert.Equal(MathF.Sin(10f * MathF.PI / 180f) * 9800f * _world.Dt, rig.GroovePhysics.SDot - speed, 1);
        Assert.True(rig.GroovePhysics.HasSpilled);
        Assert.False(rig.CanyonDirector.IsPaused);

        // Rolled half a degree the other way: 359.5°, outside the dead zone, and the marble brakes.
        _world.Input.SetSyntheticHand(HandSide.Right, tip + new Vector3(0f, 0.1f, 0f), MathX.AngleAxis(-0.5f, Vector3.UnitZ), false);
        _world.Frames(60);
        speed = rig.GroovePhysics.SDot;
        // The hand is now at 130 mm, which pauses the canyon, yet the marble's speed still falls:
        // the pause does not stop the groove physics.
        _world.Frame();

        Assert.Equal(359.5f, rig.TiltModel.FilteredThetaDeg, 1);
        Assert.True(rig.GroovePhysics.SDot < speed);
        Assert.True(rig.CanyonDirector.IsPaused);
        Assert.True(rig.GroovePhysics.HasSpilled); // nothing acts on a spill
        Assert.Equal(3, rig.RunDirector.Lives);
    }
}
