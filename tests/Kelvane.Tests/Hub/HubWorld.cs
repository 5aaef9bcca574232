using System.Numerics;
using System.Runtime.CompilerServices;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

/// <summary>
/// A fresh world holding the hub as the application builds it: under one application root, the
/// sound director, the hand input service (on a scripted headset, or on the desktop simulator),
/// the real-object probe, the host and the hub. Hands are driven through the service's synthetic
/// hands; on the scripted headset a synthetic pinch start raises the select as a real pinch does,
/// and switching the synthetic hands off leaves both hands untracked. Private settings and data
/// folders, scripted keyboard and a recording audio backend; disposing restores every
/// process-wide value.
/// </summary>
internal sealed class HubWorld : IDisposable
{
    /// <summary>Pointing straight down: a hand that points at nothing on the desk.</summary>
    public static readonly Quaternion Down = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

    private readonly EngineGlobalsScope _globals;
    private readonly MiniGameHost? _gameHost;
    private readonly KelvaneHub? _hub;

    private HubWorld(FakeHeadset? fake, bool headCamera, bool withHub = true, float desktopFieldOfView = 0f)
    {
        _globals = new EngineGlobalsScope("kelvane-hub");
        Audio = new SilentAudioBackend();
        Vessik.Engine.Audio.Backend = Audio;
        Fake = fake;
        Headset.Runtime = fake ?? (IHeadsetRuntime)NoHeadset.Instance;
        Host = new HeadlessHost();
        Device = new ScriptedInputDevice { MousePosition = new Vector2(640f, 360f) };
        Vessik.Engine.Input.Device = Device;

        App = new Node("App");
        Sfx = new Node("AudioDirector", App).AddComponent<AudioDirector>();
        XrCameraRig? rig = null;
        if (fake is not null)
        {
            var rigNode = new Node("XR_Rig", App);
            rig = fake.CreateCameraRig(rigNode)!;
            rig.EnsureIntegrity();
            if (headCamera)
            {
                rig.CenterEyeAnchor!.LocalPosition = new Vector3(0f, 1.6f, 0f);
                rig.CenterEyeAnchor.AddComponent<Camera>().IsMain = true;
            }
        }
        Rig = rig;
        Input = new Node("HandInputService", App).AddComponent<HandInputService>();
        Input.Initialize(rig);
        if (desktopFieldOfView > 0f && Input.HeadCamera is { } desktopCamera)
        {
            desktopCamera.FieldOfView = desktopFieldOfView;
        }
        Probe = new Node("RealObjectProbe", App).AddComponent<RealObjectProbe>();
        Probe.Initialize(Input);
        if (withHub)
        {
            _gameHost = new Node("MiniGameHost", App).AddComponent<MiniGameHost>();
            _hub = new Node("KelvaneHub", App).AddComponent<KelvaneHub>();
            _hub.Initialize(Input, Probe, _gameHost);
        }
    }

    public HeadlessHost Host { get; }

    public ScriptedInputDevice Device { get; }

    public FakeHeadset? Fake { get; }

    public SilentAudioBackend Audio { get; }

    public Node App { get; }

    public AudioDirector Sfx { get; }

    public XrCameraRig? Rig { get; }

    public HandInputService Input { get; }

    public RealObjectProbe Probe { get; }

    public MiniGameHost GameHost => _gameHost ?? throw new InvalidOperationException("This world has no host.");

    public KelvaneHub Hub => _hub ?? throw new InvalidOperationException("This world has no hub.");

    /// <summary>The head: the centre-eye anchor of the scripted headset.</summary>
    public Node? Head => Rig?.CenterEyeAnchor;

    /// <summary>A scripted headset with a head camera at (0, 1.6, 0) looking along +z (or none), synthetic hands on.</summary>
    public static HubWorld Xr(bool headCamera = true)
    {
        var world = new HubWorld(new FakeHeadset(), headCamera);
        world.Input.UseSyntheticHands = true;
        return world;
    }

