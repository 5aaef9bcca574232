using System.Numerics;
using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>Registration and following of the real puck: a spheroid fit of its rim, then poses, losses and recovery.</summary>
public sealed class PropTracker
{
    /// <summary>Largest rms error, millimetres, that still registers the puck.</summary>
    public const float RegisterRmsLimitMm = 0.6f;

    /// <summary>The yaw error every accepted fit reports, degrees.</summary>
    public const float FitYawErrorDeg = 0.4f;

    /// <summary>Loss time after which a lost puck is being recovered, seconds.</summary>
    public const float RecoveryAfterLossSec = 1.5f;

    private PoseFrame _latest = new(Vector3.Zero, Quaternion.Identity, 1f, TrackingMode.BOOT, 0f);

    /// <summary>Horizontal semi-axis along x, metres.</summary>
    public float SemiAxisA = SubSurfaceHovercraftConfig.SemiAxisA;

    /// <summary>Horizontal semi-axis along z, metres.</summary>
    public float SemiAxisB = SubSurfaceHovercraftConfig.SemiAxisB;

    /// <summary>Vertical semi-axis, metres.</summary>
    public float SemiAxisC = SubSurfaceHovercraftConfig.SemiAxisC;

    /// <summary>The latest pose.</summary>
    public PoseFrame Latest => _latest;

    /// <summary>The last fit registered the puck.</summary>
    public bool IsRegistered { get; private set; }

    /// <summary>Timestamp of the last tracked pose, seconds.</summary>
    public float LastGoodTimestamp { get; private set; }

    /// <summary>Seconds since tracking was lost.</summary>
    public float LossDuration { get; private set; }

    /// <summary>
    /// Fits <paramref name="rimPoints"/> to the puck. Fewer than
    /// <see cref="SpheroidFit.MinRimPoints"/> points: both errors <see cref="SpheroidFit.RefusedFitError"/>
    /// and false, the registration left as it was. Otherwise the puck registers when the rms error is
    /// below <see cref="RegisterRmsLimitMm"/>, which also puts the latest pose in
    /// <see cref="TrackingMode.TRACKING"/>; the result is whether it registered.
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
        if (IsRegistered)
        {
            _latest = _latest with { Mode = TrackingMode.TRACKING };
        }
        return IsRegistered;
    }

    /// <summary>A tracked pose <paramref name="dt"/> after the last one: it becomes the latest and the last good one, and any loss ends.</summary>
    public void UpdatePose(Vector3 pos, Quaternion rot, float confidence, float dt)
    {
        _latest = new PoseFrame(pos, rot, confidence, TrackingMode.TRACKING, _latest.Timestamp + dt);
        LastGoodTimestamp = _latest.Timestamp;
        LossDuration = 0f;
    }

    /// <summary>
    /// A step of <paramref name="dt"/> without tracking: no confidence, <see cref="TrackingMode.LOST"/>,
    /// and <see cref="TrackingMode.RECOVERY"/> once the loss has lasted more than <see cref="RecoveryAfterLossSec"/>.
    /// </summary>
    public void SimulateLoss(float dt)
    {
        LossDuration += dt;
        var mode = LossDuration > RecoveryAfterLossSec ? TrackingMode.RECOVERY : TrackingMode.LOST;
        _latest = _latest with { Confidence = 0f, Mode = mode, Timestamp = _latest.Timestamp + dt };
    }

    /// <summary>Tracking is back at <paramref name="pos"/>, <paramref name="rot"/>: full confidence, tracking, no loss.</summary>
    public void RestoreTracking(Vector3 pos, Quaternion rot)
    {
        _latest = _latest with { Position = pos, Rotation = rot, Confidence = 1f, Mode = TrackingMode.TRACKING };
        LossDuration = 0f;
    }
}
