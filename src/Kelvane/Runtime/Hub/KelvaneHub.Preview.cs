using System.Globalization;
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The preview of a recognised shape: its translucent visual, the candidate game and the CONVERT and CANCEL buttons.</summary>
public sealed partial class KelvaneHub
{
    /// <summary>Seconds between two quiet re-rankings of the candidate while a preview is on show.</summary>
    public const float CandidateRefreshInterval = 0.25f;

    private static readonly Color DefaultPreviewColor = new(0.3f, 0.95f, 1f, 1f);
    private static readonly Color DefaultPreviewSparkColor = new(0.35f, 1f, 0.9f, 1f);

    private Node? _previewVisual;
    private Node? _previewActions;
    private WorldButton? _convertButton;
    private WorldButton? _cancelButton;
    private float _previewPulse;
    private float _lastPreviewRefresh;
    private GameDefinition? _candidateGame;
    private GameFamily _candidateFamily;
    private string? _candidateLine;

    /// <summary>The preview visual "ShapePreview", or null when none is built.</summary>
    public Node? PreviewVisual => _previewVisual is { IsDestroyed: false } visual ? visual : null;

    /// <summary>The node "PreviewActions" holding CONVERT and CANCEL.</summary>
    public Node? PreviewActions => _previewActions;

    /// <summary>The CONVERT button.</summary>
    public WorldButton? ConvertButton => _convertButton;

    /// <summary>The CANCEL button.</summary>
    public WorldButton? CancelButton => _cancelButton;

    /// <summary>
    /// Takes the preview down: no visual, no shape (an empty one at the orb), no match, no
    /// buttons, an empty candidate, and the waiting texts.
    /// </summary>
    public void CancelPreview()
    {
        DestroyPreviewVisual();
        PreviewShape = ShapeSignature.Unknown(GetOrbWorld());
        PreviewMatch = default;
        ShowPreviewActions(false);
        SetCandidate(string.Empty, false);
        SetShapeStatus(HubTexts.ShapeWaiting, HubTexts.WaitingColor);
        SetHint(HubTexts.HintCancelled);
    }

    /// <summary>Desktop caption height of CONVERT, metres (see <see cref="TholmMenu.SizeCaptionsForDesktop"/>).</summary>
    public const float DesktopConvertCaption = 0.0132f;

    /// <summary>Desktop caption height of CANCEL, metres.</summary>
    public const float DesktopCancelCaption = 0.0125f;

    /// <summary>Refits the board's and the preview buttons' captions to their desktop heights.</summary>
    public void SizeCaptionsForDesktop()
    {
        Menu?.SizeCaptionsForDesktop();
        _convertButton?.SetLabelHeight(DesktopConvertCaption);
        _cancelButton?.SetLabelHeight(DesktopCancelCaption);
    }

    private void BuildPreviewButtons()
    {
        _previewActions = new Node("PreviewActions", Node);
        _previewActions.SetActive(false);
        _convertButton = WorldButton.Create("Convert", _previewActions, "CONVERT", new Vector3(-0.075f, 0.165f, -0.02f),
            Quaternion.Identity, new Vector2(0.15f, 0.042f), Color.FromHex("#245648"), Color.FromHex("#60FFB4"), 0.012f);
        _convertButton.Clicked = ConfirmConversion;
        _cancelButton = WorldButton.Create("Cancel", _previewActions, "CANCEL", new Vector3(0.105f, 0.165f, -0.02f),
            Quaternion.Identity, new Vector2(0.1f, 0.038f), Color.FromHex("#462E34"), Color.FromHex("#FF8074"), 0.01f);
        _cancelButton.Clicked = CancelPreview;
    }

    private void ShowPreviewActions(bool visible)
    {
        if (_previewActions is { IsDestroyed: false } actions && actions.ActiveSelf != visible)
        {
            actions.SetActive(visible);
        }
    }

    private bool PreviewActionsShown => _previewActions is { IsDestroyed: false } actions && actions.ActiveSelf;

