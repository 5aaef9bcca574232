namespace Orrel.Chapter4.OcularTurret;

/// <summary>The vigil: its level and the gargoyles left to defeat.</summary>
public sealed class VigilDirector
{
    /// <summary>The vigil level.</summary>
    public int CurrentVigilLevel { get; private set; } = 1;

    /// <summary>Gargoyles left.</summary>
    public int RemainingGargoyles { get; private set; } = OcularTurretConfig.InitialRemainingGargoyles;

    /// <summary>Starts a vigil of <paramref name="level"/>: <see cref="OcularTurretConfig.GargoylesPerVigilLevel"/> gargoyles per level.</summary>
    public void StartVigil(int level)
    {
        CurrentVigilLevel = level;
        RemainingGargoyles = Math.Max(0, OcularTurretConfig.GargoylesPerVigilLevel * level);
    }

    /// <summary>One gargoyle fewer, not below 0.</summary>
    public void DefeatGargoyle()
    {
        if (RemainingGargoyles > 0)
        {
            RemainingGargoyles--;
        }
    }
}
