using Kelvane.Tests.Visuals;
using Vessik.Engine;

namespace Kelvane.Tests.Sound;

/// <summary>
/// A world for the audio directors: settings in a fresh temporary config folder, a recording
/// silent backend, a temporary resource folder for music files and a log capture. Everything
/// global it touches is put back on dispose.
/// </summary>
internal sealed class AudioWorld : IDisposable
{
    private readonly EngineGlobalsScope _globals;

    public AudioWorld()
    {
        _globals = new EngineGlobalsScope("kelvane-audio-tests", privateData: false);
        ResourceRoot = Path.Combine(_globals.Home!, "Resources");
        Directory.CreateDirectory(ResourceRoot);
        Resources.RootDirectory = ResourceRoot;
        Backend = new SilentAudioBackend();
        Audio.Backend = Backend;
        Logs = new LogCapture();
    }

    public SilentAudioBackend Backend { get; }

    public LogCapture Logs { get; }

    public string ResourceRoot { get; }

    public HeadlessHost? Host { get; private set; }

    /// <summary>A fresh host (which re-reads the settings) stepping <paramref name="frameSeconds"/> per frame.</summary>
    public HeadlessHost Start(float frameSeconds = 1f / 72f)
    {
        Host = new HeadlessHost(frameSeconds: frameSeconds);
        return Host;
    }

    /// <summary>Writes a value into the settings file before the world starts.</summary>
    public void Store(string key, float value)
    {
        var store = new SettingsStore(Application.SettingsPath);
        store.SetFloat(key, value);
        Assert.True(store.Save());
    }

    /// <summary>The value in the settings file as a fresh reader sees it, or null when absent.</summary>
    public float? Stored(string key)
    {
        var store = new SettingsStore(Application.SettingsPath);
        return store.HasKey(key) ? store.GetFloat(key, float.NaN) : null;
    }

    /// <summary>Writes a short quiet WAVE file at a resource path such as "KelvaneMusic/name".</summary>
    public void WriteTrack(string resourcePath, float seconds = 0.5f)
    {
        int n = (int)(seconds * 44100);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            samples[i] = 0.1f * MathF.Sin(2f * MathF.PI * 220f * i / 44100f);
        }
        string file = Path.Combine(ResourceRoot, resourcePath + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, WaveFile.Encode(samples, 44100));
    }

    public void Dispose()
    {
        Logs.Dispose();
        _globals.Dispose();
    }
}