    /// <summary>
    /// A scripted headset with the probe alone (no hub calling it); <paramref name="room"/> fills
    /// the room model before the probe asks for it.
    /// </summary>
    public static HubWorld ProbeOnly(Action<FakeRoomModel>? room = null, FakeRoomLoadResponse response = FakeRoomLoadResponse.Loaded)
    {
        var fake = new FakeHeadset();
        fake.Room.Response = response;
        room?.Invoke(fake.Room);
        var world = new HubWorld(fake, headCamera: true, withHub: false);
        world.Input.UseSyntheticHands = true;
        return world;
    }

    /// <summary>
    /// No headset: the desktop simulator and its camera, with <paramref name="fieldOfView"/> degrees
    /// before the hub frames its board (0: the simulator's own).
    /// </summary>
    public static HubWorld Desktop(float fieldOfView = 0f) => new(null, headCamera: false, desktopFieldOfView: fieldOfView);

    public void Frame() => Host.RunFrame();

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Puts a synthetic hand so that its index fingertip (2.5 cm ahead of the pointer) is at <paramref name="tip"/>.</summary>
    public void Tip(HandSide side, Vector3 tip, bool pinching, Quaternion? rotation = null)
    {
        var r = rotation ?? Down;
        Input.SetSyntheticHand(side, tip - Vector3.Transform(Vector3.UnitZ, r) * 0.025f, r, pinching);
    }

    /// <summary>Puts a synthetic hand at <paramref name="pointer"/> aiming at <paramref name="target"/>.</summary>
    public void Aim(HandSide side, Vector3 pointer, Vector3 target, bool pinching)
        => Input.SetSyntheticHand(side, pointer, MathX.LookRotation(target - pointer, Vector3.UnitY), pinching);

    /// <summary>
    /// A pinch of the right hand at <paramref name="tip"/>: a settled open hand there, then the
    /// pinch on the next frame (which raises the select).
    /// </summary>
    public void PinchAt(Vector3 tip, Quaternion? rotation = null, HandSide side = HandSide.Right)
    {
        Tip(side, tip, pinching: false, rotation);
        Frames(3);
        Tip(side, tip, pinching: true, rotation);
        Frame();
    }

    /// <summary>Releases the pinch of a hand where it is and runs a frame.</summary>
    public void Release(HandSide side = HandSide.Right)
    {
        var hand = side == HandSide.Right ? Input.SyntheticRight : Input.SyntheticLeft;
        Input.SetSyntheticHand(side, hand.PointerPosition, hand.PointerRotation, pinching: false);
        Frame();
    }

    /// <summary>A point on a circle of radius <paramref name="radius"/> around the orb in the head's view plane.</summary>
    public Vector3 OnCircle(float radius, float angleRad)
        => Hub.GetOrbWorld() + new Vector3(radius * MathF.Cos(angleRad), radius * MathF.Sin(angleRad), 0f);

    /// <summary>
    /// Traces <paramref name="frames"/> frames of a circle of <paramref name="radius"/> around the
    /// orb with a pinching right hand, a full turn every 72 frames, starting at angle
    /// <paramref name="fromFrame"/> / 72 of a turn.
    /// </summary>
    public void TraceCircle(float radius, int frames, int fromFrame = 0)
    {
        for (int k = 1; k <= frames; k++)
        {
            Tip(HandSide.Right, OnCircle(radius, 2f * MathF.PI * (fromFrame + k) / 72f), pinching: true);
            Frame();
        }
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        Device.Press(key);
        Frame();
        Device.Release(key);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds and returns how many ran; fails the test
    /// when it still does not hold after <paramref name="maxFrames"/> frames.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 200, [CallerArgumentExpression(nameof(condition))] string text = "")
    {
        int n = 0;
        while (!condition())
        {
            if (n >= maxFrames)
            {
                Assert.Fail($"still not ({text}) after {maxFrames} frames");
            }
            Frame();
            n++;
        }
        return n;
    }

    public int PlaysOf(string clipName)
    {
        int n = 0;
        foreach (var play in Audio.Plays)
        {
            if (play.Clip.Name == clipName)
            {
                n++;
            }
        }
        return n;
    }

    public void Dispose() => _globals.Dispose();
}
