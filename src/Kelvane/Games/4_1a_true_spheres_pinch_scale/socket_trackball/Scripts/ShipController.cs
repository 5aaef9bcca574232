using System.Numerics;

namespace Orrel.C4_1A.SocketTrackball;

/// <summary>The ship's bank and pitch, integrated from steering rates scaled by the grip and held within their limits.</summary>
public sealed class ShipController
{
    /// <summary>Bank, degrees, −55..55.</summary>
    public float Bank { get; private set; }

    /// <summary>Pitch, degrees, −35..35.</summary>
    public float Pitch { get; private set; }

    /// <summary>The ship's offset from its anchor; the controller itself never changes it.</summary>
    public Vector3 PositionOffset { get; set; }

    /// <summary>Integrates the rates (degrees per second) over <paramref name="dt"/>, scaled by the grip value.</summary>
    public void UpdateRates(float bankRate, float pitchRate, float gripDamp, float dt)
    {
        Bank = Math.Clamp(Bank + bankRate * gripDamp * dt, -SocketTrackballConfig.BankMaxDeg, SocketTrackballConfig.BankMaxDeg);
        Pitch = Math.Clamp(Pitch + pitchRate * gripDamp * dt, -SocketTrackballConfig.PitchMaxDeg, SocketTrackballConfig.PitchMaxDeg);
    }
}
