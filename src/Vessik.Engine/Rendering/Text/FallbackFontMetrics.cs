namespace Vessik.Engine;

/// <summary>
/// Metrics used when no font file can be read: every character is one generic glyph with a fixed
/// advance, so text still measures and lays out (monospaced) without any file.
/// </summary>
public sealed class FallbackFontMetrics : FontMetrics
{
    /// <summary>Design units per em of the fallback.</summary>
    public const int Units = 1000;

    /// <summary>Advance of every glyph as a fraction of the em.</summary>
    public const float AdvancePerEm = 0.6f;

    private const int Advance = (int)(Units * AdvancePerEm);
    private static readonly GlyphBox Box = new(50, 0, 550, 700);

    /// <inheritdoc />
    public override int UnitsPerEm => Units;

    /// <inheritdoc />
    public override int Ascender => 800;

    /// <inheritdoc />
    public override int Descender => -200;

    /// <inheritdoc />
    public override int LineGap => 0;

    /// <summary>Glyph 0 (.notdef) and the one glyph every character maps to.</summary>
    public override int GlyphCount => 2;

    /// <inheritdoc />
    public override int KerningPairCount => 0;

    /// <inheritdoc />
    public override int GetGlyphIndex(int codepoint) => codepoint >= 0x20 && codepoint <= 0x10FFFF ? 1 : 0;

    /// <inheritdoc />
    public override int GetAdvanceWidth(int glyphIndex) => (uint)glyphIndex < 2 ? Advance : 0;

    /// <inheritdoc />
    public override int GetLeftSideBearing(int glyphIndex) => (uint)glyphIndex < 2 ? Box.XMin : 0;

    /// <inheritdoc />
    public override GlyphBox GetGlyphBox(int glyphIndex) => (uint)glyphIndex < 2 ? Box : default;

    /// <inheritdoc />
    public override int GetKerning(int leftGlyph, int rightGlyph) => 0;
}
