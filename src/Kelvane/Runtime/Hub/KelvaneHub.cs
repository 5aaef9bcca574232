using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The place where a gesture becomes a game. The hub stands a little below eye height in front
/// of the player and carries the menu board with the Tholm Orb. A pinched stroke drawn near the
/// orb is traced as a glowing trail and classified; paired with the real object the probe
/// reports, the best game is shown as a translucent preview with CONVERT and CANCEL. Confirming
/// hands game, shape and object to the host, after which the hub stays silent until the host
/// reports a failed launch or the end of the game.
/// </summary>
public sealed partial class KelvaneHub : Component
{
    private const string Tag = "[KelvaneHub] ";

    /// <summary>Farthest a stroke may start from the orb, in metres.</summary>
    public const float StrokeStartRadius = 0.85f;

    /// <summary>A head camera higher than this (metres) counts as a tracked head for placement.</summary>
    public const float PlacementMinHeadHeight = 0.4f;

    /// <summary>Seconds after <see cref="Initialize"/> after which the hub is placed even without a tracked head.</summary>
    public const float PlacementTimeoutSeconds = 1.5f;

    /// <summary>How far (share of its width over height) the window's shape may drift before the desktop board view is framed again.</summary>
    public const float ReframeAspectShare = 0.005f;

    /// <summary>Seconds between two updates of the real-object status line.</summary>
    public const float ObjectStatusInterval = 0.2f;

    /// <summary>The orb's place in hub coordinates when the menu has none.</summary>
    public static readonly Vector3 DefaultOrbLocal = new(0f, 0.065f, -0.16f);

    private static readonly Vector3 HeadWithoutCamera = new(0f, 1.45f, 0f);
    private static readonly Vector3 HubBelowHead = new(0f, -0.34f, 0f);
    private const float HubAhead = 0.62f;

    private readonly ShapeGestureRecognizer _recognizer = new();
    private readonly GameMatchmaker _matchmaker = new();
    private bool _initialized;
    private bool _placed;
    private float _framedAspect;
    private bool _converting;
    private bool _selectLatch;
    private int _seed;
    private float _bootTime;
    private float _nextObjectStatus;
    private HandSide _drawHand = HandSide.Right;

    /// <summary>The hand input service; set by <see cref="Initialize"/>.</summary>
    public HandInputService? Input { get; private set; }

    /// <summary>The real-object probe; set by <see cref="Initialize"/>.</summary>
    public RealObjectProbe? Probe { get; private set; }

    /// <summary>The mini-game host; set by <see cref="Initialize"/>.</summary>
    public MiniGameHost? Host { get; private set; }

    /// <summary>The shape on show; an unusable signature means no preview.</summary>
    public ShapeSignature PreviewShape { get; private set; } = ShapeSignature.Unknown(Vector3.Zero);

    /// <summary>The probe's current object, copied every frame the hub listens.</summary>
    public RealObjectProfile PreviewObject { get; private set; } = RealObjectProfile.None(Vector3.Zero);

    /// <summary>The best game for the preview (no game when there is none).</summary>
    public GameMatch PreviewMatch { get; private set; }

    /// <summary>A stroke is being traced.</summary>
    public bool IsDrawing { get; private set; }

    /// <summary>A usable shape is on show.</summary>
    public bool HasPreview => PreviewShape.IsUsable;

    /// <summary>The orb's node (from the menu), or the hub's own node when the menu has none.</summary>
    public Node? TholmOrb { get; private set; }

    /// <summary>Set while the welcome card is up: the hub takes no input at all.</summary>
    public bool InputBlocked { get; set; }

    /// <summary>Where the orb stands in hub coordinates when there is no orb node of its own.</summary>
    public Vector3 OrbLocal { get; set; } = DefaultOrbLocal;

    /// <summary>A launch was handed to the host and has not failed or ended yet.</summary>
    public bool IsConverting => _converting;

    /// <summary>The hub has been placed in front of the player.</summary>
    public bool IsPlaced => _placed;

    /// <summary>The hand that traces the current (or last) stroke.</summary>
    public HandSide DrawHand => _drawHand;

    /// <summary>The recogniser that classifies the strokes.</summary>
    public ShapeGestureRecognizer Recognizer => _recognizer;

    /// <summary>The matchmaking seed of this run (a millisecond tick count taken at <see cref="Initialize"/>).</summary>
    public int Seed => _seed;

    /// <summary>
    /// Wires the hub to its services and builds it: placement, the menu board, the trail, the
    /// preview buttons, the host's play area (the hub itself) and the first texts. Once only.
    /// </summary>
    public void Initialize(HandInputService? input, RealObjectProbe? probe, MiniGameHost? host)
    {
        if (_initialized)
        {
            Log.Warning(Tag + "Initialize called twice; second call ignored.");
            return;
        }
        _initialized = true;
        Input = input;
        Probe = probe;
        Host = host;
        _seed = RandomSeeds.Next("KelvaneHub");
        _bootTime = Time.Elapsed;

        PlaceInFrontOfPlayer();
        var head = input?.HeadCamera;
        _placed = head is not null && head.Node.Position.Y > PlacementMinHeadHeight;

        BuildMenu();
        BuildTrail();
        BuildPreviewButtons();
        if (DesktopHubView.IsDesktopPreview(input))
        {
            SizeCaptionsForDesktop();
            // The trail of a stroke drawn around the orb stays in sight over the orb and its effects.
            _trail!.DrawsOverScene = true;
        }

        var orb = GetOrbWorld();
        PreviewShape = ShapeSignature.Unknown(orb);
        PreviewObject = RealObjectProfile.None(orb);

        if (host is not null)
        {
            host.Initialize(input, Node, Node);
            host.Exited += OnHostExited;
            host.Launched += OnHostLaunched;
        }

        SetHeader(HubTexts.HeaderReady);
        SetHint(HubTexts.HintStart);
        SetShapeStatus(HubTexts.ShapeWaiting, HubTexts.WaitingColor);
        SetObjectStatus(HubTexts.ObjectStart, HubTexts.ObjectStartColor);
        SetCandidate(string.Empty, false);
        SetQuickStatus(HubTexts.QuickStart);
    }

