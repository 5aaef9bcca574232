namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>The reactor's constants. Lengths are millimetres, times seconds, pressure 0..1.</summary>
public static class PulseCoreReactorConfig
{
    /// <summary>Palm gap with the ball not squeezed, millimetres (the ball's diameter).</summary>
    public const float UndeformedApertureMm = 64f;

    /// <summary>Deepest squeeze per side, millimetres.</summary>
    public const float MaxPenetrationMm = 6f;

    /// <summary>Shield radius at pressure 0, millimetres.</summary>
    public const float ShieldMinRadiusMm = 40f;

    /// <summary>Shield radius at pressure 1, millimetres.</summary>
    public const float ShieldMaxRadiusMm = 160f;

    /// <summary>How fast the shield radius follows its target, millimetres per second.</summary>
    public const float ShieldRampSpeedMmS = 600f;

    /// <summary>Shield density that stops a bomb.</summary>
    public const float BombDensityThreshold = 0.7f;

    /// <summary>Time a vent takes to be ready again, seconds.</summary>
    public const float VentCooldownSec = 20f;

    /// <summary>Heat a vent removes.</summary>
    public const float VentHeatReduction = 35f;
}
