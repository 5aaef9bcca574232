using System.Collections;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Plays one looping background track at a time and crossfades between tracks as the player
/// moves between the hub and the games. Music on or off is persisted as the music volume under
/// <see cref="VolumeKey"/>; while off, requests are only remembered.
/// </summary>
public sealed class MusicDirector : Component
{
    /// <summary>The hub's own track.</summary>
    public const string HubTrack = "KelvaneMusic/hub_observing_the_star";

    /// <summary>The track of the sphere pinch and hemisphere hand games.</summary>
    public const string SphereArcadeTrack = "KelvaneMusic/arcade_fight_loop";

    /// <summary>The track of the spheroid games.</summary>
    public const string SpheroidTrack = "KelvaneMusic/curious_i_swear";

    /// <summary>The track of the sphere palm and hemisphere pinch games (and any unknown family).</summary>
    public const string DomeTrack = "KelvaneMusic/mystic_enigmatic";

    /// <summary>Settings key of the music volume.</summary>
    public const string VolumeKey = "Kelvane.MusicVolume";

    /// <summary>The volume a fresh install starts with and that switching music on restores.</summary>
    public const float DefaultVolume = 0.32f;

    /// <summary>The shortest crossfade; quicker requests are stretched to it.</summary>
    public const float MinimumFadeSeconds = 0.05f;

    private const float AudibleThreshold = 0.001f;
    private const float StartFadeSeconds = 0.8f;
    private const float EnableFadeSeconds = 0.6f;

    private static MusicDirector? _instance;

    // A track is opened on its first request and kept. Opening one reads only its file's header:
    // the voice that plays it streams the samples from the file, so no track sits decoded in memory.
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private AudioSource? _musicA;
    private AudioSource? _musicB;
    private AudioSource? _from;
    private AudioSource? _active;
    private RoutineHandle? _fade;
    private string? _lastRequested;
    private bool _missingLogged;

    /// <summary>
    /// The one live director, or null; cleared by its destroy hook. A director left behind in a
    /// world that is no longer the active one (a finished test host) does not count.
    /// </summary>
    public static MusicDirector? Instance =>
        _instance is { IsDestroyed: false } d && !d.Node.IsDestroyed && d.Scene == Scene.Active ? d : null;

    /// <summary>Music on. (Hides the component flag on purpose: the menu and overlay read this.)</summary>
    public new bool Enabled { get; private set; } = true;

    /// <summary>Target volume of the playing track.</summary>
    public float Volume { get; private set; } = DefaultVolume;

    /// <summary>Resource path of the track now playing, or null.</summary>
    public string? CurrentTrack { get; private set; }

    /// <summary>Resource path of the last request, remembered even while music is off.</summary>
    public string? LastRequested => _lastRequested;

    /// <summary>True while a crossfade runs.</summary>
    public bool IsFading => _fade is { IsRunning: true };

    /// <summary>The source that plays (or fades in) the current track.</summary>
    public AudioSource? ActiveSource => _active;

