using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Captures the window to PNG files. Requests are queued and written once the frame is fully
/// drawn, just before it is shown, so the picture is complete. Each file replaces the old one in one
/// move (see <see cref="AtomicFile"/>), so a failed write never leaves half a picture in its place.
/// </summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly List<string> _pending = new();

    /// <summary>Requests not yet written.</summary>
    public int PendingCount => _pending.Count;

    /// <inheritdoc />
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
        try
        {
            // Encoded in memory and written by us: raylib's own file writer reports a file cut
            // short by a full disk as saved, and the cut-off file would replace a good one.
            AtomicFile.WriteAllBytes(path, EncodePng(image));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"[ScreenCapture] Could not write '{path}': {ex.Message}");
        }
    }

    private static unsafe byte[] EncodePng(Raylib_cs.Image image)
    {
        int size = 0;
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* data = RL.ExportImageToMemory(image, type, &size);
        if (data is null || size <= 0)
        {
            throw new InvalidOperationException("the picture could not be encoded as PNG");
        }
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            RL.MemFree(data);
        }
    }
}
