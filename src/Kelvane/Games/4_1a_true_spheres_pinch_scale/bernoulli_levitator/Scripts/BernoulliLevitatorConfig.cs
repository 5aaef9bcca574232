namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>
/// The levitator kit's constants. Registration works in millimetres; the orb, its servo and the
/// nozzle in metres and seconds.
/// </summary>
public static class BernoulliLevitatorConfig
{
    /// <summary>Default measured radius of the ball, and the radius a collapsed fit falls back to.</summary>
    public const float BallRadiusMm = 20f;

    /// <summary>Smallest ball radius a registration would accept (no consumer yet).</summary>
    public const float BallRadiusMinMm = 19.75f;

    /// <summary>Largest ball radius a registration would accept (no consumer yet).</summary>
    public const float BallRadiusMaxMm = 20.25f;

    /// <summary>The ball's radius in metres (no consumer yet).</summary>
    public const float BallRadiusMeters = 0.02f;

    /// <summary>Nominal thumb–index distance of a pinch.</summary>
    public const float MinPinchDistanceMm = 26f;

    /// <summary>Nominal thumb–index distance of an open pinch.</summary>
    public const float MaxPinchDistanceMm = 32f;

    /// <summary>Thumb–index distance at or below which a held pinch engages, metres (just inside <see cref="MinPinchDistanceMm"/>).</summary>
    public const float PinchEngageMeters = 0.0261f;

    /// <summary>Thumb–index distance at or above which a held opening releases, metres (just inside <see cref="MaxPinchDistanceMm"/>).</summary>
    public const float PinchReleaseMeters = 0.0319f;

    /// <summary>How long the distance must stay at the engage threshold to pinch.</summary>
    public const float PinchEngageHoldSec = 0.03f;

    /// <summary>How long the distance must stay at the release threshold to let go.</summary>
    public const float PinchReleaseHoldSec = 0.08f;

    /// <summary>Largest speed of the height servo.</summary>
    public const float MaxVelocity = 1.2f;

    /// <summary>Largest speed of the orb (the servo's speed limit).</summary>
    public const float MaxOrbVelocity = 1.2f;

    /// <summary>Largest acceleration of the height servo.</summary>
    public const float MaxOrbAcceleration = 12f;

    /// <summary>Largest spin rate the spin filter passes.</summary>
    public const float SlipClampDegS = 720f;

    /// <summary>Largest slip speed (the spin filter's limit).</summary>
    public const float MaxSlipSpeed = 720f;

    /// <summary>Nominal servo frequency (no consumer: the servo runs at <see cref="ServoNaturalFrequency"/>).</summary>
    public const float ServoWn = 8f;

    /// <summary>Servo damping ratio: critical.</summary>
    public const float ServoZeta = 1f;

    /// <summary>The height servo's natural frequency, radians per second.</summary>
    public const float ServoNaturalFrequency = 18f;

    /// <summary>Position gain of the servo, ω² (per second squared).</summary>
    public const float ServoStiffness = ServoNaturalFrequency * ServoNaturalFrequency;

    /// <summary>Velocity gain of the servo, 2ζω (per second).</summary>
    public const float ServoDamping = 2f * ServoZeta * ServoNaturalFrequency;

    /// <summary>Highest hover height above the nozzle frame, metres.</summary>
    public const float MaxHeightMeters = 0.3f;

    /// <summary>A height this close to its target snaps onto it, metres.</summary>
    public const float HeightSnapMeters = 0.001f;

    /// <summary>Ring distance within which the orb scores a perfect pass.</summary>
    public const float PerfectRingRadiusMm = 15f;

    /// <summary>Ring distance within which the orb passes a ring.</summary>
    public const float StandardRingRadiusMm = 45f;

    /// <summary>Ring distances below this are read as metres.</summary>
    public const float RingMetresBelow = 1f;

    /// <summary>Nozzle samples that complete a registration.</summary>
    public const int RegistrationSamples = 60;

    /// <summary>Registered radii below this (millimetres) fall back to <see cref="BallRadiusMm"/>.</summary>
    public const float MinMeasuredRadiusMm = 1f;

    /// <summary>Rate of the spin filter's first-order blend, per second.</summary>
    public const float SpinFilterRate = 60f;

    /// <summary>Spin steps turning less than this are skipped, degrees.</summary>
    public const float MinSpinStepDeg = 0.0001f;

    /// <summary>Radians to degrees as the orb integrates its spin.</summary>
    public const float RadToDeg = 57.29578f;

    /// <summary>Gravity while the orb falls, metres per second squared.</summary>
    public const float GravityMS2 = 9.81f;

    /// <summary>Radius of the random offset a table bump gives the nozzle, metres.</summary>
    public const float BumpOffsetMeters = 0.01f;

    /// <summary>Frame times at or below this keep the nozzle's last velocity.</summary>
    public const float MinVelocityDtSec = 0.0001f;

    /// <summary>Vectors not longer than this count as zero when normalised.</summary>
    public const float DegenerateVectorLength = 1e-5f;

    /// <summary>Peak lateral gust, metres per second squared.</summary>
    public const float GustAmplitude = 0.5f;

    /// <summary>Frequency factor of the gust's depth axis, relative to its sideways axis.</summary>
    public const float GustDepthFrequency = 0.6f;

    /// <summary>Pressure (lives) at the start.</summary>
    public const int InitialPressure = 3;

    /// <summary>The last wave.</summary>
    public const int MaxWave = 6;

    /// <summary>Particle budget of the feedback.</summary>
    public const int ParticleBudget = 650;

    /// <summary>Millimetres in a metre.</summary>
    public const float MmPerMeter = 1000f;
}
