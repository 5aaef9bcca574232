/*
 * Puts texts on real labels and measures the meshes that result. The two fitting tests build a
 * world, find labels and panels, and pass each text through Check, which records problems in
 * _faults instead of asserting, so one run lists them all. Report must come last: it screens the
 * collected texts for controller words, writes the figures and faults out, and makes the one
 * assertion that fails the test. The lists and extremes are instance fields, and xUnit creates an
 * instance per test, so results do not mix.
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
/// Every text the application shows on a panel stays inside that panel, as the real text layout
/// lays it out: the game panels with each game's title, instruction and status lines (at the
/// smallest panel and the game's own), the hub's board, the family panel, the quick-shape column,
/// the welcome card and every button's caption. Long lines are broken at words rather than written
/// tiny, and breaking never changes the words. On the desktop no text asks for a controller's
/// buttons.
/// </summary>
[Collection("World")]
public sealed class PanelTextFitTests(ITestOutputHelper output)
{
    /// <summary>Share of a panel's width and height a text must stay within.</summary>
    private const float Inside = 0.95f;

    /// <summary>Controller inputs the desktop has none of.</summary>
    internal static readonly string[] ControllerWords = { "PRESS A", "A BUTTON", "B BUTTON", "TRIGGER", "GRIP BUTTON", "THUMBSTICK", "JOYSTICK" };

    private static readonly string[] LossReasons = { "TIME OUT", "INTEGRITY LOST" };

    /// <summary>
    /// Lines with counters carry values of several digits, such as 4095, so that the room the
    /// digits need is measured too.
    /// </summary>
    private static readonly string[] SessionHints =
    {
        "KEEP SPINNING", "BRING YOUR HAND CLOSE TO BALANCE", "CORRECT THE TILT", "TIP RISK", "THROW HIGH, THEN CATCH", "GRAB AND TOSS",
        "TRACE THE RIM", "POINT AT A GLOWING TARGET", "BRING YOUR HAND CLOSER", "HOLD STILL", "TILT OVER THE BASIN",
        "ROLL OVER PICKUPS  12/12", "NEXT GATE 4095 mm", "SPIN 4095 deg/s", "Take a breath, then try again",
        "CLEAN CATCH", "TARGET LOCKED", "BLOCKED", "COLLECTED", "TRAY CLEARED", "LAP COMPLETE", "CHECKPOINT 255",
    };

    private readonly List<string> _faults = new();
    private readonly List<string> _desktopTexts = new();
    /// <summary>
    /// Starts at the largest float so that the first readable text replaces it.
    /// </summary>
    private float _smallestShare = float.MaxValue;
    private int _mostLines;

    [Fact]
    public void Every_game_panel_line_fits_its_panel_at_every_game_size()
    {
        using var world = new HostingWorld();
        foreach (var game in GameCatalog.All)
        {
            // The sizes are in metres. The first is small enough to give the narrowest board, and
            // the catalogue's maximum is converted from millimetres.
            foreach (float size in new[] { 0.02f, game.NominalSizeMeters, game.MaxSizeMm / 1000f })
            {
                var root = new Node("MiniGame_" + game.Slug) { Position = HostingWorld.DeskPoint };
                var hud = MiniGameHUD.Create(root, game.Title, size, game.Accent);
                var panel = hud.Panel!;
                string where = game.Slug + " at " + size.ToString("0.000") + " m";
                Check(hud.Title!, panel, where + " title", game.Title);
                float target = MiniGameSession.TargetFor(game.Difficulty);
                // A score equal to the target puts the target's digits on both sides of the line.
                // The text the board composed is then read back and checked like the others.
                hud.SetScore(target, target);
                Check(hud.Score!, panel, where + " score", hud.Score!.Text);
                foreach (var hint in Hints(game))
                {
                    Check(hud.Hint!, panel, where + " hint", hint, readable: true);
                    // Must follow Check, which leaves this hint on the label; the overlap is
                    // measured on the lines just laid out. The status line still holds what the
                    // board was created with, since the statuses are tried later.
                    NoOverlap(hud, where + " with hint \"" + hint + "\"");
                }
                foreach (var status in Statuses())
                {
                    Check(hud.Status!, panel, where + " status", status);
                }
                // Removes the board before the next size is built, so the boards do not pile up at
                // the same desk point.
                root.Destroy();
            }
        }
        Report();
    }

    [Fact]
    public void Every_hub_board_panel_card_and_button_text_fits()
    {
        using var world = new MenuWorld();
        var menu = world.Hub.Menu!;
        var board = menu.Node.FindDescendant("InfoBoard")!;
        Check(Label(menu, "Header"), board, "board header", HubTexts.HeaderReady, HubTexts.HeaderLaunchFailed);
        Check(Label(menu, "Hint"), board, "board hint", readable: true, HubTexts.HintStart, HubTexts.HintCancelled, HubTexts.HintRecentered,
            HubTexts.HintTooFar, HubTexts.HintTracing, HubTexts.HintUnrecognised, HubTexts.HintLaunchFailed, HubTexts.HintSessionEnded,
            "Best match for a 110 mm domed bowl on the table" + HubTexts.HintConvertSuffix);
        Check(Label(menu, "ShapeStatus"), board, "board shape line", HubTexts.ShapeWaiting, HubTexts.ShapeOutside, HubTexts.ShapeTracing,
            HubTexts.ShapeUnrecognised, HubTexts.ShapePrefix + "Prolate spheroid  112 mm  (88 %)");
        Check(Label(menu, "ObjectStatus"), board, "board object line", HubTexts.ObjectStart, HubTexts.ObjectNone,
            HubTexts.ObjectPrefix + "PEBBLE  70 x 22 x 50 mm  [SceneVolume]");
        // The candidate line is composed from a prefix, a title and a family name, so every game
        // in the catalogue is tried rather than a guessed longest one.
        var candidates = new List<string> { HubTexts.CandidateNone };
        foreach (var game in GameCatalog.All)
        {
            candidates.Add(HubTexts.CandidatePrefix + game.Title + "  (" + GameCatalog.FamilyTitle(game.Family) + ")");
        }
        Check(Label(menu, "Candidate"), board, "board candidate", candidates.ToArray());
        // With no panel given, Check compares the words but skips the width and height tests.
        Check(Label(menu, "QuickStatus"), null, "quick status", HubTexts.QuickStart, HubTexts.QuickPresetPrefix + "Prolate Spheroid",
            HubTexts.QuickPresetUnrecognised, HubTexts.QuickSessionEnded, HubTexts.QuickUnknownLaunchError);

        var gamePanel = menu.Node.FindDescendant("GamePanel")!;
        foreach (var family in Enum.GetValues<GameFamily>())
        {
            menu.ShowFamily(family);
            // Check reads the panel's scale and the label's position at the moment of the call, so
            // the panel gets 40 frames to settle first.
            world.Frames(40);
            Check(menu.FamilyTitleLabel!, gamePanel, "family title", menu.FamilyTitleLabel!.Text);
        }
        menu.ShowFamily(null);

        var overlay = new Node("WelcomeOverlay").AddComponent<WelcomeOverlay>();
        overlay.Begin(world.Hub, false);
        world.Frame();
        var face = overlay.Panel!.FindDescendant("WelcomeFace")!;
        foreach (var name in new[] { "WelcomeTitle", "WelcomeTag", "WelcomePrompt", "WelcomeFooter" })
        {
            var label = overlay.Panel.FindDescendant(name)!.GetComponent<WorldLabel>()!;
            Check(label, face, name, readable: true, label.Text);
        }

        var buttons = new List<WorldButton>();
        world.Hub.Node.GetComponentsInChildren(buttons, includeInactive: true);
        overlay.Node.GetComponentsInChildren(buttons, includeInactive: true);
        // Guards the loop below, which would pass without checking anything if the search found no
        // buttons. Inactive ones are included because their captions can be shown later.
        Assert.True(buttons.Count > 60, "only " + buttons.Count + " buttons found");
        foreach (var button in buttons)
        {
            var caption = button.Label!;
            Check(caption, button.Node.FindChild("Face"), "button " + button.Id, caption.Text);
        }
        Report();
    }

    /// <summary>
    /// Only the desktop wording may go through Report: the other contains "PRESS A", which is one
    /// of ControllerWords.
    /// </summary>
    [Theory]
    [InlineData(true, "CLICK OR PRESS SPACE TO REPLAY", "CLICK OR PRESS SPACE TO RETRY")]
    [InlineData(false, "PRESS A / PINCH TO REPLAY", "PRESS A / PINCH TO RETRY")]
    public void The_replay_prompt_names_the_inputs_the_player_has(bool desktop, string replay, string retry)
    {
        Assert.Equal(replay, MiniGameSession.ReplayPrompt(desktop, replay: true));
        Assert.Equal(retry, MiniGameSession.ReplayPrompt(desktop, replay: false));
    }

    private static IEnumerable<string> Hints(GameDefinition game)
    {
        yield return game.Instruction;
        yield return game.Title + " mastered";
        foreach (var hint in SessionHints)
        {
            yield return hint;
        }
    }

    /// <summary>
    /// The rig message ends in a long type name without spaces, a single word that breaking at
    /// spaces cannot divide. The prompts are asked for with desktop true because Report rejects
    /// controller wording.
    /// </summary>
    private static IEnumerable<string> Statuses()
    {
        yield return "IN PLAY";
        yield return "IN PLAY  x3";
        yield return "PAUSED  -  MENU TO RESUME";
        yield return "CHECKPOINT 255";
        yield return MiniGameHost.RigPartialPrefix + "Rig type not found: Orrel.Chapter4.SubSurfaceHovercraft.HovercraftRig";
        yield return "VICTORY  -  " + MiniGameSession.ReplayPrompt(desktop: true, replay: true);
        foreach (var reason in LossReasons)
        {
            yield return reason + "  -  " + MiniGameSession.ReplayPrompt(desktop: true, replay: false);
        }
    }

    private static WorldLabel Label(TholmMenu menu, string name) => menu.Node.FindDescendant(name)!.GetComponent<WorldLabel>()!;

    private void Check(WorldLabel label, Node? panel, string where, params string[] texts) => Check(label, panel, where, false, texts);

    /// <summary>
    /// The arguments after readable are separate texts for the same label, and each one replaces
    /// the last. The label is left showing the final text.
    /// </summary>
    private void Check(WorldLabel label, Node? panel, string where, bool readable, params string[] texts)
    {
        foreach (var text in texts)
        {
            Check(label, panel, where, text, readable);
        }
    }

    /// <summary>Shows <paramref name="text"/> on <paramref name="label"/> and notes every way it leaves its panel.</summary>
    private void Check(WorldLabel label, Node? panel, string where, string text, bool readable = false)
    {
        label.SetText(text);
        _desktopTexts.Add(text);
        var mesh = label.Mesh!;
        // This one factor scales both widths and heights below, so the figures hold for labels
        // scaled evenly in x and y.
        float s = label.Node.LocalScale.X;
        string shown = "\"" + text + "\" (" + where + ")";
        // The label must return the exact text, while the mesh may hold added line breaks. Words
        // evens out the white space, so a break in place of a space is no fault but a lost or
        // altered word is.
        if (label.Text != text || Words(mesh.Text) != Words(text))
        {
            _faults.Add(shown + ": the words changed to \"" + mesh.Text + "\"");
        }
        // The average height of a line; the lower bound of 1 avoids a division by zero when the
        // mesh reports no lines.
        float lineHeight = 2f * mesh.LocalBounds.Extents.Y * s / Math.Max(1, mesh.LineCount);
        if (readable)
        {
            _smallestShare = MathF.Min(_smallestShare, lineHeight * Math.Max(1, text.Split('\n').Length) / label.TargetHeight);
        }
        _mostLines = Math.Max(_mostLines, mesh.LineCount);
        // TargetHeight covers the line breaks the text itself contains, so it is shared among
        // those lines, whereas wrapped lines are each held to the full height. With a target of
        // 0.03, a text with one break of its own needs lines of at least 0.8 * 0.015 = 0.012, and
        // an unbroken text needs 0.024 however often it wraps.
        if (readable && lineHeight < 0.8f * label.TargetHeight / Math.Max(1, text.Split('\n').Length))
        {
            _faults.Add(shown + $": written at {lineHeight / label.TargetHeight:0.00} of its height");
        }
        if (panel is null)
        {
            return;
        }
        // The panel and the label share a parent, or the panel is the label's sibling under a button.
        var size = new Vector2(MathF.Abs(panel.LocalScale.X), MathF.Abs(panel.LocalScale.Y));
        for (int i = 0; i < mesh.LineCount; i++)
        {
            float width = mesh.GetLineWidth(i) * s;
            if (width > Inside * size.X)
            {
                _faults.Add(shown + $": line {i + 1} is {width / size.X:0.00} of the panel's width");
            }
        }
        float half = mesh.LocalBounds.Extents.Y * s;
        // Both positions are local, so their difference is the offset from the panel's centre. On
        // a panel 0.2 high, lines with a half height of 0.03 placed 0.06 above the centre reach
        // 0.09 and fit; a half height of 0.05 reaches 0.11 and is noted. The share Inside is
        // applied to the widths, while the height is compared with the panel's full edge.
        float centre = label.Node.LocalPosition.Y - panel.LocalPosition.Y;
        if (centre + half > 0.5f * size.Y || centre - half < -0.5f * size.Y)
        {
            _faults.Add(shown + $": its lines run from {centre - half:0.0000} to {centre + half:0.0000}, past the panel's ±{0.5f * size.Y:0.0000}");
        }
    }

    /// <summary>The hint's lines, however many, are not written over the timer above or the status line below.</summary>
    private void NoOverlap(MiniGameHUD hud, string where)
    {
        var (hintLow, hintHigh) = Span(hud.Hint!);
        // Lines that exactly touch pass; an overlap is noted.
        if (hintHigh > Span(hud.Timer!).Low)
        {
            _faults.Add(where + ": the hint runs into the timer");
        }
        if (hintLow < Span(hud.Status!).High)
        {
            _faults.Add(where + ": the hint runs into the status line");
        }
    }

    /// <summary>
    /// The lower and upper edge in the parent's units, so spans can be compared between labels
    /// under the same parent.
    /// </summary>
    private static (float Low, float High) Span(WorldLabel label)
    {
        float half = label.Mesh!.LocalBounds.Extents.Y * label.Node.LocalScale.Y;
        float y = label.Node.LocalPosition.Y;
        return (y - half, y + half);
    }

    private static string Words(string text) => Regex.Replace(text, @"\s+", " ").Trim();

    private void Report()
    {
        foreach (var text in _desktopTexts)
        {
            foreach (var word in ControllerWords)
            {
                // Matches anywhere in the text and in any case, so "Press any key" would also be
                // noted, through "PRESS A".
                if (text.Contains(word, StringComparison.OrdinalIgnoreCase))
                {
                    _faults.Add("\"" + text + "\" asks the desktop for " + word);
                }
            }
        }
        output.WriteLine($"{_desktopTexts.Count} texts; smallest wrapped line {_smallestShare:0.00} of its height; at most {_mostLines} lines");
        // The same fault can be noted more than once, for example when a text is repeated for one
        // label, and is counted once.
        var distinct = _faults.Distinct().ToList();
        foreach (var fault in distinct)
        {
            output.WriteLine(fault);
        }
        // The message is built even when the test passes, so the first fault is read only if there
        // is one; indexing the empty list would throw.
        Assert.True(distinct.Count == 0, distinct.Count + " texts leave their panels (first: " + (distinct.Count > 0 ? distinct[0] : "") + ")");
    }
}
