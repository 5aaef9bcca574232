using System.Text.Json.Serialization;

namespace Vessik.App;

/// <summary>
/// What a self-test run found: the counts over every catalogue game, the shape and game each
/// synthetic preset gave, and one entry per game in catalogue order. Written as
/// "kelvane_selftest.json"; the keys are the JSON names below, in this order.
/// </summary>
public sealed class SelfTestReport
{
    /// <summary>UTC start time, ISO 8601 with seven fractional digits and a trailing Z.</summary>
    [JsonPropertyName("timestamp")]
    public string Timestamp { get; set; } = string.Empty;

    /// <summary>Games in the catalogue.</summary>
    [JsonPropertyName("total")]
    public int Total { get; set; }

    /// <summary>Games whose session appeared.</summary>
    [JsonPropertyName("spawned")]
    public int Spawned { get; set; }

    /// <summary>Spawned games whose rig bound without error.</summary>
    [JsonPropertyName("rigBound")]
    public int RigBound { get; set; }

    /// <summary>Games not spawned, or spawned without a bound rig.</summary>
    [JsonPropertyName("failed")]
    public int Failed { get; set; }

    /// <summary>The shape kind recognised for presets 1 to 5.</summary>
    [JsonPropertyName("gesturePresets")]
    public string[] GesturePresets { get; set; } = [];

    /// <summary>The slug of the best game for each preset, or "none".</summary>
    [JsonPropertyName("gestureMatches")]
    public string[] GestureMatches { get; set; } = [];

    /// <summary>One entry per game, in catalogue order.</summary>
    [JsonPropertyName("entries")]
    public List<SelfTestEntry> Entries { get; set; } = [];

    /// <summary>Adds an entry and counts it: spawned and bound, spawned without a rig (failed), or not spawned (failed).</summary>
    public void Add(SelfTestEntry entry)
    {
        Entries.Add(entry);
        if (!entry.Spawned)
        {
            Failed++;
            return;
        }
        Spawned++;
        if (entry.RigBound)
        {
            RigBound++;
        }
        else
        {
            Failed++;
        }
    }
}
