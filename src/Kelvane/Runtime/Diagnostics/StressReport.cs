using System.Text.Json.Serialization;

namespace Vessik.App;

/// <summary>
/// What a stress run found, written as "kelvane_stress.json": counts over the scripted play, the
/// entry flow, the churn and the misuse cases; frame-cost statistics of the whole run; the design
/// criteria; object counts and memory around the churn; the verdict with its failures; one entry
/// per game. The keys are the JSON names below, in this order; the renderer's timings come last.
/// </summary>
public sealed class StressReport
{
    /// <summary>UTC start time, ISO 8601 with seven fractional digits and a trailing Z.</summary>
    [JsonPropertyName("timestamp")]
    public string Timestamp { get; set; } = string.Empty;

    /// <summary>Scripted play time per game, game seconds.</summary>
    [JsonPropertyName("playSecondsPerGame")]
    public float PlaySecondsPerGame { get; set; }

    /// <summary>Game-time scale during the run.</summary>
    [JsonPropertyName("timeScale")]
    public float TimeScale { get; set; }

    /// <summary>Games of the run: the catalogue, or the games the slug list matched.</summary>
    [JsonPropertyName("games")]
    public int Games { get; set; }

    /// <summary>Games whose session, built game and prop appeared.</summary>
    [JsonPropertyName("spawned")]
    public int Spawned { get; set; }

    /// <summary>Games first rewarded within 30 s of play.</summary>
    [JsonPropertyName("rewardedWithin30s")]
    public int RewardedWithin30s { get; set; }

    /// <summary>Games whose prop the scripted hand grabbed.</summary>
    [JsonPropertyName("grabbedByAutoplay")]
    public int GrabbedByAutoplay { get; set; }

    /// <summary>Games won during play.</summary>
    [JsonPropertyName("wins")]
    public int Wins { get; set; }

    /// <summary>Games whose prop position became not finite.</summary>
    [JsonPropertyName("propNaN")]
    public int PropNaN { get; set; }

    /// <summary>Launches of the counted churn passes.</summary>
    [JsonPropertyName("churnLaunches")]
    public int ChurnLaunches { get; set; }

    /// <summary>Counted churn passes run.</summary>
    [JsonPropertyName("churnPasses")]
    public int ChurnPasses { get; set; }

    /// <summary>Misuse cases run.</summary>
    [JsonPropertyName("abuseCases")]
    public int AbuseCases { get; set; }

    /// <summary>Misuse cases that threw.</summary>
    [JsonPropertyName("abuseFailures")]
    public int AbuseFailures { get; set; }

    /// <summary>Error and exception log lines during the run (own lines excluded).</summary>
    [JsonPropertyName("errorLogs")]
    public int ErrorLogs { get; set; }

    /// <summary>Up to 40 distinct error texts, each cut to 220 characters.</summary>
    [JsonPropertyName("errorSamples")]
    public string[] ErrorSamples { get; set; } = [];

    /// <summary>Launches whose session did not appear in time.</summary>
    [JsonPropertyName("hangs")]
    public int Hangs { get; set; }

    /// <summary>Average measured frame cost over the run, ms.</summary>
    [JsonPropertyName("frameAvgMs")]
    public float FrameAvgMs { get; set; }

    /// <summary>95th percentile of the frame cost, ms.</summary>
    [JsonPropertyName("frameP95Ms")]
    public float FrameP95Ms { get; set; }

    /// <summary>99th percentile of the frame cost, ms.</summary>
    [JsonPropertyName("frameP99Ms")]
    public float FrameP99Ms { get; set; }

    /// <summary>Largest frame cost, ms.</summary>
    [JsonPropertyName("frameMaxMs")]
    public float FrameMaxMs { get; set; }

    /// <summary>Frames whose cost exceeded 16.6 ms.</summary>
    [JsonPropertyName("framesOver16_6ms")]
    public int FramesOver16_6ms { get; set; }

    /// <summary>Generation-0 collections during the scripted play.</summary>
    [JsonPropertyName("gcCollectionsPhase1")]
    public int GcCollectionsPhase1 { get; set; }

