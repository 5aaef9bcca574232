/*
 * Tests the TrueType parser in raw font units: metrics, character maps, glyph boxes and kerning
 * are compared with known numbers for the DejaVu file. Tests of good data share one lazily loaded
 * font; tests of bad data copy the file's bytes, cut or overwrite them and load the result. Damage
 * applies one named corruption, with Format12Subtable and RenameTable helping it reach the right
 * bytes. The rule for bad data is that loading may fail with InvalidDataException, but with no
 * other exception type.
 */
namespace Vessik.Engine.Tests;

public sealed class TrueTypeFontTests
{
    /// <summary>
    /// Parsed once and shared, since the tests only read from it; damaged fonts are built from
    /// separate byte copies.
    /// </summary>
    private static readonly Lazy<TrueTypeFont> DejaVu = new(() => TrueTypeFont.Load(TestFonts.DejaVuPath));

    [Fact]
    public void DejaVu_sans_reports_the_vertical_metrics_stored_in_its_tables()
    {
        var font = DejaVu.Value;

        Assert.Equal(TestFonts.UnitsPerEm, font.UnitsPerEm);
        Assert.Equal(TestFonts.Ascender, font.Ascender);
        Assert.Equal(TestFonts.Descender, font.Descender);
        Assert.Equal(TestFonts.LineGap, font.LineGap);
        Assert.Equal(TestFonts.GlyphCount, font.GlyphCount);
        Assert.Equal(new GlyphBox(-2090, -948, 3673, 2524), font.FontBox);
    }

    // Glyph indices, advances and boxes as an independent reader found them in the file.
    [Theory]
    [InlineData('M', 48, 1767, 201, 0, 1567, 1493)]
    [InlineData('A', 36, 1401, 16, 0, 1384, 1493)]
    [InlineData('g', 74, 1300, 113, -426, 1114, 1147)]
    [InlineData('.', 17, 651, 219, 0, 430, 254)]
    [InlineData('\u20AC', 2948, 1303, 0, -29, 1167, 1520)]
    [InlineData('\u00E9', 171, 1260, 113, -29, 1151, 1638)]
    public void Characters_map_to_their_glyphs_with_advance_and_box(char c, int glyph, int advance, int xMin, int yMin, int xMax, int yMax)
    {
        var font = DejaVu.Value;

        Assert.Equal(glyph, font.GetGlyphIndex(c));
        Assert.Equal(advance, font.GetAdvanceWidth(glyph));
        Assert.Equal(new GlyphBox((short)xMin, (short)yMin, (short)xMax, (short)yMax), font.GetGlyphBox(glyph));
        // For these glyphs the left side bearing equals the box's xMin, so two separately stored
        // values check each other.
        Assert.Equal(xMin, font.GetLeftSideBearing(glyph));
    }

    [Fact]
    public void The_space_has_an_advance_but_no_outline()
    {
        var font = DejaVu.Value;
        int space = font.GetGlyphIndex(' ');

        Assert.Equal(3, space);
        Assert.Equal(TestFonts.SpaceAdvance, font.GetAdvanceWidth(space));
        // An empty box does not mean a missing glyph: the space is glyph 3 and has its own advance
        // of 651.
        Assert.True(font.GetGlyphBox(space).IsEmpty);
    }

    [Fact]
    public void A_character_outside_the_font_maps_to_notdef()
    {
        var font = DejaVu.Value;

        // Glyph 0 is .notdef, so an index of 0 means that no mapping was found. It still has an
        // advance, 1229 units.
        Assert.Equal(0, font.GetGlyphIndex(0x4E00));
        Assert.False(font.HasGlyph(0x4E00));
        Assert.Equal(TestFonts.NotdefAdvance, font.GetAdvanceWidth(0));
    }

    [Fact]
    public void Glyphs_past_the_last_full_metric_share_its_advance()
    {
        var font = DejaVu.Value;

        // numberOfHMetrics is 6238 of 6253 glyphs; the last full metric has advance 1508.
        Assert.Equal(1508, font.GetAdvanceWidth(6237));
        // Glyphs 6238 to 6252 store no advance of their own and take that of glyph 6237. Index
        // 6253 equals the glyph count, so it is one past the end and reads as 0.
        Assert.Equal(1508, font.GetAdvanceWidth(6250));
        Assert.Equal(0, font.GetAdvanceWidth(TestFonts.GlyphCount));
    }

