namespace Orrel.Chapter4.TempleBell;

/// <summary>The bell's named constants: a 15 mm bronze cap that swings like a damped pendulum when tapped.</summary>
public static class TempleBellConfig
{
    /// <summary>Outer radius of the bell, mm.</summary>
    public const float OuterRadiusMm = 15f;

    /// <summary>Wall thickness of the bell, mm.</summary>
    public const float WallThicknessMm = 0.5f;

    /// <summary>Mass of the bell, g.</summary>
    public const float CapMassG = 2f;

    /// <summary>Natural frequency of the swing, Hz.</summary>
    public const float PendulumFreqHz = 4.1f;

    /// <summary>Damping ratio of the swing.</summary>
    public const float PendulumDampingZeta = 0.14f;

    /// <summary>Swing rate a reference tap adds, rad/s.</summary>
    public const float TapImpulseBetaDotRadS = 0.4f;

    /// <summary>Swing beyond which the bell tips over, degrees either way.</summary>
    public const float FallThresholdDeg = 20f;

    /// <summary>Time tipping after which the bell has fallen, seconds.</summary>
    public const float FallTimeoutSec = 0.12f;

    /// <summary>Speed at which a ring of sound spreads, mm/s.</summary>
    public const float RingSpeedMmS = 220f;
}