    /// <summary>Those collections per game second.</summary>
    [JsonPropertyName("gcPerGameSecond")]
    public float GcPerGameSecond { get; set; }

    /// <summary>Games within the footprint and reach limits.</summary>
    [JsonPropertyName("busStopPass")]
    public int BusStopPass { get; set; }

    /// <summary>Games that met the airplane-seat criteria.</summary>
    [JsonPropertyName("airplaneSeatPass")]
    public int AirplaneSeatPass { get; set; }

    /// <summary>Games whose in-game exit button left the game.</summary>
    [JsonPropertyName("exitButtonPass")]
    public int ExitButtonPass { get; set; }

    /// <summary>Largest footprint of any game, metres.</summary>
    [JsonPropertyName("worstPlayRadiusMeters")]
    public float WorstPlayRadiusMeters { get; set; }

    /// <summary>Largest angular span of any game, degrees.</summary>
    [JsonPropertyName("worstAngularSpanDeg")]
    public float WorstAngularSpanDeg { get; set; }

    /// <summary>Presets whose gesture entry flow started a game.</summary>
    [JsonPropertyName("enterPresetsOk")]
    public int EnterPresetsOk { get; set; }

    /// <summary>Presets tried in the entry flow.</summary>
    [JsonPropertyName("enterPresetsTotal")]
    public int EnterPresetsTotal { get; set; }

    /// <summary>Average seconds from confirm to session; −1 when none started.</summary>
    [JsonPropertyName("enterToPlaySeconds")]
    public float EnterToPlaySeconds { get; set; }

    /// <summary>Frames recorded.</summary>
    [JsonPropertyName("totalFrames")]
    public int TotalFrames { get; set; }

    /// <summary>Scene nodes after the warm-up churn.</summary>
    [JsonPropertyName("transformsBaseline")]
    public int TransformsBaseline { get; set; }

    /// <summary>Scene nodes after the misuse cases.</summary>
    [JsonPropertyName("transformsAfter")]
    public int TransformsAfter { get; set; }

    /// <summary>Live materials after the warm-up churn.</summary>
    [JsonPropertyName("materialsBaseline")]
    public int MaterialsBaseline { get; set; }

    /// <summary>Live materials after the misuse cases.</summary>
    [JsonPropertyName("materialsAfter")]
    public int MaterialsAfter { get; set; }

    /// <summary>Live meshes after the warm-up churn.</summary>
    [JsonPropertyName("meshesBaseline")]
    public int MeshesBaseline { get; set; }

    /// <summary>Live meshes after the misuse cases.</summary>
    [JsonPropertyName("meshesAfter")]
    public int MeshesAfter { get; set; }

    /// <summary>Managed heap after a full collection at the baseline, MB.</summary>
    [JsonPropertyName("managedMemMbBaseline")]
    public float ManagedMemMbBaseline { get; set; }

    /// <summary>Managed heap after a full collection at the end, MB.</summary>
    [JsonPropertyName("managedMemMbAfter")]
    public float ManagedMemMbAfter { get; set; }

    /// <summary>Native memory at the baseline, MB.</summary>
    [JsonPropertyName("nativeMemMbBaseline")]
    public float NativeMemMbBaseline { get; set; }

    /// <summary>Native memory at the end, MB.</summary>
    [JsonPropertyName("nativeMemMbAfter")]
    public float NativeMemMbAfter { get; set; }

    /// <summary>No failure was found.</summary>
    [JsonPropertyName("passed")]
    public bool Passed { get; set; }

    /// <summary>The failure texts, in the order found.</summary>
    [JsonPropertyName("failures")]
    public string[] Failures { get; set; } = [];

    /// <summary>One entry per played game.</summary>
    [JsonPropertyName("entries")]
    public List<StressGameEntry> Entries { get; set; } = [];

    /// <summary>Average time of the renderer's own drawing over the run, ms (not part of the frame cost).</summary>
    [JsonPropertyName("renderAvgMs")]
    public float RenderAvgMs { get; set; }

    /// <summary>99th percentile of the renderer's drawing time over the run, ms.</summary>
    [JsonPropertyName("renderP99Ms")]
    public float RenderP99Ms { get; set; }
}
