using System.Collections;
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The application's single entry component. Its creation hook does the whole start-up in order:
/// run-mode flags, frame pacing, lights, the headset rig or the desktop camera, the audio
/// directors, the services, the catalogue check, and at most one diagnostic run mode. Every node
/// it creates is a child of its own node.
/// </summary>
[UpdateOrder(-500)]
public sealed class AppBootstrap : Component
{
    /// <summary>Flag that starts the self-test run mode.</summary>
    public const string SelfTestFlag = "-kelvane-selftest";

    /// <summary>Flag that turns on the self-test's screenshots.</summary>
    public const string CaptureFlag = "-kelvane-capture";

    /// <summary>Flag that starts the stress run mode.</summary>
    public const string StressFlag = "-kelvane-stress";

    /// <summary>Flag that starts the interface smoke run.</summary>
    public const string UiSmokeFlag = "-kelvane-ui-smoke";

    /// <summary>Flag that leaves the desktop preview without its simulated room.</summary>
    public const string NoRoomFlag = "-kelvane-no-room";

    /// <summary>The one live bootstrap.</summary>
    public static AppBootstrap? Instance { get; private set; }

    public static bool SelfTestRequested { get; private set; }

    public static bool CaptureRequested { get; private set; }

    public static bool UiSmokeRequested { get; private set; }

    public static bool StressRequested { get; private set; }

    public static bool NoRoomRequested { get; private set; }

    /// <summary>An unattended run (self-test, stress test or UI smoke) drives this process: the desktop view stays as it is.</summary>
    public static bool DiagnosticRunRequested => SelfTestRequested || StressRequested || UiSmokeRequested;

    public HandInputService? Input { get; private set; }

    public RealObjectProbe? Probe { get; private set; }

    public MiniGameHost? Host { get; private set; }

    public KelvaneHub? Hub { get; private set; }

    /// <summary>The simulated room of the desktop preview; null with a headset, in the diagnostic runs or when switched off.</summary>
    public DesktopRoom? Room { get; private set; }

    /// <summary>The welcome card shown at start-up (gone once dismissed).</summary>
    public WelcomeOverlay? Welcome { get; private set; }

    /// <summary>The headset camera rig; null in desktop mode.</summary>
    public XrCameraRig? Rig { get; private set; }

    /// <summary>The headset runtime manager; null in desktop mode.</summary>
    public XrManager? Manager { get; private set; }

    /// <summary>The passthrough layer; null in desktop mode.</summary>
    public XrPassthroughLayer? Passthrough { get; private set; }

    /// <summary>True only when a headset is present and its XR device is active.</summary>
    public bool XRActive { get; private set; }

    /// <summary>
    /// Creates the bootstrap once the first scene has loaded, unless one is already live or the
    /// scene carries its own.
    /// </summary>
    [AfterSceneLoad]
    public static void EnsureBootstrap()
    {
        if (IsAlive(Instance) || Scene.Active.FindObjectOfType<AppBootstrap>(includeInactive: true) is not null)
        {
            return;
        }
        var node = new Node("KelvaneAutoBootstrap");
        node.AddComponent<AppBootstrap>();
        Log.Info("[AppBootstrap] Scene had no bootstrap; created a runtime fallback.");
    }

    /// <summary>Reads the run-mode flags: whole-argument, ordinal, case-insensitive. Flags are never cleared.</summary>
    public static void ParseArgs() => ParseArgs(Application.Arguments);

    internal static void ParseArgs(IEnumerable<string?> arguments)
    {
        try
        {
            foreach (var arg in arguments)
            {
                if (arg is null)
                {
                    continue;
                }
                if (string.Equals(arg, SelfTestFlag, StringComparison.OrdinalIgnoreCase))
                {
                    SelfTestRequested = true;
                }
                else if (string.Equals(arg, CaptureFlag, StringComparison.OrdinalIgnoreCase))
                {
                    CaptureRequested = true;
                }
                else if (string.Equals(arg, StressFlag, StringComparison.OrdinalIgnoreCase))
                {
                    StressRequested = true;
                }
                else if (string.Equals(arg, UiSmokeFlag, StringComparison.OrdinalIgnoreCase))
                {
                    UiSmokeRequested = true;
                }
                else if (string.Equals(arg, NoRoomFlag, StringComparison.OrdinalIgnoreCase))
                {
                    NoRoomRequested = true;
                }
            }
        }
        catch (Exception)
        {
            // A broken command line leaves the flags as far as they were read.
        }
    }

