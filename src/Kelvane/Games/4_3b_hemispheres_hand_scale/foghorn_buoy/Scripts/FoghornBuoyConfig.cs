namespace Orrel.Chapter4.FoghornBuoy;

/// <summary>
/// The buoy's named constants (millimetres, metres, kilograms, seconds, degrees). The cavity and
/// foot sizes, the mass, the centre-of-mass offset, the damping coefficient and the warning tilt
/// have no consumer.
/// </summary>
public static class FoghornBuoyConfig
{
    /// <summary>Radius of the rim, mm; also the lever of a hand press (0.08 m).</summary>
    public const float RimRadiusMm = 80f;

    /// <summary>Depth of the cavity, mm.</summary>
    public const float CavityDepthMm = 60f;

    /// <summary>Radius of the foot ring, mm.</summary>
    public const float FootRingRadiusMm = 36f;

    /// <summary>Mass of the buoy, kg.</summary>
    public const float MassKg = 0.4f;

    /// <summary>Height of the centre of mass, m.</summary>
    public const float DComM = 0.026f;

    /// <summary>Moment of inertia of the rocking pendulum, kg·m².</summary>
    public const float EffectiveInertia = 0.0021f;

    /// <summary>Damping coefficient.</summary>
    public const float DampingCp = 0.02f;

    /// <summary>Natural rocking frequency, Hz; the pendulum's stiffness is (2π × this)².</summary>
    public const float RockFrequencyHz = 0.55f;

    /// <summary>Tilt at which a warning would be given, degrees.</summary>
    public const float WarningTiltDeg = 20f;

    /// <summary>Held beyond this tilt the buoy capsizes, degrees.</summary>
    public const float CapsizeTiltDeg = 28f;

    /// <summary>The tilt never exceeds this, degrees.</summary>
    public const float MaxTiltCapDeg = 35f;

    /// <summary>Full air supply.</summary>
    public const float AirMax = 100f;

    /// <summary>Air a foghorn blast costs.</summary>
    public const float FoghornAirCost = 15f;

    /// <summary>Air regained per second.</summary>
    public const float AirRegenPerSec = 8f;

    /// <summary>A shark closer than this ends the storm, mm.</summary>
    public const float SharkDangerRadiusMm = 40f;

    /// <summary>A blast repels the sharks within this distance, mm.</summary>
    public const float FoghornRepelRadiusMm = 200f;

    /// <summary>How far a blast pushes a shark out, mm.</summary>
    public const float FoghornRepelDistanceMm = 120f;
}
