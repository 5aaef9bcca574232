namespace Orrel.Chapter4.CagePinball;

/// <summary>The pinball's particle count within its budget.</summary>
public sealed class FeedbackDirector
{
    /// <summary>Particles alive.</summary>
    public int ActiveParticles { get; private set; }

    /// <summary>Most particles the effects may show.</summary>
    public int ParticleBudget => CagePinballConfig.MaxParticleBudget;

    /// <summary>Adds <paramref name="count"/> particles, up to the budget.</summary>
    public void SpawnParticles(int count) => ActiveParticles = Math.Clamp(ActiveParticles + count, 0, ParticleBudget);

    /// <summary>No particles.</summary>
    public void Reset() => ActiveParticles = 0;
}
