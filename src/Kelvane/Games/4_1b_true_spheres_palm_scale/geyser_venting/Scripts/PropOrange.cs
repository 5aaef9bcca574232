using System.Numerics;
using Orrel.Chapter4.PalmSpheres;

namespace Orrel.Chapter4.GeyserVenting;

/// <summary>The pressure sphere's pose in the world, copied from the prop each frame.</summary>
public sealed class PropOrange
{
    /// <summary>The sphere is registered; nothing in the game clears it.</summary>
    public bool IsRegistered = true;

    /// <summary>World position, metres.</summary>
    public Vector3 Position;

    /// <summary>World rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Sphere radius, millimetres.</summary>
    public float RadiusMm = GeyserVentingConfig.OrangeRadiusMm;

    /// <summary>The sphere is covered, which freezes the phase clock and the pressure.</summary>
    public bool IsCovered;

    /// <summary>Turns the sphere by <paramref name="deltaRot"/> after its current rotation; a rotation that degenerates becomes the identity.</summary>
    public void Rotate(Quaternion deltaRot)
    {
        Rotation = SphereMath.TurnAfter(Rotation, deltaRot);
    }
}
