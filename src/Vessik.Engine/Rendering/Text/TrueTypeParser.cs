/*
 * Turns the bytes of a font file into a TrueTypeFont that holds measurements and lookup maps but
 * no outlines. Parse drives everything: it indexes the tables by tag, validates the scalar fields
 * of head, maxp and hhea, then hands single tables to the readers for advances, boxes, characters
 * and kerning. The glyph count from maxp comes before those readers because it sizes their arrays
 * and tells them how many entries must exist. No state is kept between calls, and a refused field
 * ends the parse with an exception, so a caller gets a complete font or none.
 */
namespace Vessik.Engine;

/// <summary>
/// Reads the tables a text layout needs from a TrueType file. Every offset and count taken from
/// the file is checked before use; anything out of range becomes an <see cref="InvalidDataException"/>.
/// </summary>
internal static class TrueTypeParser
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // 'true'
    private const uint OpenTypeCff = 0x4F54544F; // 'OTTO'
    private const uint Collection = 0x74746366; // 'ttcf'
    private const uint HeadMagic = 0x5F0F3CF5;
    /// <summary>
    /// Highest Unicode code point. Only format 12 needs this check, since the 16-bit codes of
    /// format 4 cannot reach it.
    /// </summary>
    private const int MaxCodepoint = 0x10FFFF;

    /// <summary>
    /// Requires non-null data; both the Load and TryLoad entry points of TrueTypeFont end up here.
    /// The seven required tables are looked up before any field is read, so a missing table is
    /// reported ahead of a bad value. Only kern is optional.
    /// </summary>
    public static TrueTypeFont Parse(byte[] data)
    {
        var tables = ReadDirectory(data);
        var head = Required(tables, "head");
        var hhea = Required(tables, "hhea");
        var maxp = Required(tables, "maxp");
        var hmtx = Required(tables, "hmtx");
        var cmap = Required(tables, "cmap");
        var loca = Required(tables, "loca");
        var glyf = Required(tables, "glyf");

        if (head.UInt32(12, "magic number") != HeadMagic)
        {
            throw FontTable.Corrupt("the head table has a wrong magic number");
        }
        int unitsPerEm = head.UInt16(18, "unitsPerEm");
        // Also rules out zero, so the value can serve as a divisor when font units are scaled to
        // an em.
        if (unitsPerEm < 16 || unitsPerEm > 16384)
        {
            throw FontTable.Corrupt($"unitsPerEm {unitsPerEm} is outside 16..16384");
        }
        var fontBox = new GlyphBox(head.Int16(36, "xMin"), head.Int16(38, "yMin"), head.Int16(40, "xMax"), head.Int16(42, "yMax"));
        int indexToLocFormat = head.Int16(50, "indexToLocFormat");
        // Selects the width of the loca entries: 0 means 16-bit entries holding half the byte
        // offset, 1 means 32-bit entries holding the offset itself.
        if (indexToLocFormat is not (0 or 1))
        {
            throw FontTable.Corrupt($"indexToLocFormat {indexToLocFormat} is neither 0 nor 1");
        }

        int glyphCount = maxp.UInt16(4, "numGlyphs");
        if (glyphCount == 0)
        {
            throw FontTable.Corrupt("the font has no glyphs");
        }

        int ascender = hhea.Int16(4, "ascender");
        int descender = hhea.Int16(6, "descender");
        int lineGap = hhea.Int16(8, "lineGap");
        int metricCount = hhea.UInt16(34, "numberOfHMetrics");
        // At least one full metric must exist, because ReadHorizontalMetrics copies the last one's
        // advance to the glyphs after it.
        if (metricCount == 0)
        {
            throw FontTable.Corrupt("hhea numberOfHMetrics is 0");
        }
        // More metrics than glyphs: the extra ones belong to no glyph.
        metricCount = Math.Min(metricCount, glyphCount);

        ReadHorizontalMetrics(hmtx, glyphCount, metricCount, out var advances, out var bearings);
        var boxes = ReadGlyphBoxes(loca, glyf, glyphCount, indexToLocFormat == 1);
        var characterMap = ReadCharacterMap(cmap, glyphCount);
        // Without a kern table the dictionary stays empty, and TrueTypeFont.GetKerning then
        // returns 0 for any pair.
        var kerning = tables.TryGetValue("kern", out var kern) ? ReadKerning(kern) : new Dictionary<uint, short>();

        return new TrueTypeFont(unitsPerEm, ascender, descender, lineGap, fontBox, advances, bearings, boxes, characterMap, kerning);
    }

    /// <summary>
    /// Builds the tag-to-table map from the 12-byte header and the 16-byte records behind it. In a
    /// record the tag is at 0, the offset at 8 and the length at 12; the checksum at 4 is not read.
    /// </summary>
    private static Dictionary<string, FontTable> ReadDirectory(byte[] data)
    {
        var file = new FontTable(data, "file", 0, data.Length);
        if (data.Length < 12)
        {
            throw FontTable.Corrupt($"the file is {data.Length} bytes, too short for a font header");
        }
        uint version = file.UInt32(0, "sfnt version");
        switch (version)
        {
            case TrueTypeVersion or AppleTrueType:
                break;
            case OpenTypeCff:
                // Unsupported kinds use the same exception type as corrupt data, since that is the
                // only type the byte-array TryLoad turns into a warning.
                throw new InvalidDataException("Unsupported font: CFF-based OpenType (.otf) has no TrueType glyph tables; use a .ttf font.");
            case Collection:
                throw new InvalidDataException("Unsupported font: font collections (.ttc) are not supported; use a single .ttf font.");
            default:
                throw new InvalidDataException($"Not a TrueType font: unknown signature 0x{version:X8}.");
        }
        int tableCount = file.UInt16(4, "numTables");
        file.Require(12, 16L * tableCount, "table directory");
        var tables = new Dictionary<string, FontTable>(tableCount, StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + 16 * i;
            uint tagValue = file.UInt32(record, "table tag");
            string tag = TagText(tagValue);
            uint offset = file.UInt32(record + 8, "table offset");
            uint length = file.UInt32(record + 12, "table length");
            // The sum is made in 64 bits because it could wrap in 32: offset 0xFFFFFFF0 plus
            // length 0x20 would come out as 0x10 and pass. Once the check holds, both values are
            // at most data.Length, so the int casts below lose nothing.
            if ((ulong)offset + length > (ulong)data.Length)
            {
                throw FontTable.Corrupt($"table '{tag}' (offset {offset}, {length} bytes) extends past the end of the {data.Length}-byte file");
            }
            // When a tag occurs twice, the first record wins and the later one is ignored.
            tables.TryAdd(tag, new FontTable(data, tag, (int)offset, (int)length));
        }
        return tables;
    }

    private static FontTable Required(Dictionary<string, FontTable> tables, string tag)
        => tables.TryGetValue(tag, out var table) ? table : throw FontTable.Corrupt($"the required '{tag}' table is missing");

    /// <summary>
    /// Fills one advance and one bearing per glyph. Needs 1 &lt;= metricCount &lt;= glyphCount,
    /// which Parse ensures. The table starts with 4-byte advance and bearing pairs, followed by
    /// 2-byte bearings alone. With 5 glyphs and 3 metrics that is 12 + 4 = 16 bytes; glyph 4 takes
    /// its bearing from byte 14 and its advance from glyph 2.
    /// </summary>
    private static void ReadHorizontalMetrics(FontTable hmtx, int glyphCount, int metricCount, out ushort[] advances, out short[] bearings)
    {
        hmtx.Require(0, 4L * metricCount + 2L * (glyphCount - metricCount), "metrics");
        advances = new ushort[glyphCount];
        bearings = new short[glyphCount];
        for (int g = 0; g < metricCount; g++)
        {
            advances[g] = hmtx.UInt16(4 * g, "advanceWidth");
            bearings[g] = hmtx.Int16(4 * g + 2, "lsb");
        }
        // Glyphs past the last full metric share its advance (monospaced tails).
        long tail = 4L * metricCount;
        for (int g = metricCount; g < glyphCount; g++)
        {
            advances[g] = advances[metricCount - 1];
            bearings[g] = hmtx.Int16(tail + 2L * (g - metricCount), "lsb");
        }
    }

    private static GlyphBox[] ReadGlyphBoxes(FontTable loca, FontTable glyf, int glyphCount, bool longOffsets)
    {
        // There is one offset more than there are glyphs, because glyph g occupies the bytes from
        // entry g up to entry g + 1.
        loca.Require(0, (longOffsets ? 4L : 2L) * (glyphCount + 1), "offsets");
        var boxes = new GlyphBox[glyphCount];
        long start = LocaOffset(loca, 0, longOffsets);
        for (int g = 0; g < glyphCount; g++)
        {
            long end = LocaOffset(loca, g + 1, longOffsets);
            if (end < start)
            {
                throw FontTable.Corrupt($"'loca' offsets of glyph {g} run backwards ({start} to {end})");
            }
            // Checking the end is enough: start is not above end here, so it lies within the table
            // too.
            if (end > glyf.Length)
            {
                throw FontTable.Corrupt($"glyph {g} (bytes {start}..{end}) lies outside the {glyf.Length}-byte 'glyf' table");
            }
            // A glyph header is 10 bytes: a contour count, which is skipped, then the four box
            // values. When start equals end the glyph has no outline, as is usual for a space, and
            // its box stays all zero.
            if (end - start >= 10)
            {
                boxes[g] = new GlyphBox(
                    glyf.Int16(start + 2, "xMin"),
                    glyf.Int16(start + 4, "yMin"),
                    glyf.Int16(start + 6, "xMax"),
                    glyf.Int16(start + 8, "yMax"));
            }
            else if (end > start)
            {
                throw FontTable.Corrupt($"glyph {g} is {end - start} bytes, too short for a glyph header");
            }
            start = end;
        }
        return boxes;
    }

    /// <summary>
    /// Returns a byte offset into glyf for either entry width. A short entry of 50 means byte 100.
    /// </summary>
    private static long LocaOffset(FontTable loca, int index, bool longOffsets)
        => longOffsets ? loca.UInt32(4L * index, "offset") : 2L * loca.UInt16(2L * index, "offset");

    private static CharacterMap ReadCharacterMap(FontTable cmap, int glyphCount)
    {
        int subtableCount = cmap.UInt16(2, "numTables");
        cmap.Require(4, 8L * subtableCount, "encoding records");
        long bestOffset = -1;
        int bestFormat = 0;
        int bestScore = 0;
        for (int i = 0; i < subtableCount; i++)
        {
            int platform = cmap.UInt16(4 + 8 * i, "platformID");
            int encoding = cmap.UInt16(6 + 8 * i, "encodingID");
            long offset = cmap.UInt32(8 + 8 * i, "subtable offset");
            int format = cmap.UInt16(offset, "subtable format");
            int score = ScoreSubtable(platform, encoding, format);
            // Strictly greater, so the first of several equally scored subtables is kept. A score
            // of 0 never wins, which leaves bestOffset at -1 when nothing is usable.
            if (score > bestScore)
            {
                bestScore = score;
                bestOffset = offset;
                bestFormat = format;
            }
        }
        if (bestOffset < 0)
        {
            throw new InvalidDataException("Unsupported font: no Unicode character map of format 4 or 12.");
        }
        var builder = new CharacterMap.Builder(glyphCount);
        if (bestFormat == 12)
        {
            ReadFormat12(cmap, bestOffset, builder);
        }
        else
        {
            ReadFormat4(cmap, bestOffset, builder);
        }
        return builder.Build(bestFormat);
    }

    /// <summary>Full-repertoire Unicode maps (format 12) beat BMP-only ones (format 4); Windows beats Unicode platform.</summary>
    private static int ScoreSubtable(int platform, int encoding, int format)
    {
        // Platform 0 is Unicode with any encoding; on platform 3 (Windows), encoding 1 is the BMP
        // and 10 the full repertoire.
        bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
        if (!unicode)
        {
            return 0;
        }
        int platformBonus = platform == 3 ? 1 : 0;
        // The gap between the bases exceeds the platform bonus, so format outranks platform:
        // format 12 on platform 0 scores 10, format 4 on Windows only 6.
        return format switch
        {
            12 => 10 + platformBonus,
            4 => 5 + platformBonus,
            _ => 0,
        };
    }

    private static void ReadFormat4(FontTable cmap, long at, CharacterMap.Builder builder)
    {
        int segCountX2 = cmap.UInt16(at + 6, "format 4 segCountX2");
        if (segCountX2 == 0 || (segCountX2 & 1) != 0)
        {
            throw FontTable.Corrupt($"cmap format 4 segCountX2 {segCountX2} is not a positive even number");
        }
        int segCount = segCountX2 / 2;
        // Four parallel arrays of segCountX2 bytes follow the 14-byte header, with 2 bytes of
        // padding after the end codes. For segCountX2 = 8 they begin at 14, 24, 32 and 40 from the
        // subtable's start, and the check below spans 34 bytes.
        long endCodes = at + 14;
        long startCodes = endCodes + segCountX2 + 2;
        long deltas = startCodes + segCountX2;
        long rangeOffsets = deltas + segCountX2;
        // The subtable's own 16-bit length overflows in large fonts, so the cmap table bounds the reads.
        cmap.Require(endCodes, rangeOffsets + segCountX2 - endCodes, "format 4 segment arrays");
        // Highest code point handled so far; -1 lets code point 0 through.
        int covered = -1;
        for (int i = 0; i < segCount; i++)
        {
            int end = cmap.UInt16(endCodes + 2 * i, "endCode");
            int start = cmap.UInt16(startCodes + 2 * i, "startCode");
            int delta = cmap.Int16(deltas + 2 * i, "idDelta");
            long rangeOffsetAt = rangeOffsets + 2 * i;
            int rangeOffset = cmap.UInt16(rangeOffsetAt, "idRangeOffset");
            // A segment starting at 0xFFFF is the end marker that closes the arrays, not a
            // character range.
            if (start > end || start == 0xFFFF)
            {
                continue;
            }
            // Segments are sorted and disjoint in a sound table; skipping code points already
            // covered keeps a corrupt one from looping over the same range again and again.
            int first = Math.Max(start, covered + 1);
            // Must follow the computation of first, or every segment would look covered already.
            // After 0x20..0x7E, an overlapping 0x30..0x90 adds only 0x7F..0x90.
            covered = Math.Max(covered, end);
            for (int c = first; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap modulo 65536: code 0xF000 with delta 4099 gives 65539,
                    // which becomes glyph 3.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from the position of its own entry, not from the
                    // subtable's start. The index uses c - start rather than c - first, so it
                    // stays right when leading code points were skipped.
                    int raw = cmap.UInt16(rangeOffsetAt + rangeOffset + 2L * (c - start), "glyphIdArray");
                    // A raw 0 means no glyph and must not be shifted by the delta, which would
                    // turn it into some real glyph.
                    glyph = raw == 0 ? 0 : (raw + delta) & 0xFFFF;
                }
                builder.Add(c, glyph);
            }
        }
    }

    private static void ReadFormat12(FontTable cmap, long at, CharacterMap.Builder builder)
    {
        long groupCount = cmap.UInt32(at + 12, "format 12 numGroups");
        cmap.Require(at + 16, 12 * groupCount, "format 12 groups");
        for (long i = 0; i < groupCount; i++)
        {
            long group = at + 16 + 12 * i;
            long start = cmap.UInt32(group, "startCharCode");
            long end = cmap.UInt32(group + 4, "endCharCode");
            long glyph = cmap.UInt32(group + 8, "startGlyphID");
            // As start is not above end, bounding the end bounds both, so the casts to int below
            // are exact.
            if (start > end || end > MaxCodepoint)
            {
                throw FontTable.Corrupt($"cmap format 12 group {i} covers 0x{start:X}..0x{end:X}, not a Unicode range");
            }
            // Such a glyph number would turn negative as an int. Only this group is dropped; the
            // rest of the font remains usable.
            if (glyph > int.MaxValue)
            {
                continue;
            }
            builder.AddRun((int)start, (int)end, (int)glyph);
        }
    }

    /// <summary>
    /// Collects pair adjustments in font units, keyed by the left glyph in the high 16 bits and the
    /// right one in the low 16: left 36 and right 57 give 2359353.
    /// </summary>
    private static Dictionary<uint, short> ReadKerning(FontTable kern)
    {
        var pairs = new Dictionary<uint, short>();
        int version = kern.UInt16(0, "version");
        if (version != 0)
        {
            // Apple's kern layout (32-bit version): not used by the fonts we ship; kerning stays off.
            return pairs;
        }
        int subtableCount = kern.UInt16(2, "nTables");
        long at = 4;
        for (int t = 0; t < subtableCount; t++)
        {
            int length = kern.UInt16(at + 2, "subtable length");
            int coverage = kern.UInt16(at + 4, "coverage");
            // The high byte of coverage is the format, the low bits are flags. Only format 0 with
            // plain horizontal kerning values is read; other subtables are stepped over by their
            // length.
            int format = coverage >> 8;
            bool horizontal = (coverage & 0x1) != 0;
            bool minimum = (coverage & 0x2) != 0;
            bool crossStream = (coverage & 0x4) != 0;
            bool replace = (coverage & 0x8) != 0;
            if (format == 0 && horizontal && !minimum && !crossStream)
            {
                int pairCount = kern.UInt16(at + 6, "nPairs");
                long first = at + 14;
                kern.Require(first, 6L * pairCount, "format 0 pairs");
                for (int p = 0; p < pairCount; p++)
                {
                    long pair = first + 6L * p;
                    uint key = TrueTypeFont.KerningKey(kern.UInt16(pair, "left"), kern.UInt16(pair + 2, "right"));
                    short value = kern.Int16(pair + 4, "value");
                    // Values for a repeated pair add up, so -80 and then -20 give -100, unless the
                    // subtable's replace flag is set. The sum is an int, so clamping happens
                    // before it could wrap as a short.
                    if (!replace && pairs.TryGetValue(key, out short existing))
                    {
                        value = (short)Math.Clamp(existing + value, short.MinValue, short.MaxValue);
                    }
                    pairs[key] = value;
                }
                if (subtableCount == 1)
                {
                    break;
                }
                // A large format 0 subtable overflows its 16-bit length; its pair count says where it ends.
                at = first + 6L * pairCount;
                continue;
            }
            // A length must cover at least the 6-byte subtable header. With 0 the position would
            // not move and the same subtable would be read again.
            if (length < 6)
            {
                throw FontTable.Corrupt($"kern subtable {t} has length {length}");
            }
            at += length;
        }
        return pairs;
    }

    /// <summary>
    /// Decodes the tag from its highest byte down, so 0x68656164 becomes 'head'. Bytes outside
    /// printable ASCII turn into '?', which keeps error messages readable and cannot match a tag
    /// that Parse looks up.
    /// </summary>
    private static string TagText(uint tag)
    {
        Span<char> text = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char c = (char)((tag >> (24 - 8 * i)) & 0xFF);
            text[i] = c is >= ' ' and <= '~' ? c : '?';
        }
        return new string(text);
    }
}
