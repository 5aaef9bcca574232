namespace Orrel.Chapter4.FingerboardBowl;

/// <summary>Judges landings and slams (stateless).</summary>
public static class LandingJudge
{
    /// <summary>Speed above which a flat landing is a slam, m/s (exclusive).</summary>
    public const float SlamSpeedMS = 2f;

    /// <summary>Wall angle below which a fast landing is a slam, degrees (exclusive).</summary>
    public const float SlamThetaDeg = 4f;

    /// <summary>A landing <paramref name="diffMs"/> off the beat is clean within <see cref="FingerboardConfig.CleanLandingWindowMs"/>; otherwise a bail.</summary>
    public static bool EvaluateLanding(float diffMs, out bool isBail)
    {
        bool clean = diffMs <= FingerboardConfig.CleanLandingWindowMs;
        isBail = !clean;
        return clean;
    }

    /// <summary>True when the skater hits the flat bottom fast.</summary>
    public static bool CheckSlam(float thetaDeg, float speedMS) => speedMS > SlamSpeedMS && thetaDeg < SlamThetaDeg;
}
