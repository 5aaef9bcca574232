namespace Orrel.Chapter4.PhantomStoneSkipper;

/// <summary>The skipper's named constants: a flat stone flicked from a pinch, in metres, millimetres and seconds.</summary>
public static class PhantomStoneSkipperConfig
{
    /// <summary>Long semi-axis of the stone, m.</summary>
    public const float SemiAxisA = 0.045f;

    /// <summary>Semi-axis across the stone, m.</summary>
    public const float SemiAxisB = 0.03f;

    /// <summary>Half the stone's thickness, m.</summary>
    public const float SemiAxisC = 0.01f;

    /// <summary>Closest pinch that arms the snap, mm.</summary>
    public const float MinPinchArmMm = 11f;

    /// <summary>Widest pinch that arms the snap, mm.</summary>
    public const float MaxPinchArmMm = 15f;

    /// <summary>Opening of the pinch that releases the stone, mm.</summary>
    public const float ReleaseSeparationMm = 18f;

    /// <summary>Duration of one hop, seconds.</summary>
    public const float HopDurationSec = 0.42f;

    /// <summary>Energy factor of a perfect tap, which the rig applies to every hop.</summary>
    public const float PerfectEnergyFactor = 0.92f;

    /// <summary>Energy factor of a good tap.</summary>
    public const float GoodEnergyFactor = 0.75f;

    /// <summary>Energy factor of a missed tap.</summary>
    public const float MissEnergyFactor = 0.45f;
}
