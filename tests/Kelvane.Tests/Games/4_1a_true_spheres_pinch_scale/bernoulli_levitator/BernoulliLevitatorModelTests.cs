/*
 * Drives the levitator's model classes directly, with no world or rig, and checks them at the
 * edges of their ranges. A test makes fresh models, feeds them fixed inputs and reads their public
 * state, so nothing is shared between tests. Where time matters it is passed in as a step, so
 * results depend on the numbers given and not on the clock.
 */
using System.Numerics;
using Orrel.Chapter4.BernoulliLevitator;

namespace Kelvane.Tests.Games;

/// <summary>The levitator's models at their boundaries.</summary>
public sealed class BernoulliLevitatorModelTests
{
    // ---- BallRegistration ----

    [Fact]
    public void A_motionless_nozzle_registers_on_the_sixtieth_sample_with_the_default_radius()
    {
        // The 59th sample leaves the fit undone and the 60th runs it. Sixty equal points describe
        // no sphere, so the radius falls back to 20 mm and the residual is zero.
        var registration = new BallRegistration();
        var point = new Vector3(0.1f, 0.97f, 0.35f);
        for (int i = 0; i < 59; i++)
        {
            registration.AddSample(point, Vector3.UnitY * 3f);
        }
        Assert.False(registration.IsRegistered);

        // The up vector goes in with length 3 and is captured with length 1, so registration
        // normalises it.
        registration.AddSample(point, Vector3.UnitY * 3f);

        Assert.True(registration.IsRegistered);
        Assert.Equal(20f, registration.MeasuredRadius);
        Assert.Equal(0f, registration.RMS);
        Assert.Equal(Vector3.UnitY, registration.CapturedZUp);
    }

