namespace Vessik.Engine;

/// <summary>What plays sound: a sound card through the window backend, or nothing.</summary>
public interface IAudioBackend
{
    /// <summary>True when sound really comes out.</summary>
    bool IsAudible { get; }

    /// <summary>Starts <paramref name="clip"/> as the source's main clip, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>Stops the source's main clip; one-shots play out.</summary>
    void Stop(AudioSource source);

    /// <summary>Plays <paramref name="clip"/> once over whatever the source already plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Changes the volume of the source's main clip while it plays.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>Whether the source's main clip is still playing.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Called once per frame with real time, to advance playback and streams.</summary>
    void Update(float unscaledDeltaTime);
}