    [Fact]
    public void The_full_unicode_map_is_used_so_supplementary_characters_resolve()
    {
        var font = DejaVu.Value;

        // Format 12 holds 32-bit code points, whereas format 4 stops at U+FFFF and could not reach
        // U+10300.
        Assert.Equal(12, font.CharacterMapFormat);
        Assert.Equal(5373, font.GetGlyphIndex(0x10300));
        Assert.Equal(1550, font.GetAdvanceWidth(5373));
    }

    [Theory]
    [InlineData('M')]
    [InlineData('A')]
    [InlineData('g')]
    [InlineData('\u20AC')]
    [InlineData('\u00E9')]
    [InlineData(' ')]
    [InlineData('\u4E00')]
    public void The_format_4_map_gives_the_same_glyphs_as_the_format_12_map(char c)
    {
        var data = TestFonts.CopyBytes();
        // Hides the format 12 records, so the loader has to settle for format 4. The predicate
        // returns true for a record to hide.
        TestFonts.HideCharacterMaps(data, (_, _, format) => format == 12);

        var bmpOnly = TrueTypeFont.Load(data);

        Assert.Equal(4, bmpOnly.CharacterMapFormat);
        Assert.Equal(DejaVu.Value.GetGlyphIndex(c), bmpOnly.GetGlyphIndex(c));
        Assert.Equal(0, bmpOnly.GetGlyphIndex(0x10300));
    }

    [Theory]
    [InlineData('A', 'V', -131)]
    [InlineData('V', 'A', -131)]
    [InlineData('T', 'y', -319)]
    [InlineData('T', 'o', -348)]
    [InlineData('L', 'T', -282)]
    [InlineData('M', 'M', 0)]
    [InlineData('A', 'M', 0)]
    public void Kerning_pairs_come_from_the_kern_table(char left, char right, int expected)
    {
        var font = DejaVu.Value;

        Assert.Equal(2727, font.KerningPairCount);
        // The lookup takes glyph indices, not characters, and the order of the pair matters. A
        // pair without an entry gives 0, as for 'M' with 'M'.
        Assert.Equal(expected, font.GetKerning(font.GetGlyphIndex(left), font.GetGlyphIndex(right)));
    }

    [Fact]
    public void Glyph_indices_outside_the_font_read_as_zero()
    {
        var font = DejaVu.Value;

        Assert.Equal(0, font.GetAdvanceWidth(-1));
        Assert.Equal(0, font.GetLeftSideBearing(100_000));
        Assert.True(font.GetGlyphBox(int.MaxValue).IsEmpty);
        Assert.Equal(0, font.GetKerning(-5, 1 << 20));
        Assert.Equal(0, font.GetGlyphIndex(-1));
        // 0x110000 is one past the last Unicode code point, 0x10FFFF.
        Assert.Equal(0, font.GetGlyphIndex(0x110000));
    }

    public static TheoryData<int> TruncatedLengths()
    {
        int full = TestFonts.CopyBytes().Length;
        // Inside the header, inside the directory, inside the first table, half way, one byte short.
        return new TheoryData<int> { 0, 5, 11, 60, 400, full / 2, full - 1 };
    }

    [Theory]
    [MemberData(nameof(TruncatedLengths))]
    public void A_truncated_file_is_refused_with_a_clear_error(int length)
    {
        var data = TestFonts.CopyBytes().AsSpan(0, length).ToArray();

        var ex = Assert.Throws<InvalidDataException>(() => TrueTypeFont.Load(data));

        // The same word has to appear wherever the cut falls: 11 bytes are one short of the
        // 12-byte header, while full - 1 leaves the header and directory whole and cuts only data.
        Assert.Contains("truncated", ex.Message);
    }

