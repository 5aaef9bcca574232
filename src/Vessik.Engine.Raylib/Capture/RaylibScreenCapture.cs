using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Captures the window to PNG files. Requests are queued and written once the frame is fully
/// drawn, just before it is shown, so the picture is complete. Each file is written through a
/// temporary name in the same folder and moved into place, so a reader never sees half a file.
/// </summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly List<string> _pending = new();

    /// <summary>Requests not yet written.</summary>
    public int PendingCount => _pending.Count;

    public bool Capture(string pngPath, out string error)
    {
        error = string.Empty;
        string full;
        try
        {
            full = Path.GetFullPath(pngPath);
            if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            {
                error = "the file name must end in .png";
                return false;
            }
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex.Message;
            return false;
        }
        _pending.Add(full);
        return true;
    }

    /// <summary>Writes every queued capture from the drawn back buffer. Call after drawing, before the buffer swap.</summary>
    public void WritePending()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        // Whatever is still in the batch (the overlay) belongs in the picture.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            foreach (var path in _pending)
            {
                Write(image, path);
            }
        }
        finally
        {
            RL.UnloadImage(image);
            _pending.Clear();
        }
    }

    private static void Write(Raylib_cs.Image image, string path)
    {
        string temporary = Path.Combine(Path.GetDirectoryName(path) ?? ".", "." + Path.GetFileNameWithoutExtension(path) + ".partial.png");
        try
        {
            if (!RL.ExportImage(image, temporary))
            {
                Log.Error($"[ScreenCapture] Could not write '{path}'.");
                TryDelete(temporary);
                return;
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ScreenCapture] Could not write '{path}': {ex.Message}");
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[ScreenCapture] Could not remove '{path}': {ex.Message}");
        }
    }
}
