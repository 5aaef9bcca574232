namespace Vessik.Engine;

/// <summary>
/// Mono sound at <see cref="Frequency"/> samples per second, as float samples in −1..1: either a
/// sample array in memory, or a streamed clip (a music file) whose samples stay in their file
/// and are read a chunk at a time by each voice that plays it (<see cref="OpenStream"/>).
/// </summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>The sample rate every clip of the application uses.</summary>
    public const int DefaultFrequency = 44100;

    private readonly Func<IAudioSampleStream>? _open;
    private float[]? _samples;

    /// <summary>Wraps <paramref name="samples"/> (not copied) at <paramref name="frequency"/>; a rate of zero or less reads as <see cref="DefaultFrequency"/>.</summary>
    public AudioClip(string name, float[] samples, int frequency = DefaultFrequency) : base(name)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _samples = samples;
        SampleCount = samples.Length;
        Frequency = frequency > 0 ? frequency : DefaultFrequency;
    }

    /// <summary>
    /// A streamed clip of <paramref name="sampleCount"/> samples (less than zero reads as zero)
    /// at <paramref name="frequency"/>; <paramref name="open"/> opens a fresh stream of its
    /// samples from the start and throws <see cref="IOException"/>,
    /// <see cref="UnauthorizedAccessException"/> or <see cref="InvalidDataException"/> when it cannot.
    /// </summary>
    public AudioClip(string name, int sampleCount, int frequency, Func<IAudioSampleStream> open) : base(name)
    {
        ArgumentNullException.ThrowIfNull(open);
        _open = open;
        SampleCount = Math.Max(0, sampleCount);
        Frequency = frequency > 0 ? frequency : DefaultFrequency;
    }

    /// <summary>True when the samples are read from their source as the clip plays.</summary>
    public bool IsStreamed => _open is not null;

    /// <summary>
    /// The sample data (mono). A streamed clip reads its whole source into an array on first use
    /// and keeps it (samples it cannot read are silence); players of long clips use
    /// <see cref="OpenStream"/> instead.
    /// </summary>
    public float[] Samples => _samples ??= ReadAll();

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of samples.</summary>
    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / Frequency;

    /// <summary>Backend-owned handle (the engine never reads it).</summary>
    public object? BackendData { get; set; }

    /// <summary>
    /// A fresh stream of the clip's samples from the start (the caller disposes it); null, with a
    /// warning naming the clip, when a streamed clip's source cannot be opened.
    /// </summary>
    public IAudioSampleStream? OpenStream()
    {
        if (_open is null)
        {
            return new ArraySampleStream(_samples!);
        }
        try
        {
            return _open();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"[Audio] Cannot stream clip '{Name}': {ex.Message}; it plays as silence.");
            return null;
        }
    }

    /// <summary>Marks the clip destroyed; sources stop playing it.</summary>
    public void Destroy() => IsDestroyed = true;

    private float[] ReadAll()
    {
        var all = new float[SampleCount];
        using var stream = OpenStream();
        if (stream is null)
        {
            return all;
        }
        try
        {
            int filled = 0;
            while (filled < all.Length)
            {
                int n = stream.Read(all.AsSpan(filled));
                if (n <= 0)
                {
                    break;
                }
                filled += n;
            }
        }
        catch (IOException ex)
        {
            Log.Warning($"[Audio] Could not read all of clip '{Name}': {ex.Message}; the rest is silence.");
        }
        return all;
    }

    /// <summary>Reads an in-memory clip's samples.</summary>
    private sealed class ArraySampleStream(float[] samples) : IAudioSampleStream
    {
        private int _cursor;

        public int Read(Span<float> destination)
        {
            int n = Math.Min(destination.Length, samples.Length - _cursor);
            samples.AsSpan(_cursor, n).CopyTo(destination);
            _cursor += n;
            return n;
        }

        public void Rewind() => _cursor = 0;

        public void Dispose()
        {
        }
    }
}
