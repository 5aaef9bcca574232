namespace Vessik.App.MusicSynth;

/// <summary>Constants shared by the whole synthesiser.</summary>
public static class Synth
{
    /// <summary>Samples per second of everything rendered (the engine's clip rate).</summary>
    public const int SampleRate = 44100;
}
