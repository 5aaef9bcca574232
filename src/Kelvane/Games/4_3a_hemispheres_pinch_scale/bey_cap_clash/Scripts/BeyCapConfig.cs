namespace Orrel.Chapter4.BeyCapClash;

/// <summary>The battle cap's named constants: a 16 mm spinning cap in a 75 mm arena, in the prop's frame.</summary>
public static class BeyCapConfig
{
    /// <summary>Outer radius of the cap, mm.</summary>
    public const float OuterRadiusMm = 16f;

    /// <summary>Wall thickness of the cap, mm.</summary>
    public const float WallThicknessMm = 0.5f;

    /// <summary>Mass of the cap, g.</summary>
    public const float CapMassG = 2f;

    /// <summary>Radius of the arena; a top beyond it is rung out, mm.</summary>
    public const float StadiumRadiusMm = 75f;

    /// <summary>Spin lost to friction, rad/s per second.</summary>
    public const float FrictionDecelRadS2 = 0.44f;

    /// <summary>Speed a tap adds per newton, mm/s per N.</summary>
    public const float TapImpulseMmSPerN = 30f;

    /// <summary>Restitution between two tops.</summary>
    public const float RestitutionE = 0.55f;

    /// <summary>Below this spin a top is dying, rad/s.</summary>
    public const float DeadSpinThresholdRadS = 8f;

    /// <summary>Time below the dying spin after which a top is dead, seconds.</summary>
    public const float DeadSpinTimeoutSec = 0.5f;

    /// <summary>Fastest spin, rad/s.</summary>
    public const float MaxSpinRadS = 220f;
}
