namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>A target drifting around the player.</summary>
public sealed class Target
{
    /// <summary>The target's number, from 1.</summary>
    public int Id;

    /// <summary>Distance from the ball, millimetres.</summary>
    public float DistanceMm = 400f;

    /// <summary>Bearing around the player, degrees in [0, 360).</summary>
    public float AzimuthDeg;

    /// <summary>Drift of the bearing, degrees per second.</summary>
    public float DriftDegS;

    /// <summary>Half the angle it covers, degrees.</summary>
    public float HalfWidthDeg = 7f;

    /// <summary>Energy a bolt needs not to bounce off.</summary>
    public float Toughness = 50f;

    /// <summary>Hit and gone.</summary>
    public bool IsDestroyed;
}
