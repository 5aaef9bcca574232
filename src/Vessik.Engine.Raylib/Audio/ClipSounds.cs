using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>
/// A short clip loaded as a raylib sound (kept in <see cref="AudioClip.BackendData"/>), with a
/// small pool of aliases (which share its samples) so one-shots of the same clip can overlap.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    /// <summary>Most copies of one clip sounding at once; a further one-shot restarts the oldest.</summary>
    public const int MaxOverlap = 8;

    private readonly List<Sound> _aliases = new(MaxOverlap);
    private int _next;

    private ClipSounds(AudioClip clip, Sound sound)
    {
        Clip = clip;
        Sound = sound;
    }

    public AudioClip Clip { get; }

    /// <summary>The sound holding the samples; aliases play it.</summary>
    public Sound Sound { get; }

    /// <summary>The clip's sounds, loaded on first use; null when the clip has no samples or raylib refuses it.</summary>
    public static ClipSounds? Of(AudioClip clip, List<ClipSounds> registry)
    {
        if (clip.BackendData is ClipSounds existing)
        {
            return existing;
        }
        // A streamed clip is read whole here: only short clips are loaded as sounds.
        var data = clip.SampleCount == 0 ? [] : clip.Samples;
        if (data.Length == 0)
        {
            return null;
        }
        Sound sound;
        fixed (float* samples = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)data.Length,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        if (!RL.IsSoundValid(sound))
        {
            Log.Warning($"[Audio] Could not load clip '{clip.Name}'.");
            return null;
        }
        var created = new ClipSounds(clip, sound);
        clip.BackendData = created;
        registry.Add(created);
        return created;
    }

    /// <summary>A fresh alias for a source's own voice (the caller unloads it with <see cref="Release"/>).</summary>
    public Sound NewAlias() => RL.LoadSoundAlias(Sound);

    public static void Release(Sound alias) => RL.UnloadSoundAlias(alias);

    /// <summary>Plays the clip once at <paramref name="volume"/>, overlapping what already plays.</summary>
    public void PlayOneShot(float volume)
    {
        Sound voice = default;
        bool found = false;
        for (int i = 0; i < _aliases.Count; i++)
        {
            if (!RL.IsSoundPlaying(_aliases[i]))
            {
                voice = _aliases[i];
                found = true;
                break;
            }
        }
        if (!found)
        {
            if (_aliases.Count < MaxOverlap)
            {
                voice = RL.LoadSoundAlias(Sound);
                _aliases.Add(voice);
            }
            else
            {
                voice = _aliases[_next];
                _next = (_next + 1) % MaxOverlap;
                RL.StopSound(voice);
            }
        }
        RL.SetSoundVolume(voice, volume);
        RL.PlaySound(voice);
    }

    public void Dispose()
    {
        foreach (var alias in _aliases)
        {
            RL.UnloadSoundAlias(alias);
        }
        _aliases.Clear();
        RL.UnloadSound(Sound);
        if (ReferenceEquals(Clip.BackendData, this))
        {
            Clip.BackendData = null;
        }
    }
}
