using System.Numerics;

namespace Orrel.Chapter4.GalaxyCauldron;

/// <summary>Reads the stirring finger: whether it stirs, and how fast it turns the broth.</summary>
public sealed class StirAnalyzer
{
    /// <summary>Fastest stir rate reported either way, rad/s.</summary>
    public const float MaxStirOmegaRadS = 4.5f;

    /// <summary>Smallest squared radius a stir rate divides by, mm² (a 20 mm floor on the radius).</summary>
    public const float MinRadiusSqMm2 = 400f;

    /// <summary>Fusion radius near the surface, mm.</summary>
    public const float ShallowFusionRadiusMm = 12f;

    /// <summary>How much wider fusion reaches in the depths, mm.</summary>
    public const float DeepFusionGainMm = 3f;

    /// <summary>Depth where fusion starts to widen, mm.</summary>
    public const float FusionDepthStartMm = 10f;

    /// <summary>Depth range over which fusion widens fully, mm.</summary>
    public const float FusionDepthSpanMm = 35f;

    /// <summary>True while the finger stirs fast enough (with hysteresis).</summary>
    public bool IsActive { get; private set; }

    /// <summary>
    /// The stir rate about the bowl's axis of a finger at <paramref name="posMm"/> moving at
    /// <paramref name="velMmS"/> (both in the bowl's x-y plane), rad/s: opposite in sign to the
    /// mathematical sense of rotation, the radius floored at 20 mm, clamped to ±4.5.
    /// </summary>
    public float ComputeStirOmega(Vector2 posMm, Vector2 velMmS)
    {
        float cross = posMm.X * velMmS.Y - posMm.Y * velMmS.X;
        float radiusSq = MathF.Max(posMm.X * posMm.X + posMm.Y * posMm.Y, MinRadiusSqMm2);
        return Math.Clamp(-cross / radiusSq, -MaxStirOmegaRadS, MaxStirOmegaRadS);
    }

    /// <summary>
    /// Switches on at <see cref="GalaxyCauldronConfig.ActiveStirSpeedMmS"/> and off below
    /// <see cref="GalaxyCauldronConfig.HysteresisStirSpeedMmS"/>; returns the new state.
    /// </summary>
    public bool EvaluateSpeed(float speedMmS)
    {
        if (!IsActive && speedMmS >= GalaxyCauldronConfig.ActiveStirSpeedMmS)
        {
            IsActive = true;
        }
        else if (IsActive && speedMmS < GalaxyCauldronConfig.HysteresisStirSpeedMmS)
        {
            IsActive = false;
        }
        return IsActive;
    }

    /// <summary>The distance within which two clouds meet at <paramref name="hDepthMm"/> below the surface: 12 mm near it, 15 mm from 45 mm down.</summary>
    public static float ComputeFusionRadius(float hDepthMm)
        => ShallowFusionRadiusMm + DeepFusionGainMm * Math.Clamp((hDepthMm - FusionDepthStartMm) / FusionDepthSpanMm, 0f, 1f);
}
