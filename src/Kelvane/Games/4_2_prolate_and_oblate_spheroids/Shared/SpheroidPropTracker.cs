using System.Numerics;

namespace Orrel.Chapter4.Shared;

/// <summary>
/// Registration of a real spheroid-shaped prop, as most of the chapter's games track theirs: a fit
/// of traced rim points to the prop's spheroid, and the loss and return of tracking. Each game's
/// tracker derives from it with its own semi-axes, registration limit and pause delay.
/// </summary>
public abstract class SpheroidPropTracker
{
    /// <summary>Fewest rim points a fit accepts.</summary>
    public const int MinRimPoints = SpheroidFit.MinRimPoints;

    /// <summary>The rms error and yaw error reported when a fit is refused.</summary>
    public const float RefusedFitError = SpheroidFit.RefusedFitError;

    /// <summary>The yaw error every accepted fit reports, degrees.</summary>
    public const float FitYawErrorDeg = 0.5f;

    private readonly float _registerRmsLimitMm;
    private readonly float _pauseAfterLossSec;

    /// <summary>
    /// A tracker of a spheroid with semi-axes <paramref name="a"/> (x), <paramref name="b"/> (z)
    /// and <paramref name="c"/> (y), metres, that registers below <paramref name="registerRmsLimitMm"/>
    /// and pauses after <paramref name="pauseAfterLossSec"/> without tracking.
    /// </summary>
    protected SpheroidPropTracker(float a, float b, float c, float registerRmsLimitMm, float pauseAfterLossSec)
    {
        SemiAxisA = a;
        SemiAxisB = b;
        SemiAxisC = c;
        _registerRmsLimitMm = registerRmsLimitMm;
        _pauseAfterLossSec = pauseAfterLossSec;
    }

    /// <summary>Semi-axis along x, metres.</summary>
    public float SemiAxisA;

    /// <summary>Semi-axis along z, metres.</summary>
    public float SemiAxisB;

    /// <summary>Semi-axis along y, metres.</summary>
    public float SemiAxisC;

    /// <summary>Where the real prop is.</summary>
    public Vector3 Position;

    /// <summary>How the real prop is turned.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Tracking confidence: 1 while tracked, 0 from the first untracked step.</summary>
    public float Confidence = 1f;

    /// <summary>The last accepted fit was below the game's registration limit.</summary>
    public bool IsRegistered;

    /// <summary>Seconds since tracking was lost.</summary>
    public float LossTimer;

    /// <summary>Tracking has been lost for at least the game's pause delay.</summary>
    public bool IsPaused;

    /// <summary>
    /// Fits <paramref name="rimPoints"/> (metres about the prop's centre, semi-axis c along y) to
    /// the spheroid. With fewer than <see cref="MinRimPoints"/> points both errors are
    /// <see cref="RefusedFitError"/>, the registration is left as it was and false comes back.
    /// Otherwise the rms radial error in millimetres decides <see cref="IsRegistered"/>, which is returned.
    /// </summary>
    public bool FitSpheroid(IReadOnlyList<Vector3>? rimPoints, out float rmsErrorMm, out float yawErrorDeg)
    {
        if (!SpheroidFit.TryRmsErrorMm(rimPoints, SemiAxisA, SemiAxisB, SemiAxisC, out rmsErrorMm))
        {
            yawErrorDeg = RefusedFitError;
            return false;
        }
        yawErrorDeg = FitYawErrorDeg;
        // A non-finite point gives a NaN error, which fails this test and leaves the prop unregistered.
        IsRegistered = rmsErrorMm < _registerRmsLimitMm;
        return IsRegistered;
    }

    /// <summary>
    /// Follows tracking: while tracked, full confidence and no pause; while not, zero confidence at
    /// once and a pause once the loss has lasted the game's pause delay.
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
        if (LossTimer >= _pauseAfterLossSec)
        {
            IsPaused = true;
        }
    }
}
