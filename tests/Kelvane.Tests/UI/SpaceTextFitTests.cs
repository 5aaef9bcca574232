/*
 * Lays out texts in headless worlds and compares the bounds of the resulting meshes, in metres,
 * with the room each text has. A test builds the objects as the app does, passes each label
 * through Words, and checks its size with Width, Above or comparisons of its own. These checks do
 * not assert: they append to the shared fault list, and the closing call to Report turns that list
 * into a pass or a failure. A test that uses them must therefore end with Report, or its faults go
 * unnoticed. Only the test of a session's popup width asserts directly instead.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Kelvane.Tests.Hosting;
using Kelvane.Tests.Hub;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.UI;

/// <summary>
/// The texts that have no panel but a space of their own, as the real text layout lays them out:
/// every game's flat title within its halo and clear of its stand at the smallest, nominal and
/// largest size it launches at; every desk object's label within its object; every kind of
/// real-object caption within its box and above its object; every popup a session shows within
/// its game's panel width at the largest it pops to; and the hub's quick status inside its column,
/// between the lowest quick shape and the table, on the headset and on the desktop. Fitting never
/// changes the words, and no desktop text asks for a controller's buttons.
/// </summary>
[Collection("World")]
public sealed class SpaceTextFitTests(ITestOutputHelper output)
{
    /// <summary>
    /// Slack of 0.1 mm for float rounding when a width is compared with its box. The height
    /// comparisons use no slack.
    /// </summary>
    private const float Tiny = 1e-4f;

    /// <summary>
    /// Faults are gathered instead of thrown, so one run names all the texts that do not fit. xUnit
    /// makes a new instance for each test case, so both lists start empty.
    /// </summary>
    private readonly List<string> _faults = new();
    /// <summary>
    /// Filled by Words, repeats included, and scanned by Report for controller words.
    /// </summary>
    private readonly List<string> _texts = new();

    [Fact]
    public void Every_game_title_stays_inside_its_halo_and_off_its_stand_at_every_launch_size()
    {
        // No frame is run in this test, so the host need not be kept: the labels are measured
        // straight after Build.
        _ = new HeadlessHost();
        float smallest = float.MaxValue;
        foreach (var game in GameCatalog.All)
        {
            // The outer two sizes lie 20 percent beyond the catalogue's range, turned from
            // millimetres into metres: a minimum of 50 mm gives 0.8 * 50 / 1000 = 0.04 m.
            // ClampSize still has the last word on the size that is built.
            foreach (float size in new[] { 0.8f * game.MinSizeMm / 1000f, game.NominalSizeMeters, 1.2f * game.MaxSizeMm / 1000f })
            {
                var root = new Node("MiniGame_" + game.Slug);
                MiniGameVisualBuilder.Build(game, root, MiniGameHost.ClampSize(game, size));
                var label = root.FindChild("GameLabel")!.GetComponent<WorldLabel>()!;
                string where = "\"" + game.Title + "\" at " + size.ToString("0.000") + " m";
                Words(label, game.Title, where);
                // The X scale is read as the halo's width, which holds as long as its mesh is one
                // unit wide. The stand's rim below rests on the same assumption.
                float halo = root.FindChild("Halo")!.LocalScale.X;
                // A base has either a pedestal or a rim stand. One with neither leaves this null
                // and the test fails on the next line, so a new kind of base has to be added here.
                var stand = root.FindChild("Base")!.FindChild("Pedestal") ?? root.FindChild("Base")!.FindChild("RimStand")!;
                float rim = 0.5f * stand.LocalScale.X;
                float width = Width(label);
                if (width > halo + Tiny)
                {
                    _faults.Add(where + $": {width:0.000} m wide, past its {halo:0.000} m halo");
                }
                if (label.LineCount > MiniGameVisualBuilder.TitleLines)
                {
                    _faults.Add(where + $": {label.LineCount} lines");
                }
                // Lying flat, the text's height runs along the table's depth, towards the player.
                float halfDepth = label.Mesh!.LocalBounds.Extents.Y * label.Node.LocalScale.Y;
                // The title lies on the negative Z side of the centre, so its edge nearest the
                // centre is its distance less half its depth. At Z = -0.10 with a half depth of
                // 0.02 the edge is 0.08 m out, which is clear of a stand whose rim is at 0.07 m.
                float nearEdge = -label.Node.LocalPosition.Z - halfDepth;
                if (nearEdge < rim)
                {
                    _faults.Add(where + $": its lines reach {nearEdge:0.000} m from the centre, under the stand's {rim:0.000} m rim");
                }
                smallest = MathF.Min(smallest, 2f * halfDepth / label.LineCount / label.TargetHeight);
                // Removed once measured, so the games do not pile up in the scene, three sizes of
                // each.
                root.Destroy();
            }
        }
        output.WriteLine($"smallest title line {smallest:0.00} of its height");
        Report();
    }

    [Fact]
    public void Every_desk_label_and_every_kind_of_object_caption_stays_inside_its_box_above_its_object()
    {
        var world = HubWorld.Desktop();
        world.Frame();
        var room = new Node(DesktopRoom.NodeName, world.App).AddComponent<DesktopRoom>();
        room.Build(world.Hub, world.Input, world.GameHost);
        world.Frames(2);
        // Guards the loop below, which would pass without checking anything if the room had built
        // no objects.
        Assert.Equal(DesktopRoom.Items.Length, room.Objects.Count);
        foreach (var item in room.Objects)
        {
            var label = item.Label;
            string where = "desk label " + item.Item.Label;
            Words(label, item.Item.Label, where);
            float width = Width(label);
            if (width > item.Item.SizeMeters.X + Tiny)
            {
                _faults.Add(where + $": {width:0.000} m wide over a {item.Item.SizeMeters.X:0.000} m object");
            }
            // The node's position is taken as the object's centre, so half its height leads to its
            // top.
            Above(label, item.Node.Position.Y + 0.5f * item.Item.SizeMeters.Y, where);
        }

        var probe = world.Probe;
        var objects = new List<RealObjectProfile>();
        // The caption is checked for the desk's own items first, then for the desk, bare surfaces
        // and typical room objects, so that all three kinds of source used here pass through the
        // probe.
        foreach (var item in DesktopRoom.Items)
        {
            objects.Add(Profile(item.Label, item.SizeMeters, RealObjectSource.SceneVolume));
        }
        objects.Add(Profile(DesktopRoom.DeskLabel, new Vector3(1f, 0.9f, 0.02f), RealObjectSource.ScenePlane));
        objects.Add(Profile("TABLE", new Vector3(0.12f, 0.02f, 0.12f), RealObjectSource.SurfaceRaycast));
        objects.Add(Profile("SURFACE", new Vector3(0.12f, 0.02f, 0.12f), RealObjectSource.SurfaceRaycast));
        // A headset's room: a large piece of furniture, a wall, a cup.
        objects.Add(Profile("COUCH", new Vector3(2.2f, 0.95f, 0.9f), RealObjectSource.SceneVolume));
        objects.Add(Profile("WALL_ART", new Vector3(0.6f, 0.45f, 0.02f), RealObjectSource.ScenePlane));
        objects.Add(Profile("OBJECT", new Vector3(0.08f, 0.1f, 0.08f), RealObjectSource.SceneVolume));
        foreach (var profile in objects)
        {
            // The profile is handed straight to the probe, so no ray has to find a real object
            // first.
            probe.PlaceCaption(profile);
            var caption = probe.Caption!;
            string where = "caption over " + profile.Label;
            Words(caption, profile.Describe(), where);
            float box = RealObjectProbe.CaptionWidth(profile.SizeMeters);
            // Lines are measured one by one so that a fault can name the line. The mesh gives
            // widths in its own units, and the node's scale turns them into metres.
            for (int i = 0; i < caption.Mesh!.LineCount; i++)
            {
                float line = caption.Mesh.GetLineWidth(i) * caption.Node.LocalScale.X;
                if (line > box + Tiny)
                {
                    _faults.Add(where + $": line {i + 1} is {line:0.000} m wide, past its {box:0.000} m box");
                }
            }
            if (caption.LineCount > RealObjectProbe.CaptionLines)
            {
                _faults.Add(where + $": {caption.LineCount} lines");
            }
            Above(caption, profile.PositionWorld.Y + 0.5f * profile.SizeMeters.Y, where);
            // Over a desk object the caption clears the object's own label too.
            if (room.Find(profile.Label) is { } deskObject)
            {
                var label = deskObject.Label.Renderer!.WorldBounds;
                // The profile stands at a fixed test position, not where the desk object stands,
                // so the height of the label's top over its object is carried across. A label top
                // at 1.05 over an object at 0.80, with the profile at 0.90, must be cleared at
                // 1.15.
                float labelTop = label.Max.Y - deskObject.Node.Position.Y + profile.PositionWorld.Y;
                Above(caption, labelTop, where + " (and its desk label)");
            }
        }
        Report();
    }

    [Fact]
    public void Every_popup_a_session_shows_stays_within_its_game_panel_width_at_the_peak_of_its_pop()
    {
        var host = new HeadlessHost();
        // The largest bonus is the largest award (20) at the largest combo (3).
        var texts = new List<(string Text, float Height)> { ("VICTORY", 0.026f) };
        // Covers each whole bonus up to 20 * 3 = 60, because digits differ in width and the
        // largest number need not be the widest.
        for (int n = 1; n <= 60; n++)
        {
            texts.Add(("+" + n, 0.018f));
        }
        // The width for a game size of zero stands for the narrowest panel, so a popup that fits
        // here also fits a wider one.
        float narrowest = MiniGameHUD.BoardWidth(0f);
        foreach (var (text, height) in texts)
        {
            Pop(host, text, height, narrowest);
        }
        // A box narrower than the text holds it too, through the whole pop.
        Pop(host, "VICTORY", 0.026f, 0.05f);
        Report();
    }

    [Fact]
    public void A_session_gives_its_popups_its_panel_width()
    {
        using var world = new HostingWorld();
        var game = GameCatalog.All[0];
        world.LaunchAndWait(game, 0.04f);
        var session = world.GameHost.Session!;
        var panel = session.Hud!.Panel!;
        session.Bonus(20f, "LAP COMPLETE");
        var popups = new List<ScorePopup>();
        world.GameHost.ActiveRoot!.GetComponentsInChildren(popups);
        // The children may include hidden popups and ones with other texts, so the match needs
        // both an active node and the bonus text.
        var shown = popups.Find(p => p.Node.ActiveInHierarchy && p.Label?.Text == "+20");
        Assert.NotNull(shown);
        // The label is fitted at rest and then grows by PeakScale, so its box is the panel's width
        // divided by that scale: with a peak of 1.2, a 0.24 m panel would leave 0.20 m. The
        // absolute value allows for a panel mirrored by a negative scale.
        Assert.Equal(MathF.Abs(panel.LocalScale.X) / ScorePopup.PeakScale, shown.Label!.MaxWidth, 1e-5f);
    }

    /// <summary>Shows a popup of <paramref name="text"/> in a box <paramref name="box"/> wide and notes when it grows past it in its life.</summary>
    private void Pop(HeadlessHost host, string text, float height, float box)
    {
        var popup = ScorePopup.Show(null, Vector3.Zero, text, Color.White, 0.1f, 0.9f, height, box);
        Words(popup.Label!, text, "popup");
        float widest = 0f;
        // The limit of 200 frames keeps a popup that never ends from hanging the test, and the
        // assertion after the loop then reports it. The width is taken before each frame runs, so
        // the first moment counts too and a destroyed label is not read.
        for (int frame = 0; frame < 200 && !popup.Node.IsDestroyed; frame++)
        {
            widest = MathF.Max(widest, Width(popup.Label!));
            host.RunFrame();
        }
        Assert.True(popup.Node.IsDestroyed, "the popup outlived its time");
        if (widest > box + Tiny)
        {
            _faults.Add($"popup \"{text}\" grows {widest:0.000} m wide, past its {box:0.000} m box");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_quick_status_stays_in_its_column_between_the_lowest_quick_shape_and_the_table(bool desktop)
    {
        using var world = new MenuWorld();
        var menu = world.Menu;
        if (desktop)
        {
            // Done before the first frame, so the desktop case is laid out with its own caption
            // size from the start.
            menu.SizeCaptionsForDesktop();
        }
        world.Frame();
        float tableTop = menu.Node.FindChild("TholmTable")!.GetComponent<MeshRenderer>()!.WorldBounds.Max.Y;
        // The last preset is taken as the lowest one. Its rim sets the upper limit for the text,
        // while its face sets the width of the column.
        float lowestButton = menu.PresetButtons[^1].Edge!.WorldBounds.Min.Y;
        var column = menu.PresetButtons[^1].Face!.WorldBounds;
        var label = menu.QuickStatusLabel!;
        string[] texts =
        {
            HubTexts.QuickStart, HubTexts.QuickPresetPrefix + "Prolate Spheroid", HubTexts.QuickPresetPrefix + "Oblate Spheroid",
            HubTexts.QuickPresetUnrecognised, HubTexts.QuickSessionEnded, HubTexts.QuickUnknownLaunchError,
            MiniGameHost.RigPartialPrefix + "Rig type not found: Orrel.Chapter4.SubSurfaceHovercraft.HovercraftRig",
        };
        foreach (var text in texts)
        {
            menu.SetQuickStatus(text);
            // The new text gets a frame to be laid out before its bounds are read.
            world.Frame();
            string where = (desktop ? "desktop" : "headset") + " quick status";
            Words(label, text, where);
            var bounds = label.Renderer!.WorldBounds;
            if (bounds.Min.X < column.Min.X - Tiny || bounds.Max.X > column.Max.X + Tiny)
            {
                _faults.Add($"\"{text}\" ({where}): runs from x {bounds.Min.X:0.0000} to {bounds.Max.X:0.0000}, past its column {column.Min.X:0.0000}..{column.Max.X:0.0000}");
            }
            // Touching counts as a fault here and at the button above, unlike at the sides, where
            // a little slack is allowed.
            if (bounds.Min.Y <= tableTop)
            {
                _faults.Add($"\"{text}\" ({where}): its bottom {bounds.Min.Y:0.0000} sinks into the table top {tableTop:0.0000}");
            }
            if (bounds.Max.Y >= lowestButton)
            {
                _faults.Add($"\"{text}\" ({where}): its top {bounds.Max.Y:0.0000} reaches the last quick shape at {lowestButton:0.0000}");
            }
            // The hub's own lines are written at their full height; only a long error text may be smaller.
            if (!text.StartsWith(MiniGameHost.RigPartialPrefix, StringComparison.Ordinal))
            {
                float line = 2f * label.Mesh!.LocalBounds.Extents.Y * label.Node.LocalScale.Y / label.LineCount;
                if (line < 0.94f * label.TargetHeight)
                {
                    _faults.Add($"\"{text}\" ({where}): written at {line / label.TargetHeight:0.00} of its height");
                }
            }
        }
        Report();
    }

    /// <summary>
    /// Only label, size and source differ between the profiles. The rotation is the identity, so
    /// the Y size is the height in the world and half of it above the position is the object's top,
    /// as the caption check assumes.
    /// </summary>
    private static RealObjectProfile Profile(string label, Vector3 size, RealObjectSource source) => new()
    {
        HasObject = true,
        Label = label,
        SizeMeters = size,
        PositionWorld = new Vector3(0.5f, 0.9f, 0.2f),
        RotationWorld = Quaternion.Identity,
        SurfaceNormalWorld = Vector3.UnitY,
        Source = source,
        AnchorUuid = string.Empty,
        Confidence = 0.85f,
    };

    /// <summary>
    /// Extents are half sizes in the mesh's own units, hence the factor of two and the scale. Only
    /// the label node's own scale is counted, so growth applied to a parent would not show up here.
    /// </summary>
    private static float Width(WorldLabel label) => 2f * label.Mesh!.LocalBounds.Extents.X * label.Node.LocalScale.X;

    /// <summary>The label's lowest line is above <paramref name="top"/> (world height).</summary>
    private void Above(WorldLabel label, float top, string where)
    {
        // World bounds already include the scale and position of parent nodes. A line that just
        // touches the top is a fault.
        float bottom = label.Renderer!.WorldBounds.Min.Y;
        if (bottom <= top)
        {
            _faults.Add(where + $": its lowest line ({bottom:0.0000}) is not above the object's top ({top:0.0000})");
        }
    }

    /// <summary>The label shows <paramref name="text"/>, and its fitted lines hold the same words.</summary>
    private void Words(WorldLabel label, string text, string where)
    {
        // Recorded before the comparison, so a text that was changed is still scanned for
        // controller words. A label measured without a call to Words misses that scan.
        _texts.Add(text);
        // The label must keep the exact string, but its mesh may hold line breaks where the text
        // had spaces, so that side is compared with white space evened out: "LAP\nCOMPLETE"
        // matches "LAP COMPLETE".
        if (label.Text != text || Collapse(label.Mesh!.Text) != Collapse(text))
        {
            _faults.Add(where + $": \"{text}\" became \"{label.Mesh!.Text}\"");
        }
    }

    /// <summary>
    /// Turns each run of spaces and line breaks into one space and trims the ends, so "a\nb  c "
    /// becomes "a b c".
    /// </summary>
    private static string Collapse(string text) => Regex.Replace(text, @"\s+", " ").Trim();

    private void Report()
    {
        // Runs before the faults are counted, because it can still add some. Letter case is
        // ignored.
        foreach (var text in _texts)
        {
            foreach (var word in PanelTextFitTests.ControllerWords)
            {
                if (text.Contains(word, StringComparison.OrdinalIgnoreCase))
                {
                    _faults.Add("\"" + text + "\" asks the desktop for " + word);
                }
            }
        }
        // The same text may be checked several times and give the same message, which would
        // inflate the count.
        var distinct = _faults.Distinct().ToList();
        output.WriteLine($"{_texts.Count} texts");
        foreach (var fault in distinct)
        {
            output.WriteLine(fault);
        }
        // The message is built even when the test passes, so the first fault is read only if there
        // is one.
        Assert.True(distinct.Count == 0, distinct.Count + " texts leave their space (first: " + (distinct.Count > 0 ? distinct[0] : "") + ")");
    }
}
