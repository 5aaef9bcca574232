namespace Vessik.Engine;

/// <summary>The process's audio backend: silent until a window backend with a sound card installs its own.</summary>
public static class Audio
{
    private static IAudioBackend _backend = new SilentAudioBackend { RecordsPlays = false };

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentAudioBackend { RecordsPlays = false };
    }
}
