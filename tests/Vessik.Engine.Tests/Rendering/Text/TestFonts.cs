using System.Buffers.Binary;
using System.Text;

namespace Vessik.Engine.Tests;

/// <summary>
/// The bundled DejaVu Sans as the test output carries it, its numbers as read from the file with
/// an independent reader (Python's struct module), and byte-level helpers for damaged copies.
/// </summary>
internal static class TestFonts
{
    public const int UnitsPerEm = 2048;
    public const int Ascender = 1901;
    public const int Descender = -483;
    public const int LineGap = 0;
    public const int GlyphCount = 6253;
    public const int NotdefAdvance = 1229;
    public const int SpaceAdvance = 651;
    public const int AdvanceM = 1767;
    public const int AdvanceH = 1540;
    public const int AdvanceA = 1401;
    public const int KernAV = -131;

    private static readonly Lazy<byte[]> _bytes = new(() => File.ReadAllBytes(DejaVuPath));
    private static readonly Lazy<Font> _dejaVu = new(() => Font.FromFile(DejaVuPath));

    public static string DejaVuPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf");

    /// <summary>A fresh copy of the file's bytes, free to damage.</summary>
    public static byte[] CopyBytes() => (byte[])_bytes.Value.Clone();

    public static Font DejaVu => _dejaVu.Value;

    /// <summary>Ems of font units of DejaVu Sans.</summary>
    public static float Em(int units) => units / (float)UnitsPerEm;

    /// <summary>Offset and length of a table, read from the directory.</summary>
    public static (int Offset, int Length) Table(byte[] data, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (Encoding.ASCII.GetString(data, record, 4) == tag)
            {
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8)),
                    (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 12)));
            }
        }
        throw new InvalidOperationException($"no table {tag}");
    }

    public static void WriteUInt16(byte[] data, int offset, int value) => BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(offset), (ushort)value);

    public static void WriteUInt32(byte[] data, int offset, uint value) => BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(offset), value);

    /// <summary>
    /// Turns the cmap encoding records that match into a non-Unicode platform (ISO, 2), so the
    /// loader has to use the remaining ones.
    /// </summary>
    public static void HideCharacterMaps(byte[] data, Func<int, int, int, bool> platformEncodingFormat)
    {
        var (cmap, _) = Table(data, "cmap");
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record + 2));
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub));
            if (platformEncodingFormat(platform, encoding, format))
            {
                WriteUInt16(data, record, 2);
            }
        }
    }

    /// <summary>A file in the temp folder that deletes itself.</summary>
    public sealed class TempFile : IDisposable
    {
        public TempFile(byte[] contents)
        {
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vessik-font-" + Guid.NewGuid().ToString("N") + ".ttf");
            File.WriteAllBytes(Path, contents);
        }

        public string Path { get; }

        public void Dispose()
        {
            try
            {
                File.Delete(Path);
            }
            catch (IOException)
            {
            }
        }
    }
}
