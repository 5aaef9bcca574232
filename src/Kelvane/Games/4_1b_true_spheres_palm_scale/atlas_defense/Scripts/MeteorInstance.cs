using System.Numerics;

namespace Orrel.Chapter4.AtlasDefense;

/// <summary>One incoming meteor, seen as a direction from the globe's centre.</summary>
public sealed class MeteorInstance
{
    /// <summary>Number within its wave, from 1.</summary>
    public int Id;

    /// <summary>Unit direction from the globe's centre (zero for a degenerate spawn direction).</summary>
    public Vector3 Direction;

    /// <summary>Seconds of lock built up.</summary>
    public float LockTimeSec;

    /// <summary>The shield holds a lock on it.</summary>
    public bool IsLocked;

    /// <summary>Resolved; nothing in the game sets it.</summary>
    public bool IsResolved;
}
