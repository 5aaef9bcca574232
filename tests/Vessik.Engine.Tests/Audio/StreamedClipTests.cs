/*
 * Writes small WAVE files to a temporary folder and compares what WaveFile.Open streams from them
 * with what WaveFile.Decode makes of the same bytes. Wave builds the file in memory, Write stores
 * it, and ReadAll drains a stream in chunks of a chosen size. The failure tests delete or shorten
 * the file after Open has read its header, so the clip still knows its length while the samples
 * are missing. Log and resource root are process-wide, hence the shared collection.
 */
using System.Buffers.Binary;

namespace Vessik.Engine.Tests;

/// <summary>
/// WAVE files opened as streamed clips: the samples a voice reads chunk by chunk are the ones a
/// full decode gives, and a file that goes missing or is cut short plays as silence with a
/// warning instead of failing.
/// </summary>
[Collection("Engine")]
public sealed class StreamedClipTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vessik-streamed-clip-" + Guid.NewGuid().ToString("N"));

    public StreamedClipTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A WAVE file of <paramref name="frames"/> frames of a test signal; an optional chunk of odd length before the data.</summary>
    private static byte[] Wave(int format, int bits, int channels, int frames, bool oddChunkFirst = false)
    {
        int bytesPerFrame = bits / 8 * channels;
        var data = new byte[frames * bytesPerFrame];
        // The seed comes from the parameters, so a given shape yields the same signal on each run
        // and a failure can be repeated.
        var rng = new Random(frames + bits * 7 + channels);
        for (int i = 0; i < frames * channels; i++)
        {
            var s = data.AsSpan(i * (bits / 8), bits / 8);
            // Values stay within 0.9 of zero, so none of the integer conversions below can
            // overflow.
            float v = (float)(rng.NextDouble() * 2 - 1) * 0.9f;
            switch (format, bits)
            {
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(s, v); break;
                // Eight-bit samples are unsigned with silence at 128, so the signal runs from
                // about 14 to 242.
                case (1, 8): s[0] = (byte)(128 + (int)(v * 127)); break;
                case (1, 16): BinaryPrimitives.WriteInt16LittleEndian(s, (short)(v * 32767)); break;
                case (1, 24):
                    int x = (int)(v * 8388607);
                    s[0] = (byte)x; s[1] = (byte)(x >> 8); s[2] = (byte)(x >> 16);
                    break;
                // Serves 32-bit integers. The factor is a double because a float cannot hold
                // 2147483647 exactly.
                default: BinaryPrimitives.WriteInt32LittleEndian(s, (int)(v * 2147483647.0)); break;
            }
        }
        var file = new MemoryStream();
        var w = new BinaryWriter(file);
        // The RIFF size is unknown here, so a zero holds its place until it is patched at offset 4
        // below.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (oddChunkFirst)
        {
            // The chunk declares 5 bytes, and a sixth pads it to an even offset as RIFF requires.
            // A reader that skips only the declared 5 would miss the start of "fmt ".
            w.Write("LIST"u8); w.Write(5); w.Write("abcde"u8); w.Write((byte)0);
        }
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(44100);
        w.Write(44100 * bytesPerFrame); w.Write((short)bytesPerFrame); w.Write((short)bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        var bytes = file.ToArray();
        // The size field leaves out the 8 bytes of the "RIFF" tag and the field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name + ".wav");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Everything a stream gives, read in chunks of <paramref name="chunk"/> samples.</summary>
    private static float[] ReadAll(IAudioSampleStream stream, int chunk)
    {
        // A read may fill only part of the buffer, so just the first n samples are taken; zero
        // marks the end.
        var all = new List<float>();
        var buffer = new float[chunk];
        int n;
        while ((n = stream.Read(buffer)) > 0)
        {
            all.AddRange(buffer.AsSpan(0, n));
        }
        return [.. all];
    }

    /// <summary>
    /// The rows vary sample width, channel count and the extra chunk. Lengths such as 4,097 and
    /// 9,001 frames leave a partial last chunk, 4,096 stereo frames fill the larger buffer exactly,
    /// and zero frames must give an empty clip.
    /// </summary>
    [Theory]
    [InlineData(1, 16, 1, 10_000, false)]
    [InlineData(1, 16, 2, 9_001, false)]
    [InlineData(1, 24, 2, 5_000, true)]
    [InlineData(1, 8, 1, 4_097, false)]
    [InlineData(1, 32, 1, 3_000, false)]
    [InlineData(3, 32, 2, 4_096, true)]
    [InlineData(1, 16, 1, 0, false)]
    public void A_streamed_clip_reads_the_samples_a_full_decode_gives(int format, int bits, int channels, int frames, bool oddChunkFirst)
    {
        var bytes = Wave(format, bits, channels, frames, oddChunkFirst);
        string path = Write("signal", bytes);
        var decoded = WaveFile.Decode("signal", bytes);

        var clip = WaveFile.Open("signal", path);
        using var stream = clip.OpenStream()!;
        var streamed = ReadAll(stream, 1000);
        // The second pass uses another chunk size, so it checks both that Rewind returns to the
        // first sample and that chunk borders leave no trace in the result.
        stream.Rewind();
        var again = ReadAll(stream, 4096);

        Assert.True(clip.IsStreamed);
        Assert.Equal((decoded.SampleCount, decoded.Frequency), (clip.SampleCount, clip.Frequency));
        Assert.Equal(decoded.Samples, streamed);
        Assert.Equal(decoded.Samples, again);
        Assert.Equal(decoded.Samples, clip.Samples);
    }

    [Fact]
    public void Resources_open_a_wave_file_as_a_stream_and_read_only_its_header()
    {
        // The resource root is static, so it is put back even when an assertion fails; later tests
        // would otherwise look in a deleted folder.
        string root = Resources.RootDirectory;
        try
        {
            Resources.RootDirectory = _folder;
            Write("track", Wave(1, 16, 1, 2_000));

            var clip = Resources.LoadAudioClip("track");

            Assert.NotNull(clip);
            Assert.True(clip.IsStreamed);
            Assert.Equal(2_000, clip.SampleCount);
        }
        finally
        {
            Resources.RootDirectory = root;
        }
    }

    [Fact]
    public void A_clip_whose_file_went_missing_plays_as_silence_with_a_warning()
    {
        string path = Write("gone", Wave(1, 16, 1, 500));
        var clip = WaveFile.Open("gone", path);
        File.Delete(path);
        using var log = new LogCapture();

        var stream = clip.OpenStream();
        var samples = clip.Samples;

        Assert.Null(stream);
        // The length comes from the header read at opening, so callers still get 500 samples, all
        // zero.
        Assert.Equal(500, samples.Length);
        Assert.All(samples, s => Assert.Equal(0f, s));
        Assert.Contains(log.Warnings, l => l.Text.StartsWith("[Audio] Cannot stream clip 'gone'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_cut_short_after_opening_ends_early_and_the_rest_is_silence()
    {
        var bytes = Wave(1, 16, 1, 1_000);
        string path = Write("cut", bytes);
        var clip = WaveFile.Open("cut", path);
        var full = WaveFile.Decode("cut", bytes).Samples;
        // 300 whole frames and half of the next survive.
        File.WriteAllBytes(path, bytes[..(44 + 300 * 2 + 1)]);

        // The stream and Samples differ here on purpose: the stream simply ends after 300 samples,
        // dropping the half one, while Samples keeps the promised 1,000 and fills the last 700
        // with zeros.
        using var stream = clip.OpenStream()!;
        var read = ReadAll(stream, 128);
        var samples = clip.Samples;

        Assert.Equal(full[..300], read);
        Assert.Equal(1_000, samples.Length);
        Assert.Equal(full[..300], samples[..300]);
        Assert.All(samples[300..], s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The rows fail at successive points: no RIFF tag, no chunks after the 12-byte header, and a
    /// "fmt " chunk that announces 16 bytes but has none. Open must throw at once, not at the first
    /// read.
    /// </summary>
    [Theory]
    [InlineData("not a wave file at all")]
    [InlineData("RIFF\0\0\0\0WAVE")]
    [InlineData("RIFF\0\0\0\0WAVEfmt \u0010\0\0\0")]
    public void A_malformed_header_is_refused_when_the_clip_is_opened(string content)
    {
        string path = Path.Combine(_folder, "bad.wav");
        // Latin-1 writes one byte per character, so the escapes land in the file as the exact
        // header bytes.
        File.WriteAllText(path, content, System.Text.Encoding.Latin1);

        Assert.Throws<InvalidDataException>(() => WaveFile.Open("bad", path));
    }
}
