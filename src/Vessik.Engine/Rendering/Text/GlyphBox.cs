namespace Vessik.Engine;

/// <summary>A glyph's bounding box in font units, as stored in the font (y up from the baseline).</summary>
public readonly record struct GlyphBox(short XMin, short YMin, short XMax, short YMax)
{
    /// <summary>True for glyphs without an outline (space, empty glyphs).</summary>
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;

    /// <summary>Width of the box in font units.</summary>
    public int Width => XMax - XMin;

    /// <summary>Height of the box in font units.</summary>
    public int Height => YMax - YMin;
}
