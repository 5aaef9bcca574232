using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// A 3D text label that scales itself so the rendered text is exactly <see cref="TargetHeight"/>
/// tall (in its parent's units), whatever the text. Every operation does nothing once the text
/// mesh is gone.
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

    private TextMesh? _mesh;
    private Vector3 _baseScale = Vector3.One;
    private float _scaleMultiplier = 1f;
    private float _maxWidth;

    /// <summary>The text mesh, or null before <see cref="Build"/> or once it was destroyed.</summary>
    public TextMesh? Mesh => IsAlive(_mesh) ? _mesh : null;

    /// <summary>The text mesh as a renderer (its bounds drive the fitting), or null when it is gone.</summary>
    public Renderer? Renderer => Mesh;

    /// <summary>The height the text is fitted to, in the parent's units (at least 0.004).</summary>
    public float TargetHeight { get; private set; } = MinHeight;

    /// <summary>The current text; empty without a text mesh.</summary>
    public string Text => Mesh?.Text ?? string.Empty;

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
        _mesh.Text = text ?? string.Empty;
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
    /// shrunk as a whole so that it stays inside the board it is written on.
    /// </summary>
    public float MaxWidth
    {
        get => _maxWidth;
        set
        {
            _maxWidth = float.IsFinite(value) && value > 0f ? value : 0f;
            Fit();
        }
    }

    /// <summary>
    /// Scales the node so the rendered text is <see cref="TargetHeight"/> tall, or narrower where
    /// it would be wider than <see cref="MaxWidth"/>; empty text keeps factor 1.
    /// </summary>
    public void Fit()
    {
        if (Mesh is not { } mesh)
        {
            return;
        }
        float h = 2f * mesh.LocalBounds.Extents.Y;
        if (h < Tiny)
        {
            float worldScaleY = MathF.Max(MathF.Abs(Node.LossyScale.Y), Tiny);
            h = mesh.WorldBounds.Size.Y / worldScaleY;
        }
        float s = h < Tiny ? 1f : TargetHeight / h;
        float w = 2f * mesh.LocalBounds.Extents.X * s;
        if (_maxWidth > 0f && w > _maxWidth)
        {
            s *= _maxWidth / w;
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
        mesh.Text = text ?? string.Empty;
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

    /// <summary>Shows or hides the label's node when the state differs.</summary>
    public void SetVisible(bool visible)
    {
        if (Mesh is not null && Node.ActiveSelf != visible)
        {
            Node.SetActive(visible);
        }
    }
}
