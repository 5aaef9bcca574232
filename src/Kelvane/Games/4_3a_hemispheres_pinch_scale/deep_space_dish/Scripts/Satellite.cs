namespace Orrel.Chapter4.DeepSpaceDish;

/// <summary>
/// A satellite the dish tracks: a strong, steady lock held long enough cracks it; a weak lock
/// drains the progress and a lost one resets it; left alone it escapes.
/// </summary>
public sealed class Satellite
{
    /// <summary>Share of a second of progress lost per second while slewing too fast.</summary>
    public const float SlewDrainRate = 0.5f;

    /// <summary>Share of a second of progress lost per second at a weak gain.</summary>
    public const float WeakGainDrainRate = 0.6f;

    /// <summary>Time the lock has been built, seconds (never negative).</summary>
    public float LockProgressSec;

    /// <summary>Time the gain has been below the lock threshold, seconds.</summary>
    public float BelowThresholdSec;

    /// <summary>Time the satellite has been free, seconds.</summary>
    public float EscapeTimerSec;

    /// <summary>The lock has cracked the satellite.</summary>
    public bool IsCracked;

    /// <summary>The satellite has shattered (no operation sets it).</summary>
    public bool IsShattered;

    /// <summary>The satellite has got away.</summary>
    public bool HasEscaped;

    /// <summary>Cracks counted.</summary>
    public float CrackCount;

    /// <summary>
    /// One step of the lock at <paramref name="gain"/> while the dish slews at
    /// <paramref name="slewRateDegS"/>: too fast a slew drains the progress; a strong gain builds it
    /// and cracks the satellite once; a weak gain drains it; a lost gain resets it after
    /// <see cref="DeepSpaceDishConfig.BreakTimeoutSec"/>.
    /// </summary>
    public void StepLock(float gain, float slewRateDegS, float dt)
    {
        if (MathF.Abs(slewRateDegS) > DeepSpaceDishConfig.SlewGuardDegS)
        {
            LockProgressSec = MathF.Max(0f, LockProgressSec - SlewDrainRate * dt);
        }
        else if (gain >= DeepSpaceDishConfig.LockGainThreshold)
        {
            BelowThresholdSec = 0f;
            LockProgressSec += dt;
            if (!IsCracked && LockProgressSec >= DeepSpaceDishConfig.LockRequiredSec)
            {
                IsCracked = true;
                CrackCount += 1f;
            }
        }
        else if (gain >= DeepSpaceDishConfig.BreakGainThreshold)
        {
            LockProgressSec = MathF.Max(0f, LockProgressSec - WeakGainDrainRate * dt);
            BelowThresholdSec += dt;
        }
        else
        {
            BelowThresholdSec += dt;
            if (BelowThresholdSec > DeepSpaceDishConfig.BreakTimeoutSec)
            {
                LockProgressSec = 0f;
            }
        }
    }

    /// <summary>
    /// Runs the escape clock of a satellite that is neither actively locked nor cracked; it has
    /// escaped once the clock reaches <see cref="DeepSpaceDishConfig.EscapeTimeoutSec"/>.
    /// </summary>
    public void StepEscape(bool isActivelyLocked, float dt)
    {
        if (isActivelyLocked || IsCracked)
        {
            return;
        }
        EscapeTimerSec += dt;
        if (EscapeTimerSec >= DeepSpaceDishConfig.EscapeTimeoutSec)
        {
            HasEscaped = true;
        }
    }
}