    /// <summary>Puts a recognised shape on show: visual, texts, candidate, buttons, chime, a light pulse and sparkles.</summary>
    private void ShowPreview(in ShapeSignature shape)
    {
        PreviewShape = shape;
        DestroyPreviewVisual();
        // The visual takes the colour of the match held when it appears; the candidate is ranked after.
        _previewVisual = BuildPreviewVisual(shape, PreviewMatch.Game?.Accent ?? DefaultPreviewColor);
        _previewPulse = 0f;
        _lastPreviewRefresh = Time.Elapsed;

        SetShapeStatus(HubTexts.ShapePrefix + shape.ShortSummary(), HubTexts.ShapeColor);
        UpdateCandidate(announce: true);

        ShowPreviewActions(true);
        AudioDirector.Instance?.Chime();
        Input?.Haptic(HandSide.Right, 0.3f, 0.08f);
        SparkleBurst.Play(Node, shape.CenterWorld, PreviewMatch.Game?.Accent ?? DefaultPreviewSparkColor, 16, 0.22f, 0.6f, 0.005f);
    }

    /// <summary>
    /// The translucent shape "ShapePreview" at the shape's centre: a sphere, an egg, a pebble, a
    /// dome or a bowl of the traced diameter (2..50 cm), a glowing tilted ring and a caption.
    /// </summary>
    private Node BuildPreviewVisual(in ShapeSignature shape, Color color)
    {
        var root = new Node("ShapePreview", Node);
        root.Position = MathX.IsFinite(shape.CenterWorld) ? shape.CenterWorld : GetOrbWorld();
        float d = Math.Clamp(shape.DiameterMeters, 0.02f, 0.5f);

        switch (shape.Kind)
        {
            case ShapeKind.Hemisphere:
            case ShapeKind.DomedBowl:
            {
                var shell = new Node("Shell", root);
                var renderer = shell.AddComponent<MeshRenderer>();
                renderer.Mesh = shape.Kind == ShapeKind.Hemisphere ? ProceduralMesh.Dome : ProceduralMesh.Bowl;
                renderer.Material = MaterialLibrary.Transparent(color, 0.25f, 0.7f);
                shell.LocalScale = new Vector3(d, 0.55f * d, d);
                break;
            }
            default:
            {
                var sphere = Primitives.Create(PrimitiveType.Sphere, "PreviewSphere", root);
                Primitives.RemoveCollider(sphere);
                if (sphere.GetComponent<MeshRenderer>() is { } renderer)
                {
                    renderer.Material = MaterialLibrary.Transparent(color, 0.28f, 0.7f);
                }
                sphere.LocalScale = d * shape.Kind switch
                {
                    ShapeKind.ProlateSpheroid => new Vector3(0.72f, 1.15f, 0.72f),
                    ShapeKind.OblateSpheroid => new Vector3(1.15f, 0.42f, 0.92f),
                    _ => Vector3.One,
                };
                break;
            }
        }

        var wire = new Node("PreviewWire", root);
        var ring = wire.AddComponent<MeshRenderer>();
        ring.Mesh = ProceduralMesh.Ring;
        ring.Material = MaterialLibrary.Glow(color, 2f);
        wire.LocalRotation = MathX.AngleAxis(12f, Vector3.UnitZ);
        wire.LocalScale = new Vector3(1.18f * d, 1f, 1.18f * d);

        string caption = shape.Kind.ToDisplayName() + "  "
            + MathF.Round(shape.DiameterMeters * 1000f, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + " mm";
        _previewLabel = WorldLabel.Create("PreviewLabel", root, caption, Math.Clamp(0.18f * d, 0.01f, 0.035f), color, new Vector3(0f, 0.75f * d, 0f));
        _previewDiameter = d;
        if (DesktopHubView.IsDesktopPreview(Input))
        {
            UseDesktopPreviewLabel();
        }
        return root;
    }

    private void DestroyPreviewVisual()
    {
        if (_previewVisual is { IsDestroyed: false } visual)
        {
            visual.Destroy();
        }
        _previewVisual = null;
    }

    private void SetPreviewVisualShown(bool shown)
    {
        if (PreviewVisual is { } visual && visual.ActiveSelf != shown)
        {
            visual.SetActive(shown);
        }
    }

    /// <summary>The preview breathes, turns about the vertical at 18° a second and re-ranks its candidate every 0.25 s.</summary>
    private void AnimatePreview()
    {
        float dt = Time.DeltaTime;
        _previewPulse += dt;
        if (PreviewVisual is { } visual)
        {
            visual.LocalScale = new Vector3(1f + 0.035f * MathF.Sin(6f * _previewPulse));
            visual.Rotation = MathX.AngleAxis(18f * dt, Vector3.UnitY) * visual.Rotation;
            if (DesktopHubView.IsDesktopPreview(Input))
            {
                PlacePreviewLabel();
            }
        }
        float now = Time.Elapsed;
        if (now - _lastPreviewRefresh >= CandidateRefreshInterval)
        {
            _lastPreviewRefresh = now;
            UpdateCandidate(announce: false);
        }
    }

    /// <summary>
    /// Ranks the preview against the current object and shows the best game; announcing also puts
    /// the match's reason on the hint line.
    /// </summary>
    private void UpdateCandidate(bool announce)
    {
        if (!PreviewShape.IsUsable)
        {
            return;
        }
        PreviewMatch = _matchmaker.Match(PreviewShape, PreviewObject, _seed);
        var game = PreviewMatch.Game;
        if (game is null)
        {
            SetCandidate(HubTexts.CandidateNone, false);
            return;
        }
        if (_candidateLine is null || !ReferenceEquals(game, _candidateGame) || PreviewMatch.ResolvedFamily != _candidateFamily)
        {
            _candidateGame = game;
            _candidateFamily = PreviewMatch.ResolvedFamily;
            _candidateLine = HubTexts.CandidatePrefix + game.Title + "  (" + GameCatalog.FamilyTitle(_candidateFamily) + ")";
        }
        SetCandidate(_candidateLine, true);
        if (announce)
        {
            SetHint((PreviewMatch.Reason ?? string.Empty) + HubTexts.HintConvertSuffix);
        }
    }

    /// <summary>
    /// CONVERT and CANCEL while a preview is on show. The buttons are pointed at only while they
    /// are shown, but a press away from them converts either way (also after a failed launch,
    /// when they stay hidden).
    /// </summary>
    private void HandlePreviewButtons(HandInputService input, bool menuConsumed)
    {
        var hovered = PreviewActionsShown ? NearestPreviewButton(input) : null;
        if (_convertButton is { IsDestroyed: false } convert)
        {
            convert.SetHover(ReferenceEquals(hovered, convert));
        }
        if (_cancelButton is { IsDestroyed: false } cancel)
        {
            cancel.SetHover(ReferenceEquals(hovered, cancel));
        }

        bool press = input.SelectDown && !menuConsumed && !_selectLatch && !_converting;
        if (press)
        {
            _selectLatch = true;
        }
        if (hovered is not null)
        {
            // The button's click is ConfirmConversion or CancelPreview.
            if (press)
            {
                hovered.Press();
            }
            return;
        }
        if (press && PreviewShape.IsUsable)
        {
            ConfirmConversion();
        }
    }

    /// <summary>The preview button nearest along either tracked hand's pointer ray, or null.</summary>
    private WorldButton? NearestPreviewButton(HandInputService input)
    {
        WorldButton? best = null;
        float bestDistance = float.MaxValue;
        var left = input.Left;
        var right = input.Right;
        Consider(_convertButton, left, right, ref best, ref bestDistance);
        Consider(_cancelButton, left, right, ref best, ref bestDistance);
        return best;
    }

    private static void Consider(WorldButton? button, in HandState left, in HandState right, ref WorldButton? best, ref float bestDistance)
    {
        if (button is not { IsDestroyed: false } || !button.Node.ActiveInHierarchy)
        {
            return;
        }
        // A hand out of view is parked in front of the head; it points at nothing.
        if (left.IsTracked && button.Raycast(left.PointerRay, out float d) && d < bestDistance)
        {
            best = button;
            bestDistance = d;
        }
        if (right.IsTracked && button.Raycast(right.PointerRay, out d) && d < bestDistance)
        {
            best = button;
            bestDistance = d;
        }
    }
}