    /// <summary>The orb's world position: the orb node's, or the orb-local point carried by the hub.</summary>
    public Vector3 GetOrbWorld()
    {
        var orb = TholmOrb;
        if (orb is { IsDestroyed: false } && orb != Node)
        {
            return orb.Position;
        }
        return Node.TransformPoint(OrbLocal);
    }

    /// <summary>
    /// Stands the hub 0.62 m ahead of the head (its forward flattened) and 0.34 m below it,
    /// facing away from the player; without a head camera the head is taken at (0, 1.45, 0)
    /// looking along +z.
    /// </summary>
    public void PlaceInFrontOfPlayer()
    {
        var forward = Vector3.UnitZ;
        var head = HeadWithoutCamera;
        if (Input?.HeadCamera is { } camera)
        {
            head = camera.Node.Position;
            var f = camera.Node.Forward;
            var flat = new Vector3(f.X, 0f, f.Z);
            if (flat.LengthSquared() >= 0.001f)
            {
                forward = Vector3.Normalize(flat);
            }
        }
        if (!MathX.IsFinite(head))
        {
            Log.Warning(Tag + "Head position is not finite; placing the hub for a head at (0, 1.45, 0).");
            head = HeadWithoutCamera;
        }
        Node.SetPose(head + forward * HubAhead + HubBelowHead, MathX.LookRotation(forward, Vector3.UnitY));
        // The desktop camera stays where it is and looks at the board it now stands before.
        _framedAspect = DesktopHubView.Frame(this) ? Input!.HeadCamera!.Aspect : 0f;
    }

    /// <summary>
    /// A window given another shape shows the board through a camera of another aspect, which can
    /// cut off its sides: the board is framed again for the new shape (the desktop preview only,
    /// never while the view eases to or from a game).
    /// </summary>
    private void KeepBoardFramed(HandInputService input)
    {
        if (_framedAspect <= 0f || input.HeadCamera is not { IsDestroyed: false } camera || input.Desktop is { IsEasingView: true })
        {
            return;
        }
        float aspect = camera.Aspect;
        if (MathF.Abs(aspect - _framedAspect) <= ReframeAspectShare * _framedAspect)
        {
            return;
        }
        _framedAspect = DesktopHubView.Frame(this) ? aspect : 0f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input is not { IsDestroyed: false } input)
        {
            return;
        }
        UpdatePlacement();

        if (InputBlocked || _converting || Host is { IsConverting: true } || Host is { InGame: true })
        {
            // A select seen while the hub is not listening was somebody else's (the EXIT button,
            // the welcome card); it must not also start a stroke on the frame the hub wakes up.
            _selectLatch = input.SelectDown;
            return;
        }

        KeepBoardFramed(input);

        var orb = GetOrbWorld();
        if (Probe is { IsDestroyed: false } probe)
        {
            probe.Refresh(orb);
            PreviewObject = probe.Current;
        }
        else
        {
            PreviewObject = RealObjectProfile.None(orb);
        }
        UpdateObjectStatus();

        bool menuConsumed = LiveMenu is { ConsumedSelect: true };
        if (HasPreview)
        {
            AnimatePreview();
            HandlePreviewButtons(input, menuConsumed);
            if (_converting)
            {
                // The press converted: from here on the host has the hub.
                return;
            }
            if (input.BackDown)
            {
                CancelPreview();
                return;
            }
        }

        if (IsDrawing)
        {
            ContinueStroke(input);
        }
        else if (!HasPreview && input.SelectDown && !menuConsumed && !_selectLatch)
        {
            _selectLatch = true;
            TryStartStroke(input);
        }

        if (!input.SelectDown)
        {
            _selectLatch = false;
        }
        if (input.MenuDown)
        {
            Recenter();
        }
        // The digit keys ask for the quick shapes that the menu's buttons give.
        int preset = input.PresetGesture;
        if (preset is >= 1 and <= 5)
        {
            SimulatePreset(preset);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Host is not null)
        {
            Host.Exited -= OnHostExited;
            Host.Launched -= OnHostLaunched;
        }
    }

    /// <summary>Places the hub once: as soon as the head is tracked, or after 1.5 s regardless.</summary>
    private void UpdatePlacement()
    {
        if (_placed)
        {
            return;
        }
        var head = Input?.HeadCamera;
        if ((head is not null && head.Node.Position.Y > PlacementMinHeadHeight)
            || Time.Elapsed - _bootTime > PlacementTimeoutSeconds)
        {
            PlaceInFrontOfPlayer();
            _placed = true;
        }
    }

    /// <summary>Rewrites the real-object line every 0.2 s.</summary>
    private void UpdateObjectStatus()
    {
        float now = Time.Elapsed;
        if (now < _nextObjectStatus)
        {
            return;
        }
        _nextObjectStatus = now + ObjectStatusInterval;
        var current = PreviewObject;
        if (current.IsValid)
        {
            SetObjectStatus(ObjectLine(current), HubTexts.ObjectFoundColor);
        }
        else
        {
            SetObjectStatus(HubTexts.ObjectNone, HubTexts.ObjectNoneColor);
        }
    }
}
