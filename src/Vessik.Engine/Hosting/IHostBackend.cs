namespace Vessik.Engine;

/// <summary>
/// What a host needs from a backend (a window, or nothing): input polling at the start of the
/// frame, building the render list at the end of the frame's CPU work, and drawing it.
/// </summary>
public interface IHostBackend
{
    /// <summary>True when the user asked to close (the window's close button).</summary>
    bool CloseRequested { get; }

    /// <summary>Reads devices into the engine's input state. First thing in a frame.</summary>
    void PollInput(Scene scene);

    /// <summary>Walks the scene and collects what to draw; the end of the frame's measured cost.</summary>
    void BuildRenderList(Scene scene);

    /// <summary>Rasterises and presents the collected list.</summary>
    void Render(Scene scene);

    /// <summary>Releases the backend's resources.</summary>
    void Shutdown();
}
