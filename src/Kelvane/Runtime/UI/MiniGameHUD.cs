using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The small floating board above a running mini-game: title, score against the target with a
/// progress bar, the countdown, a one-line hint and a status line. The session feeds it every
/// frame; every setter is cheap and touches a label only when the shown value changes. The board
/// turns to face the viewer each frame and pops in with a short tween.
/// </summary>
public sealed class MiniGameHUD : Component
{
    /// <summary>Name of the board's node.</summary>
    public const string NodeName = "HUD";

    /// <summary>Scale the board starts its pop-in from.</summary>
    public const float PopStartScale = 0.84f;

    /// <summary>Share of the panel's width a text line may take.</summary>
    public const float TextWidthShare = 0.92f;

    /// <summary>The most lines the hint is broken onto.</summary>
    public const int HintLines = 2;

    /// <summary>Share of the panel's height the hint's lines may fill (the room between the timer and the status line).</summary>
    public const float HintBlockShare = 0.13f;

    /// <summary>Seconds of the pop-in.</summary>
    public const float PopSeconds = 0.5f;

    /// <summary>The countdown shows its warning colour below this many seconds.</summary>
    public const float WarningSeconds = 15f;

    private const float FillRate = 0.75f;
    private const float ScorePopDecay = 3.4f;
    private const float MinFacingDistance = 0.01f;

    // Visible characters the hint and status lines hold without growing: a title with " mastered",
    // a loss reason with its retry prompt.
    private const int LineCharacters = 64;

    private static readonly Color _timerColor = new(0.85f, 0.9f, 1f);
    private static readonly Color _timerWarningColor = new(1f, 0.45f, 0.4f);
    private static readonly Color _hintColor = new(0.75f, 0.82f, 0.9f);
    private static readonly Color _panelColor = new(0.03f, 0.045f, 0.07f);
    private static readonly Color _barBackColor = new(0.2f, 0.25f, 0.35f);

    // Countdown texts are made once for the whole program (a game lasts at most 116 s).
    private static readonly NumberText _timerTexts = CreateTimerTexts();
    private static readonly Dictionary<int, NumberText> _scoreTexts = new();

    private readonly List<Material> _backings = new(2);
    private Camera? _camera;
    private float _barWidth = 0.2f;
    private float _displayFill;
    private float _targetFill;
    private float _scorePop;
    private int _lastScore = int.MinValue;
    private int _lastTarget = int.MinValue;
    private int _lastTimer = int.MinValue;
    private string? _lastHint;
    private bool _hasStatus;
    private string? _lastStatusText;
    private Color _lastStatusColor;
    private NumberText? _scoreText;
    private int _scoreTextTarget;

    /// <summary>The game title line.</summary>
    public WorldLabel? Title { get; private set; }

    /// <summary>The "score / target" line.</summary>
    public WorldLabel? Score { get; private set; }

    /// <summary>The countdown line.</summary>
    public WorldLabel? Timer { get; private set; }

    /// <summary>The one-line hint.</summary>
    public WorldLabel? Hint { get; private set; }

    /// <summary>The status line.</summary>
    public WorldLabel? Status { get; private set; }

    /// <summary>The dark backing quad.</summary>
    public Node? Panel { get; private set; }

    /// <summary>The glowing progress bar.</summary>
    public Node? BarFill { get; private set; }

    /// <summary>Full bar length in metres; 0.2 until built.</summary>
    public float BarWidth => _barWidth;

    /// <summary>The bar fill on show, 0..1.</summary>
    public float DisplayFill => _displayFill;

    /// <summary>The bar fill the bar moves toward, 0..1.</summary>
    public float TargetFill => _targetFill;

    /// <summary>The score bump, 1 right after a change, decaying to 0.</summary>
    public float ScorePop => _scorePop;

    /// <summary>The last status key: text + "|" + the colour as RRGGBB; null before the first status.</summary>
    public string? StatusKey => _hasStatus ? _lastStatusText + "|" + Rgb(_lastStatusColor) : null;

    /// <summary>
    /// Creates the node "HUD" under <paramref name="parent"/> (the game root) at local height
    /// 1.15 × <paramref name="boardSize"/> + 0.38 m and builds the board.
    /// </summary>
    public static MiniGameHUD Create(Node? parent, string title, float boardSize, Color accent)
    {
        float size = float.IsFinite(boardSize) ? boardSize : 0f;
        var node = new Node(NodeName, parent is { IsDestroyed: false } ? parent : null)
        {
            LocalPosition = new Vector3(0f, 1.15f * size + 0.38f, 0f),
        };
        var hud = node.AddComponent<MiniGameHUD>();
        hud.Build(title, accent, size);
        return hud;
    }

    /// <summary>Board width in metres for a game of <paramref name="boardSize"/> metres: 3.2 × size within 0.32..0.5.</summary>
    public static float BoardWidth(float boardSize)
        => Math.Clamp(3.2f * (float.IsFinite(boardSize) ? boardSize : 0f), 0.32f, 0.5f);

