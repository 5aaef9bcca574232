namespace Orrel.Chapter4.ContainmentDribble;

/// <summary>The foam ball as a spring: how hard a tap launches the dragon.</summary>
public static class SpringModel
{
    /// <summary>
    /// The rhythm bonus of a tap <paramref name="timingErrorSec"/> off the beat: 1.25 on the beat,
    /// falling with the square of the error to 0.35 at the edge of
    /// <see cref="ContainmentDribbleConfig.RhythmWindowSec"/>, 0.3 outside it.
    /// </summary>
    public static float ComputeRhythmMultiplier(float timingErrorSec)
    {
        float e = MathF.Abs(timingErrorSec);
        if (!(e <= ContainmentDribbleConfig.RhythmWindowSec))
        {
            return ContainmentDribbleConfig.OffBeatMultiplier;
        }
        float r = e / ContainmentDribbleConfig.RhythmWindowSec;
        return ContainmentDribbleConfig.OnBeatMultiplier - ContainmentDribbleConfig.RhythmFalloff * r * r;
    }

    /// <summary>Launch speed of a tap with rhythm multiplier <paramref name="rhythmMult"/>, capped at <see cref="ContainmentDribbleConfig.MaxLaunchSpeedMS"/>.</summary>
    public static float ComputeLaunchSpeed(float tapSpeedMS, float rhythmMult)
        => MathF.Min(tapSpeedMS * ContainmentDribbleConfig.LaunchGain * rhythmMult, ContainmentDribbleConfig.MaxLaunchSpeedMS);

    /// <summary>How far a tap compresses the ball, capped at <see cref="ContainmentDribbleConfig.MaxCompressionMm"/>.</summary>
    public static float ComputeCompressionMm(float tapSpeedMS)
        => MathF.Min(ContainmentDribbleConfig.CompressionPerTapMS * tapSpeedMS, ContainmentDribbleConfig.MaxCompressionMm);

    /// <summary>Height a launch at <paramref name="launchSpeedMS"/> climbs to, millimetres.</summary>
    public static float ComputeApexMm(float launchSpeedMS)
        => launchSpeedMS * launchSpeedMS / (2f * ContainmentDribbleConfig.GravityMS2) * 1000f;
}