    /// <summary>Forgets the flags and the instance, so a test can start a fresh process-like run.</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        SelfTestRequested = false;
        CaptureRequested = false;
        UiSmokeRequested = false;
        StressRequested = false;
        NoRoomRequested = false;
    }

    /// <summary>True when the catalogue holds fifty well-formed games, each with a rig type.</summary>
    public static bool ManifestSanityCheck() => ManifestSanityCheck(GameCatalog.All, GameCatalog.GetRigType);

    internal static bool ManifestSanityCheck(IReadOnlyList<GameDefinition?> all, Func<string, Type?> rigLookup)
    {
        if (all.Count != GameCatalog.ExpectedGameCount)
        {
            return false;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var def in all)
        {
            if (def is null || string.IsNullOrEmpty(def.Slug) || !seen.Add(def.Slug))
            {
                return false;
            }
            if (rigLookup(def.Slug) is null)
            {
                Log.Error("[AppBootstrap] Missing rig type: " + def.RigTypeName);
                return false;
            }
        }
        return true;
    }

    protected override void Awake()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
        ParseArgs();
        Time.TargetFrameRate = 72;
        Application.RunInBackground = true;
        SetupLighting();
        SetupXR();
        SetupAudio();
        SetupServices();
        Welcome = new Node("WelcomeOverlay", Node).AddComponent<WelcomeOverlay>();
        Welcome.Begin(Hub, skip: SelfTestRequested || StressRequested);
        if (SelfTestRequested)
        {
            var selfTest = Node.AddComponent<RuntimeSelfTest>();
            selfTest.CaptureScreenshots = CaptureRequested;
            selfTest.Begin(Hub, Host);
        }
        else if (StressRequested)
        {
            Node.AddComponent<RuntimeStressTest>().Begin(Hub, Host);
        }
        else if (UiSmokeRequested)
        {
            StartRoutine(UiSmoke());
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Flat ambient light and the key and fill lights.</summary>
    public void SetupLighting()
    {
        RenderSettings.AmbientColor = new Color(0.42f, 0.46f, 0.55f, 1f);
        RenderSettings.AmbientIntensity = 1f;
        AddDirectionalLight("KeyLight", new Color(1f, 0.96f, 0.9f, 1f), 1.15f, MathX.Euler(48f, -32f, 0f));
        AddDirectionalLight("FillLight", new Color(0.65f, 0.82f, 1f, 1f), 0.55f, MathX.Euler(-28f, 150f, 0f));
    }

    /// <summary>The headset rig with passthrough when an XR device is active, else the desktop camera.</summary>
    public void SetupXR()
    {
        var runtime = Headset.Runtime;
        XRActive = runtime.IsHeadsetPresent && runtime.IsDeviceActive;
        if (!XRActive)
        {
            CreateDesktopCamera();
            Log.Info("[AppBootstrap] Desktop preview mode (no active XR device).");
            return;
        }
        var rigNode = new Node("XR_Rig", Node);
        Manager = rigNode.AddComponent<XrManager>();
        Manager.PassthroughEnabled = true;
        Manager.MixedRealityCaptureEnabled = false;
        Manager.TrackingOrigin = XrTrackingOrigin.FloorLevel;
        Rig = runtime.CreateCameraRig(rigNode);
        try
        {
            Rig?.EnsureIntegrity();
        }
        catch (Exception)
        {
            // A rig that cannot repair itself still runs; set-up goes on.
        }
        Passthrough = rigNode.AddComponent<XrPassthroughLayer>();
        Passthrough.Hidden = false;
        Passthrough.OverridesColorScaleAndOffset = false;
        var eye = Rig?.CenterEyeAnchor;
        if (eye is not null)
        {
            var camera = eye.GetComponent<Camera>() ?? eye.AddComponent<Camera>();
            camera.ClearColor = new Color(0f, 0f, 0f, 1f);
            camera.NearClip = 0.02f;
            camera.FarClip = 30f;
            camera.IsMain = true;
            if (eye.GetComponent<AudioListener>() is null)
            {
                eye.AddComponent<AudioListener>();
            }
        }
        Log.Info("[AppBootstrap] XR rig active with passthrough.");
    }

    /// <summary>The desktop preview camera: above and behind the desk, looking down at it.</summary>
    public void CreateDesktopCamera()
    {
        var node = new Node("DesktopCamera", Node);
        var position = new Vector3(0f, 1.45f, -0.55f);
        node.Position = position;
        node.Rotation = MathX.LookRotation(new Vector3(0f, 1.08f, 0.35f) - position, Vector3.UnitY);
        var camera = node.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 68f;
        camera.NearClip = 0.02f;
        camera.FarClip = 30f;
        camera.ClearColor = new Color(0.055f, 0.065f, 0.085f, 1f);
        node.AddComponent<AudioListener>();
    }

    /// <summary>The sound-effect and music directors, unless they already exist.</summary>
    public void SetupAudio()
    {
        if (!IsAlive(AudioDirector.Instance))
        {
            new Node("AudioDirector", Node).AddComponent<AudioDirector>();
        }
        if (!IsAlive(MusicDirector.Instance))
        {
            new Node("MusicDirector", Node).AddComponent<MusicDirector>();
        }
    }

    /// <summary>The services in their order, then the catalogue check.</summary>
    public void SetupServices()
    {
        Input = new Node("HandInputService", Node).AddComponent<HandInputService>();
        Input.Initialize(Rig);
        Probe = new Node("RealObjectProbe", Node).AddComponent<RealObjectProbe>();
        Probe.Initialize(Input);
        // Not initialised here: the hub initialises the host with its own node as play area.
        Host = new Node("MiniGameHost", Node).AddComponent<MiniGameHost>();
        Hub = new Node("KelvaneHub", Node).AddComponent<KelvaneHub>();
        Hub.Initialize(Input, Probe, Host);
        SetupDesktopRoom();
        if (!ManifestSanityCheck())
        {
            Log.Error("[AppBootstrap] Catalogue sanity check failed. Expected 50 games.");
        }
    }

    /// <summary>Whether this run gets the desktop room: desktop preview only, not in a diagnostic run, not switched off.</summary>
    public bool WantsDesktopRoom()
    {
        if (XRActive || DiagnosticRunRequested)
        {
            return false;
        }
        if (NoRoomRequested)
        {
            Log.Info("[AppBootstrap] Desktop room off (" + NoRoomFlag + ").");
            return false;
        }
        if (!DesktopRoom.EnabledInSettings(Application.Settings))
        {
            Log.Info("[AppBootstrap] Desktop room off (setting " + DesktopRoom.SettingKey + ").");
            return false;
        }
        return true;
    }

    /// <summary>
    /// The desktop room around the hub, handed to the probe as its room model. It is built after
    /// the hub, whose place it takes.
    /// </summary>
    private void SetupDesktopRoom()
    {
        if (!WantsDesktopRoom())
        {
            return;
        }
        Room = new Node(DesktopRoom.NodeName, Node).AddComponent<DesktopRoom>();
        Room.Build(Hub, Input, Host);
        Probe?.ConnectRoomModel(Room);
    }

    /// <summary>
    /// The interface smoke run: two status lines 1.8 s and 3.0 s after start, then quit — with 0
    /// only when the overlay was built, the hub music loads, the overlay blocked the hub and,
    /// after dismissal, the hub is free and its menu shown.
    /// </summary>
    private IEnumerator UiSmoke()
    {
        yield return Wait.Seconds(1.8f);
        var clip = Resources.LoadAudioClip("KelvaneMusic/hub_observing_the_star");
        // Every button present, the hidden ones (preview actions, in-game and back) included.
        var buttons = new List<WorldButton>();
        Scene.FindObjectsOfType(buttons, includeInactive: true);
        var welcome = IsAlive(Welcome) ? Welcome : null;
        bool built = welcome is not null;
        bool musicClip = clip is not null;
        bool music = MusicDirector.Instance is { Enabled: true, IsDestroyed: false };
        bool blocked = Hub is { IsDestroyed: false, InputBlocked: true };
        Log.Info("[UI_SMOKE] built=" + Bool(built) + " menuButtons=" + buttons.Count + " musicClip=" + Bool(musicClip)
            + " music=" + Bool(music) + " blocked=" + Bool(blocked));
        welcome?.DismissNow();
        yield return Wait.Seconds(1.2f);
        bool blockedAfter = Hub is { IsDestroyed: false, InputBlocked: true };
        bool menuActive = Hub is { IsDestroyed: false, Menu: { IsDestroyed: false } menu } && menu.Node.ActiveInHierarchy;
        Log.Info("[UI_SMOKE] dismissed blocked=" + Bool(blockedAfter) + " menuActive=" + Bool(menuActive));
        bool passed = built && musicClip && blocked && !blockedAfter && menuActive;
        Application.Quit(passed ? 0 : 1);
    }

    private void AddDirectionalLight(string name, Color color, float intensity, Quaternion rotation)
    {
        var node = new Node(name, Node);
        node.Rotation = rotation;
        var light = node.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
    }

    private static string Bool(bool value) => value ? "True" : "False";
}
