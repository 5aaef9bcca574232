namespace Orrel.Chapter4.PhantomShellGame;

/// <summary>
/// Lifting the shell to peek at the pearl: lifted from 12 mm (each lift counts a peek), exposed
/// after 1.2 s lifted, set down again at 4 mm or less; between 4 and 12 mm the state holds.
/// </summary>
public sealed class LiftModel
{
    /// <summary>Current lift, mm.</summary>
    public float LiftMm;

    /// <summary>Time lifted so far, seconds.</summary>
    public float ExposureTimerSec;

    /// <summary>The shell is lifted.</summary>
    public bool IsLifted;

    /// <summary>The shell has been lifted long enough to expose the pearl.</summary>
    public bool IsExposed;

    /// <summary>Lifts so far.</summary>
    public int PeekCount;

    /// <summary>One step of <paramref name="dt"/> seconds with the shell at <paramref name="targetLiftMm"/>.</summary>
    public void Step(float targetLiftMm, float dt)
    {
        LiftMm = targetLiftMm;
        if (!IsLifted)
        {
            if (targetLiftMm < PhantomShellConfig.LiftThresholdMm)
            {
                return;
            }
            IsLifted = true;
            PeekCount++;
            ExposureTimerSec = 0f;
            // The exposure clock runs from this frame on, so fall through to count it.
        }

        if (targetLiftMm <= PhantomShellConfig.ReseatThresholdMm)
        {
            IsLifted = false;
            IsExposed = false;
            ExposureTimerSec = 0f;
            return;
        }
        ExposureTimerSec += dt;
        if (ExposureTimerSec >= PhantomShellConfig.ExposureThresholdSec)
        {
            IsExposed = true;
        }
    }
}
