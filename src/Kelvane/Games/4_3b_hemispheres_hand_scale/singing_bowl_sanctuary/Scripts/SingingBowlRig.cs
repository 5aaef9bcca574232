using Vessik.Engine;

namespace Orrel.Chapter4.SingingBowlSanctuary;

/// <summary>
/// The singing bowl rig. It creates the resonance model and the game's counters and does nothing
/// per frame: no tracing reaches the resonance, no locusts come, and no slot is read or written.
/// </summary>
public sealed class SingingBowlRig : Component
{
    /// <summary>The bowl (the game's prop); never used.</summary>
    public Node? BowlTransform;

    /// <summary>Also bound to the bowl; never used.</summary>
    public Node? DomeTransform;

    /// <summary>The lotus; nothing of that name is built, so it stays empty.</summary>
    public Node? LotusTransform;

    /// <summary>The bowl's singing.</summary>
    public ResonanceModel Resonance { get; private set; } = new();

    /// <summary>The locusts of the round (nothing adds any).</summary>
    public List<Locust> Locusts { get; } = new();

    /// <summary>The lotus petals left (nothing shows or changes them).</summary>
    public int Petals = 6;

    /// <summary>The game's own score (nothing shows or changes it).</summary>
    public int Score;

    /// <summary>Radius of the sanctuary dome, mm (nothing reads it).</summary>
    public float DomeRadiusMm = 90f;

    /// <summary>Read by nothing, set by nothing; kept as part of the game's interface.</summary>
    public bool IsPaused;
}
