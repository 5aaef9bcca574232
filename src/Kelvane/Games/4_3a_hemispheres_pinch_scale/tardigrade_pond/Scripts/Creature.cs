using System.Numerics;

namespace Orrel.Chapter4.TardigradePond;

/// <summary>A tardigrade: the ripples push it, algae save it, and three mine hits kill it.</summary>
public sealed class Creature
{
    /// <summary>Swimming velocity per unit of ripple gradient, mm/s (pushed down the slope).</summary>
    public const float WavePushGainMmS = 120f;

    /// <summary>Time over which the velocity follows the ripples, seconds.</summary>
    public const float ResponseTauSec = 0.08f;

    /// <summary>Immunity after a mine hit, seconds.</summary>
    public const float HitImmunitySec = 0.6f;

    /// <summary>Position in the pond, mm.</summary>
    public Vector2 PosMm;

    /// <summary>Velocity in the pond, mm/s.</summary>
    public Vector2 VelMmS;

    /// <summary>Hit points; starts at 3.</summary>
    public int HP = 3;

    /// <summary>Time left of the immunity after a hit, seconds.</summary>
    public float ImmunityTimerSec;

    /// <summary>The tardigrade reached the algae.</summary>
    public bool IsSaved;

    /// <summary>The tardigrade has died.</summary>
    public bool IsDead;

    /// <summary>
    /// One step in the ripples: the immunity counts down, the velocity follows the push down the
    /// gradient (at most <see cref="TardigradePondConfig.MaxCreatureSpeedMmS"/>) and moves the
    /// tardigrade. A saved or dead one stays put.
    /// </summary>
    public void StepWavePush(Vector2 waveGrad, float dt)
    {
        if (IsSaved || IsDead)
        {
            return;
        }
        ImmunityTimerSec = MathF.Max(0f, ImmunityTimerSec - dt);
        var target = PondMath.Limit(-WavePushGainMmS * waveGrad, TardigradePondConfig.MaxCreatureSpeedMmS);
        VelMmS += (target - VelMmS) * (dt / ResponseTauSec);
        PosMm += VelMmS * dt;
    }

    /// <summary>
    /// A live, unsaved tardigrade within <see cref="TardigradePondConfig.AlgaeSaveRadiusMm"/> of the
    /// algae at <paramref name="algaePos"/> is saved and stops; true then.
    /// </summary>
    public bool CheckAlgae(Vector2 algaePos)
    {
        if (IsSaved || IsDead || Vector2.Distance(PosMm, algaePos) > TardigradePondConfig.AlgaeSaveRadiusMm)
        {
            return false;
        }
        IsSaved = true;
        VelMmS = Vector2.Zero;
        return true;
    }

    /// <summary>
    /// A mine hit: ignored (false) for a saved, dead or still immune tardigrade; otherwise it costs a
    /// hit point, starts <see cref="HitImmunitySec"/> of immunity and kills at 0 points; true then.
    /// </summary>
    public bool ApplyMineHit()
    {
        if (IsSaved || IsDead || ImmunityTimerSec > 0f)
        {
            return false;
        }
        HP -= 1;
        ImmunityTimerSec = HitImmunitySec;
        if (HP <= 0)
        {
            IsDead = true;
        }
        return true;
    }
}
