namespace Orrel.Chapter4.LimpetSuction;

/// <summary>The limpet's named constants: a 22 mm shell pressed onto the reef, in the prop's frame.</summary>
public static class LimpetSuctionConfig
{
    /// <summary>Outer radius of the shell, mm.</summary>
    public const float OuterRadiusMm = 22f;

    /// <summary>Wall thickness of the shell, mm.</summary>
    public const float WallThicknessMm = 1.8f;

    /// <summary>Inner radius of the shell, mm.</summary>
    public const float InnerRadiusMm = 20.2f;

    /// <summary>Mass of the shell, g.</summary>
    public const float ShellMassG = 4f;

    /// <summary>Largest tilt at which the shell can seal, degrees.</summary>
    public const float MaxSealTiltDeg = 4f;

    /// <summary>Largest rim gap at which the shell can seal, mm.</summary>
    public const float MaxSealGapMm = 1.5f;

    /// <summary>Least press that seals the shell, N.</summary>
    public const float MinSealForceN = 6f;

    /// <summary>Time the sealing press must be held, seconds.</summary>
    public const float SealDwellSec = 0.25f;
}
