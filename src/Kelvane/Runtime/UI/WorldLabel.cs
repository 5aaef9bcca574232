using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// A 3D text label that scales itself so the rendered text, as given, is exactly
/// <see cref="TargetHeight"/> tall (in its parent's units), whatever the text. Given a box (<see cref="SetBox"/>), the text is
/// kept inside it: broken at word boundaries onto at most <see cref="MaxLines"/> lines no wider
/// than <see cref="MaxWidth"/>, and written smaller only when that is not enough (a text that needs
/// more lines, a word wider than the box, or lines taller than <see cref="MaxHeight"/>). The fit is
/// made when the text or the box changes, never per frame. Every operation does nothing once the
/// text mesh is gone.
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary>Smallest target height in metres.</summary>
    public const float MinHeight = 0.004f;

    /// <summary>Font size the label's text is rasterised at.</summary>
    public const int LabelFontSize = 64;

    /// <summary>Character size of the label's text (its fitting scale does the rest).</summary>
    public const float LabelCharacterSize = 0.1f;

    private const float Tiny = 1e-5f;

    /// <summary>Each try at fitting more lines than allowed writes the text this much smaller.</summary>
    private const float ShrinkStep = 0.96f;

    /// <summary>The most tries at fitting the lines before the width alone decides.</summary>
    private const int MaxShrinkSteps = 60;

    private TextMesh? _mesh;
    private Vector3 _baseScale = Vector3.One;
    private float _scaleMultiplier = 1f;
    private float _maxWidth;
    private float _maxHeight;
    private int _maxLines = 1;
    private string _source = string.Empty;

    // The last few broken texts, so a label that goes back and forth between texts (a hint that
    // changes with the play) breaks each only once.
    private const int WrapCacheSize = 4;
    private readonly string?[] _wrapSource = new string?[WrapCacheSize];
    private readonly float[] _wrapWidthEm = new float[WrapCacheSize];
    private readonly int[] _wrapLines = new int[WrapCacheSize];
    private readonly string?[] _wrapText = new string?[WrapCacheSize];
    private readonly float[] _wrapShrink = new float[WrapCacheSize];
    private int _wrapNext;

    /// <summary>The text mesh, or null before <see cref="Build"/> or once it was destroyed.</summary>
    public TextMesh? Mesh => IsAlive(_mesh) ? _mesh : null;

    /// <summary>The text mesh as a renderer (its bounds drive the fitting), or null when it is gone.</summary>
    public Renderer? Renderer => Mesh;

    /// <summary>The height the text is fitted to, in the parent's units (at least 0.004).</summary>
    public float TargetHeight { get; private set; } = MinHeight;

    /// <summary>The current text as it was given (without the line breaks of the fit); empty without a text mesh.</summary>
    public string Text => Mesh is null ? string.Empty : _source;

    /// <summary>The lines the fitted text is written on (at least 1; 0 without a text mesh).</summary>
    public int LineCount => Mesh?.LineCount ?? 0;

    /// <summary>The fitting scale factor (before the owner's multiplier).</summary>
    public float FitScale => _baseScale.Y;

    /// <summary>Creates a node <paramref name="name"/> under <paramref name="parent"/> with a built label.</summary>
    public static WorldLabel Create(string name, Node? parent, string text, float worldHeight, Color color, Vector3 localPosition,
        Quaternion? localRotation = null)
    {
        var node = new Node(name ?? string.Empty, parent is { IsDestroyed: false } ? parent : null);
        var label = node.AddComponent<WorldLabel>();
        label.Build(text, worldHeight, color, localPosition, localRotation ?? Quaternion.Identity);
        return label;
    }

    /// <summary>
    /// Adds the text mesh (centred, the UI font), places the node and fits the text. The font
    /// carries no material of its own; the text is drawn in its colour.
    /// </summary>
    public void Build(string text, float worldHeight, Color color, Vector3 localPosition, Quaternion localRotation)
    {
        _mesh = Node.GetComponent<TextMesh>() ?? Node.AddComponent<TextMesh>();
        _mesh.Font = MaterialLibrary.UiFont;
        _source = text ?? string.Empty;
        _mesh.Text = _source;
        _mesh.Anchor = TextAnchor.MiddleCenter;
        _mesh.Alignment = TextAlignment.Center;
        _mesh.FontSize = LabelFontSize;
        _mesh.CharacterSize = LabelCharacterSize;
        _mesh.Color = color;
        Node.SetLocalPose(localPosition, localRotation);
        TargetHeight = float.IsFinite(worldHeight) ? MathF.Max(worldHeight, MinHeight) : MinHeight;
        Fit();
    }

    /// <summary>
    /// The widest the fitted text may be, in its parent's units (0: no limit). A longer text is
    /// broken onto more lines (up to <see cref="MaxLines"/>), then written smaller, so that it stays
    /// inside the board it is written on.
    /// </summary>
    public float MaxWidth
    {
        get => _maxWidth;
        set
        {
            _maxWidth = Positive(value);
            Fit();
        }
    }

    /// <summary>The tallest the fitted block of lines may be, in its parent's units (0: no limit).</summary>
    public float MaxHeight
    {
        get => _maxHeight;
        set
        {
            _maxHeight = Positive(value);
            Fit();
        }
    }

    /// <summary>The most lines a text too wide for <see cref="MaxWidth"/> is broken onto (1: never broken).</summary>
    public int MaxLines
    {
        get => _maxLines;
        set
        {
            _maxLines = Math.Max(1, value);
            Fit();
        }
    }

    /// <summary>Sets the box the text must stay inside (0 for no width or height limit) and refits once.</summary>
    public void SetBox(float maxWidth, float maxHeight, int maxLines)
    {
        _maxWidth = Positive(maxWidth);
        _maxHeight = Positive(maxHeight);
        _maxLines = Math.Max(1, maxLines);
        Fit();
    }

    /// <summary>
    /// Scales the node so the text as given renders <see cref="TargetHeight"/> tall, breaking a text
    /// wider than <see cref="MaxWidth"/> onto up to <see cref="MaxLines"/> lines and writing it
    /// smaller only where it still does not fit the box; empty text keeps factor 1.
    /// </summary>
    public void Fit()
    {
        if (Mesh is not { } mesh)
        {
            return;
        }
        // The text as given sets the scale: its rendered block is TargetHeight tall.
        mesh.Text = _source;
        float h = 2f * mesh.LocalBounds.Extents.Y;
        if (h < Tiny)
        {
            float worldScaleY = MathF.Max(MathF.Abs(Node.LossyScale.Y), Tiny);
            h = mesh.WorldBounds.Size.Y / worldScaleY;
        }
        float s = h < Tiny ? 1f : TargetHeight / h;

        string text = _source;
        float em = mesh.EmSize;
        if (_maxWidth > 0f && _maxLines > 1 && em > Tiny && 2f * mesh.LocalBounds.Extents.X * s > _maxWidth)
        {
            float widthEm = _maxWidth / (s * em);
            int slot = CachedWrap(widthEm);
            if (slot >= 0)
            {
                text = _wrapText[slot]!;
                s *= _wrapShrink[slot];
            }
            else
            {
                // Break at words first, at that scale; write smaller only while the words need
                // more lines than allowed.
                float shrink = 1f;
                for (int step = 0; step <= MaxShrinkSteps; step++)
                {
                    text = TextWrap.Wrap(mesh.Font, _source, widthEm / shrink, out int lines);
                    if (lines <= _maxLines)
                    {
                        break;
                    }
                    shrink *= ShrinkStep;
                }
                StoreWrap(widthEm, text, shrink);
                s *= shrink;
            }
        }
        mesh.Text = text;

        float w = 2f * mesh.LocalBounds.Extents.X * s;
        if (_maxWidth > 0f && w > _maxWidth)
        {
            s *= _maxWidth / w;
        }
        float blockHeight = 2f * mesh.LocalBounds.Extents.Y * s;
        if (_maxHeight > 0f && blockHeight > _maxHeight)
        {
            s *= _maxHeight / blockHeight;
        }
        _baseScale = new Vector3(s);
        Node.LocalScale = _baseScale * _scaleMultiplier;
    }

    /// <summary>Refits the text to a new <see cref="TargetHeight"/> (at least 0.004; a non-finite height is ignored).</summary>
    public void SetTargetHeight(float height)
    {
        if (Mesh is null || !float.IsFinite(height))
        {
            return;
        }
        TargetHeight = MathF.Max(height, MinHeight);
        Fit();
    }

    /// <summary>Sets the text and refits.</summary>
    public void SetText(string text)
    {
        if (Mesh is not { } mesh)
        {
            return;
        }
        var source = text ?? string.Empty;
        if (string.Equals(source, _source, StringComparison.Ordinal))
        {
            return;
        }
        _source = source;
        Fit();
    }

    /// <summary>Sets the text colour.</summary>
    public void SetColor(Color color)
    {
        if (Mesh is { } mesh)
        {
            mesh.Color = color;
        }
    }

    /// <summary>Keeps the colour and sets its alpha, clamped to [0, 1].</summary>
    public void SetAlpha(float alpha)
    {
        if (Mesh is { } mesh)
        {
            mesh.Color = mesh.Color with { A = float.IsNaN(alpha) ? 0f : Math.Clamp(alpha, 0f, 1f) };
        }
    }

    /// <summary>Scales the fitted label by <paramref name="multiplier"/> (at least 0.001).</summary>
    public void SetScaleMultiplier(float multiplier)
    {
        if (Mesh is null)
        {
            return;
        }
        _scaleMultiplier = float.IsNaN(multiplier) ? 0.001f : MathF.Max(multiplier, 0.001f);
        Node.LocalScale = _baseScale * _scaleMultiplier;
    }

    /// <summary>The cache slot holding this text broken for <paramref name="widthEm"/> at the current line limit, or −1.</summary>
    private int CachedWrap(float widthEm)
    {
        for (int i = 0; i < WrapCacheSize; i++)
        {
            if (_wrapText[i] is not null && _wrapLines[i] == _maxLines && _wrapWidthEm[i] == widthEm
                && ReferenceEquals(_wrapSource[i], _source))
            {
                return i;
            }
        }
        return -1;
    }

    private void StoreWrap(float widthEm, string text, float shrink)
    {
        _wrapNext = (_wrapNext + 1) % WrapCacheSize;
        _wrapSource[_wrapNext] = _source;
        _wrapWidthEm[_wrapNext] = widthEm;
        _wrapLines[_wrapNext] = _maxLines;
        _wrapText[_wrapNext] = text;
        _wrapShrink[_wrapNext] = shrink;
    }

    private static float Positive(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    /// <summary>Shows or hides the label's node when the state differs.</summary>
    public void SetVisible(bool visible)
    {
        if (Mesh is not null && Node.ActiveSelf != visible)
        {
            Node.SetActive(visible);
        }
    }
}
