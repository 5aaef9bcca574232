using System.Numerics;

namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>Every neutron spawned, in spawn order; spent ones stay listed.</summary>
public sealed class NeutronPool
{
    /// <summary>The neutrons, in spawn order.</summary>
    public List<NeutronAgent> Neutrons { get; } = new();

    /// <summary>
    /// Spawns a neutron <see cref="ElectronDeflectorConfig.NeutronSpawnDistanceMm"/> ahead along world
    /// forward, numbered after those before it, with the hit points of its weight; appends and returns it.
    /// </summary>
    public NeutronAgent SpawnNeutron(bool isHeavy = false)
    {
        var neutron = new NeutronAgent
        {
            Id = Neutrons.Count + 1,
            IsHeavy = isHeavy,
            HP = isHeavy ? ElectronDeflectorConfig.HeavyNeutronHp : ElectronDeflectorConfig.LightNeutronHp,
            Position = new Vector3(0f, 0f, ElectronDeflectorConfig.NeutronSpawnDistanceMm),
        };
        Neutrons.Add(neutron);
        return neutron;
    }

    /// <summary>
    /// Damages an incoming neutron; true when its hit points are gone. A missing, absorbed or
    /// collected neutron takes no damage (false). A destroyed neutron is not otherwise marked.
    /// </summary>
    public bool ApplyBurstDamage(NeutronAgent? n, int damage = 1)
    {
        if (n is null || !n.IsIncoming)
        {
            return false;
        }
        n.HP -= damage;
        return n.HP <= 0;
    }
}
