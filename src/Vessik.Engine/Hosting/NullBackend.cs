namespace Vessik.Engine;

/// <summary>A backend with no devices and no output, for headless runs and tests.</summary>
public sealed class NullBackend : IHostBackend
{
    /// <inheritdoc />
    public bool CloseRequested => false;

    /// <inheritdoc />
    public void PollInput(Scene scene)
    {
    }

    /// <inheritdoc />
    public void BuildRenderList(Scene scene)
    {
    }

    /// <inheritdoc />
    public void Render(Scene scene)
    {
    }

    /// <inheritdoc />
    public void Shutdown()
    {
    }
}
