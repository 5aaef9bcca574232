using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The preview's caption in the desktop window. Left on the turning preview it turns with it and
/// goes edge-on twice a turn, and above a large preview (or a dome, whose caption stands in front
/// of CONVERT) it covers the buttons or the board's status lines. In the desktop preview it is
/// sized for the window, drawn over the orb's effect, faces the camera every frame and takes the
/// first place beside the shape, above, below, left or right, where its box on screen overlaps no
/// shown button and no board line; a shape so large that none is free has its caption across its
/// middle, over the orb, else where it covers least.
/// </summary>
public sealed partial class KelvaneHub
{
    private const int LabelPlaces = 5;

    private WorldLabel? _previewLabel;
    private float _previewDiameter;

    /// <summary>The preview's caption "PreviewLabel", or null without a preview.</summary>
    public WorldLabel? PreviewLabel => _previewLabel is { IsDestroyed: false } label && PreviewVisual is not null ? label : null;

    /// <summary>The screen gap kept between the caption and what it must not cover, pixels.</summary>
    public const float PreviewLabelClearancePixels = 3f;

    /// <summary>
    /// The tallest the caption is in the desktop window, metres: through the board view a 35 mm
    /// caption is some 60 pixels tall and wider than the shape; this one has capitals about 18 pixels tall.
    /// </summary>
    public const float DesktopPreviewLabelMaxHeight = 0.018f;

    /// <summary>
    /// The desktop caption: no taller than <see cref="DesktopPreviewLabelMaxHeight"/>, drawn over
    /// the orb's rings (which stand between it and the camera below the orb), facing the camera at
    /// its first free place.
    /// </summary>
    private void UseDesktopPreviewLabel()
    {
        if (_previewLabel is not { IsDestroyed: false } label)
        {
            return;
        }
        label.SetTargetHeight(MathF.Min(label.TargetHeight, DesktopPreviewLabelMaxHeight));
        if (label.Renderer is { } renderer)
        {
            renderer.DrawOnTop = true;
        }
        PlacePreviewLabel();
    }

    /// <summary>Turns the caption to the camera and puts it at its first free place (see the class remarks).</summary>
    private void PlacePreviewLabel()
    {
        var label = PreviewLabel;
        var camera = Input?.HeadCamera;
        if (label?.Mesh is not { } mesh || camera is null || camera.IsDestroyed || PreviewVisual is not { } root)
        {
            return;
        }
        var eye = camera.Node.Position;
        var centre = root.Position;
        var up = camera.Node.Up;
        var right = camera.Node.Right;
        var toLabel = centre - eye;
        if (toLabel.LengthSquared() < 1e-8f)
        {
            return;
        }
        float scale = root.LocalScale.X;
        float reach = 0.75f * _previewDiameter * scale;
        float halfWidth = mesh.LocalBounds.Extents.X * label.FitScale * scale;
        float halfHeight = mesh.LocalBounds.Extents.Y * label.FitScale * scale;
        int best = 0;
        float bestCover = float.MaxValue;
        for (int place = 0; place < LabelPlaces; place++)
        {
            Place(label.Node, centre + PlaceOffset(place, reach, halfWidth, halfHeight, up, right), eye, up);
            float cover = CoveredPixels(camera, label);
            if (cover <= 0f)
            {
                return;
            }
            if (cover < bestCover)
            {
                bestCover = cover;
                best = place;
            }
        }
        Place(label.Node, centre + PlaceOffset(best, reach, halfWidth, halfHeight, up, right), eye, up);
    }

    /// <summary>Puts the caption at <paramref name="position"/>, square to the line of sight and upright as the camera is.</summary>
    private static void Place(Node label, Vector3 position, Vector3 eye, Vector3 up)
    {
        label.Position = position;
        var sight = position - eye;
        if (sight.LengthSquared() > 1e-8f)
        {
            label.Rotation = MathX.LookRotation(Vector3.Normalize(sight), up);
        }
    }

    private static Vector3 PlaceOffset(int place, float reach, float halfWidth, float halfHeight, Vector3 up, Vector3 right) => place switch
    {
        0 => up * (reach + halfHeight),
        1 => -up * (reach + halfHeight),
        2 => -right * (reach + halfWidth),
        3 => right * (reach + halfWidth),
        _ => Vector3.Zero,
    };

