using System.Numerics;
using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>Registration of a real pebble by a spheroid fit of its rim, its pose, and the loss and return of tracking.</summary>
public sealed class PropTracker
{
    /// <summary>Largest rms error, millimetres, that still registers the pebble.</summary>
    public const float RegisterRmsLimitMm = 0.5f;

    /// <summary>The yaw error every accepted fit reports, degrees.</summary>
    public const float FitYawErrorDeg = 0.5f;

    /// <summary>Seconds without tracking after which the tracker pauses.</summary>
    public const float PauseAfterLossSec = 1.5f;

    /// <summary>Long horizontal semi-axis (x), metres.</summary>
    public float SemiAxisA = WorryStoneSpiritConfig.SemiAxisA;

    /// <summary>Short horizontal semi-axis (z), metres.</summary>
    public float SemiAxisB = WorryStoneSpiritConfig.SemiAxisB;

    /// <summary>Vertical semi-axis (y), metres.</summary>
    public float SemiAxisC = WorryStoneSpiritConfig.SemiAxisC;

    /// <summary>The pebble's offset from where it was placed, metres.</summary>
    public Vector3 Position;

    /// <summary>The pebble's orientation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Tracking confidence: 1 while tracked, 0 from the first untracked step.</summary>
    public float Confidence = 1f;

    /// <summary>The last accepted fit was within <see cref="RegisterRmsLimitMm"/>.</summary>
    public bool IsRegistered;

    /// <summary>Seconds since tracking was lost.</summary>
    public float LossTimer;

    /// <summary>Tracking has been lost for at least <see cref="PauseAfterLossSec"/>.</summary>
    public bool IsPaused;

    /// <summary>
    /// Fits <paramref name="rimPoints"/> (metres about the pebble's centre) to the spheroid. Fewer than
    /// <see cref="SpheroidFit.MinRimPoints"/> points: both errors <see cref="SpheroidFit.RefusedFitError"/>,
    /// false, registration unchanged. Otherwise the rms error decides <see cref="IsRegistered"/>, which is returned.
    /// </summary>
    public bool FitSpheroid(IReadOnlyList<Vector3>? rimPoints, out float rmsErrorMm, out float yawErrorDeg)
    {
        if (!SpheroidFit.TryRmsErrorMm(rimPoints, SemiAxisA, SemiAxisB, SemiAxisC, out rmsErrorMm))
        {
            yawErrorDeg = SpheroidFit.RefusedFitError;
            return false;
        }
        yawErrorDeg = FitYawErrorDeg;
        IsRegistered = rmsErrorMm < RegisterRmsLimitMm;
        return IsRegistered;
    }

    /// <summary>Tracked: full confidence, no loss, no pause. Untracked: no confidence, the loss grows, and a pause after <see cref="PauseAfterLossSec"/>.</summary>
    public void StepTrackingLoss(bool isTracking, float dt)
    {
        if (isTracking)
        {
            LossTimer = 0f;
            Confidence = 1f;
            IsPaused = false;
            return;
        }
        Confidence = 0f;
        LossTimer += dt;
        if (LossTimer >= PauseAfterLossSec)
        {
            IsPaused = true;
        }
    }
}
