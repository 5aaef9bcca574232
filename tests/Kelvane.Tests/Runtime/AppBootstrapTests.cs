/*
 * Starts the bootstrap component in headless worlds and checks which flags it reads, whether it
 * takes the desktop or headset branch, when it builds the desktop room, and how it judges the game
 * list. Flags and the current instance are static, so they are reset before and after each test.
 * Tests set the runtime, flags or settings first and add the component last, because start-up
 * reads them at that moment. Assertions follow directly, with no frame run in between.
 */
using System.Numerics;
using Kelvane.Tests.Visuals;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Runtime;

/// <summary>
/// The active scene, AppBootstrap.Instance and Headset.Runtime are process-wide, so these tests
/// must not run beside others that build worlds; sharing one xUnit collection ensures that.
/// </summary>
[Collection("World")]
public sealed class AppBootstrapTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the scope exists before
    /// Headset.Runtime is replaced.
    /// </summary>
    private readonly EngineGlobalsScope _globals = new();

    public AppBootstrapTests()
    {
        AppBootstrap.ResetForTests();
        Headset.Runtime = NoHeadset.Instance;
    }

    public void Dispose()
    {
        // Nodes are cleared first, while the statics and runtime they were built with are still in
        // place; the scope is released last.
        Scene.Active.Clear();
        AppBootstrap.ResetForTests();
        _globals.Dispose();
    }

    /// <summary>
    /// The last three rows are near misses: a value suffix, a missing dash and a longer name. They
    /// would pass under prefix or substring matching, so they pin the comparison to the whole
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("-kelvane-selftest", true, false, false, false)]
    [InlineData("-KELVANE-SELFTEST", true, false, false, false)]
    [InlineData("-Kelvane-Stress", false, false, true, false)]
    [InlineData("-kelvane-ui-smoke", false, false, false, true)]
    [InlineData("-kelvane-capture", false, true, false, false)]
    [InlineData("-kelvane-selftest=1", false, false, false, false)]
    [InlineData("kelvane-stress", false, false, false, false)]
    [InlineData("-kelvane-stress-games", false, false, false, false)]
    public void Flags_match_whole_arguments_ignoring_case(string arg, bool selfTest, bool capture, bool stress, bool smoke)
    {
        // The unknown argument in front shows that a flag need not come first and that other
        // arguments are passed over.
        AppBootstrap.ParseArgs(["--other", arg]);

        Assert.Equal(selfTest, AppBootstrap.SelfTestRequested);
        Assert.Equal(capture, AppBootstrap.CaptureRequested);
        Assert.Equal(stress, AppBootstrap.StressRequested);
        Assert.Equal(smoke, AppBootstrap.UiSmokeRequested);
    }

    [Theory]
    [InlineData("-kelvane-no-room", true)]
    [InlineData("-KELVANE-NO-ROOM", true)]
    [InlineData("-kelvane-no-rooms", false)]
    [InlineData("--kelvane-no-room", false)]
    public void The_no_room_flag_matches_the_whole_argument_ignoring_case(string arg, bool noRoom)
    {
        AppBootstrap.ParseArgs([arg]);

        Assert.Equal(noRoom, AppBootstrap.NoRoomRequested);
    }

    [Fact]
    public void Desktop_start_stands_the_room_around_the_hub_and_hands_it_to_the_probe()
    {
        var host = new HeadlessHost();
        // Must be in place before the bootstrap is added, because the room depends on a stored
        // setting and the user's own value could switch it off.
        using var settings = new PrivateSettings();
        using var log = new LogCapture();

        // AddComponent runs the start-up at once, so the room, probe and hub can be read on the
        // next lines.
        var boot = new Node("Boot").AddComponent<AppBootstrap>();

        var room = boot.Room!;
        Assert.Same(boot.Node, room.Node.Parent);
        Assert.Equal(DesktopRoom.Items.Length, room.Objects.Count);
        Assert.True(boot.Probe!.SceneModelRequested);
        Assert.True(boot.Probe.SceneModelLoaded);
        Assert.Equal(boot.Hub!.Node.Position, room.Node.Position);
        Assert.Contains(log.Lines, l => l.Text == "[RealObjectProbe] Scene model loaded.");
    }

    /// <summary>
    /// Ways to start without the desktop room: the first four are command-line flags, the last a
    /// stored setting.
    /// </summary>
    public enum RoomSwitch
    {
        SelfTest,
        Stress,
        UiSmoke,
        NoRoomFlag,
        SettingOff,
    }

    [Theory]
    [InlineData(RoomSwitch.SelfTest)]
    [InlineData(RoomSwitch.Stress)]
    [InlineData(RoomSwitch.UiSmoke)]
    [InlineData(RoomSwitch.NoRoomFlag)]
    [InlineData(RoomSwitch.SettingOff)]
    public void Diagnostic_runs_the_flag_and_the_setting_leave_the_room_out(RoomSwitch which)
    {
        var host = new HeadlessHost();
        using var settings = new PrivateSettings();
        // Flags and setting are read during start-up, so the chosen one must be set before the
        // component is added.
        switch (which)
        {
            case RoomSwitch.SelfTest:
                AppBootstrap.ParseArgs([AppBootstrap.SelfTestFlag]);
                break;
            case RoomSwitch.Stress:
                AppBootstrap.ParseArgs([AppBootstrap.StressFlag]);
                break;
            case RoomSwitch.UiSmoke:
                AppBootstrap.ParseArgs([AppBootstrap.UiSmokeFlag]);
                break;
            case RoomSwitch.NoRoomFlag:
                AppBootstrap.ParseArgs([AppBootstrap.NoRoomFlag]);
                break;
            default:
                // The switch is stored as a float, with 0 meaning off. It goes into the private
                // store and disappears with it.
                Application.Settings.SetFloat(DesktopRoom.SettingKey, 0f);
                break;
        }

        var boot = new Node("Boot").AddComponent<AppBootstrap>();

        Assert.Null(boot.Room);
        // A null Room alone would not rule out a node left behind in the scene, so the tree is
        // searched too.
        Assert.Null(boot.Node.FindChild(DesktopRoom.NodeName));
        // The probe itself still exists; it is just never asked for a scene model.
        Assert.False(boot.Probe!.SceneModelRequested);
    }

    [Fact]
    public void A_headset_run_has_no_desktop_room()
    {
        // The fake's defaults count as a present and active headset, which is enough to take the
        // headset branch.
        Headset.Runtime = new FakeHeadset();
        var host = new HeadlessHost();
        using var settings = new PrivateSettings();

        var boot = new Node("Boot").AddComponent<AppBootstrap>();

        Assert.True(boot.XRActive);
        Assert.Null(boot.Room);
    }

    /// <summary>A settings store in a private folder for the length of a test.</summary>
    private sealed class PrivateSettings : IDisposable
    {
        /// <summary>
        /// The new Guid keeps runs from sharing a folder and its stored values.
        /// </summary>
        private readonly string _home = Path.Combine(Path.GetTempPath(), "kelvane-boot-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// Null when the variable is not set; writing null back in Dispose removes it again.
        /// </summary>
        private readonly string? _previous = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");

        public PrivateSettings()
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _home);
            // The reset comes after the variable is changed so that settings are taken from the
            // private folder. Passing the current arguments keeps them as they were.
            Application.Reset(Application.Arguments);
        }

        public void Dispose()
        {
            // The variable and the application go back first, so nothing points at the folder when
            // it is deleted. The folder may not exist if no setting was saved.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _previous);
            Application.Reset(Application.Arguments);
            if (Directory.Exists(_home))
            {
                Directory.Delete(_home, recursive: true);
            }
        }
    }

    [Fact]
    public void Sanity_check_of_49_games_fails_without_a_line_of_its_own()
    {
        // Works on a copy, so the shared catalogue stays whole for other tests.
        var all = new List<GameDefinition?>(GameCatalog.All);
        all.RemoveAt(0);
        using var log = new LogCapture();

        // Each slug resolves to a type here, so only the missing entry can make the check fail.
        Assert.False(AppBootstrap.ManifestSanityCheck(all, _ => typeof(AppBootstrap)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Sanity_check_names_the_first_missing_rig_and_stops()
    {
        var all = new List<GameDefinition?>(GameCatalog.All);
        string missing = all[3]!.Slug;
        using var log = new LogCapture();

        // Entries 3 and 4 both lack a type, yet one error is expected, naming entry 3. This shows
        // that the check stops at the first gap.
        bool ok = AppBootstrap.ManifestSanityCheck(all, slug => slug == missing || slug == all[4]!.Slug ? null : typeof(AppBootstrap));

        Assert.False(ok);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("[AppBootstrap] Missing rig type: " + all[3]!.RigTypeName, error.Text);
    }

    [Fact]
    public void Sanity_check_refuses_a_duplicate_slug()
    {
        var all = new List<GameDefinition?>(GameCatalog.All);
        // Overwriting an entry keeps the count unchanged, so the refusal comes from the repeat and
        // not from the size of the list.
        all[10] = all[2];

        Assert.False(AppBootstrap.ManifestSanityCheck(all, _ => typeof(AppBootstrap)));
    }

    [Fact]
    public void Desktop_start_builds_lights_camera_audio_and_services_under_its_node()
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        // With no bootstrap in the scene, this call creates the node itself and logs that it did,
        // so the capture has to be running already.
        AppBootstrap.EnsureBootstrap();

        var boot = AppBootstrap.Instance!;
        Assert.Equal("KelvaneAutoBootstrap", boot.Node.Name);
        Assert.False(boot.XRActive);
        Assert.Null(boot.Rig);
        Assert.Contains(log.Lines, l => l.Text == "[AppBootstrap] Scene had no bootstrap; created a runtime fallback.");
        Assert.Contains(log.Lines, l => l.Text == "[AppBootstrap] Desktop preview mode (no active XR device).");
        foreach (var name in new[] { "KeyLight", "FillLight", "DesktopCamera", "AudioDirector", "MusicDirector", "HandInputService", "MiniGameHost" })
        {
            // FindDescendant searches the whole subtree, so comparing the parent shows that each
            // node is a direct child. A missing node gives null and fails the assertion.
            Assert.Same(boot.Node, boot.Node.FindDescendant(name)?.Parent);
        }
        var camera = boot.Node.FindDescendant("DesktopCamera")!;
        Assert.Same(camera.GetComponent<Camera>(), Camera.Main);
        // Made at 68°; the hub's board view narrows it where it stands and keeps 68° as the wide view.
        Assert.Equal(68f, boot.Input!.Desktop!.WideFieldOfView(camera.GetComponent<Camera>()!));
        // Looking forward and down at the desk (the board view looks down less steeply than it was made).
        Assert.True(camera.Forward.Z > 0.9f && camera.Forward.Y < -0.1f, $"forward {camera.Forward}");
        Assert.True(boot.Input!.IsInitialized);
    }

    [Fact]
    public void A_second_bootstrap_destroys_its_own_node_and_no_fallback_is_made()
    {
        var host = new HeadlessHost();
        var first = new Node("SceneBootstrap").AddComponent<AppBootstrap>();
        using var log = new LogCapture();

        // The second component finds an instance already set and destroys its own node while being
        // added. EnsureBootstrap then sees the first and makes nothing.
        var second = new Node("Another").AddComponent<AppBootstrap>();
        AppBootstrap.EnsureBootstrap();

        Assert.Same(first, AppBootstrap.Instance);
        Assert.True(second.Node.IsDestroyed);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("runtime fallback", StringComparison.Ordinal));
    }

    /// <summary>
    /// Either condition alone is not enough: a headset that is present but inactive, or active but
    /// not present, gives the desktop branch.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Headset_branch_needs_a_present_and_active_device(bool present, bool active, bool expectXr)
    {
        var fake = new FakeHeadset { IsHeadsetPresent = present, IsDeviceActive = active };
        Headset.Runtime = fake;
        var host = new HeadlessHost();

        var boot = new Node("Boot").AddComponent<AppBootstrap>();

        Assert.Equal(expectXr, boot.XRActive);
        // The branches exclude each other, so the rig and the desktop camera are checked as
        // opposites.
        Assert.Equal(expectXr, boot.Node.FindChild("XR_Rig") is not null);
        Assert.Equal(!expectXr, boot.Node.FindChild("DesktopCamera") is not null);
        if (expectXr)
        {
            Assert.True(boot.Manager!.PassthroughEnabled);
            Assert.Equal(XrTrackingOrigin.FloorLevel, boot.Manager.TrackingOrigin);
            var eye = boot.Rig!.CenterEyeAnchor!;
            var camera = eye.GetComponent<Camera>()!;
            Assert.Equal(0.02f, camera.NearClip);
            Assert.Equal(30f, camera.FarClip);
            Assert.NotNull(eye.GetComponent<AudioListener>());
        }
    }

    [Fact]
    public void A_rig_whose_integrity_check_throws_still_starts()
    {
        // Makes the rig's integrity check throw. Start-up must absorb that and carry on with the
        // same rig and input, not fall back to desktop.
        Headset.Runtime = new FakeHeadset { RigIntegrityFails = true };
        var host = new HeadlessHost();

        var boot = new Node("Boot").AddComponent<AppBootstrap>();

        Assert.True(boot.XRActive);
        Assert.NotNull(boot.Rig);
        Assert.NotNull(boot.Input);
    }

    [Fact]
    public void Key_light_points_down_from_its_euler_angles()
    {
        var host = new HeadlessHost();
        var boot = new Node("Boot").AddComponent<AppBootstrap>();

        var key = boot.Node.FindChild("KeyLight")!;
        var expected = Vector3.Transform(Vector3.UnitZ, MathX.Euler(48f, -32f, 0f));
        Assert.True(Vector3.Distance(expected, key.Forward) < 1e-4f);
        // The 48° pitch gives y = -sin 48° ≈ -0.74, and the yaw does not change it. This bound
        // does not use MathX.Euler, so it would catch a wrong pitch sign that the comparison above
        // shares on both sides.
        Assert.True(key.Forward.Y < -0.7f);
    }
}
