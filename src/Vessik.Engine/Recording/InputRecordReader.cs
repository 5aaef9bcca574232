/*
 * Decompresses a recording, splits the output into lines at '\n' and checks each one as it
 * completes, handing back an InputRecording only when the file holds up to its end record. The
 * path overload opens the file and passes it to the stream overload, which gathers bytes into a
 * line buffer and gives each finished line to a ReadState. That object carries what one read has
 * accepted so far, and its progress decides whether the next line is parsed as the header, as a
 * frame or end record, or refused. Parsing helpers signal malformed JSON by exception, which
 * TakeLine turns into a message, while values that break a rule are reported directly through the
 * error parameter.
 */
using System.Buffers;
using System.IO.Compression;
using System.Text.Json;

namespace Vessik.Engine;

/// <summary>
/// Reads and checks a whole recording (<see cref="InputRecordFormat"/>) before anything replays
/// it. A file of another format version, a truncated or corrupt file is refused with a message
/// that says what is wrong and where (the line's frame number); nothing throws.
/// </summary>
public static class InputRecordReader
{
    /// <summary>Longest frame step accepted, seconds (a stalled window frame can take long, not minutes).</summary>
    public const float MaxFrameSeconds = 60f;

    /// <summary>
    /// Matching is ordinal, so "W" is found but "w" is not. Key.None is absent, which makes a line
    /// that names it fail like one with an unknown key.
    /// </summary>
    private static readonly Dictionary<string, Key> KeysByName = BuildKeyLookup();

