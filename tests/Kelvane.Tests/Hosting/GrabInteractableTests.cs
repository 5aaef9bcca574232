/*
 * Exercises GrabInteractable on a ball resting on a floor, from grabbing and carrying to release,
 * return home and the sounds and pulses that go with them. Most tests pose a synthetic hand and
 * step frames, so the component sees the pinch through the input service; some call Grab, Release
 * or ReturnHome directly to control the exact state. The tests of tracking loss and controller
 * pulses use a scripted headset instead. A pinch start takes two steps: a frame with the hand
 * open, then a frame with it closed.
 */
using System.Numerics;
using Kelvane.Tests.Input;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

[Collection("World")]
public sealed class GrabInteractableTests
{
    /// <summary>
    /// Unit length, so Away * distance lies exactly that far from the prop; the upward part keeps
    /// such a hand above the floor.
    /// </summary>
    private static readonly Vector3 Away = Vector3.Normalize(new Vector3(1f, 0.5f, -0.3f));

    /// <summary>
    /// The rows bracket two limits. A pinch started in place grabs at 0.139 but not at 0.15, and
    /// one carried in grabs at 0.09 but not at 0.10. A radius of 0.14 fits both, as 0.65 * 0.14 =
    /// 0.091.
    /// </summary>
    [Theory]
    [InlineData(0.10f, true, true)]
    [InlineData(0.10f, false, false)]
    [InlineData(0.09f, false, true)]
    [InlineData(0.139f, true, true)]
    [InlineData(0.15f, true, false)]
    public void A_pinch_start_grabs_within_the_radius_a_held_pinch_only_within_65_percent_of_it(float distance, bool pinchStartsThere, bool grabbed)
    {
        using var world = GrabWorld.Synthetic();
        world.Frames(5);
        var there = world.Prop.Position + Away * distance;
        if (pinchStartsThere)
        {
            // The open frame at the same spot makes the next frame a pinch start there.
            world.Hand(HandSide.Right, there, pinching: false);
            world.Frame();
            world.Hand(HandSide.Right, there, pinching: true);
            world.Frame();
        }
        else
        {
            // The pinch starts a metre out and is carried in along the same line.
            world.Hand(HandSide.Right, world.Prop.Position + Away, pinching: true);
            world.Frame();
            // The pinch stays closed on the way in, so there is no new pinch start near the prop
            // and the tighter limit applies.
            world.Hand(HandSide.Right, there, pinching: true);
            world.Frames(60);
        }

        Assert.Equal(grabbed, world.Grab.IsHeld);
        Assert.Equal(grabbed ? 1 : 0, world.GrabbedCount);
        Assert.Equal(grabbed, world.Grab.HasEverGrabbed);
    }

    /// <summary>
    /// The kept distance is the larger of the grab radius and 0.14: a radius of 0.10 still gives
    /// 0.14, while 0.20 gives 0.20.
    /// </summary>
    [Theory]
    [InlineData(0.14f, 0.14f)]
    [InlineData(0.10f, 0.14f)]
    [InlineData(0.20f, 0.20f)]
    public void A_direct_grab_from_afar_keeps_the_prop_at_the_carry_limit_along_the_same_direction(float radius, float kept)
    {
        using var world = GrabWorld.Synthetic();
        world.Grab.GrabRadiusMeters = radius;
        world.Frames(5);
        // 0.3 m is beyond each row's limit, so the prop has to be drawn in towards the pointer.
        var pointer = world.Prop.Position - Away * 0.3f;
        world.Hand(HandSide.Right, pointer, pinching: true);
        world.Frame();

        // Taken before the grab, since the prop moves afterwards and only its distance from the
        // pointer may change.
        var direction = Vector3.Normalize(world.Prop.Position - pointer);
        // The direct call takes hold regardless of distance; from here the pinched hand could not
        // have grabbed by itself.
        world.Grab.Grab(HandSide.Right, world.Hands.Service.Right);
        world.Frames(60);

        Assert.True(world.Grab.IsHeld);
        var offset = world.Prop.Position - pointer;
        Assert.Equal(kept, offset.Length(), 1e-4f);
        Vec.Near(direction, Vector3.Normalize(offset), 1e-4f);
    }

