namespace Vessik.Engine;

/// <summary>
/// Implemented by a component that wants to hear about contacts of the colliders on its node.
/// The physics world calls these on the main thread, right after the physics step in which the
/// contact began or ended; an exception is logged and the other listeners still run. Implement
/// only the ones you need. A contact that ends because a collider was removed or deactivated
/// reports an exit to the side that remains. Contacts and overlaps are only found where at least
/// one side is a dynamic body: the library never tests static and kinematic colliders against
/// each other (a held, kinematic prop reports no trigger overlaps).
/// </summary>
public interface ICollisionListener
{
    /// <summary>A solid contact began.</summary>
    void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A solid contact ended.</summary>
    void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A collider began to overlap a trigger (called on both nodes; <paramref name="other"/> is the other side).</summary>
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>An overlap with a trigger ended.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
