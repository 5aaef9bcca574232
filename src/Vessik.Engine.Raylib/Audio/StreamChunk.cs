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

    /// <summary>
    /// Fills <paramref name="chunk"/> with the next samples of <paramref name="stream"/>, as the
    /// span overload does for an array: looping rewinds at the end (gaplessly, within the chunk),
    /// otherwise the rest is silence. A stream with no samples at all gives silence. Returns the
    /// clip samples written; errors of the stream are the caller's.
    /// </summary>
    public static int Fill(IAudioSampleStream stream, bool loop, Span<float> chunk)
    {
        int written = 0;
        bool rewound = false;
        while (written < chunk.Length)
        {
            int n = stream.Read(chunk[written..]);
            if (n > 0)
            {
                written += n;
                rewound = false;
                continue;
            }
            if (!loop || rewound)
            {
                break;
            }
            stream.Rewind();
            rewound = true;
        }
        chunk[written..].Clear();
        return written;
    }
}
