using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The title card that floats half a metre in front of the eyes at start: title, tag line, the
/// five family icons, an instruction, ENTER and the music and sound toggles. While it is up the
/// hub and its menu ignore all input. ENTER (or the back input) plays a short closing
/// animation, frees the hub and plays the menu's entrance. The diagnostic run modes skip it.
/// </summary>
public sealed class WelcomeOverlay : Component
{
    /// <summary>The card's last line: where the music comes from and what this build simulates.</summary>
    public const string FooterText =
        "Music: Kelvane's own procedurally composed soundtrack  -  this preview simulates hand tracking with mouse and keyboard";

    /// <summary>Size of the card's face, metres.</summary>
    public static readonly Vector2 FaceSize = new(0.64f, 0.4f);

    /// <summary>Share of the face's width a line of the card may fill.</summary>
    public const float TextWidthShare = 0.92f;

    /// <summary>How far in front of the eyes the card floats, in metres.</summary>
    public const float HeadDistance = 0.56f;

    private const float HeadDrop = 0.02f;
    private const float FollowRate = 14f;
    /// <summary>Keeps <paramref name="label"/> inside the card's face, on up to <paramref name="lines"/> lines.</summary>
    private static void FitToFace(WorldLabel label, int lines) => label.SetBox(TextWidthShare * FaceSize.X, 0f, lines);

    private static readonly Vector3 PositionWithoutCamera = new(0f, 1.35f, 0.55f);
    private static readonly Quaternion Turned = MathX.AngleAxis(180f, Vector3.UnitY);

    private HandInputService? _input;
    private Node? _panel;
    private Vector3 _baseScale = Vector3.One;
    private WorldButton? _enter;
    private WorldButton? _music;
    private WorldButton? _sfx;
    private bool _built;
    private bool _closing;
    private bool _selectLatch;
    private bool _blocking;

    /// <summary>The hub the card blocks while it is up.</summary>
    public KelvaneHub? Hub { get; private set; }

    /// <summary>The input service taken from the hub (null without one).</summary>
    public HandInputService? Input => _input;

    /// <summary>The card ("WelcomePanel"), or null before it is built.</summary>
    public Node? Panel => _panel;

    /// <summary>The panel's scale when it was built; the animations scale relative to it.</summary>
    public Vector3 BaseScale => _baseScale;

    /// <summary>The ENTER button.</summary>
    public WorldButton? EnterButton => _enter;

    /// <summary>The music toggle.</summary>
    public WorldButton? MusicButton => _music;

    /// <summary>The sound toggle.</summary>
    public WorldButton? SfxButton => _sfx;

    /// <summary>The card has been built.</summary>
    public bool IsBuilt => _built;

    /// <summary>The closing animation has started; input is no longer read.</summary>
    public bool IsClosing => _closing;

    /// <summary>
    /// Entry from the start-up. With <paramref name="skip"/> set or without a hub the overlay
    /// removes itself at once and the hub is never blocked; otherwise it blocks the hub's input
    /// and builds the card.
    /// </summary>
    public void Begin(KelvaneHub? hub, bool skip)
    {
        Hub = hub;
        if (skip || hub is null || hub.IsDestroyed)
        {
            Node.Destroy();
            return;
        }
        _input = hub.Input;
        hub.InputBlocked = true;
        _blocking = true;
        Build();
    }

    /// <summary>Closes the card (the interface smoke run uses this); the same as <see cref="Dismiss"/>.</summary>
    public void DismissNow() => Dismiss();

    /// <summary>
    /// Closes the card once (later calls do nothing): success sound, a sparkle burst, a short
    /// shrink; then the hub is freed, the menu's entrance plays and the overlay's node goes.
    /// </summary>
    public void Dismiss()
    {
        if (_closing || IsDestroyed)
        {
            return;
        }
        // Closing allocates anyway; an open card allocates nothing per frame, so the report waits until now.
        LaunchWarmup.ReportIfDone();
        _closing = true;
        Tweener.Cancel(this);
        AudioDirector.Instance?.Success();
        var node = Node;
        // Beside the card, not under it: the card's node goes after 0.34 s, the burst lasts 0.65 s.
        SparkleBurst.Play(node.Parent, node.Position + 0.09f * node.Forward, new Color(0.35f, 1f, 0.85f, 1f), 18, 0.22f, 0.65f, 0.006f);
        var panel = _panel;
        var baseScale = _baseScale;
        Tweener.Play(this, 0.34f, t =>
        {
            if (panel is { IsDestroyed: false })
            {
                panel.LocalScale = baseScale * (1f - 0.14f * Math.Clamp(Ease.Evaluate(EaseType.InCubic, t), 0f, 1f));
            }
        }, EaseType.Linear, complete: FinishClosing);
    }

    /// <summary>Flips the music (when there is a music director) and shows its new state.</summary>
    public void ToggleMusic()
    {
        MusicDirector.Instance?.Toggle();
        RefreshAudioTexts();
    }

