using System.Buffers.Binary;

namespace Vessik.Engine;

/// <summary>
/// One table of a font file, read big-endian with every access checked against the table's own
/// range, so a truncated or corrupt file ends in an <see cref="InvalidDataException"/> that names
/// the table and the field instead of an index error or a read from a neighbouring table.
/// </summary>
internal readonly struct FontTable
{
    private readonly byte[] _data;

    public FontTable(byte[] data, string tag, int start, int length)
    {
        _data = data;
        Tag = tag;
        Start = start;
        Length = length;
    }

    /// <summary>The four-letter table tag.</summary>
    public string Tag { get; }

    /// <summary>Offset of the table in the file.</summary>
    public int Start { get; }

    /// <summary>Length of the table in bytes.</summary>
    public int Length { get; }

    public ushort UInt16(long offset, string field)
    {
        Require(offset, 2, field);
        return BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(Start + (int)offset, 2));
    }

    public short Int16(long offset, string field)
    {
        Require(offset, 2, field);
        return BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(Start + (int)offset, 2));
    }

    public uint UInt32(long offset, string field)
    {
        Require(offset, 4, field);
        return BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(Start + (int)offset, 4));
    }

    /// <summary>Throws unless <paramref name="count"/> bytes at <paramref name="offset"/> lie inside the table.</summary>
    public void Require(long offset, long count, string field)
    {
        if (offset < 0 || count < 0 || offset + count > Length)
        {
            throw Corrupt($"'{Tag}' {field} at table offset {offset} (+{count} bytes) lies outside the {Length}-byte table");
        }
    }

    /// <summary>The loader's error for bad font data.</summary>
    public static InvalidDataException Corrupt(string detail)
        => new($"Font data is truncated or corrupt: {detail}.");
}
