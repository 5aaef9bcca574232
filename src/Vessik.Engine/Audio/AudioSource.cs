namespace Vessik.Engine;

/// <summary>Plays clips: one looping or single clip, plus overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume 0..1 (clamped; NaN reads as 0).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (!IsDestroyed)
            {
                Audio.Backend.SetVolume(this, _volume);
            }
        }
    }

    /// <summary>Whether the main clip starts over at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>0 most important .. 256 least; a hint for backends with few voices.</summary>
    public int Priority { get; set; } = 128;

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while the main clip plays.</summary>
    public bool IsPlaying => !IsDestroyed && Audio.Backend.IsPlaying(this);

    /// <summary>Starts the main clip from the beginning (nothing without a clip).</summary>
    public void Play()
    {
        if (Clip is null || Clip.IsDestroyed || IsDestroyed)
        {
            return;
        }
        Audio.Backend.Play(this, Clip, _volume, Loop);
    }

    /// <summary>Stops the main clip.</summary>
    public void Stop()
    {
        if (!IsDestroyed)
        {
            Audio.Backend.Stop(this);
        }
    }

    /// <summary>Plays a clip once over whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.IsDestroyed || IsDestroyed)
        {
            return;
        }
        float v = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        Audio.Backend.PlayOneShot(this, clip, _volume * v);
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => Audio.Backend.Stop(this);
}
