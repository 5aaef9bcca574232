using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vessik.Engine;

/// <summary>
/// Writes a recording (<see cref="InputRecordFormat"/>): the header at once, then one line per
/// frame into a memory buffer that goes through the compressor to the file at least once a
/// second (<see cref="FlushInterval"/>), so a crash loses at most the last second. A frame costs
/// a few microseconds and allocates nothing. A failed write is kept in <see cref="Error"/> and
/// ends the recording; it never throws into the frame.
/// </summary>
public sealed class InputRecordWriter : IDisposable
{
    /// <summary>Longest time frames wait in memory before they reach the file.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);

    private const int BufferFlushBytes = 48 * 1024;
    private static readonly long FlushTicks = (long)(FlushInterval.TotalSeconds * Stopwatch.Frequency);
    private static readonly JsonEncodedText F = JsonEncodedText.Encode("f");
    private static readonly JsonEncodedText Dt = JsonEncodedText.Encode("dt");
    private static readonly JsonEncodedText Vp = JsonEncodedText.Encode("vp");
    private static readonly JsonEncodedText M = JsonEncodedText.Encode("m");
    private static readonly JsonEncodedText W = JsonEncodedText.Encode("w");
    private static readonly JsonEncodedText B = JsonEncodedText.Encode("b");
    private static readonly JsonEncodedText Bp = JsonEncodedText.Encode("bp");
    private static readonly JsonEncodedText K = JsonEncodedText.Encode("k");
    private static readonly JsonEncodedText Kp = JsonEncodedText.Encode("kp");

    private readonly Stream _destination;
    private readonly GZipStream _gzip;
    private readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
    private readonly Utf8JsonWriter _json;
    private long _lastFlush;
    private bool _closed;

    /// <summary>Starts a recording on <paramref name="destination"/> and writes the header (throws when that first write fails).</summary>
    public InputRecordWriter(Stream destination, RecordingHeader header)
    {
        _destination = destination;
        _gzip = new GZipStream(destination, CompressionLevel.Optimal, leaveOpen: false);
        _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { SkipValidation = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        WriteHeader(header);
        FlushToFile();
        if (Error is { } failed)
        {
            Close();
            throw new IOException(failed);
        }
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>; throws the file system's exceptions.</summary>
    public static InputRecordWriter Create(string path, RecordingHeader header)
    {
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024);
        try
        {
            return new InputRecordWriter(file, header);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Why the recording stopped early (a failed write), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Appends one frame (numbered in order from 1). Does nothing once closed or failed.</summary>
    public void Write(in InputFrame frame)
    {
        if (_closed || Error is not null)
        {
            return;
        }
        Frames++;
        _json.Reset();
        _json.WriteStartObject();
        _json.WriteNumber(F, Frames);
        _json.WriteNumber(Dt, frame.FrameSeconds);
        _json.WriteStartArray(Vp);
        _json.WriteNumberValue(frame.ViewportWidth);
        _json.WriteNumberValue(frame.ViewportHeight);
        _json.WriteEndArray();
        _json.WriteStartArray(M);
        _json.WriteNumberValue(frame.Mouse.X);
        _json.WriteNumberValue(frame.Mouse.Y);
        _json.WriteEndArray();
        if (frame.Wheel != 0f)
        {
            _json.WriteNumber(W, frame.Wheel);
        }
        if (frame.ButtonsHeld != 0)
        {
            _json.WriteNumber(B, frame.ButtonsHeld);
        }
        if (frame.ButtonsPressed != 0)
        {
            _json.WriteNumber(Bp, frame.ButtonsPressed);
        }
        WriteKeys(K, frame.KeysHeld);
        WriteKeys(Kp, frame.KeysPressed);
        _json.WriteEndObject();
        EndLine();
        if (_buffer.WrittenCount >= BufferFlushBytes || Stopwatch.GetTimestamp() - _lastFlush >= FlushTicks)
        {
            FlushToFile();
        }
    }

    /// <summary>Writes the end record and closes the file; false (with <see cref="Error"/>) when that failed.</summary>
    public bool Complete()
    {
        if (_closed)
        {
            return Error is null;
        }
        if (Error is null)
        {
            _json.Reset();
            _json.WriteStartObject();
            _json.WriteBoolean("end", true);
            _json.WriteNumber("frames", Frames);
            _json.WriteEndObject();
            EndLine();
            FlushToFile();
        }
        Close();
        return Error is null;
    }

    /// <summary>Closes without an end record (the file then reads as truncated), keeping what was written.</summary>
    public void Dispose()
    {
        if (!_closed)
        {
            FlushToFile();
            Close();
        }
    }

    private void Close()
    {
        _closed = true;
        try
        {
            _gzip.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Error ??= ex.Message;
        }
        _json.Dispose();
        _destination.Dispose();
    }

    private void WriteKeys(JsonEncodedText name, in KeySet keys)
    {
        if (keys.IsEmpty)
        {
            return;
        }
        _json.WriteStartArray(name);
        for (int k = 1; k < InputRecordFormat.KeyCount; k++)
        {
            if (keys.Contains((Key)k))
            {
                _json.WriteStringValue(InputRecordFormat.KeyNames[k]);
            }
        }
        _json.WriteEndArray();
    }

    private void EndLine()
    {
        _json.Flush();
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
    }

    private void WriteHeader(RecordingHeader header)
    {
        _json.WriteStartObject();
        _json.WriteString("format", InputRecordFormat.FormatName);
        _json.WriteNumber("version", InputRecordFormat.Version);
        _json.WriteString("app", header.ApplicationVersion);
        _json.WriteNumber("seed", header.RootSeed);
        _json.WriteStartArray("args");
        foreach (string argument in header.Arguments)
        {
            _json.WriteStringValue(argument);
        }
        _json.WriteEndArray();
        _json.WriteStartObject("settings");
        foreach (var (key, value) in header.Settings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            _json.WriteNumber(key, value);
        }
        _json.WriteEndObject();
        _json.WriteNumber("frameRate", header.TargetFrameRate);
        _json.WriteNumber("maxDeltaTime", header.MaximumDeltaTime);
        _json.WriteString("recordedAt", string.IsNullOrEmpty(header.RecordedAt)
            ? DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture)
            : header.RecordedAt);
        _json.WriteEndObject();
        EndLine();
    }

    private void FlushToFile()
    {
        _lastFlush = Stopwatch.GetTimestamp();
        if (Error is not null)
        {
            return;
        }
        try
        {
            if (_buffer.WrittenCount > 0)
            {
                _gzip.Write(_buffer.WrittenSpan);
                _buffer.ResetWrittenCount();
            }
            // A sync flush makes everything so far decodable from the file alone.
            _gzip.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            Error = ex.Message;
            _buffer.ResetWrittenCount();
        }
    }
}
