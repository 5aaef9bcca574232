namespace Orrel.Chapter4.EllipticalOrbit;

/// <summary>
/// The egg rolling on its side: nudges along its path add speed, nudges on its flank turn it,
/// rolling resistance slows it, and it stalls when it stays slow.
/// </summary>
public sealed class RollModel
{
    /// <summary>Egg mass, kilograms.</summary>
    public const float Mass = EllipticalOrbitConfig.MassKg;

    /// <summary>Egg semi-axis across, millimetres.</summary>
    public const float A = 22.5f;

    /// <summary>Egg long semi-axis, millimetres.</summary>
    public const float C = 31f;

    /// <summary>Rolling deceleration, mm/s².</summary>
    public const float RollingDecelMmS2 = 43.39f;

    /// <summary>Speed at or below which rolling resistance no longer acts, mm/s.</summary>
    public const float RestSpeedMmS = 0.1f;

    /// <summary>Speed below which the stall timer runs, mm/s.</summary>
    public const float StallSpeedMmS = 25f;

    /// <summary>Time below <see cref="StallSpeedMmS"/> after which the egg has stalled, seconds.</summary>
    public const float StallDelaySec = 1.2f;

    /// <summary>Rolling radius along the long side, C² / A, millimetres.</summary>
    public const float LongSideRadiusMm = 42.711113f;

    /// <summary>Curvature of the path with no heading, per millimetre.</summary>
    public const float BaseCurvatureMmInv = 0.008f;

    /// <summary>Swing of the path's curvature with the heading, per millimetre.</summary>
    public const float CurvatureSwingMmInv = 0.012f;

    /// <summary>Flank impulse that turns the egg by <see cref="FlankTurnRad"/> at the reference lever, mN·s.</summary>
    public const float FlankReferenceImpulseMNs = 3f;

    /// <summary>Lever of the reference flank nudge, millimetres.</summary>
    public const float FlankReferenceLeverMm = 20f;

    /// <summary>Turn of the reference flank nudge, radians.</summary>
    public const float FlankTurnRad = 0.27f;

    /// <summary>Speed along the path, mm/s.</summary>
    public float SpeedMmS;

    /// <summary>Heading, radians.</summary>
    public float AlphaRad;

    /// <summary>Distance rolled, millimetres.</summary>
    public float TotalTravelMm;

    /// <summary>Time spent below <see cref="StallSpeedMmS"/>, seconds.</summary>
    public float StallTimer;

    /// <summary>The egg stayed slow for <see cref="StallDelaySec"/> (stays set).</summary>
    public bool IsStalled;

    /// <summary>
    /// The rolling radius at the roll angle <paramref name="psiRad"/>: <see cref="LongSideRadiusMm"/>
    /// along the long side, <see cref="A"/> across, millimetres.
    /// </summary>
    public static float ComputeEffectiveRadiusMm(float psiRad)
    {
        float cos = MathF.Cos(psiRad);
        float sin = MathF.Sin(psiRad);
        return 1f / (cos * cos / LongSideRadiusMm + sin * sin / A);
    }

    /// <summary>The curvature of the egg's path at the heading <paramref name="alphaRad"/>, per millimetre.</summary>
    public static float ComputeCurvatureMmInv(float alphaRad) => BaseCurvatureMmInv + CurvatureSwingMmInv * MathF.Sin(2f * alphaRad);

    /// <summary>A nudge along the path: the impulse (mN·s) over the mass, in mm/s.</summary>
    public void ApplyProgradeNudge(float impulseMNs)
    {
        SpeedMmS += impulseMNs * 0.001f / Mass * 1000f;
    }

    /// <summary>A nudge on the flank turns the egg in proportion to the impulse and its lever (mm).</summary>
    public void ApplyFlankNudge(float impulseMNs, float leverMm)
    {
        AlphaRad += impulseMNs / FlankReferenceImpulseMNs * (leverMm / FlankReferenceLeverMm) * FlankTurnRad;
    }

    /// <summary>
    /// One step: rolling resistance slows a moving egg (never below 0) and the distance grows by
    /// the step's mean speed; a slow egg runs the stall timer, a faster one resets it.
    /// </summary>
    public void Step(float dt)
    {
        if (SpeedMmS > RestSpeedMmS)
        {
            float speed = MathF.Max(0f, SpeedMmS - RollingDecelMmS2 * dt);
            TotalTravelMm += (SpeedMmS + speed) / 2f * dt;
            SpeedMmS = speed;
        }
        if (SpeedMmS < StallSpeedMmS)
        {
            StallTimer += dt;
            if (StallTimer >= StallDelaySec)
            {
                IsStalled = true;
            }
        }
        else
        {
            StallTimer = 0f;
        }
    }
}
