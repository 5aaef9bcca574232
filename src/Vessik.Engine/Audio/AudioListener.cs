namespace Vessik.Engine;

/// <summary>Marks the ear of the scene; holds the global volume and pause.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume 0..1.</summary>
    public static float Volume { get; set; } = 1f;

    /// <summary>Pauses every source that does not ignore the listener pause.</summary>
    public static bool Pause { get; set; }
}