    [Fact]
    public void A_held_prop_is_kinematic_follows_the_pointer_and_turns_with_the_hand()
    {
        using var world = GrabWorld.Synthetic();
        world.Frames(5);
        var start = world.Prop.Position + new Vector3(0f, 0.05f, 0f);
        world.Hand(HandSide.Left, start, false);
        world.Frame();
        world.Hand(HandSide.Left, start, true);
        world.Frame();
        Assert.Equal(HandSide.Left, world.Grab.HeldBy);
        Assert.True(world.Body.IsKinematic);
        Assert.False(world.Body.UseGravity);

        var turn = MathX.AngleAxis(90f, Vector3.UnitY);
        var moved = start + new Vector3(0.3f, 0.4f, 0f);
        // Calls the service directly because the Hand helper always passes an identity rotation.
        world.Hands.Service.SetSyntheticHand(HandSide.Left, moved, turn, true);
        world.Frames(90);

        // The prop hung 5 cm below the pointer; that offset turns with the hand (about y, so it stays below).
        Vec.Near(moved - new Vector3(0f, 0.05f, 0f), world.Prop.Position, 1e-3f);
        Assert.True(MathX.Angle(turn, world.Prop.Rotation) < 0.5f, $"prop rotation {world.Prop.Rotation}");
        Assert.True(world.Grab.IsHeld);
    }

    [Fact]
    public void Both_hands_equally_close_the_left_one_wins()
    {
        using var world = GrabWorld.Synthetic();
        // Floating still, so both distances stay exactly equal.
        world.Body.UseGravity = false;
        world.Prop.Position = new Vector3(0f, 0.5f, 0.4f);
        world.Frames(3);
        // The hands sit 6 cm to either side of the prop, and both pinches begin in the same frame,
        // so neither distance nor timing can decide.
        var left = new Vector3(-0.06f, 0.5f, 0.4f);
        var right = new Vector3(0.06f, 0.5f, 0.4f);
        world.Hand(HandSide.Left, left, false);
        world.Hand(HandSide.Right, right, false);
        world.Frame();

        world.Hand(HandSide.Left, left, true);
        world.Hand(HandSide.Right, right, true);
        world.Frame();

        Assert.True(world.Grab.IsHeld);
        Assert.Equal(HandSide.Left, world.Grab.HeldBy);
    }

    /// <summary>
    /// The throw is 0.85 of the hand's speed, capped at 5.5: 2 gives 1.7, while 10 would give 8.5
    /// and is held to 5.5. An untracked hand adds nothing, whatever velocity it reports.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 5.5f)]
    [InlineData(true, 2f, 1.7f)]
    [InlineData(false, 10f, 0f)]
    public void A_release_throws_with_part_of_a_tracked_hands_velocity_up_to_the_limit(bool tracked, float handSpeed, float expected)
    {
        using var world = GrabWorld.Synthetic();
        world.Frames(5);
        world.Hand(HandSide.Right, world.Prop.Position, true);
        world.Frame();
        world.Grab.Grab(HandSide.Right, world.Hands.Service.Right);

        var hand = new HandState
        {
            IsTracked = tracked,
            PointerRotation = Quaternion.Identity,
            Velocity = new Vector3(handSpeed, 0f, 0f),
            AngularVelocityDeg = new Vector3(0f, 90f, 0f),
        };
        // No frame runs between the grab and this call, so the prop has not been carried and the
        // whole throw comes from this hand state.
        world.Grab.Release(hand);

        Assert.False(world.Grab.IsHeld);
        Assert.False(world.Body.IsKinematic);
        Assert.True(world.Body.UseGravity);
        Vec.Near(new Vector3(expected, 0f, 0f), world.Body.Velocity, 1e-3f);
        // The hand reports degrees per second and the body holds radians per second, so 90 becomes
        // pi / 2.
        Vec.Near(new Vector3(0f, tracked ? MathF.PI / 2f : 0f, 0f), world.Body.AngularVelocity, 1e-3f);
        Assert.Equal(1, world.ReleasedCount);
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(15, 1)]
    public void Only_a_release_after_more_than_0_15_s_whooshes(int framesHeld, int whooshes)
    {
        using var world = GrabWorld.Synthetic();
        world.Frames(5);
        var there = world.Prop.Position + new Vector3(0f, 0.05f, 0f);
        world.Hand(HandSide.Right, there, false);
        world.Frame();
        world.Hand(HandSide.Right, there, true);
        world.Frame();
        Assert.Equal(1, world.Hands.PlaysOf("click"));

        // One frame fewer, because the frame that opens the hand completes the count: the release
        // falls framesHeld frames after the grab.
        world.Frames(framesHeld - 1);
        world.Hand(HandSide.Right, there, false);
        world.Frame();

        Assert.False(world.Grab.IsHeld);
        Assert.Equal(whooshes, world.Hands.PlaysOf("whoosh"));
    }

