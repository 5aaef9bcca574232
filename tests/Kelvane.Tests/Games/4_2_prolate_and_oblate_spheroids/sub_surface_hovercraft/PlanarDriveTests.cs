/*
 * Tests the puck's motion model, in which a hand velocity goes in and physical and virtual
 * positions come out. Most cases set only the properties they need and then call Step. A
 * TrackingLossTimer above 0.2 seconds silences the drive so that friction and drag can be measured
 * alone, and IsPaused holds the motion while the heat and drift timers go on running. Expected
 * speeds are worked out from a mass of 0.095 kg, a drag of 0.55 and a sliding friction of 0.42.
 */
using System.Numerics;
using Orrel.Chapter4.SubSurfaceHovercraft;

namespace Kelvane.Tests.Games;

/// <summary>The puck's drive: breakaway, friction that stops rather than reverses, drift, heat, clutch and tracking loss.</summary>
public sealed class PlanarDriveTests
{
    /// <summary>
    /// The drive is 6 N per m/s, so 0.06 gives 0.36 N and 0.07 gives 0.42. Sliding friction is 0.42
    /// × 0.095 × 9.81 = 0.39 N, between the two, so the faster hand can also keep the puck moving.
    /// Three frame rates show that starting does not depend on the step length.
    /// </summary>
    [Theory]
    [InlineData(0.06f, 50, false)]
    [InlineData(0.06f, 72, false)]
    [InlineData(0.06f, 120, false)]
    [InlineData(0.07f, 50, true)]
    [InlineData(0.07f, 72, true)]
    [InlineData(0.07f, 120, true)]
    public void A_resting_puck_starts_only_when_the_drive_beats_static_friction(float handSpeed, int fps, bool starts)
    {
        var drive = new PlanarDrive();
        var hand = new Vector3(handSpeed, 0f, 0f);

        for (int i = 0; i < 5; i++)
        {
            drive.Step(hand, 1f / fps);
        }

        Assert.Equal(starts, drive.PhysicalVelocity.X > 0f);
        Assert.Equal(starts, drive.VirtualPosition.X > 0f);
        Assert.True(drive.PhysicalVelocity.X >= 0f, "friction never drives the puck backwards");
        // Virtual travel is three times the physical travel.
        Assert.Equal(3f * drive.PhysicalPosition.X, drive.VirtualPosition.X, 6);
    }

    /// <summary>
    /// At 1 m/s the slope would give 6 N, capped at 1.4. At 0.004 it would give 0.024 N, but so
    /// small an error counts as none.
    /// </summary>
    [Theory]
    [InlineData(0.06f, 0.36f)]
    [InlineData(0.07f, 0.42f)]
    [InlineData(1f, 1.4f)]
    [InlineData(0.004f, 0f)]
    public void The_drive_force_follows_the_velocity_error_up_to_its_cap(float handSpeed, float expected)
    {
        var force = new PlanarDrive().DriveForce(new Vector3(0f, 0f, handSpeed));

        Assert.Equal(expected, force.Length(), 5);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(72)]
    [InlineData(120)]
    public void A_drifted_puck_with_no_hand_comes_to_rest_within_two_steps(int fps)
    {
        var drive = new PlanarDrive();
        drive.TriggerDrift();
        Assert.Equal(new Vector3(0.21f, 0f, 0f), drive.PhysicalVelocity);

        // At 120 steps a second friction and drag take less than 0.05 m/s per step, too little to
        // stop 0.21 in two. The drive toward a resting hand must brake as well, and the stop must
        // end at zero instead of overshooting.
        drive.Step(Vector3.Zero, 1f / fps);
        drive.Step(Vector3.Zero, 1f / fps);
        var restPosition = drive.PhysicalPosition;
        for (int i = 0; i < 50; i++)
        {
            drive.Step(Vector3.Zero, 1f / fps);
        }

        Assert.Equal(Vector3.Zero, drive.PhysicalVelocity);
        Assert.Equal(restPosition, drive.PhysicalPosition);
    }

    [Fact]
    public void A_sliding_puck_without_drive_decelerates_by_friction_and_drag_and_stops_without_reversing()
    {
        // Tracking lost for a while: the drive coasts, only drag and friction act.
        var drive = new PlanarDrive { PhysicalVelocity = new Vector3(0f, 0f, 0.3f), TrackingLossTimer = 0.5f };
        const float dt = 1f / 72f;

        drive.Step(Vector3.Zero, dt);

        // Drag takes 0.024 m/s and friction 0.057, leaving about 0.219. Friction alone then needs
        // four more steps, so ten are enough to reach rest and to show any reversal.
        float expected = 0.3f - 0.55f * 0.3f / 0.095f * dt - 0.42f * 9.81f * dt;
        Assert.Equal(expected, drive.PhysicalVelocity.Z, 5);
        for (int i = 0; i < 10; i++)
        {
            drive.Step(Vector3.Zero, dt);
            Assert.True(drive.PhysicalVelocity.Z >= 0f);
        }
        Assert.Equal(Vector3.Zero, drive.PhysicalVelocity);
    }

    [Fact]
    public void While_overheated_a_large_error_drives_exactly_half_a_newton()
    {
        var drive = new PlanarDrive();
        drive.AddHeat(100f);

        Assert.True(drive.IsOverheated);
        // The same error would reach the 1.4 N cap on a cool drive; overheating lowers the cap.
        Assert.Equal(0.5f, drive.DriveForce(new Vector3(2f, 0f, 0f)).Length());
    }

