/*
 * Drives the mini-game host through whole launches in a headless scene and checks its public
 * state, its log lines and the events it raises. Each test gets a world of its own, and the
 * constructor subscribes to Launched and Exited before any launch, so the counts cover the whole
 * test. A launch first runs a conversion with a cage around the spot; the session, its buttons and
 * the report come only when that ends. Tests therefore launch, run frames until the host is done,
 * and then act through scripted keys or a synthetic hand.
 */
using System.Numerics;
using Kelvane.Tests.Hosting.ProbeRigs;
using Kelvane.Tests.Visuals;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>
/// HostingWorld swaps process-wide values such as the audio backend and the input device. Tests of
/// one xUnit collection do not run in parallel, so two worlds never overlap here.
/// </summary>
[Collection("World")]
public sealed class MiniGameHostTests : IDisposable
{
    private readonly HostingWorld _world = new();
    private readonly List<LaunchReport> _launched = new();
    private int _exited;

    public MiniGameHostTests()
    {
        _world.GameHost.Launched += _launched.Add;
        _world.GameHost.Exited += () => _exited++;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The mini-game host under test; _world.Host is a different object, the headless host that
    /// runs the frames.
    /// </summary>
    private MiniGameHost Host => _world.GameHost;

    /// <summary>
    /// Names a rig type that exists, which the host finds by its full name. Games.Make without a
    /// rig name gives one that cannot be found, so those games play without a rig.
    /// </summary>
    private static GameDefinition ProbeGame(MiniGameObjective objective = MiniGameObjective.Balance)
        => Games.Make(objective, rigTypeName: typeof(HostingProbeRig).FullName!);

    /// <summary>
    /// The limits are 0.8 times the minimum and 1.2 times the maximum. A band of 30 to 80 mm gives
    /// 0.024 to 0.096 m, so 0.2 m comes down to 0.096, 0.01 m goes up to 0.024 and 0.05 m stays.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.096f)]
    [InlineData(0.01f, 0.024f)]
    [InlineData(0.05f, 0.05f)]
    public void A_size_is_held_within_the_games_band(float size, float launched)
    {
        var game = Games.Make(minSizeMm: 30f, maxSizeMm: 80f);

        Assert.Equal(launched, MiniGameHost.ClampSize(game, size), 5);
    }

    [Theory]
    [InlineData(0.2f, 0.096f)]
    [InlineData(0.015f, 0.024f)]
    public void A_traced_size_launches_within_the_games_band(float diameter, float launched)
    {
        var game = Games.Make(minSizeMm: 30f, maxSizeMm: 80f);

        _world.LaunchAndWait(game, diameter);

        Assert.Equal(launched, _world.GameHost.LastReport!.SizeMeters, 5);
        Assert.Equal(launched, _world.GameHost.Session!.Built!.SizeMeters, 5);
    }

    /// <summary>
    /// The traced diameter is 0.1 m by default, the same as the fallback, so the size alone would
    /// not show that the fallback ran. The single warning does.
    /// </summary>
    [Fact]
    public void A_game_with_a_broken_size_band_launches_at_a_safe_size()
    {
        using var log = new LogCapture();
        var game = Games.Make(minSizeMm: float.NaN, maxSizeMm: float.NaN);

        _world.LaunchAndWait(game);

        Assert.True(Host.InGame);
        Assert.Equal(0.1f, Host.LastReport!.SizeMeters);
        Assert.Equal(1, log.Count(LogLevel.Warning, "[MiniGameHost] hosting_probe: launch size NaN is not usable; using 0.1 m."));
    }

    /// <summary>
    /// A zero vector has no direction, and normalising it would give NaN, so the lift off the
    /// surface has to drop out.
    /// </summary>
    [Fact]
    public void A_real_object_with_a_zero_normal_places_the_game_exactly_on_it()
    {
        var table = Table(new Vector3(0.2f, 0.74f, 0.5f), Vector3.Zero);

        Host.ResolvePose(table, Vector3.Zero, out var position, out _);

        Assert.Equal(table.PositionWorld, position);
    }

    /// <summary>
    /// The lift is 3 mm along the unit normal: 0.74 + 0.003 = 0.743. This normal has length 2, so
    /// using it as it stands would give 0.746.
    /// </summary>
    [Fact]
    public void A_real_object_places_the_game_just_off_its_surface()
    {
        var table = Table(new Vector3(0.2f, 0.74f, 0.5f), new Vector3(0f, 2f, 0f));

        Host.ResolvePose(table, Vector3.Zero, out var position, out _);

        Assert.Equal(0.743f, position.Y, 5);
        Assert.Equal(0.2f, position.X);
    }

    /// <summary>
    /// Only the horizontal offset from the camera at (0, 1.45, -0.55) counts, which keeps the game
    /// upright. The first point is about 7 mm off, too little to give a direction, so world +Z is
    /// used; the second is 1 m to the right and gives +X.
    /// </summary>
    [Theory]
    [InlineData(0.005f, -0.545f, 0f, 1f)] // right below the head: world forward
    [InlineData(1f, -0.55f, 1f, 0f)] // to the right of the viewer: faces right
    [InlineData(0f, 0.35f, 0f, 1f)] // ahead: faces ahead
    public void The_game_faces_away_from_the_viewer(float x, float z, float forwardX, float forwardZ)
    {
        Host.ResolvePose(default, new Vector3(x, 0.8f, z), out _, out var rotation);

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.Equal(forwardX, forward.X, 4);
        Assert.Equal(0f, forward.Y, 4);
        Assert.Equal(forwardZ, forward.Z, 4);
    }

    /// <summary>
    /// 57 frames of 1/72 s are about 0.79 s. The cage is up as soon as Launch returns, and it is
    /// gone in the same frame in which the game and its one report arrive.
    /// </summary>
    [Fact]
    public void The_conversion_lasts_fifty_seven_frames_at_seventy_two_hertz()
    {
        _world.Frame();
        Host.Launch(Games.Make(), Games.Traced(0.1f), default, HostingWorld.DeskPoint, Quaternion.Identity);
        Assert.True(Host.IsConverting);
        Assert.NotNull(Host.Cage);

        int frames = _world.FramesUntil(() => Host.InGame, 100);

        Assert.Equal(57, frames);
        Assert.False(Host.IsConverting);
        Assert.Null(Host.Cage);
        var report = Assert.Single(_launched);
        Assert.Same(report, Host.LastReport);
    }

    /// <summary>
    /// Library materials are shared, so a fade written to one would show on other visuals. The cage
    /// has to fade copies of its own and destroy them with itself, or they would pile up launch
    /// after launch.
    /// </summary>
    [Fact]
    public void The_cage_fades_its_own_material_copies_and_they_go_with_it()
    {
        _world.Frame();
        var realTable = Table(HostingWorld.DeskPoint, Vector3.UnitY);
        Host.Launch(Games.Make(), Games.Traced(0.1f), realTable, Vector3.Zero, Quaternion.Identity);
        _world.Frames(10);
        var renderers = new List<Renderer>();
        Host.Cage!.GetComponentsInChildren(renderers, includeInactive: true);
        var shared = new HashSet<Material>(MaterialLibrary.Cache.Values);
        var copies = new List<Material>();
        foreach (var renderer in renderers)
        {
            if (renderer.Node.Name is "Wire" || renderer.Node.Name.StartsWith("ScanRing", StringComparison.Ordinal))
            {
                Assert.DoesNotContain(renderer.Material!, shared);
                copies.Add(renderer.Material!);
            }
        }
        Assert.Equal(5, copies.Count); // the wire and four scan rings around a real object
        Assert.All(copies, m => Assert.True(m.Color.A < 0.9f));

        _world.FramesUntil(() => Host.InGame, 100);

        Assert.All(copies, m => Assert.True(m.IsDestroyed));
        Assert.Equal(0.6f, MaterialLibrary.Transparent(Games.Accent, 0.6f, 0.7f).Color.A, 5);
    }

    /// <summary>
    /// Launch destroys the old game at once, so there is no session until the new conversion ends.
    /// Replacing is not leaving: Exited stays silent and Launched fires a second time.
    /// </summary>
    [Fact]
    public void A_second_launch_replaces_the_running_game_without_an_exit()
    {
        _world.LaunchAndWait(Games.Make());
        var first = Host.ActiveRoot!;

        Host.Launch(Games.Make(MiniGameObjective.Spin, slug: "hosting_second"), Games.Traced(0.1f), default, HostingWorld.DeskPoint,
            Quaternion.Identity);

        Assert.True(first.IsDestroyed);
        Assert.False(Host.InGame);
        Assert.Null(Host.Session);
        _world.FramesUntil(() => Host.InGame, 100);
        Assert.Equal("MiniGame_hosting_second", Host.ActiveRoot!.Name);
        Assert.Equal(0, _exited);
        Assert.Equal(2, _launched.Count);
    }

    /// <summary>
    /// Select acts on the press, not on the hold: of the five frames with the key down, only one
    /// may raise Exited.
    /// </summary>
    [Fact]
    public void Holding_select_over_exit_presses_it_once()
    {
        _world.LaunchAndWait(Games.Make());
        PointAt(Button("GameExit"));
        _world.Frame();
        Assert.True(Button("GameExit").IsHovered);

        _world.Keys.Press(Key.Space);
        _world.Frames(5);
        _world.Keys.Release(Key.Space);

        Assert.Equal(1, _exited);
        Assert.False(Host.InGame);
    }

    /// <summary>
    /// Five held frames make one click, and releasing the key allows the next, so two in all. The
    /// handler is added before the first restart, so the count also shows that the same button
    /// outlives it.
    /// </summary>
    [Fact]
    public void Holding_select_over_reset_restarts_once()
    {
        _world.LaunchAndWait(Games.Make());
        var reset = Button("GameRestart");
        int presses = 0;
        reset.Clicked += () => presses++;
        PointAt(reset);
        _world.Frame();

        _world.Keys.Press(Key.Space);
        _world.Frames(5);
        _world.Keys.Release(Key.Space);
        _world.Frames(2);
        _world.Keys.Press(Key.Space);
        _world.Frame();

        Assert.Equal(2, presses);
        Assert.True(Host.InGame);
    }

    /// <summary>
    /// An untracked hand still has a pose and a ray. The direct raycast proves that this ray hits
    /// the moved button, so only the tracking state can keep it from being hovered and pressed.
    /// </summary>
    [Fact]
    public void A_hand_out_of_view_does_not_point_at_the_buttons()
    {
        _world.LaunchAndWait(Games.Make());
        var exit = Button("GameExit");
        // Put the button across the parked right hand's ray, facing along it.
        var ray = _world.Input.Right.PointerRay;
        Assert.False(_world.Input.Right.IsTracked);
        exit.Node.SetPose(ray.Origin + ray.Direction * 0.3f, MathX.LookRotation(ray.Direction, Vector3.UnitY));
        Assert.True(exit.Raycast(ray, out _));

        _world.Tap(Key.Space);

        Assert.False(exit.IsHovered);
        Assert.True(Host.InGame);
        Assert.Equal(0, _exited);
    }

    [Fact]
    public void The_menu_button_pauses_and_clicks_and_back_exits_at_once()
    {
        _world.LaunchAndWait(Games.Make());
        var click = _world.Sounds.Clips[0];
        int clicksBefore = Clicks(click);

        _world.Tap(Key.M);
        Assert.True(Host.Session!.IsPaused);
        Assert.Equal(clicksBefore + 1, Clicks(click));
        // Runs a frame with the key up between the two taps, so the second one is a new press and
        // not a hold.
        _world.Frame();
        _world.Tap(Key.M);
        Assert.False(Host.Session!.IsPaused);

        PointAt(Button("GameRestart"));
        _world.Frame();
        var session = Host.Session;
        _world.Tap(Key.Escape);

        Assert.Equal(1, _exited);
        Assert.False(Host.InGame);
        Assert.Null(Host.Session);
        Assert.False(session.Enabled);
        Assert.Empty(Host.GameButtons);
    }

    /// <summary>
    /// A missing rig is only a partial failure: the report and the HUD give the reason, while the
    /// clock, grabbing and both buttons go on working.
    /// </summary>
    [Fact]
    public void A_game_without_its_rig_still_plays_and_says_so()
    {
        using var log = new LogCapture();
        _world.LaunchAndWait(Games.Make());

        var report = Host.LastReport!;
        Assert.False(report.Success);
        Assert.Equal("Rig type not found: Kelvane.Tests.Hosting.NoSuchRig", report.Error);
        Assert.Equal(1, log.Count(LogLevel.Warning, "[MiniGameHost] hosting_probe: Rig type not found: Kelvane.Tests.Hosting.NoSuchRig"));
        var session = Host.Session!;
        float timeLeft = session.TimeLeft;

        _world.Frames(30);

        Assert.Equal("RIG PARTIAL - Rig type not found: Kelvane.Tests.Hosting.NoSuchRig", session.Hud!.Status!.Text);
        Assert.True(session.IsPlaying);
        Assert.True(session.TimeLeft < timeLeft);
        Assert.Equal(2, Host.GameButtons.Count);
        Assert.NotNull(session.Grab);
    }

    /// <summary>
    /// Two transforms are bound, but only BaseRing lies outside the prop, so it is the one part the
    /// clamp holds. The guard has to share the session's grab object, or the two could disagree on
    /// whether the prop is held.
    /// </summary>
    [Fact]
    public void A_bound_rig_launches_and_only_parts_outside_the_prop_are_clamped()
    {
        using var log = new LogCapture();
        _world.LaunchAndWait(ProbeGame());

        var report = Host.LastReport!;
        Assert.True(report.Success, report.Error);
        Assert.Equal(2, report.BoundTransforms);
        Assert.Equal(1, log.Count(LogLevel.Info, "[MiniGameHost] hosting_probe launched (2 transform bindings)"));
        var clamp = Host.ActiveRoot!.GetComponent<RigPartClamp>()!;
        var part = Assert.Single(clamp.Parts);
        Assert.Equal("BaseRing", part!.Name);
        Assert.Equal(0.25f, clamp.Radius, 5);
        var guard = Host.Built!.Prop!.GetComponent<RigDrivenPropGuard>()!;
        Assert.Same(Host.Session!.Grab, guard.Grab);
        Assert.Equal(0.1f, Host.Session.Grab!.GrabRadiusMeters, 5);
        _world.Frame();
        Assert.Equal("IN PLAY  x1", Host.Session.Hud!.Status!.Text);
    }

    /// <summary>
    /// The override returns a root and a size but no prop. The host must also end its converting
    /// state on this path, because LaunchAndWait fails the test after 200 frames otherwise.
    /// </summary>
    [Fact]
    public void A_build_without_a_prop_leaves_no_game()
    {
        using var log = new LogCapture();
        Host.BuildVisualsOverride = (game, root, size) => new BuiltMiniGame { Root = root, SizeMeters = size };

        _world.LaunchAndWait(Games.Make());

        var report = Assert.Single(_launched);
        Assert.False(report.Success);
        Assert.Equal("Prop build failed", report.Error);
        Assert.Equal(1, log.Count(LogLevel.Error, "[MiniGameHost] Prop build failed"));
        AssertNoGame();
    }

    /// <summary>
    /// The real visuals are built before the throw, so there are nodes to clean up. The report
    /// carries the bare message, the log the exception type too.
    /// </summary>
    [Fact]
    public void An_exception_while_spawning_leaves_no_game_and_reports_it()
    {
        using var log = new LogCapture();
        Host.BuildVisualsOverride = (game, root, size) =>
        {
            MiniGameVisualBuilder.Build(game, root, size);
            throw new InvalidOperationException("builder broke");
        };

        _world.LaunchAndWait(Games.Make());

        var report = Assert.Single(_launched);
        Assert.False(report.Success);
        Assert.Equal("builder broke", report.Error);
        Assert.Equal(1, log.Count(LogLevel.Error, "[MiniGameHost] Spawn failed: System.InvalidOperationException: builder broke"));
        AssertNoGame();

        // The host is not stuck: the next launch plays.
        Host.BuildVisualsOverride = null;
        _world.LaunchAndWait(Games.Make());
        Assert.True(Host.InGame);
    }

    /// <summary>
    /// The pop-in animates the root's scale over several frames. The 40 frames run here outlast it,
    /// so a tween still writing to the destroyed root would change the scale or log a warning.
    /// </summary>
    [Fact]
    public void The_pop_in_leaves_a_root_alone_once_it_is_gone()
    {
        using var log = new LogCapture();
        _world.Frame();
        Host.Launch(Games.Make(), Games.Traced(0.1f), default, HostingWorld.DeskPoint, Quaternion.Identity);
        _world.FramesUntil(() => Host.InGame, 100);
        var root = Host.ActiveRoot!;
        _world.Frames(3);
        Assert.True(root.LocalScale.X < 1f);

        root.Destroy();
        var scale = root.LocalScale;
        _world.Frames(40);

        Assert.Equal(scale, root.LocalScale);
        Assert.Equal(0, log.Count(LogLevel.Warning, "[Tweener]"));
    }

    /// <summary>
    /// LaunchAndWait stops in the frame the game appears, with the root at about 0.9 of its size.
    /// 32 frames later, 0.44 s, the scale is exactly one, with nothing left over from the easing.
    /// </summary>
    [Fact]
    public void The_pop_in_ends_at_full_size()
    {
        _world.LaunchAndWait(Games.Make());
        var root = Host.ActiveRoot!;
        Assert.Equal(0.9f, root.LocalScale.X, 2);

        _world.Frames(32);

        Assert.Equal(Vector3.One, root.LocalScale);
    }

    /// <summary>
    /// Cleanup comes 10 frames into a conversion of 57, and the 80 after it would have finished it.
    /// No game or report follows, yet IsConverting holds until Exit, which raises Exited even
    /// though no game had begun.
    /// </summary>
    [Fact]
    public void Emergency_cleanup_stops_the_conversion_and_exit_clears_it()
    {
        _world.Frame();
        Host.Launch(Games.Make(), Games.Traced(0.1f), default, HostingWorld.DeskPoint, Quaternion.Identity);
        _world.Frames(10);

        Host.EmergencyCleanup();
        _world.Frames(80);

        Assert.Null(Host.Cage);
        Assert.False(Host.InGame);
        Assert.Empty(_launched);
        Assert.True(Host.IsConverting);
        Host.Exit();
        Assert.False(Host.IsConverting);
        Assert.Equal(1, _exited);
    }

    /// <summary>
    /// Searches the scene as well as the host's state, since a session could live on there after
    /// the host has let go of it.
    /// </summary>
    private void AssertNoGame()
    {
        Assert.False(Host.InGame);
        Assert.Null(Host.Session);
        Assert.Null(Host.Built);
        Assert.Empty(Host.GameButtons);
        Assert.False(Host.IsConverting);
        var games = new List<MiniGameSession>();
        _world.Host.Scene.FindObjectsOfType(games);
        Assert.Empty(games);
    }

    private WorldButton Button(string id)
    {
        foreach (var button in Host.GameButtons)
        {
            if (button.Id == id)
            {
                return button;
            }
        }
        throw new InvalidOperationException("no button " + id);
    }

    /// <summary>The right hand points at the button's face from 30 cm in front of it.</summary>
    private void PointAt(WorldButton button)
    {
        // Forward points into the button, away from its reader, so the front lies on the negative
        // side and the ray runs along Forward.
        var facing = button.Node.Forward;
        _world.HandPointing(HandSide.Right, button.Node.Position - facing * 0.3f, facing);
    }

    /// <summary>
    /// The backend keeps its list of plays for the whole test, so callers compare a count with an
    /// earlier one.
    /// </summary>
    private int Clicks(AudioClip click)
    {
        int n = 0;
        foreach (var play in _world.Audio.Plays)
        {
            if (play.Clip == click)
            {
                n++;
            }
        }
        return n;
    }

    private static RealObjectProfile Table(Vector3 position, Vector3 normal) => new()
    {
        HasObject = true,
        Label = "table",
        SizeMeters = new Vector3(0.6f, 0.05f, 0.4f),
        PositionWorld = position,
        RotationWorld = Quaternion.Identity,
        SurfaceNormalWorld = normal,
        Confidence = 0.9f,
    };
}
