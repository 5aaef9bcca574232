namespace Vessik.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record WindowSettings
{
    /// <summary>The application's window title.</summary>
    public const string DefaultTitle = "KELVANE  -  50 SPATIAL GAMES";

    /// <summary>Client width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Client height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>The window title.</summary>
    public string Title { get; init; } = DefaultTitle;

    /// <summary>Whether the user may resize the window.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Opens the sound card; without one (or when false) the engine stays silent.</summary>
    public bool EnableAudio { get; init; } = true;
}