    /// <summary>Flips the sound effects (when there is a sound director) and shows their new state.</summary>
    public void ToggleSfx()
    {
        AudioDirector.Instance?.Toggle();
        RefreshAudioTexts();
    }

    /// <summary>
    /// A child <paramref name="name"/> of <paramref name="parent"/> showing the quad mesh with
    /// <paramref name="material"/>, at <paramref name="localPosition"/>, scaled (width, height, 1).
    /// </summary>
    public static Node Quad(string name, Node? parent, Vector3 localPosition, Vector2 size, Material material)
    {
        var node = new Node(name ?? string.Empty, parent is { IsDestroyed: false } ? parent : null)
        {
            LocalPosition = localPosition,
            LocalScale = new Vector3(size.X, size.Y, 1f),
        };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = ProceduralMesh.Quad;
        renderer.Material = material;
        return node;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_built || _closing)
        {
            return;
        }
        FollowHead(Time.DeltaTime);
        UpdatePointing();
        if (_input is { BackDown: true })
        {
            Dismiss();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Tweener.Cancel(this);
        // A card taken down any other way than its own closing must not leave the hub deaf.
        ReleaseHub();
    }

    private void Build()
    {
        if (HeadCamera() is { } camera)
        {
            Node.SetPose(TargetPosition(camera.Node), TargetRotation(camera.Node));
        }
        else
        {
            Node.SetPose(PositionWithoutCamera, Quaternion.Identity);
        }

        _panel = new Node("WelcomePanel", Node);
        var panel = _panel;
        Quad("WelcomeShadow", panel, new Vector3(0f, 0f, 0.012f), new Vector2(0.7f, 0.46f),
            MaterialLibrary.Transparent(new Color(0.01f, 0.02f, 0.035f, 1f), 0.92f, 0.7f));
        Quad("WelcomeEdge", panel, new Vector3(0f, 0f, 0.009f), new Vector2(0.66f, 0.42f),
            MaterialLibrary.Transparent(new Color(0.18f, 0.86f, 1f, 1f), 0.42f, 0.7f));
        var face = Quad("WelcomeFace", panel, new Vector3(0f, 0f, 0.008f), FaceSize,
            MaterialLibrary.Transparent(new Color(0.025f, 0.04f, 0.06f, 1f), 0.94f, 0.7f));

        FitToFace(WorldLabel.Create("WelcomeTitle", panel, "KELVANE", 0.034f, new Color(0.78f, 0.97f, 1f, 1f), new Vector3(0f, 0.128f, -0.004f), Turned), 1);
        FitToFace(WorldLabel.Create("WelcomeTag", panel, "FIFTY SPATIAL GAMES  /  ONE GESTURE", 0.011f, new Color(0.45f, 0.85f, 0.95f, 1f),
            new Vector3(0f, 0.09f, -0.004f), Turned), 1);
        Quad("WelcomeRule", panel, new Vector3(0f, 0.066f, -0.002f), new Vector2(0.44f, 0.0015f),
            MaterialLibrary.Glow(new Color(0.25f, 0.9f, 1f, 1f), 1.8f));
        var families = Enum.GetValues<GameFamily>();
        for (int n = 0; n < families.Length; n++)
        {
            var family = families[n];
            HologramIcon.Create(panel, "WelcomeFamily" + n, new Vector3(-0.2f + 0.1f * n, 0.024f, -0.002f),
                ShapeKindExtensions.FromFamily(family), GameCatalog.FamilyColor(family), 0.034f);
        }
        FitToFace(WorldLabel.Create("WelcomePrompt", panel, "Pinch a shape in the air, or place a real object on the table.", 0.0095f,
            new Color(0.75f, 0.84f, 0.92f, 1f), new Vector3(0f, -0.02f, -0.004f), Turned), 2);
        FitToFace(WorldLabel.Create("WelcomeFooter", panel, FooterText, 0.0065f, new Color(0.5f, 0.62f, 0.72f, 1f), new Vector3(0f, -0.17f, -0.004f), Turned), 2);

        _enter = WorldButton.Create("WelcomeEnter", panel, "ENTER THE THOLM", new Vector3(0f, -0.064f, -0.004f), Quaternion.Identity,
            new Vector2(0.28f, 0.046f), Color.FromBytes(0x18, 0x4E, 0x42), Color.FromBytes(0x68, 0xFF, 0xC6), 0.013f);
        _enter.Clicked = Dismiss;
        _music = WorldButton.Create("WelcomeMusic", panel, MusicText(), new Vector3(-0.115f, -0.124f, -0.004f), Quaternion.Identity,
            new Vector2(0.18f, 0.028f), Color.FromBytes(0x22, 0x2C, 0x3C), Color.FromBytes(0x78, 0xD2, 0xFF), 0.008f);
        _music.Clicked = ToggleMusic;
        _sfx = WorldButton.Create("WelcomeSfx", panel, SfxText(), new Vector3(0.115f, -0.124f, -0.004f), Quaternion.Identity,
            new Vector2(0.18f, 0.028f), Color.FromBytes(0x22, 0x2C, 0x3C), Color.FromBytes(0xFF, 0xCC, 0x78), 0.008f);
        _sfx.Clicked = ToggleSfx;
        DrawAboveTheScene(panel);
        // The face lets well under one percent of the scene through (with the edge and shadow
        // beneath it): the scene behind it need not be shaded.
        face.GetComponent<MeshRenderer>()!.HidesScene = true;

        _baseScale = panel.LocalScale;
        var baseScale = _baseScale;
        panel.LocalScale = baseScale * 0.82f;
        _built = true;
        Tweener.Play(this, 0.55f, t =>
        {
            if (panel is { IsDestroyed: false })
            {
                panel.LocalScale = baseScale * (0.82f + 0.18f * Math.Clamp(Ease.Evaluate(EaseType.OutBack, t), 0f, 1f));
            }
        }, EaseType.Linear, delay: 0.05f);
        AudioDirector.Instance?.Chime();
    }

