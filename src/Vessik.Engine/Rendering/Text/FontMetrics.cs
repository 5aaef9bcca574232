namespace Vessik.Engine;

/// <summary>
/// The layout numbers of a font in its own design units: the em square, the vertical metrics,
/// the character-to-glyph map, advances, bearings, glyph boxes and pair kerning. Any glyph index
/// outside the font reads as zero / empty, never as an error.
/// </summary>
public abstract class FontMetrics
{
    /// <summary>Design units per em.</summary>
    public abstract int UnitsPerEm { get; }

    /// <summary>Distance from the baseline to the top of the line, in font units (positive).</summary>
    public abstract int Ascender { get; }

    /// <summary>Distance from the baseline to the bottom of the line, in font units (negative below).</summary>
    public abstract int Descender { get; }

    /// <summary>Extra space between lines, in font units.</summary>
    public abstract int LineGap { get; }

    /// <summary>Number of glyphs, .notdef (glyph 0) included.</summary>
    public abstract int GlyphCount { get; }

    /// <summary>Number of kerning pairs (0 without kerning).</summary>
    public abstract int KerningPairCount { get; }

    /// <summary>The glyph of a Unicode code point; 0 (.notdef) when the font has none.</summary>
    public abstract int GetGlyphIndex(int codepoint);

    /// <summary>Horizontal advance of a glyph in font units.</summary>
    public abstract int GetAdvanceWidth(int glyphIndex);

    /// <summary>Left side bearing of a glyph in font units.</summary>
    public abstract int GetLeftSideBearing(int glyphIndex);

    /// <summary>Bounding box of a glyph's outline in font units; empty for outline-less glyphs.</summary>
    public abstract GlyphBox GetGlyphBox(int glyphIndex);

    /// <summary>Adjustment of the advance between two adjacent glyphs in font units (0 when none).</summary>
    public abstract int GetKerning(int leftGlyph, int rightGlyph);

    /// <summary>True when the font maps the code point to a real glyph.</summary>
    public bool HasGlyph(int codepoint) => GetGlyphIndex(codepoint) != 0;
}