    /// <summary>Reads the file at <paramref name="path"/>; false with a message naming the file's problem.</summary>
    public static bool TryRead(string path, out InputRecording? recording, out string error)
    {
        recording = null;
        Stream file;
        try
        {
            // Sharing for write as well as read lets this open a file that an InputRecordWriter
            // still holds open for writing; such a file then normally reads as truncated.
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 64 * 1024);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot open '{path}': {ex.Message}";
            return false;
        }
        using (file)
        {
            // Only failures to open are handled here; errors while reading are turned into
            // messages by the stream overload, which leaves the stream open for this using block
            // to close.
            return TryRead(file, out recording, out error);
        }
    }

    /// <summary>Reads a recording from <paramref name="compressed"/> (gzip data); false with a message naming the problem.</summary>
    public static bool TryRead(Stream compressed, out InputRecording? recording, out string error)
    {
        recording = null;
        var state = new ReadState();
        // Holds the bytes of the current line without its '\n'. It lives outside the read loop
        // because a line can span several chunks; 4096 is only the starting capacity.
        var line = new ArrayBufferWriter<byte>(4096);
        // Small reads hand over every line decoded before damaged data, so the message can name the frame.
        var chunk = new byte[4096];
        bool sawAnyByte = false;
        // Damage past the gzip header can surface on the very first read, before any byte comes
        // out, so the header's magic number decides whether the file was a recording at all.
        bool gzipHeader = StartsWithGzipMagic(compressed);
        try
        {
            // The caller keeps ownership of the stream, so disposing the decompressor must not
            // close it.
            using var gzip = new GZipStream(compressed, CompressionMode.Decompress, leaveOpen: true);
            while (true)
            {
                int read;
                try
                {
                    // A read may return fewer bytes than the chunk holds, so only a count of 0
                    // means the end of the data.
                    read = gzip.Read(chunk, 0, chunk.Length);
                }
                catch (InvalidDataException ex)
                {
                    // Once bytes came out, or the magic number matched, the file counts as a
                    // damaged recording and the message gives the last good line: with frames 1
                    // and 2 accepted it says "after frame 2".
                    error = sawAnyByte || gzipHeader
                        ? $"corrupt compressed data after {state.Where()} ({ex.Message})"
                        : $"not a gzip-compressed recording ({ex.Message})";
                    return false;
                }
                if (read == 0)
                {
                    break;
                }
                sawAnyByte = true;
                for (int i = 0; i < read; i++)
                {
                    byte b = chunk[i];
                    if (b != (byte)'\n')
                    {
                        // Tested before the byte is added, so a line of exactly 65,536 bytes
                        // passes and one more byte is refused. It also bounds memory when the data
                        // contains no '\n' at all.
                        if (line.WrittenCount >= InputRecordFormat.MaxLineBytes)
                        {
                            error = $"corrupt: {state.NextWhere()} is longer than {InputRecordFormat.MaxLineBytes} bytes";
                            return false;
                        }
                        line.GetSpan(1)[0] = b;
                        line.Advance(1);
                        continue;
                    }
                    // The span points into the line buffer, so the line must be fully parsed
                    // before the buffer is reset for the next one. An empty line arrives as an
                    // empty span and fails as invalid JSON.
                    if (!state.TakeLine(line.WrittenSpan, out error))
                    {
                        return false;
                    }
                    line.ResetWrittenCount();
                }
            }
        }
        catch (IOException ex)
        {
            // InvalidDataException does not derive from IOException, which is why damaged gzip
            // data has its own catch around the read and only stream failures arrive here.
            error = $"cannot read the recording after {state.Where()}: {ex.Message}";
            return false;
        }
        if (!sawAnyByte)
        {
            error = "empty file: no header";
            return false;
        }
        // Leftover bytes mean the last line never got its '\n'. Even a complete end record is
        // refused without it, since lines are parsed only when their '\n' is seen.
        if (line.WrittenCount > 0)
        {
            error = $"truncated: the file ends inside {state.NextWhere()}";
            return false;
        }
        if (state.Header is null)
        {
            error = "truncated: the file ends inside the header";
            return false;
        }
        // A recording closed by the writer's Dispose instead of Complete ends up here: a header
        // and three frames give "after frame 3".
        if (!state.Ended)
        {
            error = $"truncated: the file ends after {state.Where()} without its end record";
            return false;
        }
        // The out parameter stays null until this point, so a caller never receives a partly read
        // recording.
        recording = new InputRecording(state.Header, state.Frames.ToArray());
        error = string.Empty;
        return true;
    }

    private static Dictionary<string, Key> BuildKeyLookup()
    {
        var lookup = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<Key>())
        {
            // InputRecordWriter starts its key loop at 1 and so does not write value 0; leaving
            // None out keeps it from being accepted as a held key.
            if (key != Key.None)
            {
                // Assigning through the indexer, not Add, means two enum members with the same
                // value, which yield the same name, would not throw here.
                lookup[key.ToString()] = key;
            }
        }
        return lookup;
    }

    /// <summary>
    /// Moves through three stages: no header yet, header accepted, end record accepted. A refused
    /// line ends the read, so no stage has to be undone.
    /// </summary>
    private sealed class ReadState
    {
        public RecordingHeader? Header;
        /// <summary>
        /// The count doubles as the number of the last accepted frame, so the next line's expected
        /// number and the error positions both derive from it.
        /// </summary>
        public readonly List<InputFrame> Frames = new();
        public bool Ended;

        /// <summary>The last complete line, for messages.</summary>
        public string Where() => Header is null ? "the header" : Frames.Count == 0 ? "the header (before frame 1)" : $"frame {Frames.Count}";

        /// <summary>The line being read, for messages.</summary>
        public string NextWhere() => Header is null ? "the header" : Ended ? "the line after the end record" : $"frame {Frames.Count + 1}";

        /// <summary>
        /// Sends the line to the parser for the current stage and converts the exceptions of
        /// parsing into messages, so the parsers can call the JSON getters without checking token
        /// types first.
        /// </summary>
        public bool TakeLine(ReadOnlySpan<byte> text, out string error)
        {
            if (Ended)
            {
                error = $"corrupt: data after the end record (after frame {Frames.Count})";
                return false;
            }
            string where = NextWhere();
            try
            {
                if (Header is null)
                {
                    return ReadHeader(text, out error);
                }
                return ReadFrameOrEnd(text, out error);
            }
            catch (JsonException ex)
            {
                error = $"corrupt: {where} is not valid JSON ({ex.Message})";
                return false;
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException)
            {
                // The getters throw InvalidOperationException for a token of another type, such as
                // "seed":"7", and FormatException for a number that does not fit, such as
                // "seed":1.5.
                error = $"corrupt: {where} has a value of the wrong kind ({ex.Message})";
                return false;
            }
        }

        /// <summary>
        /// Properties may come in any order and unknown ones are skipped. Format, version and seed
        /// are required, so they start as null to tell missing from zero; the others fall back to
        /// the defaults below.
        /// </summary>
        private bool ReadHeader(ReadOnlySpan<byte> text, out string error)
        {
            var reader = new Utf8JsonReader(text);
            Expect(ref reader, JsonTokenType.StartObject);
            string? format = null;
            int? version = null;
            int? seed = null;
            string app = string.Empty;
            string recordedAt = string.Empty;
            int frameRate = 72;
            float maxDelta = 1f / 3f;
            var args = new List<string>();
            var settings = new Dictionary<string, float>(StringComparer.Ordinal);
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                Next(ref reader);
                // Each case must leave the reader on the last token of its value, because the
                // loop's next step expects a property name or the object's end.
                switch (name)
                {
                    case "format": format = reader.GetString(); break;
                    case "version": version = reader.GetInt32(); break;
                    case "app": app = reader.GetString() ?? string.Empty; break;
                    case "seed": seed = reader.GetInt32(); break;
                    case "frameRate": frameRate = reader.GetInt32(); break;
                    case "maxDeltaTime": maxDelta = reader.GetSingle(); break;
                    case "recordedAt": recordedAt = reader.GetString() ?? string.Empty; break;
                    case "args":
                        RequireToken(reader, JsonTokenType.StartArray);
                        while (Next(ref reader) != JsonTokenType.EndArray)
                        {
                            args.Add(reader.GetString() ?? string.Empty);
                        }
                        break;
                    case "settings":
                        RequireToken(reader, JsonTokenType.StartObject);
                        while (Next(ref reader) == JsonTokenType.PropertyName)
                        {
                            string key = reader.GetString()!;
                            Next(ref reader);
                            float value = reader.GetSingle();
                            // A number too large for a float, such as 1e999, can be read as
                            // infinity instead of throwing, so it has to be caught here.
                            if (!float.IsFinite(value))
                            {
                                error = $"corrupt: the header's setting '{key}' is not a finite number";
                                return false;
                            }
                            settings[key] = value;
                        }
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
            EnsureEnd(ref reader);
            if (format != InputRecordFormat.FormatName)
            {
                error = $"not a Kelvane input recording (the header's format is '{format ?? "missing"}', expected '{InputRecordFormat.FormatName}')";
                return false;
            }
            // A null version also compares unequal to 1, so this branch covers both a missing and
            // a foreign version and the message tells them apart.
            if (version != InputRecordFormat.Version)
            {
                error = version is null
                    ? "corrupt: the header has no format version"
                    : $"format version {version} is not supported (this build reads version {InputRecordFormat.Version})";
                return false;
            }
            if (seed is null)
            {
                error = "corrupt: the header has no seed";
                return false;
            }
            // A frame rate of 0 is accepted; the maximum step must be finite and above zero.
            if (!float.IsFinite(maxDelta) || maxDelta <= 0f || frameRate < 0)
            {
                error = "corrupt: the header's frame pacing is out of range";
                return false;
            }
            // Set only after every check has passed, since a non-null Header is what makes
            // TakeLine parse the following lines as frames.
            Header = new RecordingHeader
            {
                FormatVersion = version.Value,
                ApplicationVersion = app,
                RootSeed = seed.Value,
                Arguments = args,
                Settings = settings,
                TargetFrameRate = frameRate,
                MaximumDeltaTime = maxDelta,
                RecordedAt = recordedAt,
            };
            error = string.Empty;
            return true;
        }

        /// <summary>
        /// Frames and the end record share one field loop; which of the two a line is gets decided
        /// afterwards by "end", so field order does not matter.
        /// </summary>
        private bool ReadFrameOrEnd(ReadOnlySpan<byte> text, out string error)
        {
            int expected = Frames.Count + 1;
            var reader = new Utf8JsonReader(text);
            Expect(ref reader, JsonTokenType.StartObject);
            var frame = new InputFrame();
            int? number = null;
            // These flags separate a missing field from a legitimate zero, such as a mouse at 0,0.
            // The wheel, buttons and keys have none, because the format leaves them out when zero
            // or empty.
            bool hasDt = false, hasViewport = false, hasMouse = false, end = false;
            int? endFrames = null;
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                Next(ref reader);
                switch (name)
                {
                    case "f": number = reader.GetInt32(); break;
                    case "dt": frame.FrameSeconds = reader.GetSingle(); hasDt = true; break;
                    case "vp":
                        // Exactly two integers are required: with one, GetInt32 meets the closing
                        // bracket and throws; with three, the Expect below does.
                        RequireToken(reader, JsonTokenType.StartArray);
                        Next(ref reader);
                        frame.ViewportWidth = reader.GetInt32();
                        Next(ref reader);
                        frame.ViewportHeight = reader.GetInt32();
                        Expect(ref reader, JsonTokenType.EndArray);
                        hasViewport = true;
                        break;
                    case "m":
                        RequireToken(reader, JsonTokenType.StartArray);
                        Next(ref reader);
                        float x = reader.GetSingle();
                        Next(ref reader);
                        float y = reader.GetSingle();
                        Expect(ref reader, JsonTokenType.EndArray);
                        frame.Mouse = new System.Numerics.Vector2(x, y);
                        hasMouse = true;
                        break;
                    case "w": frame.Wheel = reader.GetSingle(); break;
                    // GetByte throws above 255, so 300 fails as a wrong kind of value, while 8 to
                    // 255 are left to the mask check further down.
                    case "b": frame.ButtonsHeld = reader.GetByte(); break;
                    case "bp": frame.ButtonsPressed = reader.GetByte(); break;
                    case "k":
                        if (!ReadKeys(ref reader, ref frame.KeysHeld, expected, out error))
                        {
                            return false;
                        }
                        break;
                    case "kp":
                        if (!ReadKeys(ref reader, ref frame.KeysPressed, expected, out error))
                        {
                            return false;
                        }
                        break;
                    case "end": end = reader.GetBoolean(); break;
                    case "frames": endFrames = reader.GetInt32(); break;
                    default:
                        // Stricter than the header, which skips unknown names: a new frame field
                        // must be added to this switch before files containing it can be read.
                        error = $"corrupt: frame {expected} has an unknown field '{name}'";
                        return false;
                }
            }
            EnsureEnd(ref reader);
            if (end)
            {
                // A missing count is null and also compares unequal. A recording without frames is
                // valid when its end record says 0.
                if (endFrames != Frames.Count)
                {
                    error = $"corrupt: the end record counts {endFrames?.ToString() ?? "no"} frames but the file holds {Frames.Count}";
                    return false;
                }
                Ended = true;
                error = string.Empty;
                return true;
            }
            // Catches lost, repeated and reordered lines: with four frames held, a line numbered 6
            // gives "frame 5 is numbered 6".
            if (number != expected)
            {
                error = number is null
                    ? $"corrupt: the line after frame {Frames.Count} has no frame number"
                    : $"corrupt: frame {expected} is numbered {number} (a line is missing or out of order)";
                return false;
            }
            // Both limits are included, so steps of 0 and of 60 seconds pass.
            if (!hasDt || !float.IsFinite(frame.FrameSeconds) || frame.FrameSeconds < 0f || frame.FrameSeconds > MaxFrameSeconds)
            {
                error = $"corrupt: frame {expected} has {(hasDt ? "an out-of-range" : "no")} time step";
                return false;
            }
            if (!hasViewport || frame.ViewportWidth < 1 || frame.ViewportHeight < 1
                || frame.ViewportWidth > InputRecordFormat.MaxViewportSide || frame.ViewportHeight > InputRecordFormat.MaxViewportSide)
            {
                error = $"corrupt: frame {expected} has {(hasViewport ? $"an impossible viewport {frame.ViewportWidth} x {frame.ViewportHeight}" : "no viewport")}";
                return false;
            }
            // Only finiteness is required; a position outside the viewport, negative ones
            // included, is accepted.
            if (!hasMouse || !float.IsFinite(frame.Mouse.X) || !float.IsFinite(frame.Mouse.Y) || !float.IsFinite(frame.Wheel))
            {
                error = $"corrupt: frame {expected} has {(hasMouse ? "a non-finite mouse value" : "no mouse position")}";
                return false;
            }
            // The three known buttons are 1, 2 and 4, so 7 is all of them held and any larger
            // value has an unknown bit set.
            if (frame.ButtonsHeld > 7 || frame.ButtonsPressed > 7)
            {
                error = $"corrupt: frame {expected} has an unknown mouse button";
                return false;
            }
            // End records return earlier, so a file with exactly 10,000,000 frames can still be
            // completed; only one more frame is refused.
            if (Frames.Count >= InputRecordFormat.MaxFrames)
            {
                error = $"corrupt: more than {InputRecordFormat.MaxFrames} frames";
                return false;
            }
            Frames.Add(frame);
            error = string.Empty;
            return true;
        }

        /// <summary>
        /// Starts with the reader on the array's opening bracket and leaves it on the closing one.
        /// The keys go straight into the caller's set, and a failure discards the whole frame.
        /// </summary>
        private static bool ReadKeys(ref Utf8JsonReader reader, ref KeySet keys, int frame, out string error)
        {
            RequireToken(reader, JsonTokenType.StartArray);
            while (Next(ref reader) != JsonTokenType.EndArray)
            {
                string name = reader.GetString() ?? string.Empty;
                if (!KeysByName.TryGetValue(name, out var key))
                {
                    error = $"corrupt: frame {frame} names an unknown key '{name}'";
                    return false;
                }
                keys.Add(key);
            }
            error = string.Empty;
            return true;
        }

        /// <summary>
        /// The reader is a struct, so it is passed by ref; a copy would advance while the caller's
        /// stayed behind. Throwing when no token is left keeps loops that wait for a closing token
        /// from running on.
        /// </summary>
        private static JsonTokenType Next(ref Utf8JsonReader reader)
        {
            if (!reader.Read())
            {
                throw new JsonException("the line ends early");
            }
            return reader.TokenType;
        }

        /// <summary>
        /// Whitespace after the object is not a token and passes, so a '\r' before the '\n' does no
        /// harm; a second value on the line fails.
        /// </summary>
        private static void EnsureEnd(ref Utf8JsonReader reader)
        {
            if (reader.Read())
            {
                throw new JsonException("more data after the line's object");
            }
        }

        /// <summary>
        /// Advances and then checks, whereas RequireToken checks the token the reader already
        /// stands on, as after a property name when its value has been stepped onto.
        /// </summary>
        private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
        {
            if (Next(ref reader) != type)
            {
                throw new JsonException($"expected {type}, found {reader.TokenType}");
            }
        }

        private static void RequireToken(in Utf8JsonReader reader, JsonTokenType type)
        {
            if (reader.TokenType != type)
            {
                throw new JsonException($"expected {type}, found {reader.TokenType}");
            }
        }
    }

    /// <summary>True when a seekable stream starts with gzip's two magic bytes; the position is kept.</summary>
    private static bool StartsWithGzipMagic(Stream stream)
    {
        // Without seeking, the two bytes could not be put back for the decompressor. Returning
        // false then only affects the wording of an error, not whether the data is accepted.
        if (!stream.CanSeek || !stream.CanRead)
        {
            return false;
        }
        long start = stream.Position;
        Span<byte> magic = stackalloc byte[2];
        // ReadAtLeast keeps going over short reads and returns fewer than 2 only when the stream
        // ends first, so an empty or one-byte file gives false without throwing.
        int read = stream.ReadAtLeast(magic, 2, throwOnEndOfStream: false);
        stream.Position = start;
        return read == 2 && magic[0] == 0x1F && magic[1] == 0x8B;
    }
}
