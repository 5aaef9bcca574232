namespace Vessik.App.MusicSynth;

/// <summary>
/// Runs an effect over a loop as if the loop had always been playing: one warm-up pass fills the
/// effect's memory (echoes, reverb tail, filter state) from the end of the loop, and the second
/// pass is kept. The echoes of the last bars therefore ring on over the first ones and the loop
/// point joins without a seam.
/// </summary>
public static class Periodic
{
    /// <summary>Replaces <paramref name="buffer"/> with the effect's steady-state output.</summary>
    public static void Apply(float[] buffer, IEffect effect)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            effect.Process(buffer[i]);
        }
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = effect.Process(buffer[i]);
        }
    }
}
