namespace Vessik.Engine;

/// <summary>The process's audio backend: silent until a window backend with a sound card installs its own.</summary>
public static class Audio
{
    private static IAudioBackend _backend = new SilentAudioBackend { RecordsPlays = false };

    /// <summary>The backend every <see cref="AudioSource"/> plays through; setting null puts a silent one back.</summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentAudioBackend { RecordsPlays = false };
    }
}
