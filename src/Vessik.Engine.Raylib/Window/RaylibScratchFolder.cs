namespace Vessik.Engine.Raylib;

/// <summary>
/// The private folder the window is opened from. raylib keeps the working folder of that moment as
/// the place for its own F12 screenshots (screenshot000.png, …), which the application does not
/// want in the user's working folder; the window's own captures go where they are asked to.
/// </summary>
internal static class RaylibScratchFolder
{
    /// <summary>
    /// Makes a scratch folder for this process and makes it the working folder; the previous one
    /// comes back in <paramref name="previous"/>. Null (and nothing changed) when either fails.
    /// </summary>
    public static string? Enter(out string? previous)
    {
        previous = null;
        try
        {
            string folder = Path.Combine(Path.GetTempPath(), "kelvane-window-" + Environment.ProcessId);
            Directory.CreateDirectory(folder);
            previous = Directory.GetCurrentDirectory();
            Directory.SetCurrentDirectory(folder);
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            previous = null;
            return null;
        }
    }

    /// <summary>Makes <paramref name="previous"/> the working folder again (nothing when null or gone).</summary>
    public static void Leave(string? previous)
    {
        if (previous is null)
        {
            return;
        }
        try
        {
            Directory.SetCurrentDirectory(previous);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Window] Could not return to the working folder '{previous}': {ex.Message}");
        }
    }

    /// <summary>Deletes the scratch folder and whatever raylib saved in it.</summary>
    public static void Delete(string? folder)
    {
        if (folder is null)
        {
            return;
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left in the temporary folder harms nothing.
        }
    }
}
