namespace Orrel.Chapter4.GyroSphereMech;

/// <summary>A bug crawling at the mech.</summary>
public sealed class Bug
{
    /// <summary>Bug number.</summary>
    public int Id;

    /// <summary>Distance from the mech, millimetres.</summary>
    public float DistanceMm;

    /// <summary>Angle off the mech's heading, degrees, as given when it spawned.</summary>
    public float AngleOffHeadingDeg;

    /// <summary>Hit points.</summary>
    public int HP = 1;

    /// <summary>The bug is alive.</summary>
    public bool IsAlive = true;
}

/// <summary>The bugs of the run.</summary>
public sealed class BugPool
{
    /// <summary>The bugs, in spawn order.</summary>
    public List<Bug> Bugs { get; } = new();

    /// <summary>Spawns a live bug and returns it.</summary>
    public Bug SpawnBug(int id, float distMm, float angleDeg, int hp = 1)
    {
        var bug = new Bug { Id = id, DistanceMm = distMm, AngleOffHeadingDeg = angleDeg, HP = hp };
        Bugs.Add(bug);
        return bug;
    }
}
