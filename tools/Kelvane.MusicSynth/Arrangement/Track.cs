namespace Vessik.App.MusicSynth;

/// <summary>A looping piece: tempo, length in whole bars, its parts, drones and room.</summary>
public sealed class Track
{
    /// <summary>File name without extension, the resource name the application loads.</summary>
    public required string Name { get; init; }

    /// <summary>Beats per minute.</summary>
    public required double Bpm { get; init; }

    /// <summary>Bars in the loop; the loop point is always a bar line.</summary>
    public required int Bars { get; init; }

    /// <summary>Beats per bar.</summary>
    public int BeatsPerBar { get; init; } = 4;

    /// <summary>Seed of the piece's random draws (phases, velocities, noise).</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The instrument lines.</summary>
    public List<Part> Parts { get; } = new();

    /// <summary>Held tones under everything.</summary>
    public List<Drone> Drones { get; } = new();

    /// <summary>Reverb delay scale.</summary>
    public double RoomSize { get; init; } = 1.0;

    /// <summary>Reverb tail length, 0.7 .. 0.9.</summary>
    public double RoomFeedback { get; init; } = 0.84;

    /// <summary>Reverb darkness, 0..1.</summary>
    public double RoomDamping { get; init; } = 0.3;

    /// <summary>Reverb return level.</summary>
    public double RoomLevel { get; init; } = 1.0;

    /// <summary>Loudness the master aims at (RMS of the loop).</summary>
    public double TargetRms { get; init; } = 0.12;

    /// <summary>Samples per beat (may be fractional; note starts round to the nearest sample).</summary>
    public double SamplesPerBeat => 60.0 / Bpm * Synth.SampleRate;

    /// <summary>Samples in one pass of the loop.</summary>
    public int LoopSamples => (int)Math.Round(Bars * BeatsPerBar * SamplesPerBeat);

    /// <summary>Length of one pass in seconds.</summary>
    public double Seconds => (double)LoopSamples / Synth.SampleRate;
}
