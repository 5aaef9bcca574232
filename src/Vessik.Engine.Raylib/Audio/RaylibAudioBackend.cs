using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Plays the engine's audio on the sound card through raylib. A source's main clip is one voice:
/// short clips play through their own alias of the clip's sound, looping or long clips are
/// streamed. One-shots overlap through a small alias pool per clip. The listener's volume is the
/// master volume; its pause holds every voice that does not ignore it.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this are streamed rather than loaded whole in device format.</summary>
    public const float StreamAboveSeconds = 10f;

    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<ClipSounds> _clips = new();
    private readonly List<AudioSource> _finished = new();
    private float _masterVolume = -1f;
    private bool _listenerPaused;
    private bool _disposed;

    /// <summary>Opens the sound card. Null (and nothing opened) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        RL.SetAudioStreamBufferSizeDefault(StreamVoice.ChunkFrames);
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Info("[Audio] No sound card; audio stays silent.");
            return null;
        }
        return new RaylibAudioBackend();
    }

    /// <inheritdoc />
    public bool IsAudible => !_disposed;

    /// <summary>Voices currently held (main clips of sources).</summary>
    public int VoiceCount => _voices.Count;

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        Stop(source);
        Voice voice;
        if (loop || clip.Length > StreamAboveSeconds)
        {
            voice = new StreamVoice(clip, loop, source.IgnoreListenerPause);
        }
        else
        {
            var sounds = ClipSounds.Of(clip, _clips);
            if (sounds is null)
            {
                return;
            }
            voice = new SoundVoice(sounds, source.IgnoreListenerPause);
        }
        _voices[source] = voice;
        voice.Start(volume);
        if (_listenerPaused && !voice.IgnoresPause)
        {
            voice.SetPaused(true);
        }
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            voice.Dispose();
        }
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (_listenerPaused && !source.IgnoreListenerPause)
        {
            return;
        }
        ClipSounds.Of(clip, _clips)?.PlayOneShot(volume);
    }

    /// <inheritdoc />
    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.SetVolume(volume);
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source) => _voices.TryGetValue(source, out var voice) && voice.IsPlaying;

    /// <inheritdoc />
    public void Update(float unscaledDeltaTime)
    {
        float master = float.IsFinite(AudioListener.Volume) ? Math.Clamp(AudioListener.Volume, 0f, 1f) : 1f;
        if (master != _masterVolume)
        {
            _masterVolume = master;
            RL.SetMasterVolume(master);
        }
        bool paused = AudioListener.Pause;
        bool pauseChanged = paused != _listenerPaused;
        _listenerPaused = paused;
        foreach (var pair in _voices)
        {
            var voice = pair.Value;
            if (pauseChanged && !voice.IgnoresPause)
            {
                voice.SetPaused(paused);
            }
            voice.Update(unscaledDeltaTime);
            if (voice.Clip.IsDestroyed || pair.Key.IsDestroyed || !voice.IsPlaying)
            {
                _finished.Add(pair.Key);
            }
        }
        foreach (var source in _finished)
        {
            Stop(source);
        }
        _finished.Clear();
        ReleaseDestroyedClips();
    }

    /// <summary>Stops every voice and unloads the sounds; the device itself is closed by the window backend. Later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var voice in _voices.Values)
        {
            voice.Dispose();
        }
        _voices.Clear();
        foreach (var clip in _clips)
        {
            clip.Dispose();
        }
        _clips.Clear();
    }

    private void ReleaseDestroyedClips()
    {
        for (int i = _clips.Count - 1; i >= 0; i--)
        {
            if (!_clips[i].Clip.IsDestroyed)
            {
                continue;
            }
            _clips[i].Dispose();
            _clips.RemoveAt(i);
        }
    }
}
