namespace Vessik.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. raylib crashes inside its window set-up when no display
/// server is reachable, so the host asks first.
/// </summary>
public static class DisplayEnvironment
{
    /// <summary>True when DISPLAY (X11) or WAYLAND_DISPLAY names a display.</summary>
    public static bool HasDisplay => IsSet("DISPLAY") || IsSet("WAYLAND_DISPLAY");

    private static bool IsSet(string variable) => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(variable));
}
