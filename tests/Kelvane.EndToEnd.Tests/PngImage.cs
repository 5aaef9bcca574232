/*
 * Decodes a screenshot into plain RGBA bytes so that tests can ask simple questions about its
 * pixels. `Load` reads the file and `Decode` does the work: it checks the signature, walks the
 * chunks to gather the header and the compressed data, inflates that data, undoes the row filters
 * and widens each pixel to four bytes. The private constructor makes `Decode` the only way to an
 * instance, so `Rgba` holds `Width * Height * 4` bytes. The indexer, `DistinctColors` and `Count`
 * only read that buffer.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kelvane.EndToEnd.Tests;

/// <summary>
/// A minimal PNG reader for checking screenshots: 8-bit grey, grey-alpha, RGB and RGBA images
/// without interlacing (what the window's capture writes), decoded to RGBA bytes.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels row by row from the top, four bytes each.</summary>
    public byte[] Rgba { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (from the top).</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // In an image 10 wide, column 3 of row 2 starts at (2 * 10 + 3) * 4 = 92. The caller
            // keeps `x` below `Width`, since a larger one addresses a pixel of the next row.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        // The length is tested first because slicing a shorter file would throw a range error
        // instead of the intended message.
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }
        int width = 0;
        int height = 0;
        int colorType = -1;
        // The compressed data may be split over several IDAT chunks that form one continuous
        // stream, so they are joined here before anything is inflated.
        using var idat = new MemoryStream();
        int at = Signature.Length;
        // A chunk starts with four bytes of length and four of type, so at least eight must remain
        // to read the next one.
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    int bitDepth = data[8];
                    colorType = data[9];
                    int interlace = data[12];
                    // Leaves colour types 0, 2, 4 and 6, the ones the channel table below can map.
                    // With eight bits per channel a pixel is a whole number of bytes, which the
                    // unfiltering relies on.
                    if (bitDepth != 8 || interlace != 0 || colorType is 3 or 1 or 5 or > 6)
                    {
                        throw new NotSupportedException($"PNG with bit depth {bitDepth}, colour type {colorType}, interlace {interlace}.");
                    }
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
            }
            // Tested outside the switch because a `break` inside it would leave only the switch,
            // not the loop.
            if (type == "IEND")
            {
                break;
            }
            // The 12 are length, type and the trailing checksum, four bytes each. A 13-byte header
            // chunk at offset 8 puts the next chunk at 33.
            at += 12 + length;
        }
        int channels = colorType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Every row carries one filter byte in front: 10 x 2 RGB pixels give a stride of 30 and 62
        // bytes in all. `ReadExactly` throws if the data holds fewer.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the format prescribes as the row above the first one.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            // Has to run from the top down and before the pixels are copied, because each row is
            // restored from the finished row above. The two buffers swap roles after each row.
            Unfilter(filter, current, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int s = x * channels;
                int d = (y * width + x) * 4;
                switch (channels)
                {
                    case 1:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = current[s];
                        rgba[d + 3] = 255;
                        break;
                    case 2:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = current[s];
                        rgba[d + 3] = current[s + 1];
                        break;
                    case 3:
                        rgba[d] = current[s];
                        rgba[d + 1] = current[s + 1];
                        rgba[d + 2] = current[s + 2];
                        rgba[d + 3] = 255;
                        break;
                    default:
                        Array.Copy(current, s, rgba, d, 4);
                        break;
                }
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>Number of different RGB values in the image.</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            // Packs the three channels into one integer as the set's key, so pixels that differ
            // only in alpha count as one colour.
            seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        }
        return seen.Count;
    }

    /// <summary>Pixels in columns [<paramref name="fromX"/>, <paramref name="toX"/>) that satisfy <paramref name="test"/>.</summary>
    public int Count(int fromX, int toX, Func<byte, byte, byte, bool> test)
    {
        int n = 0;
        for (int y = 0; y < Height; y++)
        {
            // An empty range, with `fromX` equal to or above `toX`, gives zero.
            for (int x = fromX; x < toX; x++)
            {
                var (r, g, b, _) = this[x, y];
                if (test(r, g, b))
                {
                    n++;
                }
            }
        }
        return n;
    }

    private static void Unfilter(int filter, byte[] row, byte[] above, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            // `bpp` steps back to the same channel of the pixel on the left. That byte is already
            // restored because the row is rewritten in place from left to right; the first pixel
            // has no neighbour and uses 0.
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
            };
            // Filter sums wrap at 256, and the cast keeps the low eight bits: 200 + 100 becomes
            // 44.
            row[i] = (byte)(row[i] + add);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. For 10, 20 and 15 the estimate is 15, the
        // distances are 5, 5 and 0, and `c` wins. Ties go to `a`, then `b`, an order the format
        // fixes, so the comparisons must stay as they are.
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
