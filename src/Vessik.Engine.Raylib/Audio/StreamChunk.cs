namespace Vessik.Engine.Raylib;

/// <summary>Copies the next chunk of a clip for streaming.</summary>
public static class StreamChunk
{
    /// <summary>
    /// Fills <paramref name="chunk"/> from <paramref name="samples"/> at <paramref name="cursor"/>
    /// and advances it. Looping wraps to the start (gaplessly, within the chunk); otherwise the
    /// rest after the end is silence. Returns the clip samples written (the chunk length unless
    /// a non-looping clip ran out).
    /// </summary>
    public static int Fill(ReadOnlySpan<float> samples, ref int cursor, bool loop, Span<float> chunk)
    {
        int written = 0;
        if (samples.Length == 0)
        {
            chunk.Clear();
            return 0;
        }
        while (written < chunk.Length)
        {
            if (cursor >= samples.Length)
            {
                if (!loop)
                {
                    break;
                }
                cursor = 0;
            }
            int n = Math.Min(chunk.Length - written, samples.Length - cursor);
            samples.Slice(cursor, n).CopyTo(chunk[written..]);
            written += n;
            cursor += n;
        }
        chunk[written..].Clear();
        return written;
    }
}
