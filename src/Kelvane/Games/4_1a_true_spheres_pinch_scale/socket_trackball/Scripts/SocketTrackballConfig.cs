namespace Orrel.C4_1A.SocketTrackball;

/// <summary>
/// The trackball kit's constants. The models work in millimetres and seconds; angle limits are
/// given in degrees and, where the maths wants them, in radians beside them.
/// </summary>
public static class SocketTrackballConfig
{
    /// <summary>Nominal marble radius: the tracker's starting radius and the reference of its fit errors, and the lever of the roll (ω = (n × v) / r).</summary>
    public const float MarbleRadiusMm = 8.0f;

    /// <summary>Largest spin rate of the marble.</summary>
    public const float OmegaMaxDegPerSec = 540f;

    /// <summary><see cref="OmegaMaxDegPerSec"/> in radians.</summary>
    public const float OmegaMaxRadPerSec = 9.424778f;

    /// <summary>Largest spin acceleration of the marble.</summary>
    public const float AlphaMaxDegPerSecSq = 7200f;

    /// <summary><see cref="AlphaMaxDegPerSecSq"/> in radians.</summary>
    public const float AlphaMaxRadPerSecSq = 125.663704f;

    /// <summary>Thumb speed that engages steering from idle.</summary>
    public const float DeadZoneRollMmPerSec = 20f;

    /// <summary>Thumb speed below which engaged steering lets go.</summary>
    public const float DeadZoneReleaseMmPerSec = 14f;

    /// <summary>Thumb speed at which the steering output saturates.</summary>
    public const float VelocitySatMmPerSec = 220f;

    /// <summary>Bank rate at full steering output.</summary>
    public const float KBankDegPerSec = 120f;

    /// <summary>Pitch rate at full steering output.</summary>
    public const float KPitchDegPerSec = 90f;

    /// <summary>Largest bank either way.</summary>
    public const float BankMaxDeg = 55f;

    /// <summary>Largest pitch either way.</summary>
    public const float PitchMaxDeg = 35f;

    /// <summary>Largest angle between a contact and the crown that still steers.</summary>
    public const float CrownGateDeg = 70f;

    /// <summary>Cosine of <see cref="CrownGateDeg"/>: the smallest contact-to-crown dot product that steers.</summary>
    public const float CrownGateCos = 0.34202015f;

    /// <summary>Grip value while any grip check fails.</summary>
    public const float GripDampFactor = 0.2f;

    /// <summary>How fast the grip value swings, per second (a full 0.8 swing takes 0.096 s).</summary>
    public const float GripSlewPerSec = 8.333334f;

    /// <summary>Farthest ship-to-asteroid distance that still counts as a near miss.</summary>
    public const float NearMissDistanceMm = 30f;

    /// <summary>A ship-to-asteroid distance at or below this is a hit, not a near miss.</summary>
    public const float NearMissInnerMm = 12f;

    /// <summary>Asteroid speed in the first wave (millimetres per second).</summary>
    public const float AsteroidBaseSpeedMmPerSec = 350f;

    /// <summary>Asteroid speed added by each later wave (millimetres per second).</summary>
    public const float AsteroidSpeedPerWaveMmPerSec = 50f;

    /// <summary>Fewest rim points a pose fit accepts.</summary>
    public const int MinRimPoints = 12;

    /// <summary>Accumulated loss time beyond which the tracker counts the marble as lost.</summary>
    public const float TrackingLossLimitSec = 1.5f;

    /// <summary>Contact age beyond which <see cref="HandContacts.ClearInvalid"/> drops a contact by default.</summary>
    public const float ContactMaxAgeSec = 0.1f;

    /// <summary>Vectors not longer than this count as zero when normalised (normals, axes).</summary>
    public const float DegenerateVectorLength = 1e-5f;

    /// <summary>Frame times at or below this skip the acceleration limit of <see cref="SphereKinematics.ClampOmega"/>.</summary>
    public const float MinAccelerationDtSec = 1e-5f;

    /// <summary>Integration steps turning less than this are skipped.</summary>
    public const float MinStepAngleDeg = 1e-6f;

    /// <summary>Radians to degrees as the integrator applies it.</summary>
    public const float RadToDeg = 57.29578f;

    /// <summary>A rotation product shorter than this has collapsed and becomes identity.</summary>
    public const float CollapsedRotationLength = float.Epsilon;

    /// <summary>Largest chain multiplier.</summary>
    public const int ChainMultiplierMax = 4;

    /// <summary>Millimetres to metres, for poses written to the scene.</summary>
    public const float MetersPerMm = 0.001f;
}
