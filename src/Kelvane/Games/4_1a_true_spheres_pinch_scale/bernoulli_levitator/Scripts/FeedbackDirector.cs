namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>The levitator's feedback settings: a volume and a particle budget.</summary>
public sealed class FeedbackDirector
{
    /// <summary>Volume of the game's own sounds.</summary>
    public float AudioVolume { get; private set; } = 1f;

    /// <summary>Most particles the effects may show.</summary>
    public int ParticleBudget { get; } = BernoulliLevitatorConfig.ParticleBudget;

    /// <summary>Stores the volume as given.</summary>
    public void SetAudioVolume(float vol) => AudioVolume = vol;
}
