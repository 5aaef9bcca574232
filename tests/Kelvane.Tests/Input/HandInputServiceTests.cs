/*
 * Drives HandInputService frame by frame through a HandWorld and checks what it publishes: hand
 * states with pinch edges and velocity, the proxy nodes that follow them, cursor spheres, and key
 * presets and buttons. Input comes from the fake device's mouse and keys or from SetSyntheticHand,
 * and shows in the service's properties only after the next Frame. The last tests cover
 * screenshots, with a recording backend in place of a real capture, and how their file names are
 * kept apart.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Input;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. These need that, because
/// they use static state such as Camera.Main, Headset.Runtime and ScreenCapture.Backend.
/// </summary>
[Collection("World")]
public sealed class HandInputServiceTests
{
    [Fact]
    public void Without_a_rig_the_service_uses_the_desktop_simulator_and_makes_a_camera()
    {
        using var world = HandWorld.Desktop();

        var service = world.Service;
        Assert.False(service.IsXRActive);
        Assert.NotNull(service.Desktop);
        Assert.Same(service.Node, service.Desktop!.Node);
        var camera = service.HeadCamera!;
        Assert.Equal("DesktopCamera", camera.Node.Name);
        Assert.Same(camera, Camera.Main);
        Vec.Near(new Vector3(0f, 1.45f, -0.55f), camera.Node.Position);
        // The camera looks at a point 0.9 m ahead of the eye and 0.37 m below it, so the view
        // tilts down by about 22°.
        Vec.Near(Vector3.Normalize(new Vector3(0f, 1.08f, 0.35f) - new Vector3(0f, 1.45f, -0.55f)), camera.Node.Forward);
    }

    [Fact]
    public void A_headset_present_without_a_rig_still_runs_the_desktop_simulator()
    {
        using var world = HandWorld.Desktop();
        Headset.Runtime = new FakeHeadset();

        world.Frames(3);

        // The right hand is tracked although no test code has placed it, so it comes from the
        // simulator: the mere presence of a headset runtime must not switch the source.
        Assert.True(world.Service.Right.IsTracked);
        Assert.False(world.Service.Right.IsController);
    }

    [Fact]
    public void The_proxies_are_built_once_with_their_exact_names_in_order()
    {
        using var world = HandWorld.Desktop();
        // A further Initialize must reuse the existing proxies; a second set would break both the
        // single-child check and the name list.
        world.Service.Initialize(null);

        var proxies = world.Service.Node.FindChild("HandProxies")!;
        var names = proxies.Children.Select(c => c.Name).ToArray();

        Assert.Single(world.Service.Node.Children, c => c.Name == "HandProxies");
        Assert.Equal(
            new[]
            {
                "LeftPointer", "RightPointer", "LeftPalm", "RightPalm", "LeftIndexTip", "RightIndexTip",
                "LeftThumbTip", "RightThumbTip", "LeftWrist", "RightWrist",
                "LeftFinger0", "RightFinger0", "LeftFinger1", "RightFinger1", "LeftFinger2", "RightFinger2",
                "LeftFinger3", "RightFinger3", "LeftFinger4", "RightFinger4",
            },
            names);
        Assert.Same(proxies.FindChild("RightIndexTip"), world.Service.RightIndexTip);
        Assert.Same(proxies.FindChild("LeftFinger3"), world.Service.LeftFingerTips[3]);
    }

    [Fact]
    public void The_proxies_follow_the_published_hand()
    {
        using var world = HandWorld.Synthetic();
        var rotation = MathX.AngleAxis(90f, Vector3.UnitY);
        var p = new Vector3(0.2f, 1.1f, 0.4f);
        world.Service.SetSyntheticHand(HandSide.Right, p, rotation, pinching: false);

        world.Frame();

        var s = world.Service;
        var right = s.Right;
        // Forward is +x, up is +y, right is -z for this rotation.
        Vec.Near(p, s.RightPointer!.Position);
        // Along the hand's forward axis the palm lies 0.045 m behind the pointer, the index tip
        // 0.025 m in front and the wrist 0.09 m behind. The thumb tip is 0.012 m forward, 0.012 m
        // down and 0.022 m to the right, which is -z here.
        Vec.Near(p - new Vector3(0.045f, 0f, 0f), s.RightPalm!.Position);
        Vec.Near(p + new Vector3(0.025f, 0f, 0f), s.RightIndexTip!.Position);
        Vec.Near(p + new Vector3(0.012f, -0.012f, -0.022f), s.RightThumbTip!.Position);
        Vec.Near(p - new Vector3(0.09f, 0f, 0f), s.RightWrist!.Position);
        Assert.Equal(right.PalmPosition, s.RightPalm.Position);
        var tip = right.IndexTip;
        // The fingertips spread sideways about the index tip: entry 0 is 0.024 m to the left and
        // 0.005 m up, entry 2 is on the tip itself, entry 4 is 0.024 m to the right.
        Vec.Near(tip + new Vector3(0f, 0.005f, 0.024f), s.RightFingerTips[0].Position);
        Vec.Near(tip, s.RightFingerTips[2].Position);
        Vec.Near(tip + new Vector3(0f, 0f, -0.024f), s.RightFingerTips[4].Position);
        Assert.True(MathX.Angle(rotation, s.RightFingerTips[4].Rotation) < 0.01f);
    }

    [Fact]
    public void Cursor_spheres_sit_on_the_pointers_without_colliders_and_F2_hides_all_of_them()
    {
        using var world = HandWorld.Desktop();
        var left = world.Service.LeftPointer!.FindChild("LeftPointer_Visual")!;
        var right = world.Service.RightPointer!.FindChild("RightPointer_Visual")!;
        world.Frame();
        // The simulator's hands are root nodes of the scene, not children of the service, so they
        // are looked up by name among the roots.
        var desktopLeft = Root(world, "DesktopLeftHand");
        var desktopRight = Root(world, "DesktopRightHand");
        Assert.True(desktopLeft.ActiveSelf && desktopRight.ActiveSelf);

        Assert.Equal(new Vector3(0.012f), left.LocalScale);
        Assert.Null(left.GetComponent<Collider>());
        var colour = HandInputService.RightCursorColor;
        // Comparing by reference works because MaterialLibrary hands out one shared material for
        // equal arguments; the glow is 0.35 of the cursor colour.
        Assert.Same(MaterialLibrary.Get(colour, 0.1f, 0.8f, colour * 0.35f), right.GetComponent<MeshRenderer>()!.Material);

        world.Device.Press(Key.F2);
        world.Frame();

        Assert.False(world.Service.ShowHandCursors);
        Assert.False(left.ActiveSelf || right.ActiveSelf);
        // The desktop simulator's spheres are the ones a desktop user sees: they go too.
        Assert.False(desktopLeft.ActiveSelf || desktopRight.ActiveSelf);

        // F2 toggles when it goes down, so the key must be released for a frame before a second
        // press can count.
        world.Device.Release(Key.F2);
        world.Frame();
        world.Device.Press(Key.F2);
        world.Frame();

        Assert.True(left.ActiveSelf && right.ActiveSelf && desktopLeft.ActiveSelf && desktopRight.ActiveSelf);
    }

    /// <summary>
    /// Throws instead of returning null, so a missing or renamed hand fails with the name that was
    /// looked for.
    /// </summary>
    private static Node Root(HandWorld world, string name)
    {
        foreach (var root in world.Host.Scene.Roots)
        {
            if (root.Name == name)
            {
                return root;
            }
        }
        throw new InvalidOperationException("no root node " + name);
    }

    [Fact]
    public void With_cursors_off_at_build_time_no_cursor_spheres_exist()
    {
        using var world = HandWorld.Desktop();
        var service = new Node("Second").AddComponent<HandInputService>();
        // Must be set before Initialize, which is where the cursor spheres are made.
        service.ShowHandCursors = false;

        service.Initialize(null);

        Assert.Null(service.LeftPointer!.FindChild("LeftPointer_Visual"));
        Assert.Null(service.RightPointer!.FindChild("RightPointer_Visual"));
    }

    [Fact]
    public void Synthetic_hands_form_their_own_edges()
    {
        using var world = HandWorld.Synthetic();
        var p = new Vector3(0f, 1.2f, 0.4f);
        world.Service.SetSyntheticHand(HandSide.Left, p, Quaternion.Identity, pinching: false);
        world.Frame();

        world.Service.SetSyntheticHand(HandSide.Left, p, Quaternion.Identity, pinching: true);
        world.Frame();
        // Each reading is stored right after its frame and compared only at the end, since
        // PinchStarted and PinchEnded last a single frame and would be gone by then.
        var started = world.Service.Left;
        world.Frame();
        var held = world.Service.Left;
        world.Service.SetSyntheticHand(HandSide.Left, p, Quaternion.Identity, pinching: false);
        world.Frame();
        var ended = world.Service.Left;

        Assert.Equal((true, true, false), (started.IsPinching, started.PinchStarted, started.PinchEnded));
        Assert.Equal((true, false, false), (held.IsPinching, held.PinchStarted, held.PinchEnded));
        Assert.Equal((false, false, true), (ended.IsPinching, ended.PinchStarted, ended.PinchEnded));
        // The right hand was never given a pose, and setting the left one must not make it
        // tracked.
        Assert.False(world.Service.Right.IsTracked);
    }

    [Fact]
    public void A_non_finite_synthetic_hand_is_refused_and_the_last_one_stays()
    {
        using var world = HandWorld.Synthetic();
        using var log = new LogLines();
        var p = new Vector3(0f, 1.2f, 0.4f);
        world.Service.SetSyntheticHand(HandSide.Right, p, Quaternion.Identity, pinching: false);

        // The refused call also asks for a pinch, so the check on IsPinching shows that the whole
        // call is dropped, not just its position.
        world.Service.SetSyntheticHand(HandSide.Right, new Vector3(float.NaN, 0f, 0f), Quaternion.Identity, pinching: true);
        world.Frame();

        Assert.Equal(p, world.Service.Right.PointerPosition);
        Assert.False(world.Service.Right.IsPinching);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("[HandInputService] ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_steadily_moving_hand_reports_its_speed()
    {
        using var world = HandWorld.Synthetic();
        var velocity = new Vector3(0.4f, 0f, -0.2f);
        for (int i = 0; i < 12; i++)
        {
            // The hand moves by velocity * Dt from one frame to the next, so dividing by the frame
            // time must give the velocity back. The left hand is never set and stays at zero.
            world.Service.SetSyntheticHand(HandSide.Right, new Vector3(0f, 1.2f, 0.4f) + velocity * (i * world.Dt), Quaternion.Identity, false);
            world.Frame();
        }

        Vec.Near(velocity, world.Service.Right.Velocity, 1e-3f);
        Assert.Equal(Vector3.Zero, world.Service.Left.Velocity);
    }

    [Fact]
    public void Keys_2_and_5_in_one_frame_give_preset_5_for_one_frame()
    {
        using var world = HandWorld.Desktop();
        world.Frame();

        world.Device.Press(Key.Digit2);
        world.Device.Press(Key.Digit5);
        world.Frame();
        // The simulator and the service are both read, because the service must pass on the same
        // preset. Both keys are still down in the following frame, yet the preset falls back to 0:
        // only the press itself counts.
        int both = world.Service.PresetGesture;
        int simulator = world.Service.Desktop!.PresetGesture;
        world.Frame();

        Assert.Equal((5, 5), (both, simulator));
        Assert.Equal(0, world.Service.PresetGesture);
    }

    [Fact]
    public void Keys_give_presets_and_buttons_with_synthetic_hands_too()
    {
        using var world = HandWorld.Synthetic();
        world.Frame();

        // Here 3 goes down before 1 and still wins, so the higher digit decides and not the later
        // press.
        world.Device.Press(Key.Digit3);
        world.Device.Press(Key.Digit1);
        world.Device.Press(Key.Return);
        world.Device.Press(Key.Tab);
        world.Device.Press(Key.Backspace);
        world.Frame();

        var s = world.Service;
        Assert.Equal((3, true, true, true), (s.PresetGesture, s.SelectDown, s.MenuDown, s.BackDown));
    }

    [Fact]
    public void F12_saves_a_manual_screenshot_and_a_refused_capture_reports_failure()
    {
        using var world = HandWorld.Desktop();
        using var log = new LogLines();
        var captures = new RecordingCapture();
        // The backend is static, so each test that sets it clears it in a finally block; otherwise
        // a failed assert would leave the recorder in place for later tests.
        ScreenCapture.Backend = captures;
        try
        {
            world.Device.Press(Key.F12);
            world.Frame();

            var path = Assert.Single(captures.Paths);
            Assert.Equal(Screenshot.DirectoryPath, Path.GetDirectoryName(path));
            Assert.Matches(@"^kelvane_manual_\d{8}_\d{6}\.png$", Path.GetFileName(path));
            Assert.Contains(log.Lines, l => l.Text == "[Screenshot] " + path);

            // With no backend set, Capture must return null and log a warning instead of throwing.
            ScreenCapture.Backend = null!;
            Assert.Null(Screenshot.Capture("manual"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == "[Screenshot] failed: no window");
        }
        finally
        {
            ScreenCapture.Backend = null!;
        }
    }

    [Fact]
    public void A_screenshot_tag_cannot_leave_the_screenshot_folder()
    {
        using var world = HandWorld.Desktop();
        var captures = new RecordingCapture();
        ScreenCapture.Backend = captures;
        try
        {
            string? path = Screenshot.Capture("../../evil/x");

            Assert.Equal(Screenshot.DirectoryPath, Path.GetDirectoryName(path));
            // Each slash in the tag becomes an underscore while the dots stay. With no separator
            // left, "../../evil/x" is one file name and the folder stays the same.
            Assert.StartsWith("kelvane_.._.._evil_x_", Path.GetFileName(path));
        }
        finally
        {
            ScreenCapture.Backend = null!;
        }
    }

    [Fact]
    public void Screenshots_within_one_second_get_names_of_their_own()
    {
        using var world = HandWorld.Desktop();
        var captures = new RecordingCapture();
        ScreenCapture.Backend = captures;
        try
        {
            // Captures are written at the end of the frame, so the second name must differ even
            // before the first file exists; a file already on the disk counts too.
            string dir = Screenshot.DirectoryPath;
            // Nothing is written under this first name, so the next call can avoid it only if
            // FreePath remembers the names it has given out. With _2 taken on the disk, the second
            // call arrives at _3.
            string first = Screenshot.FreePath(dir, "kelvane_burst_20261225_101010");
            File.WriteAllText(Path.Combine(dir, "kelvane_burst_20261225_101010_2.png"), "earlier");
            string second = Screenshot.FreePath(dir, "kelvane_burst_20261225_101010");

            Assert.Equal("kelvane_burst_20261225_101010.png", Path.GetFileName(first));
            Assert.Equal("kelvane_burst_20261225_101010_3.png", Path.GetFileName(second));
            // The recorder creates no files, so these three names differ by what was handed out
            // before, even when they share the same second.
            var paths = new[] { Screenshot.Capture("rapid"), Screenshot.Capture("rapid"), Screenshot.Capture("rapid") };
            Assert.Equal(3, paths.Distinct().Count());
            Assert.Equal(paths, captures.Paths);
        }
        finally
        {
            ScreenCapture.Backend = null!;
        }
    }

    /// <summary>
    /// Accepts every capture and only notes the path it was given, so the tests can compare names
    /// and their order without a window or an image file.
    /// </summary>
    private sealed class RecordingCapture : IScreenCapture
    {
        public List<string> Paths { get; } = new();

        public bool Capture(string pngPath, out string error)
        {
            Paths.Add(pngPath);
            error = string.Empty;
            return true;
        }
    }
}
