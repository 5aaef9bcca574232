using Vessik.Engine;

namespace Orrel.Chapter4.FingerboardBowl;

/// <summary>
/// The fingerboard rig. It creates the skater and the game's counters and does nothing per frame:
/// no fingertip reaches the skater and neither slot is read or written.
/// </summary>
public sealed class SkateRig : Component
{
    /// <summary>The bowl (the game's prop); never used.</summary>
    public Node? BowlTransform;

    /// <summary>Also bound to the bowl; never used.</summary>
    public Node? SkaterTransform;

    /// <summary>The skater on the wall.</summary>
    public SkaterParticle Skater { get; private set; } = new();

    /// <summary>The game's own score (nothing shows or changes it).</summary>
    public int Score;

    /// <summary>Bails so far (nothing shows or changes them).</summary>
    public int BailsCount;

    /// <summary>Read by nothing, set by nothing; kept as part of the game's interface.</summary>
    public bool IsPaused;
}
