namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>One tide: a front that sweeps from <see cref="StartPhiDeg"/> to <see cref="EndPhiDeg"/> latitude in <see cref="DurationSec"/>, drowning the fragments it passes.</summary>
public sealed class TideController
{
    /// <summary>Length of a tide, seconds.</summary>
    public const float DurationSec = WorryStoneSpiritConfig.TideDurationSec;

    /// <summary>Latitude of the front at the start, degrees.</summary>
    public const float StartPhiDeg = -80f;

    /// <summary>Latitude of the front at the end, degrees.</summary>
    public const float EndPhiDeg = 85f;

    /// <summary>Seconds of the tide so far.</summary>
    public float ElapsedTime;

    /// <summary>Latitude of the front, degrees.</summary>
    public float FrontPhiDeg = StartPhiDeg;

    /// <summary>Seconds of the tide left.</summary>
    public float TimeRemaining => MathF.Max(0f, DurationSec - ElapsedTime);

    /// <summary>The tide has run its course.</summary>
    public bool IsCompleted => ElapsedTime >= DurationSec;

    /// <summary>Raised once when the tide has run its course.</summary>
    public event Action? OnTideCompleted;

    /// <summary>The front's latitude after <paramref name="t"/> seconds, degrees.</summary>
    public static float ComputeFrontPhi(float t) => t / DurationSec * (EndPhiDeg - StartPhiDeg) + StartPhiDeg;

    /// <summary>Advances the front by <paramref name="dt"/> and drowns the fragments of <paramref name="fragments"/> it passes; nothing once the tide is over.</summary>
    public void Step(float dt, FragmentField? fragments)
    {
        if (ElapsedTime >= DurationSec)
        {
            return;
        }
        ElapsedTime += dt;
        FrontPhiDeg = ComputeFrontPhi(ElapsedTime);
        fragments?.CheckTideLoss(FrontPhiDeg);
        if (ElapsedTime >= DurationSec)
        {
            // Held at the end, so the early return above keeps this to once per tide.
            ElapsedTime = DurationSec;
            OnTideCompleted?.Invoke();
        }
    }

    /// <summary>Back to the start of a tide.</summary>
    public void Reset()
    {
        ElapsedTime = 0f;
        FrontPhiDeg = StartPhiDeg;
    }
}
