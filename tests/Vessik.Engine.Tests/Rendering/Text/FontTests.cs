/*
 * Checks the metrics that Font hands out as fractions of an em against the raw font-unit numbers
 * kept in TestFonts. Expected values pass through TestFonts.Em, a division by 2048, so the 1767
 * units of 'M' become about 0.863. The cases cover the DejaVu file, a copy with patched bytes, the
 * shared default font and the built-in fallback.
 */
namespace Vessik.Engine.Tests;

public sealed class FontTests
{
    [Fact]
    public void Vertical_metrics_are_expressed_per_em()
    {
        var font = TestFonts.DejaVu;

        Assert.Equal(TestFonts.Em(TestFonts.Ascender), font.Ascender, 6);
        Assert.Equal(TestFonts.Em(TestFonts.Descender), font.Descender, 6);
        // The descender is negative, so subtracting it adds its depth: 1901 + 483 + 0 = 2384
        // units, about 1.164 em.
        Assert.Equal(TestFonts.Em(TestFonts.Ascender - TestFonts.Descender + TestFonts.LineGap), font.LineHeight, 6);
        Assert.False(font.IsBuiltIn);
        Assert.Equal("DejaVuSans", font.Name);
        Assert.Equal(Path.GetFullPath(TestFonts.DejaVuPath), font.FilePath);
    }

    [Theory]
    [InlineData('M', 1767)]
    [InlineData(' ', 651)]
    [InlineData('H', 1540)]
    [InlineData('i', 569)]
    [InlineData('W', 2025)]
    [InlineData('\u4E00', 1229)] // not in the font: the .notdef advance
    public void Advances_are_expressed_per_em(char c, int units)
    {
        Assert.Equal(TestFonts.Em(units), TestFonts.DejaVu.GetAdvance(c), 6);
    }

    [Fact]
    public void Kerning_is_expressed_per_em()
    {
        Assert.Equal(TestFonts.Em(TestFonts.KernAV), TestFonts.DejaVu.GetKerning('A', 'V'), 6);
        Assert.Equal(0f, TestFonts.DejaVu.GetKerning('M', 'M'));
    }

    [Fact]
    public void A_missing_glyph_takes_the_space_advance_when_notdef_has_none()
    {
        var data = TestFonts.CopyBytes();
        var (hmtx, _) = TestFonts.Table(data, "hmtx");
        // hmtx opens with the advance of glyph 0, the .notdef glyph. With those two bytes zeroed,
        // U+4E00 has to borrow the space's 651 units, while 'M' keeps its own 1767.
        TestFonts.WriteUInt16(data, hmtx, 0);

        var font = new Font("NoNotdefAdvance", TrueTypeFont.Load(data));

        Assert.Equal(TestFonts.Em(TestFonts.SpaceAdvance), font.GetAdvance('\u4E00'), 6);
        Assert.Equal(TestFonts.Em(TestFonts.AdvanceM), font.GetAdvance('M'), 6);
    }

    [Fact]
    public void The_default_font_is_the_bundled_dejavu_sans_next_to_the_executable()
    {
        var font = Font.Default;

        Assert.Same(font, Font.Default);
        Assert.False(font.IsBuiltIn);
        Assert.Equal(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf")), font.FilePath);
        Assert.Equal(Font.StandardDefaultSize, font.DefaultSize);
        Assert.Equal(TestFonts.Em(TestFonts.AdvanceM), font.GetAdvance('M'), 6);
    }

    [Fact]
    public void The_built_in_fallback_has_fixed_advances_and_a_one_em_line()
    {
        var font = Font.CreateBuiltIn();

        Assert.True(font.IsBuiltIn);
        Assert.Null(font.FilePath);
        // A space, a full stop and U+4E00 get the same 0.6 as 'W': the fallback has no per-glyph
        // widths.
        foreach (char c in "Wi .\u4E00")
        {
            Assert.Equal(0.6f, font.GetAdvance(c), 6);
        }
        Assert.Equal(1f, font.LineHeight, 6);
        Assert.Equal(0f, font.GetKerning('A', 'V'));
    }
}
