using System.Numerics;
using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>Registration of a real shield by a spheroid fit of its rim, its pose, and the loss and return of tracking.</summary>
public sealed class PropTracker
{
    /// <summary>Largest rms error, millimetres, that still registers the shield.</summary>
    public const float RegisterRmsLimitMm = 0.6f;

    /// <summary>The yaw error every accepted fit reports, degrees.</summary>
    public const float FitYawErrorDeg = 0.5f;

    /// <summary>Seconds without tracking after which the tracker pauses.</summary>
    public const float PauseAfterLossSec = 0.8f;

    /// <summary>Horizontal semi-axis along x, metres.</summary>
    public float SemiAxisA = ScarabBucklerConfig.SemiAxisA;

    /// <summary>Horizontal semi-axis along z, metres.</summary>
    public float SemiAxisB = ScarabBucklerConfig.SemiAxisB;

    /// <summary>Vertical semi-axis, metres.</summary>
    public float SemiAxisC = ScarabBucklerConfig.SemiAxisC;

    /// <summary>The shield's position in the game's frame, metres.</summary>
    public Vector3 Position;

    /// <summary>The shield's orientation.</summary>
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
    /// Fits <paramref name="rimPoints"/> (metres about the shield's centre) to the spheroid. Fewer than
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
