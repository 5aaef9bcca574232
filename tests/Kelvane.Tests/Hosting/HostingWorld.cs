using System.Numerics;
using System.Runtime.CompilerServices;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>
/// A fresh world for the hosting tests: a viewer camera, an audio director on a recording
/// backend, a hand input service on synthetic hands, a mini-game host, scripted keys and private
/// settings folders. Disposing restores every process-wide value it changed.
/// </summary>
internal sealed class HostingWorld : IDisposable
{
    /// <summary>Where the viewer's camera stands.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.45f, -0.55f);

    /// <summary>Where games are put unless a test says otherwise: on the desk in front of the viewer.</summary>
    public static readonly Vector3 DeskPoint = new(0f, 0.9f, 0.35f);

    private readonly EngineGlobalsScope _globals;

    public HostingWorld()
    {
        _globals = new EngineGlobalsScope("kelvane-hosting");
        Audio = new SilentAudioBackend();
        Vessik.Engine.Audio.Backend = Audio;
        Headset.Runtime = NoHeadset.Instance;

        Host = new HeadlessHost();
        // Only what a test builds lives here: the start-up made by the scene-load hook goes before it updates.
        Host.RaiseSceneLoaded();
        foreach (var root in Host.Scene.Roots.ToArray())
        {
            if (root.GetComponent<AppBootstrap>() is not null)
            {
                root.Destroy();
            }
        }
        Keys = new ScriptedInputDevice { MousePosition = new Vector2(640f, 360f) };
        Vessik.Engine.Input.Device = Keys;

        var eye = new Node("ViewerCamera") { Position = CameraPosition };
        eye.Rotation = MathX.LookRotation(new Vector3(0f, 1.08f, 0.35f) - CameraPosition, Vector3.UnitY);
        Camera = eye.AddComponent<Camera>();
        Camera.IsMain = true;

        Sounds = new Node("AudioDirector").AddComponent<AudioDirector>();
        Input = new Node("HandInputService").AddComponent<HandInputService>();
        Input.Initialize(null);
        Input.UseSyntheticHands = true;
        GameHost = new Node("MiniGameHost").AddComponent<MiniGameHost>();
        GameHost.Initialize(Input, null, null);
    }

    public HeadlessHost Host { get; }

    public ScriptedInputDevice Keys { get; }

    public SilentAudioBackend Audio { get; }

    public Camera Camera { get; }

    public AudioDirector Sounds { get; }

    public HandInputService Input { get; }

    public MiniGameHost GameHost { get; }

    public float Dt => Host.FrameSeconds;

    public void Frame() => Host.RunFrame();

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds and returns how many ran; fails the test when
    /// it still does not hold after <paramref name="limit"/> frames.
    /// </summary>
    public int FramesUntil(Func<bool> done, int limit = 2000, [CallerArgumentExpression(nameof(done))] string condition = "")
    {
        int n = 0;
        while (!done())
        {
            if (n >= limit)
            {
                Assert.Fail($"still not ({condition}) after {limit} frames");
            }
            Host.RunFrame();
            n++;
        }
        return n;
    }

    /// <summary>A tracked hand whose index tip is at <paramref name="indexTip"/>, pointing along +Z.</summary>
    public void HandAt(HandSide side, Vector3 indexTip, bool pinching = false)
        => Input.SetSyntheticHand(side, indexTip - new Vector3(0f, 0f, 0.025f), Quaternion.Identity, pinching);

    /// <summary>A tracked hand pointing from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public void HandPointing(HandSide side, Vector3 origin, Vector3 direction)
        => Input.SetSyntheticHand(side, origin, MathX.LookRotation(direction, Vector3.UnitY), false);

    /// <summary>One frame with <paramref name="key"/> pressed, then released.</summary>
    public void Tap(Key key)
    {
        Keys.Press(key);
        Host.RunFrame();
        Keys.Release(key);
    }

    /// <summary>Launches <paramref name="game"/> from a traced sphere of <paramref name="diameter"/> at the desk and runs until it is in play.</summary>
    public void LaunchAndWait(GameDefinition game, float diameter = 0.1f)
    {
        GameHost.Launch(game, Games.Traced(diameter), default, DeskPoint, Quaternion.Identity);
        FramesUntil(() => !GameHost.IsConverting, 200);
    }

    /// <summary>Launches the game of <paramref name="slug"/>, checks the launch succeeded, runs past the pop-in and returns its rig.</summary>
    public TRig LaunchRig<TRig>(string slug, float diameter) where TRig : Component
    {
        LaunchAndWait(GameCatalog.BySlug(slug)!, diameter);
        Assert.True(GameHost.LastReport!.Success, GameHost.LastReport.Error);
        Frames(40);
        return GameHost.ActiveRoot!.GetComponent<TRig>()!;
    }

    public void Dispose() => _globals.Dispose();
}