    /// <summary>The track a game family plays.</summary>
    public static string TrackFor(GameFamily family) => family switch
    {
        GameFamily.SpherePinch => SphereArcadeTrack,
        GameFamily.SpherePalm => DomeTrack,
        GameFamily.Spheroid => SpheroidTrack,
        GameFamily.HemispherePinch => DomeTrack,
        GameFamily.HemisphereHand => SphereArcadeTrack,
        _ => DomeTrack,
    };

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Node.Destroy();
            return;
        }
        _instance = this;
        float stored = Application.Settings.GetFloat(VolumeKey, DefaultVolume);
        Volume = stored;
        Enabled = stored > AudibleThreshold;
        _musicA = CreateSource("MusicA");
        _musicB = CreateSource("MusicB");
        _active = _musicA;
    }

    protected override void Start() => PlayHub(StartFadeSeconds);

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Requests the hub track.</summary>
    public void PlayHub(float fade = 1f) => Request(HubTrack, fade);

    /// <summary>Requests the track of a game family.</summary>
    public void PlayFamily(GameFamily family, float fade = 0.8f) => Request(TrackFor(family), fade);

    /// <summary>Requests the track of the game's family; nothing for no game.</summary>
    public void PlayGame(GameDefinition? game, float fade = 0.8f)
    {
        if (game is not null)
        {
            PlayFamily(game.Family, fade);
        }
    }

    /// <summary>
    /// Crossfades to the track at <paramref name="path"/> over max(<paramref name="fade"/>, 0.05) s.
    /// While music is off the path is only remembered. The track already playing is not restarted.
    /// A missing track is reported once per run and changes nothing.
    /// </summary>
    public void Request(string? path, float fade)
    {
        bool empty = string.IsNullOrWhiteSpace(path);
        if (!Enabled)
        {
            // An empty request must not wipe the track that switching on will play.
            if (!empty)
            {
                _lastRequested = path;
            }
            return;
        }
        if (empty || (path == CurrentTrack && _active is { IsPlaying: true }))
        {
            return;
        }
        _lastRequested = path;
        var clip = LoadClip(path!);
        if (clip is null)
        {
            if (!_missingLogged)
            {
                _missingLogged = true;
                Log.Warning("[MusicDirector] Missing audio clip at Resources/" + path);
            }
            return;
        }
        StopFade();
        _fade = StartRoutine(Crossfade(clip, path!, FadeSeconds(fade)));
    }

    /// <summary>
    /// Music on (volume 0.32, then the last requested track or the hub track with a 0.6 s fade)
    /// or off (everything stops). The volume is saved at once.
    /// </summary>
    public void SetEnabled(bool on)
    {
        Enabled = on;
        Volume = on ? DefaultVolume : 0f;
        var settings = Application.Settings;
        settings.SetFloat(VolumeKey, Volume);
        settings.Save();
        if (on)
        {
            CurrentTrack = null;
            Request(_lastRequested ?? HubTrack, EnableFadeSeconds);
            return;
        }
        StopFade();
        _active?.Stop();
        if (_from is not null && _from != _active)
        {
            _from.Stop();
        }
        CurrentTrack = null;
    }

    /// <summary>Flips <see cref="Enabled"/>.</summary>
    public void Toggle() => SetEnabled(!Enabled);

    private IEnumerator Crossfade(AudioClip clip, string path, float duration)
    {
        var from = _active!;
        var to = from == _musicA ? _musicB! : _musicA!;
        _from = from;
        to.Stop();
        to.Clip = clip;
        to.Volume = 0f;
        to.Loop = true;
        to.Play();
        _active = to;
        CurrentTrack = path;
        // A source that stopped (music switched off, say) has nothing to fade out.
        float startLevel = from.IsPlaying ? from.Volume : 0f;
        // Real time since the request: the music keeps fading while the game is paused, and the
        // (possibly long) frame before the request does not count towards the fade.
        double startedAt = Scene.Clock.UnscaledElapsed;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed = (float)(Scene.Clock.UnscaledElapsed - startedAt);
            float e = Math.Clamp(Ease.Evaluate(EaseType.InOutSine, Math.Clamp(elapsed / duration, 0f, 1f)), 0f, 1f);
            from.Volume = startLevel * (1f - e);
            to.Volume = e * Volume;
            yield return null;
        }
        from.Stop();
        from.Clip = null;
        from.Volume = 0f;
        to.Volume = Volume;
        _fade = null;
    }

    private static float FadeSeconds(float fade)
    {
        if (float.IsFinite(fade))
        {
            return Math.Max(fade, MinimumFadeSeconds);
        }
        Log.Warning($"[MusicDirector] Fade of {fade} s refused; using {MinimumFadeSeconds} s.");
        return MinimumFadeSeconds;
    }

    private void StopFade()
    {
        if (_fade is not null)
        {
            StopRoutine(_fade);
            _fade = null;
        }
    }

    private AudioSource CreateSource(string name)
    {
        var node = new Node(name, Node);
        var source = node.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = 0f;
        source.Priority = 64;
        source.IgnoreListenerPause = true;
        return source;
    }

    private AudioClip? LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var cached) && (cached is null || !cached.IsDestroyed))
        {
            return cached;
        }
        var clip = Resources.LoadAudioClip(path);
        _clips[path] = clip;
        return clip;
    }
}
