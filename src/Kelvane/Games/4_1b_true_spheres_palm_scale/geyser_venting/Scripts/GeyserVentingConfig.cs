namespace Orrel.Chapter4.GeyserVenting;

/// <summary>
/// The geyser's constants. Lengths are millimetres on the orange, pressure is on a 0..100 scale,
/// times are seconds.
/// </summary>
public static class GeyserVentingConfig
{
    /// <summary>Radius of the pressure sphere, millimetres.</summary>
    public const float OrangeRadiusMm = 38f;

    /// <summary>Hold needed to seal a vent with one fingertip, seconds.</summary>
    public const float SingleHoldDurationSec = 0.3f;

    /// <summary>Hold timer value that seals a vent under two or more fingertips.</summary>
    public const float TwoEffectorHoldDurationSec = 0.167f;

    /// <summary>How fast a released hold falls away, per second.</summary>
    public const float VentDecayRate = 4f;

    /// <summary>Pressure lost per second when no vent is open.</summary>
    public const float LeakRate = 1.2f;

    /// <summary>Pressure flux of one vent at the reference angle, per second.</summary>
    public const float BaseFluxF0 = 2.4f;

    /// <summary>Vent angle at which a vent gives exactly <see cref="BaseFluxF0"/>, degrees.</summary>
    public const float VentAngleRefDeg = 18f;

    /// <summary>Pressure a seal removes.</summary>
    public const float SealPressureDrop = 4f;

    /// <summary>Pressure a crack adds.</summary>
    public const float CrackPressureRise = 2f;

    /// <summary>Pressure at which the geyser erupts.</summary>
    public const float MaxPressure = 100f;

    /// <summary>Cracks that collapse the crust.</summary>
    public const int MaxCracks = 3;

    /// <summary>Length of a phase, seconds.</summary>
    public const float PhaseDurationSec = 40f;

    /// <summary>Pressure added at time-out for each vent still open.</summary>
    public const float TimeoutPenaltyPerVent = 18f;

    /// <summary>Vents farther than this from the player's side are out of reach, degrees.</summary>
    public const float ReachableCapAngleDeg = 78f;

    /// <summary>Pressure at the start of a game.</summary>
    public const float StartPressure = 12f;

    /// <summary>Vents laid out on the sphere.</summary>
    public const int VentCount = 8;

    /// <summary>Time out of reach after which a vent weakens, seconds.</summary>
    public const float UnreachableWeakenSec = 8f;

    /// <summary>Flux multiplier of a weakened vent.</summary>
    public const float WeakenedFluxMultiplier = 0.4f;

    /// <summary>Factor by which two or more fingertips speed a hold up.</summary>
    public const float TwoEffectorHoldSpeedUp = 1.8f;

    /// <summary>Time after the last hold before the hold starts to decay, seconds.</summary>
    public const float HoldDecayDelaySec = 0.1f;

    /// <summary>Fingertip-to-surface distance below which a fingertip touches, millimetres.</summary>
    public const float ContactEnterMm = 5f;

    /// <summary>Distance below which a touching fingertip stays in contact, millimetres.</summary>
    public const float ContactExitMm = 8f;

    /// <summary>Deepest penetration the contact filter follows, millimetres.</summary>
    public const float MaxPenetrationMm = 12f;

    /// <summary>Time constant of the penetration filter, seconds.</summary>
    public const float PenetrationFilterSec = 0.04f;
}
