namespace Orrel.Chapter4.MicroWokToss;

/// <summary>A bead in the wok: it rolls on the wall, cooks while it touches it, and leaves it on a hard toss.</summary>
public sealed class Ingredient
{
    /// <summary>Rolling acceleration of a ball per unit of sine: 5/7 of gravity, mm/s².</summary>
    public const float RollingAccelScaleMmS2 = 7007.143f;

    /// <summary>Temperature below which nothing cooks, °C.</summary>
    public const float CookStartC = 60f;

    /// <summary>Temperature span over which cooking reaches full rate, °C.</summary>
    public const float CookSpanC = 140f;

    /// <summary>Largest cooking rate, as a share of full rate.</summary>
    public const float MaxCookShare = 1.4f;

    /// <summary>Cook points at which the bead is burnt.</summary>
    public const float BurntPoints = 100f;

    /// <summary>Time a tossed bead spends in the air, seconds.</summary>
    public const float TossAirtimeSec = 0.22f;

    /// <summary>Launch speed per unit of upward acceleration, s.</summary>
    public const float LaunchSpeedPerAccel = 0.035f;

    /// <summary>Slowest launch, mm/s.</summary>
    public const float MinLaunchSpeedMmS = 90f;

    /// <summary>Fastest launch, mm/s.</summary>
    public const float MaxLaunchSpeedMmS = 220f;

    /// <summary>Cook points so far.</summary>
    public float CookPoints;

    /// <summary>The bead touches the wok; starts true.</summary>
    public bool IsContact = true;

    /// <summary>The bead is in the air.</summary>
    public bool IsAirborne;

    /// <summary>The bead has burnt.</summary>
    public bool IsBurnt;

    /// <summary>The bead is on the plate (no operation sets it).</summary>
    public bool IsPlated;

    /// <summary>Time the current toss keeps the bead in the air, seconds.</summary>
    public float AirtimeSec;

    /// <summary>Speed of the current toss, mm/s.</summary>
    public float LaunchSpeedMmS;

    /// <summary>The bead's rolling acceleration on a wall at <paramref name="thetaDeg"/>, mm/s² (about 2396.6 at 160°).</summary>
    public static float ComputeRollingAccel(float thetaDeg)
        => RollingAccelScaleMmS2 * MathF.Sin((180f - thetaDeg) * (MathF.PI / 180f));

    /// <summary>Normal force per unit mass with the wok accelerating up by <paramref name="upwardAccelMmS2"/>, mm/s².</summary>
    public static float ComputeNormalForceOverM(float upwardAccelMmS2) => MicroWokConfig.GravityMmS2 - upwardAccelMmS2;

    /// <summary>
    /// At an upward acceleration of <see cref="MicroWokConfig.DetachAccelThresholdMmS2"/> or more the
    /// bead leaves the wok, airborne for <see cref="TossAirtimeSec"/> at a speed that grows with the
    /// toss; true then. Below it, false and nothing changes.
    /// </summary>
    public bool CheckDetach(float upwardAccelMmS2)
    {
        if (upwardAccelMmS2 < MicroWokConfig.DetachAccelThresholdMmS2)
        {
            return false;
        }
        IsContact = false;
        IsAirborne = true;
        AirtimeSec = TossAirtimeSec;
        LaunchSpeedMmS = Math.Clamp(LaunchSpeedPerAccel * upwardAccelMmS2, MinLaunchSpeedMmS, MaxLaunchSpeedMmS);
        return true;
    }

    /// <summary>
    /// Cooks a bead that touches the wok and is not plated: the rate grows with the wok's
    /// temperature <paramref name="tb"/> above <see cref="CookStartC"/> and with the burner
    /// <paramref name="zone"/>; at <see cref="BurntPoints"/> the bead is burnt.
    /// </summary>
    public void StepThermal(float tb, float zone, float dt)
    {
        if (!IsContact || IsPlated)
        {
            return;
        }
        float share = Math.Clamp((tb - CookStartC) / CookSpanC, 0f, MaxCookShare);
        CookPoints += zone * MicroWokConfig.CookRateConst * share * dt;
        if (CookPoints >= BurntPoints)
        {
            IsBurnt = true;
        }
    }
}
