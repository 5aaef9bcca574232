/*
 * Checks the TextMesh component: how its properties set the size of one em, which changes cause a
 * new layout, and how bounds pass from local to world space through the node. Each test creates a
 * HeadlessHost before its first node, and MakeText supplies a label with known settings.
 * LayoutVersion goes up by one for a new layout, so comparing it before and after a change tells a
 * needed layout from a superfluous one.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class TextMeshTests
{
    private static readonly float LineBox = TestFonts.Em(TestFonts.Ascender - TestFonts.Descender);

    /// <summary>
    /// The default arguments give an em of 64 * 0.1 / 10 = 0.64, and the middle-centre anchor puts
    /// the block's centre on the node's origin.
    /// </summary>
    private static TextMesh MakeText(string text, TextAnchor anchor = TextAnchor.MiddleCenter, int fontSize = 64, float characterSize = 0.1f)
    {
        var mesh = new Node("Label").AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Anchor = anchor;
        mesh.Alignment = TextAlignment.Center;
        mesh.FontSize = fontSize;
        mesh.CharacterSize = characterSize;
        return mesh;
    }

    [Fact]
    public void A_new_text_mesh_uses_the_default_font_at_its_default_size()
    {
        _ = new HeadlessHost();
        var mesh = new Node("Text").AddComponent<TextMesh>();
        mesh.Text = "M";

        Assert.Same(Font.Default, mesh.Font);
        Assert.Equal(0, mesh.FontSize);
        // A FontSize of 0 stands for the font's own default size, so the stored and the effective
        // size differ here.
        Assert.Equal(Font.Default.DefaultSize, mesh.EffectiveFontSize);
        Assert.Equal(1.3f, mesh.EmSize, 5);
        Assert.Equal(1.3f * TestFonts.Em(TestFonts.AdvanceM), mesh.LocalBounds.Size.X, 4);
        Assert.Equal(Color.White, mesh.Color);
    }

    [Theory]
    [InlineData(64, 0.1f, 0.64f)]
    [InlineData(32, 0.1f, 0.32f)]
    [InlineData(64, 0.05f, 0.32f)]
    [InlineData(10, 1f, 1f)]
    public void One_em_is_character_size_times_font_size_over_ten(int fontSize, float characterSize, float em)
    {
        _ = new HeadlessHost();
        var mesh = MakeText("Hg", fontSize: fontSize, characterSize: characterSize);

        Assert.Equal(em, mesh.EmSize, 5);
        // LineBox is the height of one line in ems; at an em of 0.64 that makes 0.64 * 2384 / 2048
        // = 0.745.
        Assert.Equal(em * LineBox, mesh.LocalBounds.Size.Y, 4);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    [InlineData(TextAnchor.MiddleLeft)]
    public void Bounds_scale_linearly_with_character_size(TextAnchor anchor)
    {
        _ = new HeadlessHost();
        var mesh = MakeText("FAMILY\n10 GAMES", anchor, characterSize: 0.1f);
        var small = mesh.LocalBounds;

        mesh.CharacterSize = 0.35f;
        var large = mesh.LocalBounds;

        Assert.True(small.Size.X > 0f && small.Size.Y > 0f);
        // The anchor point stays at the node's origin, so the centre's offset grows by the same
        // factor as the size: 0.35 / 0.1 = 3.5.
        AssertClose(small.Center * 3.5f, large.Center);
        AssertClose(small.Size * 3.5f, large.Size);
    }

    [Theory]
    [InlineData("KELVANE", 0.011f)]
    [InlineData("FAMILY\n10 GAMES", 0.01f)]
    [InlineData("Pinch a shape in the air, or place a real object on the table.", 0.0095f)]
    public void Scaling_the_node_by_target_over_local_height_makes_the_text_that_tall(string text, float target)
    {
        _ = new HeadlessHost();
        var mesh = MakeText(text);
        float h = mesh.LocalBounds.Size.Y;

        // A one-line label is 0.745 high, so a target of 0.011 needs a scale of about 0.0148.
        mesh.Node.LocalScale = new Vector3(target / h);

        Assert.Equal(target, mesh.WorldBounds.Size.Y, 6);
        AssertClose(Vector3.Zero, mesh.LocalBounds.Center);
    }

    [Fact]
    public void World_bounds_follow_the_node_pose()
    {
        _ = new HeadlessHost();
        // The parent neither turns nor scales, so the positions add: 1 + 0.002 in y and -0.5 - 0.1
        // in z give the centre expected below.
        var parent = new Node("Root") { LocalPosition = new Vector3(0.2f, 1f, -0.5f) };
        var mesh = MakeText("GAME TITLE");
        mesh.Node.SetParent(parent);
        mesh.Node.LocalPosition = new Vector3(0f, 0.002f, -0.1f);
        mesh.Node.LocalRotation = MathX.AngleAxis(90f, Vector3.UnitX);
        var local = mesh.LocalBounds;

        var world = mesh.WorldBounds;

        // Lying flat: the text's height runs along world z, its thickness along y.
        AssertClose(new Vector3(0.2f, 1.002f, -0.6f), world.Center);
        Assert.Equal(local.Size.X, world.Size.X, 4);
        Assert.Equal(0f, world.Size.Y, 4);
        Assert.Equal(local.Size.Y, world.Size.Z, 4);
    }

    [Theory]
    [InlineData("Text")]
    [InlineData("Font")]
    [InlineData("FontSize")]
    [InlineData("CharacterSize")]
    [InlineData("Anchor")]
    [InlineData("Alignment")]
    [InlineData("LineSpacing")]
    public void A_change_that_moves_glyphs_lays_out_again(string property)
    {
        _ = new HeadlessHost();
        var mesh = MakeText("MENU\nBACK");
        var before = mesh.LocalBounds;
        // Copied, because a span over the mesh's own glyphs could show the new positions after the
        // change.
        var glyphsBefore = mesh.Glyphs.ToArray();
        // Taken after the reads above, so a layout they cause is already counted.
        int version = mesh.LayoutVersion;

        switch (property)
        {
            case "Text": mesh.Text = "MENU\nBACK TO HUB"; break;
            case "Font": mesh.Font = Font.CreateBuiltIn(); break;
            case "FontSize": mesh.FontSize = 32; break;
            case "CharacterSize": mesh.CharacterSize = 0.2f; break;
            case "Anchor": mesh.Anchor = TextAnchor.UpperLeft; break;
            case "Alignment": mesh.Alignment = TextAlignment.Right; break;
            case "LineSpacing": mesh.LineSpacing = 2f; break;
        }

        // Bounds alone are not enough: a new alignment shifts the shorter line inside a block of
        // unchanged size, which shows only in the glyphs.
        bool moved = before != mesh.LocalBounds || !glyphsBefore.AsSpan().SequenceEqual(mesh.Glyphs);
        Assert.True(moved, $"{property} changed nothing");
        Assert.Equal(version + 1, mesh.LayoutVersion);
    }

    [Fact]
    public void Reading_or_setting_unchanged_values_keeps_the_layout_and_allocates_nothing()
    {
        _ = new HeadlessHost();
        var mesh = MakeText("0 / 120");
        // Equal text in a separate string object, so the setter has to compare contents, not
        // references.
        string sameText = new("0 / 120".AsSpan());
        // Gets the first layout and bounds done before the measurement starts.
        _ = mesh.WorldBounds;
        int version = mesh.LayoutVersion;

        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        for (int i = 0; i < 100; i++)
        {
            mesh.Text = sameText;
            mesh.Anchor = TextAnchor.MiddleCenter;
            mesh.FontSize = 64;
            // Unlike the other setters here, this one brings a new value on the first pass; colour
            // moves no glyph, so the version must still stay.
            mesh.Color = new Color(1f, 0.45f, 0.4f);
            sum += mesh.LocalBounds.Size.X + mesh.WorldBounds.Size.Y + mesh.Glyphs[0].X + mesh.GlyphCount;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(version, mesh.LayoutVersion);
        Assert.True(sum != 0f);
    }

    [Fact]
    public void Empty_text_has_zero_size_bounds_at_the_node_origin()
    {
        _ = new HeadlessHost();
        var mesh = MakeText("");
        mesh.Node.LocalPosition = new Vector3(1f, 2f, 3f);

        Assert.Equal(default, mesh.LocalBounds);
        Assert.Equal(Vector3.Zero, mesh.WorldBounds.Size);
        // With no text the bounds shrink to a point, which still follows the node.
        AssertClose(new Vector3(1f, 2f, 3f), mesh.WorldBounds.Center);

        // Null is stored as the empty string, so Text does not read back as null.
        mesh.Text = null!;
        Assert.Equal(string.Empty, mesh.Text);
    }

    /// <summary>
    /// NaN compares false with any bound, so a plain test for negative values would let it through;
    /// hence its own rows beside infinity and the negatives.
    /// </summary>
    [Theory]
    [InlineData("CharacterSize", float.NaN, "character size")]
    [InlineData("CharacterSize", float.PositiveInfinity, "character size")]
    [InlineData("CharacterSize", -0.1f, "character size")]
    [InlineData("LineSpacing", float.NaN, "line spacing")]
    [InlineData("LineSpacing", -1f, "line spacing")]
    [InlineData("FontSize", -12f, "font size")]
    public void A_bad_size_is_refused_with_a_warning_and_the_old_value_stays(string property, float value, string named)
    {
        _ = new HeadlessHost();
        var mesh = MakeText("OK");
        var before = mesh.LocalBounds;
        using var log = new LogCapture();

        switch (property)
        {
            case "CharacterSize": mesh.CharacterSize = value; break;
            case "LineSpacing": mesh.LineSpacing = value; break;
            case "FontSize": mesh.FontSize = (int)value; break;
        }

        Assert.Equal(before, mesh.LocalBounds);
        // 0.1 and 64 were set by MakeText; the line spacing of 1 is the component's default.
        Assert.Equal((0.1f, 1f, 64), (mesh.CharacterSize, mesh.LineSpacing, mesh.FontSize));
        Assert.Single(log.Warnings, l => l.Text.StartsWith("[TextMesh] ") && l.Text.Contains(named));
    }

    [Fact]
    public void Setting_no_font_restores_the_default()
    {
        _ = new HeadlessHost();
        var mesh = MakeText("A");
        // Starts from another font, so that the null below has something to undo.
        mesh.Font = Font.CreateBuiltIn();

        mesh.Font = null!;

        Assert.Same(Font.Default, mesh.Font);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three components together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