    [Theory]
    [InlineData("signature OTTO", "CFF")]
    [InlineData("signature ttcf", "collections")]
    [InlineData("signature junk", "Not a TrueType font")]
    [InlineData("head magic", "magic")]
    [InlineData("unitsPerEm 0", "unitsPerEm")]
    [InlineData("numGlyphs 0", "no glyphs")]
    [InlineData("numberOfHMetrics 0", "numberOfHMetrics")]
    [InlineData("loca past glyf", "glyf")]
    [InlineData("loca backwards", "backwards")]
    [InlineData("table past end", "past the end")]
    [InlineData("cmap groups overflow", "format 12 groups")]
    [InlineData("cmap group not unicode", "not a Unicode range")]
    [InlineData("no unicode cmap", "no Unicode character map")]
    [InlineData("kern pairs overflow", "format 0 pairs")]
    [InlineData("no glyf", "'glyf' table is missing")]
    public void A_corrupt_file_is_refused_with_an_error_naming_the_fault(string damage, string expectedInMessage)
    {
        var data = TestFonts.CopyBytes();
        // Runs outside the assertion below, so an exception from the helper itself fails the test
        // instead of passing for a refusal.
        Damage(data, damage);

        var ex = Assert.Throws<InvalidDataException>(() => TrueTypeFont.Load(data));

        Assert.Contains(expectedInMessage, ex.Message);
    }

    [Fact]
    public void Random_damage_to_the_tables_read_either_loads_or_fails_with_invalid_data()
    {
        var original = TestFonts.CopyBytes();
        // The first region is the 12-byte header plus 20 directory records of 16 bytes, 332 bytes
        // in all; the tables named below follow as further regions.
        var regions = new List<(int Offset, int Length)> { (0, 12 + 16 * 20) };
        foreach (var tag in new[] { "head", "hhea", "maxp", "cmap", "hmtx", "loca", "kern" })
        {
            regions.Add(TestFonts.Table(original, tag));
        }
        // A fixed seed repeats the same damage on each run, so the round number in a failure
        // message is enough to find the case again.
        var random = new Random(20240611);
        int refused = 0;
        for (int round = 0; round < 300; round++)
        {
            // A fresh copy for each round keeps damage from piling up.
            var data = (byte[])original.Clone();
            // The upper bound is exclusive, so a round writes one to five bytes. A write may hit
            // the same place twice or repeat the old value, which is one reason why a round can
            // load.
            int flips = random.Next(1, 6);
            for (int f = 0; f < flips; f++)
            {
                var (offset, length) = regions[random.Next(regions.Count)];
                // The first bytes of a table hold its counts and offsets: hit them more often.
                int at = offset + (random.Next(2) == 0 ? random.Next(Math.Min(length, 64)) : random.Next(length));
                data[at] = (byte)random.Next(256);
            }
            try
            {
                TrueTypeFont.Load(data);
            }
            catch (InvalidDataException)
            {
                // Refusal is an allowed outcome, counted only to show that the damage reached
                // fields the loader checks.
                refused++;
            }
            catch (Exception ex)
            {
                Assert.Fail($"round {round}: {ex.GetType().Name}: {ex.Message}");
            }
        }
        Assert.True(refused > 0, "the damage never hit a checked field");
    }

