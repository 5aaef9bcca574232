namespace Kelvane.EndToEnd.Tests;

/// <summary>
/// Where the window tests can open a window: through xvfb-run when it is installed (a private X
/// server per run), else on the current display. With neither they are skipped and say why —
/// except under CI=true, where a missing display server is a failure of the set-up.
/// </summary>
public static class WindowEnvironment
{
    public const string MissingReason = "Neither xvfb-run nor a display is available; install xvfb (see README) to run the window tests.";

    /// <summary>The xvfb-run on PATH, or null.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static bool HasDisplay => IsSet("DISPLAY") || IsSet("WAYLAND_DISPLAY");

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Skips (or, under CI, fails) the calling test when no window can be opened.</summary>
    public static void RequireWindow()
    {
        if (XvfbRun is not null || HasDisplay)
        {
            return;
        }
        if (IsCi)
        {
            Assert.Fail(MissingReason + " (CI=true: the window tests must run.)");
        }
        Skip.If(true, MissingReason);
    }

    private static bool IsSet(string name) => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(name));

    private static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length == 0)
            {
                continue;
            }
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
