using System.Runtime.InteropServices;

namespace Vessik.Engine.Raylib;

/// <summary>Whether a window can be opened at all, checked before raylib is touched (it crashes without a display).</summary>
public static class DisplayEnvironment
{
    /// <summary>True when DISPLAY (X11) or WAYLAND_DISPLAY names a display.</summary>
    public static bool HasDisplay => IsSet("DISPLAY") || IsSet("WAYLAND_DISPLAY");

    /// <summary>
    /// Opens and closes a connection to the X display the window would use. False with a message
    /// naming the display when there is none to reach: an X server that is not running, a Wayland
    /// session without XWayland (the window needs X), or no X client library.
    /// </summary>
    public static bool TryReach(out string message)
    {
        message = string.Empty;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            message = IsSet("WAYLAND_DISPLAY")
                ? $"The Wayland display '{Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}' has no XWayland (DISPLAY is not set), and the window needs an X server. Start XWayland, run under xvfb-run, or pass --headless."
                : "No display found (DISPLAY is not set). Run under xvfb-run, or pass --headless.";
            return false;
        }
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            message = $"The window could not be created: the X client library (libX11.so.6) is missing, so the display '{display}' cannot be used. Install libx11-6, or pass --headless.";
            return false;
        }
        if (connection == IntPtr.Zero)
        {
            message = $"The window could not be created: the X display '{display}' cannot be reached (is its X server running, and may this user connect to it?). Run under xvfb-run, or pass --headless.";
            return false;
        }
        XCloseDisplay(connection);
        return true;
    }

    private static bool IsSet(string variable) => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(variable));

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string displayName);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
