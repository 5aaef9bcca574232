using System.Buffers.Binary;

namespace Vessik.Engine;

/// <summary>Reads and writes RIFF WAVE files: 8/16/24/32-bit PCM or 32-bit float, mixed down to mono.</summary>
public static class WaveFile
{
    /// <summary>Decodes a WAVE file; throws <see cref="InvalidDataException"/> on anything malformed.</summary>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> data)
    {
        var layout = ReadLayout(data, out var samples);
        var mono = new float[layout.Frames];
        ToMono(layout, samples, mono);
        return new AudioClip(name, mono, layout.Rate);
    }

    /// <summary>
    /// A streamed clip of the WAVE file at <paramref name="path"/>: only its header is read now;
    /// each voice that plays it reads the samples from the file a chunk at a time, converted
    /// exactly as <see cref="Decode"/> converts them. Throws <see cref="InvalidDataException"/>
    /// on a malformed header and <see cref="IOException"/> when the file cannot be read.
    /// </summary>
    public static AudioClip Open(string name, string path)
    {
        WaveLayout layout;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1))
        {
            layout = ReadLayout(file);
        }
        return new AudioClip(name, layout.Frames, layout.Rate, () => new WaveSampleStream(path, layout));
    }

    /// <summary>The layout of an in-memory file, with its sample bytes.</summary>
    private static WaveLayout ReadLayout(ReadOnlySpan<byte> data, out ReadOnlySpan<byte> samples)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }
        int pos = 12;
        var format = default(WaveFormat);
        samples = default;
        long dataOffset = -1;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            pos += 8;
            if (size < 0 || pos + size > data.Length)
            {
                size = data.Length - pos;
            }
            var body = data.Slice(pos, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = WaveFormat.Read(body);
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = body;
                dataOffset = pos;
            }
            pos += size + (size & 1);
        }
        return Checked(format, dataOffset, samples.Length);
    }

    /// <summary>The layout of a file read from <paramref name="file"/>, reading only its chunk headers and format.</summary>
    private static WaveLayout ReadLayout(FileStream file)
    {
        Span<byte> header = stackalloc byte[12];
        long length = file.Length;
        if (length < 12 || file.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12
            || !header[..4].SequenceEqual("RIFF"u8) || !header.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }
        long pos = 12;
        var format = default(WaveFormat);
        long dataOffset = -1;
        long dataLength = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[40];
        while (pos + 8 <= length)
        {
            file.Position = pos;
            file.ReadExactly(chunk);
            long size = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
            pos += 8;
            if (size < 0 || pos + size > length)
            {
                size = length - pos;
            }
            if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16)
            {
                int n = (int)Math.Min(size, fmt.Length);
                file.ReadExactly(fmt[..n]);
                format = WaveFormat.Read(fmt[..n]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                dataOffset = pos;
                dataLength = size;
            }
            pos += size + (size & 1);
        }
        return Checked(format, dataOffset, dataLength);
    }

    private static WaveLayout Checked(WaveFormat format, long dataOffset, long dataLength)
    {
        if (!format.Present || dataOffset < 0 || format.Channels < 1 || format.Rate < 1)
        {
            throw new InvalidDataException("missing or invalid fmt/data chunk");
        }
        bool isFloat = format.Code == 3 && format.Bits == 32;
        if (!isFloat && !(format.Code == 1 && format.Bits is 8 or 16 or 24 or 32))
        {
            throw new InvalidDataException($"unsupported sample format {format.Code} with {format.Bits} bits");
        }
        int bytesPerFrame = format.Bits / 8 * format.Channels;
        long frames = dataLength / bytesPerFrame;
        if (frames > Array.MaxLength)
        {
            throw new InvalidDataException("too long to play");
        }
        return new WaveLayout(isFloat, format.Channels, format.Rate, format.Bits, dataOffset, (int)frames);
    }

    /// <summary>
    /// Mixes whole frames of <paramref name="layout"/>'s sample bytes down to mono floats in
    /// <paramref name="mono"/> (one per frame; <paramref name="bytes"/> holds at least that many frames).
    /// </summary>
    private static void ToMono(in WaveLayout layout, ReadOnlySpan<byte> bytes, Span<float> mono)
    {
        int frames = mono.Length;
        int channels = layout.Channels;
        int bits = layout.Bits;
        int bytesPerSample = bits / 8;
        bool isFloat = layout.IsFloat;
        if (!isFloat && bits == 16 && channels == 1)
        {
            // The common case, read in bulk: a long music track decodes within a frame.
            var pcm = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(bytes[..(frames * 2)]);
            for (int f = 0; f < frames; f++)
            {
                mono[f] = (BitConverter.IsLittleEndian ? pcm[f] : BinaryPrimitives.ReverseEndianness(pcm[f])) / 32768f;
            }
            return;
        }
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
            {
                var s = bytes.Slice((f * channels + c) * bytesPerSample, bytesPerSample);
                sum += isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
            }
            float v = sum / channels;
            mono[f] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
    }

    /// <summary>Encodes mono samples as a 16-bit PCM WAVE file.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int frequency)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + samples.Length * 2);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], frequency * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(s * 32767f));
        }
        return bytes;
    }

    /// <summary>The fmt chunk's fields.</summary>
    private readonly record struct WaveFormat(bool Present, int Code, int Channels, int Rate, int Bits)
    {
        public static WaveFormat Read(ReadOnlySpan<byte> body)
        {
            int code = BinaryPrimitives.ReadUInt16LittleEndian(body);
            if (code == 0xFFFE && body.Length >= 26)
            {
                code = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            return new WaveFormat(true, code, BinaryPrimitives.ReadUInt16LittleEndian(body[2..]),
                BinaryPrimitives.ReadInt32LittleEndian(body[4..]), BinaryPrimitives.ReadUInt16LittleEndian(body[14..]));
        }
    }

    /// <summary>What a file's samples are and where they lie.</summary>
    private readonly record struct WaveLayout(bool IsFloat, int Channels, int Rate, int Bits, long DataOffset, int Frames)
    {
        public int BytesPerFrame => Bits / 8 * Channels;
    }

    /// <summary>
    /// Reads a file's samples a chunk at a time through one fixed byte buffer: no allocation
    /// while it plays, and never more than a chunk of the file in memory.
    /// </summary>
    private sealed class WaveSampleStream : IAudioSampleStream
    {
        private const int ChunkFrames = 4096;
        private readonly FileStream _file;
        private readonly WaveLayout _layout;
        private readonly byte[] _buffer;
        private int _frame;

        public WaveSampleStream(string path, WaveLayout layout)
        {
            _layout = layout;
            _buffer = new byte[ChunkFrames * layout.BytesPerFrame];
            _file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (_file.Length < layout.DataOffset)
            {
                _file.Dispose();
                throw new InvalidDataException("the file is shorter than its header said");
            }
            _file.Position = layout.DataOffset;
        }

        public int Read(Span<float> destination)
        {
            int written = 0;
            int bytesPerFrame = _layout.BytesPerFrame;
            while (written < destination.Length && _frame < _layout.Frames)
            {
                int frames = Math.Min(Math.Min(destination.Length - written, ChunkFrames), _layout.Frames - _frame);
                int got = _file.ReadAtLeast(_buffer.AsSpan(0, frames * bytesPerFrame), frames * bytesPerFrame, throwOnEndOfStream: false);
                int whole = got / bytesPerFrame;
                ToMono(_layout, _buffer.AsSpan(0, whole * bytesPerFrame), destination.Slice(written, whole));
                written += whole;
                _frame += whole;
                if (whole < frames)
                {
                    // The file is shorter than its header said (cut off since): it ends here.
                    _frame = _layout.Frames;
                }
            }
            return written;
        }

        public void Rewind()
        {
            _file.Position = _layout.DataOffset;
            _frame = 0;
        }

        public void Dispose() => _file.Dispose();
    }
}
