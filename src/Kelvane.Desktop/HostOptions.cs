using System.Globalization;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Desktop;

/// <summary>
/// The options the executable itself reads. They are removed before the application sees the
/// command line; every other argument passes through untouched, in order.
/// <list type="bullet">
/// <item><c>--headless</c>: no window; frames advance by a fixed 1/72 s until the application quits.</item>
/// <item><c>--frames N</c>: quit with exit code 0 after N frames (a developer and test option).</item>
/// <item><c>--screenshot PATH</c>: capture the last frame to a PNG at PATH (with <c>--frames</c>, else after 60 frames).</item>
/// <item><c>--record PATH</c>: write every frame's desktop input to PATH (see <see cref="InputRecordFormat"/>).</item>
/// <item><c>--replay PATH</c>: feed the input recorded in PATH instead of the devices, print the outcome line and exit.</item>
/// <item><c>--demo</c>: show the built-in demo scene instead of the application.</item>
/// <item><c>--demo-stress N</c>: the demo scene plus N lit objects, with frame figures printed at the end.</item>
/// <item><c>--figures</c>: print frame cost, render time, triangles drawn and allocation every 120 frames.</item>
/// </list>
/// </summary>
public sealed record HostOptions
{
    /// <summary>Frames a screenshot run takes when no frame count is given.</summary>
    public const int DefaultScreenshotFrames = 60;

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the application quits or the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Demo { get; init; }

    /// <summary>Where <c>--record</c> writes the session's input, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The recording <c>--replay</c> plays, or null.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Extra objects of the benchmark scene (0 without <c>--demo-stress</c>).</summary>
    public int StressObjects { get; init; }

    /// <summary>Print frame figures every 120 frames (<c>--figures</c>).</summary>
    public bool Figures { get; init; }

    /// <summary>The arguments the application receives.</summary>
    public IReadOnlyList<string> ApplicationArguments { get; init; } = [];

    /// <summary>Frames to run, counting a screenshot run's default.</summary>
    public int? EffectiveFrames => Frames ?? (ScreenshotPath is not null ? DefaultScreenshotFrames : null);

    /// <summary>What a headless run with neither a frame count nor a run mode prints at its start.</summary>
    public const string EndlessHeadlessNotice =
        "Headless with no run mode and no --frames: this runs until the application quits (in play it never does by itself); stop it with Ctrl+C, or pass --frames N or a run mode such as -kelvane-selftest.";

    /// <summary>
    /// The line that says how a headless run ends when nothing would end it (no frame count, no
    /// screenshot, no replay, no run mode of the application); null otherwise.
    /// </summary>
    public string? HeadlessNotice
    {
        get
        {
            if (!Headless || EffectiveFrames is not null || ReplayPath is not null)
            {
                return null;
            }
            foreach (string arg in ApplicationArguments)
            {
                if (string.Equals(arg, AppBootstrap.SelfTestFlag, StringComparison.OrdinalIgnoreCase)
                    || string.Equals(arg, AppBootstrap.StressFlag, StringComparison.OrdinalIgnoreCase)
                    || string.Equals(arg, AppBootstrap.UiSmokeFlag, StringComparison.OrdinalIgnoreCase))
                {
                    return null;
                }
            }
            return EndlessHeadlessNotice;
        }
    }

    /// <summary>The host's own options.</summary>
    public static readonly string[] HostOptionNames = ["--headless", "--frames", "--screenshot", "--record", "--replay", "--demo", "--demo-stress", "--figures"];

    /// <summary>The application's flags, which pass through to it.</summary>
    public static readonly string[] ApplicationFlagNames =
        [AppBootstrap.SelfTestFlag, AppBootstrap.CaptureFlag, AppBootstrap.StressFlag, StressGameList.Flag, AppBootstrap.UiSmokeFlag, AppBootstrap.NoRoomFlag];

    /// <summary>
    /// Arguments that look like one of Kelvane's options but are none (they start with "--" or
    /// "-kelvane-"), each once, with the nearest known option. They still pass through unchanged.
    /// </summary>
    public IReadOnlyList<string> Warnings { get; init; } = [];

