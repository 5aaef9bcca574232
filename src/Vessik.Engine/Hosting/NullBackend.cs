namespace Vessik.Engine;

/// <summary>A backend with no devices and no output, for headless runs and tests.</summary>
public sealed class NullBackend : IHostBackend
{
    public bool CloseRequested => false;

    public void PollInput(Scene scene)
    {
    }

    public void BuildRenderList(Scene scene)
    {
    }

    public void Render(Scene scene)
    {
    }

    public void Shutdown()
    {
    }
}
