using System.Runtime.InteropServices;

namespace Vessik.Engine;

/// <summary>
/// The user's home folder: $HOME when it names an absolute path, else the home the system's user
/// database gives the user running the process, else none (and one warning says that nothing will
/// be saved).
/// </summary>
internal static class HomeFolder
{
    private static bool _warned;

    /// <summary>Where the home comes from; tests replace it.</summary>
    internal static Func<string?> Environment { get; set; } = static () => System.Environment.GetEnvironmentVariable("HOME");

    /// <summary>The user database's home for this process's user; tests replace it.</summary>
    internal static Func<string?> UserDatabase { get; set; } = LookUpUserDatabase;

    /// <summary>The home folder, or null when neither source names an absolute path.</summary>
    public static string? Find()
    {
        string? home = Usable(Environment()) ?? Usable(UserDatabase());
        if (home is not null)
        {
            return home;
        }
        if (!_warned)
        {
            _warned = true;
            Log.Warning("[Application] No home folder ($HOME is not an absolute path and the user database has none): reports, screenshots and settings are not saved.");
        }
        return null;
    }

    /// <summary>Lets the next missing home warn again (tests).</summary>
    internal static void ResetWarning() => _warned = false;

    private static string? Usable(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;

    private static string? LookUpUserDatabase()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            // struct passwd: name, password, uid and gid (4 bytes each), gecos, then the home folder.
            IntPtr entry = getpwuid(geteuid());
            return entry == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, 3 * IntPtr.Size + 8));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr getpwuid(uint uid);
}
