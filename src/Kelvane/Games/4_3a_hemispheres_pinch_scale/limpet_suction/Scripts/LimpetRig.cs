using Vessik.Engine;

namespace Orrel.Chapter4.LimpetSuction;

/// <summary>
/// The limpet rig. It creates the seal model and its counters and does nothing per frame: no hand
/// input reaches the seal and neither bound node is read or written.
/// </summary>
public sealed class LimpetRig : Component
{
    /// <summary>The shell (the game's prop); never used.</summary>
    public Node? ShellTransform;

    /// <summary>The "Reef" part; never used.</summary>
    public Node? ReefTransform;

    /// <summary>Suction under the shell.</summary>
    public SealDetector Seal { get; private set; } = null!;

    /// <summary>The game's own integrity counter (nothing shows or changes it).</summary>
    public int Integrity = 3;

    /// <summary>Times the limpet was washed off (nothing shows or changes it).</summary>
    public int DislodgedCount;

    /// <summary>Algae cells eaten (nothing shows or changes it).</summary>
    public int ConsumedAlgaeCells;

    /// <summary>Read by nothing, set by nothing; kept as part of the game's interface.</summary>
    public bool IsPaused;

    /// <inheritdoc />
    protected override void Awake()
    {
        Seal = new SealDetector();
    }
}
