namespace Vessik.Engine.Raylib;

/// <summary>
/// A texture's mipmap levels built on the CPU, laid one after another the way rlgl uploads them:
/// each level half the size of the one before (at least 1 × 1), each pixel the rounded mean of
/// the 2 × 2 block under it (the last row or column of an odd size is left out; a side of 1
/// stays 1). Building the chain this way takes a few milliseconds for the text atlas,
/// where the software rasteriser's own mipmap generation takes about a hundred.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1 × 1, the full-size one included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of the whole chain of <paramref name="levels"/> levels.</summary>
    public static long Size(int width, int height, int bytesPerPixel, int levels)
    {
        long total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += (long)width * height * bytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (of <see cref="Size"/> bytes) with the full-size image and
    /// the <paramref name="levels"/> − 1 levels below it, every channel filtered alike.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> image, int width, int height, int bytesPerPixel, int levels, Span<byte> chain)
    {
        int size = width * height * bytesPerPixel;
        image[..size].CopyTo(chain);
        int offset = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2);
            int h = Math.Max(1, height / 2);
            var source = chain.Slice(offset, width * height * bytesPerPixel);
            var target = chain.Slice(offset + source.Length, w * h * bytesPerPixel);
            Halve(source, width, height, target, w, h, bytesPerPixel);
            offset += source.Length;
            width = w;
            height = h;
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int w, int h, int bpp)
    {
        int stride = width * bpp;
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, height - 1);
            int y1 = Math.Min(2 * y + 1, height - 1);
            var row0 = source.Slice(y0 * stride, stride);
            var row1 = source.Slice(y1 * stride, stride);
            var output = target.Slice(y * w * bpp, w * bpp);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, width - 1) * bpp;
                int x1 = Math.Min(2 * x + 1, width - 1) * bpp;
                for (int c = 0; c < bpp; c++)
                {
                    output[x * bpp + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                }
            }
        }
    }
}
