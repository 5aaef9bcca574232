namespace Orrel.Chapter4.VortexWobbler;

/// <summary>
/// The wobbler's constants. Angles are degrees, field radii millimetres from the airlock
/// centre, times seconds.
/// </summary>
public static class VortexWobblerConfig
{
    /// <summary>Pebble semi-axis along x, metres.</summary>
    public const float SemiAxisA = 0.03f;

    /// <summary>Pebble semi-axis along z, metres.</summary>
    public const float SemiAxisB = 0.03f;

    /// <summary>Pebble semi-axis along y (its thickness), metres.</summary>
    public const float SemiAxisC = 0.012f;

    /// <summary>Time constant of the rocking amplitude's decay, seconds.</summary>
    public const float TauDecay = 1.4f;

    /// <summary>Largest rocking amplitude, degrees.</summary>
    public const float MaxAmplitudeDeg = 26f;

    /// <summary>Amplitude above which the vortex is in overdrive, degrees.</summary>
    public const float OverdriveAmp = 22f;

    /// <summary>Amplitude below which the vortex collapses, degrees.</summary>
    public const float CollapseAmp = 8f;

    /// <summary>Pods dock within this radius, millimetres.</summary>
    public const float AirlockRadiusMm = 14f;

    /// <summary>Debris breaches the hull within this radius, millimetres.</summary>
    public const float BreachRadiusMm = 12f;
}