    /// <summary>Splits the command line; false with a message for a host option with a missing or bad value.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        var warnings = new List<string>();
        var rest = new List<string>(args.Count);
        bool headless = false;
        bool demo = false;
        bool figures = false;
        int? frames = null;
        int stress = 0;
        string? screenshot = null;
        string? record = null;
        string? replay = null;
        options = new HostOptions();
        error = string.Empty;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless":
                    headless = true;
                    break;
                case "--demo":
                    demo = true;
                    break;
                case "--figures":
                    figures = true;
                    break;
                case "--frames":
                    if (!TryCount(args, ref i, out int f, out error))
                    {
                        return false;
                    }
                    frames = f;
                    break;
                case "--demo-stress":
                    if (!TryCount(args, ref i, out stress, out error))
                    {
                        return false;
                    }
                    demo = true;
                    break;
                case "--screenshot":
                    if (!TryPath(args, ref i, out screenshot, out error))
                    {
                        return false;
                    }
                    break;
                case "--record":
                    if (!TryPath(args, ref i, out record, out error))
                    {
                        return false;
                    }
                    break;
                case "--replay":
                    if (!TryPath(args, ref i, out replay, out error))
                    {
                        return false;
                    }
                    break;
                default:
                    if (LooksLikeOption(a) && !IsKnownOption(a) && !warnings.Exists(w => w.Contains("'" + a + "'", StringComparison.Ordinal)))
                    {
                        warnings.Add($"Unknown option '{a}' (did you mean '{Nearest(a)}'?); it is passed on unchanged.");
                    }
                    rest.Add(a);
                    break;
            }
        }
        if (record is not null && replay is not null)
        {
            error = "--record and --replay cannot be used together.";
            return false;
        }
        options = new HostOptions
        {
            RecordPath = record,
            ReplayPath = replay,
            Headless = headless,
            Frames = frames,
            ScreenshotPath = screenshot,
            Demo = demo,
            StressObjects = stress,
            Figures = figures,
            ApplicationArguments = rest,
            Warnings = warnings,
        };
        return true;
    }

    private static bool LooksLikeOption(string arg)
        => arg.StartsWith("--", StringComparison.Ordinal) || arg.StartsWith("-kelvane-", StringComparison.OrdinalIgnoreCase);

    /// <summary>A host option exactly, or an application flag as the application matches them (ignoring case).</summary>
    private static bool IsKnownOption(string arg)
        => Array.IndexOf(HostOptionNames, arg) >= 0
            || Array.Exists(ApplicationFlagNames, f => string.Equals(f, arg, StringComparison.OrdinalIgnoreCase));

    /// <summary>The known option fewest single-character edits away from <paramref name="arg"/>.</summary>
    internal static string Nearest(string arg)
    {
        string best = HostOptionNames[0];
        int bestDistance = int.MaxValue;
        foreach (string known in HostOptionNames.Concat(ApplicationFlagNames))
        {
            int distance = EditDistance(arg.ToLowerInvariant(), known);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (known, distance);
            }
        }
        return best;
    }

    private static int EditDistance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int substitution = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(substitution, Math.Min(previous[j] + 1, current[j - 1] + 1));
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }

    private static bool TryPath(IReadOnlyList<string> args, ref int i, out string? path, out string error)
    {
        string name = args[i];
        path = null;
        error = string.Empty;
        if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
        {
            error = $"{name} needs a file path.";
            return false;
        }
        if (IsKnownOption(args[i + 1]))
        {
            error = $"{name} needs a file path, not the option '{args[i + 1]}'.";
            return false;
        }
        path = args[++i];
        return true;
    }

    private static bool TryCount(IReadOnlyList<string> args, ref int i, out int value, out string error)
    {
        string name = args[i];
        value = 0;
        error = string.Empty;
        if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < 1)
        {
            error = $"{name} needs a whole number of at least 1.";
            return false;
        }
        i++;
        return true;
    }
}
