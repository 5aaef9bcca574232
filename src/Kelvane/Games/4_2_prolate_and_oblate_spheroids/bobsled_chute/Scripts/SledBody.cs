namespace Orrel.Chapter4.BobsledChute;

/// <summary>
/// The sled running down the chute: the slope drives it against drag, the turns push it
/// sideways against lateral damping, the rim stops it sideways and costs speed and time, and too
/// much sideways acceleration held for a moment flips it.
/// </summary>
public sealed class SledBody
{
    /// <summary>Gravity, m/s².</summary>
    public const float Gravity = 9.81f;

    /// <summary>Sideways distance from the centre line to the rim, metres.</summary>
    public const float RimLimitM = BobsledChuteConfig.RimLimitM;

    /// <summary>Sideways acceleration beyond which the sled starts to flip, m/s².</summary>
    public const float FlipLimitAccel = BobsledChuteConfig.FlipThresholdAccel;

    /// <summary>Downhill acceleration of the chute's slope, m/s².</summary>
    public const float SlopeAccel = 0.829f;

    /// <summary>Slowest the sled ever runs, m/s.</summary>
    public const float MinSpeedMPerS = 0.15f;

    /// <summary>Time the sideways acceleration must stay past <see cref="FlipLimitAccel"/> to flip the sled, seconds.</summary>
    public const float FlipHoldSec = 0.078f;

    /// <summary>Share of its speed the sled keeps after a rim scrape.</summary>
    public const float RimSpeedKeep = 0.65f;

    /// <summary>Time a rim scrape adds to the run, seconds.</summary>
    public const float RimPenaltySec = 0.25f;

    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Speed down the chute, m/s.</summary>
    public float VelocityMPerS = BobsledChuteConfig.InitialSpeedMPerS;

    /// <summary>Sideways offset from the centre line, metres (positive is outwards in the turns).</summary>
    public float LateralPosM;

    /// <summary>Sideways speed, m/s.</summary>
    public float LateralVelocity;

    /// <summary>Distance run down the chute, metres.</summary>
    public float ArcDistanceM;

    /// <summary>Run time including rim penalties, seconds.</summary>
    public float ElapsedTime;

    /// <summary>Rim scrapes and the flip so far.</summary>
    public int CrashCount;

    /// <summary>The sled has flipped (set once, cleared only by <see cref="Reset"/>).</summary>
    public bool HasFlipped;

    /// <summary>Time the sideways acceleration has stayed past the flip limit, seconds.</summary>
    public float FlipTimer;

    /// <summary>Raised on every rim scrape and on the flip.</summary>
    public event Action? OnCrash;

    /// <summary>Raised on every step that ends at or past the finish.</summary>
    public event Action? OnFinish;

    /// <summary>
    /// Advances the sled by <paramref name="dt"/> with the control acceleration
    /// <paramref name="aCtrl"/> (m/s²), the bank <paramref name="bankDeg"/> and the chute's
    /// curvature <paramref name="curvature"/> (per metre) where it stands; returns the sideways
    /// acceleration.
    /// </summary>
    public float Step(float dt, float aCtrl, float bankDeg, float curvature)
    {
        float v = VelocityMPerS + (SlopeAccel - BobsledChuteConfig.DragCoeff * VelocityMPerS + aCtrl) * dt;
        VelocityMPerS = MathF.Max(v, MinSpeedMPerS);
        ArcDistanceM += VelocityMPerS * dt;
        ElapsedTime += dt;

        // Banking into the turn cancels part of the centripetal push.
        float aLat = VelocityMPerS * VelocityMPerS * curvature - Gravity * MathF.Sin(bankDeg * DegToRad);

        bool overLimit = MathF.Abs(aLat) > FlipLimitAccel;
        if (overLimit)
        {
            FlipTimer += dt;
            if (FlipTimer >= FlipHoldSec && !HasFlipped)
            {
                HasFlipped = true;
                CrashCount++;
                OnCrash?.Invoke();
            }
        }
        else
        {
            FlipTimer = 0f;
        }

        LateralVelocity += (aLat - BobsledChuteConfig.LateralDampingClat * LateralVelocity) * dt;
        LateralPosM += LateralVelocity * dt;

        if (!overLimit && MathF.Abs(LateralPosM) >= RimLimitM)
        {
            LateralVelocity = 0f;
            LateralPosM = LateralPosM > 0f ? RimLimitM : -RimLimitM;
            VelocityMPerS *= RimSpeedKeep;
            CrashCount++;
            ElapsedTime += RimPenaltySec;
            OnCrash?.Invoke();
        }

        if (ArcDistanceM >= BobsledChuteConfig.ChuteLengthM)
        {
            OnFinish?.Invoke();
        }
        return aLat;
    }

    /// <summary>Back to the start: start speed, no distance, time, sideways motion, flip or crashes.</summary>
    public void Reset()
    {
        VelocityMPerS = BobsledChuteConfig.InitialSpeedMPerS;
        ArcDistanceM = 0f;
        ElapsedTime = 0f;
        LateralPosM = 0f;
        LateralVelocity = 0f;
        FlipTimer = 0f;
        CrashCount = 0;
        HasFlipped = false;
    }
}
