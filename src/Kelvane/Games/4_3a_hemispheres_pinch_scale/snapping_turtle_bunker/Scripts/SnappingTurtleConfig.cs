namespace Orrel.Chapter4.SnappingTurtleBunker;

/// <summary>The turtle bunker's named constants: a 22 mm domed shell pressed and tilted, in the prop's frame.</summary>
public static class SnappingTurtleConfig
{
    /// <summary>Outer radius of the shell, mm.</summary>
    public const float OuterRadiusMm = 22f;

    /// <summary>Wall thickness of the shell, mm.</summary>
    public const float WallThicknessMm = 1.8f;

    /// <summary>Inner radius of the shell, mm.</summary>
    public const float InnerRadiusMm = 20.2f;

    /// <summary>Mass of the shell, g.</summary>
    public const float ShellMassG = 4f;

    /// <summary>Largest tilt of the shell, degrees.</summary>
    public const float MaxTiltDeg = 8f;

    /// <summary>Tilt under a 0.8 N press, degrees.</summary>
    public const float Calibrated08NTiltDeg = 3.91f;

    /// <summary>Time constant of the tilt following the press, seconds.</summary>
    public const float TiltTauSec = 0.18f;

    /// <summary>Least apex press that seals the shell, N.</summary>
    public const float ApexSealMinForceN = 0.35f;

    /// <summary>Time the apex press must be held to seal, seconds.</summary>
    public const float ApexSealMinDwellSec = 0.15f;

    /// <summary>Farthest a beetle can be bitten, mm.</summary>
    public const float BiteReachMm = 30f;

    /// <summary>Window in which three bites start a frenzy, seconds.</summary>
    public const float SnapFrenzyWindowSec = 4f;

    /// <summary>Length of a frenzy, seconds.</summary>
    public const float SnapFrenzyDurationSec = 2f;
}
