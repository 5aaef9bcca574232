namespace Orrel.Chapter4.ObservatoryDome;

/// <summary>A target crossing the night sky, captured by holding it in the dome's slit.</summary>
public sealed class Target
{
    /// <summary>The target's azimuth, degrees.</summary>
    public float AlphaDeg;

    /// <summary>Time held in the slit so far, seconds.</summary>
    public float LockTimerSec;

    /// <summary>Time since the target was last in the slit, seconds.</summary>
    public float BreakTimerSec;

    /// <summary>Set once the target was held long enough; never cleared.</summary>
    public bool IsCaptured;

    /// <summary>Time spent outside the slit, seconds (it stops counting while the target is in the slit).</summary>
    public float UncontainedSec;

    /// <summary>Set once the target was uncontained too long; never cleared.</summary>
    public bool HasEscaped;

    /// <summary>
    /// Tracks the target for <paramref name="dt"/> seconds with the dome at
    /// <paramref name="domeYawDeg"/>, the slit <paramref name="slitWidthDeg"/> wide and slewing at
    /// <paramref name="slewRateDegS"/>. A target in an open slit that slews slowly enough gains lock
    /// time; otherwise its lock survives an absence shorter than
    /// <see cref="ObservatoryDomeConfig.BreakResetSec"/>, and uncontained long enough it escapes.
    /// </summary>
    public void Step(float domeYawDeg, float slitWidthDeg, float slewRateDegS, float dt)
    {
        if (slitWidthDeg < ObservatoryDomeConfig.MinShutterDeg)
        {
            LockTimerSec = 0f;
            BreakTimerSec += dt;
            UncontainedSec += dt;
        }
        else
        {
            if (MathF.Abs(slewRateDegS) <= ObservatoryDomeConfig.SlewGuardLimitDegS
                && MathF.Abs(OffsetDeg(AlphaDeg, domeYawDeg)) <= slitWidthDeg / 2f)
            {
                BreakTimerSec = 0f;
                LockTimerSec += dt;
                if (LockTimerSec >= ObservatoryDomeConfig.LockTimeSec)
                {
                    IsCaptured = true;
                }
                return;
            }
            BreakTimerSec += dt;
            if (BreakTimerSec >= ObservatoryDomeConfig.BreakResetSec)
            {
                LockTimerSec = 0f;
            }
            UncontainedSec += dt;
        }
        if (UncontainedSec >= ObservatoryDomeConfig.EscapeTimeSec)
        {
            HasEscaped = true;
        }
    }

    /// <summary>How far <paramref name="alphaDeg"/> lies from <paramref name="yawDeg"/>, degrees in (−180, 180].</summary>
    public static float OffsetDeg(float alphaDeg, float yawDeg)
    {
        float delta = (alphaDeg - yawDeg) % 360f;
        if (delta < 0f)
        {
            delta += 360f;
        }
        return delta > 180f ? delta - 360f : delta;
    }
}
