using System.Numerics;

namespace Orrel.Chapter4.BioSphereTerraformer;

/// <summary>The planet's pose in the world, copied from the prop each frame.</summary>
public sealed class PropApple
{
    /// <summary>The planet is registered; nothing in the game clears it.</summary>
    public bool IsRegistered = true;

    /// <summary>World position, metres.</summary>
    public Vector3 Position;

    /// <summary>World rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Planet radius, millimetres.</summary>
    public float RadiusMm = BioSphereConfig.AppleRadiusMm;
}
