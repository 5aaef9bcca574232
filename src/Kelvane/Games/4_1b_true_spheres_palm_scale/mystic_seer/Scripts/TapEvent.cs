using System.Numerics;

namespace Orrel.Chapter4.MysticSeer;

/// <summary>A tap on the orb.</summary>
public readonly record struct TapEvent
{
    /// <summary>Direction from the orb's centre to the tap.</summary>
    public Vector3 Direction { get; init; }

    /// <summary>Measured sideways error of the tap, millimetres; when not positive the error is taken from the directions.</summary>
    public float LateralErrorMm { get; init; }

    /// <summary>Height of the fingertip above the surface, millimetres.</summary>
    public float HeightMm { get; init; }
}
