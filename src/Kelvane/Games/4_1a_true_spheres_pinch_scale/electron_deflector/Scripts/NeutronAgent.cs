using System.Numerics;

namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>One incoming neutron.</summary>
public sealed class NeutronAgent
{
    /// <summary>Its number in the pool, from 1.</summary>
    public int Id { get; set; }

    /// <summary>Position, millimetres from the nucleus.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Hit points left.</summary>
    public int HP { get; set; } = ElectronDeflectorConfig.LightNeutronHp;

    /// <summary>A heavy neutron: harder to stop, costlier to absorb.</summary>
    public bool IsHeavy { get; set; }

    /// <summary>The core has absorbed it.</summary>
    public bool IsAbsorbed { get; set; }

    /// <summary>The rings have collected it.</summary>
    public bool IsCollected { get; set; }

    /// <summary>Neither absorbed nor collected.</summary>
    internal bool IsIncoming => !IsAbsorbed && !IsCollected;
}
