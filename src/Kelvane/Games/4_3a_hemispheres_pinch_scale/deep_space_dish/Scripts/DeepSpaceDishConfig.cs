namespace Orrel.Chapter4.DeepSpaceDish;

/// <summary>The dish's named constants: a 14 mm parabolic dish that locks onto satellites by its gain.</summary>
public static class DeepSpaceDishConfig
{
    /// <summary>Outer radius of the dish, mm.</summary>
    public const float OuterRadiusMm = 14f;

    /// <summary>Inner radius of the dish, mm.</summary>
    public const float InnerRadiusMm = 13f;

    /// <summary>Wall thickness of the dish, mm.</summary>
    public const float WallThicknessMm = 1f;

    /// <summary>Mass of the dish, g.</summary>
    public const float MassG = 3f;

    /// <summary>Gain at which the lock builds.</summary>
    public const float LockGainThreshold = 0.55f;

    /// <summary>Gain below which the lock starts to break.</summary>
    public const float BreakGainThreshold = 0.35f;

    /// <summary>Time under the break gain after which the lock is lost, seconds.</summary>
    public const float BreakTimeoutSec = 0.8f;

    /// <summary>Lock time that cracks a satellite, seconds.</summary>
    public const float LockRequiredSec = 1.5f;

    /// <summary>Fastest slew at which the lock can build, degrees per second.</summary>
    public const float SlewGuardDegS = 90f;

    /// <summary>Time an uncracked satellite takes to escape, seconds.</summary>
    public const float EscapeTimeoutSec = 25f;
}
