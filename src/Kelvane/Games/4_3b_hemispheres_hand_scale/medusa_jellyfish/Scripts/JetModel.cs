namespace Orrel.Chapter4.MedusaJellyfish;

/// <summary>
/// The jellyfish's motion: jets push it up (towards depth 0, the surface), drifting sinks it, and
/// tilting steers it sideways.
/// </summary>
public sealed class JetModel
{
    /// <summary>Mass the jet pushes, kg.</summary>
    public const float VirtualMassKg = 0.12f;

    /// <summary>Impulse of a full jet, N·s.</summary>
    public const float BaseImpulseNs = 0.055f;

    /// <summary>Height a full jet climbs, mm.</summary>
    public const float BaseJetHeightMm = 70f;

    /// <summary>Sinking speed while drifting, mm/s.</summary>
    public const float DriftSinkSpeedMmS = 8f;

    /// <summary>Sideways speed at a full (90°) tilt, mm/s; the tilt is held to ±20°, so 41 mm/s is the most.</summary>
    public const float SteerMaxSpeedMmS = 120f;

    /// <summary>The tilt that steers hardest, degrees; a larger tilt steers the same.</summary>
    public const float SteerTiltLimitDeg = 20f;

    /// <summary>Height factor of a jet fired with the bloom.</summary>
    public const float BloomHeightFactor = 1.5f;

    /// <summary>Start depth of a dive, mm.</summary>
    public const float StartDepthMm = 500f;

    /// <summary>Jet speed accumulated over all jets, m/s.</summary>
    public float Vy;

    /// <summary>Depth below the surface, mm: 0 is the surface, larger is deeper.</summary>
    public float DepthMm = StartDepthMm;

    /// <summary>Sideways speed from the tilt, mm/s.</summary>
    public float LateralSpeedMmS;

    /// <summary>Height of the last jet, mm.</summary>
    public float LastJetHeightMm;

    /// <summary>
    /// A jet at squeeze fraction <paramref name="kappa"/>: climbs κ × 70 mm (× 1.5 with the
    /// <paramref name="bloom"/>) and adds κ × 0.055 / 0.12 m/s to <see cref="Vy"/>, which it returns.
    /// </summary>
    public float ApplyJetImpulse(float kappa, bool bloom = false)
    {
        float height = kappa * BaseJetHeightMm * (bloom ? BloomHeightFactor : 1f);
        LastJetHeightMm = height;
        float deltaV = kappa * BaseImpulseNs / VirtualMassKg;
        Vy += deltaV;
        DepthMm -= height;
        return deltaV;
    }

    /// <summary>Sets and returns the sideways speed for <paramref name="tiltDeg"/>: 120 × sin(tilt held to ±20°) mm/s.</summary>
    public float ComputeSteerSpeed(float tiltDeg)
    {
        float tilt = Math.Clamp(tiltDeg, -SteerTiltLimitDeg, SteerTiltLimitDeg);
        LateralSpeedMmS = SteerMaxSpeedMmS * MathF.Sin(tilt * (MathF.PI / 180f));
        return LateralSpeedMmS;
    }

    /// <summary>Sinks for <paramref name="dt"/> seconds at the drift speed.</summary>
    public void StepDrift(float dt)
    {
        DepthMm += DriftSinkSpeedMmS * dt;
    }
}
