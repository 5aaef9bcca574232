using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// A thin pressable slab with a rim and a centred caption, living in the room. It does not look
/// for hands itself: its owner ray-tests it (<see cref="Raycast"/>), marks the nearest hit with
/// <see cref="SetHover"/> and calls <see cref="Press"/> on a select. The button supplies the
/// feedback: a slight grow and a brighter rim while hovered, a rate-limited hover sound, and a
/// click sound with a sparkle burst on a press.
/// </summary>
public sealed class WorldButton : Component
{
    /// <summary>Render and physics layer of the button node, its face and its rim.</summary>
    public const int UiLayer = 5;

    /// <summary>Farthest hit a ray test reports, in metres.</summary>
    public const float MaxRayDistance = 6f;

    /// <summary>Slab thickness in metres.</summary>
    public const float Depth = 0.008f;

    /// <summary>Share of the face's width and height the caption may fill.</summary>
    public const float CaptionShare = 0.9f;

    /// <summary>The most lines a long caption is broken onto.</summary>
    public const int CaptionLines = 2;

    /// <summary>Least time between two hover sounds of one button, in seconds.</summary>
    public const float HoverSoundInterval = 0.12f;

    private const float HoverRate = 8f;
    private const float HoverGrow = 0.022f;

    private MeshRenderer? _face;
    private MeshRenderer? _edge;
    private BoxCollider? _faceBox;
    private WorldLabel? _label;
    private Color _baseColor = Color.White;
    private Color _accent = Color.White;
    private float _hoverLerp;
    private Vector3 _baseScale = Vector3.One;
    private Material? _edgeNormalMat;
    private Material? _edgeHoverMat;
    private bool _edgeHoverState;
    private float _userScale = 1f;
    private float _lastHoverSound = float.NegativeInfinity;

    /// <summary>Invoked by <see cref="Press"/>.</summary>
    public Action? Clicked { get; set; }

    /// <summary>Identifier given at creation.</summary>
    public string Id { get; private set; } = string.Empty;

    /// <summary>Ray tests and presses are ignored when false.</summary>
    public bool Interactable { get; private set; } = true;

    /// <summary>Set by the owner through <see cref="SetHover"/>.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True from <see cref="Press"/> until the button's next per-frame update.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>(width, height, 0.008) in metres.</summary>
    public Vector3 Size { get; private set; }

    /// <summary>The caption, or null before <see cref="Build"/>.</summary>
    public WorldLabel? Label => _label;

    /// <summary>The animated hover amount, 0..1.</summary>
    public float HoverAmount => _hoverLerp;

    /// <summary>The face slab's renderer.</summary>
    internal MeshRenderer? Face => _face;

    /// <summary>The rim slab's renderer.</summary>
    internal MeshRenderer? Edge => _edge;

    /// <summary>
    /// Creates the node "Button_" + <paramref name="id"/> on the UI layer under
    /// <paramref name="parent"/> at the given local pose, and builds the button.
    /// </summary>
    public static WorldButton Create(string id, Node? parent, string text, Vector3 localPosition, Quaternion localRotation, Vector2 size,
        Color baseColor, Color accent, float labelHeight = 0.02f)
    {
        id ??= string.Empty;
        var node = new Node("Button_" + id, parent is { IsDestroyed: false } ? parent : null) { Layer = UiLayer };
        node.SetLocalPose(localPosition, localRotation);
        var button = node.AddComponent<WorldButton>();
        button.Build(id, text, size, baseColor, accent, labelHeight);
        return button;
    }

    /// <summary>Creates the face (a trigger box), the rim and the caption.</summary>
    public void Build(string id, string text, Vector2 size, Color baseColor, Color accent, float labelHeight)
    {
        if (_face is not null)
        {
            Log.Warning($"[WorldButton] '{Node.Name}' is already built; second build ignored.");
            return;
        }
        Id = id ?? string.Empty;
        Size = new Vector3(size.X, size.Y, Depth);
        _baseColor = baseColor;
        _accent = accent;
        _baseScale = Node.LocalScale;

        var face = Primitives.Create(PrimitiveType.Cube, "Face", Node);
        face.Layer = UiLayer;
        face.LocalScale = new Vector3(size.X, size.Y, Depth);
        _face = face.GetComponent<MeshRenderer>();
        _faceBox = face.GetComponent<BoxCollider>();
        if (_faceBox is not null)
        {
            _faceBox.IsTrigger = true;
        }

        var edge = Primitives.Create(PrimitiveType.Cube, "Edge", Node);
        Primitives.RemoveCollider(edge);
        edge.Layer = UiLayer;
        edge.LocalPosition = new Vector3(0f, 0f, 0.006f);
        edge.LocalScale = new Vector3(size.X * 1.035f, size.Y * 1.09f, 0.003f);
        _edge = edge.GetComponent<MeshRenderer>();

        _label = WorldLabel.Create("Label", Node, text, labelHeight, Color.White, new Vector3(0f, 0f, -0.006f),
            MathX.AngleAxis(180f, Vector3.UnitY));
        // The caption stays on the face: broken onto two lines, or written smaller, when too long.
        _label.SetBox(CaptionShare * size.X, CaptionShare * size.Y, CaptionLines);

        ApplyFaceMaterial(dimmed: false);
        BuildEdgeMaterials();
        _edgeHoverState = false;
        ApplyEdgeMaterial();
    }

