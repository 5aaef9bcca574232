using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>
/// A looping or long clip fed to the device in chunks straight from its samples (or, for a
/// streamed clip, from its file): gapless loops and no second copy of a minutes-long track in
/// device format. Each frame refills whatever chunk the device has finished. A streamed clip
/// whose file cannot be opened or read plays out as silence, with one warning.
/// </summary>
internal sealed unsafe class StreamVoice : Voice
{
    /// <summary>Frames per chunk; the device holds two. 4096 frames ≈ 93 ms, far more than a frame.</summary>
    public const int ChunkFrames = 4096;

    private readonly AudioStream _stream;
    private readonly bool _loop;
    private readonly float[] _chunk = new float[ChunkFrames];
    private IAudioSampleStream? _reader;
    private int _cursor;
    private int _chunksAfterEnd;
    private bool _stopped;

    public StreamVoice(AudioClip clip, bool loop, bool ignoresPause) : base(clip, ignoresPause)
    {
        _loop = loop;
        if (clip.IsStreamed)
        {
            _reader = clip.OpenStream();
        }
        _stream = RL.LoadAudioStream((uint)clip.Frequency, 32, 1);
    }

    /// <summary>A stream that ended is silent once both device chunks have played the tail.</summary>
    public override bool IsPlaying => !_stopped && _chunksAfterEnd < 2;

    public override void Start(float volume)
    {
        RL.SetAudioStreamVolume(_stream, volume);
        Refill();
        RL.PlayAudioStream(_stream);
    }

    public override void SetVolume(float volume) => RL.SetAudioStreamVolume(_stream, volume);

    public override void Update(float unscaledDeltaTime)
    {
        if (!_stopped && !Paused)
        {
            Refill();
        }
    }

    public override void Dispose()
    {
        _stopped = true;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        _reader?.Dispose();
        _reader = null;
    }

    protected override void Pause() => RL.PauseAudioStream(_stream);

    protected override void Resume() => RL.ResumeAudioStream(_stream);

    private void Refill()
    {
        while (IsPlaying && RL.IsAudioStreamProcessed(_stream))
        {
            int written = NextChunk();
            if (written < ChunkFrames)
            {
                _chunksAfterEnd++;
            }
            fixed (float* p = _chunk)
            {
                RL.UpdateAudioStream(_stream, p, ChunkFrames);
            }
        }
    }

    private int NextChunk()
    {
        if (!Clip.IsStreamed)
        {
            return StreamChunk.Fill(Clip.Samples, ref _cursor, _loop, _chunk);
        }
        if (_reader is null)
        {
            Array.Clear(_chunk);
            return 0;
        }
        try
        {
            return StreamChunk.Fill(_reader, _loop, _chunk);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Warning($"[Audio] Could not read clip '{Clip.Name}' any further: {ex.Message}; it stops.");
            _reader.Dispose();
            _reader = null;
            Array.Clear(_chunk);
            return 0;
        }
    }
}
