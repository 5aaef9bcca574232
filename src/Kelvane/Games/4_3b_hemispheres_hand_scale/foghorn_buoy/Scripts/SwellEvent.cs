namespace Orrel.Chapter4.FoghornBuoy;

/// <summary>An ocean swell: after a telegraph it pushes the buoy with a torque that rises along a quarter sine.</summary>
public sealed class SwellEvent
{
    /// <summary>Time over which the torque rises to its amplitude, seconds.</summary>
    public const float RiseSec = 1.2f;

    /// <summary>Direction the swell comes from, radians.</summary>
    public float DirectionRad;

    /// <summary>Peak torque, N·m.</summary>
    public float AmplitudeNm = 0.11f;

    /// <summary>Period of the swell, seconds; not used.</summary>
    public float PeriodSec = 4f;

    /// <summary>Time since the swell began, seconds.</summary>
    public float ElapsedSec;

    /// <summary>Warning time before the swell pushes, seconds.</summary>
    public float TelegraphSec = 1.2f;

    /// <summary>The torque now, N·m: 0 during the telegraph, then amplitude × sin((elapsed − telegraph) / 1.2 × π/2).</summary>
    public float GetCurrentTorque()
    {
        if (ElapsedSec < TelegraphSec)
        {
            return 0f;
        }
        return AmplitudeNm * MathF.Sin((ElapsedSec - TelegraphSec) / RiseSec * (MathF.PI / 2f));
    }
}
