using System.Numerics;

namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>The hazards seeded along a channel and the craft's hull, which mines wear down.</summary>
public sealed class HazardDirector
{
    /// <summary>Full hull.</summary>
    public const int MaxHull = 100;

    /// <summary>Hull a mine takes.</summary>
    public const int MineDamage = 25;

    /// <summary>Reach added to a mine's radius for contact with the craft, metres.</summary>
    public const float MineContactMargin = 0.015f;

    /// <summary>Contact radius of a seeded mine, metres.</summary>
    public const float MineRadius = 0.009f;

    /// <summary>Health of a seeded mine.</summary>
    public const int MineHealth = 34;

    /// <summary>Contact radius of a seeded eel, metres.</summary>
    public const float EelRadius = 0.008f;

    /// <summary>Health of a seeded eel.</summary>
    public const int EelHealth = 68;

    /// <summary>Creates an empty channel with a full hull.</summary>
    public HazardDirector() => Reset();

    /// <summary>The hazards, in seeding order.</summary>
    public List<HazardEntity> Hazards { get; } = new();

    /// <summary>Hull left, 0..100.</summary>
    public int HullIntegrity;

    /// <summary>The hull is gone.</summary>
    public bool IsGameOver => HullIntegrity <= 0;

    /// <summary>Raised with the new hull after every mine hit.</summary>
    public event Action<int>? OnHullDamaged;

    /// <summary>Raised when the hull reaches zero.</summary>
    public event Action? OnGameOver;

    /// <summary>Raised for a destroyed hazard (nothing in the game destroys one through the director).</summary>
    public event Action<HazardEntity>? OnHazardDestroyed;

    /// <summary>Clears the channel and restores the hull.</summary>
    public void Reset()
    {
        Hazards.Clear();
        HullIntegrity = MaxHull;
    }

    /// <summary>
    /// Lays out the channel's hazards (every channel is the same, so the index is not used): four
    /// mines in band 0 down the centre line, then four eels in bands 1 to 4 beside it.
    /// </summary>
    public void SeedChannel(int channelIndex)
    {
        Hazards.Clear();
        for (int i = 1; i <= 4; i++)
        {
            Hazards.Add(new HazardEntity(HazardKind.Mine, new Vector3(0.15f * i, 0f, 0f), 0, MineRadius, MineHealth));
        }
        Hazards.Add(new HazardEntity(HazardKind.Eel, new Vector3(0.20f, 0f, 0.05f), 1, EelRadius, EelHealth));
        Hazards.Add(new HazardEntity(HazardKind.Eel, new Vector3(0.40f, 0f, -0.05f), 2, EelRadius, EelHealth));
        Hazards.Add(new HazardEntity(HazardKind.Eel, new Vector3(0.55f, 0f, 0.02f), 3, EelRadius, EelHealth));
        Hazards.Add(new HazardEntity(HazardKind.Eel, new Vector3(0.70f, 0f, -0.02f), 4, EelRadius, EelHealth));
    }

    /// <summary>A mine struck the hull: <see cref="MineDamage"/> off, and the game is over at zero. Nothing once the hull is gone.</summary>
    public void ApplyMineDamage()
    {
        if (HullIntegrity <= 0)
        {
            return;
        }
        HullIntegrity -= MineDamage;
        OnHullDamaged?.Invoke(HullIntegrity);
        if (HullIntegrity <= 0)
        {
            HullIntegrity = 0;
            OnGameOver?.Invoke();
        }
    }

    /// <summary>Every live mine in the craft's band that the craft at <paramref name="craftPos"/> touches goes off against the hull.</summary>
    public void Step(float dt, Vector3 craftPos, int craftBand)
    {
        for (int i = 0; i < Hazards.Count; i++)
        {
            var hazard = Hazards[i];
            if (!hazard.IsAlive || hazard.Kind != HazardKind.Mine || hazard.DepthBand != craftBand)
            {
                continue;
            }
            if (Vector3.Distance(hazard.Position, craftPos) < hazard.Radius + MineContactMargin)
            {
                hazard.IsAlive = false;
                ApplyMineDamage();
            }
        }
    }

    /// <summary>Raises <see cref="OnHazardDestroyed"/>; the game's flow never calls it.</summary>
    internal void RaiseDestroyed(HazardEntity hazard) => OnHazardDestroyed?.Invoke(hazard);
}
