using System.Numerics;

namespace Orrel.C4_1A.SocketTrackball;

/// <summary>
/// The marble's pose as the game believes it: a centre and radius fitted from rim points
/// (millimetres), an orientation turned by spin deltas or integrated spin, and a tracked/lost
/// state driven by accumulated loss time.
/// </summary>
public sealed class PropTracker
{
    private float _lossTimer;

    /// <summary>Fitted centre, millimetres.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>Fitted radius, millimetres.</summary>
    public float Radius { get; private set; } = SocketTrackballConfig.MarbleRadiusMm;

    /// <summary>The marble's orientation.</summary>
    public Quaternion Orientation { get; private set; } = Quaternion.Identity;

    /// <summary>The marble's velocity; the tracker itself never changes it.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The marble is being tracked.</summary>
    public bool IsTracked { get; private set; } = true;

    /// <summary>Root mean square of the rim points' deviation from the nominal radius in the last fit, millimetres.</summary>
    public float CenterRmsErrMm { get; private set; }

    /// <summary>Largest deviation of a rim point from the nominal radius in the last fit, millimetres.</summary>
    public float MaxFrameErrMm { get; private set; }

    /// <summary>The spin last integrated, radians per second.</summary>
    public Vector3 LastOmegaRad { get; private set; }

    /// <summary>Accumulated seconds of tracking loss since the last fit.</summary>
    public float LossTimer => _lossTimer;

    /// <summary>
    /// Fits centre and radius to rim points (millimetres) and marks the marble tracked; a missing
    /// array, one of fewer than twelve points or one holding a point that is not finite changes
    /// nothing.
    /// </summary>
    public void Fit(Vector3[]? rimPoints)
    {
        if (rimPoints is null || rimPoints.Length < SocketTrackballConfig.MinRimPoints)
        {
            return;
        }
        int n = rimPoints.Length;
        var sum = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var p = rimPoints[i];
            // One bad tracker sample would otherwise poison the centre and radius for good.
            if (!(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)))
            {
                return;
            }
            sum += p;
        }
        var center = sum / n;

        float distanceSum = 0f;
        float squareSum = 0f;
        float worst = 0f;
        for (int i = 0; i < n; i++)
        {
            float d = Vector3.Distance(rimPoints[i], center);
            distanceSum += d;
            float e = d - SocketTrackballConfig.MarbleRadiusMm;
            squareSum += e * e;
            worst = MathF.Max(worst, MathF.Abs(e));
        }

        Center = center;
        Radius = distanceSum / n;
        MaxFrameErrMm = worst;
        CenterRmsErrMm = MathF.Sqrt(squareSum / n);
        _lossTimer = 0f;
        IsTracked = true;
        LastOmegaRad = Vector3.Zero;
    }

    /// <summary>While tracked, turns the orientation by <paramref name="omegaDelta"/> in the world frame. The frame time is not used.</summary>
    public void UpdatePose(Quaternion omegaDelta, float dt)
    {
        if (IsTracked)
        {
            Orientation = SphereKinematics.NormalizeOrIdentity(omegaDelta * Orientation);
        }
    }

    /// <summary>While tracked, slews the spin toward <paramref name="omegaRadPerSec"/> and integrates the orientation with it.</summary>
    public void IntegrateOmega(Vector3 omegaRadPerSec, float dt)
    {
        if (!IsTracked)
        {
            return;
        }
        LastOmegaRad = SphereKinematics.AlphaSlew(omegaRadPerSec, LastOmegaRad, dt);
        Orientation = SphereKinematics.Integrate(Orientation, LastOmegaRad, dt);
    }

    /// <summary>Adds <paramref name="dt"/> to the loss time; beyond 1.5 s the marble counts as lost.</summary>
    public void NotifyTrackingLoss(float dt)
    {
        _lossTimer += dt;
        if (_lossTimer > SocketTrackballConfig.TrackingLossLimitSec)
        {
            IsTracked = false;
        }
    }

    /// <summary>Fits again and counts the marble as tracked, even when the fit was skipped for too few points.</summary>
    public void Reacquire(Vector3[]? rimPoints)
    {
        Fit(rimPoints);
        _lossTimer = 0f;
        IsTracked = true;
    }
}
