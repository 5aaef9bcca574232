/*
 * Starts the application without a headset, measures the projected captions in pixels, and checks
 * how the desktop view frames the hub against what a headset shows. Most tests go through
 * StartDesktop, which brings the board to rest before anything is measured; Cases feeds Captions,
 * which puts the hub into the state that shows one kind of caption. The last test builds two
 * HubWorld instances instead and compares their Layout dictionaries. The constructor and Dispose
 * swap process-wide state (headset runtime, configuration folder, active scene), so the class
 * belongs to the "World" collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

/// <summary>
/// The hub read through the desktop preview's own camera on a 1280 × 720 window: every caption's
/// capitals stand at least 9 pixels tall and stay on their buttons, while the hub keeps the
/// layout a headset wearer sees (the same buttons at the same places, the headset's caption
/// sizes).
/// </summary>
[Collection("World")]
public sealed class HubReadabilityTests : IDisposable
{
    private const float MinCapPixels = 9f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder name.
    /// Nothing here creates the folder, which is why Dispose checks that it exists before deleting
    /// it.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "kelvane-read-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null when the variable was not set; writing null back in Dispose removes the variable again.
    /// </summary>
    private readonly string? _previousConfig = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");

    public HubReadabilityTests()
    {
        AppBootstrap.ResetForTests();
        Headset.Runtime = NoHeadset.Instance;
        // Set before Application.Reset, so that anything the reset reads from the environment
        // already sees the private folder. Dispose keeps the same order when it puts the old value
        // back.
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _home);
        Application.Reset(Application.Arguments);
    }

    public void Dispose()
    {
        Scene.Active.Clear();
        AppBootstrap.ResetForTests();
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _previousConfig);
        Application.Reset(Application.Arguments);
        if (Directory.Exists(_home))
        {
            // Comes last, once the scene is cleared and the application no longer points at this
            // folder.
            Directory.Delete(_home, recursive: true);
        }
    }

    public enum CaptionKind
    {
        FamilyButtons,
        GameButtons,
        BackButton,
        PresetButtons,
        AudioButtons,
        ConvertAndCancel,
        BoardLines,
        PresetTitleAndQuickStatus,
    }

    /// <summary>The application as it starts on the desktop, past the welcome card and the board's entrance.</summary>
    private static AppBootstrap StartDesktop(HeadlessHost host)
    {
        var boot = new Node("Boot").AddComponent<AppBootstrap>();
        // Welcome is dereferenced on the next line, so the bootstrap needs these frames to create
        // the card first.
        host.RunFrames(5);
        boot.Welcome!.DismissNow();
        host.RunFrames(120);
        return boot;
    }

    /// <summary>The captions of one kind, shown on the board as they appear in play, with the buttons they sit on.</summary>
    private static List<(WorldLabel Label, WorldButton? Button)> Captions(HeadlessHost host, AppBootstrap boot, CaptionKind kind, GameFamily family)
    {
        // Each case changes the live hub, and the list holds references to its labels rather than
        // measurements. The caller therefore measures the state left when this method returns, and
        // one world serves one kind only.
        var hub = boot.Hub!;
        var menu = hub.Menu!;
        var list = new List<(WorldLabel, WorldButton?)>();
        void Add(IEnumerable<WorldButton> buttons)
        {
            foreach (var b in buttons)
            {
                list.Add((b.Label!, b));
            }
        }
        switch (kind)
        {
            case CaptionKind.FamilyButtons:
                Add(menu.FamilyButtons);
                break;
            // Both kinds sit on a family's page, so the page is opened and given 90 frames to
            // settle before its buttons are collected.
            case CaptionKind.GameButtons:
            case CaptionKind.BackButton:
                menu.ShowFamily(family);
                host.RunFrames(90);
                Add(kind == CaptionKind.GameButtons ? menu.GameButtons(family) : [menu.BackButton!]);
                break;
            case CaptionKind.PresetButtons:
                Add(menu.PresetButtons);
                break;
            case CaptionKind.AudioButtons:
                // The audio captions are measured as they read after one toggle, not in their
                // starting state.
                menu.ToggleSfx();
                Add(menu.AudioButtons);
                break;
            case CaptionKind.ConvertAndCancel:
                hub.SimulatePreset(1);
                host.RunFrames(10);
                Add([hub.ConvertButton!, hub.CancelButton!]);
                break;
            case CaptionKind.BoardLines:
                hub.SimulatePreset(4);
                host.RunFrames(10);
                list.Add((menu.HeaderLabel!, null));
                list.Add((menu.HintLabel!, null));
                list.Add((menu.ShapeStatusLabel!, null));
                list.Add((menu.ObjectStatusLabel!, null));
                list.Add((menu.CandidateLabel!, null));
                // The five labels above are already in the list but are measured only after the
                // return, so all six lines are checked with the family page open.
                menu.ShowFamily(family);
                host.RunFrames(90);
                list.Add((menu.FamilyTitleLabel!, null));
                break;
            // Serves PresetTitleAndQuickStatus. A new kind needs its own case above, because Cases
            // picks up every enum value and an unlisted one would end here.
            default:
                hub.SimulatePreset(2);
                host.RunFrames(10);
                list.Add((menu.PresetTitleLabel!, null));
                list.Add((menu.QuickStatusLabel!, null));
                break;
        }
        return list;
    }

    /// <summary>
    /// Game buttons and board lines get one row per family, the other six kinds a single row: with
    /// F families that makes 6 + 2F cases.
    /// </summary>
    public static TheoryData<CaptionKind, GameFamily> Cases()
    {
        var data = new TheoryData<CaptionKind, GameFamily>();
        foreach (var kind in Enum.GetValues<CaptionKind>())
        {
            if (kind is CaptionKind.GameButtons or CaptionKind.BoardLines)
            {
                foreach (var family in Enum.GetValues<GameFamily>())
                {
                    data.Add(kind, family);
                }
            }
            else
            {
                // Only BackButton uses this family, to have a page to open; the other kinds in
                // this branch ignore it.
                data.Add(kind, GameFamily.SpherePinch);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_caption_reads_at_least_9_pixels_tall_at_the_desktop_camera_and_stays_on_its_button(CaptionKind kind, GameFamily family)
    {
        var host = new HeadlessHost();
        var boot = StartDesktop(host);
        var camera = Camera.Main!;
        // The 9-pixel limit means something only at a known window size, so the size is pinned
        // before measuring.
        Assert.Equal(new Vector2(1280f, 720f), camera.PixelSize);

        foreach (var (label, button) in Captions(host, boot, kind, family))
        {
            float cap = ScreenText.CapHeightPixels(camera, label);
            Assert.True(cap >= MinCapPixels, $"{label.Node.Parent?.Name}/{label.Node.Name} '{label.Text}': capitals {cap:0.0} px tall");
            var text = ScreenText.Project(camera, label);
            Assert.True(text.Min.X >= 0f && text.Max.X <= camera.PixelSize.X && text.Min.Y >= 0f && text.Max.Y <= camera.PixelSize.Y,
                $"'{label.Text}' at {text} leaves the window");
            // Board lines come without a button and need only stay inside the window.
            if (button is not null)
            {
                var face = ScreenText.Project(camera, button);
                Assert.True(text.Min.X >= face.Min.X && text.Max.X <= face.Max.X && text.Min.Y >= face.Min.Y && text.Max.Y <= face.Max.Y,
                    $"'{label.Text}' at {text} spills off its button at {face}");
            }
        }
    }

    [Fact]
    public void The_desktop_view_keeps_the_camera_where_it_stood_and_holds_the_whole_board()
    {
        var host = new HeadlessHost();
        var boot = StartDesktop(host);
        var camera = Camera.Main!;
        var hub = boot.Hub!.Node;

        Assert.Equal(new Vector3(0f, 1.45f, -0.55f), camera.Node.Position);
        Assert.True(camera.FieldOfView < 68f, $"field of view {camera.FieldOfView:0.0}°");
        Assert.Equal(68f, boot.Input!.Desktop!.WideFieldOfView(camera));
        foreach (var local in DesktopHubView.FramedPoints)
        {
            // A point behind the camera can still project to coordinates inside the window, so
            // depth is checked along with x and y.
            var p = camera.WorldToScreenPoint(hub.TransformPoint(local));
            Assert.True(p.Z > 0f && p.X >= 0f && p.X <= 1280f && p.Y >= 0f && p.Y <= 720f, $"{local} at ({p.X:0}, {p.Y:0})");
        }
    }

    /// <summary>
    /// The aspect ratios are 1.33, 2.67 and 1.25 against 1.78 at the start, so the view has to
    /// adapt to both narrower and wider windows.
    /// </summary>
    [Theory]
    [InlineData(960f, 720f)]
    [InlineData(1920f, 720f)]
    [InlineData(1280f, 1024f)]
    public void A_window_given_another_shape_frames_the_whole_board_again(float width, float height)
    {
        var host = new HeadlessHost();
        var boot = StartDesktop(host);
        var camera = Camera.Main!;
        var hub = boot.Hub!.Node;

        camera.PixelSize = new Vector2(width, height);
        host.RunFrames(2);

        foreach (var local in DesktopHubView.FramedPoints)
        {
            var p = camera.WorldToScreenPoint(hub.TransformPoint(local));
            Assert.True(p.Z > 0f && p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height, $"{local} at ({p.X:0}, {p.Y:0}) in {width} x {height}");
        }
        // The new framing must come from turning or zooming, not from moving the camera.
        Assert.Equal(new Vector3(0f, 1.45f, -0.55f), camera.Node.Position);
    }

    [Fact]
    public void A_game_is_framed_with_the_wide_field_of_view_and_the_board_view_comes_back_on_exit()
    {
        var host = new HeadlessHost();
        var boot = StartDesktop(host);
        var camera = Camera.Main!;
        float board = camera.FieldOfView;
        var boardRotation = camera.Node.Rotation;

        boot.Hub!.LaunchGame(GameCatalog.BySlug("weeble_sumo")!);
        // Waits for both the game and the end of the view's easing, since the field of view is
        // still changing until then. If 400 frames are not enough the loop just ends and the
        // assertions below report it.
        for (int i = 0; i < 400 && !(boot.Host!.InGame && !boot.Input!.Desktop!.IsEasingView); i++)
        {
            host.RunFrame();
        }
        Assert.True(boot.Host!.InGame);
        Assert.True(boot.Input!.Desktop!.HasGameView);
        Assert.Equal(68f, camera.FieldOfView, 3);

        boot.Host.Exit();
        host.RunFrames(90);
        Assert.Equal(board, camera.FieldOfView, 3);
        Assert.True(MathX.Angle(boardRotation, camera.Node.Rotation) < 0.05f);
    }

    /// <summary>Every button and label of the hub by path, with its place and size in the hub's own space.</summary>
    private static Dictionary<string, (Vector3 Position, Vector3 Size, float Caption)> Layout(KelvaneHub hub)
    {
        var layout = new Dictionary<string, (Vector3, Vector3, float)>();
        var buttons = new List<WorldButton>();
        // Inactive nodes are included, so pages that are hidden at the moment are compared too.
        hub.Node.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons)
        {
            // Hub-local positions make two hubs comparable wherever each one stands in its world.
            layout[PathOf(hub.Node, b.Node)] = (hub.Node.InverseTransformPoint(b.Node.Position), b.Size, b.Label?.TargetHeight ?? 0f);
        }
        var labels = new List<WorldLabel>();
        hub.Node.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var l in labels)
        {
            // A label directly under a button is skipped, as the button's entry already carries
            // its caption height. The remaining labels are stored with a zero size, which the
            // comparison uses to tell them from buttons.
            if (l.Node.Parent?.GetComponent<WorldButton>() is null)
            {
                layout[PathOf(hub.Node, l.Node)] = (hub.Node.InverseTransformPoint(l.Node.Position), Vector3.Zero, l.TargetHeight);
            }
        }
        return layout;
    }

    /// <summary>
    /// Recurses up to the root, which contributes an empty string: node B under A under the hub
    /// gives "/A/B".
    /// </summary>
    private static string PathOf(Node root, Node node) => node == root || node.Parent is null ? string.Empty : PathOf(root, node.Parent) + "/" + node.Name;

    [Fact]
    public void The_headset_keeps_its_view_and_caption_sizes_and_the_desktop_moves_no_button()
    {
        Dictionary<string, (Vector3 Position, Vector3 Size, float Caption)> desktop;
        {
            // The inner block disposes the desktop world before the headset world is built,
            // because both set the same process-wide values. The layout holds plain values and
            // outlives its world.
            using var world = HubWorld.Desktop();
            world.Frames(3);
            desktop = Layout(world.Hub);
            Assert.True(world.Hub.Menu!.HasDesktopCaptions);
        }
        using var xr = HubWorld.Xr();
        xr.Frames(3);
        var headset = Layout(xr.Hub);
        var eye = xr.Input.HeadCamera!;

        Assert.Equal(60f, eye.FieldOfView);
        Assert.Equal(Quaternion.Identity, eye.Node.Rotation);
        Assert.False(xr.Hub.Menu!.HasDesktopCaptions);
        // The headset's caption heights as the board is built.
        var menu = xr.Hub.Menu!;
        Assert.All(menu.FamilyButtons, b => Assert.Equal(0.01f, b.Label!.TargetHeight));
        Assert.All(menu.GameButtons(GameFamily.Spheroid), b => Assert.Equal(0.009f, b.Label!.TargetHeight));
        Assert.All(menu.PresetButtons, b => Assert.Equal(0.0075f, b.Label!.TargetHeight));
        Assert.All(menu.AudioButtons, b => Assert.Equal(0.0065f, b.Label!.TargetHeight));
        Assert.Equal(0.012f, xr.Hub.ConvertButton!.Label!.TargetHeight);
        Assert.Equal(0.01f, xr.Hub.CancelButton!.Label!.TargetHeight);
        Assert.Equal(0.0125f, menu.HintLabel!.TargetHeight);
        Assert.Equal(0.011f, menu.ObjectStatusLabel!.TargetHeight);
        Assert.Equal(0.009f, menu.QuickStatusLabel!.TargetHeight);
        // The board's own width holds its hint on the headset too (broken onto two lines when long).
        Assert.Equal(TholmMenu.BoardTextShare * TholmMenu.BoardWidth, menu.HintLabel.MaxWidth);

        // Sorted, since only the set of paths matters; equal sets also guarantee that the
        // desktop[path] lookup below finds its entry.
        Assert.Equal(headset.Keys.Order(), desktop.Keys.Order());
        // The caption height is discarded because the desktop uses its own caption sizes.
        foreach (var (path, (position, size, _)) in headset)
        {
            var d = desktop[path];
            // Only a label whose path ends in QuickStatus may stand elsewhere on the desktop. A
            // button has a non-zero size, so its position is compared whatever its name.
            if (size != Vector3.Zero || !path.EndsWith("QuickStatus", StringComparison.Ordinal))
            {
                Assert.True(Vector3.Distance(position, d.Position) < 1e-5f, $"{path}: {position} on the headset, {d.Position} on the desktop");
            }
            Assert.Equal(size, d.Size);
        }
    }
}
