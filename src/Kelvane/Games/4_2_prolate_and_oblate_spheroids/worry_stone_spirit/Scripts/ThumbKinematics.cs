namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>
/// The thumb on the stone: its pressure from how deep it presses, the stone's hardening under a
/// rough thumb (and relaxing under a gentle one), and the stroke-quality factor of the last stroke.
/// </summary>
public sealed class ThumbKinematics
{
    /// <summary>Pressure per metre of thumb penetration, N/m.</summary>
    public const float Kf = 60f;

    /// <summary>Largest pressure, newtons.</summary>
    public const float MaxPressure = WorryStoneSpiritConfig.MaxPressure;

    /// <summary>Penetration below which the thumb only rests on the stone, metres.</summary>
    public const float ContactDepthM = 0.0013f;

    /// <summary>Pressure of a resting thumb, newtons.</summary>
    public const float RestingPressureN = 0.078f;

    /// <summary>Penetration beyond which pressure rises no further, metres.</summary>
    public const float MaxDepthM = 0.0092f;

    /// <summary>Stroke speed above which the stone hardens, mm/s.</summary>
    public const float HardeningSpeedMmS = 200f;

    /// <summary>Pressure above which the stone hardens, newtons.</summary>
    public const float HardeningPressureN = 0.5f;

    /// <summary>Hardening per second under a rough thumb.</summary>
    public const float HardeningRate = 0.25f;

    /// <summary>Relaxing per second under a gentle thumb.</summary>
    public const float RelaxRate = 0.1f;

    /// <summary>Hardest the stone gets.</summary>
    public const float MaxHardness = 2f;

    /// <summary>The stone's own hardness.</summary>
    public const float BaseHardness = 1f;

    /// <summary>Stroke factor of a good oval stroke.</summary>
    public const float OvalFactor = 1.25f;

    /// <summary>How long a good oval stroke's factor lasts, seconds.</summary>
    public const float OvalFactorSec = 2f;

    /// <summary>Shortest good oval stroke, seconds.</summary>
    public const float OvalMinSec = 0.8f;

    /// <summary>Longest good oval stroke, seconds.</summary>
    public const float OvalMaxSec = 2.5f;

    /// <summary>Stroke factor of a linear scrub.</summary>
    public const float ScrubFactor = 0.85f;

    /// <summary>How long a scrub's factor lasts, seconds.</summary>
    public const float ScrubFactorSec = 1f;

    /// <summary>The thumb's pressure, newtons.</summary>
    public float PressureN;

    /// <summary>The stone's hardness under the thumb, 1..2.</summary>
    public float HardnessH = BaseHardness;

    /// <summary>The stroke-quality factor.</summary>
    public float SFactor = 1f;

    /// <summary>Seconds until the stroke factor returns to 1.</summary>
    public float SExpirationTimer;

    /// <summary>
    /// The pressure of a thumb pressed <paramref name="penetrationMm"/> in: a resting pressure below
    /// <see cref="ContactDepthM"/>, else <see cref="Kf"/> per metre up to <see cref="MaxDepthM"/>,
    /// never above <see cref="MaxPressure"/>. Stored in <see cref="PressureN"/> and returned.
    /// </summary>
    public float ComputePressure(float penetrationMm)
    {
        float depth = penetrationMm / 1000f;
        float pressure = depth < ContactDepthM ? RestingPressureN : MathF.Min(depth, MaxDepthM) * Kf;
        PressureN = MathF.Min(pressure, MaxPressure);
        return PressureN;
    }

    /// <summary>Grades a finished stroke: a good oval raises the stroke factor for a while, otherwise a scrub lowers it; anything else changes nothing.</summary>
    public void ClassifyStroke(bool isOval, bool isLinearScrub, float durationSec)
    {
        if (isOval && durationSec >= OvalMinSec && durationSec <= OvalMaxSec)
        {
            SFactor = OvalFactor;
            SExpirationTimer = OvalFactorSec;
        }
        else if (isLinearScrub)
        {
            SFactor = ScrubFactor;
            SExpirationTimer = ScrubFactorSec;
        }
    }

    /// <summary>A rough thumb (fast or hard) hardens the stone, a gentle one lets it relax; the stroke factor expires on its timer.</summary>
    public void Step(float dt, float speedMmS)
    {
        HardnessH = speedMmS > HardeningSpeedMmS || PressureN > HardeningPressureN
            ? MathF.Min(HardnessH + HardeningRate * dt, MaxHardness)
            : MathF.Max(HardnessH - RelaxRate * dt, BaseHardness);
        if (SExpirationTimer > 0f)
        {
            SExpirationTimer -= dt;
            if (SExpirationTimer <= 0f)
            {
                SFactor = 1f;
            }
        }
    }
}
