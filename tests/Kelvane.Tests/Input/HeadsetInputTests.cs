/*
 * Drives the hand input service through a scripted headset and checks the hand states, rays,
 * button edges and vibration calls that come out. Tests build a world with HandWorld.Xr, script a
 * device with TrackHand, Controller or SetController, run frames so that the service reads it,
 * then assert on the service. A scripted state stays in force until it is replaced. Pinch edges,
 * smoothing and velocity depend on earlier frames, so the order of scripting and frame calls is
 * part of what is tested.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Input;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. HandWorld replaces process-wide
/// values such as Headset.Runtime and Input.Device, so two worlds alive at once would overwrite
/// each other.
/// </summary>
[Collection("World")]
public sealed class HeadsetInputTests
{
    /// <summary>
    /// A position in tracking space. With the default rig at the origin and unrotated, it is also
    /// the expected world position.
    /// </summary>
    private static readonly Vector3 Hand = new(0.1f, 1.2f, 0.4f);

    /// <summary>
    /// Both limits are strict: 0.72 does not start a pinch and 0.44 does not keep one. The value
    /// 0.6 lies between them and keeps whichever state came before, so it appears once with each.
    /// </summary>
    [Theory]
    [InlineData(false, 0.72f, false)]
    [InlineData(false, 0.7201f, true)]
    [InlineData(true, 0.44f, false)]
    [InlineData(true, 0.4401f, true)]
    [InlineData(true, 0.6f, true)]
    [InlineData(false, 0.6f, false)]
    public void Hand_pinches_use_hysteresis_between_0_44_and_0_72(bool heldBefore, float strength, bool held)
    {
        using var world = HandWorld.Xr();
        // The first frame sets the history: strength 1 starts a pinch and 0 leaves the hand open.
        // Without it the held rows would have nothing to keep.
        world.TrackHand(XrHandSide.Right, Hand, heldBefore ? 1f : 0f);
        world.Frame();
        Assert.Equal(heldBefore, world.Service.Right.IsPinching);

        world.TrackHand(XrHandSide.Right, Hand, strength);
        world.Frame();

        var right = world.Service.Right;
        Assert.Equal(held, right.IsPinching);
        // Edges mark a change between two frames. Going from 1 to 0.44 gives PinchEnded, while
        // going from 1 to 0.6 gives no edge.
        Assert.Equal(held && !heldBefore, right.PinchStarted);
        Assert.Equal(heldBefore && !held, right.PinchEnded);
        Assert.Equal(strength, right.PinchStrength);
    }

    [Fact]
    public void A_pinch_the_runtime_flags_counts_as_full_strength()
    {
        using var world = HandWorld.Xr();
        // Strength 0.05 is far below the 0.72 start limit, so only the runtime's flag can start
        // this pinch.
        world.TrackHand(XrHandSide.Left, Hand, strength: 0.05f, runtimePinch: true);

        world.Frame();

        var left = world.Service.Left;
        Assert.True(left.IsPinching && left.PinchStarted);
        Assert.Equal(1f, left.PinchStrength);
        Assert.True(world.Service.SelectDown);
    }

    /// <summary>
    /// The larger of the two triggers is compared, not their sum: 0.3 and 0.3 release the pinch
    /// although they add up to 0.6. In the last row the grip's 0.31 keeps a pinch that the index
    /// trigger began.
    /// </summary>
    [Theory]
    [InlineData(false, 0.62f, 0f, false)]
    [InlineData(false, 0.63f, 0f, true)]
    [InlineData(false, 0f, 0.63f, true)]
    [InlineData(true, 0.3f, 0.3f, false)]
    [InlineData(true, 0.31f, 0f, true)]
    [InlineData(true, 0.2f, 0.31f, true)]
    public void Controller_pinches_use_hysteresis_between_0_3_and_0_62_on_either_trigger(bool heldBefore, float index, float grip, bool held)
    {
        using var world = HandWorld.Xr();
        world.Controller(XrHandSide.Right, heldBefore ? 1f : 0f);
        world.Frame();

        world.Controller(XrHandSide.Right, index, grip);
        world.Frame();

        var right = world.Service.Right;
        Assert.True(right.IsTracked && right.IsController);
        Assert.Equal(held, right.IsPinching);
        Assert.Equal(MathF.Max(index, grip), right.PinchStrength);
    }

    [Fact]
    public void Losing_tracking_while_pinching_stops_the_pinch_without_an_end_edge()
    {
        using var world = HandWorld.Xr();
        world.TrackHand(XrHandSide.Right, Hand, 1f);
        // Running three frames takes the pinch past its start edge, so tracking is lost while it
        // is simply held.
        world.Frames(3);
        Assert.True(world.Service.Right.IsPinching);

        world.LoseHand(XrHandSide.Right);
        world.Frame();

        var right = world.Service.Right;
        Assert.False(right.IsTracked);
        // Loss of tracking is not reported as a release. Code that waits for PinchEnded to finish
        // a drag must also watch IsPinching or IsTracked.
        Assert.Equal((false, false, false), (right.IsPinching, right.PinchStarted, right.PinchEnded));
        Assert.False(world.Service.SelectDown);
    }

    [Fact]
    public void An_untracked_hand_is_parked_in_front_of_the_head()
    {
        using var world = HandWorld.Xr();
        var head = world.Service.HeadCamera!.Node;
        // The parking offset in head axes is 0.16 to the side, 0.18 down (1.6 - 0.18 = 1.42) and
        // 0.45 ahead. Turning the head shows that the offset turns with it and is not added along
        // world axes.
        head.Rotation = MathX.AngleAxis(90f, Vector3.UnitY);

        world.Frame();

        // Head at (0, 1.6, 0) looking along +x: "ahead" is +x and "right" is -z.
        Vec.Near(new Vector3(0.45f, 1.42f, 0.16f), world.Service.Left.PointerPosition);
        Vec.Near(new Vector3(0.45f, 1.42f, -0.16f), world.Service.Right.PointerPosition);
        Assert.False(world.Service.Left.IsValid);
    }

    [Fact]
    public void After_reacquiring_tracking_the_pointer_snaps_then_smooths()
    {
        using var world = HandWorld.Xr();
        var a = new Vector3(0f, 1.2f, 0.4f);
        var b = new Vector3(0.3f, 1.0f, 0.5f);
        var c = new Vector3(0.3f, 1.1f, 0.5f);
        world.TrackHand(XrHandSide.Right, a);
        // These frames give the smoothing a history at a. If it survived the loss, the first pose
        // after it would be a blend of a and b, not exactly b.
        world.Frames(5);
        world.LoseHand(XrHandSide.Right);
        world.Frames(2);

        world.TrackHand(XrHandSide.Right, b);
        world.Frame();
        Assert.Equal(b, world.Service.Right.PointerPosition);

        world.TrackHand(XrHandSide.Right, c);
        world.Frame();
        // The share of the remaining distance covered in one frame, at a rate of 26 per second. It
        // is computed from the world's own frame time; for a frame of 1/60 s it would be about
        // 0.35.
        float k = 1f - MathF.Exp(-26f * world.Dt);
        Vec.Near(Vector3.Lerp(b, c, k), world.Service.Right.PointerPosition, 1e-5f);
    }

    [Fact]
    public void The_first_velocity_after_reacquiring_does_not_span_the_gap()
    {
        using var world = HandWorld.Xr();
        var step = new Vector3(0.005f, 0f, 0f);
        for (int i = 0; i < 10; i++)
        {
            world.TrackHand(XrHandSide.Right, Hand + step * i);
            world.Frame();
        }
        Vec.Near(step / world.Dt, world.Service.Right.Velocity, 1e-3f);
        world.LoseHand(XrHandSide.Right);
        world.Frames(3);

        // The hand comes back far from its last tracked position. Measuring from that old sample
        // would give a large false speed, so the first frame must report exactly zero.
        var far = Hand + new Vector3(0f, 0f, 0.6f);
        world.TrackHand(XrHandSide.Right, far);
        world.Frame();
        Assert.Equal(Vector3.Zero, world.Service.Right.Velocity);

        world.TrackHand(XrHandSide.Right, far + step);
        world.Frame();
        // The full step shows up after one frame, although the smoothed pointer has covered only
        // part of it. Velocity therefore cannot be taken from the smoothed position.
        Vec.Near(step / world.Dt, world.Service.Right.Velocity, 1e-3f);
    }

    [Fact]
    public void Hand_poses_are_mapped_from_the_tracking_space_into_the_world()
    {
        var rigRotation = MathX.AngleAxis(90f, Vector3.UnitY);
        using var world = HandWorld.Xr(rigPosition: new Vector3(2f, 0f, 1f), rigRotation: rigRotation);
        var handRotation = MathX.AngleAxis(20f, Vector3.UnitX);
        world.TrackHand(XrHandSide.Right, new Vector3(0f, 1.2f, 0.5f), rotation: handRotation);
        world.Controller(XrHandSide.Left, 0f, position: new Vector3(0f, 1.1f, 0.3f));

        world.Frame();

        var right = world.Service.Right;
        var left = world.Service.Left;
        Assert.Equal((true, false), (right.IsTracked, right.IsController));
        Assert.Equal((true, true), (left.IsTracked, left.IsController));
        // The rig's quarter turn carries (0, 1.2, 0.5) to (0.5, 1.2, 0), and adding the rig
        // position (2, 0, 1) gives (2.5, 1.2, 1).
        Vec.Near(new Vector3(2.5f, 1.2f, 1f), right.PointerPosition);
        // The order matters: the hand's rotation applies first, within tracking space, and the
        // rig's turn after it.
        Assert.True(MathX.Angle(rigRotation * handRotation, right.PointerRotation) < 0.01f);
        Vec.Near(new Vector3(2.3f, 1.1f, 1f), left.PointerPosition);
    }

    /// <summary>
    /// Columns are right tracked, left tracked, head camera present and expected source. With no
    /// hand and no camera the ray starts at the world origin along +z.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> RayCases => new()
    {
        { true, true, true, "right" },
        { true, false, true, "right" },
        { false, true, true, "left" },
        { false, false, true, "head" },
        { false, false, false, "origin" },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void The_preferred_ray_is_the_right_hand_then_the_left_then_the_head(bool rightTracked, bool leftTracked, bool headCamera, string expected)
    {
        using var world = HandWorld.Xr(centerEye: headCamera, headCamera: headCamera);
        var turn = MathX.AngleAxis(30f, Vector3.UnitY);
        if (rightTracked)
        {
            world.TrackHand(XrHandSide.Right, new Vector3(0.2f, 1.1f, 0.3f), rotation: turn);
        }
        if (leftTracked)
        {
            // The conjugate of a unit quaternion is its inverse, here -30°. The two hands point
            // different ways, so a ray taken from the wrong one fails the test.
            world.TrackHand(XrHandSide.Left, new Vector3(-0.2f, 1.1f, 0.3f), rotation: Quaternion.Conjugate(turn));
        }

        world.Frame();
        var ray = world.Service.PreferredRay();

        var service = world.Service;
        var (origin, direction) = expected switch
        {
            "right" => (service.Right.PointerPosition, Vector3.Transform(Vector3.UnitZ, turn)),
            "left" => (service.Left.PointerPosition, Vector3.Transform(Vector3.UnitZ, Quaternion.Conjugate(turn))),
            "head" => (new Vector3(0f, 1.6f, 0f), Vector3.UnitZ),
            _ => (Vector3.Zero, Vector3.UnitZ),
        };
        Vec.Near(origin, ray.Origin);
        Vec.Near(direction, ray.Direction);
    }

    [Fact]
    public void Haptic_vibrates_a_connected_controller_with_the_clamped_amplitude_and_stops_after_the_pulse()
    {
        using var world = HandWorld.Xr();
        world.Controller(XrHandSide.Left, 0f);
        world.Frame();

        // The amplitude 1.7 must reach the controller as 1.
        world.Service.Haptic(HandSide.Left, 1.7f, 0.05f);
        Assert.Equal(new FakeVibrationCall(XrHandSide.Left, 1f, 1f), Assert.Single(world.Fake!.Vibrations));
        // Two frames are still inside the 0.05 s pulse and must add no call, so vibration is sent
        // once and not on every frame. Three more pass its end, where a single call with zeros
        // stops it.
        world.Frames(2);
        Assert.Single(world.Fake.Vibrations);
        world.Frames(3);

        Assert.Equal(
            new[] { new FakeVibrationCall(XrHandSide.Left, 1f, 1f), new FakeVibrationCall(XrHandSide.Left, 0f, 0f) },
            world.Fake.Vibrations);
    }

    [Fact]
    public void Bare_hands_feel_no_vibration()
    {
        using var world = HandWorld.Xr();
        world.TrackHand(XrHandSide.Right, Hand, 1f);
        world.Frame();

        world.Service.Haptic(HandSide.Right, 0.5f, 0.05f);
        // Ten frames outlast the pulse, so a stray stop call would be seen as well as a start.
        world.Frames(10);

        Assert.Empty(world.Fake!.Vibrations);
    }

    [Fact]
    public void The_headset_path_makes_both_hand_trackers_with_their_pointers_under_the_tracking_space()
    {
        using var world = HandWorld.Xr();

        var service = world.Service;
        Assert.True(service.IsXRActive);
        Assert.Same(world.Rig!.CenterEyeAnchor!.GetComponent<Camera>(), service.HeadCamera);
        Assert.Equal("LeftHandTracker", service.LeftHand!.Node.Name);
        Assert.Equal("RightHandTracker", service.RightHand!.Node.Name);
        Assert.Equal((XrHandSide.Left, XrHandSide.Right), (service.LeftHand.Side, service.RightHand.Side));
        // The pointer pose hangs under the tracking space, so it moves with the rig, while the
        // tracker node itself belongs to the service.
        Assert.Same(world.Rig.TrackingSpace, service.RightHand.PointerPose!.Parent);
        Assert.Same(service.Node, service.RightHand.Node.Parent);
        // No simulator exists in a headset session at this point; the F1 test finds one after the
        // switch.
        Assert.Null(service.Desktop);
    }

    [Fact]
    public void Controller_buttons_give_select_menu_and_back_for_one_frame()
    {
        using var world = HandWorld.Xr();
        // Select comes from the left index trigger's down flag, menu from the left start button
        // and back from the right second button. The analogue trigger value is left at 0, so no
        // pinch can be the cause of SelectDown.
        world.Fake!.SetController(XrHandSide.Left, new XrControllerState { IsConnected = true, IndexTriggerDown = true, StartDown = true });
        world.Fake.SetController(XrHandSide.Right, new XrControllerState { IsConnected = true, ButtonTwoDown = true });
        world.Frame();
        Assert.Equal((true, true, true), (world.Service.SelectDown, world.Service.MenuDown, world.Service.BackDown));

        // The scripted state would otherwise keep its down flags, so it is replaced by one without
        // them.
        world.Fake.SetController(XrHandSide.Left, new XrControllerState { IsConnected = true });
        world.Fake.SetController(XrHandSide.Right, new XrControllerState { IsConnected = true });
        world.Frame();
        Assert.Equal((false, false, false), (world.Service.SelectDown, world.Service.MenuDown, world.Service.BackDown));
    }

    [Fact]
    public void F1_switches_a_headset_session_to_the_desktop_simulator_and_back()
    {
        using var world = HandWorld.Xr();
        using var log = new LogLines();
        world.TrackHand(XrHandSide.Right, Hand);
        world.Frame();
        Assert.False(world.Service.Right.IsController);

        // The key is released after one frame so that the later press counts as a new one and
        // toggles back.
        world.Device.Press(Key.F1);
        world.Frame();
        world.Device.Release(Key.F1);
        // The pointer is smoothed, so it needs these frames to settle within 1e-3 of the
        // simulator's hand.
        world.Frames(60);
        Assert.True(world.Service.ForceDesktopInput);
        Assert.NotNull(world.Service.Desktop);
        Vec.Near(world.Service.Desktop!.Right.PointerPosition, world.Service.Right.PointerPosition, 1e-3f);
        // Rules out a pass by chance: the simulator's hand must stand clearly away from the
        // headset's.
        Assert.True(Vector3.Distance(Hand, world.Service.Right.PointerPosition) > 0.05f);

        world.Device.Press(Key.F1);
        world.Frame();
        world.Device.Release(Key.F1);
        world.Frames(30);
        Assert.False(world.Service.ForceDesktopInput);
        Vec.Near(Hand, world.Service.Right.PointerPosition, 1e-3f);
        // Comparing the whole list shows that each switch logs exactly one line, with none
        // repeated on later frames.
        Assert.Equal(
            new[] { "[HandInputService] Input backend: desktop simulation", "[HandInputService] Input backend: XR (or fallback)" },
            log.StartingWith("[HandInputService] Input backend"));
    }
}