    /// <summary>
    /// The card floats 0.56 m before the eyes, which on the desktop camera puts its lower third
    /// inside the desk and the orb in front of it: the card draws over the scene instead.
    /// </summary>
    private static void DrawAboveTheScene(Node panel)
    {
        var renderers = new List<Renderer>();
        panel.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.DrawOnTop = true;
        }
    }

    /// <summary>Eases the card toward its place in front of the eyes.</summary>
    private void FollowHead(float dt)
    {
        if (HeadCamera() is not { } camera)
        {
            return;
        }
        float k = Math.Clamp(1f - MathF.Exp(-FollowRate * dt), 0f, 1f);
        var head = camera.Node;
        var position = Vector3.Lerp(Node.Position, TargetPosition(head), k);
        var rotation = MathX.Slerp(Node.Rotation, TargetRotation(head), k);
        Node.SetPose(position, rotation);
    }

    /// <summary>The nearest of ENTER, music and sound under a tracked hand's ray hovers; a select presses it once.</summary>
    private void UpdatePointing()
    {
        WorldButton? best = null;
        float bestDistance = float.MaxValue;
        Consider(_enter, ref best, ref bestDistance);
        Consider(_music, ref best, ref bestDistance);
        Consider(_sfx, ref best, ref bestDistance);
        best?.SetHover(true);

        bool select = _input is { SelectDown: true };
        if (best is not null && select && !_selectLatch)
        {
            _selectLatch = true;
            best.Press();
        }
        if (!select)
        {
            _selectLatch = false;
        }
    }

    private void Consider(WorldButton? button, ref WorldButton? best, ref float bestDistance)
    {
        if (button is null || button.IsDestroyed)
        {
            return;
        }
        button.SetHover(false);
        if (_input is not { } input)
        {
            return;
        }
        float distance = float.MaxValue;
        // Only tracked hands point; the left is tested first and the right wins only when strictly nearer.
        var left = input.Left;
        if (left.IsTracked && button.Raycast(left.PointerRay, out float leftDistance))
        {
            distance = leftDistance;
        }
        var right = input.Right;
        if (right.IsTracked && button.Raycast(right.PointerRay, out float rightDistance) && rightDistance < distance)
        {
            distance = rightDistance;
        }
        if (distance < bestDistance)
        {
            bestDistance = distance;
            best = button;
        }
    }

    private void FinishClosing()
    {
        ReleaseHub();
        if (IsAlive(Hub) && Hub!.Menu is { IsDestroyed: false } menu)
        {
            menu.PlayEntrance();
        }
        if (!Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }

    private void ReleaseHub()
    {
        if (_blocking && Hub is { IsDestroyed: false } hub)
        {
            hub.InputBlocked = false;
        }
        _blocking = false;
    }

    private void RefreshAudioTexts()
    {
        _music?.SetText(MusicText());
        _sfx?.SetText(SfxText());
        // The board's own toggles show the same state; keep them in step with the card's.
        if (Hub is { IsDestroyed: false } hub && hub.Menu is { IsDestroyed: false } menu)
        {
            menu.RefreshAudioLabels();
        }
    }

    private static string MusicText() => MusicDirector.Instance is { Enabled: true } ? "MUSIC  ON" : "MUSIC  OFF";

    private static string SfxText() => AudioDirector.Instance is { Enabled: true } ? "SOUND  ON" : "SOUND  OFF";

    /// <summary>The input service's head camera, or the scene's main camera when there is no input service.</summary>
    private Camera? HeadCamera()
    {
        var camera = _input is not null ? _input.HeadCamera : Camera.Main;
        return camera is { IsDestroyed: false } && !camera.Node.IsDestroyed ? camera : null;
    }

    private static Vector3 TargetPosition(Node head) => head.Position + HeadDistance * head.Forward - HeadDrop * head.Up;

    private static Quaternion TargetRotation(Node head) => MathX.LookRotation(head.Forward, Vector3.UnitY);
}
