using System.Numerics;
using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.PaddlewheelPod;

/// <summary>Registration of a real egg: a spheroid fit of its traced rim and the loss of its tracking.</summary>
public sealed class PropEgg
{
    /// <summary>Fewest rim points a fit needs.</summary>
    public const int MinRimPoints = 12;

    /// <summary>Largest RMS error that registers the egg, mm (exclusive).</summary>
    public const float MaxRmsErrorMm = 0.7f;

    /// <summary>Errors reported by a fit without enough points.</summary>
    public const float NoFitError = 999f;

    /// <summary>Yaw error every full fit reports, degrees.</summary>
    public const float FitYawErrorDeg = 0.5f;

    /// <summary>Time without tracking after which the game pauses, seconds.</summary>
    public const float PauseAfterLossSec = 1f;

    /// <summary>Semi-axis across, m.</summary>
    public float SemiAxisA = PaddlewheelPodConfig.SemiAxisA;

    /// <summary>Semi-axis across, m.</summary>
    public float SemiAxisB = PaddlewheelPodConfig.SemiAxisB;

    /// <summary>Semi-axis between the poles, m.</summary>
    public float SemiAxisC = PaddlewheelPodConfig.SemiAxisC;

    /// <summary>The egg's position (not used).</summary>
    public Vector3 Position;

    /// <summary>The egg's turn (not used).</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Tracking confidence; starts at 1.</summary>
    public float Confidence = 1f;

    /// <summary>The egg has been registered by a fit.</summary>
    public bool IsRegistered;

    /// <summary>Time without tracking, seconds.</summary>
    public float LossTimer;

    /// <summary>Tracking has been lost long enough to pause.</summary>
    public bool IsPaused;

    /// <summary>
    /// Fits the egg to <paramref name="rimPoints"/> (m, about its centre, poles along y): each
    /// point's error is its distance from the surface scaled to the mean of the equatorial and polar
    /// semi-axes, in mm; the RMS error registers the egg when under <see cref="MaxRmsErrorMm"/>.
    /// Fewer than <see cref="MinRimPoints"/> points: both errors <see cref="NoFitError"/>, false,
    /// and the registration is left as it was.
    /// </summary>
    public bool FitSpheroid(IReadOnlyList<Vector3>? rimPoints, out float rmsErrorMm, out float yawErrorDeg)
    {
        // The game's own minimum refuses first; the chapter's fit computes the error.
        if (rimPoints is null || rimPoints.Count < MinRimPoints
            || !SpheroidFit.TryRmsErrorMm(rimPoints, SemiAxisA, SemiAxisB, SemiAxisC, out rmsErrorMm))
        {
            rmsErrorMm = NoFitError;
            yawErrorDeg = NoFitError;
            return false;
        }
        yawErrorDeg = FitYawErrorDeg;
        IsRegistered = rmsErrorMm < MaxRmsErrorMm;
        return IsRegistered;
    }

    /// <summary>
    /// While tracking, full confidence and no pause; without it, no confidence, the loss timer runs
    /// and the game pauses once it reaches <see cref="PauseAfterLossSec"/>.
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
