namespace Orrel.Chapter4.ContainmentDribble;

/// <summary>The shaft's lanes, in numeric order.</summary>
public enum Lane
{
    /// <summary>The middle lane.</summary>
    Center,

    /// <summary>The left lane.</summary>
    Left,

    /// <summary>The right lane.</summary>
    Right,
}

/// <summary>The little dragon sprung up the shaft by taps; it falls under gravity and bounces at the bottom.</summary>
public sealed class DragonBody
{
    /// <summary>Height up the shaft, millimetres; never below 0 after a bounce.</summary>
    public float HeightMm;

    /// <summary>Vertical speed, m/s, up positive.</summary>
    public float VelocityYMS;

    /// <summary>The lane the dragon flies in.</summary>
    public Lane TargetLane;

    /// <summary>
    /// One step of flight: gravity slows the dragon and it moves; reaching the bottom while
    /// falling it bounces, keeping <see cref="ContainmentDribbleConfig.BounceRestitution"/> of its speed. No step for a non-positive time.
    /// </summary>
    public void StepPhysics(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        VelocityYMS -= ContainmentDribbleConfig.GravityMS2 * dt;
        HeightMm += VelocityYMS * dt * 1000f;
        if (HeightMm <= 0f && VelocityYMS < 0f)
        {
            HeightMm = 0f;
            VelocityYMS *= -ContainmentDribbleConfig.BounceRestitution;
        }
    }

    /// <summary>
    /// A tap of <paramref name="tapSpeedMS"/> launches the dragon from <paramref name="dragonHeightMm"/>,
    /// faster in rhythm; refused (false) from above <see cref="ContainmentDribbleConfig.MaxTapHeightMm"/>.
    /// </summary>
    public bool TryLaunch(float tapSpeedMS, float timingErrorSec, float dragonHeightMm)
    {
        if (!(dragonHeightMm <= ContainmentDribbleConfig.MaxTapHeightMm))
        {
            return false;
        }
        HeightMm = MathF.Max(dragonHeightMm, 0f);
        VelocityYMS = SpringModel.ComputeLaunchSpeed(tapSpeedMS, SpringModel.ComputeRhythmMultiplier(timingErrorSec));
        return true;
    }

    /// <summary>A spike knocks the dragon down at <see cref="ContainmentDribbleConfig.SpikeKnockdownMS"/>.</summary>
    public void ApplySpikeHit() => VelocityYMS = -ContainmentDribbleConfig.SpikeKnockdownMS;
}
