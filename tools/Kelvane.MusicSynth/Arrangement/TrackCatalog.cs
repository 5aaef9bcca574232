namespace Vessik.App.MusicSynth;

/// <summary>The application's four music tracks, by resource name (the file name under KelvaneMusic/).</summary>
public static class TrackCatalog
{
    /// <summary>Resource names in render order.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [HubTheme.Name, ArcadeLoop.Name, CuriousTune.Name, MysticTheme.Name];

    /// <summary>A fresh description of the named piece, or null for an unknown name.</summary>
    public static Track? Build(string name) => name switch
    {
        HubTheme.Name => HubTheme.Build(),
        ArcadeLoop.Name => ArcadeLoop.Build(),
        CuriousTune.Name => CuriousTune.Build(),
        MysticTheme.Name => MysticTheme.Build(),
        _ => null,
    };
}
