using Vessik.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// Requests a capture of frame <see cref="Frame"/> (the last one of a <c>--frames</c> run). It
/// updates after everything else, so the picture shows that frame's final state.
/// </summary>
[UpdateOrder(int.MaxValue)]
internal sealed class ScreenshotAtFrame : Component
{
    public int Frame { get; set; } = 1;

    public string Path { get; set; } = string.Empty;

    /// <summary>True once the request was accepted by the screen capture.</summary>
    public bool Requested { get; private set; }

    protected override void Update()
    {
        if (Requested || Time.FrameCount < Frame)
        {
            return;
        }
        if (ScreenCapture.Capture(Path, out string error))
        {
            Requested = true;
            Log.Info($"[Desktop] Capturing frame {Time.FrameCount} to '{Path}'.");
        }
        else
        {
            Log.Error($"[Desktop] Screenshot to '{Path}' refused: {error}");
        }
        Enabled = false;
    }
}
