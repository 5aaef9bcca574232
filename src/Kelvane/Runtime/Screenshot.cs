using System.Globalization;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Saves screen captures as "kelvane_{tag}_{yyyyMMdd_HHmmss}.png" in the "Screenshots" folder of
/// the persistent data folder, for the F12 key and the self-test.
/// </summary>
public static class Screenshot
{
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
            string name = string.Format(CultureInfo.InvariantCulture, "kelvane_{0}_{1:yyyyMMdd_HHmmss}.png", SafeTag(tag), DateTime.Now);
            string path = Path.Combine(DirectoryPath, name);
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
