namespace Vessik.Engine.Raylib;

/// <summary>The main clip of one audio source as it sounds on the device.</summary>
internal abstract class Voice : IDisposable
{
    protected Voice(AudioClip clip, bool ignoresPause)
    {
        Clip = clip;
        IgnoresPause = ignoresPause;
    }

    public AudioClip Clip { get; }

    /// <summary>Keeps sounding while the listener is paused.</summary>
    public bool IgnoresPause { get; }

    /// <summary>Held by the listener pause (still counts as playing).</summary>
    public bool Paused { get; private set; }

    /// <summary>True until a non-looping clip has played out or the voice was stopped.</summary>
    public abstract bool IsPlaying { get; }

    public abstract void Start(float volume);

    public abstract void SetVolume(float volume);

    /// <summary>Keeps playback going: refills streams, notices the end.</summary>
    public abstract void Update(float unscaledDeltaTime);

    public void SetPaused(bool paused)
    {
        if (paused == Paused)
        {
            return;
        }
        Paused = paused;
        if (paused)
        {
            Pause();
        }
        else
        {
            Resume();
        }
    }

    public abstract void Dispose();

    protected abstract void Pause();

    protected abstract void Resume();
}
