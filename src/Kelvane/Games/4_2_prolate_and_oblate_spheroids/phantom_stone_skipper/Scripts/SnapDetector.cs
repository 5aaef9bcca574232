namespace Orrel.Chapter4.PhantomStoneSkipper;

/// <summary>The flick: a closed pinch arms it, opening it near the peak of the flick launches the phantom stone.</summary>
public sealed class SnapDetector
{
    /// <summary>Earliest release before the flick's peak that still launches, seconds.</summary>
    public const float ReleaseWindowBeforeSec = 0.04f;

    /// <summary>Latest release after the flick's peak that still launches, seconds.</summary>
    public const float ReleaseWindowAfterSec = 0.12f;

    /// <summary>Snap distance of the reference hop, mm.</summary>
    public const float ReferenceSnapMm = 30f;

    /// <summary>Hand speed of the reference hop, m/s.</summary>
    public const float ReferenceSpeedMPerS = 1.2f;

    /// <summary>Length of the reference hop, mm.</summary>
    public const float ReferenceHopLengthMm = 42.8f;

    /// <summary>Pitch below which the stone dives, degrees.</summary>
    public const float DivePitchDeg = 6f;

    /// <summary>Pitch above which the stone stalls, degrees.</summary>
    public const float StallPitchDeg = 24f;

    /// <summary>Hop height of a diving stone, mm.</summary>
    public const float DiveHeightMm = 2f;

    /// <summary>Hop height of a stalling stone, mm.</summary>
    public const float StallHeightMm = 6f;

    /// <summary>Share of the hop length a stalling stone keeps.</summary>
    public const float StallLengthFactor = 0.6f;

    /// <summary>Hop height of a clean throw, mm.</summary>
    public const float CleanHeightMm = 16f;

    /// <summary>Spin per unit of wrist yaw rate.</summary>
    public const float SpinPerYawRate = 3.4f;

    /// <summary>Spin of a throw without wrist yaw.</summary>
    public const float BaseSpin = 12f;

    /// <summary>The snap is armed.</summary>
    public bool IsArmed;

    /// <summary>Arms the snap for a pinch of <see cref="PhantomStoneSkipperConfig.MinPinchArmMm"/> to <see cref="PhantomStoneSkipperConfig.MaxPinchArmMm"/> (inclusive); returns the result.</summary>
    public bool CheckArmPinch(float separationMm)
    {
        IsArmed = separationMm >= PhantomStoneSkipperConfig.MinPinchArmMm && separationMm <= PhantomStoneSkipperConfig.MaxPinchArmMm;
        return IsArmed;
    }

    /// <summary>
    /// An armed snap opened to <see cref="PhantomStoneSkipperConfig.ReleaseSeparationMm"/> or more
    /// launches when the release falls within the window around the flick's peak; a later release
    /// is a dry swing, an earlier one nothing.
    /// </summary>
    public static bool CheckReleaseLaunch(bool armed, float separationMm, float timeSincePeakSec, out bool isDrySwing)
    {
        isDrySwing = false;
        if (!armed || separationMm < PhantomStoneSkipperConfig.ReleaseSeparationMm)
        {
            return false;
        }
        if (timeSincePeakSec > ReleaseWindowAfterSec)
        {
            isDrySwing = true;
            return false;
        }
        return timeSincePeakSec >= -ReleaseWindowBeforeSec;
    }

    /// <summary>
    /// The first hop of a launch: its length grows with the snap distance and the hand speed, the
    /// spin with the wrist's yaw rate; a flat pitch dives low, a steep one stalls short and low.
    /// </summary>
    public static void ComputeInitialHop(float snapDistMm, float speedMPerS, float pitchDeg, float handYawRate,
        out float hopLengthMm, out float hopHeightMm, out float spinOmega, out bool isDiving, out bool isStall)
    {
        hopLengthMm = snapDistMm / ReferenceSnapMm * ReferenceHopLengthMm * (speedMPerS / ReferenceSpeedMPerS);
        spinOmega = handYawRate * SpinPerYawRate + BaseSpin;
        isDiving = pitchDeg < DivePitchDeg;
        isStall = !isDiving && pitchDeg > StallPitchDeg;
        if (isDiving)
        {
            hopHeightMm = DiveHeightMm;
        }
        else if (isStall)
        {
            hopHeightMm = StallHeightMm;
            hopLengthMm *= StallLengthFactor;
        }
        else
        {
            hopHeightMm = CleanHeightMm;
        }
    }
}
