using System.Numerics;

namespace Orrel.C4_1A.SocketTrackball;

/// <summary>The ship's contact tests against asteroid capsules and gates. It keeps no state.</summary>
public sealed class CollisionWorld
{
    /// <summary>
    /// True when a sphere touches the capsule from <paramref name="capStart"/> to
    /// <paramref name="capEnd"/>; a capsule whose ends coincide never reports contact.
    /// </summary>
    public bool CheckSphereCapsule(Vector3 sphereCenter, float sphereRadius, Vector3 capStart, Vector3 capEnd, float capRadius)
    {
        var axis = capEnd - capStart;
        float lengthSquared = axis.LengthSquared();
        if (!(lengthSquared > 0f))
        {
            return false;
        }
        float t = Math.Clamp(Vector3.Dot(sphereCenter - capStart, axis) / lengthSquared, 0f, 1f);
        var closest = capStart + axis * t;
        return Vector3.Distance(sphereCenter, closest) <= sphereRadius + capRadius;
    }

    /// <summary>True when <paramref name="objectPos"/> lies within <paramref name="gateRadius"/> of the gate's centre.</summary>
    public bool CheckGatePass(Vector3 objectPos, Vector3 gateCenter, float gateRadius)
        => Vector3.Distance(objectPos, gateCenter) <= gateRadius;
}
