using System.Numerics;

namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>The ball's pose in the world, copied from the ball each frame.</summary>
public sealed class PropTracker
{
    /// <summary>The ball is registered; nothing in the game clears it.</summary>
    public bool IsRegistered = true;

    /// <summary>The ball's world position, metres.</summary>
    public Vector3 Position;

    /// <summary>The ball's world rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;
}
