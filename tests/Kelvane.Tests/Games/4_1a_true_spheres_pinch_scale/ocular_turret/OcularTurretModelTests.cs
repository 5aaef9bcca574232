/*
 * Checks the turret's plain model classes without a host: rolling the eye, beam heat and blinking,
 * hit judging and meters, the gargoyle pool, and the small vigil, socket, particle and marble
 * records. Each test builds fresh models, drives them with hand-picked time steps and reads their
 * public state, so no state passes between tests. Calls on one model build on each other, so the
 * order of steps within a test matters. Expected values sit just either side of a limit, which
 * means a changed constant in a model shows up here as a failed boundary.
 */
using System.Numerics;
using Orrel.Chapter4.OcularTurret;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The eyeball's models at their boundaries.</summary>
public sealed class OcularTurretModelTests
{
    // ---- RollIntegrator ----

    /// <summary>Travel (mm) in a step of dt → the eye's turn (degrees), about the axis the travel rolls it.</summary>
    public static TheoryData<Vector2, float, float, Vector3> Rolls => new()
    {
        { new Vector2(0f, 1f), 0.01f, 7.161973f, Vector3.UnitX },
        { new Vector2(0f, 10f), 0.01f, 21.485919f, Vector3.UnitX }, // 1000 mm/s held to 300: 3 mm
        { new Vector2(-2f, 0f), 0.01f, 14.323946f, -Vector3.UnitY },
        { new Vector2(0.5f, 0f), 0.001f, 2.1485919f, Vector3.UnitY }, // 500 mm/s held to 300: 0.3 mm
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void Fingertip_travel_turns_the_eye_7_16_degrees_per_millimetre_up_to_300_mm_per_second(Vector2 travel, float dt, float degrees, Vector3 axis)
    {
        // The expected angles follow from 0.125 rad per mm, the turn of a ball of 8 mm radius:
        // 0.125 × 57.29578 = 7.161973°. Travel along +y turns about +X and travel along +x about
        // +Y. The first row moves at 100 mm/s, so the speed limit leaves it alone.
        var roll = new RollIntegrator();

        Assert.True(roll.StepRoll(travel, dt));

        // The orientation started at identity, so its angle and axis are those of this single
        // step.
        MathX.ToAngleAxis(roll.Orientation, out float turned, out var about);
        Assert.Equal(degrees, turned, 3);
        Assert.True(Vector3.Distance(axis, about) < 1e-4f, "axis " + about);
    }

    [Fact]
    public void A_diagonal_roll_pitches_then_yaws_and_composes_in_the_world_frame()
    {
        var roll = new RollIntegrator();
        // 1 mm each way in 0.1 s is about 14 mm/s, so neither part is shortened by the limit.
        roll.StepRoll(new Vector2(1f, 1f), 0.1f);
        float d = 7.161973f; // 1 mm each way, well under the speed limit
        var first = MathX.Euler(d, d, 0f);
        Assert.True(MathX.Angle(first, roll.Orientation) < 0.001f);

        roll.StepRoll(new Vector2(0f, 2f), 0.1f);
        // The new turn stands on the left of the old orientation, which applies it about the
        // world's axes. With the factors swapped it would turn about the eye's own axes and end in
        // another pose.
        Assert.True(MathX.Angle(MathX.Euler(2f * 7.161973f, 0f, 0f) * first, roll.Orientation) < 0.001f);
    }

    [Fact]
    public void No_travel_leaves_the_orientation_unchanged()
    {
        var roll = new RollIntegrator();
        roll.StepRoll(new Vector2(3f, -1f), 0.05f);
        // Starts from a turned eye, so a rejected step that reset the orientation to identity
        // would be noticed.
        var before = roll.Orientation;

        Assert.False(roll.StepRoll(Vector2.Zero, 0.01f));
        Assert.False(roll.StepRoll(Vector2.Zero, 0f));
        // One bad component rejects the whole step. Let through, a NaN would stay in the
        // orientation for good, since later steps multiply onto it.
        Assert.False(roll.StepRoll(new Vector2(float.NaN, 1f), 0.01f));
        Assert.False(roll.StepRoll(new Vector2(float.PositiveInfinity, 0f), 0.01f));

        Assert.Equal(before, roll.Orientation);
        Assert.True(MathX.IsFinite(roll.Orientation));
    }

    [Fact]
    public void Still_time_accumulates_and_the_helpers_scale_and_clamp()
    {
        var roll = new RollIntegrator();
        roll.StepStill(0.3f);
        roll.StepStill(0.3f);
        Assert.Equal(0.6f, roll.StillTimer, 5);
        // Still time touches only the timer; the orientation keeps unit length.
        Assert.Equal(1f, roll.Orientation.Length(), 6);
        Assert.Equal(14.323946f, roll.ComputeTangentialRotationDeg(2f), 4);
        Assert.Equal(300f, roll.ClampSpeed(300.5f));
        Assert.Equal(120f, roll.ClampSpeed(120f));
    }

    // ---- GazeModel ----

    [Fact]
    public void Continuous_firing_overheats_after_3_32_seconds()
    {
        // Firing adds 30 heat per second, as the blink test shows. 331 shots of 0.01 s give 99.3,
        // which is not yet overheated; the next gives 99.6, which is.
        var gaze = new GazeModel();
        for (int i = 0; i < 331; i++)
        {
            gaze.FireBeam(0.01f);
        }
        Assert.False(gaze.IsOverheated);
        gaze.FireBeam(0.01f);
        Assert.True(gaze.IsOverheated);
        for (int i = 0; i < 100; i++)
        {
            gaze.FireBeam(0.01f);
        }
        // The hundred extra shots would add 30 more, but heat is held at 100. Cooling takes 50 per
        // second and stops at 0.
        Assert.Equal(100f, gaze.Heat);
        gaze.CoolDown(1f);
        Assert.Equal(50f, gaze.Heat);
        gaze.CoolDown(5f);
        Assert.Equal(0f, gaze.Heat);
    }

    [Fact]
    public void A_blink_cuts_the_heat_and_the_firing_for_0_3_seconds()
    {
        var gaze = new GazeModel();
        gaze.FireBeam(1f);
        // One second of fire gives 30 and the blink takes 20 off, leaving 10.
        gaze.TriggerBlink();
        Assert.Equal(10f, gaze.Heat);
        Assert.True(gaze.IsBlinking);

        // Firing during the blink adds no heat. Only Step runs the blink down: 0.29 s is short of
        // 0.3 s, 0.31 s is past it.
        gaze.FireBeam(1f);
        Assert.Equal(10f, gaze.Heat);
        gaze.Step(0.29f);
        Assert.True(gaze.IsBlinking);
        gaze.Step(0.02f);
        Assert.False(gaze.IsBlinking);
        gaze.FireBeam(1f);
        Assert.Equal(40f, gaze.Heat);
        // A blink still cuts heat while another is running: 40, 20, 0, and the third stays at 0.
        gaze.TriggerBlink();
        gaze.TriggerBlink();
        gaze.TriggerBlink();
        Assert.Equal(0f, gaze.Heat);
    }

    [Fact]
    public void The_gaze_is_a_unit_direction_or_zero()
    {
        var gaze = new GazeModel();
        Assert.Equal(Vector3.UnitZ, gaze.GazeDirection);
        // The length of (0, 3, 4) is 5, hence 0.6 and 0.8. A vector too short to give a direction,
        // or one holding NaN, is stored as zero, so readers must be ready for a gaze without
        // direction.
        gaze.SetGaze(new Vector3(0f, 3f, 4f));
        Assert.Equal(new Vector3(0f, 0.6f, 0.8f), gaze.GazeDirection);
        gaze.SetGaze(new Vector3(1e-6f, 0f, 0f));
        Assert.Equal(Vector3.Zero, gaze.GazeDirection);
        gaze.SetGaze(new Vector3(float.NaN, 1f, 0f));
        Assert.Equal(Vector3.Zero, gaze.GazeDirection);
    }

    // ---- BeamJudge ----

    [Theory]
    [InlineData(2.6f, true)]
    [InlineData(2.64f, true)]
    [InlineData(2.66f, false)]
    [InlineData(10f, false)]
    public void A_beam_hits_a_1_5_degree_gargoyle_up_to_2_65_degrees_off_its_centre(float offDeg, bool hit)
    {
        var judge = new BeamJudge();
        // The target is turned away from the beam by offDeg and set 200 out, the distance at which
        // the pool's last gargoyle stands. The cases at 2.64° and 2.66° bracket the limit.
        var target = Vector3.Transform(Vector3.UnitZ, MathX.AngleAxis(offDeg, Vector3.UnitX)) * 200f;
        Assert.Equal(hit, judge.CheckHit(Vector3.UnitZ, target, 1.5f));
    }

    [Fact]
    public void A_zero_direction_counts_as_on_target_and_the_meter_fills_in_0_4_seconds()
    {
        var judge = new BeamJudge();
        // With either direction zero there is no angle to compare, and the answer is a hit even
        // for a target of 0°.
        Assert.True(judge.CheckHit(Vector3.Zero, Vector3.UnitX, 0f));
        Assert.True(judge.CheckHit(Vector3.UnitX, Vector3.Zero, 0f));

        // The meter fills at 2.5 per second: 28 frames give 0.972, and the 29th would give 1.007,
        // which is held at 1.
        var gargoyle = new GargoylePool().Gargoyles[0];
        // 0.4 s at 72 frames per second: petrified on the 29th frame.
        for (int i = 0; i < 28; i++)
        {
            judge.FillMeter(gargoyle, 1f / 72f);
        }
        Assert.False(gargoyle.IsPetrified);
        judge.FillMeter(gargoyle, 1f / 72f);
        Assert.True(gargoyle.IsPetrified);
        judge.FillMeter(gargoyle, 1f);
        Assert.Equal(1f, gargoyle.PetrifyMeter);
        // Decay runs at 0.5 per second, a fifth of the filling rate, and ends at 0.
        judge.DecayMeter(gargoyle, 1f);
        Assert.Equal(0.5f, gargoyle.PetrifyMeter, 5);
        judge.DecayMeter(gargoyle, 5f);
        Assert.Equal(0f, gargoyle.PetrifyMeter);
        // No gargoyle is accepted and must not throw; returning is the whole check.
        judge.FillMeter(null, 1f);
    }

    // ---- GargoylePool, VigilDirector, SocketModel, OcularFeedback, PropMarble ----

    [Fact]
    public void A_burst_raises_the_first_three_unpetrified_gargoyles_and_is_refused_for_8_seconds()
    {
        var pool = new GargoylePool();
        Assert.Equal(6, pool.Gargoyles.Count);
        Assert.Equal(new Vector3(0f, 0f, 200f), pool.Gargoyles[5].Position);
        Assert.Equal(5, pool.Gargoyles[5].Id);

        Assert.True(pool.TryBurst());
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f, 0f, 0f, 0f }, Meters(pool));
        // Leaves 0.01 s of cooldown. The refused burst must not restart it, or the next 0.02 s
        // could not bring it to 0.
        pool.StepCooldown(7.99f);
        Assert.False(pool.TryBurst());
        pool.StepCooldown(0.02f);
        Assert.Equal(0f, pool.BurstCooldown);

