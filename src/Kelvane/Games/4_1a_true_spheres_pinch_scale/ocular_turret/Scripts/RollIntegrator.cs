using System.Numerics;

namespace Orrel.Chapter4.OcularTurret;

/// <summary>
/// Turns the eye by fingertip travel over the marble: <see cref="OcularTurretConfig.DegPerMmTravel"/>
/// per millimetre, with flicks faster than <see cref="OcularTurretConfig.SlipClampSpeedMmS"/> held to it.
/// </summary>
public sealed class RollIntegrator
{
    private float _stillTimer;

    /// <summary>The eye's orientation.</summary>
    public Quaternion Orientation { get; private set; } = Quaternion.Identity;

    /// <summary>The eye's turn rate, degrees per second (not changed by the integrator).</summary>
    public Vector3 AngularVelocityDegS { get; set; }

    /// <summary>Seconds of stillness counted so far.</summary>
    public float StillTimer => _stillTimer;

    /// <summary>The eye's turn for <paramref name="travelMm"/> of fingertip travel, degrees.</summary>
    public float ComputeTangentialRotationDeg(float travelMm) => travelMm * OcularTurretConfig.DegPerMmTravel;

    /// <summary><paramref name="speedMmS"/> held to <see cref="OcularTurretConfig.SlipClampSpeedMmS"/>.</summary>
    public float ClampSpeed(float speedMmS) => MathF.Min(speedMmS, OcularTurretConfig.SlipClampSpeedMmS);

    /// <summary>
    /// Rolls the eye by <paramref name="travelDeltaMm"/> of fingertip travel since the last step:
    /// travel along y pitches it about x, travel along x yaws it about y. No travel (or travel that
    /// is not finite) has no direction to roll along and leaves the orientation as it is (false).
    /// </summary>
    public bool StepRoll(Vector2 travelDeltaMm, float dt)
    {
        float length = travelDeltaMm.Length();
        if (!(length > 0f) || !float.IsFinite(length))
        {
            return false;
        }
        float speed = ClampSpeed(length / MathF.Max(dt, OcularTurretConfig.MinDtSec));
        var applied = travelDeltaMm / length * speed * dt;
        float pitchDeg = ComputeTangentialRotationDeg(applied.Y);
        float yawDeg = ComputeTangentialRotationDeg(applied.X);
        // Euler (x = pitch, y = yaw, z = 0): the pitch is applied first, then the yaw, both about world axes.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDeg * (MathF.PI / 180f));
        Orientation = NormalizeOrIdentity(rotation * Orientation);
        return true;
    }

    /// <summary>Counts still time; from <see cref="OcularTurretConfig.StillRenormaliseSec"/> on, each call renormalises the orientation.</summary>
    public void StepStill(float dt)
    {
        _stillTimer += dt;
        if (_stillTimer >= OcularTurretConfig.StillRenormaliseSec)
        {
            Orientation = NormalizeOrIdentity(Orientation);
        }
    }

    private static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        float length = q.Length();
        return length > float.Epsilon && float.IsFinite(length)
            ? new Quaternion(q.X / length, q.Y / length, q.Z / length, q.W / length)
            : Quaternion.Identity;
    }
}
