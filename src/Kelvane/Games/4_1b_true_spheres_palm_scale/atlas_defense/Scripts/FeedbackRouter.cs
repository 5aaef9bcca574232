namespace Orrel.Chapter4.AtlasDefense;

/// <summary>The particle effects of intercepts and impacts, within a fixed budget.</summary>
public sealed class FeedbackRouter
{
    /// <summary>Particles an intercept effect adds.</summary>
    public const int InterceptParticles = 50;

    /// <summary>Particles an impact effect adds.</summary>
    public const int ImpactParticles = 80;

    /// <summary>Particles alive, at most <see cref="AtlasDefenseConfig.MaxParticleBudget"/>.</summary>
    public int ActiveParticles;

    /// <summary>Plays an intercept burst.</summary>
    public void PlayInterceptEffect() => Add(InterceptParticles);

    /// <summary>Plays an impact burst.</summary>
    public void PlayImpactEffect() => Add(ImpactParticles);

    /// <summary>Clears every particle.</summary>
    public void Reset() => ActiveParticles = 0;

    private void Add(int count) => ActiveParticles = Math.Min(AtlasDefenseConfig.MaxParticleBudget, ActiveParticles + count);
}
