using Vessik.Engine;

namespace Kelvane.Tests;

/// <summary>
/// The process-wide engine values a test world changes — the active scene, the audio backend,
/// the input device, the headset runtime, the resource folder, the log's console echo and the
/// settings and data folders — saved when it is made and put back when it is disposed. Given a
/// folder prefix it also points the settings folder (and, unless told otherwise, the data folder)
/// at a fresh private folder under the temporary folder, deleted on dispose. Every test world
/// holds one, so none of them saves and restores these by hand. The run's random seeds are left
/// alone: worlds draw from the seeding as the run set it up.
/// </summary>
internal sealed class EngineGlobalsScope : IDisposable
{
    private readonly Scene _scene;
    private readonly IAudioBackend _audio;
    private readonly IInputDevice _device;
    private readonly IHeadsetRuntime _headset;
    private readonly string _resources;
    private readonly bool _echo;
    private readonly string? _configHome;
    private readonly string? _dataHome;

    /// <summary>
    /// Saves the values; with <paramref name="homePrefix"/>, the settings folder (and the data
    /// folder when <paramref name="privateData"/>) moves to a fresh folder named after it.
    /// </summary>
    public EngineGlobalsScope(string? homePrefix = null, bool privateData = true)
    {
        _scene = Scene.Active;
        _audio = Vessik.Engine.Audio.Backend;
        _device = Vessik.Engine.Input.Device;
        _headset = Headset.Runtime;
        _resources = Resources.RootDirectory;
        _echo = Log.EchoToConsole;
        _configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        _dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (homePrefix is null)
        {
            return;
        }
        Home = Path.Combine(Path.GetTempPath(), homePrefix + "-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Home, "config"));
        if (privateData)
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Home, "data"));
        }
    }

    /// <summary>The private folder holding the settings (and data) folders; null without a prefix.</summary>
    public string? Home { get; }

    public void Dispose()
    {
        Vessik.Engine.Input.Device = _device;
        Vessik.Engine.Audio.Backend = _audio;
        Headset.Runtime = _headset;
        Scene.Active = _scene;
        Resources.RootDirectory = _resources;
        Log.EchoToConsole = _echo;
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _configHome);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dataHome);
        if (Home is null)
        {
            return;
        }
        try
        {
            Directory.Delete(Home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