    /// <summary>How many square pixels of shown buttons and board lines (and of the window's outside) the caption covers.</summary>
    private float CoveredPixels(Camera camera, WorldLabel label)
    {
        var box = ScreenBox.Of(camera, label.Node, label.Mesh!.LocalBounds).Grown(PreviewLabelClearancePixels);
        float covered = box.OutsideArea(camera.PixelSize);
        if (Menu is { } menu)
        {
            covered += Cover(camera, box, menu.FamilyButtons);
            covered += Cover(camera, box, menu.PresetButtons);
            covered += Cover(camera, box, menu.AudioButtons);
            if (menu.OpenFamily is { } family)
            {
                covered += Cover(camera, box, menu.GameButtons(family));
            }
            covered += Cover(camera, box, menu.BackButton);
            covered += Cover(camera, box, menu.HeaderLabel);
            covered += Cover(camera, box, menu.HintLabel);
            covered += Cover(camera, box, menu.ShapeStatusLabel);
            covered += Cover(camera, box, menu.ObjectStatusLabel);
            covered += Cover(camera, box, menu.CandidateLabel);
            covered += Cover(camera, box, menu.FamilyTitleLabel);
            covered += Cover(camera, box, menu.PresetTitleLabel);
            covered += Cover(camera, box, menu.QuickStatusLabel);
        }
        covered += Cover(camera, box, _convertButton);
        covered += Cover(camera, box, _cancelButton);
        return covered;
    }

    private static float Cover(Camera camera, in ScreenBox box, IReadOnlyList<WorldButton> buttons)
    {
        float covered = 0f;
        for (int i = 0; i < buttons.Count; i++)
        {
            covered += Cover(camera, box, buttons[i]);
        }
        return covered;
    }

    private static float Cover(Camera camera, in ScreenBox box, WorldButton? button)
    {
        if (button is null || button.IsDestroyed || !button.Node.ActiveInHierarchy)
        {
            return 0f;
        }
        var face = new Bounds(Vector3.Zero, new Vector3(button.Size.X * 1.035f, button.Size.Y * 1.09f, button.Size.Z));
        return box.OverlapArea(ScreenBox.Of(camera, button.Node, face));
    }

    private static float Cover(Camera camera, in ScreenBox box, WorldLabel? line)
    {
        if (line?.Mesh is not { GlyphCount: > 0 } mesh || !line.Node.ActiveInHierarchy)
        {
            return 0f;
        }
        return box.OverlapArea(ScreenBox.Of(camera, line.Node, mesh.LocalBounds));
    }
}

/// <summary>An axis-aligned box on screen, pixels, y down.</summary>
public readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
{
    /// <summary>The screen box that the eight corners of <paramref name="local"/> under <paramref name="node"/> cover.</summary>
    public static ScreenBox Of(Camera camera, Node node, Bounds local)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var c = local.Center;
        var e = local.Extents;
        for (int k = 0; k < 8; k++)
        {
            var corner = c + new Vector3((k & 1) == 0 ? -e.X : e.X, (k & 2) == 0 ? -e.Y : e.Y, (k & 4) == 0 ? -e.Z : e.Z);
            var p = camera.WorldToScreenPoint(node.TransformPoint(corner));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new ScreenBox(min, max);
    }

    /// <summary>The box grown by <paramref name="pixels"/> on every side.</summary>
    public ScreenBox Grown(float pixels) => new(Min - new Vector2(pixels), Max + new Vector2(pixels));

    /// <summary>The area the two boxes share, square pixels (0 when apart).</summary>
    public float OverlapArea(in ScreenBox other)
    {
        float w = MathF.Min(Max.X, other.Max.X) - MathF.Max(Min.X, other.Min.X);
        float h = MathF.Min(Max.Y, other.Max.Y) - MathF.Max(Min.Y, other.Min.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    /// <summary>The area of the box outside a window of <paramref name="size"/>, square pixels.</summary>
    public float OutsideArea(Vector2 size)
    {
        float area = MathF.Max(0f, Max.X - Min.X) * MathF.Max(0f, Max.Y - Min.Y);
        return area - OverlapArea(new ScreenBox(Vector2.Zero, size));
    }
}
