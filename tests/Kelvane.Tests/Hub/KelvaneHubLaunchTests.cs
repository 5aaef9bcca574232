/*
 * Covers the way from a preview or a direct request to a running game, and the hub's state around
 * it: failed launches, exit, presets, placement and first texts. The tests start a launch through
 * ConfirmConversion or LaunchGame, step frames with RunUntil until the game host has a report or
 * is in a game, and then compare the hub with that report. BuildVisualsOverride makes the prop
 * build fail on demand, while WithoutRig supplies a game that starts but reports an error. The
 * later tests check positions worked out from the head's pose.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

[Collection("World")]
public sealed class KelvaneHubLaunchTests
{
    /// <summary>A catalogue game under a slug and rig name that no rig answers to.</summary>
    private static GameDefinition WithoutRig()
    {
        // Copies a real catalogue entry, so apart from the slug and the rig name the launch runs
        // on ordinary values.
        var source = GameCatalog.All[0];
        return new GameDefinition
        {
            Slug = "test_missing_rig",
            Title = source.Title,
            Family = source.Family,
            Shape = source.Shape,
            NominalSizeMm = source.NominalSizeMm,
            MinSizeMm = source.MinSizeMm,
            MaxSizeMm = source.MaxSizeMm,
            RigTypeName = "Orrel.Tests.NoSuchRig",
            Objective = source.Objective,
            Instruction = source.Instruction,
            Primary = source.Primary,
            Accent = source.Accent,
            Difficulty = source.Difficulty,
            ChapterSlug = source.ChapterSlug,
        };
    }

    /// <summary>
    /// Two ways to fail: a builder that returns a game with nothing but root and size gives the
    /// host's own message, while one that throws has its exception message shown unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, "Prop build failed")]
    [InlineData(true, "the builder broke")]
    public void A_failed_launch_shows_the_error_and_leaves_the_preview_usable(bool throws, string error)
    {
        using var world = HubWorld.Xr();
        world.GameHost.BuildVisualsOverride = (_, root, size) => throws
            ? throw new InvalidOperationException("the builder broke")
            : new BuiltMiniGame { Root = root, SizeMeters = size };
        world.Frame();
        var hub = world.Hub;
        hub.SimulatePreset(1);
        hub.ConfirmConversion();
        // Confirming hides the preview visual at once; the check further down that it is active
        // again therefore proves that the failure brought it back.
        Assert.False(hub.PreviewVisual!.ActiveSelf);

        // The report is the sign that the attempt is over, whether it worked or not; waiting for
        // InGame would not end here.
        world.RunUntil(() => world.GameHost.LastReport is not null);
        world.Frame();

        Assert.False(world.GameHost.InGame);
        Assert.False(hub.IsConverting);
        Assert.Equal("KELVANE  -  LAUNCH FAILED", hub.HeaderText);
        Assert.Equal("The board could not attach its rig. Check the console for details.", hub.HintText);
        Assert.Equal(error, hub.QuickStatusText);
        Assert.Equal(1, world.PlaysOf("error"));
        Assert.True(hub.Menu!.Node.ActiveSelf);
        // The preview outlives the failure, so the player can try again without drawing the shape
        // a second time.
        Assert.True(hub.HasPreview);
        Assert.True(hub.PreviewVisual!.ActiveSelf);
        Assert.False(hub.PreviewActions!.ActiveSelf);

        // The buttons stay hidden, yet a pinch away from them converts again.
        world.PinchAt(hub.GetOrbWorld() + new Vector3(0.1f, 0f, 0f));
        Assert.True(hub.IsConverting);
    }

    [Fact]
    public void After_a_failed_launch_the_back_input_cancels_the_preview()
    {
        using var world = HubWorld.Xr();
        world.GameHost.BuildVisualsOverride = (_, root, size) => new BuiltMiniGame { Root = root, SizeMeters = size };
        world.Frame();
        world.Hub.SimulatePreset(2);
        world.Hub.ConfirmConversion();
        world.RunUntil(() => world.GameHost.LastReport is not null);
        world.Frame();

        // The preview buttons are hidden after a failure, so this input is a way out that does not
        // depend on them.
        world.Tap(Key.Escape);

        Assert.False(world.Hub.HasPreview);
        Assert.Null(world.Hub.PreviewVisual);
    }

    [Fact]
    public void A_launch_failure_without_a_report_shows_unknown_launch_error()
    {
        using var world = HubWorld.Xr();
        world.Frame();

        // Calls the hub's handler directly, with no launch running, to reach the fallback text
        // used when there is no report to take an error from.
        world.Hub.OnHostLaunched(null);

        Assert.Equal("KELVANE  -  LAUNCH FAILED", world.Hub.HeaderText);
        Assert.Equal("Unknown launch error", world.Hub.QuickStatusText);
    }

    [Fact]
    public void A_rig_error_in_a_running_game_is_not_a_failed_launch()
    {
        using var world = HubWorld.Xr();
        world.Frame();
        var hub = world.Hub;

        // The catalogue entry has visuals that can be built but a rig that cannot be found, so the
        // game starts and its report still says failure.
        hub.LaunchGame(WithoutRig());
        world.RunUntil(() => world.GameHost.InGame);
        world.Frame();

        // An unsuccessful report alone must not be shown as a failed launch: the game is running,
        // so the header stays READY and no error sounds.
        Assert.False(world.GameHost.LastReport!.Success);
        // IsConverting stays true for as long as the game runs, not just during the conversion,
        // and the menu stays hidden with it.
        Assert.True(hub.IsConverting);
        Assert.False(hub.Menu!.Node.ActiveSelf);
        Assert.Equal("KELVANE  -  50 SPATIAL GAMES  -  READY", hub.HeaderText);
        Assert.Equal(0, world.PlaysOf("error"));

        // No frame is stepped before the checks, so Exit itself has to bring back the menu and the
        // texts.
        world.GameHost.Exit();

        Assert.False(hub.IsConverting);
        Assert.True(hub.Menu.Node.ActiveSelf);
        Assert.Equal("KELVANE  -  50 SPATIAL GAMES  -  READY", hub.HeaderText);
        Assert.Equal("Pinch and trace a new shape, or pick a family to browse all 50 games.", hub.HintText);
        Assert.Equal("Session ended. Draw again.", hub.QuickStatusText);
    }

    [Fact]
    public void The_pinch_that_presses_exit_does_not_also_start_a_stroke()
    {
        using var world = HubWorld.Xr();
        world.Frame();
        var hub = world.Hub;
        hub.LaunchGame(GameCatalog.All[0]);
        world.RunUntil(() => world.GameHost.InGame);
        world.Frames(40);
        var exit = world.GameHost.GameButtons[0];
        Assert.Equal("GameExit", exit.Id);
        // Close to the orb, aiming at EXIT.
        var target = exit.Node.Position;
        var pointer = hub.GetOrbWorld() + new Vector3(0f, 0.05f, -0.1f);
        // Makes sure the pointer is in stroke range: 5 cm up and 10 cm back is about 11 cm from
        // the orb, so a pinch here could start a stroke if the button did not take it.
        Assert.True(Vector3.Distance(pointer, hub.GetOrbWorld()) < 0.5f);
        world.Aim(HandSide.Right, pointer, target, pinching: false);
        world.Frames(5);
        Assert.True(exit.IsHovered);

        world.Aim(HandSide.Right, pointer, target, pinching: true);
        world.Frame();

        Assert.False(world.GameHost.InGame);
        Assert.False(hub.IsDrawing);
        // The pinch is still held in these frames, so a stroke that began one frame late would be
        // caught too.
        world.Frames(3);
        Assert.False(hub.IsDrawing);
        Assert.Equal("Pinch and trace a new shape, or pick a family to browse all 50 games.", hub.HintText);
    }

    [Fact]
    public void A_direct_launch_takes_the_preview_only_when_it_matched_that_game()
    {
        using var world = HubWorld.Xr();
        world.Frame();
        var hub = world.Hub;
        hub.SimulatePreset(1);
        var matched = hub.PreviewMatch.Game!;
        // A game of another family cannot be the one the preview matched, so the launch has to use
        // a default shape.
        var other = GameCatalog.All.First(g => g.Family != matched.Family);

        hub.LaunchGame(other);
        world.RunUntil(() => world.GameHost.InGame);
        Assert.Equal(other.Slug, world.GameHost.LastReport!.Slug);
        // The default shape is the game's nominal size; the traced 10 cm circle would give another.
        Assert.Equal(MiniGameHost.LaunchSize(other, KelvaneHub.DefaultSignature(other, hub.GetOrbWorld()), RealObjectProfile.None(Vector3.Zero)),
            world.GameHost.LastReport.SizeMeters, 4);
        // The preview was not used for this launch, so it is still there while the other game
        // runs.
        Assert.True(hub.HasPreview);
    }

    [Fact]
    public void The_default_signature_stands_for_the_game_at_its_nominal_size()
    {
        // An oblate game is picked because its aspect ratio of 1.6 shows that the signature
        // follows the game's shape.
        var game = GameCatalog.All.First(g => g.Shape == ShapeKind.OblateSpheroid);
        var center = new Vector3(0.1f, 1.2f, 0.4f);

        var s = KelvaneHub.DefaultSignature(game, center);

        Assert.True(s.IsUsable);
        Assert.Equal((ShapeKind.OblateSpheroid, center, 1.6f, 0.75f, 64), (s.Kind, s.CenterWorld, s.AspectRatio, s.Confidence, s.PointCount));
        Assert.Equal(game.NominalSizeMm / 1000f, s.DiameterMeters, 5);
        // The size is the same on all three axes, although the aspect ratio is 1.6: a nominal 80
        // mm would give 0.08 m each way.
        Assert.Equal(new Vector3(game.NominalSizeMm / 1000f), s.SizeMeters);
    }

    /// <summary>
    /// Presets 1 to 5 have a shape of their own; 9 stands for a number outside that range, which
    /// falls back to the true sphere instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, ShapeKind.TrueSphere, "Preset: True Sphere")]
    [InlineData(2, ShapeKind.ProlateSpheroid, "Preset: Prolate Spheroid")]
    [InlineData(3, ShapeKind.OblateSpheroid, "Preset: Oblate Spheroid")]
    [InlineData(4, ShapeKind.Hemisphere, "Preset: Hemisphere")]
    [InlineData(5, ShapeKind.DomedBowl, "Preset: Domed Bowl")]
    [InlineData(9, ShapeKind.TrueSphere, "Preset: True Sphere")]
    public void Each_preset_gives_its_shape(int preset, ShapeKind kind, string quickStatus)
    {
        using var world = HubWorld.Xr();
        world.Frame();

        world.Hub.SimulatePreset(preset);

        Assert.Equal(kind, world.Hub.PreviewShape.Kind);
        Assert.True(world.Hub.HasPreview);
        Assert.True(world.Hub.PreviewMatch.HasGame);
        Assert.Equal(quickStatus, world.Hub.QuickStatusText);
        Assert.Equal(1, world.PlaysOf("chime"));
    }

    [Fact]
    public void The_digit_keys_ask_for_the_presets()
    {
        using var world = HubWorld.Xr();
        world.Frame();

        world.Tap(Key.Digit5);

        Assert.Equal(ShapeKind.DomedBowl, world.Hub.PreviewShape.Kind);
    }

    [Fact]
    public void The_menu_input_recentres_the_hub_in_front_of_the_turned_head_and_clears_the_preview()
    {
        using var world = HubWorld.Xr();
        world.Frame();
        world.Hub.SimulatePreset(1);
        var head = world.Head!;
        head.LocalPosition = new Vector3(0.3f, 1.5f, -0.2f);
        // Turned to +x and looking 30° down: the desk faces +x, level.
        head.LocalRotation = MathX.AngleAxis(90f, Vector3.UnitY) * MathX.AngleAxis(30f, Vector3.UnitX);

        world.Tap(Key.M);

        var hub = world.Hub;
        // From the head at (0.3, 1.5, -0.2): 0.3 + 0.62 = 0.92 along x, 1.5 - 0.34 = 1.16 in
        // height, and z unchanged.
        Assert.True(Vector3.Distance(new Vector3(0.92f, 1.16f, -0.2f), hub.Node.Position) < 1e-4f, hub.Node.Position.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitX, hub.Node.Forward) < 1e-4f);
        Assert.False(hub.HasPreview);
        Assert.Equal("Recentered in front of you. Draw a shape around the Tholm Orb.", hub.HintText);
    }

    [Fact]
    public void Without_a_head_camera_the_hub_stands_before_the_default_head_and_is_placed_again_after_1_5_s()
    {
        using var world = HubWorld.Xr(headCamera: false);
        var hub = world.Hub;
        Assert.Null(world.Input.HeadCamera);
        // The same offsets as with a tracked head, so the default head is at a height of 1.11 +
        // 0.34 = 1.45 m.
        Assert.True(Vector3.Distance(new Vector3(0f, 1.11f, 0.62f), hub.Node.Position) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, hub.Node.Forward) < 1e-5f);
        Assert.False(hub.IsPlaced);

        // Moved away by hand, so that the second placement shows as a jump back and waiting shows
        // as no change.
        hub.Node.Position = new Vector3(2f, 0f, 2f);
        world.Frames(100);
        Assert.False(hub.IsPlaced);
        Assert.Equal(new Vector3(2f, 0f, 2f), hub.Node.Position);

        // The 1.5 s run out between frame 100 and frame 115; at 72 frames a second that is frame
        // 108.
        world.Frames(15);
        Assert.True(hub.IsPlaced);
        Assert.True(Vector3.Distance(new Vector3(0f, 1.11f, 0.62f), hub.Node.Position) < 1e-5f);
    }

    [Fact]
    public void With_a_tracked_head_the_hub_stands_62_cm_ahead_and_34_cm_below_it()
    {
        using var world = HubWorld.Xr();

        // Placed during set-up already, before any frame is stepped, unlike the case without a
        // head camera.
        Assert.True(world.Hub.IsPlaced);
        Assert.True(Vector3.Distance(new Vector3(0f, 1.26f, 0.62f), world.Hub.Node.Position) < 1e-5f);
    }

    [Fact]
    public void Set_up_writes_the_first_texts()
    {
        using var world = HubWorld.Xr();
        var hub = world.Hub;

        Assert.Equal("KELVANE  -  50 SPATIAL GAMES  -  READY", hub.HeaderText);
        Assert.Equal("Pinch and trace a circle / oval / arc in the air. Release to identify, pinch CONVERT to launch.", hub.HintText);
        Assert.Equal("Shape: waiting for a gesture", hub.ShapeStatusText);
        Assert.Equal("Real object: point at a scene anchor to convert it", hub.ObjectStatusText);
        Assert.Equal("Controller users: use QUICK SHAPES", hub.QuickStatusText);
        Assert.Same(hub.Menu!.Orb, hub.TholmOrb);
        // The game host uses the hub's own node as its play area, so moving the hub moves that
        // area too.
        Assert.Same(hub.Node, world.GameHost.PlayArea);
        Assert.Equal("KELVANE  -  50 SPATIAL GAMES  -  READY", hub.Menu.HeaderLabel!.Text);

        // The first frame replaces the opening prompt, since no real object is found in this
        // world.
        world.Frame();
        Assert.Equal("Real object: none detected (air shape only)", hub.ObjectStatusText);
    }
}
