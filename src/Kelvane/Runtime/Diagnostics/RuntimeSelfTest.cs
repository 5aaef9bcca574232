using System.Collections;
using System.Globalization;
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The unattended self-test: feeds the hub's five preset strokes and records the shape and game of
/// each, then launches every catalogue game in turn, waits for its session, pinches and drags the
/// prop with a synthetic right hand, spins it, lets the session tick and records the outcome.
/// Writes "kelvane_selftest.json", logs one result line and quits with 0 when every game spawned
/// with a bound rig, 1 otherwise.
/// </summary>
public sealed class RuntimeSelfTest : Component
{
    /// <summary>The report's file name in the persistent data folder.</summary>
    public const string ReportFileName = "kelvane_selftest.json";

    /// <summary>The entry error of a game whose session never appeared (and whose launch reported nothing).</summary>
    public const string TimeoutError = "timeout waiting for session";

    /// <summary>The shape kinds presets 1 to 5 are meant to give.</summary>
    public static readonly IReadOnlyList<string> ExpectedPresetShapes =
        ["TrueSphere", "ProlateSpheroid", "OblateSpheroid", "Hemisphere", "DomedBowl"];

    private const string Tag = "[SELFTEST] ";
    private const int HoldFrames = 8;
    private const int ReleaseFrames = 5;
    private const float ExitSettleSeconds = 0.15f;
    private const float RadiansToDegrees = 57.29578f;

    /// <summary>Quit the application when finished.</summary>
    public bool AutoQuit = true;

    /// <summary>Take screenshots at the hub, each preset preview and each game.</summary>
    public bool CaptureScreenshots;

    /// <summary>How long to wait for a launched game's session, seconds.</summary>
    public float SpawnTimeoutSeconds = 5f;

    /// <summary>How long a game runs after the prop nudge before its state is read, seconds.</summary>
    public float TickSeconds = 0.35f;

    private KelvaneHub? _hub;
    private MiniGameHost? _host;
    private SelfTestReport? _report;
    private RoutineHandle? _run;
    private bool _finished;

    /// <summary>The report being built (null before the games' part of the run starts).</summary>
    public SelfTestReport? Report => _report;

    /// <summary>True once <see cref="Finish"/> ran.</summary>
    public bool IsFinished => _finished;

    /// <summary>Where the report was written; null before, or when it could not be written.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>Stores the hub and the host and starts the run.</summary>
    public void Begin(KelvaneHub? hub, MiniGameHost? host)
    {
        _hub = hub;
        _host = host;
        _run = StartRoutine(Run());
    }

    /// <summary>The whole run: presets, then every game, then <see cref="Finish"/>.</summary>
    public IEnumerator Run()
    {
        yield return Wait.Seconds(1f);
        if (!IsAlive(_hub) || !IsAlive(_host))
        {
            Log.Error(Tag + "Missing hub/host");
            Finish(false);
            yield break;
        }
        if (CaptureScreenshots)
        {
            Screenshot.Capture("hub");
            yield return Wait.Seconds(0.35f);
        }

        var games = GameCatalog.All;
        _report = new SelfTestReport
        {
            Timestamp = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            Total = games.Count,
        };
        Log.Info(Tag + "Starting 50-game unified runtime test");

        var presets = new string[ExpectedPresetShapes.Count];
        var matches = new string[ExpectedPresetShapes.Count];
        for (int p = 1; p <= presets.Length; p++)
        {
            yield return RunPreset(p, presets, matches);
        }
        _report.GesturePresets = presets;
        _report.GestureMatches = matches;

        for (int i = 0; i < games.Count; i++)
        {
            yield return RunGame(games[i]);
        }
        Finish(_report.Failed == 0);
    }

