/*
 * Tests the trackball kit in two classes: its models driven by hand, then the rig launched in a
 * hosted world. In the models, thumb contact and velocity become a steering output with bank and
 * pitch rates, grip scales those rates into ship angles, and the tracker keeps the marble's centre
 * and orientation. The rig tests change the tracker and ship models and look for the result on the
 * scene's transforms after a frame. The tracker works in millimetres and the scene in metres. Many
 * expected values sit right on a limit, so whether a comparison is strict matters.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.C4_1A.SocketTrackball;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Games;

/// <summary>The trackball kit's models at their boundaries, and the rig as the host runs it.</summary>
public sealed class SocketTrackballTests
{
    /// <summary>
    /// Sine and cosine of 45°; used for two components it gives a normal of unit length.
    /// </summary>
    private const float Sqrt2Half = 0.70710677f;

    // ---- RollController ----

    /// <summary>Thumb speed (mm/s) with steering idle or already engaged → engaged afterwards, output.</summary>
    public static TheoryData<bool, float, bool, float> DeadZones => new()
    {
        { false, 20f, true, 0f },
        { false, 19.99f, false, 0f },
        { true, 14f, true, 0f },
        { true, 13.99f, false, 0f },
        { true, 19.99f, true, (19.99f - 14f) / 206f },
        { false, 120f, true, 0.5f },
        { true, 117f, true, 0.5f },
        { false, 220f, true, 1f },
        { false, 1000f, true, 1f },
    };

    [Theory]
    [MemberData(nameof(DeadZones))]
    public void The_dead_zone_engages_at_20_and_holds_down_to_14_mm_per_second(bool engaged, float speed, bool active, float output)
    {
        var roll = new RollController();
        var crown = Vector3.UnitY;
        // Steering remembers whether it was engaged, so the held cases first need one call well
        // above 20 mm/s.
        if (engaged)
        {
            roll.ComputeOutput(crown, new Vector3(100f, 0f, 0f), crown, out _, out _);
            Assert.True(roll.SteeringActive);
        }

        // Contact normal and crown are the same direction, so the gate is fully open and only
        // speed decides the output.
        float s = roll.ComputeOutput(crown, new Vector3(speed, 0f, 0f), crown, out float bank, out float pitch);

        Assert.Equal(active, roll.SteeringActive);
        // From idle the output is (speed − 20) / 200, while engaged it is (speed − 14) / 206, both
        // held to 1. That is why 120 from idle and 117 while engaged both give 0.5: 100 / 200 and
        // 103 / 206. Both start at 0 on their own threshold, so steering does not jump when it
        // engages.
        Assert.Equal(output, s, 5);
        // Only sizes are compared here; the signs have their own test below.
        Assert.Equal(120f * output, MathF.Abs(bank), 3);
        Assert.Equal(90f * output, MathF.Abs(pitch), 3);
    }

    /// <summary>Contact normal and thumb velocity at saturation → the bank and pitch rates (deg/s).</summary>
    public static TheoryData<Vector3, Vector3, float, float> RateSigns => new()
    {
        // On the crown the spin has no vertical part: bank −120; spin about −Z has no x part: pitch +90.
        { Vector3.UnitY, new Vector3(220f, 0f, 0f), -120f, 90f },
        // 45° toward +X, thumb along +Z: spin (+, −, 0).
        { new Vector3(Sqrt2Half, Sqrt2Half, 0f), new Vector3(0f, 0f, 300f), 120f, 90f },
        // The same contact, thumb along −Z: spin (−, +, 0).
        { new Vector3(Sqrt2Half, Sqrt2Half, 0f), new Vector3(0f, 0f, -300f), -120f, -90f },
        // 45° toward −Z, thumb along +X: spin (0, −, −); a zero x part counts as positive.
        { new Vector3(0f, Sqrt2Half, -Sqrt2Half), new Vector3(300f, 0f, 0f), 120f, 90f },
    };

    [Theory]
    [MemberData(nameof(RateSigns))]
    public void Saturated_steering_asks_for_full_rates_signed_by_the_spin(Vector3 normal, Vector3 velocity, float bank, float pitch)
    {
        // The spin is normal × velocity. For the second row (0.707, 0.707, 0) × (0, 0, 300) gives
        // (212, −212, 0). Bank takes the opposite sign of the y part and pitch the sign of the x
        // part, with zero counted as positive in both.
        var roll = new RollController();

        float s = roll.ComputeOutput(normal, velocity, Vector3.UnitY, out float bankRate, out float pitchRate);

        Assert.Equal(1f, s);
        Assert.Equal(bank, bankRate, 4);
        Assert.Equal(pitch, pitchRate, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(69f, 1f)]
    [InlineData(71f, 0f)]
    [InlineData(120f, 0f)]
    [InlineData(180f, 0f)]
    public void Only_contacts_within_70_degrees_of_the_crown_pass_the_gate(float degreesFromCrown, float gain)
    {
        // Tilting about X keeps the normal at the stated angle from the crown. The factors 3 and
        // 0.5 show that lengths do not matter, only the angle between the two, and the gain is
        // either 1 or 0 with no slope.
        var normal = Vector3.Transform(Vector3.UnitY, MathX.AngleAxis(degreesFromCrown, Vector3.UnitX));

        Assert.Equal(gain, new RollController().ContactGateGain(normal * 3f, Vector3.UnitY * 0.5f));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1e-5f, 1f, 0f)] // not longer than 1e-5: zero
    [InlineData(1f, 1e-5f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(2e-5f, 1f, 1f)]
    [InlineData(1f, 2e-5f, 1f)]
    public void Degenerate_normals_or_crowns_close_the_gate(float normalLength, float crownLength, float gain)
    {
        // A vector this short has no usable direction. The gate then closes, so bad contact data
        // cannot steer.
        var roll = new RollController();

        Assert.Equal(gain, roll.ContactGateGain(Vector3.UnitY * normalLength, Vector3.UnitY * crownLength));
    }

    [Fact]
    public void A_contact_71_degrees_from_the_crown_stops_engaged_steering()
    {
        var roll = new RollController();
        roll.ComputeOutput(Vector3.UnitY, new Vector3(200f, 0f, 0f), Vector3.UnitY, out _, out _);
        Assert.True(roll.SteeringActive);
        // Turning about Z keeps the normal at right angles to the thumb's travel along Z. At 200
        // mm/s the speed alone would keep steering engaged, so only the angle can stop it.
        var normal = Vector3.Transform(Vector3.UnitY, MathX.AngleAxis(71f, Vector3.UnitZ));

        float s = roll.ComputeOutput(normal, new Vector3(0f, 0f, 200f), Vector3.UnitY, out float bank, out float pitch);

        Assert.Equal(0f, s);
        Assert.Equal(0f, bank);
        Assert.Equal(0f, pitch);
        // Leaving the cone also drops the engaged state, so the thumb must reach 20 mm/s again,
        // not just 14.
        Assert.False(roll.SteeringActive);
    }

    // ---- ShipController ----

    [Theory]
    [InlineData(120f, 90f, 1f, 10f, 55f, 35f)]
    [InlineData(-120f, -90f, 1f, 10f, -55f, -35f)]
    [InlineData(100f, -50f, 0.2f, 1f, 20f, -10f)]
    [InlineData(1e9f, -1e9f, 0.2f, 1f, 55f, -35f)]
    public void Bank_and_pitch_integrate_with_the_grip_and_stop_at_their_limits(float bankRate, float pitchRate, float grip,
        float seconds, float bank, float pitch)
    {
        var ship = new ShipController();

        // The time is split into ten steps so that the angles add up over calls. Grip scales the
        // rates: 100 × 0.2 × 1 s = 20. Bank is held within ±55 and pitch within ±35, even for a
        // rate of 1e9.
        for (int i = 0; i < 10; i++)
        {
            ship.UpdateRates(bankRate, pitchRate, grip, seconds / 10f);
        }

        Assert.Equal(bank, ship.Bank, 3);
        Assert.Equal(pitch, ship.Pitch, 3);
    }

    // ---- SphereKinematics ----

    [Fact]
    public void A_spin_of_20_rad_per_second_is_held_to_the_rate_limit_along_its_axis()
    {
        // (1, 2, −2) has length 3 and no zero part, so a limit applied to each component
        // separately would bend the axis.
        var axis = Vector3.Normalize(new Vector3(1f, 2f, -2f));

        // A frame time of 0 leaves out the acceleration limit, so the rate limit of 3π rad/s (540°
        // per second) acts alone.
        var clamped = SphereKinematics.ClampOmega(axis * 20f, Vector3.Zero, 0f);

        Assert.Equal(9.424778f, clamped.Length(), 4);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(clamped), axis), 5);
    }

    /// <summary>Spin asked for, spin last frame, frame time → spin allowed (rad/s, along x).</summary>
    [Theory]
    [InlineData(5f, 0f, 0.01f, 1.25663704f)] // 500 rad/s² is limited to 125.66
    [InlineData(1f, 0f, 0.01f, 1f)] // 100 rad/s² passes
    [InlineData(5f, 4f, 0.01f, 5f)]
    [InlineData(-5f, 0f, 0.01f, -1.25663704f)]
    [InlineData(20f, 9f, 0.001f, 9.125663704f)] // rate limit first (to 9.42), then the acceleration limit
    [InlineData(5f, 0f, 0.00001f, 5f)] // frame time too small for the acceleration limit
    public void The_acceleration_limit_applies_after_the_rate_limit(float demand, float previous, float dt, float allowed)
    {
        // The spin may change by 125.6637 × dt per call. From 9 with a step of 0.001 s, 20 is
        // first cut to 9.4248, still 0.4248 away, and the change allowed is 0.12566.
        var omega = SphereKinematics.ClampOmega(new Vector3(demand, 0f, 0f), new Vector3(previous, 0f, 0f), dt);

        Assert.Equal(allowed, omega.X, 4);
        Assert.Equal(0f, omega.Y);
        Assert.Equal(0f, omega.Z);
    }

    [Theory]
    [InlineData(1f, 0f, 0.01f, 1f)] // a step of 1 is within 1.2566
    [InlineData(3f, 1f, 0.01f, 2.25663704f)]
    [InlineData(-3f, 1f, 0.01f, -0.25663704f)]
    [InlineData(0f, 2f, 0.1f, 0f)]
    public void Slew_moves_toward_the_demand_by_at_most_the_acceleration_limit(float demand, float previous, float dt, float result)
    {
        // The largest change in 0.01 s is 1.2566, so from 1 toward −3 the spin gets to −0.2566. In
        // the last row 12.57 would be allowed but the spin stops on its demand of 0 and does not
        // overshoot.
        var omega = SphereKinematics.AlphaSlew(new Vector3(0f, demand, 0f), new Vector3(0f, previous, 0f), dt);

        Assert.Equal(result, omega.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-8f, 0f)]
    [InlineData(8f, -1f)]
    [InlineData(4f, -2f)]
    public void Rolling_gives_the_spin_n_cross_v_over_r(float radius, float spinZ)
    {
        // (0, 1, 0) × (8, 0, 0) is (0, 0, −8); divided by a radius of 8 that is −1, by 4 it is −2.
        // A radius of zero or less gives no spin, which avoids an infinite or reversed one.
        var omega = SphereKinematics.ComputeAngularVelocity(Vector3.UnitY, new Vector3(8f, 0f, 0f), radius);

        Assert.Equal(new Vector3(0f, 0f, spinZ), omega);
    }

    [Fact]
    public void Integration_turns_in_the_world_frame_before_the_current_orientation()
    {
        // The starting turn is about another axis than the spin, so the two orders of
        // multiplication give different poses and the check can tell them apart.
        var start = MathX.AngleAxis(90f, Vector3.UnitX);

        // A quarter turn about world +Y over half a second.
        var turned = SphereKinematics.Integrate(start, new Vector3(0f, MathF.PI, 0f), 0.5f);

        var expected = MathX.AngleAxis(90f, Vector3.UnitY) * start;
        Assert.True(MathX.Angle(expected, turned) < 0.01f, "off by " + MathX.Angle(expected, turned));
        Assert.Equal(1f, turned.Length(), 5);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1e-9f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(1f, -1f)]
    public void Integration_of_almost_no_turn_keeps_the_orientation_exactly(float speed, float dt)
    {
        // This quaternion is deliberately not of unit length (about 0.975). Getting it back
        // exactly shows that a skipped step does not even normalise it. Zero and negative times
        // are skipped in the same way as a tiny turn.
        var start = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f);

        Assert.Equal(start, SphereKinematics.Integrate(start, new Vector3(speed, 0f, 0f), dt));
    }

    // ---- PropTracker ----

    private static Vector3[] Rim(Vector3 center, float radius, int count)
    {
        // Points spaced evenly round a full circle, so their mean is the centre. The angle never
        // reaches a full turn, which would repeat the first point and pull the mean toward it.
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            points[i] = center + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
        }
        return points;
    }

    [Theory]
    [InlineData(12, 10f, 10f, 2f)]
    [InlineData(40, 8f, 8f, 0f)]
    [InlineData(16, 5f, 5f, 3f)]
    public void A_fit_of_twelve_or_more_rim_points_takes_their_centre_and_radius(int count, float radius, float fitted, float error)
    {
        var tracker = new PropTracker();
        // Tracking is lost first, so the test can show that a good fit also restores it and clears
        // the loss timer.
        tracker.NotifyTrackingLoss(2f);
        var center = new Vector3(3f, -4f, 12f);

        tracker.Fit(Rim(center, radius, count));

        Assert.True(Vector3.Distance(center, tracker.Center) < 1e-4f);
        Assert.Equal(fitted, tracker.Radius, 4);
        // The error is the difference between the fitted radius and 8 mm: 10 gives 2 and 5 gives
        // 3. Both error values carry it, though the points lie on a perfect circle.
        Assert.Equal(error, tracker.MaxFrameErrMm, 4);
        Assert.Equal(error, tracker.CenterRmsErrMm, 4);
        Assert.True(tracker.IsTracked);
        Assert.Equal(0f, tracker.LossTimer);
    }

    [Fact]
    public void A_fit_of_eleven_points_none_or_a_bad_point_changes_nothing()
    {
        var tracker = new PropTracker();
        var bad = Rim(new Vector3(1f, 1f, 1f), 9f, 20);
        // One bad point among 20 rejects the whole fit. The 19 good ones would still be enough for
        // the minimum of twelve, so the point is not merely left out.
        bad[5] = new Vector3(float.NaN, 0f, 0f);

        tracker.Fit(Rim(new Vector3(5f, 0f, 0f), 9f, 11));
        tracker.Fit(null);
        tracker.Fit(bad);

        Assert.Equal(Vector3.Zero, tracker.Center);
        // Radius 8 is the tracker's starting value, which shows that none of the three calls got
        // through.
        Assert.Equal(8f, tracker.Radius);
        Assert.Equal(0f, tracker.CenterRmsErrMm);
    }

    [Theory]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f }, true)] // exactly 1.5 s keeps the marble
    [InlineData(new[] { 1.5f }, true)]
    [InlineData(new[] { 1.5f, 0.001f }, false)]
    [InlineData(new[] { 1.6f }, false)]
    public void Tracking_is_lost_only_beyond_one_and_a_half_seconds_of_loss(float[] losses, bool tracked)
    {
        var tracker = new PropTracker();

        // Loss times add up over calls. Three of 0.5 s make exactly 1.5, a sum without rounding in
        // floating point, and the limit itself still counts as tracked.
        foreach (float dt in losses)
        {
            tracker.NotifyTrackingLoss(dt);
        }

        Assert.Equal(tracked, tracker.IsTracked);
    }

    [Fact]
    public void Reacquiring_tracks_again_even_when_the_fit_is_skipped()
    {
        var tracker = new PropTracker();
        // Two seconds of loss is past the limit. Until the marble is tracked again, pose and spin
        // updates are ignored, as the two checks below show.
        tracker.NotifyTrackingLoss(2f);
        var turn = MathX.AngleAxis(30f, Vector3.UnitZ);
        tracker.UpdatePose(turn, 0.1f);
        tracker.IntegrateOmega(new Vector3(1f, 0f, 0f), 0.1f);
        Assert.Equal(Quaternion.Identity, tracker.Orientation);
        Assert.Equal(Vector3.Zero, tracker.LastOmegaRad);

        // Three points are too few for a fit, so the centre does not come from them, but tracking
        // resumes and pose updates are accepted again.
        tracker.Reacquire(Rim(Vector3.Zero, 8f, 3));

        Assert.True(tracker.IsTracked);
        Assert.Equal(0f, tracker.LossTimer);
        tracker.UpdatePose(turn, 0.1f);
        Assert.True(MathX.Angle(turn, tracker.Orientation) < 0.01f);
    }

    [Fact]
    public void A_collapsed_pose_delta_leaves_identity()
    {
        var tracker = new PropTracker();
        // Gives the tracker a 40° turn first, so that identity at the end is a real change and not
        // the starting value.
        tracker.UpdatePose(MathX.AngleAxis(40f, Vector3.UnitX), 0f);

        // A zero quaternion describes no rotation and cannot be normalised. Identity is stored
        // instead, which keeps zeros and NaN out of the marble's pose.
        tracker.UpdatePose(new Quaternion(0f, 0f, 0f, 0f), 0f);

        Assert.Equal(Quaternion.Identity, tracker.Orientation);
    }

    [Fact]
    public void Integrated_spin_ramps_up_at_the_acceleration_limit()
    {
        var tracker = new PropTracker();

        // Each call ramps from the spin the last one left: the first reaches 1.2566 and the second
        // 2.5133, still short of 5. The turn uses the limited spin, not the demand, about 2.16° in
        // all.
        tracker.IntegrateOmega(new Vector3(0f, 5f, 0f), 0.01f);
        tracker.IntegrateOmega(new Vector3(0f, 5f, 0f), 0.01f);

        Assert.Equal(2.51327408f, tracker.LastOmegaRad.Y, 4);
        // Turned by 1.2566 × 0.01 + 2.5133 × 0.01 rad about +Y.
        Assert.Equal(0.0376991f * MathX.Rad2Deg, MathX.Angle(Quaternion.Identity, tracker.Orientation), 2);
    }

    // ---- HandContacts ----

    [Fact]
    public void Contacts_keep_a_unit_normal_or_zero_and_age_over_every_update()
    {
        var contacts = new HandContacts();

        // Two updates of 0.04 s give an age of 0.08: a fresh contact adds to the age and does not
        // restart it. The normal (0, 0, 5) is stored at unit length.
        contacts.UpdateThumb(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 5f), new Vector3(4f, 0f, 0f), 0.04f);
        contacts.UpdateThumb(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 5f), new Vector3(4f, 0f, 0f), 0.04f);
        // A normal of length 1e-5 is stored as zero while one of 2e-5 is scaled up to unit length.
        // The contact counts as valid either way, so valid does not promise a usable normal.
        contacts.UpdateIndex(Vector3.Zero, new Vector3(1e-5f, 0f, 0f), Vector3.Zero, 0.2f);
        contacts.UpdateMiddle(Vector3.Zero, new Vector3(0f, 2e-5f, 0f), Vector3.Zero, 0.01f);

        Assert.Equal(Vector3.UnitZ, contacts.ThumbTip.normal);
        Assert.Equal(0.08f, contacts.ThumbTip.age, 5);
        Assert.Equal(Vector3.Zero, contacts.IndexTip.normal);
        Assert.Equal(Vector3.UnitY, contacts.MiddleTip.normal);
        Assert.True(contacts.ThumbTip.isValid && contacts.IndexTip.isValid && contacts.MiddleTip.isValid);
    }

    [Theory]
    [InlineData(0.1f, 0.1f, true)]
    [InlineData(0.11f, 0.1f, false)]
    [InlineData(0.11f, 0.2f, true)]
    public void Contacts_older_than_the_limit_are_dropped(float age, float maxAge, bool valid)
    {
        var contacts = new HandContacts();
        contacts.UpdateIndex(Vector3.Zero, Vector3.UnitY, Vector3.Zero, age);

        // A contact exactly at the limit is kept; only an older one is dropped.
        contacts.ClearInvalid(maxAge);

        Assert.Equal(valid, contacts.IndexTip.isValid);
    }

    // ---- GripIntegrity ----

    [Theory]
    [InlineData(false, true, true, 0.048f, 0.6f)]
    [InlineData(true, false, true, 0.096f, 0.2f)]
    [InlineData(true, true, false, 1f, 0.2f)]
    [InlineData(true, true, true, 0.05f, 1f)]
    [InlineData(false, false, false, -1f, 1f)]
    public void Grip_swings_toward_its_target_at_a_limited_rate(bool pos, bool norm, bool cont, float dt, float grip)
    {
        // Grip starts at 1 and moves by 0.4 in 0.048 s, about 8.33 per second, toward 1 when all
        // three checks hold and toward 0.2 when one fails. A full second still ends at 0.2, and a
        // negative time changes nothing.
        var integrity = new GripIntegrity();

        Assert.Equal(grip, integrity.Update(pos, norm, cont, dt), 5);
        Assert.Equal(grip, integrity.CurrentG, 5);
    }

    [Fact]
    public void Grip_recovers_from_the_floor_in_under_a_tenth_of_a_second()
    {
        var integrity = new GripIntegrity();
        // A full second of failure puts the grip on its floor of 0.2. It climbs back as fast as it
        // falls: 0.2, 0.6, 1.
        integrity.Update(false, false, false, 1f);

        integrity.Update(true, true, true, 0.048f);
        Assert.Equal(0.6f, integrity.CurrentG, 4);
        integrity.Update(true, true, true, 0.048f);
        Assert.Equal(1f, integrity.CurrentG, 4);
    }

    // ---- AsteroidField, CollisionWorld ----

    [Theory]
    [InlineData(12f, false)]
    [InlineData(12.01f, true)]
    [InlineData(30f, true)]
    [InlineData(30.01f, false)]
    [InlineData(0f, false)]
    public void A_near_miss_lies_beyond_12_and_within_30_mm(float distance, bool nearMiss)
    {
        var field = new AsteroidField();
        // The ship is away from the origin so that the distance must be taken between the two
        // positions. At 12 mm or closer it is no longer a near miss, and 30 mm is included.
        var ship = new Vector3(10f, -5f, 3f);

        Assert.Equal(nearMiss, field.CheckNearMiss(ship, ship + new Vector3(0f, distance, 0f)));
    }

    [Theory]
    [InlineData(1, 350f)]
    [InlineData(2, 400f)]
    [InlineData(5, 550f)]
    public void Each_wave_is_50_mm_per_second_faster(int wave, float speed)
    {
        var field = new AsteroidField();

        // The speed is 300 + 50 × wave, so wave 1 already runs at 350.
        field.InitWave(wave);

        Assert.Equal(wave, field.Wave);
        Assert.Equal(speed, field.AsteroidSpeed);
    }

    /// <summary>Sphere centre against a capsule from (0,0,0) to (10,0,0) of radius 2, with a sphere of radius 1.</summary>
    [Theory]
    [InlineData(5f, 3f, 0f, true)] // beside the middle, touching
    [InlineData(5f, 3.01f, 0f, false)]
    [InlineData(-3f, 0f, 0f, true)] // beyond the start cap, touching it
    [InlineData(-3.01f, 0f, 0f, false)]
    [InlineData(12f, 2f, 0f, true)] // beyond the end, within the rounded cap
    [InlineData(12.5f, 2f, 0f, false)]
    public void A_sphere_touches_a_capsule_within_the_sum_of_the_radii(float x, float y, float z, bool contact)
    {
        var world = new CollisionWorld();

        // The distance is measured to the nearest point of the segment, held to its ends, and 3
        // still touches. For (12, 2) that point is (10, 0, 0) at √8 = 2.83; for (12.5, 2) it is
        // 3.20 away.
        Assert.Equal(contact, world.CheckSphereCapsule(new Vector3(x, y, z), 1f, Vector3.Zero, new Vector3(10f, 0f, 0f), 2f));
    }

    [Fact]
    public void A_capsule_whose_ends_coincide_never_touches()
    {
        var world = new CollisionWorld();
        var end = new Vector3(1f, 2f, 3f);

        // The sphere sits right on the point with radii adding up to 10, yet there is no contact:
        // a capsule without length is turned down before any distance counts.
        Assert.False(world.CheckSphereCapsule(end, 5f, end, end, 5f));
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(4.01f, false)]
    public void A_gate_is_passed_within_its_radius(float offset, bool passed)
    {
        var gate = new Vector3(0f, 10f, 0f);

        // The offset is along z alone and a distance equal to the radius passes.
        Assert.Equal(passed, new CollisionWorld().CheckGatePass(gate + new Vector3(0f, 0f, offset), gate, 4f));
    }

    // ---- ScoreService, directors, state machine ----

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(5, 4)]
    public void The_chain_multiplier_caps_at_four(int increments, int multiplier)
    {
        var score = new ScoreService();

        for (int i = 0; i < increments; i++)
        {
            // The chain starts at 1, so two increments give 3, and from three on it stays at 4.
            // Points are added afterwards, so they are paid at the final multiplier.
            score.IncrementChain();
        }
        score.AddScore(10);

        Assert.Equal(multiplier, score.ChainMultiplier);
        Assert.Equal(10 * multiplier, score.Score);
    }

    [Fact]
    public void A_broken_chain_scores_singly_again()
    {
        var score = new ScoreService();
        score.IncrementChain();
        score.AddScore(5);

        score.ResetChain();
        score.AddScore(5);

        // 5 × 2 from the chain plus 5 × 1 after the reset. Breaking the chain does not take back
        // points already paid.
        Assert.Equal(15, score.Score);
        Assert.Equal(1, score.ChainMultiplier);
    }

    [Fact]
    public void Phases_change_only_when_told_and_the_wave_timer_restarts_where_asked()
    {
        var fsm = new SessionFSM();
        Assert.Equal(FSMState.Boot, fsm.State);
        Assert.Equal(FSMState.Boot, fsm.WaveDir.CurrentState);

        // The machine and its wave director hold separate states. Tick only adds time to the timer
        // and changes neither of them.
        fsm.WaveDir.Tick(0.25f);
        fsm.WaveDir.Tick(0.5f);
        Assert.Equal(0.75f, fsm.WaveDir.Timer);
        // The timer is set to the given 2 s, replacing the 0.75 counted so far, and the wave
        // number stays. The transition after it moves the machine alone, so the two states now
        // differ.
        fsm.WaveDir.AdvanceState(FSMState.Steer, 2f);
        fsm.Transition(FSMState.Victory);

        Assert.Equal(FSMState.Steer, fsm.WaveDir.CurrentState);
        Assert.Equal(2f, fsm.WaveDir.Timer);
        Assert.Equal(1, fsm.WaveDir.CurrentWave);
        Assert.Equal(FSMState.Victory, fsm.State);
        // Pins the number behind the name: adding or removing a phase ahead of Victory would shift
        // it.
        Assert.Equal(11, (int)FSMState.Victory);
    }

    [Fact]
    public void The_cue_recorder_remembers_the_last_cue_only()
    {
        var audio = new Orrel.C4_1A.SocketTrackball.AudioDirector();
        Assert.Equal(string.Empty, audio.LastPlayedCue);

        audio.PlayCue("boost");
        audio.PlayCue("near_miss");
        Assert.Equal("near_miss", audio.LastPlayedCue);
        // A null cue clears the record; it neither throws nor leaves near_miss standing.
        audio.PlayCue(null);
        Assert.Equal(string.Empty, audio.LastPlayedCue);
    }
}

/// <summary>The trackball rig launched through the real host.</summary>
[Collection("World")]
public sealed class SocketTrackballRigTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class again for each test, so each one launches into its own world.
    /// </summary>
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public SocketTrackballRigTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Finds the game by its slug and launches it at its nominal size. The launch report is checked
    /// before the rig is fetched, so a failed launch shows its own error and not a null reference
    /// later on.
    /// </summary>
    private SocketTrackballRig Launch()
    {
        var game = GameCatalog.BySlug("socket_trackball")!;
        _world.LaunchAndWait(game, game.NominalSizeMeters);
        var report = _world.GameHost.LastReport!;
        Assert.True(report.Success, report.Error);
        return _world.GameHost.ActiveRoot!.GetComponent<SocketTrackballRig>()!;
    }

    [Fact]
    public void The_catalogue_finds_the_rig_by_its_slug()
    {
        Assert.Same(typeof(SocketTrackballRig), GameCatalog.GetRigType("socket_trackball"));
    }

    [Fact]
    public void As_the_rig_drives_it_the_guard_holds_the_marble_and_the_ship_stays_level()
    {
        var rig = Launch();
        var built = _world.GameHost.Built!;
        var marble = built.Prop!;
        var guard = marble.GetComponent<RigDrivenPropGuard>()!;
        Assert.Same(marble, rig.marbleTransform);
        Assert.Same(marble.FindDescendant("ShipAnchor"), rig.shipTransform);
        Assert.Equal(2, _world.GameHost.LastReport!.BoundTransforms);

        _world.Frames(60); // past the pop-in; the marble has settled
        // The rig puts the marble at the tracker's untouched pose, the world origin, every frame;
        // that jump armed the guard, which puts it back each frame.
        Assert.True(guard.GuardActive);
        // Counted from here because the guard has already undone frames during settling. Only the
        // next 30 frames are compared, one undo for each.
        int undone = guard.UndoCount;
        // A foreign rotation put on the ship; the rig must overwrite it with the ship model's
        // angles, which are still zero.
        rig.shipTransform!.LocalRotation = MathX.Euler(20f, 30f, 40f);
        _world.Frames(30);

        Assert.Equal(undone + 30, guard.UndoCount);
        var root = built.Root!;
        Assert.True(Vector3.Distance(marble.Position, root.Position) < 0.06f, "marble at " + marble.Position);
        // Shows that the marble is not left at the world origin, where the rig puts it each frame:
        // it stays near the game's root, over 0.9 m away.
        Assert.True(marble.Position.Length() > 0.9f);
        Assert.True(MathX.Angle(Quaternion.Identity, rig.shipTransform.LocalRotation) < 0.001f);
        Assert.Equal(Quaternion.Identity, rig.Tracker.Orientation);
        Assert.Equal(0f, rig.Ship.Bank);
    }

    [Fact]
    public void The_rig_writes_the_tracker_pose_in_metres_and_the_ship_angles_when_the_models_move()
    {
        var rig = Launch();
        var marble = _world.GameHost.Built!.Prop!;
        var guard = marble.GetComponent<RigDrivenPropGuard>()!;
        // A fit 1 cm above the marble (the tracker works in millimetres): a move the guard lets stand.
        var target = marble.Position + new Vector3(0f, 0.01f, 0f);
        var rim = new Vector3[16];
        for (int i = 0; i < rim.Length; i++)
        {
            float a = MathF.Tau * i / rim.Length;
            // Sixteen points satisfy the tracker's minimum of twelve. Their mean is the target in
            // millimetres, and a rim radius of 8 mm matches the tracker's starting radius.
            rim[i] = target * 1000f + new Vector3(8f * MathF.Cos(a), 0f, 8f * MathF.Sin(a));
        }
        rig.Tracker.Fit(rim);
        var turn = MathX.AngleAxis(25f, Vector3.UnitY);
        rig.Tracker.UpdatePose(turn, 0f);
        // A fifth of a second at full grip gives a bank of 20° and a pitch of −10°. In the
        // expected rotation below pitch goes about x and bank about z, with no yaw.
        rig.Ship.UpdateRates(100f, -50f, 1f, 0.2f);

        // The models hold the new pose already; one frame is needed for the rig to copy it to the
        // marble and the ship.
        _world.Frame();

        Assert.False(guard.GuardActive);
        Assert.True(Vector3.Distance(target, marble.Position) < 1e-5f, "marble at " + marble.Position + ", target " + target);
        Assert.True(MathX.Angle(turn, marble.Rotation) < 0.01f);
        var expected = MathX.Euler(-10f, 0f, 20f);
        Assert.True(MathX.Angle(expected, rig.shipTransform!.LocalRotation) < 0.01f);
    }

    [Fact]
    public void The_running_game_allocates_nothing_per_frame()
    {
        Launch();
        // Lets launch and settling finish first, so that their one-time allocations are not
        // counted.
        _world.Frames(300);

        long allocated = SteadyAllocation.Measure(() => _world.Frames(100));

        _output.WriteLine($"socket_trackball: {allocated} bytes over 100 frames");
        // Guards against an empty result: a session that had stopped might allocate nothing
        // without the game having run.
        Assert.True(_world.GameHost.Session!.IsPlaying);
        Assert.Equal(0L, allocated);
    }
}
