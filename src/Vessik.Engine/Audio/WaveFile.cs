using System.Buffers.Binary;

namespace Vessik.Engine;

/// <summary>Reads and writes RIFF WAVE files: 8/16/24/32-bit PCM or 32-bit float, mixed down to mono.</summary>
public static class WaveFile
{
    /// <summary>Decodes a WAVE file; throws <see cref="InvalidDataException"/> on anything malformed.</summary>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> samples = default;
        bool haveFmt = false, haveData = false;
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
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == 0xFFFE && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = body;
                haveData = true;
            }
            pos += size + (size & 1);
        }
        if (!haveFmt || !haveData || channels < 1 || rate < 1)
        {
            throw new InvalidDataException("missing or invalid fmt/data chunk");
        }
        bool isFloat = format == 3 && bits == 32;
        if (!isFloat && !(format == 1 && bits is 8 or 16 or 24 or 32))
        {
            throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");
        }
        int bytesPerSample = bits / 8;
        int frames = samples.Length / (bytesPerSample * channels);
        var mono = new float[frames];
        if (!isFloat && bits == 16 && channels == 1)
        {
            // The common case, read in bulk: a long music track decodes within a frame.
            var pcm = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(samples[..(frames * 2)]);
            for (int f = 0; f < frames; f++)
            {
                mono[f] = (BitConverter.IsLittleEndian ? pcm[f] : BinaryPrimitives.ReverseEndianness(pcm[f])) / 32768f;
            }
            return new AudioClip(name, mono, rate);
        }
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
            {
                var s = samples.Slice((f * channels + c) * bytesPerSample, bytesPerSample);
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
        return new AudioClip(name, mono, rate);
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
}
