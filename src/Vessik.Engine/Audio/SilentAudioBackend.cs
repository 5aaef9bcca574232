namespace Vessik.Engine;

/// <summary>A record of one play request.</summary>
public readonly record struct PlayRecord(AudioSource Source, AudioClip Clip, float Volume, bool Loop, bool OneShot);

/// <summary>
/// Plays nothing but keeps time: a started clip counts as playing for its length (forever when
/// looping), and every request is recorded so tests can read what would have sounded.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<PlayRecord> _plays = new();
    private readonly List<AudioSource> _ended = new();

    public bool IsAudible => false;

    /// <summary>Every play and one-shot so far, oldest first.</summary>
    public IReadOnlyList<PlayRecord> Plays => _plays;

    /// <summary>Forgets the recorded plays.</summary>
    public void ClearRecord() => _plays.Clear();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        _voices[source] = new Voice(clip.Length, loop, volume);
        _plays.Add(new PlayRecord(source, clip, volume, loop, OneShot: false));
    }

    public void Stop(AudioSource source) => _voices.Remove(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
        => _plays.Add(new PlayRecord(source, clip, volume, Loop: false, OneShot: true));

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            v.Volume = volume;
        }
    }

    public bool IsPlaying(AudioSource source) => _voices.ContainsKey(source);

    /// <summary>The volume the source's main clip plays at, or null when silent.</summary>
    public float? VolumeOf(AudioSource source) => _voices.TryGetValue(source, out var v) ? v.Volume : null;

    public void Update(float unscaledDeltaTime)
    {
        foreach (var pair in _voices)
        {
            var v = pair.Value;
            if (v.Loop)
            {
                continue;
            }
            v.Remaining -= unscaledDeltaTime;
            if (v.Remaining <= 0f)
            {
                _ended.Add(pair.Key);
            }
        }
        foreach (var s in _ended)
        {
            _voices.Remove(s);
        }
        _ended.Clear();
    }

    private sealed class Voice(float length, bool loop, float volume)
    {
        public float Remaining { get; set; } = length;

        public bool Loop { get; } = loop;

        public float Volume { get; set; } = volume;
    }
}
