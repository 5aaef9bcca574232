namespace Vessik.Engine.Raylib;

/// <summary>
/// A glyph's quad relative to its pen position on the baseline, in ems (x right, y up), and its
/// texture rectangle in the atlas (v grows downward, as the atlas image is stored).
/// </summary>
public readonly record struct AtlasGlyph(float Left, float Top, float Right, float Bottom, float U0, float V0, float U1, float V1);
