using System.Numerics;

namespace Orrel.Chapter4.MedusaJellyfish;

/// <summary>A sea mine in the trench. Nothing places any in the running game.</summary>
public sealed class SeaMine
{
    /// <summary>Radius of a mine, mm.</summary>
    public const float DefaultRadiusMm = 12f;

    /// <summary>Where the mine floats, mm in the dive frame.</summary>
    public Vector3 Position;

    /// <summary>The mine's radius, mm.</summary>
    public float RadiusMm = DefaultRadiusMm;

    /// <summary>The mine has gone off.</summary>
    public bool Detonated;
}
