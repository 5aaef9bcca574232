using System.Numerics;

namespace Orrel.Chapter4.TortoiseBastion;

/// <summary>A dragon besieging the bastion, the apex cannon's target.</summary>
public sealed class DragonAgent
{
    /// <summary>Hit points of a fresh dragon.</summary>
    public const int StartHp = 3;

    /// <summary>The dragon's number.</summary>
    public int Id;

    /// <summary>Hit points left; at 0 or below the dragon is dead.</summary>
    public int Hp = StartHp;

    /// <summary>Where the dragon hovers, mm in the shell's apex frame.</summary>
    public Vector3 Position;

    /// <summary>Still alive.</summary>
    public bool IsAlive => Hp > 0;
}
