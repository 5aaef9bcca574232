using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Diagnostics;

/// <summary>
/// A fresh headless world holding the application as the start-up builds it — the desktop camera,
/// the sound director, the hand input service, the real-object probe, the host and the hub under
/// one application node — with the given command line, a private data folder for the reports, a
/// recording audio backend and no headset. Disposing clears the world and restores every
/// process-wide value it changed.
/// </summary>
internal sealed class DiagnosticsWorld : IDisposable
{
    private readonly EngineGlobalsScope _globals;

    public DiagnosticsWorld(string[]? arguments = null, IHostBackend? backend = null)
    {
        _globals = new EngineGlobalsScope("kelvane-diagnostics");
        Vessik.Engine.Audio.Backend = new SilentAudioBackend();
        Headset.Runtime = NoHeadset.Instance;

        Host = new HeadlessHost(arguments ?? [], backend: backend);
        Vessik.Engine.Input.Device = new ScriptedInputDevice { MousePosition = new Vector2(640f, 360f) };

        App = new Node("App");
        var eye = new Node("DesktopCamera", App) { Position = new Vector3(0f, 1.45f, -0.55f) };
        eye.Rotation = MathX.LookRotation(new Vector3(0f, 1.08f, 0.35f) - eye.Position, Vector3.UnitY);
        eye.AddComponent<Camera>().IsMain = true;
        new Node("AudioDirector", App).AddComponent<AudioDirector>();
        Input = new Node("HandInputService", App).AddComponent<HandInputService>();
        Input.Initialize(null);
        var probe = new Node("RealObjectProbe", App).AddComponent<RealObjectProbe>();
        probe.Initialize(Input);
        GameHost = new Node("MiniGameHost", App).AddComponent<MiniGameHost>();
        Hub = new Node("KelvaneHub", App).AddComponent<KelvaneHub>();
        Hub.Initialize(Input, probe, GameHost);
    }

    public HeadlessHost Host { get; }

    public Node App { get; }

    public HandInputService Input { get; }

    public MiniGameHost GameHost { get; }

    public KelvaneHub Hub { get; }

    /// <summary>The persistent data folder the reports go to.</summary>
    public string DataFolder => Path.Combine(_globals.Home!, "data", "kelvane");

    /// <summary>A self-test on the application node, begun with the hub and the host.</summary>
    public RuntimeSelfTest BeginSelfTest(Action<RuntimeSelfTest>? configure = null)
    {
        var selfTest = App.AddComponent<RuntimeSelfTest>();
        configure?.Invoke(selfTest);
        selfTest.Begin(Hub, GameHost);
        return selfTest;
    }

    /// <summary>A stress test on the application node, begun with the hub and the host.</summary>
    public RuntimeStressTest BeginStressTest(Action<RuntimeStressTest>? configure = null)
    {
        var stress = App.AddComponent<RuntimeStressTest>();
        configure?.Invoke(stress);
        stress.Begin(Hub, GameHost);
        return stress;
    }

    /// <summary>
    /// Runs frames until the application asks to quit and returns how many ran; fails the test when
    /// it has not asked after <paramref name="maxFrames"/> frames.
    /// </summary>
    public int RunUntilQuit(int maxFrames = 200_000) => RunUntil(() => Application.IsQuitRequested, maxFrames, "the application asked to quit");

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds and returns how many ran; fails the test when
    /// it still does not hold after <paramref name="maxFrames"/> frames.
    /// </summary>
    public int RunUntil(Func<bool> done, int maxFrames = 200_000, [CallerArgumentExpression(nameof(done))] string condition = "")
    {
        int n = 0;
        while (!done())
        {
            if (n >= maxFrames)
            {
                Assert.Fail($"still not ({condition}) after {maxFrames} frames");
            }
            Host.RunFrame();
            n++;
        }
        return n;
    }

    /// <summary>The named report, parsed.</summary>
    public JsonDocument ReadReport(string fileName) => JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder, fileName)));

    public void Dispose()
    {
        Host.Scene.Clear();
        _globals.Dispose();
    }
}
