using System.Numerics;

namespace Orrel.Chapter4.BeyCapClash;

/// <summary>
/// One spinning top in the arena: it slides without linear friction, loses spin slowly, is dead
/// after half a second below 8 rad/s and rung out beyond 75 mm. Neither flag is ever cleared.
/// </summary>
public sealed class TopEntity
{
    /// <summary>Share of a flick's rim speed that becomes the top's launch speed.</summary>
    public const float FlickLaunchShare = 0.25f;

    /// <summary>Time constant of the wobble dying away, seconds.</summary>
    public const float WobbleTauSec = 0.8f;

    /// <summary>Hit points at the start.</summary>
    public const int StartHp = 3;

    /// <summary>Directions shorter than this are taken as none.</summary>
    public const float DegenerateLength = 1e-5f;

    /// <summary>Position in the arena, mm (starts at the centre).</summary>
    public Vector2 PosMm;

    /// <summary>Velocity, mm/s.</summary>
    public Vector2 VelMmS;

    /// <summary>Spin, rad/s.</summary>
    public float OmegaRadS;

    /// <summary>Wobble, degrees.</summary>
    public float WobbleAngleDeg;

    /// <summary>Hit points left (never below 0).</summary>
    public int HP = StartHp;

    /// <summary>The top has spun down.</summary>
    public bool IsDead;

    /// <summary>The top has left the arena.</summary>
    public bool IsRingOut;

    /// <summary>Time spent below the dying spin, seconds.</summary>
    public float DeadTimer;

    /// <summary>
    /// Launches the top with a flick at rim speed <paramref name="tangentialSpeedMmS"/>: it moves
    /// off along x at a quarter of that and spins at speed / 16 mm, capped at 220 rad/s.
    /// </summary>
    public void ApplyFlick(float tangentialSpeedMmS)
    {
        VelMmS = new Vector2(FlickLaunchShare * tangentialSpeedMmS, 0f);
        OmegaRadS = Math.Clamp(tangentialSpeedMmS / BeyCapConfig.OuterRadiusMm, 0f, BeyCapConfig.MaxSpinRadS);
    }

    /// <summary>Adds 30 mm/s per newton of <paramref name="forceN"/> along <paramref name="dir"/> (nothing for a zero direction).</summary>
    public void ApplyTapImpulse(Vector2 dir, float forceN)
    {
        float length = dir.Length();
        var unit = length > DegenerateLength ? dir / length : Vector2.Zero;
        VelMmS += unit * (BeyCapConfig.TapImpulseMmSPerN * forceN);
    }

    /// <summary>One step of <paramref name="dt"/> seconds: slide, ring-out, spin and wobble decay, dying spin.</summary>
    public void Step(float dt)
    {
        PosMm += VelMmS * dt;
        if (PosMm.Length() > BeyCapConfig.StadiumRadiusMm)
        {
            IsRingOut = true;
        }
        if (OmegaRadS > 0f)
        {
            OmegaRadS = MathF.Max(0f, OmegaRadS - BeyCapConfig.FrictionDecelRadS2 * dt);
        }
        if (WobbleAngleDeg > 0f)
        {
            WobbleAngleDeg *= MathF.Exp(-dt / WobbleTauSec);
        }
        if (OmegaRadS < BeyCapConfig.DeadSpinThresholdRadS)
        {
            DeadTimer += dt;
            if (DeadTimer >= BeyCapConfig.DeadSpinTimeoutSec)
            {
                IsDead = true;
            }
        }
        else
        {
            DeadTimer = 0f;
        }
    }
}
