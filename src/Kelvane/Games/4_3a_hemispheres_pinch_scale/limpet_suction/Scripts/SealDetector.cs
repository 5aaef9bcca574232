namespace Orrel.Chapter4.LimpetSuction;

/// <summary>
/// Suction under the shell: a firm, level, tight press held 0.25 s seals it; a looser press in the
/// holding band keeps whatever state it had; anything looser breaks the seal.
/// </summary>
public sealed class SealDetector
{
    /// <summary>Least press of the holding band, N.</summary>
    public const float HoldMinForceN = 4f;

    /// <summary>Largest tilt of the holding band, degrees.</summary>
    public const float HoldMaxTiltDeg = 7f;

    /// <summary>Largest rim gap of the holding band, mm.</summary>
    public const float HoldMaxGapMm = 2f;

    /// <summary>Time the sealing press has been held, seconds.</summary>
    public float DwellSec;

    /// <summary>The shell holds suction.</summary>
    public bool IsSealed;

    /// <summary>One step of <paramref name="dt"/> seconds with the given press, tilt and rim gap.</summary>
    public void Step(float forceN, float tiltDeg, float rimGapMm, float dt)
    {
        if (forceN >= LimpetSuctionConfig.MinSealForceN && tiltDeg <= LimpetSuctionConfig.MaxSealTiltDeg
            && rimGapMm <= LimpetSuctionConfig.MaxSealGapMm)
        {
            DwellSec += dt;
            if (DwellSec >= LimpetSuctionConfig.SealDwellSec)
            {
                IsSealed = true;
            }
            return;
        }
        DwellSec = 0f;
        if (!(forceN >= HoldMinForceN && tiltDeg <= HoldMaxTiltDeg && rimGapMm <= HoldMaxGapMm))
        {
            IsSealed = false;
        }
    }
}
