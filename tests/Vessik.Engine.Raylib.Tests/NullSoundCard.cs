using System.Runtime.InteropServices;

namespace Vessik.Engine.Raylib.Tests;

/// <summary>
/// Gives the test process a sound card that discards everything: ALSA's "null" device, chosen as
/// the default through an .asoundrc in a private home folder. ALSA reads HOME from the native
/// environment when it first opens a device, so it is set there (the managed environment is a
/// copy raylib never sees).
/// </summary>
internal static partial class NullSoundCard
{
    private static readonly Lazy<RaylibAudioBackend?> Backend = new(Open);

    /// <summary>The audio backend on the null device, or null when none could be opened (no ALSA at all).</summary>
    public static RaylibAudioBackend? Shared => Backend.Value;

    private static RaylibAudioBackend? Open()
    {
        string home = Path.Combine(Path.GetTempPath(), "vessik-null-sound-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        try
        {
            return setenv("HOME", home, 1) == 0 ? RaylibAudioBackend.TryOpen() : null;
        }
        finally
        {
            // ALSA has read its configuration once the device is open.
            Directory.Delete(home, recursive: true);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
