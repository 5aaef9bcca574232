using System.Numerics;

namespace Orrel.Chapter4.EllipticalOrbit;

/// <summary>A dust mote on the orbit's ellipse.</summary>
public sealed class DustParticle
{
    /// <summary>Places a free mote at <paramref name="positionMm"/>.</summary>
    public DustParticle(Vector2 positionMm) => PositionMm = positionMm;

    /// <summary>Where the mote lies, millimetres in the orbit's plane.</summary>
    public Vector2 PositionMm;

    /// <summary>The egg has swept the mote up.</summary>
    public bool IsCaptured;
}
