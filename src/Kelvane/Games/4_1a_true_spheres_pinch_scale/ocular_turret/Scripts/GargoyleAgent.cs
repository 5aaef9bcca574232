using System.Numerics;

namespace Orrel.Chapter4.OcularTurret;

/// <summary>One gargoyle: where it is, how large it looks and how far it is petrified.</summary>
public sealed class GargoyleAgent
{
    /// <summary>A gargoyle numbered <paramref name="id"/> at <paramref name="positionMm"/>.</summary>
    public GargoyleAgent(int id, Vector3 positionMm)
    {
        Id = id;
        Position = positionMm;
    }

    /// <summary>The gargoyle's number.</summary>
    public int Id { get; }

    /// <summary>Where it is, millimetres.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Its angular radius as seen from the eye, degrees.</summary>
    public float AngularRadiusDeg { get; set; } = OcularTurretConfig.GargoyleAngularRadiusDeg;

    /// <summary>Petrification, 0..1.</summary>
    public float PetrifyMeter { get; internal set; }

    /// <summary>It has reached its dive point.</summary>
    public bool HasReachedDivePoint { get; set; }

    /// <summary>Fully petrified.</summary>
    public bool IsPetrified => PetrifyMeter >= 1f;
}
