namespace Vessik.Engine;

/// <summary>A record of one play request.</summary>
public readonly record struct PlayRecord(AudioSource Source, AudioClip Clip, float Volume, bool Loop, bool OneShot);

/// <summary>
/// Plays nothing but keeps time: a started clip counts as playing for its length (forever when
/// looping), and every request is recorded so tests can read what would have sounded. The
/// process's default backend records nothing (<see cref="RecordsPlays"/> off), so a long run
/// without a sound device does not collect every sound it ever played.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<PlayRecord> _plays = new();
    private readonly List<AudioSource> _ended = new();

    /// <inheritdoc />
    public bool IsAudible => false;

    /// <summary>Whether play requests are kept in <see cref="Plays"/>.</summary>
    public bool RecordsPlays { get; init; } = true;

    /// <summary>Every play and one-shot so far, oldest first.</summary>
    public IReadOnlyList<PlayRecord> Plays => _plays;

    /// <summary>Forgets the recorded plays.</summary>
    public void ClearRecord() => _plays.Clear();

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        // A source that plays again reuses its voice: sources replay often and nothing is kept per play.
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Start(clip.Length, loop, volume);
        }
        else
        {
            _voices[source] = new Voice(clip.Length, loop, volume);
        }
        Record(new PlayRecord(source, clip, volume, loop, OneShot: false));
    }

    /// <inheritdoc />
    public void Stop(AudioSource source) => _voices.Remove(source);

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
        => Record(new PlayRecord(source, clip, volume, Loop: false, OneShot: true));

    /// <inheritdoc />
    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            v.Volume = volume;
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source) => _voices.ContainsKey(source);

    /// <summary>The volume the source's main clip plays at, or null when silent.</summary>
    public float? VolumeOf(AudioSource source) => _voices.TryGetValue(source, out var v) ? v.Volume : null;

    /// <inheritdoc />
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

    private void Record(PlayRecord play)
    {
        if (RecordsPlays)
        {
            _plays.Add(play);
        }
    }

    private sealed class Voice(float length, bool loop, float volume)
    {
        public float Remaining { get; set; } = length;

        public bool Loop { get; private set; } = loop;

        public float Volume { get; set; } = volume;

        public void Start(float length, bool loop, float volume)
        {
            Remaining = length;
            Loop = loop;
            Volume = volume;
        }
    }
}
