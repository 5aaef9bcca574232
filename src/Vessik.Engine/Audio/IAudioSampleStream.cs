namespace Vessik.Engine;

/// <summary>
/// A clip's mono samples read in order from the start, a chunk at a time: how a long clip plays
/// without its whole sample array in memory. Each playing voice opens its own.
/// </summary>
public interface IAudioSampleStream : IDisposable
{
    /// <summary>
    /// Fills <paramref name="destination"/> with the next samples and returns how many were
    /// written: fewer than asked only at the end of the clip (0 once there). Throws
    /// <see cref="IOException"/> when the source cannot be read any more.
    /// </summary>
    int Read(Span<float> destination);

    /// <summary>Goes back to the first sample.</summary>
    void Rewind();
}
