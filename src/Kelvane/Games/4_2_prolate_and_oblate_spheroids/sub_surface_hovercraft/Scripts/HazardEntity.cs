using System.Numerics;

namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>The kinds of hazard in a channel, in numeric order.</summary>
public enum HazardKind
{
    /// <summary>A drifting eel.</summary>
    Eel,

    /// <summary>A mine that damages the hull on contact.</summary>
    Mine,

    /// <summary>A large foe.</summary>
    Leviathan,
}

/// <summary>One hazard in the channel, at a position and depth band, with health.</summary>
public sealed class HazardEntity
{
    /// <summary>Creates a live hazard of <paramref name="kind"/> at <paramref name="pos"/> in <paramref name="band"/> with <paramref name="radius"/> (metres) and <paramref name="hp"/> health.</summary>
    public HazardEntity(HazardKind kind, Vector3 pos, int band, float radius, int hp)
    {
        Kind = kind;
        Position = pos;
        DepthBand = band;
        Radius = radius;
        Health = hp;
    }

    /// <summary>What it is.</summary>
    public HazardKind Kind;

    /// <summary>Where it is, metres along the channel.</summary>
    public Vector3 Position;

    /// <summary>Its velocity (hazards stand still), m/s.</summary>
    public Vector3 Velocity;

    /// <summary>The band it lives in.</summary>
    public int DepthBand;

    /// <summary>Its contact radius, metres.</summary>
    public float Radius;

    /// <summary>Health left.</summary>
    public int Health;

    /// <summary>Not yet destroyed.</summary>
    public bool IsAlive = true;

    /// <summary>Takes <paramref name="dmg"/>; true when that killed it (health at 0 or below).</summary>
    public bool TakeDamage(int dmg)
    {
        Health -= dmg;
        if (Health <= 0)
        {
            IsAlive = false;
        }
        return !IsAlive;
    }
}
