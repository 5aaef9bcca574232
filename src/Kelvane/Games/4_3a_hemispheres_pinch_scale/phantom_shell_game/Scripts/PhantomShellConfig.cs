namespace Orrel.Chapter4.PhantomShellGame;

/// <summary>The shell game's named constants: a 22 mm shell sliding on a table patch, in the prop's frame.</summary>
public static class PhantomShellConfig
{
    /// <summary>Outer radius of the shell, mm.</summary>
    public const float OuterRadiusMm = 22f;

    /// <summary>Wall thickness of the shell, mm.</summary>
    public const float WallThicknessMm = 1.8f;

    /// <summary>Inner radius of the shell, mm.</summary>
    public const float InnerRadiusMm = 20.2f;

    /// <summary>Mass of the shell, g.</summary>
    public const float ShellMassG = 4f;

    /// <summary>Deceleration of a released, sliding shell, mm/s².</summary>
    public const float FrictionDecelMmS2 = 2747f;

    /// <summary>Radius of the play patch, mm.</summary>
    public const float PatchBoundaryMm = 95f;

    /// <summary>Fastest slide, mm/s.</summary>
    public const float MaxSlideSpeedMmS = 220f;

    /// <summary>Shell speed per fingertip speed while gripped.</summary>
    public const float SteadySlideGain = 0.9f;

    /// <summary>Time constant of the gripped shell following the finger, seconds.</summary>
    public const float SlideResponseTauSec = 0.09f;

    /// <summary>Lift at which the shell counts as lifted (a peek), mm.</summary>
    public const float LiftThresholdMm = 12f;

    /// <summary>Lift at or below which a lifted shell is set down again, mm.</summary>
    public const float ReseatThresholdMm = 4f;

    /// <summary>Time lifted after which the pearl is exposed, seconds.</summary>
    public const float ExposureThresholdSec = 1.2f;

    /// <summary>A strike at most this far from a resting shell is blocked, mm.</summary>
    public const float BlockThresholdMm = 36f;

    /// <summary>A strike at most this far from a resting shell is a near miss, mm.</summary>
    public const float NearMissThresholdMm = 48f;

    /// <summary>A strike closer than this to a lifted shell snatches the pearl, mm.</summary>
    public const float FairySnatchRadiusMm = 16f;

    /// <summary>Time constant of the decoy holograms trailing the shell, seconds.</summary>
    public const float HologramLagTauSec = 0.18f;
}
