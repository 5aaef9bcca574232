namespace Orrel.Chapter4.FusionCoreStabilizer;

/// <summary>
/// Containment of the plasma core: pressure from the palm separation, phase coherence between
/// the hands, three instabilities and the margin they leave, and the breach that ends it all.
/// A breach stays until <see cref="Reset"/>.
/// </summary>
public sealed class ContainmentModel
{
    /// <summary>Containment pressure, 0..1.</summary>
    public float Pressure { get; private set; }

    /// <summary>Phase coherence of the hands, −1..1 (0 one-handed).</summary>
    public float Coherence { get; private set; } = 1f;

    /// <summary>Flux instability, 0..1.</summary>
    public float S_flux { get; private set; }

    /// <summary>Shear instability, 0..1.</summary>
    public float S_shear { get; private set; }

    /// <summary>Wobble instability, 0..1.</summary>
    public float S_wobble { get; private set; }

    /// <summary>Margin: 1 minus the worst instability.</summary>
    public float M { get; private set; } = 1f;

    /// <summary>The palms are too far apart and the grace timer runs.</summary>
    public bool InGrace { get; private set; }

    /// <summary>Seconds the palms have stayed too far apart.</summary>
    public float GraceTimerSec { get; private set; }

    /// <summary>The core has breached.</summary>
    public bool IsBreached { get; private set; }

    /// <summary>
    /// Pressure from the palm separation (millimetres): 0 at <see cref="FusionCoreStabilizerConfig.PalmDistMaxMm"/>
    /// or more, rising linearly to 1 at <see cref="FusionCoreStabilizerConfig.PalmDistMinMm"/> or less; one hand
    /// builds at most <see cref="FusionCoreStabilizerConfig.OneHandedPressureCap"/>. Stored and returned.
    /// </summary>
    public float ComputePressure(float separationMm, bool twoHanded = true)
    {
        float p = Math.Clamp((FusionCoreStabilizerConfig.PalmDistMaxMm - separationMm) / FusionCoreStabilizerConfig.PalmDistRangeMm, 0f, 1f);
        if (!twoHanded)
        {
            p = MathF.Min(p, FusionCoreStabilizerConfig.OneHandedPressureCap);
        }
        Pressure = p;
        return p;
    }

    /// <summary>
    /// Coherence of the two hands' phases (radians): the cosine of their difference wrapped into
    /// (−π, π]; 0 for one hand. Stored and returned.
    /// </summary>
    public float ComputeCoherence(float phiLeftRad, float phiRightRad, bool twoHanded = true)
    {
        Coherence = twoHanded ? MathF.Cos(WrapPi(phiLeftRad - phiRightRad)) : 0f;
        return Coherence;
    }

    /// <summary>
    /// Steps the three instabilities: one in band decays by <see cref="FusionCoreStabilizerConfig.DecayRatePerSec"/>,
    /// one out of band grows (flux and shear by <see cref="FusionCoreStabilizerConfig.GrowthRatePerSec"/>, wobble by
    /// <see cref="FusionCoreStabilizerConfig.WobbleGrowthRatePerSec"/>, each scaled by <paramref name="growthScale"/>).
    /// The margin follows; an instability at 1 breaches the core.
    /// </summary>
    public void StepInstability(bool fluxInBand, bool shearInBand, bool wobbleInBand, float dt, float growthScale = 1f)
    {
        S_flux = Step(S_flux, fluxInBand, FusionCoreStabilizerConfig.GrowthRatePerSec, dt, growthScale);
        S_shear = Step(S_shear, shearInBand, FusionCoreStabilizerConfig.GrowthRatePerSec, dt, growthScale);
        S_wobble = Step(S_wobble, wobbleInBand, FusionCoreStabilizerConfig.WobbleGrowthRatePerSec, dt, growthScale);
        float worst = UpdateMargin();
        if (worst >= 1f)
        {
            IsBreached = true;
        }
    }

    /// <summary>
    /// Runs the grace timer while the palms are <see cref="FusionCoreStabilizerConfig.GraceSeparationMm"/> or more
    /// apart, breaching the core once it reaches <see cref="FusionCoreStabilizerConfig.GraceDurationSec"/>; closer
    /// palms end the grace and reset the timer.
    /// </summary>
    public void StepSeparation(float separationMm, float dt)
    {
        if (separationMm >= FusionCoreStabilizerConfig.GraceSeparationMm)
        {
            InGrace = true;
            GraceTimerSec += dt;
            if (GraceTimerSec >= FusionCoreStabilizerConfig.GraceDurationSec)
            {
                IsBreached = true;
            }
        }
        else
        {
            InGrace = false;
            GraceTimerSec = 0f;
        }
    }

    /// <summary>Sets the three instabilities (each clamped to 0..1) and recomputes the margin.</summary>
    public void SetInstabilities(float flux, float shear, float wobble)
    {
        S_flux = Math.Clamp(flux, 0f, 1f);
        S_shear = Math.Clamp(shear, 0f, 1f);
        S_wobble = Math.Clamp(wobble, 0f, 1f);
        UpdateMargin();
    }

    /// <summary>Pressure 0, coherence 1, no instability, full margin, no grace, not breached.</summary>
    public void Reset()
    {
        Pressure = 0f;
        Coherence = 1f;
        S_flux = 0f;
        S_shear = 0f;
        S_wobble = 0f;
        M = 1f;
        InGrace = false;
        GraceTimerSec = 0f;
        IsBreached = false;
    }

    /// <summary>Sets the margin from the worst instability and returns that instability.</summary>
    private float UpdateMargin()
    {
        float worst = MathF.Max(S_flux, MathF.Max(S_shear, S_wobble));
        M = 1f - worst;
        return worst;
    }

    private static float Step(float value, bool inBand, float growthPerSec, float dt, float growthScale)
    {
        float change = inBand ? -FusionCoreStabilizerConfig.DecayRatePerSec * dt : growthPerSec * growthScale * dt;
        return Math.Clamp(value + change, 0f, 1f);
    }

    /// <summary>Wraps an angle (radians) into (−π, π].</summary>
    private static float WrapPi(float radians)
    {
        float wrapped = radians - MathF.Tau * MathF.Floor((radians + MathF.PI) / MathF.Tau);
        return wrapped <= -MathF.PI ? wrapped + MathF.Tau : wrapped;
    }
}
