namespace Vessik.Engine;

/// <summary>What plays sound: a sound card through the window backend, or nothing.</summary>
public interface IAudioBackend
{
    /// <summary>True when sound really comes out.</summary>
    bool IsAudible { get; }

    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    void Stop(AudioSource source);

    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    void SetVolume(AudioSource source, float volume);

    bool IsPlaying(AudioSource source);

    /// <summary>Called once per frame with real time, to advance playback and streams.</summary>
    void Update(float unscaledDeltaTime);
}
