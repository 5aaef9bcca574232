using System.Numerics;

namespace Orrel.Chapter4.GyroSphereMech;

/// <summary>The held ball's pose in the world, copied from the prop each frame.</summary>
public sealed class PropOrange
{
    /// <summary>The ball is registered; nothing in the game clears it.</summary>
    public bool IsRegistered = true;

    /// <summary>World position, metres.</summary>
    public Vector3 Position;

    /// <summary>World rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Ball radius, millimetres.</summary>
    public float RadiusMm = GyroSphereMechConfig.BallRadiusMm;
}
