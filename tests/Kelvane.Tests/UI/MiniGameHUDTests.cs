/*
 * Checks the mini-game board and the score popup against a simulated world, from creation through
 * layout, texts, colours, drawing order and animation. A test builds a board with Board, sets
 * texts or values, steps _world by frames and reads the resulting nodes and meshes. Animated
 * values move with the frames, so the number of frames before an assertion is part of what it
 * proves. At the world's step of 1/72 s, 18 frames are a quarter of a second.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters for static state such
/// as MaterialLibrary.Cache. It also makes a new instance for each test, so every test gets its own
/// world and disposes it.
/// </summary>
[Collection("World")]
public sealed class MiniGameHUDTests : IDisposable
{
    private static readonly Color Accent = Color.FromBytes(255, 160, 60);
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static MiniGameHUD Board(float size = 0.1f, Vector3? at = null)
    {
        var root = new Node("MiniGame_test") { Position = at ?? HostingWorld.DeskPoint };
        return MiniGameHUD.Create(root, "Test Title", size, Accent);
    }

    /// <summary>
    /// The expected heights lie on 0.38 + 1.15 * size, for example 0.38 + 0.138 = 0.518. The middle
    /// width is 3.2 * size; the same factor would give 0.176 and 0.64 for the outer rows, which
    /// expect the limits 0.32 and 0.5 instead.
    /// </summary>
    [Theory]
    [InlineData(0.055f, 0.32f, 0.44325f)]
    [InlineData(0.12f, 0.384f, 0.518f)]
    [InlineData(0.2f, 0.5f, 0.61f)]
    public void The_board_is_sized_from_the_game_and_floats_above_it(float size, float width, float height)
    {
        var hud = Board(size);

        Assert.Equal(height, hud.Node.LocalPosition.Y, 5);
        Assert.Equal(width, hud.Panel!.LocalScale.X, 5);
        Assert.Equal(0.62f * width, hud.Panel.LocalScale.Y, 5);
        Assert.Equal(0.82f * width, hud.BarWidth, 5);
        // The title line is 0.16 of the board's height tall.
        Assert.Equal(0.16f * 0.62f * width, hud.Title!.TargetHeight, 5);
    }

    [Theory]
    [InlineData(0.055f)]
    [InlineData(0.2f)]
    public void Every_line_stays_inside_the_panel_and_short_lines_keep_their_height(float size)
    {
        var hud = Board(size);
        float panel = hud.Panel!.LocalScale.X;
        hud.SetHint("Spin the wobbler on its rim and keep the precession inside the target circle.");
        hud.SetStatus("VICTORY  -  CLICK OR PRESS SPACE TO REPLAY", Color.White);

        foreach (var label in new[] { hud.Title!, hud.Score!, hud.Timer!, hud.Hint!, hud.Status! })
        {
            // Extents are half sizes in the mesh's own units, so twice the extent times the node's
            // scale gives metres comparable with the panel's scale.
            float width = 2f * label.Mesh!.LocalBounds.Extents.X * label.Node.LocalScale.X;
            Assert.True(width <= MiniGameHUD.TextWidthShare * panel + 1e-5f, $"{label.Node.Name} is {width:0.000} m wide on a {panel:0.000} m panel");
        }
        // A line that fits is written at its own height.
        float titleHeight = 2f * hud.Title!.Mesh!.LocalBounds.Extents.Y * hud.Title.Node.LocalScale.Y;
        Assert.Equal(hud.Title.TargetHeight, titleHeight, 4);
    }

    /// <summary>
    /// The halves tell the rounding rules apart: rounding away from zero would show 13 for 12.5 and
    /// 151 for 150.5, while both rules give 14 for 13.5.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 125f, "12 / 125")]
    [InlineData(13.5f, 125f, "14 / 125")]
    [InlineData(99.4f, 150.5f, "99 / 150")]
    public void Scores_round_half_to_even(float value, float target, string shown)
    {
        var hud = Board();

        hud.SetScore(value, target);

        Assert.Equal(shown, hud.Score!.Text);
    }

    [Fact]
    public void Only_a_changed_score_after_the_first_bumps_the_line()
    {
        var hud = Board();
        hud.SetScore(10f, 125f);
        Assert.Equal(0f, hud.ScorePop);

        // 10.2 still shows as 10, so the line's text is unchanged and there is no bump.
        hud.SetScore(10.2f, 125f);
        Assert.Equal(0f, hud.ScorePop);

        hud.SetScore(11f, 125f);
        Assert.Equal(1f, hud.ScorePop);
        _world.Frame();
        // The bump fades by 3.4 per second, so one frame takes it from 1 to about 0.953.
        Assert.Equal(1f - 3.4f * _world.Dt, hud.ScorePop, 5);
    }

    /// <summary>
    /// The warning goes by the unrounded seconds: 14.2 and 15 both show "15 s", yet only 14.2
    /// warns. Negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(14.2f, "15 s", true)]
    [InlineData(15f, "15 s", false)]
    [InlineData(80f, "80 s", false)]
    [InlineData(-3f, "0 s", true)]
    public void The_timer_rounds_up_and_warns_below_fifteen_seconds(float seconds, string shown, bool warning)
    {
        var hud = Board();

        hud.SetTimer(seconds);

        Assert.Equal(shown, hud.Timer!.Text);
        Assert.Equal(warning ? new Color(1f, 0.45f, 0.4f) : new Color(0.85f, 0.9f, 1f), hud.Timer.Mesh!.Color);
    }

    [Fact]
    public void Changing_the_status_and_a_new_board_showing_long_lines_allocate_nothing()
    {
        const string status = "VICTORY  -  CLICK OR PRESS SPACE TO REPLAY";
        const string hint = "A Rather Long Game Title mastered";
        var green = new Color(0.5f, 1f, 0.7f);
        var red = new Color(1f, 0.5f, 0.45f);
        // Another board pays the code's one-off costs first.
        var warm = Board();
        warm.SetStatus(status, green);
        warm.SetHint(hint);
        warm.SetStatus("IN PLAY", red);
        var hud = Board();

        // The action may run twice, so it ends on the short texts. A second run then starts from
        // different words and still has to change both lines twice.
        long allocated = SteadyAllocation.Measure(() =>
        {
            hud.SetStatus(status, green);
            hud.SetHint(hint);
            hud.SetStatus("IN PLAY", red);
            hud.SetHint("TRACE THE RIM");
        }, out long firstTime);

        // The new board's lines hold the long texts from the start, so even its first time is free.
        Assert.Equal(0L, firstTime);
        Assert.Equal(0L, allocated);
        Assert.Equal(("IN PLAY", "TRACE THE RIM"), (hud.Status!.Text, hud.Hint!.Text));
    }

    [Fact]
    public void The_same_status_text_in_a_new_colour_recolours_it()
    {
        var hud = Board();
        hud.SetStatus("IN PLAY", new Color(0.65f, 1f, 0.85f));
        // The key joins the text and the colour's bytes in hex: 0.65 * 255 = 165.75 rounds to 166,
        // A6, and 0.85 gives 217, D9. A change of colour therefore changes the key even when the
        // words stay.
        Assert.Equal("IN PLAY|A6FFD9", hud.StatusKey);

        hud.SetStatus("IN PLAY", new Color(1f, 0.85f, 0.5f));

        Assert.Equal("IN PLAY|FFD980", hud.StatusKey);
        Assert.Equal(new Color(1f, 0.85f, 0.5f), hud.Status!.Mesh!.Color);
    }

    [Fact]
    public void The_bar_grows_from_the_viewers_left_at_a_limited_rate()
    {
        var hud = Board(at: new Vector3(0.2f, 0.9f, 0.6f));
        hud.SetScore(60f, 120f);

        _world.Frame();
        // The fill aims at 60 / 120 = 0.5 but moves at most 0.75 per second, about 0.0104 a frame.
        // It needs 48 frames to arrive, so the 60 that follow are enough.
        Assert.Equal(0.75f * _world.Dt, hud.DisplayFill, 5);

        _world.Frames(60);
        var bar = hud.BarFill!;
        Assert.Equal(0.5f, hud.DisplayFill, 5);
        Assert.Equal(0.5f * hud.BarWidth, bar.LocalScale.X, 5);
        // Seen from the camera, the fill starts where the bar's background starts on the left.
        var right = _world.Camera.Node.Right;
        // Projects both ends of the unit quad onto the camera's right axis. Taking the smaller or
        // larger value finds the viewer's left or right end whichever way the quad's local x runs.
        float End(string name, bool left)
        {
            var quad = hud.Node.FindChild(name)!;
            float a = Vector3.Dot(quad.TransformPoint(new Vector3(-0.5f, 0f, 0f)), right);
            float b = Vector3.Dot(quad.TransformPoint(new Vector3(0.5f, 0f, 0f)), right);
            return left ? MathF.Min(a, b) : MathF.Max(a, b);
        }
        float LeftEnd(string name) => End(name, left: true);
        float RightEnd(string name) => End(name, left: false);
        Assert.Equal(LeftEnd("BarBg"), LeftEnd("BarFill"), 3); // the fill stands 2 mm in front
        Assert.True(RightEnd("BarFill") < RightEnd("BarBg") - 0.05f);
    }

    [Fact]
    public void Facing_the_viewer_puts_text_before_the_bar_fill_the_panel_and_the_edge()
    {
        var hud = Board(at: new Vector3(0.3f, 0.9f, 0.6f));
        _world.Frames(40); // the pop-in has ended

        var eye = _world.Camera.Node.Position;
        // Compare along the board's normal, at the board's centre, so the layout offsets do not count.
        var normal = Vector3.Transform(Vector3.UnitZ, hud.Node.Rotation);
        Assert.True(Vector3.Dot(normal, Vector3.Normalize(eye - hud.Node.Position)) > 0.999f, "+z faces the viewer");
        float Depth(string name) => Vector3.Dot(hud.Node.FindChild(name)!.Position - hud.Node.Position, normal);
        Assert.True(Depth("BarFill") > Depth("BarBg"));
        Assert.True(Depth("Title") > Depth("Panel"));
        Assert.True(Depth("Panel") > Depth("Edge"));
        Assert.Equal(1f, hud.Node.LocalScale.X, 5);
    }

    [Fact]
    public void The_backing_is_drawn_before_the_text_on_the_boards_own_materials()
    {
        var hud = Board();
        // Collected after the board is made, so a backing material taken from the shared cache
        // would be in this set and fail the test.
        var shared = new HashSet<Material>(MaterialLibrary.Cache.Values);
        var backings = new[] { Renderer(hud, "Panel").Material!, Renderer(hud, "Edge").Material! };

        foreach (var material in backings)
        {
            Assert.DoesNotContain(material, shared);
            Assert.True(material.IsTransparent);
            Assert.True(material.RenderQueue < Material.TransparentQueue, "queued before the text");
        }
        Assert.Equal(0.72f, backings[0].Color.A, 5);
        Assert.Equal(0.3f, backings[1].Color.A, 5);

        // Destroying the board's root must also destroy the materials the board owns; the frame
        // lets the destruction take effect before it is checked.
        hud.Node.Parent!.Destroy();
        _world.Frame();
        Assert.All(backings, m => Assert.True(m.IsDestroyed));
    }

    private static MeshRenderer Renderer(MiniGameHUD hud, string name) => hud.Node.FindChild(name)!.GetComponent<MeshRenderer>()!;

    [Fact]
    public void The_board_pops_in_from_a_smaller_scale()
    {
        var hud = Board();
        // Read before any frame has run, so this is the scale the board is created with.
        Assert.Equal(0.84f, hud.Node.LocalScale.X, 5);

        _world.Frames(18); // a quarter of a second: OutBack overshoots
        Assert.True(hud.Node.LocalScale.X > 0.95f);
        Assert.True(hud.Node.LocalScale.X <= 1f);
    }

    [Fact]
    public void A_short_popup_lives_at_least_three_tenths_of_a_second()
    {
        var popup = ScorePopup.Show(null, new Vector3(0f, 1f, 0f), "+9", Accent, duration: 0.2f);
        Assert.Equal(0.3f, popup.Duration);

        _world.Frames(20); // 0.278 s
        Assert.False(popup.Node.IsDestroyed);
        Assert.True(popup.Node.Position.Y > 1.1f);

        // The end falls between these checks: 0.3 s is 21.6 frames, so the popup is alive after 20
        // and gone after 22.
        _world.Frames(2); // 0.306 s
        Assert.True(popup.Node.IsDestroyed);
    }

    [Fact]
    public void A_popup_rises_by_its_height_and_fades()
    {
        var popup = ScorePopup.Show(null, new Vector3(0f, 1f, 0f), "VICTORY", Accent, height: 0.16f, duration: 1.4f);
        Assert.Equal("PopupText", popup.Label!.Node.Name);

        _world.Frames(50); // p = 0.496
        // With p = 0.496 the rise is 0.16 * (1 - 0.504³), about 0.14 m, and the alpha is 1 -
        // 0.246, about 0.754. The popup rises fast at first and slows, while the fade starts
        // slowly and speeds up.
        float p = 50 * _world.Dt / 1.4f;
        float q = 1f - p;
        Assert.Equal(1f + 0.16f * (1f - q * q * q), popup.Node.Position.Y, 4);
        Assert.Equal(1f - p * p, popup.Label.Mesh!.Color.A, 4);
    }
}
