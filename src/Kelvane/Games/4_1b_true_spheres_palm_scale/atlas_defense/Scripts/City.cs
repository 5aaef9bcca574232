using System.Numerics;

namespace Orrel.Chapter4.AtlasDefense;

/// <summary>A city on the globe's surface.</summary>
public sealed class City
{
    /// <summary>Hit points a city starts with.</summary>
    public const int StartHP = 3;

    /// <summary>Number of the city, from 0.</summary>
    public int Id;

    /// <summary>Where it stands on the globe, millimetres from the centre.</summary>
    public Vector3 PositionOnGlobe;

    /// <summary>Hit points left.</summary>
    public int HP = StartHP;

    /// <summary>No hit points left.</summary>
    public bool IsDestroyed => HP <= 0;
}
