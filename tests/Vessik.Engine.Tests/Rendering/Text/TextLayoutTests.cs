/*
 * Pins down how TextLayout turns a string into positioned glyphs and a bounding block. Lay builds
 * a fresh layout with default settings that a test can override, and the results are compared with
 * sums of font units from TestFonts. Y points up, so lines run downwards from the top of the
 * block. The last tests measure allocated bytes, and run the code once beforehand to keep one-off
 * costs out of the figure.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Ascender to descender of one line: 1901 + 483 = 2384 units, about 1.164 em.
    /// </summary>
    private static readonly float LineBox = TestFonts.Em(TestFonts.Ascender - TestFonts.Descender);
    /// <summary>
    /// Distance between baselines at spacing 1. The line gap is 0 in this font, so the value equals
    /// LineBox, but spacing scales this one and not the other.
    /// </summary>
    private static readonly float LineAdvance = TestFonts.Em(TestFonts.Ascender - TestFonts.Descender + TestFonts.LineGap);

    /// <summary>
    /// An em of 1 makes layout coordinates equal to ems, so expected values need no further
    /// scaling.
    /// </summary>
    private static TextLayout Lay(string text, TextAnchor anchor = TextAnchor.UpperLeft, TextAlignment alignment = TextAlignment.Left,
        float em = 1f, float spacing = 1f, Font? font = null)
    {
        var layout = new TextLayout();
        layout.Build(text, font ?? TestFonts.DejaVu, em, anchor, alignment, spacing);
        return layout;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(12)]
    public void Width_is_the_sum_of_the_advances(int count)
    {
        var layout = Lay(new string('H', count));

        // The pair 'HH' has no kerning to subtract, so twelve letters measure 12 * 1540 / 2048,
        // about 9.023 em.
        Assert.Equal(count * TestFonts.Em(TestFonts.AdvanceH), layout.Bounds.Size.X, 4);
        Assert.Equal(count, layout.GlyphCount);
    }

    [Fact]
    public void Bounds_grow_with_the_text()
    {
        float previous = 0f;
        foreach (var text in new[] { "K", "KE", "KEL", "KELV", "KELVANE", "KELVANE  -  50" })
        {
            float width = Lay(text, TextAnchor.MiddleCenter, TextAlignment.Center).Bounds.Size.X;
            Assert.True(width > previous, $"'{text}' is {width} wide, not wider than {previous}");
            previous = width;
        }
    }

    [Fact]
    public void Kerning_pulls_a_pair_together()
    {
        var layout = Lay("AV");

        // 'V' starts at 1401 - 131 = 1270 units, about 0.620 em, not at the full advance of 'A'.
        Assert.Equal(TestFonts.Em(TestFonts.AdvanceA + TestFonts.KernAV), layout.Glyphs[1].X, 5);
        Assert.Equal(TestFonts.Em(TestFonts.AdvanceA + TestFonts.KernAV + 1401), layout.Bounds.Size.X, 4);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    [InlineData(4, 1f)]
    [InlineData(3, 1.5f)]
    [InlineData(2, 0.5f)]
    public void Height_spans_from_the_first_ascender_to_the_last_descender(int lines, float spacing)
    {
        string text = string.Join("\n", Enumerable.Repeat("Hg", lines));

        var layout = Lay(text, spacing: spacing);

        Assert.Equal(lines, layout.LineCount);
        // Spacing stretches the steps between baselines, not the line box. Three lines at 1.5 give
        // 1.164 + 2 * 1.164 * 1.5, about 4.656 em; a single line has no step to stretch.
        Assert.Equal(LineBox + (lines - 1) * LineAdvance * spacing, layout.Bounds.Size.Y, 4);
        Assert.Equal(0f, layout.Bounds.Size.Z);
    }

    // Where the block's lower-left corner sits, in widths and heights of the block.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, -1f)]
    [InlineData(TextAnchor.UpperCenter, -0.5f, -1f)]
    [InlineData(TextAnchor.UpperRight, -1f, -1f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, -0.5f)]
    [InlineData(TextAnchor.MiddleCenter, -0.5f, -0.5f)]
    [InlineData(TextAnchor.MiddleRight, -1f, -0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerCenter, -0.5f, 0f)]
    [InlineData(TextAnchor.LowerRight, -1f, 0f)]
    public void The_anchor_places_the_block_around_the_origin(TextAnchor anchor, float minX, float minY)
    {
        const string text = "SHAPE\nWAITING";
        // The wider line sets the block width. Measuring it with a layout, not by adding advances,
        // takes its kerning into account.
        float width = Lay("WAITING").Bounds.Size.X;
        float height = LineBox + LineAdvance;

        var bounds = Lay(text, anchor).Bounds;

        Assert.Equal(width, bounds.Size.X, 4);
        Assert.Equal(height, bounds.Size.Y, 4);
        // An upper anchor puts the top edge at y = 0 and so the minimum at minus the height; a
        // lower anchor puts the bottom edge at 0.
        Assert.Equal(minX * width, bounds.Min.X, 4);
        Assert.Equal(minY * height, bounds.Min.Y, 4);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Every_glyph_lies_in_the_bounds_on_its_line(TextAnchor anchor)
    {
        var layout = Lay("Pinch and trace\na circle", anchor, TextAlignment.Center);
        var b = layout.Bounds;
        float ascent = TestFonts.Em(TestFonts.Ascender);

        foreach (var g in layout.Glyphs)
        {
            Assert.InRange(g.X, b.Min.X - 1e-4f, b.Max.X + 1e-4f);
            Assert.InRange(g.X + g.Advance, b.Min.X - 1e-4f, b.Max.X + 1e-4f);
            // Y is the baseline: down from the top edge by one ascender, then by one line advance
            // for each line above, whatever the anchor.
            Assert.Equal(b.Max.Y - ascent - g.Line * LineAdvance, g.Y, 4);
        }
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.Right, 1f)]
    public void Alignment_places_a_shorter_line_within_the_block(TextAlignment alignment, float shareOfSlack)
    {
        float m = TestFonts.Em(TestFonts.AdvanceM);

        var layout = Lay("MMMM\nMM", TextAnchor.UpperLeft, alignment);

        Assert.Equal(4 * m, layout.Bounds.Size.X, 4);
        Assert.Equal(0f, layout.Glyphs[0].X, 5);
        Assert.Equal(1, layout.Glyphs[4].Line);
        // The line break is not a glyph, so index 4 is the first 'M' of the second line. The slack
        // is 4m - 2m = 2m: centring moves the line by m, right alignment by 2m.
        Assert.Equal(shareOfSlack * 2 * m, layout.Glyphs[4].X, 4);
        Assert.Equal(2 * m, layout.GetLineWidth(1), 4);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Empty_text_has_zero_size_bounds_at_the_anchor_point(TextAnchor anchor)
    {
        var layout = Lay("", anchor);

        Assert.Equal(default, layout.Bounds);
        // An empty string counts as no lines, whereas a lone line break counts as two.
        Assert.Equal(0, layout.LineCount);
        Assert.Equal(0, layout.GlyphCount);
    }

    [Fact]
    public void Blank_lines_still_take_height()
    {
        var layout = Lay("\n", TextAnchor.MiddleCenter);

        Assert.Equal(2, layout.LineCount);
        Assert.Equal(0f, layout.Bounds.Size.X);
        Assert.Equal(LineBox + LineAdvance, layout.Bounds.Size.Y, 4);
        Assert.Equal(Vector3.Zero, layout.Bounds.Center);
    }

    [Fact]
    public void The_first_baseline_sits_one_ascender_below_the_top()
    {
        var layout = Lay("M\nM");

        Assert.Equal(-TestFonts.Em(TestFonts.Ascender), layout.Glyphs[0].Y, 5);
        Assert.Equal(-TestFonts.Em(TestFonts.Ascender) - LineAdvance, layout.Glyphs[1].Y, 5);
    }

    [Theory]
    [InlineData("M M", TestFonts.AdvanceM + TestFonts.SpaceAdvance)]
    [InlineData("M\tM", TestFonts.AdvanceM + 4 * TestFonts.SpaceAdvance)]
    [InlineData("M\u0007M", TestFonts.AdvanceM)]
    public void Blanks_advance_the_pen_but_are_not_glyphs(string text, int secondGlyphUnits)
    {
        var layout = Lay(text);

        Assert.Equal(2, layout.GlyphCount);
        // The second 'M' starts at 1767 + 651 = 2418 units after a space, at 1767 + 4 * 651 = 4371
        // after a tab, and at 1767 after the control character, which takes no width.
        Assert.Equal(TestFonts.Em(secondGlyphUnits), layout.Glyphs[1].X, 4);
    }

    [Fact]
    public void A_windows_line_break_counts_once()
    {
        var crlf = Lay("M\r\nMM");
        var lf = Lay("M\nMM");

        Assert.Equal(lf.Bounds, crlf.Bounds);
        Assert.Equal(2, crlf.LineCount);
    }

    [Fact]
    public void A_supplementary_character_is_one_glyph()
    {
        var layout = Lay("\U00010300");

        // U+10300 is a surrogate pair, two chars in the string, which have to be combined before
        // the glyph lookup.
        var g = Assert.Single(layout.Glyphs.ToArray());
        Assert.Equal(0x10300, g.Codepoint);
        Assert.Equal(5373, g.GlyphIndex);
        Assert.Equal(TestFonts.Em(1550), g.Advance, 5);
    }

    [Fact]
    public void The_fallback_font_lays_out_with_fixed_advances()
    {
        var layout = Lay("abc\nde", TextAnchor.LowerLeft, font: Font.CreateBuiltIn());

        // The longest line has three characters at 0.6 em, giving 1.8; two lines of one em give 2.
        Assert.Equal(1.8f, layout.Bounds.Size.X, 5);
        Assert.Equal(2f, layout.Bounds.Size.Y, 5);
        Assert.True(Vector3.Distance(Vector3.Zero, layout.Bounds.Min) < 1e-5f, $"min {layout.Bounds.Min}");
    }

    [Fact]
    public void Copying_glyphs_stops_at_the_end_of_the_buffer()
    {
        var layout = Lay("KELVANE");
        Span<TextGlyph> small = stackalloc TextGlyph[3];
        Span<TextGlyph> large = stackalloc TextGlyph[20];

        // The return value is the number of glyphs written: 3 when the buffer is the limit, 7 when
        // the text is.
        Assert.Equal(3, layout.CopyGlyphs(small));
        Assert.Equal(7, layout.CopyGlyphs(large));
        Assert.Equal('K', small[0].Codepoint);
        Assert.Equal('E', large[6].Codepoint);
    }

    [Fact]
    public void Laying_out_again_allocates_nothing_once_the_buffers_are_big_enough()
    {
        var layout = new TextLayout();
        var font = TestFonts.DejaVu;
        // The first pass grows the buffers and also pays the runtime's one-off costs of the code
        // (first calls, string literals, tier-up); a layout that allocates does so on every pass,
        // so the quietest of a few passes must still be zero.
        AllocatedByLayingOut(layout, font);

        long quietest = long.MaxValue;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            quietest = Math.Min(quietest, AllocatedByLayingOut(layout, font));
        }

        Assert.Equal(0, quietest);
    }

    [Fact]
    public void A_layout_with_room_reserved_takes_a_long_line_without_growing()
    {
        const string longLine = "VICTORY  -  CLICK OR PRESS SPACE TO REPLAY, THEN SOME MORE";
        var font = TestFonts.DejaVu;
        // Pays the code's one-off costs on another layout, so the measured one shows only its buffers.
        new TextLayout().Build(longLine, font, 0.64f, TextAnchor.MiddleCenter, TextAlignment.Center);
        var layout = new TextLayout();
        // Room for 64 exceeds the line's 58 characters, 46 of which become glyphs, so the measured
        // build has no need to grow a buffer.
        layout.Reserve(64);

        long before = GC.GetAllocatedBytesForCurrentThread();
        layout.Build(longLine, font, 0.64f, TextAnchor.MiddleCenter, TextAlignment.Center);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(longLine.Replace(" ", string.Empty).Length, layout.GlyphCount);
    }

    /// <summary>
    /// Returns the bytes allocated over 100 builds. The counter is per thread, so tests running in
    /// parallel do not disturb it. Texts of different length alternate, so each build gets other
    /// input than the one before.
    /// </summary>
    private static long AllocatedByLayingOut(TextLayout layout, Font font)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            layout.Build(i % 2 == 0 ? "SCORE 0 / 120\nIN PLAY" : "SCORE 120 / 120\nIN PLAY  x3", font, 0.64f, TextAnchor.MiddleCenter, TextAlignment.Center);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
