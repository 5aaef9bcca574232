namespace Orrel.Chapter4.WeebleSumo;

/// <summary>
/// The weeble's tilt about one horizontal axis: a damped pendulum that rights itself, topples
/// past 40° and is set upright again three seconds later.
/// </summary>
public sealed class RockingBody
{
    /// <summary>Natural angular frequency, rad/s.</summary>
    public const float OmegaN = WeebleSumoConfig.OmegaN;

    /// <summary>Damping ratio.</summary>
    public const float Zeta = WeebleSumoConfig.DampingZeta;

    /// <summary>Rocking moment of inertia, kg·m².</summary>
    public const float InertiaIo = WeebleSumoConfig.InertiaIo;

    /// <summary>ωn², the restoring stiffness per unit inertia, 1/s².</summary>
    public const float StiffnessPerSecSq = 138.2976f;

    /// <summary>2ζωn, the damping per unit inertia, 1/s.</summary>
    public const float DampingPerSec = 1.2936f;

    /// <summary>A tilt beyond this topples the weeble, degrees.</summary>
    public const float ToppleLimitDeg = 40f;

    /// <summary>The tilt a toppled weeble lies at, radians (45°).</summary>
    public const float ToppledTiltRad = 0.7853982f;

    /// <summary>Seconds a toppled weeble lies before it is reseated.</summary>
    public const float ReseatDelaySec = 3f;

    /// <summary>Degrees per radian, as the tilt is reported.</summary>
    public const float DegPerRad = 57.29578f;

    /// <summary>Tilt, radians (positive and negative lean either way).</summary>
    public float ThetaRad;

    /// <summary>Tilt rate, rad/s.</summary>
    public float ThetaDot;

    /// <summary>Direction of the tilt axis, radians; always 0 (the weeble rocks about one axis).</summary>
    public float AzimuthRad;

    /// <summary>The weeble lies toppled.</summary>
    public bool IsToppled;

    /// <summary>Seconds left until a toppled weeble is reseated.</summary>
    public float ReseatTimer;

    /// <summary>Tilt in degrees.</summary>
    public float ThetaDeg => ThetaRad * DegPerRad;

    /// <summary>Upright and still: tilt, rate, azimuth and reseat timer zero, not toppled.</summary>
    public void Reset()
    {
        ThetaRad = 0f;
        ThetaDot = 0f;
        AzimuthRad = 0f;
        IsToppled = false;
        ReseatTimer = 0f;
    }

    /// <summary>Adds an angular impulse (N·m·s) to the tilt rate; a toppled weeble takes none.</summary>
    public void ApplyAngularImpulse(float jTheta)
    {
        if (!IsToppled)
        {
            ThetaDot += jTheta / InertiaIo;
        }
    }

    /// <summary>Topples the weeble to 45° on the side it leans to (positive for no lean), still, with the reseat timer set.</summary>
    public void TriggerTopple()
    {
        ThetaDot = 0f;
        IsToppled = true;
        ReseatTimer = ReseatDelaySec;
        ThetaRad = ThetaRad >= 0f ? ToppledTiltRad : -ToppledTiltRad;
    }

    /// <summary>
    /// One step: a toppled weeble only counts down to its reseat; an upright one integrates the
    /// damped pendulum with <paramref name="extTorque"/> (N·m) by semi-implicit Euler and topples
    /// when the tilt passes <see cref="ToppleLimitDeg"/>.
    /// </summary>
    public void Step(float dt, float extTorque = 0f)
    {
        if (IsToppled)
        {
            ReseatTimer -= dt;
            if (ReseatTimer <= 0f)
            {
                Reset();
            }
            return;
        }
        float acceleration = extTorque / InertiaIo - StiffnessPerSecSq * ThetaRad - DampingPerSec * ThetaDot;
        ThetaDot += acceleration * dt;
        ThetaRad += ThetaDot * dt;
        if (MathF.Abs(ThetaDeg) > ToppleLimitDeg)
        {
            TriggerTopple();
        }
    }
}
