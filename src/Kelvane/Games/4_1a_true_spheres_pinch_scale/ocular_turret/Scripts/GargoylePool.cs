using System.Numerics;

namespace Orrel.Chapter4.OcularTurret;

/// <summary>The gargoyles and the burst that petrifies several at once on a cooldown.</summary>
public sealed class GargoylePool
{
    private float _burstCooldown;

    /// <summary>Six gargoyles, numbered 0..5, all straight ahead.</summary>
    public GargoylePool()
    {
        var gargoyles = new GargoyleAgent[OcularTurretConfig.GargoyleCount];
        for (int i = 0; i < gargoyles.Length; i++)
        {
            gargoyles[i] = new GargoyleAgent(i, new Vector3(0f, 0f, OcularTurretConfig.GargoyleStartDistanceMm));
        }
        Gargoyles = gargoyles;
    }

    /// <summary>The gargoyles, in list order.</summary>
    public IReadOnlyList<GargoyleAgent> Gargoyles { get; }

    /// <summary>Seconds until the next burst may fire.</summary>
    public float BurstCooldown => _burstCooldown;

    /// <summary>
    /// Fires a burst: refused while the cooldown runs; otherwise the first
    /// <see cref="OcularTurretConfig.BurstTargets"/> gargoyles not yet petrified each gain
    /// <see cref="OcularTurretConfig.BurstPetrifyAmount"/> and the cooldown restarts.
    /// </summary>
    public bool TryBurst()
    {
        if (_burstCooldown > 0f)
        {
            return false;
        }
        _burstCooldown = OcularTurretConfig.BurstCooldownSec;
        int reached = 0;
        for (int i = 0; i < Gargoyles.Count && reached < OcularTurretConfig.BurstTargets; i++)
        {
            var gargoyle = Gargoyles[i];
            if (gargoyle.IsPetrified)
            {
                continue;
            }
            gargoyle.PetrifyMeter = MathF.Min(1f, gargoyle.PetrifyMeter + OcularTurretConfig.BurstPetrifyAmount);
            reached++;
        }
        return true;
    }

    /// <summary>Counts the burst cooldown down, not below 0.</summary>
    public void StepCooldown(float dt) => _burstCooldown = MathF.Max(0f, _burstCooldown - dt);
}
