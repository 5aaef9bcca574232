namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>
/// The finger tracing the ball's equator: the arc it covers, its angular speed and the peak of
/// it, and the tracing direction, which flips only once a reversal has lasted a moment.
/// </summary>
public sealed class EquatorTracer
{
    /// <summary>Time a reversal must last before the direction flips, seconds.</summary>
    public const float DirectionSettleSec = 0.06f;

    /// <summary>Shortest frame time the displacement speed is measured over, seconds.</summary>
    public const float MinStepSec = 1e-4f;

    private int _pendingSign = 1;
    private float _settleTimer;

    /// <summary>Arc traced so far, millimetres.</summary>
    public float ArcLengthMm;

    /// <summary>Angular speed of the last sample, rad/s.</summary>
    public float OmegaRadS;

    /// <summary>Fastest angular speed of the trace, rad/s.</summary>
    public float OmegaPeakRadS;

    /// <summary>Tracing direction, +1 or −1.</summary>
    public int DirectionSign = 1;

    /// <summary>Longitude of the last sample, degrees; nothing here sets it.</summary>
    public float LastLongitudeDeg { get; private set; }

    /// <summary>A last longitude is known.</summary>
    public bool HasLastLongitude { get; private set; }

    /// <summary>Direction of the latest samples, waiting to last <see cref="DirectionSettleSec"/>.</summary>
    public int PendingSign => _pendingSign;

    /// <summary>
    /// Adds a sweep at <paramref name="speedMmS"/> for <paramref name="dt"/> at radius
    /// <paramref name="radiusMm"/>. A radius that is not a positive number is refused (false,
    /// nothing changes) instead of giving an infinite or NaN speed.
    /// </summary>
    public bool ProcessSweep(float speedMmS, float dt, float radiusMm)
    {
        if (!IsUsableRadius(radiusMm))
        {
            return false;
        }
        ArcLengthMm += speedMmS * dt;
        OmegaRadS = speedMmS / radiusMm;
        OmegaPeakRadS = MathF.Max(OmegaPeakRadS, OmegaRadS);
        return true;
    }

    /// <summary>
    /// Adds a displacement of <paramref name="deltaMm"/> along the equator over
    /// <paramref name="dt"/> at radius <paramref name="radiusMm"/>; its sign is the pending
    /// direction, which becomes the tracing direction once it has lasted
    /// <see cref="DirectionSettleSec"/>. A radius that is not a positive number is refused (false).
    /// </summary>
    public bool ProcessDisplacement(float deltaMm, float dt, float radiusMm)
    {
        if (!IsUsableRadius(radiusMm))
        {
            return false;
        }
        float distance = MathF.Abs(deltaMm);
        ArcLengthMm += distance;
        OmegaRadS = distance / radiusMm / MathF.Max(dt, MinStepSec);
        OmegaPeakRadS = MathF.Max(OmegaPeakRadS, OmegaRadS);

        int sign = deltaMm >= 0f ? 1 : -1;
        if (sign != _pendingSign)
        {
            _pendingSign = sign;
            _settleTimer = dt;
        }
        else
        {
            _settleTimer += dt;
        }
        if (_settleTimer >= DirectionSettleSec)
        {
            DirectionSign = _pendingSign;
        }
        return true;
    }

    /// <summary>Starts a fresh trace: no arc, no speed, no last longitude.</summary>
    public void ResetTrace()
    {
        ArcLengthMm = 0f;
        OmegaRadS = 0f;
        OmegaPeakRadS = 0f;
        HasLastLongitude = false;
    }

    private static bool IsUsableRadius(float radiusMm) => radiusMm > 0f && float.IsFinite(radiusMm);
}
