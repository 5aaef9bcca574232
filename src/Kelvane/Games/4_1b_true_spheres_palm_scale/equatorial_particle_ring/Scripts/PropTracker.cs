using System.Numerics;

namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>The ball's pose in the world.</summary>
public sealed class PropTracker
{
    /// <summary>The ball is registered; nothing in the game clears it.</summary>
    public bool IsRegistered = true;

    /// <summary>The ball's world position, metres.</summary>
    public Vector3 Position;

    /// <summary>The ball's world rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Confidence in the ball's seam as the equator's reference, 0..1.</summary>
    public float SeamConfidence = 1f;
}
