namespace Vessik.Engine;

/// <summary>
/// One visible character of a laid-out text: its code point and glyph, the pen position on the
/// baseline where the glyph's origin goes (<paramref name="X"/>, <paramref name="Y"/>, local units,
/// x right, y up), its advance in local units and the line it is on.
/// </summary>
public readonly record struct TextGlyph(int Codepoint, int GlyphIndex, float X, float Y, float Advance, int Line);
