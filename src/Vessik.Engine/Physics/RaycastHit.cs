using System.Numerics;

namespace Vessik.Engine;

/// <summary>Where a ray met a collider. Only meaningful when the cast returned true.</summary>
public readonly struct RaycastHit
{
    /// <summary>A hit on <paramref name="collider"/> at <paramref name="point"/> with the surface <paramref name="normal"/>, <paramref name="distance"/> metres along the ray.</summary>
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; }

    /// <summary>The collider's node.</summary>
    public Node Node => Collider.Node;

    /// <summary>World point of the hit.</summary>
    public Vector3 Point { get; }

    /// <summary>World surface normal at the hit, facing the ray.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin, metres.</summary>
    public float Distance { get; }

    /// <inheritdoc />
    public override string ToString() => $"RaycastHit('{Collider?.Node.Name}', {Distance:0.###} m)";
}
