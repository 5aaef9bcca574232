using System.Numerics;

namespace Orrel.Chapter4.BucklerDeflector;

/// <summary>A wraith the released beam can burn.</summary>
public sealed class WraithAgent
{
    /// <summary>Hit points of a fresh wraith.</summary>
    public const float StartHp = 100f;

    /// <summary>The wraith's number.</summary>
    public int Id;

    /// <summary>Hit points left; at 0 or below the wraith is dead.</summary>
    public float Hp = StartHp;

    /// <summary>Where the wraith hovers, mm in the buckler frame.</summary>
    public Vector3 Position;

    /// <summary>Still alive.</summary>
    public bool IsAlive => Hp > 0f;
}
