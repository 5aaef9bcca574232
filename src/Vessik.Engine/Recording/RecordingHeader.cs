namespace Vessik.Engine;

/// <summary>
/// What a recording says about the run it came from, before its frames: the application's
/// version, the root seed of every random source, the settings and arguments that change
/// behaviour, and the frame pacing.
/// </summary>
public sealed class RecordingHeader
{
    /// <summary>Version of the file layout (<see cref="InputRecordFormat.Version"/> when written by this build).</summary>
    public int FormatVersion { get; init; } = InputRecordFormat.Version;

    /// <summary>Version of the application that recorded.</summary>
    public string ApplicationVersion { get; init; } = string.Empty;

    /// <summary>The root seed every random source derives its seed from (<see cref="RandomSeeds"/>).</summary>
    public int RootSeed { get; init; }

    /// <summary>The application's command-line arguments (host options removed).</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>Persisted settings in force when the recording started, by key.</summary>
    public IReadOnlyDictionary<string, float> Settings { get; init; } = new Dictionary<string, float>();

    /// <summary>Frames per second the recording host paced to.</summary>
    public int TargetFrameRate { get; init; } = 72;

    /// <summary>The clock's upper bound of one frame's step, seconds.</summary>
    public float MaximumDeltaTime { get; init; } = 1f / 3f;

    /// <summary>When the recording started (UTC, ISO 8601): for the reader of a bug report only.</summary>
    public string RecordedAt { get; init; } = string.Empty;
}
