namespace Orrel.Chapter4.WeebleSumo;

/// <summary>A finger pressing into the weeble: a spring force that charges the lunge while the press lasts.</summary>
public sealed class PressModel
{
    /// <summary>Press force per metre of penetration, N/m.</summary>
    public const float Kf = WeebleSumoConfig.SpringKf;

    /// <summary>Largest press force, newtons.</summary>
    public const float MaxForce = WeebleSumoConfig.MaxPressForce;

    /// <summary>Largest accumulated charge, newton-seconds.</summary>
    public const float MaxCharge = WeebleSumoConfig.MaxChargeJ;

    /// <summary>Deepest penetration taken into account, metres.</summary>
    public const float MaxPenetrationM = 0.016f;

    /// <summary>Finger penetration of the last force computation, metres.</summary>
    public float PenetrationM { get; private set; }

    /// <summary>Press force of the last computation, newtons.</summary>
    public float ForceN { get; private set; }

    /// <summary>Charge gathered since the press started, newton-seconds.</summary>
    public float AccumulatedCharge { get; private set; }

    /// <summary>Aim of the press, degrees about the vertical.</summary>
    public float AimAzimuthDeg { get; private set; }

    /// <summary>A press is charging.</summary>
    public bool IsCharging { get; private set; }

    /// <summary>
    /// The spring force for a penetration in millimetres (held to 0..16 mm), capped at
    /// <see cref="MaxForce"/>. A non-finite reading counts as no penetration.
    /// </summary>
    public float ComputeForce(float penetrationMm)
    {
        float metres = float.IsFinite(penetrationMm) ? penetrationMm / 1000f : 0f;
        PenetrationM = Math.Clamp(metres, 0f, MaxPenetrationM);
        ForceN = MathF.Min(PenetrationM * Kf, MaxForce);
        return ForceN;
    }

    /// <summary>Starts charging a press aimed at <paramref name="azimuthDeg"/>, from no charge.</summary>
    public void StartPress(float azimuthDeg)
    {
        AimAzimuthDeg = azimuthDeg;
        IsCharging = true;
        AccumulatedCharge = 0f;
    }

    /// <summary>While charging, adds the current force over <paramref name="dt"/>, up to <see cref="MaxCharge"/>.</summary>
    public void AccumulateCharge(float dt)
    {
        if (IsCharging)
        {
            AccumulatedCharge = MathF.Min(AccumulatedCharge + ForceN * dt, MaxCharge);
        }
    }

    /// <summary>Ends the press and returns the charge it gathered.</summary>
    public float Release()
    {
        float charge = AccumulatedCharge;
        IsCharging = false;
        AccumulatedCharge = 0f;
        return charge;
    }
}
