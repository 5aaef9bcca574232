using System.Text;

namespace Vessik.Engine;

/// <summary>
/// Replaces a file in one move: the new content goes to a temporary file of its own beside the
/// target (unique per process and call, so two writers never share one), is flushed to the disk,
/// and only then takes the target's place. A failed write throws and leaves the old file and no
/// temporary behind. A symbolic link is written through to the file it points at, and an existing
/// file keeps its permissions.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, _utf8.GetBytes(text));

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/>, replacing it whole or not at all.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        string target = ResolveTarget(path);
        string temporary = TemporaryPathFor(target);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                // A full disk may only show at the flush; the old file must not be replaced before it.
                stream.Flush(flushToDisk: true);
            }
            KeepMode(target, temporary);
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// A fresh temporary name beside <paramref name="path"/>: hidden, with the process id and a
    /// random part, ending in <paramref name="extension"/> (".tmp" by default) for writers that
    /// pick the format from it.
    /// </summary>
    public static string TemporaryPathFor(string path, string extension = ".tmp")
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string unique = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..12];
        return Path.Combine(folder, "." + Path.GetFileName(path) + "." + unique + extension);
    }

    /// <summary>The file a write to <paramref name="path"/> must change: the final target of a link, else the path itself.</summary>
    public static string ResolveTarget(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            var info = new FileInfo(full);
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } final)
            {
                return final.FullName;
            }
        }
        catch (IOException)
        {
            // A link loop or an unreadable link: writing the path itself is all that is left.
        }
        return full;
    }

    /// <summary>Deletes <paramref name="path"/> if it exists; false when that failed.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void KeepMode(string target, string temporary)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(target))
        {
            return;
        }
        try
        {
            File.SetUnixFileMode(temporary, File.GetUnixFileMode(target));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The content matters more than its mode; the new file keeps the default mode.
        }
    }
}
