namespace Orrel.Chapter4.PaddlewheelPod;

/// <summary>
/// The egg's spin: strokes along its equator spin it up, drag spins it down, and the spin drives
/// the pod's ascent while burning steam.
/// </summary>
public sealed class SpinModel
{
    /// <summary>Spin limit, rad/s.</summary>
    public const float MaxSpin = PaddlewheelPodConfig.MaxSpinRadS;

    /// <summary>Ascent per unit of spin, mm/s per rad/s.</summary>
    public const float Kup = 4f;

    /// <summary>Linear drag, per second.</summary>
    public const float LinearDragPerS = 0.55f;

    /// <summary>Quadratic drag at the spin limit, per second.</summary>
    public const float QuadraticDragPerS = 0.06f;

    /// <summary>Spin above which the pod climbs and burns steam, rad/s (exclusive).</summary>
    public const float MinDriveSpinRadS = 2f;

    /// <summary>Fastest climb, mm/s.</summary>
    public const float MaxAscentMmS = 72f;

    /// <summary>Sinking speed with the steam tank empty, mm/s.</summary>
    public const float SinkSpeedMmS = 24f;

    /// <summary>Spin per unit of steam use, rad/s.</summary>
    public const float SpinPerSteamUnit = 12f;

    /// <summary>Steam burnt per second per <see cref="SpinPerSteamUnit"/> of spin.</summary>
    public const float SteamUsePerS = 5.5f;

    /// <summary>Stroke speed of the reference stroke, mm/s.</summary>
    public const float ReferenceStrokeMmS = 300f;

    /// <summary>Spin the reference stroke adds, rad/s.</summary>
    public const float ReferenceStrokeSpin = 1.25f;

    /// <summary>Duration of the reference stroke, seconds.</summary>
    public const float ReferenceStrokeSec = 0.1f;

    /// <summary>The spin, rad/s; starts at 0.</summary>
    public float OmegaS;

    /// <summary>A stroke along the equator adds spin with its speed and duration (1.25 rad/s for 300 mm/s over 0.1 s), kept within 0 and <see cref="MaxSpin"/>.</summary>
    public void ApplyEquatorialStroke(float strokeSpeedMmS, float durationSec)
    {
        OmegaS += strokeSpeedMmS / ReferenceStrokeMmS * ReferenceStrokeSpin * (durationSec / ReferenceStrokeSec);
        OmegaS = Math.Clamp(OmegaS, 0f, MaxSpin);
    }

    /// <summary>Lets drag (linear plus quadratic) spin the egg down, never below 0.</summary>
    public void Step(float dt)
    {
        float w = OmegaS;
        OmegaS = MathF.Max(0f, w - dt * (LinearDragPerS * w + w * QuadraticDragPerS * w / MaxSpin));
    }

    /// <summary>
    /// The pod's vertical speed, mm/s (up positive): sinking at <see cref="SinkSpeedMmS"/> with no
    /// steam; otherwise climbing with the spin above <see cref="MinDriveSpinRadS"/>, at most
    /// <see cref="MaxAscentMmS"/>, slowed in kelp.
    /// </summary>
    public float ComputeAscentSpeed(float steamLevel, bool isInKelp)
    {
        if (steamLevel <= 0f)
        {
            return -SinkSpeedMmS;
        }
        if (OmegaS <= MinDriveSpinRadS)
        {
            return 0f;
        }
        return KelpField.ModifyAscent(MathF.Min(Kup * OmegaS, MaxAscentMmS), isInKelp);
    }

    /// <summary>Steam burnt over <paramref name="dt"/> by a spin above <see cref="MinDriveSpinRadS"/>.</summary>
    public float ComputeSteamDrain(float dt)
        => OmegaS > MinDriveSpinRadS ? dt * OmegaS / SpinPerSteamUnit * SteamUsePerS : 0f;
}
