using System.Numerics;

namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>A ball rolling between a moving palm and a still tray.</summary>
public sealed class TwoSurfaceKinematics
{
    /// <summary>The ball's velocity under a palm moving at <paramref name="palmVelocityMmS"/>: half of it.</summary>
    public Vector3 ComputeBallVelocity(Vector3 palmVelocityMmS) => 0.5f * palmVelocityMmS;

    /// <summary>
    /// The ball's spin, rad/s: (n̂ × v) / (2r) for the contact normal n̂, the palm velocity v
    /// (mm/s) and the ball radius r (mm). A normal no longer than 1e-5 gives no spin, and so
    /// does a radius that is not a positive number.
    /// </summary>
    public Vector3 ComputeRollingOmega(Vector3 normal, Vector3 palmVelocityMmS, float radiusMm = KatamariHarvestConfig.BallRadiusMm)
        => ComputeRollingOmega(normal, palmVelocityMmS, radiusMm, out _);

    /// <summary>
    /// <see cref="ComputeRollingOmega(Vector3, Vector3, float)"/>, also saying why a radius was
    /// refused: <paramref name="refusal"/> is the reason (for the caller's log) when the radius is
    /// not a positive number, and null otherwise.
    /// </summary>
    public Vector3 ComputeRollingOmega(Vector3 normal, Vector3 palmVelocityMmS, float radiusMm, out string? refusal)
    {
        refusal = null;
        if (!(radiusMm > 0f) || !float.IsFinite(radiusMm))
        {
            refusal = "Rolling radius " + radiusMm + " mm is not a positive number; the ball does not spin.";
            return Vector3.Zero;
        }
        float length = normal.Length();
        if (!(length > KatamariHarvestConfig.DegenerateVectorLength) || !float.IsFinite(length))
        {
            return Vector3.Zero;
        }
        return Vector3.Cross(normal / length, palmVelocityMmS) / (2f * radiusMm);
    }
}
