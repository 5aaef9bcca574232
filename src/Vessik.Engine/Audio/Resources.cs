namespace Vessik.Engine;

/// <summary>
/// Loads assets shipped under the executable's Assets/Resources folder by a path without
/// extension. WAVE files are read by the engine and stream from their file as they play (loading
/// one reads only its header); other formats need a decoder from the backend.
/// </summary>
public static class Resources
{
    private static readonly string[] AudioExtensions = [".wav", ".ogg", ".mp3", ".qoa", ".flac"];

    /// <summary>Decodes a non-WAVE audio file into a clip; installed by a backend that can (returns null on failure).</summary>
    public static Func<string, string, AudioClip?>? AudioDecoder { get; set; }

    /// <summary>The folder resources are looked up in.</summary>
    public static string RootDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "Assets", "Resources");

    /// <summary>
    /// Loads "folder/name" trying .wav, .ogg, .mp3, .qoa and .flac in turn. Null when none exists
    /// or none decodes (a warning names the file that failed). Paths that leave the resource
    /// folder are refused.
    /// </summary>
    public static AudioClip? LoadAudioClip(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }
        string root = Path.GetFullPath(RootDirectory);
        string baseName = Path.GetFullPath(Path.Combine(root, path));
        if (!baseName.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning($"[Resources] Refused '{path}': outside the resource folder.");
            return null;
        }
        string name = Path.GetFileName(path);
        foreach (var ext in AudioExtensions)
        {
            string file = baseName + ext;
            if (!File.Exists(file))
            {
                continue;
            }
            try
            {
                if (ext == ".wav")
                {
                    return WaveFile.Open(name, file);
                }
                var clip = AudioDecoder?.Invoke(name, file);
                if (clip is not null)
                {
                    return clip;
                }
                Log.Warning($"[Resources] No decoder could read '{file}'.");
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"[Resources] Could not read '{file}': {ex.Message}");
            }
        }
        return null;
    }
}