    /// <summary>
    /// Overwrites one field in place, found by table offset plus its fixed position in the table.
    /// The tables are looked up before any write, because a later change to the directory could
    /// hide them.
    /// </summary>
    private static void Damage(byte[] data, string damage)
    {
        var (head, _) = TestFonts.Table(data, "head");
        var (hhea, _) = TestFonts.Table(data, "hhea");
        var (maxp, _) = TestFonts.Table(data, "maxp");
        var (loca, _) = TestFonts.Table(data, "loca");
        var (cmap, _) = TestFonts.Table(data, "cmap");
        var (kern, _) = TestFonts.Table(data, "kern");
        switch (damage)
        {
            case "signature OTTO":
                // The first four bytes are the signature; the number is "OTTO" in ASCII, the mark
                // of a font with CFF outlines.
                TestFonts.WriteUInt32(data, 0, 0x4F54544F);
                break;
            case "signature ttcf":
                TestFonts.WriteUInt32(data, 0, 0x74746366);
                break;
            case "signature junk":
                TestFonts.WriteUInt32(data, 0, 0x12345678);
                break;
            case "head magic":
                // The magic number is a fixed value 12 bytes into head, so zero cannot match it.
                TestFonts.WriteUInt32(data, head + 12, 0);
                break;
            case "unitsPerEm 0":
                // Bytes 18 and 19 of head hold unitsPerEm, the divisor for turning units into ems,
                // so zero has to be refused.
                TestFonts.WriteUInt16(data, head + 18, 0);
                break;
            case "numGlyphs 0":
                TestFonts.WriteUInt16(data, maxp + 4, 0);
                break;
            case "numberOfHMetrics 0":
                // The last two bytes of the 36-byte hhea table say how many full metrics hmtx has;
                // with none, there is no last advance for later glyphs to share.
                TestFonts.WriteUInt16(data, hhea + 34, 0);
                break;
            case "loca past glyf":
                // Long offsets: glyph 10 ends far beyond the glyph table.
                TestFonts.WriteUInt32(data, loca + 4 * 11, 0x7FFFFFF0);
                break;
            case "loca backwards":
                // Entry 11 is the end of glyph 10. At 0 it lies before that glyph's start, giving
                // a negative length.
                TestFonts.WriteUInt32(data, loca + 4 * 11, 0);
                break;
            case "table past end":
                // Overwrites the length in the first directory record. As long as the whole file,
                // the table runs past the end from any offset above 0.
                TestFonts.WriteUInt32(data, 12 + 12, (uint)data.Length);
                break;
            case "cmap groups overflow":
                // The group count sits 12 bytes into the subtable. At 12 bytes a group, 0x0FFFFFFF
                // groups need 3,221,225,460 bytes, which also exceeds a signed 32-bit integer, so
                // the size check must not wrap.
                TestFonts.WriteUInt32(data, Format12Subtable(data, cmap) + 12, 0x0FFFFFFF);
                break;
            case "cmap group not unicode":
                // Groups start at byte 16 and their second field is the last code point; 0x200000
                // lies above the Unicode limit of 0x10FFFF.
                TestFonts.WriteUInt32(data, Format12Subtable(data, cmap) + 16 + 4, 0x00200000);
                break;
            case "no unicode cmap":
                // Leaves only platform 1, Macintosh, whose encodings are not Unicode.
                TestFonts.HideCharacterMaps(data, (platform, _, _) => platform != 1);
                break;
            // The pair count follows the table's 4-byte header and the first 6 bytes of the
            // subtable; the intact font loads 2727 pairs.
            case "kern pairs overflow":
                // 3000 pairs need 18000 bytes: past the kern table, yet still inside the file.
                TestFonts.WriteUInt16(data, kern + 4 + 6, 3000);
                break;
            case "no glyf":
                // The new tag has the same four bytes' length, so the directory keeps its layout
                // while a search for glyf finds nothing.
                RenameTable(data, "glyf", "gly_");
                break;
            default:
                // A misspelt damage name stops here, so no case can run on undamaged data.
                throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Returns the position in the file of the first format 12 subtable. It walks the 8-byte
    /// encoding records that start 4 bytes into cmap and reads the format from the first two bytes
    /// of each subtable.
    /// </summary>
    private static int Format12Subtable(byte[] data, int cmap)
    {
        int count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        for (int i = 0; i < count; i++)
        {
            // The stored offset counts from the start of cmap, not of the file, so the table's
            // position is added.
            int sub = cmap + (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmap + 4 + 8 * i + 4));
            if (System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub)) == 12)
            {
                return sub;
            }
        }
        throw new InvalidOperationException("no format 12 subtable");
    }

    /// <summary>
    /// Overwrites the tag of the first directory record that matches and leaves its offset and
    /// length alone. The new tag must be four ASCII characters: a longer one would spill into the
    /// checksum that follows. If no record matches, the data stays as it was.
    /// </summary>
    private static void RenameTable(byte[] data, string from, string to)
    {
        int count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(data, record, 4) == from)
            {
                System.Text.Encoding.ASCII.GetBytes(to).CopyTo(data, record);
                return;
            }
        }
    }
}
