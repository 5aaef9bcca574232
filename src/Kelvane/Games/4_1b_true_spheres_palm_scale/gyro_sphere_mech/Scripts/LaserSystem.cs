namespace Orrel.Chapter4.GyroSphereMech;

/// <summary>The twin laser: a short sharp tap fires a salvo down the heading's corridor.</summary>
public sealed class LaserSystem
{
    /// <summary>Time until the laser can fire again, seconds.</summary>
    public float CooldownTimer;

    /// <summary>
    /// Fires on a tap no longer than <see cref="GyroSphereMechConfig.MaxTapDurationSec"/> and at least
    /// <see cref="GyroSphereMechConfig.MinTapPenetrationMm"/> deep while the laser is ready, starting
    /// the cooldown; false for a refused tap. <paramref name="now"/> is not needed.
    /// </summary>
    public bool TryFire(float durationSec, float peakPenetrationMm, float now)
    {
        if (!(durationSec <= GyroSphereMechConfig.MaxTapDurationSec)
            || !(peakPenetrationMm >= GyroSphereMechConfig.MinTapPenetrationMm)
            || CooldownTimer > 0f)
        {
            return false;
        }
        CooldownTimer = GyroSphereMechConfig.LaserCooldownSec;
        return true;
    }

    /// <summary>Counts a running cooldown down, not below 0.</summary>
    public void StepCooldown(float dt)
    {
        if (CooldownTimer > 0f)
        {
            CooldownTimer = MathF.Max(0f, CooldownTimer - dt);
        }
    }

    /// <summary>
    /// A salvo down the corridor: every live bug within <see cref="GyroSphereMechConfig.MaxLaserRangeMm"/>
    /// whose angle off the heading is at most <see cref="GyroSphereMechConfig.LaserCorridorHalfAngleDeg"/>
    /// loses a hit point, and dies when it had one left. Three kills or more earn
    /// <paramref name="multiKillBonus"/>. Returns the number of hits.
    /// </summary>
    public int FireSalvo(List<Bug>? bugs, out int multiKillBonus)
    {
        multiKillBonus = 0;
        if (bugs is null)
        {
            return 0;
        }
        int hits = 0, kills = 0;
        for (int i = 0; i < bugs.Count; i++)
        {
            var bug = bugs[i];
            if (bug is null || !bug.IsAlive || !(bug.DistanceMm <= GyroSphereMechConfig.MaxLaserRangeMm)
                || !(bug.AngleOffHeadingDeg <= GyroSphereMechConfig.LaserCorridorHalfAngleDeg))
            {
                continue;
            }
            int before = bug.HP;
            bug.HP--;
            hits++;
            if (before <= 1)
            {
                bug.IsAlive = false;
                kills++;
            }
        }
        if (kills >= GyroSphereMechConfig.MultiKillCount)
        {
            multiKillBonus = GyroSphereMechConfig.MultiKillBonus;
        }
        return hits;
    }
}
