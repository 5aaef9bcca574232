namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>
/// A critically damped height servo (natural frequency <see cref="BernoulliLevitatorConfig.ServoNaturalFrequency"/>)
/// with acceleration and speed limits, between 0 and <see cref="BernoulliLevitatorConfig.MaxHeightMeters"/>.
/// </summary>
public sealed class HeightController
{
    /// <summary>Height, metres.</summary>
    public float Height { get; private set; }

    /// <summary>Vertical speed, metres per second.</summary>
    public float Velocity { get; private set; }

    /// <summary>The height the servo moves to, metres.</summary>
    public float TargetHeight { get; private set; }

    /// <summary>Sets the target, held within the servo's range; a target that is not a number is ignored.</summary>
    public void SetTarget(float target)
    {
        if (!float.IsNaN(target))
        {
            TargetHeight = Math.Clamp(target, 0f, BernoulliLevitatorConfig.MaxHeightMeters);
        }
    }

    /// <summary>One servo step of <paramref name="dt"/> seconds; a height within <see cref="BernoulliLevitatorConfig.HeightSnapMeters"/> of the target lands on it.</summary>
    public void Step(float dt)
    {
        float a = Math.Clamp(
            (TargetHeight - Height) * BernoulliLevitatorConfig.ServoStiffness - Velocity * BernoulliLevitatorConfig.ServoDamping,
            -BernoulliLevitatorConfig.MaxOrbAcceleration, BernoulliLevitatorConfig.MaxOrbAcceleration);
        Velocity = Math.Clamp(Velocity + a * dt, -BernoulliLevitatorConfig.MaxOrbVelocity, BernoulliLevitatorConfig.MaxOrbVelocity);
        Height = Math.Clamp(Height + Velocity * dt, 0f, BernoulliLevitatorConfig.MaxHeightMeters);
        if (MathF.Abs(TargetHeight - Height) <= BernoulliLevitatorConfig.HeightSnapMeters)
        {
            Height = TargetHeight;
        }
    }
}
