using Orrel.Chapter4.PalmSpheres;

namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>When a bolt may fire and which way it leaves the ring; it keeps no state.</summary>
public sealed class LaunchSolver
{
    /// <summary>
    /// A bolt fires after a trace of at least <see cref="EquatorialParticleRingConfig.MinArcLengthToFireMm"/>
    /// with a peak of at least <see cref="EquatorialParticleRingConfig.MinOmegaPeakRadS"/>, and never
    /// aimed within <see cref="EquatorialParticleRingConfig.SingularityAngleDeg"/> of the player's own bearing.
    /// </summary>
    public bool CanFire(float arcLengthMm, float omegaPeakRadS, float aimBearingDeg, float playerBearingDeg)
    {
        if (arcLengthMm < EquatorialParticleRingConfig.MinArcLengthToFireMm || omegaPeakRadS < EquatorialParticleRingConfig.MinOmegaPeakRadS)
        {
            return false;
        }
        return MathF.Abs(SphereMath.Wrap180(playerBearingDeg - aimBearingDeg)) > EquatorialParticleRingConfig.SingularityAngleDeg;
    }

    /// <summary>The bearing a bolt leaves at from longitude <paramref name="lambdaDeg"/>: the equator's tangent there in the tracing direction <paramref name="directionSign"/>, in [0, 360).</summary>
    public static float ComputeLaunchBearing(float lambdaDeg, int directionSign)
    {
        float lambda = lambdaDeg * (MathF.PI / 180f);
        float s = directionSign;
        return SphereMath.Wrap360(MathF.Atan2(s * MathF.Cos(lambda), -s * MathF.Sin(lambda)) * (180f / MathF.PI));
    }
}
