using System.Numerics;
using Orrel.Chapter4.PalmSpheres;

namespace Orrel.Chapter4.TrenchRunGlobe;

/// <summary>The globe's pose in the world, copied from the prop each frame.</summary>
public sealed class PropTennis
{
    /// <summary>The globe is registered; nothing in the game clears it.</summary>
    public bool IsRegistered = true;

    /// <summary>World position, metres.</summary>
    public Vector3 Position;

    /// <summary>World rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Globe radius, millimetres.</summary>
    public float RadiusMm = TrenchRunGlobeConfig.BallRadiusMm;

    /// <summary>The globe is covered.</summary>
    public bool IsCovered;

    /// <summary>Turns the globe by <paramref name="deltaRot"/> after its current rotation; a rotation that degenerates becomes the identity.</summary>
    public void Rotate(Quaternion deltaRot)
    {
        Rotation = SphereMath.TurnAfter(Rotation, deltaRot);
    }
}
