namespace Vessik.Engine;

/// <summary>The process's screen capture: refuses with "no window" until a window backend installs its own.</summary>
public static class ScreenCapture
{
    private static IScreenCapture _backend = HeadlessScreenCapture.Instance;

    /// <summary>The installed capture; setting null restores the headless one.</summary>
    public static IScreenCapture Backend
    {
        get => _backend;
        set => _backend = value ?? HeadlessScreenCapture.Instance;
    }

    /// <summary>Requests a capture of the current frame through <see cref="Backend"/>.</summary>
    public static bool Capture(string pngPath, out string error)
    {
        if (string.IsNullOrWhiteSpace(pngPath))
        {
            error = "empty path";
            return false;
        }
        return _backend.Capture(pngPath, out error);
    }
}