    [Fact]
    public void Samples_on_a_sphere_fit_its_radius_in_millimetres_and_a_lost_acquisition_refits_on_the_next_sample()
    {
        var registration = new BallRegistration();
        var centre = new Vector3(0.2f, 1f, -0.3f);
        // Sixty points on a 20 mm sphere (three rings), symmetric about the centre.
        for (int i = 0; i < 60; i++)
        {
            // The remainder walks round a ring in steps of 18° and the quotient picks the ring.
            // Sample 25, for instance, is ring 1 at 90°, which lies along +Z from the centre.
            float a = MathF.Tau * (i % 20) / 20f;
            int ring = i / 20;
            var dir = ring switch
            {
                0 => new Vector3(MathF.Cos(a), MathF.Sin(a), 0f),
                1 => new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)),
                _ => new Vector3(0f, MathF.Cos(a), MathF.Sin(a)),
            };
            // An up vector of length 0.000001 is too short to give a direction, so the captured up
            // ends as zero instead of a blown-up unit vector.
            registration.AddSample(centre + dir * 0.02f, new Vector3(0f, 0f, 1e-6f));
        }

        Assert.True(registration.IsRegistered);
        Assert.Equal(20f, registration.MeasuredRadius, 3);
        Assert.True(registration.RMS < 0.01f, "RMS " + registration.RMS);
        Assert.Equal(Vector3.Zero, registration.CapturedZUp);

        // Losing the acquisition clears the flag but keeps the sixty samples, so a single further
        // sample, the 61st, is enough to fit again. ResetRegistration drops the samples too.
        registration.LoseAcquisition();
        Assert.False(registration.IsRegistered);
        registration.AddSample(centre + new Vector3(0.02f, 0f, 0f), Vector3.UnitY);
        Assert.True(registration.IsRegistered);
        Assert.Equal(61, registration.SampleCount);

        registration.ResetRegistration();
        Assert.Equal(0, registration.SampleCount);
        Assert.False(registration.IsRegistered);
        // Asking for a fit with no samples is allowed and leaves the model unregistered.
        registration.ComputeSphereFit();
        Assert.False(registration.IsRegistered);
    }

    [Fact]
    public void A_sample_that_is_not_finite_is_refused_and_cannot_poison_the_fit()
    {
        var registration = new BallRegistration();
        Assert.False(registration.AddSample(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX));
        Assert.False(registration.AddSample(new Vector3(0f, float.PositiveInfinity, 0f), Vector3.UnitX));
        Assert.Equal(0, registration.SampleCount);
        // The refused calls passed UnitX, so an up vector still at UnitY shows that nothing of a
        // refused sample is taken over.
        Assert.Equal(Vector3.UnitY, registration.CapturedZUp);
        for (int i = 0; i < 60; i++)
        {
            Assert.True(registration.AddSample(Vector3.One, Vector3.UnitY));
        }
        Assert.Equal(20f, registration.MeasuredRadius);
    }

    // ---- PinchTracker ----

    /// <summary>Distance (m) held for a number of 10 ms frames from released → pinched afterwards.</summary>
    [Theory]
    [InlineData(0.0261f, 3, true)]
    [InlineData(0.0261f, 2, false)]
    [InlineData(0.0262f, 100, false)]
    [InlineData(0.01f, 3, true)]
    public void A_pinch_engages_after_its_hold_at_the_engage_distance(float distance, int frames, bool pinched)
    {
        // Three frames of 10 ms are a long enough hold and two are not. A distance of 0.0261 m
        // still engages, while 0.0262 m does not even after 100 frames.
        var pinch = new PinchTracker();
        for (int i = 0; i < frames; i++)
        {
            pinch.Update(distance, 0.01f);
        }
        Assert.Equal(pinched ? PinchState.Pinched : PinchState.Released, pinch.State);
    }

    [Fact]
    public void A_pinch_releases_only_after_its_hold_at_the_release_distance_and_an_interruption_restarts_the_hold()
    {
        var pinch = new PinchTracker();
        // A single 30 ms step counts in full, the same as three steps of 10 ms, and the timer
        // returns to zero once the state changes.
        Assert.Equal(PinchState.Pinched, pinch.Update(0.0261f, 0.03f));
        Assert.Equal(0f, pinch.StableTimer);

        // At 0.0319 m, 70 ms are not yet enough to let go. The dip to 0.0318 m clears the timer,
        // so the next 70 ms count from zero, and only the 10 ms after them, 80 ms in all, release
        // the pinch.
        Assert.Equal(PinchState.Pinched, pinch.Update(0.0319f, 0.07f));
        Assert.Equal(PinchState.Pinched, pinch.Update(0.0318f, 0.01f)); // inside the band: the hold restarts
        Assert.Equal(0f, pinch.StableTimer);
        Assert.Equal(PinchState.Pinched, pinch.Update(0.05f, 0.07f));
        Assert.Equal(PinchState.Released, pinch.Update(0.05f, 0.01f));
        Assert.Equal(0f, pinch.StableTimer);
    }

    // ---- HeightController ----

    [Fact]
    public void The_height_servo_saturates_its_acceleration_and_speed_and_ends_exactly_at_the_target()
    {
        var servo = new HeightController();
        // A target above the range is pulled down to its upper end of 0.3 m.
        servo.SetTarget(0.5f);
        Assert.Equal(0.3f, servo.TargetHeight);

        servo.Step(0.01f);
        Assert.Equal(0.12f, servo.Velocity, 5); // 12 m/s² for 10 ms
        float top = 0f;
        // At 0.12 m/s gained per step, ten steps reach the cap of 1.2 m/s, which takes about 0.06
        // m of the 0.3 m travel. The exact comparison after the loop passes only if the servo
        // lands on its target and does not merely creep close to it.
        for (int i = 0; i < 200; i++)
        {
            servo.Step(0.01f);
            top = MathF.Max(top, servo.Velocity);
            Assert.InRange(servo.Height, 0f, 0.3f);
        }
        Assert.Equal(1.2f, top, 5);
        Assert.Equal(0.3f, servo.Height);

        servo.SetTarget(-1f);
        Assert.Equal(0f, servo.TargetHeight);
        // The target is already 0 here, so the check shows that NaN is not stored, which would
        // otherwise spread into height and velocity.
        servo.SetTarget(float.NaN);
        Assert.Equal(0f, servo.TargetHeight);
    }

    // ---- SpinFusion and OrbBody ----

    [Fact]
    public void The_spin_filter_holds_its_input_to_720_and_blends_toward_it()
    {
        // An input of 1440 is cut to 720, and a step of one second is long enough to reach it.
        var spin = new SpinFusion();
        spin.Step(new Vector3(0f, 1440f, 0f), 1f);
        Assert.Equal(720f, spin.AngularVelocity.Y, 2);

        var slow = new SpinFusion();
        // After 1/60 s the blend factor is 1 − 1/e, about 0.632, so an input of 100 gives about
        // 63.2.
        slow.Step(new Vector3(100f, 0f, 0f), 1f / 60f);
        Assert.Equal(100f * (1f - MathF.Exp(-1f)), slow.AngularVelocity.X, 3);
    }

    [Fact]
    public void A_falling_orb_stops_at_height_zero_with_no_velocity()
    {
        var orb = new OrbBody();
        // The orb has to be raised first, as a fall from its starting height of zero would show
        // nothing. A hundred steps of 10 ms bring it exactly to 0.2 m.
        orb.SetTargetHeight(0.2f);
        for (int i = 0; i < 100; i++)
        {
            orb.Step(0.01f, Vector3.Zero);
        }
        Assert.Equal(0.2f, orb.Position.Y);

        orb.SetFalling(true);
        orb.Step(0.01f, Vector3.Zero);
        // The first step must show the orb moving down, because the end state alone would also fit
        // an orb that was simply set to zero.
        Assert.True(orb.Velocity.Y < 0f && orb.Position.Y < 0.2f);
        for (int i = 0; i < 100; i++)
        {
            orb.Step(0.01f, Vector3.Zero);
        }

        // Landing stops the motion but does not clear the falling state.
        Assert.True(orb.IsFalling);
        Assert.Equal(0f, orb.Position.Y);
        Assert.Equal(Vector3.Zero, orb.Velocity);
    }

    [Fact]
    public void The_orb_turns_by_its_filtered_spin_and_an_idle_orb_stays_at_its_start()
    {
        var idle = new OrbBody();
        // With no target and no spin a step must leave the pose exactly as it was, so position and
        // rotation are compared without tolerance.
        idle.Step(1f / 72f, Vector3.Zero);
        Assert.Equal(Vector3.Zero, idle.Position);
        Assert.Equal(Quaternion.Identity, idle.Rotation);

        var orb = new OrbBody();
        // A long step lets the filter reach its input (k = 1): 2 rad/s about +Y for 0.5 s.
        orb.Step(0.5f, new Vector3(0f, 2f, 0f));
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // A quaternion and its negative describe the same rotation, so only the size of the dot
        // product counts.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, orb.Rotation)) > 0.99999f);
    }

    // ---- NozzleFrame ----

    [Fact]
    public void The_nozzle_measures_its_velocity_and_a_bump_shakes_it_by_at_most_a_centimetre()
    {
        // The fixed seed gives the same shakes on every run.
        var nozzle = new NozzleFrame(new Random(7));
        nozzle.Update(new Vector3(1f, 2f, 3f), Quaternion.Identity, 0.02f, false);
        // The first update has no earlier position to measure from, so the velocity is zero and
        // not the jump from the origin.
        Assert.Equal(Vector3.Zero, nozzle.Velocity);

        nozzle.Update(new Vector3(1.01f, 2f, 3f), Quaternion.Identity, 0.02f, false);
        // The nozzle moved 0.01 m in 0.02 s, which makes 0.5 m/s.
        Assert.Equal(0.5f, nozzle.Velocity.X, 3);
        nozzle.Update(new Vector3(5f, 2f, 3f), Quaternion.Identity, 0.00005f, false);
        Assert.Equal(0.5f, nozzle.Velocity.X, 3); // too short a frame to divide by
        // The short frame keeps the old velocity but still takes over the new position.
        Assert.Equal(5f, nozzle.Position.X);

        for (int i = 0; i < 200; i++)
        {
            // The pose passed in is the origin, so the length of the resulting position is the
            // shake alone.
            nozzle.Update(Vector3.Zero, Quaternion.Identity, 0.02f, true);
            Assert.True(nozzle.Position.Length() <= 0.01f, "bumped to " + nozzle.Position);
        }
    }

    // ---- RingField, PressureState, WaveDirector ----

    [Theory]
    [InlineData(0.045f, true, false)]
    [InlineData(45f, true, false)]
    [InlineData(45.01f, false, false)]
    [InlineData(0.016f, true, false)]
    [InlineData(15f, true, true)]
    [InlineData(0.015f, true, true)]
    public void Ring_distances_below_one_are_metres(float distance, bool pass, bool perfect)
    {
        // A distance of 0.045 is taken as 45 mm and passes like 45 itself, while 45.01 is just
        // outside. Likewise 0.016 becomes 16 mm, which passes but misses the perfect limit of 15
        // mm.
        var rings = new RingField();
        Assert.Equal(pass, rings.CheckPass(distance));
        Assert.Equal(perfect, rings.CheckPerfect(distance));
    }

    [Fact]
    public void Scores_grow_with_the_combo_a_penalty_breaks_it_and_waves_stop_at_six()
    {
        var pressure = new PressureState();
        // The first hit adds 10 at combo 1 and the second adds 20 at combo 2, which makes 30.
        pressure.AddScore(10);
        pressure.AddScore(10);
        Assert.Equal(30, pressure.Score);
        Assert.Equal(2, pressure.Combo);
        // Four calls are one more than the pressure of 3 that Reset restores, and the value ends
        // at 0, not below.
        for (int i = 0; i < 4; i++)
        {
            pressure.Penalty();
        }
        Assert.Equal(0, pressure.Combo);
        Assert.Equal(0, pressure.Pressure);
        pressure.Reset();
        Assert.Equal((3, 0, 0), (pressure.Pressure, pressure.Score, pressure.Combo));

        var waves = new WaveDirector();
        for (int i = 0; i < 10; i++)
        {
            waves.NextWave();
        }
        Assert.Equal(6, waves.CurrentWave);
    }
}
