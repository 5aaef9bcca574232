using System.Numerics;

namespace Orrel.Chapter4.GeyserVenting;

/// <summary>One fingertip against the sphere.</summary>
public sealed class EffectorContact
{
    /// <summary>Index of the fingertip.</summary>
    public int Id;

    /// <summary>Fingertip position.</summary>
    public Vector3 Position;

    /// <summary>Distance from the sphere's surface, millimetres (negative inside).</summary>
    public float SignedDistanceMm;

    /// <summary>Smoothed depth of the press, millimetres.</summary>
    public float FilteredPenetrationMm;

    /// <summary>The fingertip touches the sphere.</summary>
    public bool InContact;

    /// <summary>The vent the fingertip holds, or −1.</summary>
    public int HoldTargetVentId = -1;
}
