using System.Numerics;

namespace Orrel.Chapter4.CagePinball;

/// <summary>Escape calls of the ball.</summary>
public enum EscapeState
{
    /// <summary>Inside, or not out long enough.</summary>
    Safe = 0,

    /// <summary>On the way out (not produced).</summary>
    Hold = 1,

    /// <summary>The ball has left the cage.</summary>
    Escape = 2,
}

/// <summary>The cage in the tray plane (millimetres) and the escape detector with its grace period.</summary>
public sealed class CageFitter
{
    /// <summary>Cage radius, within <see cref="CagePinballConfig.CageRadiusMinMm"/>..<see cref="CagePinballConfig.CageRadiusMaxMm"/>.</summary>
    public float CageRadiusMm { get; private set; } = CagePinballConfig.DefaultCageRadiusMm;

    /// <summary>Cage centre in the tray plane.</summary>
    public Vector2 CageCenter { get; private set; }

    /// <summary>How long the ball has been beyond the escape threshold.</summary>
    public float EscapeTimerSec { get; private set; }

    /// <summary>Grace left during which no escape is called.</summary>
    public float GraceTimerSec { get; private set; }

    /// <summary>Takes a measured radius, held to the cage's range; returns the radius kept.</summary>
    public float FitRadius(float rawRadiusMm)
    {
        CageRadiusMm = ClampRadius(rawRadiusMm);
        return CageRadiusMm;
    }

    /// <summary>Sets centre and radius (held to the cage's range).</summary>
    public void SetCage(Vector2 center, float radiusMm)
    {
        CageCenter = center;
        CageRadiusMm = ClampRadius(radiusMm);
    }

    /// <summary>Starts a grace period.</summary>
    public void StartGrace(float durationSec = CagePinballConfig.EscapeGraceDurationSec) => GraceTimerSec = durationSec;

    /// <summary>
    /// Judges the ball at <paramref name="ballPos2D"/>: beyond the cage by more than
    /// <see cref="CagePinballConfig.EscapeThresholdMm"/> for <see cref="CagePinballConfig.EscapeHoldTimeSec"/>
    /// it escapes, unless a grace period runs; back within <see cref="CagePinballConfig.EscapeResetMm"/>
    /// of the cage the timer resets.
    /// </summary>
    public EscapeState EvaluateEscape(Vector2 ballPos2D, float dt)
    {
        if (GraceTimerSec > 0f)
        {
            GraceTimerSec = MathF.Max(0f, GraceTimerSec - dt);
        }
        float d = Vector2.Distance(ballPos2D, CageCenter);
        if (d > CageRadiusMm + CagePinballConfig.EscapeThresholdMm)
        {
            EscapeTimerSec += dt;
            if (EscapeTimerSec >= CagePinballConfig.EscapeHoldTimeSec)
            {
                return GraceTimerSec > 0f ? EscapeState.Safe : EscapeState.Escape;
            }
        }
        else if (d <= CageRadiusMm + CagePinballConfig.EscapeResetMm)
        {
            EscapeTimerSec = 0f;
        }
        return EscapeState.Safe;
    }

    private static float ClampRadius(float radiusMm)
        => float.IsNaN(radiusMm)
            ? CagePinballConfig.DefaultCageRadiusMm
            : Math.Clamp(radiusMm, CagePinballConfig.CageRadiusMinMm, CagePinballConfig.CageRadiusMaxMm);
}
