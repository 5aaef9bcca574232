namespace Vessik.App.MusicSynth;

/// <summary>A mono signal processor with state, fed one sample at a time.</summary>
public interface IEffect
{
    /// <summary>Processes one sample.</summary>
    float Process(float x);
}
