namespace Orrel.Chapter4.AtlasDefense;

/// <summary>Locking and intercepting meteors with the shield axis; it keeps no state of its own.</summary>
public sealed class ShieldSystem
{
    /// <summary>Lock time at which a meteor counts as locked, seconds: just under <see cref="AtlasDefenseConfig.LockHoldDurationSec"/> so frame sums that fall short by rounding still lock.</summary>
    public const float LockHoldTestSec = 0.2499f;

    /// <summary>
    /// Builds or loses lock on <paramref name="m"/> at shield angle <paramref name="thetaDeg"/>:
    /// below <see cref="AtlasDefenseConfig.LockAngleEnterDeg"/> the lock time grows by dt, beyond
    /// <see cref="AtlasDefenseConfig.LockAngleReleaseDeg"/> it is lost, and in between (both ends
    /// included) it holds. Returns whether the meteor is locked; false without a meteor.
    /// </summary>
    public bool UpdateLock(MeteorInstance? m, float thetaDeg, float dt)
    {
        if (m is null)
        {
            return false;
        }
        if (thetaDeg < AtlasDefenseConfig.LockAngleEnterDeg)
        {
            m.LockTimeSec += dt;
        }
        else if (thetaDeg > AtlasDefenseConfig.LockAngleReleaseDeg)
        {
            m.LockTimeSec = 0f;
        }
        m.IsLocked = m.LockTimeSec >= LockHoldTestSec;
        return m.IsLocked;
    }

    /// <summary>A locked meteor at a shield angle below <see cref="AtlasDefenseConfig.InterceptAngleCapDeg"/> is intercepted.</summary>
    public bool CheckIntercept(MeteorInstance? m, float thetaDeg)
        => m is { IsLocked: true } && thetaDeg < AtlasDefenseConfig.InterceptAngleCapDeg;
}
