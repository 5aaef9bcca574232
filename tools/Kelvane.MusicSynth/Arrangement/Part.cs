namespace Vessik.App.MusicSynth;

/// <summary>One instrument's line in a piece: its notes, level, reverb send and an optional insert effect.</summary>
public sealed class Part
{
    /// <summary>For the reader and the log.</summary>
    public required string Name { get; init; }

    /// <summary>What plays the notes.</summary>
    public required IInstrument Instrument { get; init; }

    /// <summary>The notes, in beats from the start of the loop.</summary>
    public required IReadOnlyList<NoteEvent> Notes { get; init; }

    /// <summary>Level of the part in the mix.</summary>
    public double Gain { get; init; } = 1.0;

    /// <summary>Share of the part sent to the reverb.</summary>
    public double ReverbSend { get; init; }

    /// <summary>Makes the part's insert effect (an echo, a filter), created fresh for every render.</summary>
    public Func<IEffect>? Insert { get; init; }

    /// <summary>Random spread of velocities, ± this fraction, so repeats do not sound mechanical.</summary>
    public double Humanise { get; init; } = 0.06;
}
