using System.Numerics;

namespace Orrel.C4_1A.SocketTrackball;

/// <summary>
/// Turns a thumb rolling the marble into bank and pitch rates: only contacts near the crown
/// steer, and a dead zone with hysteresis (20 mm/s to engage, 14 mm/s to hold) keeps a resting
/// thumb from drifting the ship.
/// </summary>
public sealed class RollController
{
    /// <summary>The thumb is steering.</summary>
    public bool SteeringActive { get; private set; }

    /// <summary>1 when the contact lies within 70° of the crown, else 0 (degenerate vectors give 0).</summary>
    public float ContactGateGain(Vector3 contactNormal, Vector3 crownAxis)
    {
        var n = SphereKinematics.UnitOrZero(contactNormal);
        var crown = SphereKinematics.UnitOrZero(crownAxis);
        return Vector3.Dot(n, crown) >= SocketTrackballConfig.CrownGateCos ? 1f : 0f;
    }

    /// <summary>
    /// The normalised steering magnitude 0..1 for a thumb moving at <paramref name="thumbVelocity"/>
    /// (millimetres per second) on the contact, with the bank and pitch rates it asks for
    /// (degrees per second); zero rates outside the crown gate or inside the dead zone.
    /// </summary>
    public float ComputeOutput(Vector3 contactNormal, Vector3 thumbVelocity, Vector3 crownAxis, out float bankRate,
        out float pitchRate)
    {
        bankRate = 0f;
        pitchRate = 0f;
        if (ContactGateGain(contactNormal, crownAxis) == 0f)
        {
            SteeringActive = false;
            return 0f;
        }

        float threshold = SteeringActive
            ? SocketTrackballConfig.DeadZoneReleaseMmPerSec
            : SocketTrackballConfig.DeadZoneRollMmPerSec;
        float speed = thumbVelocity.Length();
        if (!(speed >= threshold))
        {
            SteeringActive = false;
            return 0f;
        }

        SteeringActive = true;
        float s = Math.Clamp((speed - threshold) / (SocketTrackballConfig.VelocitySatMmPerSec - threshold), 0f, 1f);
        var omega = Vector3.Cross(contactNormal, thumbVelocity) / SocketTrackballConfig.MarbleRadiusMm;
        bankRate = omega.Y >= 0f ? -SocketTrackballConfig.KBankDegPerSec * s : SocketTrackballConfig.KBankDegPerSec * s;
        pitchRate = omega.X >= 0f ? SocketTrackballConfig.KPitchDegPerSec * s : -SocketTrackballConfig.KPitchDegPerSec * s;
        return s;
    }
}
