using System.Numerics;

namespace Orrel.Chapter4.MysticSeer;

/// <summary>One point of the hand's sensing shell over the orb.</summary>
public readonly record struct SensorPoint
{
    /// <summary>Unit direction from the orb's centre to the point under the sensor.</summary>
    public Vector3 SurfaceDir { get; init; }

    /// <summary>Distance of the sensor from the orb's centre, millimetres (orb radius plus standoff).</summary>
    public float RadiusMm { get; init; }

    /// <summary>Height of the sensor above the surface, millimetres.</summary>
    public float StandoffMm { get; init; }

    /// <summary>How strongly the hand's curve there clears fog.</summary>
    public float CurveGain { get; init; }
}