        // Gargoyle 1 is now full and is passed over, so the second burst adds 0.5 to gargoyles 0,
        // 2 and 3.
        new BeamJudge().FillMeter(pool.Gargoyles[1], 1f);
        Assert.True(pool.TryBurst());
        Assert.Equal(new[] { 1f, 1f, 1f, 0.5f, 0f, 0f }, Meters(pool));
    }

    /// <summary>
    /// Copies the meters in pool order, so one assertion shows which gargoyles a burst reached and
    /// which it left alone.
    /// </summary>
    private static float[] Meters(GargoylePool pool)
    {
        var meters = new float[pool.Gargoyles.Count];
        for (int i = 0; i < meters.Length; i++)
        {
            meters[i] = pool.Gargoyles[i].PetrifyMeter;
        }
        return meters;
    }

    [Fact]
    public void Vigils_sockets_particles_and_registration_keep_their_bounds()
    {
        var vigil = new VigilDirector();
        Assert.Equal(12, vigil.RemainingGargoyles);
        vigil.StartVigil(3);
        Assert.Equal((3, 12), (vigil.CurrentVigilLevel, vigil.RemainingGargoyles));
        vigil.StartVigil(1);
        // Six defeats are enough to use up a level 1 vigil, and the count ends at 0.
        for (int i = 0; i < 6; i++)
        {
            vigil.DefeatGargoyle();
        }
        Assert.Equal(0, vigil.RemainingGargoyles);

        var socket = new SocketModel();
        socket.SetSocketOpen(true);
        Assert.False(socket.IsSocketClosed);
        // Four hits against the 3 pips that Reset restores: the count stops at 0 and does not go
        // negative.
        for (int i = 0; i < 4; i++)
        {
            socket.DamageSocket();
        }
        Assert.Equal(0, socket.IntegrityPips);
        socket.Reset();
        Assert.Equal((3, true), (socket.IntegrityPips, socket.IsSocketClosed));

        var feedback = new OcularFeedback();
        // The two requests add up to 600, and the total is held at 400.
        feedback.SpawnParticles(300);
        feedback.SpawnParticles(300);
        Assert.Equal(400, feedback.ActiveParticles);

        var marble = new PropMarble();
        // The centre is the mean of the points: (1 + 3) / 2 = 2 and (0 + 2) / 2 = 1. Null also
        // succeeds, but replaces the centre with zero.
        Assert.True(marble.Register([new Vector3(1f, 0f, 0f), new Vector3(3f, 2f, 0f)]));
        Assert.Equal(new Vector3(2f, 1f, 0f), marble.Center);
        Assert.True(marble.Register(null));
        Assert.Equal(Vector3.Zero, marble.Center);
        Assert.True(marble.IsRegistered);
    }
}
