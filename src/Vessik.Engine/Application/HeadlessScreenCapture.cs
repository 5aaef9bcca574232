namespace Vessik.Engine;

/// <summary>The capture of a run without a window: every request fails with "no window".</summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    public static readonly HeadlessScreenCapture Instance = new();

    public bool Capture(string pngPath, out string error)
    {
        error = "no window";
        return false;
    }
}