    /// <summary>Builds the panel, the five text lines and the bar, then starts the pop-in.</summary>
    public void Build(string title, Color accent, float boardSize)
    {
        if (Panel is not null)
        {
            Log.Warning($"[MiniGameHUD] '{Node.Name}' is already built; second build ignored.");
            return;
        }
        float w = BoardWidth(boardSize);
        float h = 0.62f * w;
        _barWidth = 0.82f * w;

        // The board turns its +z toward the viewer, so the backing sits behind the text (−z) and
        // the fill just in front of its background (+z).
        Panel = Quad("Panel", new Vector3(0f, 0f, -0.004f), new Vector3(w, h, 1f), Backing(MaterialLibrary.Transparent(_panelColor, 0.72f, 0.7f)));
        Quad("Edge", new Vector3(0f, 0f, -0.005f), new Vector3(1.035f * w, 1.06f * h, 1f), Backing(MaterialLibrary.Transparent(accent, 0.3f, 0.7f)));
        Title = WorldLabel.Create("Title", Node, title ?? string.Empty, 0.16f * h, Color.White, new Vector3(0f, 0.3f * h, 0f));
        Score = WorldLabel.Create("Score", Node, "0 / 120", 0.11f * h, accent, new Vector3(0f, 0.11f * h, 0f));
        Timer = WorldLabel.Create("Timer", Node, "80 s", 0.1f * h, _timerColor, new Vector3(0f, 0.02f * h, 0f));
        Hint = WorldLabel.Create("Hint", Node, string.Empty, 0.075f * h, _hintColor, new Vector3(0f, -0.1f * h, 0f));
        Status = WorldLabel.Create("Status", Node, string.Empty, 0.085f * h, Color.White, new Vector3(0f, -0.23f * h, 0f));
        // Every line stays inside the panel. The hint (the game's instruction) is broken onto two
        // lines between the timer and the status line; a long title or status is written smaller.
        float textWidth = TextWidthShare * w;
        Title.SetBox(textWidth, 0f, 1);
        Score.SetBox(textWidth, 0f, 1);
        Timer.SetBox(textWidth, 0f, 1);
        Hint.SetBox(textWidth, HintBlockShare * h, HintLines);
        Status.SetBox(textWidth, 0f, 1);
        // The hint and status lines change during play (up to a win or loss line with its replay
        // prompt); their layouts get the room for those now rather than growing in mid-play.
        Hint.Mesh?.ReserveCharacters(LineCharacters);
        Status.Mesh?.ReserveCharacters(LineCharacters);
        Quad("BarBg", new Vector3(0f, -0.35f * h, 0f), new Vector3(_barWidth, 0.035f * h, 1f), MaterialLibrary.Transparent(_barBackColor, 0.7f, 0.7f));
        // The board's +x is the viewer's left once it faces them, so the fill starts at +x.
        BarFill = Quad("BarFill", new Vector3(0.5f * _barWidth, -0.35f * h, 0.002f), new Vector3(0.001f, 0.03f * h, 1f),
            MaterialLibrary.Glow(accent, 1.2f));

        _camera = Camera.Main;
        Node.LocalScale = new Vector3(PopStartScale);
        Tweener.Play(this, PopSeconds, ApplyPop, EaseType.OutBack);
    }

    /// <summary>
    /// Shows <paramref name="value"/> against <paramref name="target"/>, both rounded half to even;
    /// the bar aims at value / max(target, 1). A change after the first call bumps the score line.
    /// </summary>
    public void SetScore(float value, float target)
    {
        int v = RoundToInt(value);
        int t = RoundToInt(target);
        float fill = value / MathF.Max(target, 1f);
        _targetFill = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
        if (v == _lastScore && t == _lastTarget)
        {
            return;
        }
        if (_lastScore != int.MinValue || _lastTarget != int.MinValue)
        {
            _scorePop = 1f;
        }
        _lastScore = v;
        _lastTarget = t;
        Score?.SetText(ScoreText(v, t));
    }

    /// <summary>Shows the whole seconds left (rounded up, never below 0), in the warning colour below 15 s.</summary>
    public void SetTimer(float seconds)
    {
        float s = float.IsNaN(seconds) ? 0f : MathF.Max(seconds, 0f);
        int n = (int)MathF.Min(MathF.Ceiling(s), int.MaxValue / 2);
        if (n == _lastTimer)
        {
            return;
        }
        _lastTimer = n;
        if (Timer is { } timer)
        {
            timer.SetText(_timerTexts.Get(n));
            timer.SetColor(seconds < WarningSeconds ? _timerWarningColor : _timerColor);
        }
    }

    /// <summary>Shows <paramref name="text"/> on the hint line when it differs from the one shown.</summary>
    public void SetHint(string? text)
    {
        text ??= string.Empty;
        if (string.Equals(text, _lastHint, StringComparison.Ordinal))
        {
            return;
        }
        _lastHint = text;
        Hint?.SetText(text);
    }