    /// <summary>Writes the report, logs the result line and, with <see cref="AutoQuit"/>, quits with 0 on success and 1 otherwise. Once only.</summary>
    public void Finish(bool success)
    {
        if (_finished)
        {
            return;
        }
        _finished = true;
        bool written = false;
        if (_report is not null)
        {
            written = DiagnosticReportFile.TryWrite(_report, Tag, out string? path);
            ReportPath = path;
            Log.Info(string.Format(CultureInfo.InvariantCulture, Tag + "RESULT success={0} spawned={1}/{2} rigBound={3} failed={4}",
                success, _report.Spawned, _report.Total, _report.RigBound, _report.Failed));
        }
        if (AutoQuit)
        {
            Application.Quit(success && written ? 0 : 1);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // A run stopped by an exception would otherwise leave the process running forever.
        if (_run is { IsRunning: false } && !_finished)
        {
            Log.Error(Tag + "run stopped before it finished");
            Finish(false);
        }
    }

    private IEnumerator RunPreset(int p, string[] presets, string[] matches)
    {
        var hub = _hub!;
        hub.SimulatePreset(p);
        yield return null;
        yield return null;
        string kind = hub.PreviewShape.Kind.ToString();
        string match = hub.PreviewMatch.Game?.Slug ?? "none";
        presets[p - 1] = kind;
        matches[p - 1] = match;
        Log.Info(Tag + "preset " + p.ToString(CultureInfo.InvariantCulture) + " -> " + kind + " (expected " + ExpectedPresetShapes[p - 1] + ") -> " + match);
        if (CaptureScreenshots)
        {
            Screenshot.Capture("preview_" + p.ToString(CultureInfo.InvariantCulture) + "_" + kind);
            yield return Wait.Seconds(0.25f);
        }
        hub.CancelPreview();
        yield return null;
    }

    private IEnumerator RunGame(GameDefinition game)
    {
        var hub = _hub!;
        var host = _host!;
        var entry = new SelfTestEntry
        {
            Slug = game.Slug,
            RigType = game.RigTypeName,
            Objective = game.Objective.ToString(),
        };
        var reportBefore = host.LastReport;
        hub.LaunchGame(game);

        float waited = 0f;
        while (host.Session is null && waited < SpawnTimeoutSeconds)
        {
            yield return null;
            waited += Time.DeltaTime;
        }

        var session = host.Session;
        if (session is null)
        {
            // A launch that failed outright says why; that is more useful than the time-out.
            var report = host.LastReport;
            entry.Error = report is not null && !ReferenceEquals(report, reportBefore) && report.Slug == game.Slug && report.Error.Length > 0
                ? report.Error
                : TimeoutError;
            Log.Error(Tag + "FAIL spawn " + game.Slug);
        }
        else
        {
            yield return PlayGame(game, session, entry);
        }

        _report!.Add(entry);
        // A conversion that never spawned is stopped too, so it cannot land in the next game's wait.
        if (host.InGame || host.IsConverting)
        {
            host.Exit();
        }
        yield return Wait.Seconds(ExitSettleSeconds);
    }

    private IEnumerator PlayGame(GameDefinition game, MiniGameSession session, SelfTestEntry entry)
    {
        var host = _host!;
        entry.Spawned = true;
        entry.SizeMeters = session.Built?.SizeMeters ?? 0f;
        if (host.LastReport is { } launch)
        {
            entry.RigBound = launch.Success;
            entry.BoundTransforms = launch.BoundTransforms;
            entry.Error = launch.Error ?? string.Empty;
        }
        if (CaptureScreenshots)
        {
            Screenshot.Capture("game_" + game.Slug);
            yield return Wait.Seconds(0.2f);
        }

        var prop = session.Built?.Prop is { IsDestroyed: false } p ? p : null;
        var body = prop?.GetComponent<RigidBody>();
        var grab = prop?.GetComponent<GrabInteractable>();
        var input = _hub!.Input;

        if (IsAlive(input) && prop is not null)
        {
            yield return Drag(input!, prop);
            entry.Grabbed = grab is not null && grab.HasEverGrabbed;
        }

        if (body is { IsDestroyed: false })
        {
            try
            {
                body.WakeUp();
                body.AngularVelocity = Vector3.UnitY * 30f;
                body.AddTorqueImpulse(Vector3.UnitY * 3f);
                body.AddImpulse(Vector3.UnitY * 0.8f);
                entry.PropAngularSpeedDeg = body.AngularVelocity.Length() * RadiansToDegrees;
            }
            catch (Exception ex)
            {
                entry.Error += " nudge:" + ex.Message;
            }
        }

        float ticked = 0f;
        while (ticked < TickSeconds)
        {
            yield return null;
            ticked += Time.DeltaTime;
        }
        if (host.Session is { IsDestroyed: false } after)
        {
            entry.ScoreAfterTick = after.Score;
            entry.TimeLeftAfterTick = after.TimeLeft;
            entry.SessionPlaying = after.IsPlaying;
        }
        else
        {
            entry.ScoreAfterTick = -1f;
            entry.TimeLeftAfterTick = -1f;
            entry.SessionPlaying = false;
        }

        if (entry.RigBound)
        {
            Log.Info(Tag + "OK " + game.Slug + " bindings=" + entry.BoundTransforms.ToString(CultureInfo.InvariantCulture)
                + " grabbed=" + (entry.Grabbed ? "True" : "False")
                + " score=" + entry.ScoreAfterTick.ToString("F1", CultureInfo.InvariantCulture));
        }
        else
        {
            Log.Error(Tag + "FAIL rig " + game.Slug + ": " + entry.Error);
        }
    }

    /// <summary>
    /// Pinches just above the prop, drags 10 cm up and 5 cm right, and lets go; the first pinching
    /// frame is the pinch start the prop's grab takes it on, the release throws it.
    /// </summary>
    private static IEnumerator Drag(HandInputService input, Node prop)
    {
        var rotation = Quaternion.Identity;
        input.UseSyntheticHands = true;
        var start = prop.Position + new Vector3(0f, 0.02f, 0f);
        input.SetSyntheticHand(HandSide.Right, start, rotation, pinching: true);
        for (int i = 0; i < HoldFrames; i++)
        {
            yield return null;
        }
        var end = start + new Vector3(0.05f, 0.1f, 0f);
        input.SetSyntheticHand(HandSide.Right, end, rotation, pinching: true);
        for (int i = 0; i < HoldFrames; i++)
        {
            yield return null;
        }
        input.SetSyntheticHand(HandSide.Right, end, rotation, pinching: false);
        for (int i = 0; i < ReleaseFrames; i++)
        {
            yield return null;
        }
        input.UseSyntheticHands = false;
    }
}
