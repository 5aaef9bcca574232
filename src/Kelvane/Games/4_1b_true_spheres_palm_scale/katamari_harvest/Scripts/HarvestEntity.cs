using System.Numerics;

namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>What lies on the meadow, in numeric order.</summary>
public enum HarvestKind
{
    /// <summary>A sheep: small and light; the meadow keeps a flock of them.</summary>
    Sheep,

    /// <summary>A fence section.</summary>
    Fence,

    /// <summary>A barn: large, heavy and worth a bonus.</summary>
    Barn,

    /// <summary>A mine: never picked up; it shrinks and stuns the ball.</summary>
    Mine,
}

/// <summary>One thing on the meadow.</summary>
public sealed class HarvestEntity
{
    /// <summary>Identifier, from 1 in the order the meadow added it.</summary>
    public int Id;

    /// <summary>What it is.</summary>
    public HarvestKind Kind;

    /// <summary>Where it lies on the tray, millimetres.</summary>
    public Vector2 Position;

    /// <summary>Its radius, millimetres.</summary>
    public float RadiusMm;

    /// <summary>The mass it adds to the ball.</summary>
    public float Mass;

    /// <summary>The ball has picked it up.</summary>
    public bool Captured;
}