    [Fact]
    public void A_fast_landing_clicks()
    {
        using var world = GrabWorld.Synthetic();
        // Lifts the ball well clear of the floor so that it gathers speed before landing.
        world.Prop.Position = new Vector3(0f, 0.6f, 0.4f);

        world.Frames(40);

        Assert.True(world.Hands.PlaysOf("click") >= 1);
        // A grab plays a click too, so this shows that the click came from the landing.
        Assert.False(world.Grab.HasEverGrabbed);
    }

    [Fact]
    public void Losing_tracking_while_held_releases_with_only_the_carry_velocity()
    {
        using var hands = HandWorld.Xr();
        using var world = GrabWorld.On(hands);
        world.Frames(5);
        var p = world.Prop.Position + new Vector3(0f, 0.05f, 0f);
        hands.TrackHand(XrHandSide.Right, p, 1f);
        world.Frame();
        Assert.True(world.Grab.IsHeld);
        for (int i = 1; i <= 20; i++)
        {
            // Moves the hand 1 cm each frame, so that both the hand and the carried prop have a
            // clear sideways velocity.
            hands.TrackHand(XrHandSide.Right, p + new Vector3(0.01f * i, 0f, 0f), 1f);
            world.Frame();
        }
        Assert.True(hands.Service.Right.Velocity.X > 0.5f);
        // Read before the hand is lost, as it is the value the release is compared with.
        var carry = world.Grab.CarryVelocity;

        hands.LoseHand(XrHandSide.Right);
        world.Frame();

        Assert.False(world.Grab.IsHeld);
        // The lost hand was moving at over 0.5 m/s, so adding a share of its velocity would push
        // the result outside the 0.05 tolerance.
        Assert.Equal(carry.X, world.Body.Velocity.X, 0.05f);
    }

    [Fact]
    public void Turning_grabbing_off_blocks_new_grabs_but_keeps_a_held_prop()
    {
        using var world = GrabWorld.Synthetic();
        world.Frames(5);
        var there = world.Prop.Position + new Vector3(0f, 0.05f, 0f);
        world.Hand(HandSide.Right, there, false);
        world.Frame();
        world.Hand(HandSide.Right, there, true);
        world.Frame();

        world.Grab.CanGrab = false;
        world.Frames(5);
        Assert.True(world.Grab.IsHeld);
        world.Hand(HandSide.Right, there, false);
        world.Frame();
        // A fresh pinch within reach of the prop, which would grab if CanGrab were still on; the
        // count staying at 1 shows that it did not.
        world.Hand(HandSide.Right, world.Prop.Position + new Vector3(0f, 0.05f, 0f), true);
        world.Frames(5);

        Assert.False(world.Grab.IsHeld);
        Assert.Equal(1, world.GrabbedCount);
    }

