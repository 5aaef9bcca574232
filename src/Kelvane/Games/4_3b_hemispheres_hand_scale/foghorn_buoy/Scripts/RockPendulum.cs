namespace Orrel.Chapter4.FoghornBuoy;

/// <summary>
/// The buoy's rocking as a damped pendulum driven by a torque; its tilt is capped at
/// <see cref="FoghornBuoyConfig.MaxTiltCapDeg"/>, and the capsize timer counts the time it has
/// spent beyond <see cref="FoghornBuoyConfig.CapsizeTiltDeg"/>.
/// </summary>
public sealed class RockPendulum
{
    /// <summary>Restoring stiffness, 1/s²: (2π × <see cref="FoghornBuoyConfig.RockFrequencyHz"/>)².</summary>
    public const float Stiffness = 11.942223f;

    /// <summary>Damping rate, 1/s.</summary>
    public const float DampingRate = 1.2440708f;

    /// <summary>Largest tilt, radians (35°).</summary>
    public const float MaxThetaRad = 0.61086524f;

    /// <summary>Tilt beyond which the capsize timer runs, radians (28°).</summary>
    public const float CapsizeThetaRad = FoghornBuoyConfig.CapsizeTiltDeg * (MathF.PI / 180f);

    /// <summary>Tilt, radians.</summary>
    public float ThetaRad;

    /// <summary>Tilt rate, radians per second.</summary>
    public float ThetaDotRadS;

    /// <summary>Time spent beyond the capsize tilt, seconds; 0 when within it.</summary>
    public float CapsizeTimerSec;

    /// <summary>Tilt, degrees.</summary>
    public float ThetaDeg => ThetaRad * (180f / MathF.PI);

    /// <summary>
    /// One explicit step of <paramref name="dt"/> seconds under <paramref name="torqueNm"/>: the rate
    /// takes the torque over the inertia, the restoring pull and the damping, then the tilt moves
    /// and is held to ±35°. A torque that is not finite counts as none, so one bad reading cannot
    /// leave the tilt not a number for good.
    /// </summary>
    public void Step(float dt, float torqueNm)
    {
        if (!float.IsFinite(torqueNm))
        {
            torqueNm = 0f;
        }
        ThetaDotRadS += (torqueNm / FoghornBuoyConfig.EffectiveInertia - Stiffness * MathF.Sin(ThetaRad) - DampingRate * ThetaDotRadS) * dt;
        ThetaRad = Math.Clamp(ThetaRad + ThetaDotRadS * dt, -MaxThetaRad, MaxThetaRad);
        CapsizeTimerSec = MathF.Abs(ThetaRad) > CapsizeThetaRad ? CapsizeTimerSec + dt : 0f;
    }

    /// <summary>Back upright and still, with the capsize timer cleared.</summary>
    public void Reset()
    {
        ThetaRad = 0f;
        ThetaDotRadS = 0f;
        CapsizeTimerSec = 0f;
    }
}
