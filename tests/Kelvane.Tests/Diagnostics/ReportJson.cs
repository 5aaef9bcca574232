/*
 * Holds the expected key lists of the self-test and stress reports, and helpers that turn parsed
 * JSON into plain arrays and counts for assertions. A test passes a report object to KeysOf and
 * compares the result with the matching list. That comparison is by position, so a missing, extra,
 * repeated or reordered key fails it. A change to a report's layout therefore needs the same
 * change here.
 */
using System.Text.Json;

namespace Kelvane.Tests.Diagnostics;

/// <summary>The report files' contract: their keys in order, and small readers for the parsed JSON.</summary>
internal static class ReportJson
{
    /// <summary>
    /// In the run object spawned and rigBound are counts; in an entry the same names are booleans.
    /// </summary>
    public static readonly string[] SelfTestKeys =
        ["timestamp", "total", "spawned", "rigBound", "failed", "gesturePresets", "gestureMatches", "entries"];

    public static readonly string[] SelfTestEntryKeys =
    [
        "slug", "rigType", "spawned", "rigBound", "boundTransforms", "error", "sizeMeters", "scoreAfterTick",
        "timeLeftAfterTick", "propAngularSpeedDeg", "sessionPlaying", "grabbed", "objective",
    ];

    /// <summary>The run's keys; the renderer's own timings follow them.</summary>
    public static readonly string[] StressKeys =
    [
        "timestamp", "playSecondsPerGame", "timeScale", "games", "spawned", "rewardedWithin30s", "grabbedByAutoplay", "wins",
        "propNaN", "churnLaunches", "churnPasses", "abuseCases", "abuseFailures", "errorLogs", "errorSamples", "hangs",
        "frameAvgMs", "frameP95Ms", "frameP99Ms", "frameMaxMs", "framesOver16_6ms", "gcCollectionsPhase1", "gcPerGameSecond",
        "busStopPass", "airplaneSeatPass", "exitButtonPass", "worstPlayRadiusMeters", "worstAngularSpanDeg", "enterPresetsOk",
        "enterPresetsTotal", "enterToPlaySeconds", "totalFrames", "transformsBaseline", "transformsAfter", "materialsBaseline",
        "materialsAfter", "meshesBaseline", "meshesAfter", "managedMemMbBaseline", "managedMemMbAfter", "nativeMemMbBaseline",
        "nativeMemMbAfter", "passed", "failures", "entries",
        "renderAvgMs", "renderP99Ms",
    ];

    /// <summary>A game's keys; the rig outcome and the renderer's timings follow them.</summary>
    public static readonly string[] StressEntryKeys =
    [
        "slug", "objective", "sizeMeters", "spawned", "grabbedByAutoplay", "firstRewardSeconds", "scoreAt30s", "target", "won",
        "lost", "loseReason", "lastPenalty", "penalties", "integrityAt30s", "maxPropDistance", "propNaN", "frameAvgMs",
        "frameP99Ms", "frameMaxMs", "gcAllocKbPerFrame", "sessionAllocKbPerFrame", "playRadiusMeters", "farthestRenderer", "headDistanceMeters",
        "angularSpanDeg", "maxHandFromHeadMeters", "exitClearanceMeters", "exitButtonWorked", "seatedOk",
        "rigBound", "rigError", "renderAvgMs", "renderP99Ms",
    ];

    /// <summary>
    /// EnumerateObject yields properties in document order and keeps duplicates, which is what
    /// makes the order check possible. Throws when the element is not an object.
    /// </summary>
    public static string[] KeysOf(JsonElement element)
    {
        var keys = new List<string>();
        foreach (var property in element.EnumerateObject())
        {
            keys.Add(property.Name);
        }
        return [.. keys];
    }

    /// <summary>
    /// The strings are copied out, so they outlive the JsonDocument. A JSON null ends up as a null
    /// item, and a number or boolean throws.
    /// </summary>
    public static string[] Strings(JsonElement array)
    {
        var values = new List<string>();
        foreach (var item in array.EnumerateArray())
        {
            values.Add(item.GetString()!);
        }
        return [.. values];
    }

    /// <summary>
    /// Lets a test recompute a report's totals from its entries; an empty array gives 0.
    /// </summary>
    public static int Count(JsonElement entries, Func<JsonElement, bool> predicate)
    {
        int n = 0;
        foreach (var entry in entries.EnumerateArray())
        {
            if (predicate(entry))
            {
                n++;
            }
        }
        return n;
    }
}