    [Fact]
    public void Return_home_while_held_ends_the_hold_without_a_throw_and_the_hand_no_longer_drags_the_prop()
    {
        using var world = GrabWorld.Synthetic();
        world.Frames(5);
        var home = world.Grab.Home.Position;
        var there = world.Prop.Position + new Vector3(0f, 0.05f, 0f);
        world.Hand(HandSide.Right, there, false);
        world.Frame();
        world.Hand(HandSide.Right, there, true);
        world.Frame();
        // Carry the prop up and away quickly, building a carry velocity.
        for (int i = 1; i <= 20; i++)
        {
            world.Hand(HandSide.Right, there + new Vector3(0.02f * i, 0.02f * i, 0f), true);
            world.Frame();
        }

        world.Grab.ReturnHome();

        Assert.False(world.Grab.IsHeld);
        Assert.Equal(1, world.ReleasedCount);
        Assert.False(world.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, world.Body.Velocity);
        Assert.Equal(home, world.Prop.Position);
        // The hand stays pinched about 0.6 m from home, so a hold that had not really ended would
        // drag the prop away during these frames.
        world.Frames(30);
        Vec.Near(home, world.Prop.Position, 4e-3f);
        Assert.False(world.Grab.IsHeld);
    }

    [Fact]
    public void A_quick_regrab_does_not_throw_with_the_previous_carry_velocity()
    {
        using var world = GrabWorld.Synthetic();
        world.Frames(5);
        var there = world.Prop.Position + new Vector3(0f, 0.05f, 0f);
        world.Hand(HandSide.Right, there, false);
        world.Frame();
        world.Hand(HandSide.Right, there, true);
        world.Frame();
        for (int i = 1; i <= 10; i++)
        {
            world.Hand(HandSide.Right, there + new Vector3(0f, 0.03f * i, 0f), true);
            world.Frame();
        }
        Assert.True(world.Grab.CarryVelocity.Y > 1f);
        // Untracked, so a release with it adds no hand velocity and whatever speed remains can
        // come only from the carry.
        var still = new HandState { IsTracked = false, PointerRotation = Quaternion.Identity, PointerPosition = world.Prop.Position };
        world.Grab.Release(still);

        // Grabbed and released with no frame in between, so this hold builds no carry of its own;
        // any velocity left would be from the hold before.
        world.Grab.Grab(HandSide.Right, still);
        world.Grab.Release(still);

        Assert.Equal(Vector3.Zero, world.Body.Velocity);
    }

    [Fact]
    public void The_release_pulse_goes_to_the_controller_that_held_the_prop()
    {
        using var hands = HandWorld.Xr();
        using var world = GrabWorld.On(hands);
        world.Frames(5);
        var p = world.Prop.Position + new Vector3(0f, 0.05f, 0f);
        hands.Controller(XrHandSide.Left, 0f, position: p);
        // The right controller is a metre further off, too far to grab, so a pulse on it could
        // only be misdirected.
        hands.Controller(XrHandSide.Right, 0f, position: p + new Vector3(1f, 0f, 0f));
        world.Frame();
        hands.Controller(XrHandSide.Left, 1f, position: p);
        world.Frame();
        Assert.Equal(HandSide.Left, world.Grab.HeldBy);

        hands.Controller(XrHandSide.Left, 0f, position: p);
        world.Frame();

        Assert.False(world.Grab.IsHeld);
        // Calls with zero amplitude are left out, which leaves the stronger pulse of the grab and
        // then the weaker one of the release.
        var pulses = hands.Fake!.Vibrations.Where(v => v.Amplitude > 0f).ToArray();
        Assert.Equal(
            new[] { new FakeVibrationCall(XrHandSide.Left, 0.5f, 0.5f), new FakeVibrationCall(XrHandSide.Left, 0.25f, 0.25f) },
            pulses);
    }

    [Fact]
    public void Without_input_or_body_the_component_does_nothing()
    {
        using var world = GrabWorld.Synthetic();
        // The hand service keeps running and receives the pinch; only the component's link to it
        // is cut.
        world.Grab.Input = null;
        var there = world.Prop.Position + new Vector3(0f, 0.05f, 0f);
        world.Hand(HandSide.Right, there, false);
        world.Frame();
        world.Hand(HandSide.Right, there, true);
        world.Frames(3);

        Assert.False(world.Grab.IsHeld);
    }
}
