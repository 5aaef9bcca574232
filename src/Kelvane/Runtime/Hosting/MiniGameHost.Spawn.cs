using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>Spawning a game: root, visuals, grab and guard, rig, session and buttons, each step guarded and reported.</summary>
public sealed partial class MiniGameHost
{
    /// <summary>Seconds of the root's pop-in.</summary>
    public const float PopInSeconds = 0.42f;

    /// <summary>Text put before a rig error on the heads-up status line.</summary>
    public const string RigPartialPrefix = "RIG PARTIAL - ";

    private static readonly Color _rigPartialColor = new(1f, 0.7f, 0.4f);
    private static readonly Color _buttonFace = Color.FromBytes(52, 62, 78);
    private static readonly Color _exitAccent = Color.FromBytes(255, 120, 110);
    private static readonly Color _restartAccent = Color.FromBytes(120, 220, 255);

    /// <summary>Replaces the visual builder, so the spawn's failure paths can be exercised.</summary>
    internal Func<GameDefinition, Node, float, BuiltMiniGame>? BuildVisualsOverride { get; set; }

    /// <summary>
    /// Builds the game at the context's pose and size and reports the attempt. A rig that cannot
    /// be found or bound still leaves a playable game whose panel shows the error; a missing prop
    /// or an exception leaves no game at all.
    /// </summary>
    public void SpawnGame(GameLaunchContext ctx)
    {
        var game = ctx.Game;
        var report = new LaunchReport
        {
            Slug = game.Slug,
            RigType = game.RigTypeName,
            SizeMeters = ctx.SizeMeters,
        };

        var root = new Node("MiniGame_" + game.Slug, PlayArea is { IsDestroyed: false } area ? area : Node);
        root.SetPose(ctx.Position, ctx.Rotation);
        root.LocalScale = new Vector3(0.9f);
        _activeRoot = root;
        StartPopIn(root);

        try
        {
            if (!BuildGame(root, game, ctx.SizeMeters, report))
            {
                report.Success = false;
                report.Error = "Prop build failed";
                Log.Error(Tag + "Prop build failed");
                DestroyGameImmediate();
            }
        }
        catch (Exception ex)
        {
            report.Success = false;
            report.Error = ex.Message;
            Log.Error(Tag + "Spawn failed: " + ex);
            DestroyGameImmediate();
        }

        LastReport = report;
        RaiseLaunched(report);
        if (InGame)
        {
            DesktopGameView.Frame(this);
        }
    }

    /// <summary>
    /// Places the EXIT and RESET buttons in front of the game (toward the viewer), sized from the
    /// game: EXIT exits, RESET restarts the session.
    /// </summary>
    public void CreateGameButtons(Node root, BuiltMiniGame built)
    {
        _gameButtons.Clear();
        float s = built.SizeMeters;
        float x = Math.Clamp(1.15f * s, 0.16f, 0.21f);
        float z = -Math.Clamp(0.45f * s, 0.05f, 0.1f);
        var size = new Vector2(Math.Clamp(0.55f * s, 0.09f, 0.11f), 0.032f);

        var exit = WorldButton.Create("GameExit", root, "EXIT", new Vector3(x, 0.035f, z), Quaternion.Identity, size, _buttonFace,
            _exitAccent, 0.011f);
        exit.Clicked = Exit;
        var restart = WorldButton.Create("GameRestart", root, "RESET", new Vector3(-x, 0.035f, z), Quaternion.Identity, size,
            _buttonFace, _restartAccent, 0.011f);
        restart.Clicked = RestartSession;
        _gameButtons.Add(exit);
        _gameButtons.Add(restart);
    }

    /// <summary>The guarded steps of a spawn; false when the visuals came without a prop.</summary>
    private bool BuildGame(Node root, GameDefinition game, float size, LaunchReport report)
    {
        var built = BuildVisualsOverride is { } build ? build(game, root, size) : MiniGameVisualBuilder.Build(game, root, size);
        _built = built;
        if (built.Prop is not { IsDestroyed: false } prop)
        {
            return false;
        }

        var body = prop.GetComponent<RigidBody>() ?? prop.AddComponent<RigidBody>();
        var grab = prop.AddComponent<GrabInteractable>();
        grab.GrabRadiusMeters = Math.Clamp(0.9f * size, 0.1f, 0.24f);
        grab.Setup(Input, body);

        var guard = prop.AddComponent<RigDrivenPropGuard>();
        guard.Grab = grab;
        guard.Body = body;

        var bind = RigBinder.Bind(root, built, game, Input);
        report.BoundTransforms = bind.BoundTransforms;
        var clamped = PartsOutsideProp(bind.Parts, bind.ArrayParts, prop);
        if (clamped.Count > 0)
        {
            root.AddComponent<RigPartClamp>().Init(root, clamped, MathF.Max(1.5f * size, 0.25f));
        }

        report.Error = bind.Error ?? string.Empty;
        report.Success = bind.Success;
        if (report.Success)
        {
            Log.Info(Tag + game.Slug + " launched (" + bind.BoundTransforms + " transform bindings)");
        }
        else
        {
            Log.Warning(Tag + game.Slug + ": " + report.Error);
        }

        var session = root.AddComponent<MiniGameSession>();
        _session = session;
        session.Setup(game, built, Input);

        CreateGameButtons(root, built);

        if (report.Error.Length > 0 && session.Hud is { } hud)
        {
            hud.SetStatus(RigPartialPrefix + report.Error, _rigPartialColor);
            // Keeps the error on show: the session would otherwise write its combo line over it next frame.
            session.MarkComboShown();
        }
        return true;
    }

    /// <summary>
    /// The bound parts the clamp may move: the single-slot parts, then the array-slot nodes inside
    /// the root (a rig lays out a row of parts such as tentacles through an array slot, and those
    /// must be kept near the game as much as single parts). Anchors inside the prop move with it
    /// and are left out.
    /// </summary>
    private static List<Node?> PartsOutsideProp(IReadOnlyList<Node> parts, IReadOnlyList<Node> arrayParts, Node prop)
    {
        var result = new List<Node?>(parts.Count + arrayParts.Count);
        AddOutsideProp(result, parts, prop);
        AddOutsideProp(result, arrayParts, prop);
        return result;
    }

    private static void AddOutsideProp(List<Node?> result, IReadOnlyList<Node> parts, Node prop)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part is { IsDestroyed: false } && !ReferenceEquals(part, prop) && !part.IsDescendantOf(prop) && !result.Contains(part))
            {
                result.Add(part);
            }
        }
    }

    /// <summary>The root grows from 0.9 to full size with a slight overshoot; nothing happens once the root is gone.</summary>
    private static void StartPopIn(Node root)
    {
        Tweener.Play(root, PopInSeconds,
            t =>
            {
                if (!root.IsDestroyed)
                {
                    root.LocalScale = new Vector3(0.9f + 0.1f * Math.Clamp(Ease.Evaluate(EaseType.OutBack, t), 0f, 1f));
                }
            },
            EaseType.Linear,
            complete: () =>
            {
                if (!root.IsDestroyed)
                {
                    root.LocalScale = Vector3.One;
                }
            });
    }

    private void RestartSession()
    {
        if (_session is { IsDestroyed: false } session)
        {
            session.Restart();
        }
    }

    private void RaiseLaunched(LaunchReport report)
    {
        var handlers = Launched;
        if (handlers is null)
        {
            return;
        }
        // One failing listener must not stop the others or leave the conversion half done.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<LaunchReport>)handler)(report);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, Tag + "Launched listener failed");
            }
        }
    }
}
