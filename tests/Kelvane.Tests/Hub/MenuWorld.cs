using System.Numerics;
using Kelvane.Tests.Input;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

/// <summary>
/// A fresh world with the input service on synthetic hands, both audio directors and a real hub
/// (which builds the menu board), all on private settings and a recording audio backend. The
/// pointer smoothing is switched off so a hand set before a frame points exactly there in it.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    /// <summary>How far in front of a target an aiming hand stands, metres.</summary>
    public const float AimDistance = 0.3f;

    private readonly HandWorld _hands;

    public MenuWorld(float? storedMusicVolume = null)
    {
        _hands = HandWorld.Synthetic();
        Input.Smoothing = 1e6f;
        if (storedMusicVolume is { } volume)
        {
            Application.Settings.SetFloat(MusicDirector.VolumeKey, volume);
        }
        Sfx = new Node("AudioDirector").AddComponent<AudioDirector>();
        Music = new Node("MusicDirector").AddComponent<MusicDirector>();
        Hub = new Node("KelvaneHub").AddComponent<KelvaneHub>();
        Hub.Initialize(Input, null, null);
        Menu = Hub.Menu!;
    }

    public HeadlessHost Host => _hands.Host;

    public HandInputService Input => _hands.Service;

    public ScriptedInputDevice Device => _hands.Device;

    public SilentAudioBackend Audio => _hands.Audio;

    public AudioDirector Sfx { get; }

    public MusicDirector Music { get; }

    public KelvaneHub Hub { get; }

    public TholmMenu Menu { get; }

    public float Dt => Host.FrameSeconds;

    public void Frame() => Host.RunFrame();

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / Dt));

    /// <summary>A point given in the board's own coordinates, in the world.</summary>
    public Vector3 OnBoard(float x, float y, float z) => Menu.Node.TransformPoint(new Vector3(x, y, z));

    /// <summary>
    /// Puts a tracked hand <see cref="AimDistance"/> in front of <paramref name="target"/> on the
    /// player's side of <paramref name="surface"/>, pointing straight at it.
    /// </summary>
    public void Aim(HandSide side, Vector3 target, Node surface, bool pinching = false, float distance = AimDistance)
    {
        var forward = surface.Forward;
        Input.SetSyntheticHand(side, target - distance * forward, surface.Rotation, pinching);
    }

    /// <summary>Aims a hand at a point of the board given in its coordinates.</summary>
    public void AimAtBoard(HandSide side, float x, float y, bool pinching = false)
        => Aim(side, OnBoard(x, y, 0f), Menu.Node, pinching);

    /// <summary>Aims a hand at the centre of a button's face.</summary>
    public void AimAt(HandSide side, WorldButton button, bool pinching = false)
        => Aim(side, button.Node.Position, button.Node, pinching);

    /// <summary>A tracked hand in front of the board that points back toward the player, at nothing.</summary>
    public void PointAway(HandSide side, bool pinching = false)
    {
        var node = Menu.Node;
        Input.SetSyntheticHand(side, OnBoard(0f, 0.1f, -0.3f), node.Rotation * MathX.AngleAxis(180f, Vector3.UnitY), pinching);
    }

    /// <summary>One frame with a select (Space went down), then the key is let go.</summary>
    public void Select(Key key = Key.Space)
    {
        Device.Press(key);
        Frame();
        Device.Release(key);
    }

    /// <summary>Runs frames until every tween has finished.</summary>
    public void SettleTweens(float atMostSeconds = 3f)
    {
        int limit = (int)(atMostSeconds / Dt);
        for (int i = 0; i < limit && Tweener.Count > 0; i++)
        {
            Frame();
        }
    }

    public int PlaysOf(AudioClip clip)
    {
        int n = 0;
        foreach (var play in Audio.Plays)
        {
            if (ReferenceEquals(play.Clip, clip))
            {
                n++;
            }
        }
        return n;
    }

    public WorldButton Family(GameFamily family)
    {
        foreach (var button in Menu.FamilyButtons)
        {
            if (button.Id == "Family_" + family)
            {
                return button;
            }
        }
        throw new InvalidOperationException("no family button for " + family);
    }

    public void Dispose() => _hands.Dispose();
}
