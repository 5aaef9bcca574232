using System.Numerics;

namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>The core's pose in the world.</summary>
public sealed class PropTracker
{
    /// <summary>The core is registered.</summary>
    public bool IsRegistered;

    /// <summary>The core's world position, metres.</summary>
    public Vector3 Position;

    /// <summary>The core's world rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Stores the core's world pose.</summary>
    public void SetPose(Vector3 pos, Quaternion rot)
    {
        Position = pos;
        Rotation = rot;
    }
}
