using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// A rising, fading word or number ("+36", "VICTORY") shown where something was scored. It
/// rises by its height with an ease-out, fades out, pops its text in, and goes away when its time
/// is up: a popup inside a game is shelved in its world's <see cref="EffectPool"/> for the next
/// one, any other popup destroys its node.
/// </summary>
public sealed class ScorePopup : Component
{
    /// <summary>Name of a popup's node.</summary>
    public const string NodeName = "ScorePopup";

    /// <summary>Shortest lifetime in seconds.</summary>
    public const float MinDuration = 0.3f;

    private const float StartScale = 0.65f;

    /// <summary>The largest the pop-in makes a text, as a share of its fitted size (the ease-out's overshoot).</summary>
    public const float PeakScale = 1.04f;

    /// <summary>The most lines a popup too wide for its box is broken onto.</summary>
    public const int MaxLines = 2;

    // A spare's label is rebuilt with the real size when it is shown.
    private const float SpareTextSize = 0.02f;

    private WorldLabel? _label;
    private Vector3 _start;
    private float _age;
    private float _duration = MinDuration;
    private float _height;
    private int _shownFrame = -1;

    /// <summary>The popup's text label.</summary>
    public WorldLabel? Label => _label;

    /// <summary>Lifetime in seconds (at least 0.3).</summary>
    public float Duration => _duration;

    /// <summary>Seconds since the popup was shown.</summary>
    public float Age => _age;

    /// <summary>
    /// Creates a node "ScorePopup" under <paramref name="parent"/> (at top level when it is missing)
    /// at <paramref name="worldPosition"/> with a label "PopupText" of <paramref name="text"/>.
    /// </summary>
    /// <remarks>
    /// Given a <paramref name="maxWidth"/> (metres; 0 for none) the text, at the largest it pops
    /// to, stays within it: broken at words onto two lines, written smaller only when still needed.
    /// </remarks>
    public static ScorePopup Show(Node? parent, Vector3 worldPosition, string text, Color color, float height = 0.12f,
        float duration = 0.9f, float textSize = 0.02f, float maxWidth = 0f)
    {
        var liveParent = parent is { IsDestroyed: false } ? parent : null;
        var popup = liveParent is null || !EffectPool.InGame(liveParent) ? null : Reuse(liveParent);
        popup ??= new Node(NodeName, liveParent).AddComponent<ScorePopup>();
        popup.Node.Position = MathX.IsFinite(worldPosition) ? worldPosition : Vector3.Zero;
        popup.Init(text, color, height, duration, textSize, maxWidth);
        return popup;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // A reused popup may sit after its caller in the update order; like a new one, it starts
        // moving with the next frame.
        if (Time.FrameCount == _shownFrame)
        {
            return;
        }
        _age += Time.DeltaTime;
        float p = Math.Clamp(_age / _duration, 0f, 1f);
        float q = 1f - p;
        Node.Position = _start + new Vector3(0f, _height * (1f - q * q * q), 0f);
        if (_label is not null)
        {
            _label.SetAlpha(1f - p * p);
            _label.SetScaleMultiplier(StartScale + (1f - StartScale) * Ease.Evaluate(EaseType.OutBack, MathF.Min(2.4f * p, 1f)));
        }
        if (p >= 1f && !EffectPool.For(Scene).Return(this))
        {
            Node.Destroy();
        }
    }

    /// <summary>A spare popup with an empty label, built deactivated under <paramref name="shelf"/>.</summary>
    internal static ScorePopup CreateSpare(Node shelf)
    {
        var node = new Node(NodeName, shelf);
        node.SetActive(false);
        var popup = node.AddComponent<ScorePopup>();
        popup._label = WorldLabel.Create("PopupText", node, string.Empty, SpareTextSize, Color.White, Vector3.Zero);
        return popup;
    }

    private static ScorePopup? Reuse(Node parent)
    {
        var popup = EffectPool.For(parent.Scene).TakePopup();
        if (popup is null)
        {
            return null;
        }
        if (!popup.Node.SetParent(parent))
        {
            popup.Node.Destroy();
            return null;
        }
        popup.Node.SetActive(true);
        return popup;
    }

    private void Init(string text, Color color, float height, float duration, float textSize, float maxWidth)
    {
        _start = Node.Position;
        _age = 0f;
        _shownFrame = Time.FrameCount;
        _duration = float.IsNaN(duration) ? MinDuration : MathF.Max(duration, MinDuration);
        _height = float.IsFinite(height) ? height : 0f;
        if (_label is { IsDestroyed: false, Mesh: not null } label && !label.Node.IsDestroyed)
        {
            label.Build(text ?? string.Empty, textSize, color, Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            _label = WorldLabel.Create("PopupText", Node, text ?? string.Empty, textSize, color, Vector3.Zero);
        }
        // The pop-in overshoots its full size a little; the box leaves room for that.
        float box = float.IsFinite(maxWidth) && maxWidth > 0f ? maxWidth / PeakScale : 0f;
        if (_label.MaxWidth != box)
        {
            _label.SetBox(box, 0f, MaxLines);
        }
        _label.SetScaleMultiplier(StartScale);
    }
}
