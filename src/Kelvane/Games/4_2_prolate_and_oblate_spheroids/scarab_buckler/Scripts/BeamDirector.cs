namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>The player's hull, which lances that get past the shield wear down.</summary>
public sealed class BeamDirector
{
    /// <summary>Full hull.</summary>
    public const int MaxHull = 100;

    /// <summary>Hull a heavy lance takes.</summary>
    public const int HeavyMissDamage = 20;

    /// <summary>Hull a light lance takes.</summary>
    public const int LightMissDamage = 12;

    /// <summary>Hull left, 0..100.</summary>
    public int PlayerHull = MaxHull;

    /// <summary>The hull is gone.</summary>
    public bool IsGameOver => PlayerHull <= 0;

    /// <summary>Raised with the new hull after every miss.</summary>
    public event Action<int>? OnHullDamaged;

    /// <summary>Raised when a miss takes the hull to zero.</summary>
    public event Action? OnGameOver;

    /// <summary>A lance got through: the hull loses <see cref="HeavyMissDamage"/> or <see cref="LightMissDamage"/> (not below 0). Nothing once it is gone.</summary>
    public void ApplyMissDamage(bool isHeavy)
    {
        if (PlayerHull <= 0)
        {
            return;
        }
        PlayerHull = Math.Max(0, PlayerHull - (isHeavy ? HeavyMissDamage : LightMissDamage));
        OnHullDamaged?.Invoke(PlayerHull);
        if (PlayerHull == 0)
        {
            OnGameOver?.Invoke();
        }
    }
}
