namespace Vessik.App.MusicSynth;

/// <summary>
/// A held tone under the whole loop. Each partial is tuned to a whole number of cycles per loop
/// (a detune of a few thousandths of a hertz) and it swells a whole number of times per loop,
/// so it runs through the loop point without a join.
/// </summary>
public sealed class Drone
{
    /// <summary>The pitch.</summary>
    public required int Midi { get; init; }

    /// <summary>Level of the fundamental.</summary>
    public double Level { get; init; } = 0.2;

    /// <summary>Relative levels of harmonics 1, 2, 3...</summary>
    public double[] Harmonics { get; init; } = [1.0, 0.25, 0.08];

    /// <summary>Swells per loop (0 for a steady level).</summary>
    public int Swells { get; init; } = 2;

    /// <summary>How deep the swell goes, 0..1.</summary>
    public double SwellDepth { get; init; } = 0.5;

    /// <summary>Share sent to the reverb.</summary>
    public double ReverbSend { get; init; } = 0.3;
}
