namespace Vessik.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record WindowSettings
{
    /// <summary>The application's window title.</summary>
    public const string DefaultTitle = "KELVANE  -  50 SPATIAL GAMES";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = DefaultTitle;

    public bool Resizable { get; init; } = true;

    /// <summary>Opens the sound card; without one (or when false) the engine stays silent.</summary>
    public bool EnableAudio { get; init; } = true;
}
