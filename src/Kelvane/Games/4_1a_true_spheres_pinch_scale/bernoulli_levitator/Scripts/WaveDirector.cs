namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>The levitator's waves.</summary>
public sealed class WaveDirector
{
    /// <summary>The current wave, 1 to <see cref="BernoulliLevitatorConfig.MaxWave"/>.</summary>
    public int CurrentWave { get; private set; } = 1;

    /// <summary>Moves on to the next wave, stopping at the last.</summary>
    public void NextWave()
    {
        if (CurrentWave < BernoulliLevitatorConfig.MaxWave)
        {
            CurrentWave++;
        }
    }
}
