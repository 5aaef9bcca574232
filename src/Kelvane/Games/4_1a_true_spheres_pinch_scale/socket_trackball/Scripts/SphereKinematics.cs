using System.Numerics;

namespace Orrel.C4_1A.SocketTrackball;

/// <summary>Rolling kinematics of the marble: spin from a rolling contact, rate and acceleration limits, integration.</summary>
public static class SphereKinematics
{
    /// <summary>
    /// The marble's spin (radians per second) from a contact normal and the tangential velocity
    /// at the contact (millimetres per second) on a sphere of <paramref name="radiusMm"/>; zero
    /// for a radius that is not positive.
    /// </summary>
    public static Vector3 ComputeAngularVelocity(Vector3 normal, Vector3 tangentVelocity, float radiusMm)
    {
        if (!(radiusMm > 0f))
        {
            return Vector3.Zero;
        }
        return Vector3.Cross(normal, tangentVelocity) / radiusMm;
    }

    /// <summary>
    /// <paramref name="omegaRad"/> held to the largest spin rate, then, for a usable frame time,
    /// to the largest acceleration away from <paramref name="prevOmegaRad"/>.
    /// </summary>
    public static Vector3 ClampOmega(Vector3 omegaRad, Vector3 prevOmegaRad, float dt)
    {
        float speed = omegaRad.Length();
        if (speed > SocketTrackballConfig.OmegaMaxRadPerSec)
        {
            omegaRad *= SocketTrackballConfig.OmegaMaxRadPerSec / speed;
        }
        if (dt > SocketTrackballConfig.MinAccelerationDtSec)
        {
            var alpha = (omegaRad - prevOmegaRad) / dt;
            float alphaLength = alpha.Length();
            if (alphaLength > SocketTrackballConfig.AlphaMaxRadPerSecSq)
            {
                omegaRad = prevOmegaRad + alpha / alphaLength * SocketTrackballConfig.AlphaMaxRadPerSecSq * dt;
            }
        }
        return omegaRad;
    }

    /// <summary>
    /// <paramref name="current"/> turned by <paramref name="omegaRad"/> for <paramref name="dt"/>
    /// seconds, the turn applied in the world frame; unchanged for a turn of almost nothing.
    /// </summary>
    public static Quaternion Integrate(Quaternion current, Vector3 omegaRad, float dt)
    {
        float speed = omegaRad.Length();
        float angleDeg = speed * SocketTrackballConfig.RadToDeg * dt;
        if (!(angleDeg >= SocketTrackballConfig.MinStepAngleDeg))
        {
            return current;
        }
        var delta = Quaternion.CreateFromAxisAngle(omegaRad / speed, angleDeg / SocketTrackballConfig.RadToDeg);
        return NormalizeOrIdentity(delta * current);
    }

    /// <summary>
    /// <paramref name="prevRad"/> moved toward <paramref name="demandRad"/> by at most the
    /// acceleration limit over <paramref name="dt"/>.
    /// </summary>
    public static Vector3 AlphaSlew(Vector3 demandRad, Vector3 prevRad, float dt)
    {
        float maxStep = SocketTrackballConfig.AlphaMaxRadPerSecSq * dt;
        var step = demandRad - prevRad;
        float stepLength = step.Length();
        if (stepLength <= maxStep)
        {
            return demandRad;
        }
        return prevRad + maxStep * step / stepLength;
    }

    /// <summary>The unit vector of <paramref name="v"/>; zero when it is not longer than the degenerate length or not finite.</summary>
    internal static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > SocketTrackballConfig.DegenerateVectorLength && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    /// <summary>The unit rotation of <paramref name="q"/>; identity when its length has collapsed (or is not a number).</summary>
    internal static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        float length = q.Length();
        if (!(length >= SocketTrackballConfig.CollapsedRotationLength) || !float.IsFinite(length))
        {
            return Quaternion.Identity;
        }
        return new Quaternion(q.X / length, q.Y / length, q.Z / length, q.W / length);
    }
}
