namespace Vessik.Engine;

/// <summary>The capture of a run without a window: every request fails with "no window".</summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly HeadlessScreenCapture Instance = new();

    /// <inheritdoc />
    public bool Capture(string pngPath, out string error)
    {
        error = "no window";
        return false;
    }
}
