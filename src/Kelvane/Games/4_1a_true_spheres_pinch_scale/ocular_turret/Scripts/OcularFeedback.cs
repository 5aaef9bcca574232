namespace Orrel.Chapter4.OcularTurret;

/// <summary>The turret's particle count within its budget.</summary>
public sealed class OcularFeedback
{
    /// <summary>Particles alive.</summary>
    public int ActiveParticles { get; private set; }

    /// <summary>Most particles the effects may show.</summary>
    public int ParticleBudget => OcularTurretConfig.MaxParticleBudget;

    /// <summary>Adds <paramref name="count"/> particles, up to the budget.</summary>
    public void SpawnParticles(int count) => ActiveParticles = Math.Clamp(ActiveParticles + count, 0, ParticleBudget);

    /// <summary>No particles.</summary>
    public void Reset() => ActiveParticles = 0;
}
