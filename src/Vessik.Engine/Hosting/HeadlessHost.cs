namespace Vessik.Engine;

/// <summary>
/// Runs frames with a fixed frame time as fast as possible: deterministic for tests and quick
/// for headless diagnostic runs. A backend can be plugged in (tests inject scripted input this way).
/// The application is not started unless <see cref="EngineHost.RunsSceneLoadHooks"/> is turned on.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public HeadlessHost(IEnumerable<string>? arguments = null, float frameSeconds = 1f / 72f, IHostBackend? backend = null)
        : base(backend ?? new NullBackend(), arguments, headless: true)
    {
        FrameSeconds = float.IsFinite(frameSeconds) && frameSeconds > 0f ? frameSeconds : 1f / 72f;
        RunsSceneLoadHooks = false;
    }

    /// <summary>The fixed time each frame advances by.</summary>
    public float FrameSeconds { get; set; }

    protected override float NextFrameSeconds() => FrameSeconds;
}
