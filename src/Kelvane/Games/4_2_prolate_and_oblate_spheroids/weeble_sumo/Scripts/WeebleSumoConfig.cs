namespace Orrel.Chapter4.WeebleSumo;

/// <summary>
/// The weeble's physical constants. Lengths are metres in the ring's frame (ring centre at the
/// origin, y up), masses kilograms, times seconds. The table's names are kept as the game's
/// vocabulary; where a name carries no unit, its summary gives it.
/// </summary>
public static class WeebleSumoConfig
{
    /// <summary>Weeble semi-axis along x, metres.</summary>
    public const float SemiAxisA = 0.025f;

    /// <summary>Weeble semi-axis along z, metres.</summary>
    public const float SemiAxisB = 0.025f;

    /// <summary>Weeble semi-axis along y (the long axis), metres.</summary>
    public const float SemiAxisC = 0.038f;

    /// <summary>Weeble mass, kilograms (sets the lunge speed).</summary>
    public const float MassKg = 0.15f;

    /// <summary>Rocking moment of inertia, kg·m².</summary>
    public const float InertiaIo = 0.0006987f;

    /// <summary>Damping ratio of the rocking (no unit).</summary>
    public const float DampingZeta = 0.055f;

    /// <summary>Natural angular frequency of the rocking, rad/s.</summary>
    public const float OmegaN = 11.76f;

    /// <summary>Press force per metre of finger penetration, N/m.</summary>
    public const float SpringKf = 250f;

    /// <summary>Largest press force, newtons.</summary>
    public const float MaxPressForce = 3f;

    /// <summary>Largest lunge charge, newton-seconds.</summary>
    public const float MaxChargeJ = 0.3f;

    /// <summary>Distance from the ring centre at which a coasting imp is out, metres.</summary>
    public const float RingRadiusM = 0.13f;

    /// <summary>Sliding friction coefficient of the weeble's base on the ring floor (no unit).</summary>
    public const float FrictionMu = 0.38f;

    /// <summary>Gravity, m/s².</summary>
    public const float GravityMPerSecSq = 9.81f;

    /// <summary>Vectors no longer than this normalise to zero, metres (or m/s).</summary>
    public const float DegenerateVectorLength = 1e-5f;
}
