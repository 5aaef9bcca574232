using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Input;

/// <summary>
/// A fresh world with a hand input service in one of its three back ends (desktop simulator,
/// synthetic hands, or a scripted headset), scripted keyboard and mouse, a recording audio
/// backend and private settings and data folders. Disposing restores every process-wide value.
/// </summary>
internal sealed class HandWorld : IDisposable
{
    private readonly EngineGlobalsScope _globals;

    private HandWorld(FakeHeadset? fake)
    {
        _globals = new EngineGlobalsScope("kelvane-hands");
        Audio = new SilentAudioBackend();
        Vessik.Engine.Audio.Backend = Audio;
        Fake = fake;
        Headset.Runtime = fake ?? (IHeadsetRuntime)NoHeadset.Instance;
        Host = new HeadlessHost();
        // These worlds hold only what a test builds: an application start-up made by the
        // scene-load hook is taken down before it ever updates.
        Host.RaiseSceneLoaded();
        foreach (var root in Host.Scene.Roots.ToArray())
        {
            if (root.GetComponent<AppBootstrap>() is not null)
            {
                root.Destroy();
            }
        }
        Device = new ScriptedInputDevice { MousePosition = new Vector2(640f, 360f) };
        Vessik.Engine.Input.Device = Device;
        Service = new Node("HandInputService").AddComponent<HandInputService>();
    }

    public HeadlessHost Host { get; }

    public ScriptedInputDevice Device { get; }

    public FakeHeadset? Fake { get; }

    public SilentAudioBackend Audio { get; }

    public HandInputService Service { get; }

    public XrCameraRig? Rig { get; private set; }

    public float Dt => Host.FrameSeconds;

    /// <summary>No rig: the desktop simulator drives the hands.</summary>
    public static HandWorld Desktop()
    {
        var world = new HandWorld(null);
        world.Service.Initialize(null);
        return world;
    }

    /// <summary>Desktop set-up with the diagnostic modes' synthetic hands switched on.</summary>
    public static HandWorld Synthetic()
    {
        var world = Desktop();
        world.Service.UseSyntheticHands = true;
        return world;
    }

    /// <summary>A scripted headset with a rig (at the origin unless moved) and, optionally, a head camera on its centre eye.</summary>
    public static HandWorld Xr(bool centerEye = true, bool headCamera = true, Vector3? rigPosition = null, Quaternion? rigRotation = null)
    {
        var fake = new FakeHeadset { RigHasCenterEye = centerEye };
        var world = new HandWorld(fake);
        var rigNode = new Node("XR_Rig");
        rigNode.SetPose(rigPosition ?? Vector3.Zero, rigRotation ?? Quaternion.Identity);
        var rig = fake.CreateCameraRig(rigNode)!;
        rig.EnsureIntegrity();
        if (centerEye && headCamera)
        {
            rig.CenterEyeAnchor!.LocalPosition = new Vector3(0f, 1.6f, 0f);
            rig.CenterEyeAnchor.AddComponent<Camera>().IsMain = true;
        }
        world.Rig = rig;
        world.Service.Initialize(rig);
        return world;
    }

    public void Frame() => Host.RunFrame();

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Sets a tracked, valid hand on the scripted headset (pose in tracking space).</summary>
    public void TrackHand(XrHandSide side, Vector3 position, float strength = 0f, bool runtimePinch = false, Quaternion? rotation = null)
        => Fake!.SetHand(side, new XrHandState
        {
            IsTracked = true,
            IsDataValid = true,
            PointerPosition = position,
            PointerRotation = rotation ?? Quaternion.Identity,
            IndexPinchStrength = strength,
            IsIndexPinching = runtimePinch,
            HandScale = 1f,
        });

    public void LoseHand(XrHandSide side) => Fake!.SetHand(side, new XrHandState());

    /// <summary>Connects a controller of one side with the given triggers (pose in tracking space).</summary>
    public void Controller(XrHandSide side, float index, float grip = 0f, Vector3? position = null, Quaternion? rotation = null)
        => Fake!.SetController(side, new XrControllerState
        {
            IsConnected = true,
            LocalPosition = position ?? new Vector3(0f, 1.2f, 0.3f),
            LocalRotation = rotation ?? Quaternion.Identity,
            IndexTrigger = index,
            HandTrigger = grip,
        });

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
