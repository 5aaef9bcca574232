namespace Vessik.Engine;

/// <summary>Mono sound at <see cref="Frequency"/> samples per second, as float samples in −1..1.</summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>The sample rate every clip of the application uses.</summary>
    public const int DefaultFrequency = 44100;

    /// <summary>Wraps <paramref name="samples"/> (not copied) at <paramref name="frequency"/>; a rate of zero or less reads as <see cref="DefaultFrequency"/>.</summary>
    public AudioClip(string name, float[] samples, int frequency = DefaultFrequency) : base(name)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Samples = samples;
        Frequency = frequency > 0 ? frequency : DefaultFrequency;
    }

    /// <summary>The sample data (mono).</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of samples.</summary>
    public int SampleCount => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / Frequency;

    /// <summary>Backend-owned handle (the engine never reads it).</summary>
    public object? BackendData { get; set; }

    /// <summary>Marks the clip destroyed; sources stop playing it.</summary>
    public void Destroy() => IsDestroyed = true;
}
