using System.Numerics;

namespace Orrel.Chapter4.WeebleSumo;

/// <summary>The weeble's base sliding across the ring floor after a lunge, slowed by friction.</summary>
public sealed class LungeSolver
{
    /// <summary>Sliding friction coefficient.</summary>
    public const float FrictionMu = WeebleSumoConfig.FrictionMu;

    /// <summary>Weeble mass, kilograms.</summary>
    public const float Mass = WeebleSumoConfig.MassKg;

    /// <summary>Gravity, m/s².</summary>
    public const float Gravity = WeebleSumoConfig.GravityMPerSecSq;

    /// <summary>Height of the belly above the rocking pivot, metres.</summary>
    public const float HBelly = 0.008f;

    /// <summary>μ·g, the sliding deceleration, m/s².</summary>
    public const float FrictionDecelerationMPerSecSq = 3.7278f;

    /// <summary>Lever of a lunge's charge on the tilt, metres.</summary>
    public const float LungeTiltLeverM = 0.0101f;

    /// <summary>Share of a lunge's charge that goes into the slide, newton-seconds per newton-second.</summary>
    public const float LungeSlideShare = 0.25417f;

    /// <summary>Below this speed the slide has stopped, m/s.</summary>
    public const float StopSpeedMPerSec = 0.001f;

    /// <summary>Slide velocity on the ring floor, m/s.</summary>
    public Vector3 SlideVelocity;

    /// <summary>The weeble's place on the ring floor, metres; starts at the ring centre.</summary>
    public Vector3 Position;

    /// <summary>Distance slid since the last lunge, millimetres.</summary>
    public float TotalSlideDistanceMm;

    /// <summary>Surface speed of the belly, m/s: the slide speed plus the rocking's speed at the belly.</summary>
    public float VBelly(float thetaDot) => SlideVelocity.Length() + MathF.Abs(thetaDot) * HBelly;

    /// <summary>
    /// A lunge of <paramref name="chargeJ"/> (N·s): kicks the tilt rate of a body that stands
    /// and starts a slide away from the aim azimuth <paramref name="lambdaDeg"/>. The slid
    /// distance starts again from zero. <paramref name="phiDeg"/> is taken for the interface and not used.
    /// </summary>
    public void ApplyLungeImpulse(float chargeJ, float phiDeg, float lambdaDeg, RockingBody? body)
    {
        if (body is { IsToppled: false })
        {
            body.ThetaDot += chargeJ * LungeTiltLeverM / RockingBody.InertiaIo;
        }
        float lambda = lambdaDeg * (MathF.PI / 180f) + MathF.PI;
        var direction = WeebleMath.NormalizeOrZero(new Vector3(MathF.Cos(lambda), 0f, MathF.Sin(lambda)));
        TotalSlideDistanceMm = 0f;
        SlideVelocity = direction * (chargeJ * LungeSlideShare / Mass);
    }

    /// <summary>
    /// One step of the slide: friction takes μ·g·dt off the speed (never below zero) and the
    /// weeble moves by the mean of the old and new speeds; a slide slower than
    /// <see cref="StopSpeedMPerSec"/> stops.
    /// </summary>
    public void Step(float dt)
    {
        float speed = SlideVelocity.Length();
        if (!(speed > StopSpeedMPerSec))
        {
            SlideVelocity = Vector3.Zero;
            return;
        }
        var direction = WeebleMath.NormalizeOrZero(SlideVelocity);
        float newSpeed = MathF.Max(0f, speed - FrictionDecelerationMPerSecSq * dt);
        var displacement = direction * ((speed + newSpeed) / 2f * dt);
        Position += displacement;
        TotalSlideDistanceMm += displacement.Length() * 1000f;
        SlideVelocity = direction * newSpeed;
    }
}
