namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>
/// The worry stone's constants: a flat pebble under a layer of ash that the thumb wears away.
/// Heights millimetres, speeds mm/s, pressures newtons, times seconds, the semi-axes metres.
/// </summary>
public static class WorryStoneSpiritConfig
{
    /// <summary>The pebble's long horizontal semi-axis (x), metres.</summary>
    public const float SemiAxisA = 0.035f;

    /// <summary>The pebble's short horizontal semi-axis (z), metres.</summary>
    public const float SemiAxisB = 0.025f;

    /// <summary>The pebble's vertical semi-axis (y), metres.</summary>
    public const float SemiAxisC = 0.01f;

    /// <summary>Ash removed at nominal pressure and speed, mm/s.</summary>
    public const float KwRemovalRate = 0.18f;

    /// <summary>Nominal thumb pressure, newtons.</summary>
    public const float NominalPressureP0 = 0.4f;

    /// <summary>Nominal stroke speed, mm/s.</summary>
    public const float NominalSpeedV0 = 80f;

    /// <summary>Largest thumb pressure, newtons.</summary>
    public const float MaxPressure = 0.55f;

    /// <summary>Full ash depth, millimetres.</summary>
    public const float MaxAshDepthMm = 1.2f;

    /// <summary>Thickness of one ash layer, millimetres.</summary>
    public const float LayerThicknessMm = 0.2f;

    /// <summary>Length of one tide, seconds.</summary>
    public const float TideDurationSec = 50f;
}
