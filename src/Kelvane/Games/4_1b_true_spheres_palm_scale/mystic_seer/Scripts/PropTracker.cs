using System.Numerics;

namespace Orrel.Chapter4.MysticSeer;

/// <summary>The orb's pose, and whether it sits still on the table.</summary>
public sealed class PropTracker
{
    /// <summary>Farthest the orb may move between two checks and still be at rest, metres.</summary>
    public const float RestToleranceMeters = 0.005f;

    /// <summary>The orb is registered; nothing in the game clears it.</summary>
    public bool IsRegistered = true;

    /// <summary>The orb's world position at the last check, metres.</summary>
    public Vector3 Position;

    /// <summary>The orb's world rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>The orb moved less than <see cref="RestToleranceMeters"/> between the last two checks.</summary>
    public bool IsAtRestOnTable = true;

    /// <summary>Compares <paramref name="newPos"/> (world metres) with the last position, sets the rest flag and stores it.</summary>
    public void CheckRestDisc(Vector3 newPos)
    {
        IsAtRestOnTable = Vector3.Distance(newPos, Position) < RestToleranceMeters;
        Position = newPos;
    }
}
