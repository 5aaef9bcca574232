namespace Orrel.Chapter4.ScarabCanyon;

/// <summary>
/// The marble rolling in the palm's groove: the roll accelerates it, a level palm lets friction
/// and stiction stop it, and a marble that stays beyond the groove's edge spills. A spill stays
/// until <see cref="SetState"/> or <see cref="ResetSpill"/>.
/// </summary>
public sealed class GroovePhysics
{
    /// <summary>Position along the groove, millimetres (0 = centre).</summary>
    public float S { get; private set; }

    /// <summary>Speed along the groove, mm/s.</summary>
    public float SDot { get; private set; }

    /// <summary>Time the marble has stayed beyond the edge, seconds.</summary>
    public float SpillTimerSec { get; private set; }

    /// <summary>The marble has spilled out of the groove.</summary>
    public bool HasSpilled { get; private set; }

    /// <summary>
    /// One step with the palm rolled <paramref name="thetaDeg"/>: inside the dead zone the speed
    /// decays by <see cref="ScarabCanyonConfig.DeadzoneFrictionMmS2"/> (never past 0) and sticks below
    /// <see cref="ScarabCanyonConfig.StictionThresholdSpeed"/>; outside it gravity along the groove
    /// accelerates the marble. Then the marble moves, and the spill timer runs while it is beyond
    /// <see cref="ScarabCanyonConfig.GrooveHalfMm"/>, spilling it at <see cref="ScarabCanyonConfig.SpillHoldTimeSec"/>.
    /// </summary>
    public void Step(float thetaDeg, float dt)
    {
        if (MathF.Abs(thetaDeg) < ScarabCanyonConfig.DeadzoneDeg)
        {
            if (SDot != 0f)
            {
                float slowed = MathF.Max(0f, MathF.Abs(SDot) - ScarabCanyonConfig.DeadzoneFrictionMmS2 * dt);
                SDot = slowed < ScarabCanyonConfig.StictionThresholdSpeed ? 0f : MathF.CopySign(slowed, SDot);
            }
        }
        else
        {
            SDot += MathF.Sin(thetaDeg * ScarabCanyonConfig.DegToRad) * ScarabCanyonConfig.GravityMmS2 * dt;
        }

        S += SDot * dt;

        if (MathF.Abs(S) > ScarabCanyonConfig.GrooveHalfMm)
        {
            SpillTimerSec += dt;
            if (SpillTimerSec >= ScarabCanyonConfig.SpillHoldTimeSec)
            {
                HasSpilled = true;
            }
        }
        else
        {
            SpillTimerSec = 0f;
        }
    }

    /// <summary>Puts the marble at <paramref name="s"/> (mm) with speed <paramref name="sdot"/> (mm/s), unspilled.</summary>
    public void SetState(float s, float sdot)
    {
        S = s;
        SDot = sdot;
        SpillTimerSec = 0f;
        HasSpilled = false;
    }

    /// <summary>Clears the spill and its timer; the marble stays where it is.</summary>
    public void ResetSpill()
    {
        HasSpilled = false;
        SpillTimerSec = 0f;
    }
}
