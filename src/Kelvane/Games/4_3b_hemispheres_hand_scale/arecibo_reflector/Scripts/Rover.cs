using System.Numerics;

namespace Orrel.Chapter4.AreciboReflector;

/// <summary>A mirror rover standing on a cell of the dish.</summary>
public sealed class Rover
{
    /// <summary>A rover called <paramref name="name"/> on <paramref name="cell"/>.</summary>
    public Rover(string name, GridCell cell)
    {
        Name = name;
        Cell = cell;
    }

    /// <summary>The rover's name (as its node's).</summary>
    public string Name;

    /// <summary>The cell it stands on.</summary>
    public GridCell Cell;

    /// <summary>Yaw of its mirror, degrees; nothing uses it.</summary>
    public float MirrorYawDeg;

    /// <summary>The dish normal under the rover.</summary>
    public Vector3 GetNormal()
    {
        DishProjector.GetAnglesForCell(Cell, out float theta, out float lambda);
        return DishProjector.ComputeNormal(theta, lambda);
    }

    /// <summary>Where the rover stands on the dish surface, mm.</summary>
    public Vector3 GetPosition()
    {
        DishProjector.GetAnglesForCell(Cell, out float theta, out float lambda);
        return DishProjector.ComputeDishPosition(theta, lambda);
    }
}
