namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>The scanner's particle count within its budget.</summary>
public sealed class FeedbackDirector
{
    /// <summary>Particles alive.</summary>
    public int ActiveParticles { get; private set; }

    /// <summary>Most particles the effects may show.</summary>
    public int ParticleBudget => MicroPlanetScannerConfig.MaxParticleBudget;

    /// <summary>Adds <paramref name="count"/> embers, up to the budget.</summary>
    public void SpawnEmbers(int count) => ActiveParticles = Math.Clamp(ActiveParticles + count, 0, ParticleBudget);

    /// <summary>Fades <see cref="MicroPlanetScannerConfig.ParticleDecayPerSec"/> particles a second (whole particles only).</summary>
    public void DecayParticles(float dt)
        => ActiveParticles = Math.Max(0, ActiveParticles - (int)(MicroPlanetScannerConfig.ParticleDecayPerSec * dt));

    /// <summary>No particles.</summary>
    public void Reset() => ActiveParticles = 0;
}
