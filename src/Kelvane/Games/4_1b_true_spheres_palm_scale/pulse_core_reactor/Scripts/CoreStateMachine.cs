namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>The core's hit points; at none the game is over.</summary>
public sealed class CoreStateMachine
{
    /// <summary>Hit points of a fresh core.</summary>
    public const int StartHP = 100;

    /// <summary>Hit points left.</summary>
    public int CoreHP = StartHP;

    /// <summary>No hit points left.</summary>
    public bool IsGameOver => CoreHP <= 0;

    /// <summary>Takes <paramref name="amount"/> hit points, never below 0.</summary>
    public void ApplyDamage(int amount) => CoreHP = Math.Max(0, CoreHP - amount);

    /// <summary>A fresh core.</summary>
    public void Reset() => CoreHP = StartHP;
}
