namespace Orrel.Chapter4.TrilobiteMarch;

/// <summary>
/// The trilobite's march: every gallop carries it a stride forward and sets its target speed
/// from the cadence and the rhythm; a run of gallops starts a faster streak; standing idle
/// makes it sink into the sediment.
/// </summary>
public sealed class GaitModel
{
    /// <summary>Sink level gained per second of sinking.</summary>
    public const float SinkRatePerSec = 0.2f;

    /// <summary>Deepest sink level.</summary>
    public const float MaxSinkLevel = 1f;

    /// <summary>Sink level a gallop lifts the trilobite by.</summary>
    public const float GallopLift = 0.35f;

    /// <summary>Lag of the speed behind its target, seconds.</summary>
    public const float SpeedLagSec = 0.25f;

    /// <summary>Gallops counted from which every gallop starts a streak.</summary>
    public const int StreakGallops = 10;

    /// <summary>Length of a streak, seconds.</summary>
    public const float StreakDurationSec = 4f;

    /// <summary>Target speed multiplier during a streak.</summary>
    public const float StreakSpeedFactor = 1.2f;

    /// <summary>Distance marched, millimetres.</summary>
    public float DistanceMm;

    /// <summary>Speed, mm/s, following <see cref="TargetSpeedMmS"/> (nothing moves by it).</summary>
    public float SpeedMmS;

    /// <summary>The speed the last gallop asked for, mm/s.</summary>
    public float TargetSpeedMmS;

    /// <summary>How far the trilobite has sunk, 0 to <see cref="MaxSinkLevel"/>.</summary>
    public float SinkLevel;

    /// <summary>Time since the last gallop, seconds.</summary>
    public float IdleTimer;

    /// <summary>Gallops made; nothing resets the count.</summary>
    public int ConsecutiveGallops;

    /// <summary>Time left in the streak, seconds.</summary>
    public float StreakTimer;

    /// <summary>A streak is running.</summary>
    public bool IsStreakActive => StreakTimer > 0f;

    /// <summary>
    /// A gallop: the trilobite strides <see cref="TrilobiteMarchConfig.StrideAdvanceMm"/> forward
    /// and rises out of the sediment, and its target speed becomes a stride per beat of
    /// <paramref name="cadenceHz"/> weighted by the rhythm's quality <paramref name="qQuality"/>.
    /// Since the count is never reset, every gallop from the
    /// <see cref="StreakGallops"/>th on restarts the streak; a streak speeds the target by
    /// <see cref="StreakSpeedFactor"/>.
    /// </summary>
    public void ApplyGallop(float cadenceHz, float qQuality)
    {
        IdleTimer = 0f;
        ConsecutiveGallops++;
        DistanceMm += TrilobiteMarchConfig.StrideAdvanceMm;
        SinkLevel = MathF.Max(0f, SinkLevel - GallopLift);

        TargetSpeedMmS = cadenceHz * TrilobiteMarchConfig.StrideAdvanceMm * qQuality;
        if (ConsecutiveGallops >= StreakGallops)
        {
            StreakTimer = StreakDurationSec;
            TargetSpeedMmS *= StreakSpeedFactor;
        }
        else if (IsStreakActive)
        {
            TargetSpeedMmS *= StreakSpeedFactor;
        }
    }

    /// <summary>
    /// One step: the idle clock runs and, from <see cref="TrilobiteMarchConfig.SinkStartDelaySec"/>
    /// on, the trilobite sinks; a streak runs down; the speed closes on its target with a lag
    /// of <see cref="SpeedLagSec"/>.
    /// </summary>
    public void Step(float dt)
    {
        IdleTimer += dt;
        if (IdleTimer >= TrilobiteMarchConfig.SinkStartDelaySec)
        {
            SinkLevel = MathF.Min(MaxSinkLevel, SinkLevel + SinkRatePerSec * dt);
        }
        if (StreakTimer > 0f)
        {
            StreakTimer = MathF.Max(0f, StreakTimer - dt);
        }
        SpeedMmS += (TargetSpeedMmS - SpeedMmS) * Math.Clamp(dt / (dt + SpeedLagSec), 0f, 1f);
    }
}
