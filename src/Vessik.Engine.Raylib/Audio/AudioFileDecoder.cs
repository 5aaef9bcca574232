using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Decodes .ogg, .mp3, .qoa (and whatever else raylib's build reads) into mono float samples at
/// <see cref="AudioClip.DefaultFrequency"/>. raylib decodes without a window or sound card, so headless runs load music too.
/// </summary>
public static unsafe class AudioFileDecoder
{
    /// <summary>Installs <see cref="Decode"/> as the engine's decoder for non-WAVE audio resources.</summary>
    public static void Install()
    {
        try
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            Resources.AudioDecoder = Decode;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"[Audio] raylib is not loadable ({ex.Message}); only .wav resources can be read.");
        }
    }

    /// <summary>The clip in <paramref name="path"/> named <paramref name="name"/>, or null when raylib cannot read it.</summary>
    public static AudioClip? Decode(string name, string path)
    {
        Wave wave;
        try
        {
            wave = RL.LoadWave(path);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"[Audio] Cannot decode '{path}': {ex.Message}");
            return null;
        }
        if (!RL.IsWaveValid(wave))
        {
            return null;
        }
        try
        {
            RL.WaveFormat(ref wave, AudioClip.DefaultFrequency, 32, 1);
            int frames = checked((int)wave.SampleCount);
            float* data = RL.LoadWaveSamples(wave);
            if (data == null)
            {
                return null;
            }
            try
            {
                var samples = new float[frames];
                new ReadOnlySpan<float>(data, frames).CopyTo(samples);
                return new AudioClip(name, samples, AudioClip.DefaultFrequency);
            }
            finally
            {
                RL.UnloadWaveSamples(data);
            }
        }
        catch (OverflowException)
        {
            Log.Warning($"[Audio] '{path}' is too long to load.");
            return null;
        }
        finally
        {
            RL.UnloadWave(wave);
        }
    }
}
