namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>Whether the shield stops a threat, and the damage of one it does not; it keeps no state.</summary>
public sealed class ThreatResolver
{
    /// <summary>Damage of a beam that gets through.</summary>
    public const int BeamDamage = 18;

    /// <summary>Damage of a bomb that gets through.</summary>
    public const int BombDamage = 22;

    /// <summary>A beam is stopped (true, no damage) by a shield at least as wide as the beam; else it deals <see cref="BeamDamage"/>.</summary>
    public bool ResolveBeam(float shieldRadiusMm, float beamWidthMm, out int damage)
    {
        bool stopped = shieldRadiusMm >= beamWidthMm;
        damage = stopped ? 0 : BeamDamage;
        return stopped;
    }

    /// <summary>A bomb is stopped (true, no damage) by a density of at least <see cref="PulseCoreReactorConfig.BombDensityThreshold"/>; else it deals <see cref="BombDamage"/>.</summary>
    public bool ResolveBomb(float shieldDensity, out int damage)
    {
        bool stopped = shieldDensity >= PulseCoreReactorConfig.BombDensityThreshold;
        damage = stopped ? 0 : BombDamage;
        return stopped;
    }
}
