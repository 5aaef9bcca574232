using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// Lays out a text with a font at a given em size: the pen position of every visible character
/// on its baseline and the block's box, in local units (x right, y up, z = 0), with the anchor
/// point at the origin. Lines break at '\n' ("\r\n" counts once), a tab advances four spaces, other
/// control characters take no room, adjacent glyphs are kerned. The box spans the widest line's
/// advances horizontally, and from the first line's ascender to the last line's descender.
/// Buffers grow only when a longer text arrives, so re-laying out allocates nothing in steady state.
/// </summary>
public sealed class TextLayout
{
    private const int TabSpaces = 4;

    private TextGlyph[] _glyphs = new TextGlyph[16];
    private float[] _lineWidths = new float[4];

    /// <summary>Visible characters laid out.</summary>
    public int GlyphCount { get; private set; }

    /// <summary>Lines of the text (0 for an empty text).</summary>
    public int LineCount { get; private set; }

    /// <summary>Local units per em used by the last layout.</summary>
    public float EmSize { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height from the first line's top to the last line's bottom.</summary>
    public float Height { get; private set; }

    /// <summary>The block's box; zero-size at the origin (the anchor point) for an empty text.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>The laid-out glyphs, valid until the next <see cref="Build"/>.</summary>
    public ReadOnlySpan<TextGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    /// <summary>Width of one line (0 outside the text).</summary>
    public float GetLineWidth(int line) => (uint)line < (uint)LineCount ? _lineWidths[line] : 0f;

    /// <summary>
    /// Makes room for texts of up to <paramref name="characters"/> visible characters at once, so a
    /// label that later shows a long line lays it out without growing its buffer then.
    /// </summary>
    public void Reserve(int characters) => EnsureGlyphs(characters);

    /// <summary>Copies as many glyphs as fit into <paramref name="destination"/>; returns how many were copied.</summary>
    public int CopyGlyphs(Span<TextGlyph> destination)
    {
        int n = Math.Min(destination.Length, GlyphCount);
        _glyphs.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>
    /// Lays out <paramref name="text"/>. A negative or non-finite em size counts as 0 and a
    /// negative or non-finite line spacing as 1.
    /// </summary>
    public void Build(string? text, Font font, float emSize, TextAnchor anchor, TextAlignment alignment, float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(font);
        float em = float.IsFinite(emSize) && emSize > 0f ? emSize : 0f;
        float spacing = float.IsFinite(lineSpacing) && lineSpacing >= 0f ? lineSpacing : 1f;
        EmSize = em;
        GlyphCount = 0;
        LineCount = 0;
        if (string.IsNullOrEmpty(text))
        {
            Width = 0f;
            Height = 0f;
            Bounds = default;
            return;
        }

        PlaceOnLines(text, font, em);

        float width = 0f;
        for (int i = 0; i < LineCount; i++)
        {
            width = MathF.Max(width, _lineWidths[i]);
        }
        float ascent = font.Ascender * em;
        float lineAdvance = font.LineHeight * em * spacing;
        float height = MathF.Max(0f, (font.Ascender - font.Descender) * em + (LineCount - 1) * lineAdvance);

        float left = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -0.5f * width,
            _ => -width,
        };
        float top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f * height,
            _ => height,
        };
        float slack = alignment switch
        {
            TextAlignment.Center => 0.5f,
            TextAlignment.Right => 1f,
            _ => 0f,
        };

        for (int i = 0; i < GlyphCount; i++)
        {
            ref var g = ref _glyphs[i];
            float lineLeft = left + slack * (width - _lineWidths[g.Line]);
            g = g with { X = g.X + lineLeft, Y = top - ascent - g.Line * lineAdvance };
        }

        Width = width;
        Height = height;
        Bounds = Bounds.FromMinMax(new Vector3(left, top - height, 0f), new Vector3(left + width, top, 0f));
    }

    /// <summary>Walks the text once: pen x within each line, line widths, visible glyphs.</summary>
    private void PlaceOnLines(string text, Font font, float em)
    {
        int line = 0;
        float pen = 0f;
        int previousGlyph = -1;
        EnsureLines(1);
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                _lineWidths[line] = pen;
                line++;
                EnsureLines(line + 1);
                pen = 0f;
                previousGlyph = -1;
                continue;
            }
            if (ch == '\t')
            {
                pen += TabSpaces * font.GetAdvance(' ') * em;
                previousGlyph = -1;
                continue;
            }
            int codepoint = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            if (codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0))
            {
                continue;
            }
            int glyph = font.GetGlyphIndex(codepoint);
            if (previousGlyph >= 0)
            {
                pen += font.GetGlyphKerning(previousGlyph, glyph) * em;
            }
            float advance = font.GetGlyphAdvance(glyph) * em;
            bool blank = codepoint <= 0xFFFF && char.IsWhiteSpace((char)codepoint);
            if (!blank)
            {
                EnsureGlyphs(GlyphCount + 1);
                _glyphs[GlyphCount++] = new TextGlyph(codepoint, glyph, pen, 0f, advance, line);
            }
            pen += advance;
            previousGlyph = glyph;
        }
        _lineWidths[line] = pen;
        LineCount = line + 1;
    }

    private void EnsureGlyphs(int count)
    {
        if (count > _glyphs.Length)
        {
            Array.Resize(ref _glyphs, Math.Max(count, _glyphs.Length * 2));
        }
    }

    private void EnsureLines(int count)
    {
        if (count > _lineWidths.Length)
        {
            Array.Resize(ref _lineWidths, Math.Max(count, _lineWidths.Length * 2));
        }
    }
}
