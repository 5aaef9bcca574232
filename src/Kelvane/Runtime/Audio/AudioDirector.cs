using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The one source of interface sounds. It ships no sound files: its creation hook synthesises
/// seven short clips and it plays them as non-spatial one-shots at one effects volume, persisted
/// in the settings store under <see cref="VolumeKey"/>.
/// </summary>
public sealed partial class AudioDirector : Component
{
    /// <summary>Settings key of the effects volume.</summary>
    public const string VolumeKey = "Kelvane.SfxVolume";

    /// <summary>The volume a fresh install starts with and that enabling restores.</summary>
    public const float DefaultVolume = 0.65f;

    // At or below this the effects count as off.
    private const float AudibleThreshold = 0.0001f;

    private static AudioDirector? _instance;

    private AudioSource? _source;
    private AudioClip[] _clips = [];
    private AudioClip? _click;
    private AudioClip? _hover;
    private AudioClip? _chime;
    private AudioClip? _whoosh;
    private AudioClip? _error;
    private AudioClip? _success;
    private AudioClip? _hum;

    /// <summary>
    /// The one live director, or null. A director left behind in a world that is no longer the
    /// active one (a finished test host) does not count.
    /// </summary>
    public static AudioDirector? Instance =>
        _instance is { IsDestroyed: false } d && !d.Node.IsDestroyed && d.Scene == Scene.Active ? d : null;

    /// <summary>Effects volume 0..1; 0 means off. A stored value outside 0..1 is kept and clamped when playing.</summary>
    public float Volume { get; set; } = DefaultVolume;

    /// <summary>True while <see cref="Volume"/> is above 0.0001. (Hides the component flag on purpose: the menu reads this.)</summary>
    public new bool Enabled => Volume > AudibleThreshold;

    /// <summary>The seven synthesised clips in build order: click, hover, chime, whoosh, error, success, hum.</summary>
    public IReadOnlyList<AudioClip> Clips => _clips;

    /// <summary>The one-shot source (null on a director that stood down as a duplicate).</summary>
    public AudioSource? Source => _source;

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Node.Destroy();
            return;
        }
        _instance = this;
        Volume = Application.Settings.GetFloat(VolumeKey, DefaultVolume);
        // Engine sources are non-spatial and silent until asked; the source stays at full volume
        // and each one-shot carries the effects volume.
        _source = Node.AddComponent<AudioSource>();
        _clips = SynthesiseAll();
        _click = _clips[0];
        _hover = _clips[1];
        _chime = _clips[2];
        _whoosh = _clips[3];
        _error = _clips[4];
        _success = _clips[5];
        _hum = _clips[6];
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>A button press, a stroke start, host and session actions.</summary>
    public void Click() => Play(_click);

    /// <summary>A button becoming hovered.</summary>
    public void Hover() => Play(_hover);

    /// <summary>A shape preview, the welcome overlay, session bonuses.</summary>
    public void Chime() => Play(_chime);

    /// <summary>A conversion starting.</summary>
    public void Whoosh() => Play(_whoosh);

    /// <summary>Refused strokes, failed launches, penalties and losses.</summary>
    public void Error() => Play(_error);

    /// <summary>The welcome overlay closing, a session won.</summary>
    public void Success() => Play(_success);

    /// <summary>A low swell; offered for callers, nothing plays it yet.</summary>
    public void Hum() => Play(_hum);

    /// <summary>
    /// Plays <paramref name="clip"/> once at <see cref="Volume"/> clamped to 0..1. Silent, without
    /// a word, when the clip or the source is missing or the effects are off.
    /// </summary>
    public void Play(AudioClip? clip)
    {
        if (_source is null || _source.IsDestroyed || clip is null || clip.IsDestroyed || !(Volume > AudibleThreshold))
        {
            return;
        }
        _source.PlayOneShot(clip, Math.Clamp(Volume, 0f, 1f));
    }

    /// <summary>Turns the effects on (volume 0.65) or off (0) and saves the choice at once.</summary>
    public void SetEnabled(bool on)
    {
        Volume = on ? DefaultVolume : 0f;
        var settings = Application.Settings;
        settings.SetFloat(VolumeKey, Volume);
        settings.Save();
    }

    /// <summary>Flips <see cref="Enabled"/>; switching on always restores 0.65.</summary>
    public void Toggle() => SetEnabled(!Enabled);
}