    /// <summary>Shows <paramref name="text"/> in <paramref name="color"/> on the status line when either differs (colours compared as RRGGBB).</summary>
    public void SetStatus(string? text, Color color)
    {
        text ??= string.Empty;
        if (_hasStatus && string.Equals(text, _lastStatusText, StringComparison.Ordinal) && SameRgb(color, _lastStatusColor))
        {
            return;
        }
        _hasStatus = true;
        _lastStatusText = text;
        _lastStatusColor = color;
        if (Status is { } status)
        {
            status.SetText(text);
            status.SetColor(color);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (BarFill is not { IsDestroyed: false } bar)
        {
            return;
        }
        float dt = Time.DeltaTime;
        _displayFill = MathX.MoveTowards(_displayFill, _targetFill, FillRate * dt);
        float filled = _barWidth * _displayFill;
        bar.LocalScale = bar.LocalScale with { X = MathF.Max(filled, 0.001f) };
        // Grows from the end on the viewer's left.
        bar.LocalPosition = bar.LocalPosition with { X = _barWidth / 2f - filled / 2f };

        _scorePop = MathF.Max(0f, _scorePop - ScorePopDecay * dt);
        Score?.SetScaleMultiplier(1f + 0.1f * _scorePop * _scorePop);

        bool urgent = _lastTimer >= 0 && _lastTimer <= WarningSeconds;
        Timer?.SetScaleMultiplier(urgent ? 1f + 0.06f * MathF.Sin(7f * Time.Elapsed) : 1f);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_camera is not { IsDestroyed: false } || _camera.Node.IsDestroyed)
        {
            _camera = Camera.Main;
            if (_camera is null)
            {
                return;
            }
        }
        var away = Node.Position - _camera.Node.Position;
        if (!(away.Length() >= MinFacingDistance))
        {
            return;
        }
        // Looking along camera → board, then turned about its own vertical axis: +z faces the viewer.
        Node.Rotation = MathX.LookRotation(away, Vector3.UnitY) * MathX.AngleAxis(180f, Vector3.UnitY);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Tweener.Cancel(this);
        for (int i = 0; i < _backings.Count; i++)
        {
            _backings[i].Destroy();
        }
        _backings.Clear();
    }

    /// <summary>
    /// The board's own copy of a backing material, queued just before the transparent queue.
    /// See-through things are drawn farthest first by their centres, so without this the lines in
    /// the lower half of a board seen from above would count as farther than the panel's centre
    /// and be drawn under it.
    /// </summary>
    private Material Backing(Material shared)
    {
        var copy = shared.Clone();
        copy.RenderQueue = Material.TransparentQueue - 1;
        _backings.Add(copy);
        return copy;
    }

    private void ApplyPop(float eased)
    {
        if (!Node.IsDestroyed)
        {
            Node.LocalScale = new Vector3(PopStartScale + (1f - PopStartScale) * Math.Clamp(eased, 0f, 1f));
        }
    }

    private Node Quad(string name, Vector3 position, Vector3 scale, Material material)
    {
        var node = new Node(name, Node) { LocalPosition = position, LocalScale = scale };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = ProceduralMesh.Quad;
        renderer.Material = material;
        return node;
    }

    private string ScoreText(int v, int t)
    {
        if (_scoreText is null || t != _scoreTextTarget)
        {
            _scoreText = ScoreTextsFor(t);
            _scoreTextTarget = t;
        }
        return _scoreText.Get(v);
    }

    private static NumberText ScoreTextsFor(int target)
    {
        if (!_scoreTexts.TryGetValue(target, out var texts))
        {
            // Scores run from 0 to a little past the target (the winning bonus at combo 3).
            texts = new NumberText(string.Empty, " / " + target.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Math.Clamp(target + 101, 1, 4096));
            texts.Prefill(texts.Capacity);
            _scoreTexts[target] = texts;
        }
        return texts;
    }

    private static NumberText CreateTimerTexts()
    {
        var texts = new NumberText(string.Empty, " s", 1000);
        texts.Prefill(200);
        return texts;
    }

    private static int RoundToInt(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }
        double rounded = Math.Round((double)value, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue + 1 ? int.MinValue + 1 : (int)rounded;
    }

    private static bool SameRgb(Color a, Color b) => Byte(a.R) == Byte(b.R) && Byte(a.G) == Byte(b.G) && Byte(a.B) == Byte(b.B);

    private static string Rgb(Color c)
    {
        Span<char> text = stackalloc char[6];
        WriteHex(text, 0, Byte(c.R));
        WriteHex(text, 2, Byte(c.G));
        WriteHex(text, 4, Byte(c.B));
        return new string(text);
    }

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(float.IsNaN(channel) ? 0f : channel, 0f, 1f) * 255f);

    private static void WriteHex(Span<char> text, int at, int value)
    {
        const string digits = "0123456789ABCDEF";
        text[at] = digits[value >> 4];
        text[at + 1] = digits[value & 15];
    }
}
