namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>
/// The hovercraft's physical constants: a real oblate puck driven across a tabletop patch, its
/// motion amplified into a virtual craft. Lengths metres, speeds m/s, forces newtons, times seconds,
/// unless a name carries another unit.
/// </summary>
public static class SubSurfaceHovercraftConfig
{
    /// <summary>The puck's horizontal semi-axis along x, metres.</summary>
    public const float SemiAxisA = 0.031f;

    /// <summary>The puck's horizontal semi-axis along z, metres.</summary>
    public const float SemiAxisB = 0.031f;

    /// <summary>The puck's vertical semi-axis, metres.</summary>
    public const float SemiAxisC = 0.019f;

    /// <summary>Virtual displacement per real displacement (no unit).</summary>
    public const float MotionGain = 3f;

    /// <summary>Puck mass, kilograms.</summary>
    public const float MassKg = 0.095f;

    /// <summary>Drive force needed to start a resting puck, newtons.</summary>
    public const float StaticFrictionBreakawayN = 0.391f;

    /// <summary>Viscous drag of the skirt, N·s/m.</summary>
    public const float SkirtDragCoeff = 0.55f;

    /// <summary>Sliding friction coefficient (no unit).</summary>
    public const float KineticFrictionCoeff = 0.42f;

    /// <summary>Harpoon launch speed, mm/s.</summary>
    public const float HarpoonSpeedMmS = 800f;

    /// <summary>Harpoon lifetime, seconds.</summary>
    public const float HarpoonLifeSec = 0.42f;

    /// <summary>Harpoon speed decay rate, per second.</summary>
    public const float HarpoonDragDecay = 0.4f;

    /// <summary>Sideways speed a drift adds, m/s.</summary>
    public const float DriftImpulseDeltaV = 0.21f;

    /// <summary>Heat a drift costs (heat runs 0..100).</summary>
    public const float DriftHeatCost = 26f;

    /// <summary>Reduced-drag time after a drift, seconds.</summary>
    public const float DriftDurationSec = 0.45f;

    /// <summary>Lockout after heat reaches 100, seconds.</summary>
    public const float OverheatLockoutSec = 3f;

    /// <summary>Length of one channel's clock, seconds.</summary>
    public const float ChannelDurationSec = 70f;

    /// <summary>Gravity, m/s².</summary>
    public const float GravityMPerSecSq = 9.81f;
}
