namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>
/// The buckler's constants: a convex mirror shield on the forearm that reflects incoming lances.
/// Lengths millimetres unless a name says metres, angles degrees, times seconds.
/// </summary>
public static class ScarabBucklerConfig
{
    /// <summary>The shield's horizontal semi-axis along x, metres.</summary>
    public const float SemiAxisA = 0.045f;

    /// <summary>The shield's horizontal semi-axis along z, metres.</summary>
    public const float SemiAxisB = 0.045f;

    /// <summary>The shield's vertical semi-axis, metres.</summary>
    public const float SemiAxisC = 0.018f;

    /// <summary>Radius of curvature of the mirror, millimetres.</summary>
    public const float RpCurvatureMm = 60f;

    /// <summary>Fan yaw per degree of wrist roll (no unit).</summary>
    public const float WristGain = 2.8f;

    /// <summary>Wrist roll that does nothing, degrees.</summary>
    public const float DeadzoneDeg = 1.5f;

    /// <summary>Cone around a target within which a reflected ray hits it, degrees.</summary>
    public const float TargetConeDeg = 3f;

    /// <summary>Lockout after an overheat, seconds.</summary>
    public const float OverheatLockoutSec = 2.5f;

    /// <summary>Heat lost per second (heat runs 0..100).</summary>
    public const float HeatCoolingRate = 10f;
}
