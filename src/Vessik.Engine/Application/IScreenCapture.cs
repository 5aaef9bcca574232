namespace Vessik.Engine;

/// <summary>
/// Saves the picture of the current frame to a PNG file. A window backend writes the file at the
/// end of the frame's render, once everything is drawn; headless there is nothing to capture.
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// Requests a capture of this frame to <paramref name="pngPath"/>. True when the request was
    /// accepted (the file appears once the frame has been drawn); false with a reason otherwise.
    /// </summary>
    bool Capture(string pngPath, out string error);
}