    /// <summary>Sets the caption (it refits its scale).</summary>
    public void SetText(string text) => _label?.SetText(text);

    /// <summary>Share of the face's width a resized caption may take.</summary>
    public const float CaptionWidthShare = 0.9f;

    /// <summary>
    /// Refits the caption to <paramref name="height"/>, no wider than <see cref="CaptionWidthShare"/>
    /// of the face, whatever text it shows later.
    /// </summary>
    public void SetLabelHeight(float height)
    {
        if (_label is null)
        {
            return;
        }
        _label.MaxWidth = Size.X * CaptionWidthShare;
        _label.SetTargetHeight(height);
    }

    /// <summary>
    /// Stores both colours and rebuilds the face (in its interactable form) and rim materials.
    /// </summary>
    public void SetColors(Color baseColor, Color accent)
    {
        _baseColor = baseColor;
        _accent = accent;
        ApplyFaceMaterial(dimmed: false);
        BuildEdgeMaterials();
        _edgeHoverState = _hoverLerp > 0.5f;
        ApplyEdgeMaterial();
    }

    /// <summary>Enables or disables ray tests and presses; a disabled face is dimmed.</summary>
    public void SetInteractable(bool value)
    {
        Interactable = value;
        ApplyFaceMaterial(dimmed: !value);
    }

    /// <summary>Sets the node's local position.</summary>
    public void SetLocalPosition(Vector3 position) => Node.LocalPosition = position;

    /// <summary>Sets the node's local rotation.</summary>
    public void SetLocalRotation(Quaternion rotation) => Node.LocalRotation = rotation;

    /// <summary>Shows or hides the button when the state differs.</summary>
    public void SetVisible(bool visible)
    {
        if (Node.ActiveSelf != visible)
        {
            Node.SetActive(visible);
        }
    }

    /// <summary>Scales the button by <paramref name="multiplier"/> (at least 0.001) on top of its built scale.</summary>
    public void SetScaleMultiplier(float multiplier)
    {
        _userScale = float.IsNaN(multiplier) ? 0.001f : MathF.Max(multiplier, 0.001f);
        Node.LocalScale = _baseScale * _userScale;
    }

    /// <summary>The owner-set size multiplier.</summary>
    public float ScaleMultiplier => _userScale;

    /// <summary>
    /// Tests <paramref name="ray"/> against the face up to 6 m. False, with the largest float as
    /// distance, when the button is not interactable, has no face box, or is missed.
    /// </summary>
    public bool Raycast(Ray ray, out float distance)
    {
        distance = float.MaxValue;
        if (!Interactable || _faceBox is not { IsDestroyed: false } box)
        {
            return false;
        }
        if (!box.Raycast(ray, MaxRayDistance, out var hit))
        {
            return false;
        }
        distance = hit.Distance;
        return true;
    }

    /// <summary>
    /// Marks the button hovered or not. Turning hover on plays the hover sound, at most once per
    /// 0.12 s of elapsed time per button.
    /// </summary>
    public void SetHover(bool hovered)
    {
        if (hovered && !IsHovered)
        {
            float now = Time.Elapsed;
            if (now - _lastHoverSound > HoverSoundInterval)
            {
                AudioDirector.Instance?.Hover();
                _lastHoverSound = now;
            }
        }
        IsHovered = hovered;
    }

    /// <summary>
    /// Presses the button: click sound, a sparkle burst in the accent colour just above it, then
    /// <see cref="Clicked"/>. Ignored when not interactable.
    /// </summary>
    public void Press()
    {
        if (!Interactable)
        {
            return;
        }
        IsSelected = true;
        AudioDirector.Instance?.Click();
        SparkleBurst.Play(Node.Parent, Node.Position + new Vector3(0f, 0.012f, 0f), _accent, 7, 0.055f, 0.38f, 0.0035f);
        try
        {
            Clicked?.Invoke();
        }
        catch (Exception ex)
        {
            // A failing handler must not break the owner's input loop.
            Log.Exception(ex, $"[WorldButton] click handler of '{Id}' failed");
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float target = IsHovered && Interactable ? 1f : 0f;
        _hoverLerp = MathX.MoveTowards(_hoverLerp, target, HoverRate * Time.DeltaTime);
        Node.LocalScale = _baseScale * ((1f + HoverGrow * _hoverLerp) * _userScale);
        bool hoverState = _hoverLerp > 0.5f;
        if (_edge is { IsDestroyed: false } && hoverState != _edgeHoverState)
        {
            _edgeHoverState = hoverState;
            ApplyEdgeMaterial();
        }
        IsSelected = false;
    }

    private void ApplyFaceMaterial(bool dimmed)
    {
        if (_face is not { IsDestroyed: false } face)
        {
            return;
        }
        var albedo = dimmed ? _baseColor * 0.55f : _baseColor;
        face.Material = MaterialLibrary.Get(albedo, 0.15f, 0.55f, albedo * 0.15f);
    }

    private void BuildEdgeMaterials()
    {
        _edgeNormalMat = MaterialLibrary.Get(_accent * 0.55f, 0.05f, 0.7f, _accent * 0.2f);
        _edgeHoverMat = MaterialLibrary.Get(_accent * 1.5f, 0.05f, 0.7f, _accent * 0.85f);
    }

    private void ApplyEdgeMaterial()
    {
        if (_edge is { IsDestroyed: false } edge)
        {
            edge.Material = _edgeHoverState ? _edgeHoverMat : _edgeNormalMat;
        }
    }
}
