using System.Text.Json.Serialization;

namespace Vessik.App;

/// <summary>One game of a self-test run: whether it spawned and bound, what the drag and the nudge did, and the session after the tick.</summary>
public sealed class SelfTestEntry
{
    /// <summary>The game's slug.</summary>
    [JsonPropertyName("slug")]
    public string Slug { get; set; } = string.Empty;

    /// <summary>The game's rig type name.</summary>
    [JsonPropertyName("rigType")]
    public string RigType { get; set; } = string.Empty;

    /// <summary>The session appeared within the time-out.</summary>
    [JsonPropertyName("spawned")]
    public bool Spawned { get; set; }

    /// <summary>The launch report's success flag.</summary>
    [JsonPropertyName("rigBound")]
    public bool RigBound { get; set; }

    /// <summary>The launch report's count of bound slots.</summary>
    [JsonPropertyName("boundTransforms")]
    public int BoundTransforms { get; set; }

    /// <summary>The launch error, the time-out text, or a nudge failure appended; empty when all went well.</summary>
    [JsonPropertyName("error")]
    public string Error { get; set; } = string.Empty;

    /// <summary>The built game's size in metres (0 without a built game).</summary>
    [JsonPropertyName("sizeMeters")]
    public float SizeMeters { get; set; }

    /// <summary>The session's score after the tick; −1 without a session.</summary>
    [JsonPropertyName("scoreAfterTick")]
    public float ScoreAfterTick { get; set; } = -1f;

    /// <summary>The session's time left after the tick; −1 without a session.</summary>
    [JsonPropertyName("timeLeftAfterTick")]
    public float TimeLeftAfterTick { get; set; } = -1f;

    /// <summary>The prop's angular speed right after the nudge, degrees per second.</summary>
    [JsonPropertyName("propAngularSpeedDeg")]
    public float PropAngularSpeedDeg { get; set; }

    /// <summary>The session was playing after the tick.</summary>
    [JsonPropertyName("sessionPlaying")]
    public bool SessionPlaying { get; set; }

    /// <summary>The prop's grab component was grabbed at least once.</summary>
    [JsonPropertyName("grabbed")]
    public bool Grabbed { get; set; }

    /// <summary>The name of the game's objective.</summary>
    [JsonPropertyName("objective")]
    public string Objective { get; set; } = string.Empty;
}
