using System.Numerics;

namespace Orrel.C4_1A.SocketTrackball;

/// <summary>One fingertip's contact with the marble.</summary>
public struct ContactRecord
{
    /// <summary>Contact point, millimetres.</summary>
    public Vector3 position;

    /// <summary>Unit surface normal at the contact, or zero when none was given.</summary>
    public Vector3 normal;

    /// <summary>Fingertip velocity, millimetres per second.</summary>
    public Vector3 velocity;

    /// <summary>Seconds of updates this record has seen; it only grows.</summary>
    public float age;

    /// <summary>The record holds a live contact.</summary>
    public bool isValid;
}
