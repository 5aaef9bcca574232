using System.Numerics;

namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>One worm burrowing into the moon.</summary>
public sealed class WormInstance
{
    /// <summary>The worm's number.</summary>
    public int Id { get; internal set; }

    /// <summary>Where it burrows, on the moon's surface, millimetres.</summary>
    public Vector3 PositionOnMoon { get; internal set; }

    /// <summary>How deep it has burrowed, millimetres.</summary>
    public float BurrowDepthMm { get; internal set; }

    /// <summary>It sits at the core.</summary>
    public bool IsBurrowedToCore { get; internal set; }

    /// <summary>It has been purged (for good).</summary>
    public bool IsPurged { get; internal set; }
}
