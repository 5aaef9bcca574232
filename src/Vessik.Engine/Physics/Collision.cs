using System.Numerics;

namespace Vessik.Engine;

/// <summary>A contact as one of its two colliders sees it.</summary>
public readonly struct Collision
{
    internal Collision(Collider thisCollider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's node.</summary>
    public Node Node => Collider.Node;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>This side's collider (the one on the node receiving the callback).</summary>
    public Collider ThisCollider { get; }

    /// <summary>World contact point (for an exit, the last one seen).</summary>
    public Vector3 Point { get; }

    /// <summary>World contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>This side's velocity minus the other's at the contact point, metres per second, when the contact was first seen.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Length of <see cref="RelativeVelocity"/>.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();
}
