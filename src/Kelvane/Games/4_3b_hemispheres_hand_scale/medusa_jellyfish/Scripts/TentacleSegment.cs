using System.Numerics;

namespace Orrel.Chapter4.MedusaJellyfish;

/// <summary>One point of the tentacle rope, with its position of the step before (verlet), mm.</summary>
public sealed class TentacleSegment
{
    /// <summary>Where the segment is, mm in the dive frame.</summary>
    public Vector3 Position;

    /// <summary>Where it was one step ago, mm; the difference is its velocity.</summary>
    public Vector3 PrevPosition;
}
