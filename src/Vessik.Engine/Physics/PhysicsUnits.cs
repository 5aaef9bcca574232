using System.Numerics;
using Jitter2.LinearMath;

namespace Vessik.Engine;

/// <summary>
/// Converts between engine metres and the physics library's length unit. The library's contact
/// tolerances are fixed constants (about a centimetre of allowed penetration) tuned for
/// metre-sized bodies, while our props are a few centimetres across; simulating in decimetres
/// keeps the slop at a millimetre. Only lengths scale: masses, times and angles do not.
/// </summary>
internal static class PhysicsUnits
{
    /// <summary>Library units per metre.</summary>
    public const float Scale = 10f;

    public const float InverseScale = 1f / Scale;

    /// <summary>Smallest collider extent handed to the library, in metres (degenerate shapes have no inertia).</summary>
    public const float MinimumExtent = 1e-4f;

    /// <summary>A position or length vector, metres to library units.</summary>
    public static JVector ToJitter(Vector3 v) => new(v.X * Scale, v.Y * Scale, v.Z * Scale);

    /// <summary>A position or length vector, library units to metres.</summary>
    public static Vector3 FromJitter(in JVector v) => new(v.X * InverseScale, v.Y * InverseScale, v.Z * InverseScale);

    /// <summary>A unit-free vector (direction, angular velocity).</summary>
    public static JVector Raw(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>A unit-free vector (direction, angular velocity).</summary>
    public static Vector3 Raw(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion FromJitter(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
