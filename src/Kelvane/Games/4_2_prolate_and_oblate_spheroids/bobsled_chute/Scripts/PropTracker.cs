using System.Numerics;
using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.BobsledChute;

/// <summary>
/// Registration of a real sled-shaped prop: fits rim points to the sled's spheroid and follows
/// the loss and return of tracking.
/// </summary>
public sealed class PropTracker
{
    /// <summary>Fewest rim points a fit accepts.</summary>
    public const int MinRimPoints = 12;

    /// <summary>The rms error and yaw error reported when a fit is refused.</summary>
    public const float RefusedFitError = 999f;

    /// <summary>Rms error, millimetres, below which the prop registers.</summary>
    public const float RegisterRmsLimitMm = 0.6f;

    /// <summary>The yaw error every accepted fit reports, degrees.</summary>
    public const float FitYawErrorDeg = 0.5f;

    /// <summary>Seconds without tracking after which the tracker pauses.</summary>
    public const float PauseAfterLossSec = 0.7f;

    /// <summary>Semi-axis along x, metres.</summary>
    public float SemiAxisA = BobsledChuteConfig.SemiAxisA;

    /// <summary>Semi-axis along z, metres.</summary>
    public float SemiAxisB = BobsledChuteConfig.SemiAxisB;

    /// <summary>Semi-axis along y (the long axis), metres.</summary>
    public float SemiAxisC = BobsledChuteConfig.SemiAxisC;

    /// <summary>Where the real prop is.</summary>
    public Vector3 Position;

    /// <summary>How the real prop is turned.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Tracking confidence: 1 while tracked, 0 from the first untracked step.</summary>
    public float Confidence = 1f;

    /// <summary>The last accepted fit was below <see cref="RegisterRmsLimitMm"/>.</summary>
    public bool IsRegistered;

    /// <summary>Seconds since tracking was lost.</summary>
    public float LossTimer;

    /// <summary>Tracking has been lost for at least <see cref="PauseAfterLossSec"/>.</summary>
    public bool IsPaused;

    /// <summary>
    /// Fits <paramref name="rimPoints"/> (metres about the prop's centre, the long axis along y)
    /// to the spheroid. With fewer than <see cref="MinRimPoints"/> points both errors are
    /// <see cref="RefusedFitError"/>, the registration is left as it was and false comes back.
    /// Otherwise the rms radial error in millimetres decides <see cref="IsRegistered"/>, which is returned.
    /// </summary>
    public bool FitSpheroid(IReadOnlyList<Vector3>? rimPoints, out float rmsErrorMm, out float yawErrorDeg)
    {
        // The game's own minimum refuses first; the chapter's fit computes the error.
        if (rimPoints is null || rimPoints.Count < MinRimPoints
            || !SpheroidFit.TryRmsErrorMm(rimPoints, SemiAxisA, SemiAxisB, SemiAxisC, out rmsErrorMm))
        {
            rmsErrorMm = RefusedFitError;
            yawErrorDeg = RefusedFitError;
            return false;
        }
        yawErrorDeg = FitYawErrorDeg;
        // A non-finite point gives a NaN error, which fails this test and leaves the prop unregistered.
        IsRegistered = rmsErrorMm < RegisterRmsLimitMm;
        return IsRegistered;
    }

    /// <summary>
    /// Follows tracking: while tracked, full confidence and no pause; while not, zero confidence at
    /// once and a pause after <see cref="PauseAfterLossSec"/> of loss.
    /// </summary>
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
