using System.Numerics;

namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>A steady, time-driven lateral gust on the air column.</summary>
public sealed class GustField
{
    /// <summary>The gust's horizontal acceleration at <paramref name="time"/> seconds, metres per second squared.</summary>
    public Vector3 GetLateralAcceleration(float time)
        => new(BernoulliLevitatorConfig.GustAmplitude * MathF.Sin(MathF.PI * time), 0f,
            BernoulliLevitatorConfig.GustAmplitude * MathF.Cos(BernoulliLevitatorConfig.GustDepthFrequency * MathF.PI * time));
}
