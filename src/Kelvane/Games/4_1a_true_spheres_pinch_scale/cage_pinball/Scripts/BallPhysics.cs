using System.Numerics;

namespace Orrel.Chapter4.CagePinball;

/// <summary>The rolling ball: its spin from its velocity and the turn of its seam.</summary>
public sealed class BallPhysics
{
    /// <summary>Velocity, millimetres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Rolling spin, radians per second.</summary>
    public Vector3 AngularVelocityRadS { get; private set; }

    /// <summary>How far the seam has turned, degrees.</summary>
    public float SeamRotationDeg { get; private set; }

    /// <summary>The spin of a ball of <paramref name="radiusMm"/> rolling on a level tray at <paramref name="linearVelocityMmS"/>; zero for a radius that is not positive.</summary>
    public Vector3 ComputeRollingOmega(Vector3 linearVelocityMmS, float radiusMm = CagePinballConfig.BallRadiusMm)
        => radiusMm > 0f ? Vector3.Cross(Vector3.UnitY, linearVelocityMmS) / radiusMm : Vector3.Zero;

    /// <summary>Rolls the ball at <paramref name="linearVelocityMmS"/> for <paramref name="dt"/> seconds.</summary>
    public void Step(Vector3 linearVelocityMmS, float dt)
    {
        Velocity = linearVelocityMmS;
        AngularVelocityRadS = ComputeRollingOmega(linearVelocityMmS, CagePinballConfig.BallRadiusMm);
        SeamRotationDeg += AngularVelocityRadS.Length() * CagePinballConfig.RadToDeg * dt;
    }

    /// <summary>At rest, seam at zero.</summary>
    public void Reset()
    {
        Velocity = Vector3.Zero;
        AngularVelocityRadS = Vector3.Zero;
        SeamRotationDeg = 0f;
    }
}
