/*
 * Exercises InputRecordWriter and InputRecordReader against each other and against damaged or
 * hand-written files. SampleFrames makes repeatable input, Write turns it into a file in memory,
 * and Read condenses the reader's answer into one error string that is empty on success. Tests
 * then cut, flip or rewrite the bytes between those two steps, or feed JSON lines through Gzip.
 * Two small write-only streams stand under the writer where a test must look at the output midway
 * or make the disk fail.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Vessik.Engine.Tests;

/// <summary>The recording file: frames come back bit for bit, and every kind of bad file is refused with where it went wrong.</summary>
public sealed class InputRecordFileTests
{
    /// <summary>
    /// A negative seed, an argument containing a space and floats such as 1/3, which has no finite
    /// decimal form, put the header's round trip to the test.
    /// </summary>
    private static readonly RecordingHeader Header = new()
    {
        ApplicationVersion = "9.9.9",
        RootSeed = -123456,
        Arguments = ["-kelvane-ui-smoke", "with space"],
        Settings = new Dictionary<string, float> { ["Kelvane.MusicVolume"] = 0.1f, ["Kelvane.SfxVolume"] = 0.65f },
        TargetFrameRate = 72,
        MaximumDeltaTime = 1f / 3f,
        RecordedAt = "2026-01-01T00:00:00Z",
    };

    /// <summary>
    /// The same count and seed give equal frames on each call, and a later test relies on this by
    /// generating the expected frames again instead of keeping them.
    /// </summary>
    internal static InputFrame[] SampleFrames(int count, int seed = 7)
    {
        var random = new Random(seed);
        var frames = new InputFrame[count];
        for (int i = 0; i < count; i++)
        {
            var f = new InputFrame
            {
                FrameSeconds = random.NextSingle() * 0.05f,
                ViewportWidth = 1280,
                ViewportHeight = 720,
                Mouse = new Vector2(random.NextSingle() * 1280f, random.NextSingle() * 720f - 3.3f),
                Wheel = i % 5 == 0 ? random.NextSingle() - 0.5f : 0f,
                ButtonsHeld = (byte)random.Next(0, 8),
                ButtonsPressed = (byte)random.Next(0, 8),
            };
            // Next excludes its upper bound and starts at 1 here, so key value 0 is not drawn. The
            // same key may come up twice in a frame.
            for (int k = 0; k < 3; k++)
            {
                f.KeysHeld.Add((Key)random.Next(1, InputRecordFormat.KeyCount));
                f.KeysPressed.Add((Key)random.Next(1, InputRecordFormat.KeyCount));
            }
            frames[i] = f;
        }
        return frames;
    }

    /// <summary>
    /// With complete set, the writer adds its end record and the helper fails at once if that did
    /// not work. Otherwise the writer is only disposed, which leaves all written frames in the file
    /// but no end record.
    /// </summary>
    internal static byte[] Write(RecordingHeader header, IEnumerable<InputFrame> frames, bool complete = true)
    {
        var memory = new MemoryStream();
        var writer = new InputRecordWriter(new KeepOpen(memory), header);
        foreach (var frame in frames)
        {
            writer.Write(frame);
        }
        if (complete)
        {
            Assert.True(writer.Complete(), writer.Error);
        }
        else
        {
            writer.Dispose();
        }
        return memory.ToArray();
    }

    private static byte[] Gzip(string text)
    {
        var memory = new MemoryStream();
        // The inner block must end before the bytes are taken, because GZipStream writes its last
        // data and trailer when disposed; leaveOpen keeps the memory stream usable after that.
        using (var gzip = new GZipStream(memory, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Callers treat an empty result as "accepted". The assertion inside holds for each file read
    /// this way: a recording is handed out exactly when the reader succeeds, so a refusal cannot
    /// leak a partial one.
    /// </summary>
    private static string Read(byte[] bytes, out InputRecording? recording)
    {
        bool ok = InputRecordReader.TryRead(new MemoryStream(bytes), out recording, out string error);
        Assert.Equal(ok, recording is not null);
        return ok ? string.Empty : error;
    }

    [Fact]
    public void Frames_and_header_come_back_exactly()
    {
        var frames = SampleFrames(500);
        var bytes = Write(Header, frames);

        Assert.Equal(string.Empty, Read(bytes, out var recording));
        Assert.Equal(frames, recording!.Frames);
        Assert.Equal(Header.RootSeed, recording.Header.RootSeed);
        Assert.Equal(Header.ApplicationVersion, recording.Header.ApplicationVersion);
        Assert.Equal(Header.Arguments, recording.Header.Arguments);
        // Sorting both sides by key takes enumeration order out of the comparison, since a
        // dictionary does not promise one.
        Assert.Equal(Header.Settings.OrderBy(p => p.Key), recording.Header.Settings.OrderBy(p => p.Key));
        Assert.Equal(Header.MaximumDeltaTime, recording.Header.MaximumDeltaTime);
    }

    [Fact]
    public void A_file_closed_without_its_end_record_is_truncated_after_its_last_frame()
    {
        var bytes = Write(Header, SampleFrames(40), complete: false);

        // The number 40 in the message shows that each frame was still decoded before the missing
        // end was noticed.
        Assert.Equal("truncated: the file ends after frame 40 without its end record", Read(bytes, out _));
    }

    [Fact]
    public void Every_cut_of_a_file_is_refused_without_throwing()
    {
        var bytes = Write(Header, SampleFrames(300));
        // Cuts are sampled every 7 bytes, starting with 0, which is an empty file.
        for (int cut = 0; cut < bytes.Length; cut += 7)
        {
            string error = Read(bytes[..cut], out var recording);
            if (error.Length == 0)
            {
                // Only the compressor's trailer can go without loss: the end record was decoded.
                Assert.True(cut > bytes.Length - 20, $"a file cut at {cut} of {bytes.Length} bytes was accepted");
                Assert.Equal(300, recording!.Frames.Count);
                continue;
            }
            // Which of the four refusals applies depends on where the cut falls, so only the
            // beginning of the message is checked.
            Assert.True(error.StartsWith("truncated", StringComparison.Ordinal) || error.StartsWith("corrupt", StringComparison.Ordinal)
                || error.StartsWith("empty", StringComparison.Ordinal) || error.StartsWith("not a gzip", StringComparison.Ordinal), $"cut at {cut}: {error}");
        }
    }

    [Fact]
    public void Flipped_bytes_in_the_compressed_data_are_refused_without_throwing()
    {
        var bytes = Write(Header, SampleFrames(300));
        // The fixed seed repeats the same 200 damages on each run, so a failure can be reproduced.
        var random = new Random(3);
        for (int trial = 0; trial < 200; trial++)
        {
            var damaged = (byte[])bytes.Clone();
            // Positions start after the 10-byte gzip header and end before the 8-byte trailer, so
            // the flip lands in the compressed data.
            int at = random.Next(10, damaged.Length - 8);
            // The mask is between 1 and 255, never 0, so the XOR changes at least one bit.
            damaged[at] ^= (byte)random.Next(1, 256);
            string error = Read(damaged, out var recording);
            // A flip can land where the decoder cannot see it only if it changes nothing that is read back.
            if (error.Length == 0)
            {
                Assert.Equal(SampleFrames(300), recording!.Frames);
            }
        }
    }

    [Fact]
    public void Damage_behind_an_intact_header_is_reported_as_corruption_not_as_another_kind_of_file()
    {
        var bytes = Write(Header, SampleFrames(3000));
        // The damage begins past the 10-byte gzip header and its 16 bytes end well before the
        // trailer. The stride of 1013 spreads the damaged spots over the file.
        for (int at = 20; at < bytes.Length - 40; at += 1013)
        {
            var damaged = (byte[])bytes.Clone();
            for (int i = at; i < at + 16; i++)
            {
                // XOR with a nonzero constant alters each of the 16 bytes, whatever it held.
                damaged[i] ^= 0x5A;
            }

            string error = Read(damaged, out _);

            // Only the wording of a refusal is judged here; a file that still reads is passed
            // over.
            if (error.Length > 0)
            {
                Assert.True(error.StartsWith("corrupt", StringComparison.Ordinal) || error.StartsWith("truncated", StringComparison.Ordinal),
                    $"damage at {at} of {bytes.Length}: {error}");
            }
        }
    }

    /// <summary>
    /// Each text breaks one rule, and the expected message names the place. A frame is located by
    /// its position, not by its own number: a line with "f":3 following frame 1 is reported as
    /// "frame 2 is numbered 3". A last line that stops without a newline counts as truncated, not
    /// as bad JSON.
    /// </summary>
    [Theory]
    [InlineData("", "empty file: no header")]
    [InlineData("{\"format\":\"kelvane-input\",\"version\":2,\"seed\":1}\n{\"end\":true,\"frames\":0}\n", "format version 2 is not supported (this build reads version 1)")]
    [InlineData("{\"format\":\"other\",\"version\":1,\"seed\":1}\n", "not a Kelvane input recording (the header's format is 'other', expected 'kelvane-input')")]
    [InlineData("{\"format\":\"kelvane-input\",\"version\":1}\n", "corrupt: the header has no seed")]
    [InlineData("{\"format\":\"kelvane-input\",\"version\":1,\"seed\":1}\n{\"f\":1,\"dt\":0.01,\"vp\":[1280,720],\"m\":[1,2]}\n{\"f\":3,\"dt\":0.01,\"vp\":[1280,720],\"m\":[1,2]}\n", "corrupt: frame 2 is numbered 3 (a line is missing or out of order)")]
    [InlineData("{\"format\":\"kelvane-input\",\"version\":1,\"seed\":1}\n{\"f\":1,\"dt\":0.01,\"vp\":[1280,720],\"m\":[1,2],\"k\":[\"Hyper\"]}\n", "corrupt: frame 1 names an unknown key 'Hyper'")]
    [InlineData("{\"format\":\"kelvane-input\",\"version\":1,\"seed\":1}\n{\"f\":1,\"dt\":-1,\"vp\":[1280,720],\"m\":[1,2]}\n", "corrupt: frame 1 has an out-of-range time step")]
    [InlineData("{\"format\":\"kelvane-input\",\"version\":1,\"seed\":1}\n{\"f\":1,\"dt\":0.01,\"vp\":[0,720],\"m\":[1,2]}\n", "corrupt: frame 1 has an impossible viewport 0 x 720")]
    [InlineData("{\"format\":\"kelvane-input\",\"version\":1,\"seed\":1}\n{\"f\":1,\"dt\":0.01,\"vp\":[1280,720]}\n", "corrupt: frame 1 has no mouse position")]
    [InlineData("{\"format\":\"kelvane-input\",\"version\":1,\"seed\":1}\n{\"f\":1,\"dt\":0.01,\"vp\":[1280,720],\"m\":[1,2],\"b\":9}\n", "corrupt: frame 1 has an unknown mouse button")]
    [InlineData("{\"format\":\"kelvane-input\",\"version\":1,\"seed\":1}\n{\"f\":1,\"dt\":0.01,\"vp\":[1280,720],\"m\":[1,2]}\n{\"f\":2,\"dt\":0.01,\"vp\":[12", "truncated: the file ends inside frame 2")]
    [InlineData("{\"format\":\"kelvane-input\",\"version\":1,\"seed\":1}\n{\"f\":1,\"dt\":0.01,\"vp\":[1280,720],\"m\":[1,2]}\n{\"end\":true,\"frames\":2}\n", "corrupt: the end record counts 2 frames but the file holds 1")]
    [InlineData("{\"format\":\"kelvane-input\",\"version\":1,\"seed\":1}\n{\"end\":true,\"frames\":0}\n{\"f\":1}\n", "corrupt: data after the end record (after frame 0)")]
    public void A_bad_file_is_refused_with_what_and_where(string text, string expected)
    {
        // The empty text is passed as zero bytes, since even empty content would gain a gzip
        // header if it were compressed.
        Assert.Equal(expected, Read(text.Length == 0 ? [] : Gzip(text), out _));
    }

    [Fact]
    public void A_line_that_is_not_json_names_its_frame()
    {
        // The broken second line ends with a newline, so it is complete and counts as corrupt,
        // unlike a line cut short by the end of the file.
        string error = Read(Gzip("{\"format\":\"kelvane-input\",\"version\":1,\"seed\":1}\n{\"f\":1,\"dt\":0.01,\"vp\":[1280,720],\"m\":[1,2]}\n{\"f\":2,,}\n"), out _);

        Assert.StartsWith("corrupt: frame 2 is not valid JSON", error);
    }

    [Fact]
    public void A_file_that_is_not_gzip_says_so()
    {
        // The JSON is left uncompressed, so the bytes lack the gzip signature, and the reader must
        // say so before it looks at the header's content.
        string error = Read(Encoding.UTF8.GetBytes("{\"format\":\"kelvane-input\"}\n"), out _);

        Assert.StartsWith("not a gzip-compressed recording", error);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_path()
    {
        // The random GUID makes it practically certain that no such file exists. This test uses
        // the overload that opens a path itself.
        string path = Path.Combine(Path.GetTempPath(), "no-such-recording-" + Guid.NewGuid().ToString("N") + ".jsonl.gz");

        Assert.False(InputRecordReader.TryRead(path, out var recording, out string error));
        Assert.Null(recording);
        Assert.StartsWith($"cannot open '{path}'", error);
    }

    [Fact]
    public void Frames_reach_the_file_within_a_second_so_a_crash_loses_at_most_that()
    {
        var memory = new MemoryStream();
        var writer = new InputRecordWriter(new KeepOpen(memory), Header);
        var frames = SampleFrames(3);
        writer.Write(frames[0]);
        writer.Write(frames[1]);
        // ToArray copies, so this snapshot does not change when more is written. At this point
        // only the header can be read back, as both frames are still held by the writer.
        string early = Read(memory.ToArray(), out _);
        // The wait outlasts the flush interval, so once the third frame is written all three are
        // in the file, although the writer has been neither completed nor disposed.
        Thread.Sleep(InputRecordWriter.FlushInterval + TimeSpan.FromMilliseconds(50));
        writer.Write(frames[2]);

        // What the file holds while the process still runs, as a crash would leave it.
        Assert.Equal("truncated: the file ends after the header (before frame 1) without its end record", early);
        Assert.Equal("truncated: the file ends after frame 3 without its end record", Read(memory.ToArray(), out _));
        writer.Dispose();
    }

    [Fact]
    public void A_steady_recorded_frame_allocates_nothing()
    {
        // A null destination: a growing memory stream would count its own allocations.
        var writer = new InputRecordWriter(Stream.Null, Header);
        var frames = SampleFrames(64);
        // These unmeasured frames let one-time costs, such as compiling methods and filling
        // caches, happen before the count starts.
        for (int i = 0; i < 2000; i++)
        {
            writer.Write(frames[i % frames.Length]);
        }
        // The counter covers the current thread only, so allocations made on other threads do not
        // appear in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5000; i++)
        {
            writer.Write(frames[i % frames.Length]);
        }
        // The total is taken before Complete, so whatever finishing the file allocates is left
        // out.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(writer.Complete(), writer.Error);

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_failing_disk_ends_the_recording_with_its_error_and_never_throws()
    {
        var disk = new FailingStream(failAfterBytes: 600);
        var writer = new InputRecordWriter(disk, Header);
        var frames = SampleFrames(64);
        // Writing goes on long after the 600 bytes are used up, so the calls that follow the
        // failure must return quietly too.
        for (int i = 0; i < 20_000; i++)
        {
            writer.Write(frames[i % frames.Length]);
        }

        Assert.False(writer.Complete());
        // The text is the message of the IOException thrown by FailingStream, which the writer
        // caught and kept.
        Assert.Equal("disk full", writer.Error);
    }

    /// <summary>A memory stream the writer cannot close, so the test can read it afterwards.</summary>
    private sealed class KeepOpen(MemoryStream inner) : Stream
    {
        /// <summary>
        /// Dispose is not overridden, so closing this wrapper does not reach the inner stream. The
        /// writer has to manage with writing alone, because reading, seeking and setting the length
        /// or position throw.
        /// </summary>
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        /// <summary>
        /// Nothing to do: both Write overloads pass their bytes straight on to the inner stream.
        /// </summary>
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
        public override void Write(ReadOnlySpan<byte> buffer) => inner.Write(buffer);
    }

    /// <summary>A disk that fills up after a number of bytes.</summary>
    private sealed class FailingStream(int failAfterBytes) : Stream
    {
        /// <summary>
        /// Counts accepted bytes only; a refused write leaves it unchanged.
        /// </summary>
        private int _written;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _written;
        public override long Position { get => _written; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        /// <summary>
        /// Goes through the span overload, so the limit is checked in one place.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A write that would cross the limit is refused whole. With 590 of 600 bytes used, 20
            // more throw, while exactly 10 would still fit.
            if (_written + buffer.Length > failAfterBytes)
            {
                throw new IOException("disk full");
            }
            _written += buffer.Length;
        }
    }
}
