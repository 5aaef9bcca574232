using System.Numerics;

namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>One target in the field, at a position in metres, with health.</summary>
public sealed class TargetMote
{
    /// <summary>Creates a live target at <paramref name="pos"/> (metres) with <paramref name="hp"/> health.</summary>
    public TargetMote(Vector3 pos, int hp)
    {
        Position = pos;
        DistanceMm = pos.Length() * 1000f;
        Health = hp;
    }

    /// <summary>Where it is, metres from the shield.</summary>
    public Vector3 Position;

    /// <summary>Its distance from the shield when it was placed, millimetres.</summary>
    public float DistanceMm;

    /// <summary>Health left.</summary>
    public int Health;

    /// <summary>Not yet destroyed.</summary>
    public bool IsAlive = true;

    /// <summary>Takes <paramref name="dmg"/>; dead at 0 or below.</summary>
    public void TakeDamage(int dmg)
    {
        Health -= dmg;
        if (Health <= 0)
        {
            IsAlive = false;
        }
    }
}
