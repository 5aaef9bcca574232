using System.Numerics;

namespace Orrel.Chapter4.MysticSeer;

/// <summary>Where a thief is in its short life, in numeric order.</summary>
public enum ThiefState
{
    /// <summary>Under the fog.</summary>
    Hidden,

    /// <summary>Seen through thin fog, and running for it.</summary>
    Revealed,

    /// <summary>Banished by a tap.</summary>
    Banished,

    /// <summary>Got away with a relic.</summary>
    Escaped,
}

/// <summary>A thief hiding in a direction on the orb.</summary>
public sealed class Thief
{
    /// <summary>The thief's number.</summary>
    public int Id;

    /// <summary>Unit direction from the orb's centre.</summary>
    public Vector3 Direction;

    /// <summary>Where it is in its life.</summary>
    public ThiefState State = ThiefState.Hidden;

    /// <summary>Seconds the fog over it has stayed thin.</summary>
    public float RevealHoldTimer;

    /// <summary>Seconds since it was revealed.</summary>
    public float EscapeTimer;
}
