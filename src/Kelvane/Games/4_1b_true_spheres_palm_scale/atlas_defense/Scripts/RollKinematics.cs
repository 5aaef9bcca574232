using System.Numerics;
using Orrel.Chapter4.PalmSpheres;

namespace Orrel.Chapter4.AtlasDefense;

/// <summary>The globe rolling under the palm: its spin from the palm's motion and the yaw the strokes add up to.</summary>
public sealed class RollKinematics
{
    /// <summary>The rotation the strokes have turned the globe by.</summary>
    public Quaternion IntegratedRotation = Quaternion.Identity;

    /// <summary>Sum of every stroke's yaw, degrees, not wrapped.</summary>
    public float TotalUnwrappedYawDeg;

    /// <summary>
    /// The rolling spin, rad/s: (n̂ × v) / r for the contact normal n̂, the tangential palm velocity
    /// v (mm/s) and the radius r (mm). A normal no longer than 1e-5 gives no spin, and so does a
    /// radius that is not a positive number (instead of an infinite spin).
    /// </summary>
    public Vector3 ComputeRollingOmega(Vector3 normal, Vector3 tangentialVelocityMmS, float radiusMm)
    {
        if (!(radiusMm > 0f) || !float.IsFinite(radiusMm))
        {
            return Vector3.Zero;
        }
        return Vector3.Cross(SphereMath.SafeNormalize(normal), tangentialVelocityMmS) / radiusMm;
    }

    /// <summary>Adds a stroke of <paramref name="yawDeg"/> about world up to the running yaw and the integrated rotation.</summary>
    public void StepStroke(float yawDeg)
    {
        TotalUnwrappedYawDeg += yawDeg;
        IntegratedRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * (MathF.PI / 180f)) * IntegratedRotation;
    }
}
