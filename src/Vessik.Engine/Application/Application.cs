namespace Vessik.Engine;

/// <summary>
/// Process-wide application services: command line, quit with an exit code, the persistent data
/// folder, the settings store and whether the run is headless.
/// </summary>
public static class Application
{
    private static SettingsStore? _settings;
    private static string[] _arguments = [];

    /// <summary>Command-line arguments given to the application (host options removed).</summary>
    public static IReadOnlyList<string> Arguments => _arguments;

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>The exit code of the requested quit (0 until then).</summary>
    public static int ExitCode { get; private set; }

    /// <summary>True when no window is shown.</summary>
    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>Keep running when the window loses focus.</summary>
    public static bool RunInBackground { get; set; } = true;

    /// <summary>
    /// Writable folder for reports, screenshots and data: $XDG_DATA_HOME/kelvane, by default
    /// ~/.local/share/kelvane. Created on first use. Without any usable home folder there is none
    /// (data is never put in a shared folder such as /tmp): reading it then throws an
    /// <see cref="IOException"/> that saying so, which every writer treats as a failed write.
    /// </summary>
    public static string PersistentDataPath
        => XdgHome("XDG_DATA_HOME", ".local/share") is { } data
            ? EnsureDirectory(Path.Combine(data, "kelvane"))
            : throw new IOException("there is no home folder to keep data in");

    /// <summary>The settings file: $XDG_CONFIG_HOME/kelvane/settings.json (default ~/.config); null without any usable home folder.</summary>
    public static string? SettingsPath
        => XdgHome("XDG_CONFIG_HOME", ".config") is { } config ? Path.Combine(config, "kelvane", "settings.json") : null;

    /// <summary>Folder of the executable; assets live under it.</summary>
    public static string BaseDirectory => AppContext.BaseDirectory;

    /// <summary>The persistent settings store.</summary>
    public static SettingsStore Settings => _settings ??= new SettingsStore(SettingsPath);

    /// <summary>
    /// Puts <paramref name="store"/> in place of the settings file's store until the next
    /// <see cref="Reset"/> (a replay runs on the recorded settings and saves nothing).
    /// </summary>
    public static void UseSettings(SettingsStore store) => _settings = store;

    /// <summary>Asks the host to stop after the current frame with this exit code. The first request wins.</summary>
    public static void Quit(int exitCode = 0)
    {
        if (IsQuitRequested)
        {
            return;
        }
        IsQuitRequested = true;
        ExitCode = exitCode;
        Log.Info($"[Application] Quit requested (exit code {exitCode}).");
    }

    /// <summary>Starts a fresh run: arguments set, no quit pending, settings re-read on next use.</summary>
    public static void Reset(IEnumerable<string>? arguments)
    {
        _arguments = arguments is null ? [] : [.. arguments];
        IsQuitRequested = false;
        ExitCode = 0;
        _settings = null;
    }

    private static string? XdgHome(string variable, string fallbackUnderHome)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        return HomeFolder.Find() is { } home ? Path.Combine(home, fallbackUnderHome) : null;
    }

    private static string EnsureDirectory(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Application] Cannot create '{path}': {ex.Message}");
        }
        return path;
    }
}
