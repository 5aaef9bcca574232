namespace Vessik.Engine;

/// <summary>
/// Runs frames with a fixed frame time as fast as possible: deterministic for tests and quick
/// for headless diagnostic runs. A backend can be plugged in (tests inject scripted input this way).
/// The application is not started unless <see cref="EngineHost.RunsSceneLoadHooks"/> is turned on.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>The frame time a headless run advances by unless told otherwise, seconds.</summary>
    public const float DefaultFrameSeconds = 1f / 72f;

    /// <summary>
    /// A host over <paramref name="backend"/> (none: nothing drawn, no input) whose frames each
    /// advance by <paramref name="frameSeconds"/>; a value that is not a positive number reads as
    /// <see cref="DefaultFrameSeconds"/>.
    /// </summary>
    public HeadlessHost(IEnumerable<string>? arguments = null, float frameSeconds = DefaultFrameSeconds, IHostBackend? backend = null)
        : base(backend ?? new NullBackend(), arguments, headless: true)
    {
        FrameSeconds = float.IsFinite(frameSeconds) && frameSeconds > 0f ? frameSeconds : DefaultFrameSeconds;
        RunsSceneLoadHooks = false;
    }

    /// <summary>The fixed time each frame advances by.</summary>
    public float FrameSeconds { get; set; }

    /// <inheritdoc />
    protected override float NextFrameSeconds() => FrameSeconds;
}
