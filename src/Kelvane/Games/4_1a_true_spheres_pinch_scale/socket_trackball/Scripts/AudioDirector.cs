namespace Orrel.C4_1A.SocketTrackball;

/// <summary>The trackball game's cue recorder: it remembers the last cue asked for and plays nothing.</summary>
public sealed class AudioDirector
{
    /// <summary>The last cue asked for; empty before the first.</summary>
    public string LastPlayedCue { get; private set; } = string.Empty;

    /// <summary>Records <paramref name="cueName"/> (a missing name as empty).</summary>
    public void PlayCue(string? cueName) => LastPlayedCue = cueName ?? string.Empty;
}