    [Fact]
    public void Four_drifts_overheat_the_drive_for_three_seconds_and_further_drifts_do_nothing()
    {
        // Paused so that the long steps below run down the overheat timer without moving the puck;
        // drifts still act while paused.
        var drive = new PlanarDrive { IsPaused = true };
        for (int i = 0; i < 3; i++)
        {
            drive.TriggerDrift();
        }
        // Each drift costs 26 heat. The fourth would make 104, which is held at 100 and starts the
        // lockout.
        Assert.Equal(78f, drive.Heat);
        Assert.False(drive.IsOverheated);

        drive.TriggerDrift();
        Assert.Equal(100f, drive.Heat);
        Assert.True(drive.IsOverheated);
        var velocity = drive.PhysicalVelocity;
        drive.TriggerDrift();
        // A refused drift must leave the velocity alone as well as the heat.
        Assert.Equal(velocity, drive.PhysicalVelocity);

        // The lockout lasts 3 seconds in total, 2.9 + 0.1.
        drive.Step(Vector3.Zero, 2.9f);
        Assert.True(drive.IsOverheated);
        drive.Step(Vector3.Zero, 0.1f);
        Assert.False(drive.IsOverheated);
    }

    [Theory]
    [InlineData(0.44f, 0.3025f)]
    [InlineData(0.46f, 0.55f)]
    public void A_drift_lowers_the_skirt_drag_for_its_duration(float after, float drag)
    {
        var drive = new PlanarDrive { TrackingLossTimer = 1f };
        drive.TriggerDrift();
        // The pause lets the drift timer run for the given time without slowing the puck; the
        // velocity is then set afresh, so the drift's own push does not enter the result.
        drive.IsPaused = true;
        drive.Step(Vector3.Zero, after);
        drive.IsPaused = false;
        drive.PhysicalVelocity = new Vector3(0f, 0f, 0.4f);
        const float dt = 0.001f;

        drive.Step(Vector3.Zero, dt);

        // The drag is 0.55 × 0.55 = 0.3025 during the drift and 0.55 after it. In one 1 ms step
        // that means 0.39461 against 0.39356, a gap five decimals can tell apart.
        float expected = 0.4f - drag * 0.4f / 0.095f * dt - 0.42f * 9.81f * dt;
        Assert.Equal(expected, drive.PhysicalVelocity.Z, 5);
    }

    [Fact]
    public void Nearing_the_patch_edge_clutches_for_a_moment_and_then_shifts_the_offset()
    {
        // Starts just inside the edge and moving outward, so the first 10 ms carry it over. The
        // loss timer keeps the drive out of it.
        var drive = new PlanarDrive { PhysicalPosition = new Vector3(0.0479f, 0f, 0f), PhysicalVelocity = new Vector3(0.2f, 0f, 0f), TrackingLossTimer = 1f };

        drive.Step(Vector3.Zero, 0.01f);
        Assert.True(drive.IsClutching);
        var held = (drive.PhysicalPosition, drive.VirtualPosition);

        drive.Step(Vector3.Zero, 0.1f);
        Assert.True(drive.IsClutching);
        Assert.Equal(held, (drive.PhysicalPosition, drive.VirtualPosition));
        // The offset stays untouched until the clutch ends, between 0.1 and 0.16 seconds in. The
        // step that ends it shifts the offset only; both positions still hold, so the craft does
        // not jump.
        Assert.Equal(Vector3.Zero, drive.ClutchOffset);

        drive.Step(Vector3.Zero, 0.06f);
        Assert.False(drive.IsClutching);
        Assert.Equal(new Vector3(0.032f, 0f, 0f), drive.ClutchOffset);
        Assert.Equal(held, (drive.PhysicalPosition, drive.VirtualPosition));
    }

    /// <summary>
    /// At exactly 0.2 seconds the drive still pushes with its full 0.42 N; just past that it gives
    /// nothing, and at 1.5 the puck pauses too.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.42f, false)]
    [InlineData(0.21f, 0f, false)]
    [InlineData(1.5f, 0f, true)]
    public void Lost_tracking_first_coasts_the_drive_and_then_pauses_it(float lostFor, float force, bool paused)
    {
        var drive = new PlanarDrive();

        drive.StepTrackingLoss(false, lostFor);

        Assert.Equal(force, drive.DriveForce(new Vector3(0.07f, 0f, 0f)).Length(), 5);
        Assert.Equal(paused, drive.IsPaused);
        drive.StepTrackingLoss(true, 0.1f);
        Assert.Equal(0f, drive.TrackingLossTimer);
        Assert.False(drive.IsPaused);
    }

    [Fact]
    public void The_heading_turns_toward_the_motion()
    {
        var drive = new PlanarDrive();

        for (int i = 0; i < 30; i++)
        {
            // The heading starts along z and is turned a little each step, so it takes many steps
            // to pass 0.9 along x; its length must stay 1 while it turns.
            drive.Step(new Vector3(0.3f, 0f, 0f), 1f / 72f);
        }

        Assert.True(drive.Heading.X > 0.9f, $"heading {drive.Heading}");
        Assert.Equal(1f, drive.Heading.Length(), 4);
    }

    [Fact]
    public void Reset_puts_everything_back()
    {
        // Moves the state away from its defaults first; the full heat also starts the lockout, so
        // that flag has to be cleared along with the value.
        var drive = new PlanarDrive { PhysicalPosition = Vector3.One, VirtualPosition = Vector3.One, Heading = Vector3.UnitX, TrackingLossTimer = 2f, IsPaused = true };
        drive.AddHeat(100f);
        drive.StartClutch();

        drive.Reset();

        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.UnitZ), (drive.PhysicalPosition, drive.VirtualPosition, drive.Heading));
        Assert.Equal((0f, false, false, false), (drive.Heat, drive.IsOverheated, drive.IsClutching, drive.IsPaused));
    }
}
