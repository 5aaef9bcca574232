using Vessik.Engine;

namespace Vessik.App;

/// <summary>The hub's fixed texts and status colours, in one place.</summary>
public static class HubTexts
{
    /// <summary>Header while the hub is ready.</summary>
    public const string HeaderReady = "KELVANE  -  50 SPATIAL GAMES  -  READY";

    /// <summary>Header after a failed launch.</summary>
    public const string HeaderLaunchFailed = "KELVANE  -  LAUNCH FAILED";

    /// <summary>First hint after set-up.</summary>
    public const string HintStart = "Pinch and trace a circle / oval / arc in the air. Release to identify, pinch CONVERT to launch.";

    /// <summary>Hint after a preview was cancelled.</summary>
    public const string HintCancelled = "Pinch and trace a circle / oval / arc in the air around the Tholm Orb.";

    /// <summary>Hint after recentring.</summary>
    public const string HintRecentered = "Recentered in front of you. Draw a shape around the Tholm Orb.";

    /// <summary>Hint for a stroke started too far from the orb.</summary>
    public const string HintTooFar = "Start your pinch near the Tholm Orb (within arm's reach).";

    /// <summary>Hint while tracing.</summary>
    public const string HintTracing = "Trace the outline in the air. Release your pinch when the shape is complete.";

    /// <summary>Hint after an unrecognisable stroke.</summary>
    public const string HintUnrecognised = "Circle = sphere, tall oval = prolate, wide oval = oblate, arc = dome/bowl.";

    /// <summary>Hint after a failed launch.</summary>
    public const string HintLaunchFailed = "The board could not attach its rig. Check the console for details.";

    /// <summary>Hint after a game ended.</summary>
    public const string HintSessionEnded = "Pinch and trace a new shape, or pick a family to browse all 50 games.";

    /// <summary>Appended to the match's reason when a preview is announced.</summary>
    public const string HintConvertSuffix = "  -  pinch CONVERT or press the button";

    /// <summary>Shape line while nothing is drawn.</summary>
    public const string ShapeWaiting = "Shape: waiting for a gesture";

    /// <summary>Shape line for a stroke started too far away.</summary>
    public const string ShapeOutside = "Shape: outside the gesture volume";

    /// <summary>Shape line while tracing, before the stroke reads as a shape.</summary>
    public const string ShapeTracing = "Shape: tracing...";

    /// <summary>Shape line after an unrecognisable stroke.</summary>
    public const string ShapeUnrecognised = "Shape: not recognisable - try a cleaner outline";

    /// <summary>Put before a signature's summary on the shape line.</summary>
    public const string ShapePrefix = "Shape: ";

    /// <summary>Object line after set-up.</summary>
    public const string ObjectStart = "Real object: point at a scene anchor to convert it";

    /// <summary>Object line without a usable object.</summary>
    public const string ObjectNone = "Real object: none detected (air shape only)";

    /// <summary>Put before an object's description on the object line.</summary>
    public const string ObjectPrefix = "Real object: ";

    /// <summary>Candidate line when the preview matches no game.</summary>
    public const string CandidateNone = "No family matched - refine the gesture";

    /// <summary>Put before the game's title on the candidate line.</summary>
    public const string CandidatePrefix = "CONVERT TO: ";

    /// <summary>Quick-shape line after set-up.</summary>
    public const string QuickStart = "Controller users: use QUICK SHAPES";

    /// <summary>Put before the kind's name after a quick shape.</summary>
    public const string QuickPresetPrefix = "Preset: ";

    /// <summary>Quick-shape line when a preset stroke was not recognised.</summary>
    public const string QuickPresetUnrecognised = "Preset unrecognised";

    /// <summary>Quick-shape line after a game ended.</summary>
    public const string QuickSessionEnded = "Session ended. Draw again.";

    /// <summary>Quick-shape line for a failed launch without an error text.</summary>
    public const string QuickUnknownLaunchError = "Unknown launch error";

    /// <summary>Shape line colour while waiting.</summary>
    public static readonly Color WaitingColor = new(0.6f, 1f, 0.9f, 1f);

    /// <summary>Shape line colour of a recognised shape.</summary>
    public static readonly Color ShapeColor = new(0.55f, 1f, 0.85f, 1f);

    /// <summary>Shape line colour while tracing.</summary>
    public static readonly Color TracingColor = new(0.4f, 0.95f, 1f, 1f);

    /// <summary>Shape line colour for a stroke started too far away.</summary>
    public static readonly Color OutsideColor = new(1f, 0.75f, 0.45f, 1f);

    /// <summary>Shape line colour after an unrecognisable stroke.</summary>
    public static readonly Color UnrecognisedColor = new(1f, 0.65f, 0.5f, 1f);

    /// <summary>Object line colour after set-up.</summary>
    public static readonly Color ObjectStartColor = new(0.7f, 0.85f, 1f, 1f);

    /// <summary>Object line colour with an object.</summary>
    public static readonly Color ObjectFoundColor = new(0.55f, 1f, 0.85f, 1f);

    /// <summary>Object line colour without an object.</summary>
    public static readonly Color ObjectNoneColor = new(0.65f, 0.75f, 0.85f, 1f);
}
