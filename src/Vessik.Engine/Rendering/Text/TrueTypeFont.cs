using System.Diagnostics.CodeAnalysis;

namespace Vessik.Engine;

/// <summary>
/// Layout metrics read from a TrueType (.ttf) file without any GPU: units per em (head), the
/// vertical metrics (hhea), glyph count (maxp), the Unicode character map (cmap format 4 or 12),
/// advances and left side bearings (hmtx), glyph bounding boxes (loca/glyf) and pair kerning
/// (kern format 0, when present). Outlines are not read; the window backend rasterises from the
/// same file. Bad data is refused with an <see cref="InvalidDataException"/>.
/// </summary>
public sealed class TrueTypeFont : FontMetrics
{
    private readonly ushort[] _advances;
    private readonly short[] _leftSideBearings;
    private readonly GlyphBox[] _boxes;
    private readonly CharacterMap _characterMap;
    private readonly Dictionary<uint, short> _kerning;

    internal TrueTypeFont(
        int unitsPerEm,
        int ascender,
        int descender,
        int lineGap,
        GlyphBox fontBox,
        ushort[] advances,
        short[] leftSideBearings,
        GlyphBox[] boxes,
        CharacterMap characterMap,
        Dictionary<uint, short> kerning)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        FontBox = fontBox;
        _advances = advances;
        _leftSideBearings = leftSideBearings;
        _boxes = boxes;
        _characterMap = characterMap;
        _kerning = kerning;
    }

    /// <inheritdoc />
    public override int UnitsPerEm { get; }

    /// <inheritdoc />
    public override int Ascender { get; }

    /// <inheritdoc />
    public override int Descender { get; }

    /// <inheritdoc />
    public override int LineGap { get; }

    /// <inheritdoc />
    public override int GlyphCount => _advances.Length;

    /// <inheritdoc />
    public override int KerningPairCount => _kerning.Count;

    /// <summary>The box around every glyph, from the head table.</summary>
    public GlyphBox FontBox { get; }

    /// <summary>The cmap subtable format the character map was read from (12 preferred over 4).</summary>
    public int CharacterMapFormat => _characterMap.SourceFormat;

    /// <summary>Parses a font from its file contents; throws <see cref="InvalidDataException"/> on bad data.</summary>
    public static TrueTypeFont Load(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return TrueTypeParser.Parse(data);
    }

    /// <summary>
    /// Reads and parses a font file. Throws <see cref="InvalidDataException"/> (naming the file)
    /// on bad data, and the usual I/O exceptions when the file cannot be read.
    /// </summary>
    public static TrueTypeFont Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        byte[] data = File.ReadAllBytes(path);
        try
        {
            return TrueTypeParser.Parse(data);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"'{path}': {ex.Message}", ex);
        }
    }

    /// <summary>Like <see cref="Load(string)"/>, but logs a warning and returns false instead of throwing.</summary>
    public static bool TryLoad(string? path, [NotNullWhen(true)] out TrueTypeFont? font)
    {
        font = null;
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning("[Font] No font path given.");
            return false;
        }
        try
        {
            font = Load(path);
            return true;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException
            or NotSupportedException or ArgumentException)
        {
            Log.Warning($"[Font] Cannot load font '{path}': {ex.Message}");
            return false;
        }
    }

    /// <summary>Like <see cref="Load(byte[])"/>, but logs a warning (with <paramref name="sourceName"/>) and returns false.</summary>
    public static bool TryLoad(byte[]? data, string sourceName, [NotNullWhen(true)] out TrueTypeFont? font)
    {
        font = null;
        if (data is null)
        {
            Log.Warning($"[Font] No font data for '{sourceName}'.");
            return false;
        }
        try
        {
            font = TrueTypeParser.Parse(data);
            return true;
        }
        catch (InvalidDataException ex)
        {
            Log.Warning($"[Font] Cannot load font '{sourceName}': {ex.Message}");
            return false;
        }
    }

    /// <inheritdoc />
    public override int GetGlyphIndex(int codepoint) => _characterMap.Lookup(codepoint);

    /// <inheritdoc />
    public override int GetAdvanceWidth(int glyphIndex) => (uint)glyphIndex < (uint)_advances.Length ? _advances[glyphIndex] : 0;

    /// <inheritdoc />
    public override int GetLeftSideBearing(int glyphIndex)
        => (uint)glyphIndex < (uint)_leftSideBearings.Length ? _leftSideBearings[glyphIndex] : 0;

    /// <inheritdoc />
    public override GlyphBox GetGlyphBox(int glyphIndex) => (uint)glyphIndex < (uint)_boxes.Length ? _boxes[glyphIndex] : default;

    /// <inheritdoc />
    public override int GetKerning(int leftGlyph, int rightGlyph)
    {
        if (_kerning.Count == 0 || (uint)leftGlyph > ushort.MaxValue || (uint)rightGlyph > ushort.MaxValue)
        {
            return 0;
        }
        return _kerning.TryGetValue(KerningKey(leftGlyph, rightGlyph), out short value) ? value : 0;
    }

    internal static uint KerningKey(int left, int right) => ((uint)left << 16) | (uint)right;
}
