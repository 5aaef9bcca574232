using System.Numerics;

namespace Orrel.Chapter4.AtlasDefense;

/// <summary>The globe as the game places it: an offset from its seat and a rotation whose forward is the shield axis.</summary>
public sealed class GlobeController
{
    /// <summary>Offset from the seat, millimetres, each axis within <see cref="AtlasDefenseConfig.PlanetOffsetClampMm"/>.</summary>
    public Vector3 OffsetMm;

    /// <summary>The globe's rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Stores <paramref name="rawOffsetMm"/> with each axis clamped to ±<see cref="AtlasDefenseConfig.PlanetOffsetClampMm"/>.</summary>
    public void SetOffset(Vector3 rawOffsetMm)
    {
        const float c = AtlasDefenseConfig.PlanetOffsetClampMm;
        OffsetMm = new Vector3(Math.Clamp(rawOffsetMm.X, -c, c), Math.Clamp(rawOffsetMm.Y, -c, c), Math.Clamp(rawOffsetMm.Z, -c, c));
    }

    /// <summary>Stores the globe's rotation.</summary>
    public void SetRotation(Quaternion rot) => Rotation = rot;

    /// <summary>The shield axis: the globe's forward (0, 0, 1) turned by its rotation.</summary>
    public Vector3 GetShieldAxisV() => Vector3.Transform(Vector3.UnitZ, Rotation);
}
