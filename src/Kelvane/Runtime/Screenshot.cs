using System.Globalization;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Saves screen captures as "kelvane_{tag}_{yyyyMMdd_HHmmss}.png" in the "Screenshots" folder of
/// the persistent data folder, for the F12 key and the self-test; a name already taken gets "_2",
/// "_3"... before ".png".
/// </summary>
public static class Screenshot
{
    // Names handed out by this run: two captures in one second must not share a file.
    private static readonly HashSet<string> _named = new(StringComparer.Ordinal);

    /// <summary>The persistent data folder joined with "Screenshots"; created when missing, on every read.</summary>
    public static string DirectoryPath
    {
        get
        {
            string path = Path.Combine(Application.PersistentDataPath, "Screenshots");
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>
    /// Captures the screen to a file named after <paramref name="tag"/> and the local date and time,
    /// logs "[Screenshot] " and the full path and returns the path. On any failure (no window, an
    /// unwritable folder) logs "[Screenshot] failed: " with the reason and returns null.
    /// </summary>
    public static string? Capture(string tag)
    {
        try
        {
            string path = FreePath(DirectoryPath, string.Format(CultureInfo.InvariantCulture, "kelvane_{0}_{1:yyyyMMdd_HHmmss}", SafeTag(tag), DateTime.Now));
            if (!ScreenCapture.Capture(path, out string error))
            {
                // A refused capture writes no file; reporting its path would claim one.
                Log.Warning("[Screenshot] failed: " + error);
                return null;
            }
            Log.Info("[Screenshot] " + path);
            return path;
        }
        catch (Exception ex)
        {
            Log.Warning("[Screenshot] failed: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// "<paramref name="stem"/>.png" in <paramref name="folder"/>, or with "_2", "_3"... added when
    /// that name is taken, on the disk or by a capture of this run not yet written (captures are
    /// written at the end of their frame).
    /// </summary>
    internal static string FreePath(string folder, string stem)
    {
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path) || !_named.Add(path); n++)
        {
            path = Path.Combine(folder, stem + "_" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }
        return path;
    }

    /// <summary>The tag with path separators and characters a file name cannot hold replaced by '_', so it stays inside the folder.</summary>
    internal static string SafeTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag))
        {
            return string.Empty;
        }
        var invalid = Path.GetInvalidFileNameChars();
        var chars = tag.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (c == '/' || c == '\\' || Array.IndexOf(invalid, c) >= 0)
            {
                chars[i] = '_';
            }
        }
        return new string(chars);
    }
}
