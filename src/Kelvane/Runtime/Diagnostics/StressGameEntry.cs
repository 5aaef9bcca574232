using System.Text.Json.Serialization;

namespace Vessik.App;

/// <summary>
/// One game of a stress run: spawn and grab, the session at the end of play, frame cost and
/// allocation over the game, footprint and reach, and the design criteria. The keys are the JSON
/// names below, in this order; the rig and renderer fields come after the run's own keys.
/// </summary>
public sealed class StressGameEntry
{
    /// <summary>The game's slug.</summary>
    [JsonPropertyName("slug")]
    public string Slug { get; set; } = string.Empty;

    /// <summary>The name of the game's objective.</summary>
    [JsonPropertyName("objective")]
    public string Objective { get; set; } = string.Empty;

    /// <summary>The built game's size, metres.</summary>
    [JsonPropertyName("sizeMeters")]
    public float SizeMeters { get; set; }

    /// <summary>A session with a built game and a prop appeared.</summary>
    [JsonPropertyName("spawned")]
    public bool Spawned { get; set; }

    /// <summary>The prop's grab component was ever grabbed.</summary>
    [JsonPropertyName("grabbedByAutoplay")]
    public bool GrabbedByAutoplay { get; set; }

    /// <summary>Play time at which the score first exceeded 0.05 (or the play time of a win without a score); −1 for never.</summary>
    [JsonPropertyName("firstRewardSeconds")]
    public float FirstRewardSeconds { get; set; } = -1f;

    /// <summary>The session's score at the end of play.</summary>
    [JsonPropertyName("scoreAt30s")]
    public float ScoreAt30s { get; set; }

    /// <summary>The session's target score.</summary>
    [JsonPropertyName("target")]
    public float Target { get; set; }

    /// <summary>The session was won at the end of play.</summary>
    [JsonPropertyName("won")]
    public bool Won { get; set; }

    /// <summary>The session was lost at the end of play.</summary>
    [JsonPropertyName("lost")]
    public bool Lost { get; set; }

    /// <summary>The session's lose reason.</summary>
    [JsonPropertyName("loseReason")]
    public string LoseReason { get; set; } = string.Empty;

    /// <summary>The session's last penalty text.</summary>
    [JsonPropertyName("lastPenalty")]
    public string LastPenalty { get; set; } = string.Empty;

    /// <summary>The session's penalty count.</summary>
    [JsonPropertyName("penalties")]
    public int Penalties { get; set; }

    /// <summary>The session's integrity at the end of play.</summary>
    [JsonPropertyName("integrityAt30s")]
    public float IntegrityAt30s { get; set; }

    /// <summary>Largest distance of the prop from the game root during play, metres.</summary>
    [JsonPropertyName("maxPropDistance")]
    public float MaxPropDistance { get; set; }

    /// <summary>The prop position became not finite.</summary>
    [JsonPropertyName("propNaN")]
    public bool PropNaN { get; set; }

    /// <summary>Average measured frame cost over the game, ms.</summary>
    [JsonPropertyName("frameAvgMs")]
    public float FrameAvgMs { get; set; }

    /// <summary>99th percentile of the frame cost over the game, ms.</summary>
    [JsonPropertyName("frameP99Ms")]
    public float FrameP99Ms { get; set; }

    /// <summary>Largest frame cost over the game, ms.</summary>
    [JsonPropertyName("frameMaxMs")]
    public float FrameMaxMs { get; set; }

    /// <summary>Managed allocation of the main thread per frame of play, KB.</summary>
    [JsonPropertyName("gcAllocKbPerFrame")]
    public float GcAllocKbPerFrame { get; set; }

    /// <summary>The part of <see cref="GcAllocKbPerFrame"/> allocated in the session's updates (its HUD lines and effects included), KB.</summary>
    [JsonPropertyName("sessionAllocKbPerFrame")]
    public float SessionAllocKbPerFrame { get; set; }

    /// <summary>Largest horizontal footprint of the game's visible meshes, metres.</summary>
    [JsonPropertyName("playRadiusMeters")]
    public float PlayRadiusMeters { get; set; }

    /// <summary>The mesh that set the footprint: parent node name + "/" + node name.</summary>
    [JsonPropertyName("farthestRenderer")]
    public string FarthestRenderer { get; set; } = string.Empty;

    /// <summary>Head to game root at the start of play, metres.</summary>
    [JsonPropertyName("headDistanceMeters")]
    public float HeadDistanceMeters { get; set; }

    /// <summary>The footprint's angular size seen from the head, degrees.</summary>
    [JsonPropertyName("angularSpanDeg")]
    public float AngularSpanDeg { get; set; }

    /// <summary>Largest distance of the right index tip from the start head position, metres.</summary>
    [JsonPropertyName("maxHandFromHeadMeters")]
    public float MaxHandFromHeadMeters { get; set; }

    /// <summary>Exit button to prop distance less half the button width and the grab radius, metres.</summary>
    [JsonPropertyName("exitClearanceMeters")]
    public float ExitClearanceMeters { get; set; }

    /// <summary>Pressing the in-game exit button left the game.</summary>
    [JsonPropertyName("exitButtonWorked")]
    public bool ExitButtonWorked { get; set; }

    /// <summary>The airplane-seat criterion held.</summary>
    [JsonPropertyName("seatedOk")]
    public bool SeatedOk { get; set; }

    /// <summary>The launch report's success flag: the game's rig was found and bound.</summary>
    [JsonPropertyName("rigBound")]
    public bool RigBound { get; set; }

    /// <summary>The launch report's error text; empty when the rig bound.</summary>
    [JsonPropertyName("rigError")]
    public string RigError { get; set; } = string.Empty;

    /// <summary>Average time of the renderer's own drawing over the game, ms (not part of the frame cost).</summary>
    [JsonPropertyName("renderAvgMs")]
    public float RenderAvgMs { get; set; }

    /// <summary>99th percentile of the renderer's drawing time over the game, ms.</summary>
    [JsonPropertyName("renderP99Ms")]
    public float RenderP99Ms { get; set; }
}
