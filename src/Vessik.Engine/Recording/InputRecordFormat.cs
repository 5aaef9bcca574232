using System.Text.Json;

namespace Vessik.Engine;

/// <summary>
/// The recording file: gzip-compressed JSON Lines (UTF-8, one object per line, '\n' ends every
/// line). Line 1 is the header; then one line per frame, numbered from 1; the last line is the end
/// record. A file that stops before its end record is truncated.
/// <code>
/// {"format":"kelvane-input","version":1,"app":"1.0.0","seed":123,"args":[],"settings":{"Kelvane.MusicVolume":0.32},"frameRate":72,"maxDeltaTime":0.33333334,"recordedAt":"..."}
/// {"f":1,"dt":0.013888889,"vp":[1280,720],"m":[640,360],"w":0,"b":1,"bp":1,"k":["W"],"kp":["W"]}
/// {"end":true,"frames":1}
/// </code>
/// In a frame, "w", "b", "bp", "k" and "kp" are left out when zero or empty. "b" and "bp" are
/// mouse-button masks (1 left, 2 right, 4 middle); "k" and "kp" name <see cref="Key"/> members.
/// Numbers are written shortest round-trip, so a replay reads back the very same floats.
/// </summary>
public static class InputRecordFormat
{
    /// <summary>The layout version this build writes and reads.</summary>
    public const int Version = 1;

    /// <summary>The header's "format" value.</summary>
    public const string FormatName = "kelvane-input";

    /// <summary>Longest line accepted, bytes; anything longer is a corrupt file.</summary>
    public const int MaxLineBytes = 64 * 1024;

    /// <summary>Most frames accepted in one file (about 38 hours at 72 per second).</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>Largest viewport side accepted, pixels.</summary>
    public const int MaxViewportSide = 16384;

    /// <summary>Number of <see cref="Key"/> values.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>Each key's name as written, indexed by key value.</summary>
    internal static readonly JsonEncodedText[] KeyNames = BuildKeyNames();

    private static JsonEncodedText[] BuildKeyNames()
    {
        var names = new JsonEncodedText[KeyCount];
        for (int k = 0; k < KeyCount; k++)
        {
            names[k] = JsonEncodedText.Encode(((Key)k).ToString());
        }
        return names;
    }
}
