/*
 * Drives the desktop hand simulator through a fake mouse and keyboard and checks the hands, flags
 * and camera that result. A test sets device state on a HandWorld, advances it by frames, then
 * reads the simulator and, in places, the service that exposes it. Order matters: input is only
 * seen by the next frame, one-frame flags must be read before another frame runs, and hand
 * positions ease towards their targets, so exact positions need many settling frames first.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Input;

[Collection("World")]
public sealed class DesktopHandSimulatorTests
{
    /// <summary>
    /// Looks the simulator up through the service on each call. The null-forgiving operator checks
    /// nothing at run time, so a world without a desktop simulator fails at the first member
    /// access.
    /// </summary>
    private static DesktopHandSimulator Simulator(HandWorld world) => world.Service.Desktop!;

    [Fact]
    public void A_left_click_on_the_first_frame_starts_a_right_pinch_and_a_select()
    {
        using var world = HandWorld.Desktop();
        world.Device.Press(MouseButton.Left);

        world.Frame();

        var sim = Simulator(world);
        Assert.True(sim.Right.PinchStarted && sim.Right.IsPinching);
        Assert.False(sim.Left.IsPinching);
        Assert.True(sim.SelectDown);
        Assert.True(world.Service.Right.PinchStarted);
        Assert.True(world.Service.SelectDown);

        // The button is still held here, so the started and select flags must drop by themselves
        // after one frame, without a release.
        world.Frame();
        Assert.False(sim.Right.PinchStarted || sim.SelectDown || world.Service.SelectDown);
    }

    [Fact]
    public void Both_mouse_buttons_pinch_both_hands_right_button_for_the_left_hand()
    {
        using var world = HandWorld.Desktop();
        world.Device.Press(MouseButton.Right);
        world.Frame();
        Assert.Equal((true, false), (Simulator(world).Left.IsPinching, Simulator(world).Right.IsPinching));

        world.Device.Press(MouseButton.Left);
        world.Frame();

        var sim = Simulator(world);
        Assert.True(sim.Left.IsPinching && sim.Right.IsPinching);
        Assert.Equal((1f, 1f), (sim.Left.PinchStrength, sim.Right.PinchStrength));
    }

    [Fact]
    public void The_right_hand_eases_onto_the_mouse_ray_at_the_hand_distance_from_the_eye()
    {
        using var world = HandWorld.Desktop();
        world.Device.MousePosition = new Vector2(900f, 200f);
        var camera = world.Service.HeadCamera!;

        // The hand closes only a fraction of the remaining gap per frame, so it takes many frames
        // to come within the 0.1 mm tolerance.
        world.Frames(90);

        var ray = camera.ScreenPointToRay(new Vector2(900f, 200f));
        var right = Simulator(world).Right;
        Vec.Near(camera.Node.Position + ray.Direction * 0.55f, right.PointerPosition, 1e-4f);
        Vec.Near(Vector3.Normalize(right.PointerPosition - camera.Node.Position), right.PointerForward, 1e-4f);
        // The finger tip lies 2 cm ahead of the pointer and the wrist 10 cm behind it, both along
        // the pointing direction.
        Vec.Near(right.PointerPosition + right.PointerForward * 0.02f, right.IndexTip, 1e-5f);
        Vec.Near(right.PointerPosition - right.PointerForward * 0.1f, right.Wrist, 1e-5f);
    }

    /// <summary>
    /// Each wheel step is worth 5 cm from the default 0.55 m: two up give 0.55 + 0.10 = 0.65, three
    /// down give 0.55 - 0.15 = 0.40. Forty steps either way would pass the limits, so the result is
    /// held at 0.25 or 1.2. In the last case six steps reach 0.85 before R restores 0.55.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2f }, false, 0.65f)]            // two wheel steps up: 10 cm farther
    [InlineData(new[] { -1f, -1f, -1f }, false, 0.40f)] // three down, one per frame
    [InlineData(new[] { -40f }, false, 0.25f)]          // held at the nearest
    [InlineData(new[] { 40f }, false, 1.2f)]            // held at the farthest
    [InlineData(new[] { 6f }, true, 0.55f)]             // R puts the hands back
    public void The_wheel_moves_the_hands_along_the_mouse_ray_within_range_and_R_resets_it(float[] wheel, bool reset, float expected)
    {
        using var world = HandWorld.Desktop();
        world.Device.MousePosition = new Vector2(800f, 300f);
        world.Frame();
        foreach (float step in wheel)
        {
            world.Device.ScrollDelta = step;
            world.Frame();
        }
        // The reading is cleared so that the reset and the settling frames have no wheel movement
        // left to add.
        world.Device.ScrollDelta = 0f;
        if (reset)
        {
            world.Device.Press(Key.R);
            world.Frame();
            world.Device.Release(Key.R);
        }
        world.Frames(120);

        var sim = Simulator(world);
        // The distance is compared to four decimals, while the position below gets a looser 1 mm
        // tolerance because the hand eases towards its target.
        Assert.Equal(expected, sim.HandDistance, 4);
        var camera = world.Service.HeadCamera!;
        var ray = camera.ScreenPointToRay(new Vector2(800f, 300f));
        Vec.Near(camera.Node.Position + ray.Direction * expected, sim.Right.PointerPosition, 1e-3f);
    }

    [Fact]
    public void A_non_finite_wheel_reading_leaves_the_hand_depth_usable()
    {
        using var world = HandWorld.Desktop();
        // Clamping an infinite reading would leave the hand at the farthest distance, 1.2 m.
        // Expecting the default shows that the reading must be ignored instead.
        world.Device.ScrollDelta = float.PositiveInfinity;
        world.Frame();
        world.Device.ScrollDelta = 0f;

        Assert.Equal(DesktopHandSimulator.DefaultHandDistance, Simulator(world).HandDistance);
    }

    [Fact]
    public void Shift_moves_the_left_hand_between_its_rest_point_and_beside_the_mouse_at_the_stiffness_rate()
    {
        using var world = HandWorld.Desktop();
        world.Frames(120);
        var view = world.Service.HeadCamera!.Node;
        var rest = view.Position + view.Forward * 0.55f - view.Right * 0.16f - view.Up * 0.08f;
        var sim = Simulator(world);
        Vec.Near(rest, sim.Left.PointerPosition, 1e-4f);
        // Computed once and reused below, which holds only because the mouse and camera stay still
        // for the rest of the test.
        var beside = sim.Right.PointerPosition + view.Right * 0.12f;

        world.Device.Press(Key.LeftShift);
        world.Frame();
        // The share of the remaining gap closed in one frame at stiffness 18. With a Dt of 1/72 s,
        // for example, it is 1 - e^-0.25, about 0.22. The settled start position makes a single
        // Lerp by this share the exact expectation.
        float k = 1f - MathF.Exp(-18f * world.Dt);
        Vec.Near(Vector3.Lerp(rest, beside, k), sim.Left.PointerPosition, 1e-4f);
        world.Frames(120);
        Vec.Near(beside, sim.Left.PointerPosition, 1e-4f);

        world.Device.Release(Key.LeftShift);
        world.Frame();
        Vec.Near(Vector3.Lerp(beside, rest, k), sim.Left.PointerPosition, 1e-4f);
    }

    /// <summary>
    /// Directions are world axes for a camera with identity rotation: W is +Z, D is +X, E is +Y.
    /// Opposite keys cancel to zero, and combined keys are normalized so that diagonals fly no
    /// faster; A, Q and S together give about -0.577 on each axis.
    /// </summary>
    public static TheoryData<Key[], Vector3> Flights => new()
    {
        { new[] { Key.W }, Vector3.UnitZ },
        { new[] { Key.W, Key.S }, Vector3.Zero },
        { new[] { Key.D, Key.E }, Vector3.Normalize(new Vector3(1f, 1f, 0f)) },
        { new[] { Key.A, Key.Q, Key.S }, Vector3.Normalize(new Vector3(-1f, -1f, -1f)) },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void Held_keys_fly_the_camera_at_half_a_metre_per_second(Key[] keys, Vector3 direction)
    {
        using var world = HandWorld.Desktop();
        var view = world.Service.HeadCamera!.Node;
        // Identity rotation lines the camera's axes up with the world's, so the table's directions
        // apply unchanged.
        view.SetPose(new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        world.Frame();
        foreach (var key in keys)
        {
            world.Device.Press(key);
        }

        world.Frames(36);

        Vec.Near(new Vector3(0f, 1.5f, 0f) + direction * (0.5f * 36 * world.Dt), view.Position, 1e-4f);
    }

    [Fact]
    public void The_middle_button_turns_the_camera_by_the_mouse_movement()
    {
        using var world = HandWorld.Desktop();
        var view = world.Service.HeadCamera!.Node;
        view.SetPose(new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        world.Frame();
        world.Device.Press(MouseButton.Middle);
        // The button goes down in a frame of its own, so the whole mouse movement falls into a
        // later frame with the button already held.
        world.Frame();

        // 30 px right and 15 px down: 6° of yaw to the right and 3° of pitch downward.
        world.Device.MousePosition += new Vector2(30f, 15f);
        world.Frame();

        // The turn rate is 0.2° per pixel: 30 px give 6° of yaw and 15 px give 3° of pitch,
        // positive pitch being downward.
        Assert.True(MathX.Angle(MathX.Euler(3f, 6f, 0f), view.Rotation) < 0.01f);
    }

    [Fact]
    public void Without_mouse_look_the_camera_neither_turns_nor_flies_but_the_hands_work()
    {
        using var world = HandWorld.Desktop();
        world.Frame();
        var sim = Simulator(world);
        sim.EnableMouseLook = false;
        var view = world.Service.HeadCamera!.Node;
        // Taken after the first frame and compared exactly below, so even a tiny drift of the
        // camera fails the test.
        var pose = (view.Position, view.Rotation);

        world.Device.Press(MouseButton.Middle);
        world.Device.Press(Key.W);
        world.Device.Press(Key.E);
        world.Frame();
        world.Device.MousePosition += new Vector2(40f, 40f);
        world.Device.Press(MouseButton.Left);
        world.Frames(10);

        Assert.Equal(pose, (view.Position, view.Rotation));
        Assert.True(sim.Right.IsPinching);
    }

    [Fact]
    public void A_camera_lost_later_skips_frames_without_repeating_one_frame_flags()
    {
        using var world = HandWorld.Desktop();
        world.Frame();
        world.Device.Press(MouseButton.Left);
        world.Device.Press(Key.Digit4);
        world.Frame();
        Assert.True(Simulator(world).SelectDown);

        // The mouse button and the 4 key stay held across the loss of the camera. The one-frame
        // flags must still clear, while the pinch itself, being a held state, remains.
        world.Service.HeadCamera!.Node.Destroy();
        world.Frames(2);

        var sim = Simulator(world);
        Assert.Null(sim.ViewCamera);
        Assert.Equal((false, 0, false), (sim.SelectDown, sim.PresetGesture, sim.Right.PinchStarted));
        Assert.True(sim.Right.IsPinching);
        Assert.False(world.Service.SelectDown);

        // A new main camera must be picked up within one frame, without recreating the simulator.
        var camera = new Node("Replacement").AddComponent<Camera>();
        camera.IsMain = true;
        world.Frame();
        Assert.Same(camera, sim.ViewCamera);
    }

    [Fact]
    public void Without_any_camera_at_start_the_simulator_makes_one()
    {
        using var world = HandWorld.Synthetic();
        // The synthetic world has a head camera of its own, so it is destroyed, and a frame run,
        // before the simulator is added.
        world.Service.HeadCamera!.Node.Destroy();
        world.Frame();
        var sim = new Node("Lonely").AddComponent<DesktopHandSimulator>();

        world.Frame();

        Assert.Equal("DesktopCamera", sim.ViewCamera!.Node.Name);
        Assert.True(sim.ViewCamera.IsMain);
        Vec.Near(new Vector3(0f, 1.45f, -0.55f), sim.ViewCamera.Node.Position);
    }

    [Fact]
    public void Cursor_spheres_follow_the_simulated_hands_and_shrink_while_pinching()
    {
        using var world = HandWorld.Desktop();
        world.Device.Press(MouseButton.Left);
        world.Frames(3);

        // Single also proves that exactly one root node has this name; a duplicate or a missing
        // sphere throws.
        var right = world.Host.Scene.Roots.Single(n => n.Name == "DesktopRightHand");
        var left = world.Host.Scene.Roots.Single(n => n.Name == "DesktopLeftHand");
        var sim = Simulator(world);
        // Exact equality requires the sphere to be placed from the same frame's pointer position,
        // not from the previous one while the hand is still easing.
        Assert.Equal(sim.Right.PointerPosition, right.Position);
        Assert.Equal((new Vector3(0.012f), new Vector3(0.018f)), (right.LocalScale, left.LocalScale));
        Assert.Null(right.GetComponent<Collider>());
    }
}
