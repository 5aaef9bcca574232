using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The wire box and caption around the chosen object.</summary>
public sealed partial class RealObjectProbe
{
    /// <summary>Points of the highlight strip: the two ends of each of the box's twelve edges.</summary>
    public const int HighlightPointCount = 24;

    private static readonly Color BoxColor = new(0.5f, 1f, 0.9f, 1f);
    private static readonly Color CaptionColor = new(0.6f, 1f, 0.95f, 1f);

    // Corner pairs of the twelve edges: the bottom ring, the top ring, then the four uprights.
    private static readonly int[] EdgeCorners =
    [
        0, 1, 1, 2, 2, 3, 3, 0,
        4, 5, 5, 6, 6, 7, 7, 4,
        0, 4, 1, 5, 2, 6, 3, 7,
    ];

    /// <summary>The narrowest box the caption is fitted to, metres.</summary>
    public const float CaptionMinWidth = 0.16f;

    /// <summary>The most lines a caption is broken onto (its name, size and source).</summary>
    public const int CaptionLines = 3;

    /// <summary>
    /// Height of the caption's lowest line above the object's top, metres: clear of the label a
    /// desk object carries (the desktop room writes it 16 mm tall, centred 35 mm above the top).
    /// </summary>
    public const float CaptionGap = 0.047f;

    private readonly Vector3[] _corners = new Vector3[8];
    private Node? _highlight;
    private LineStrip? _box;
    private WorldLabel? _caption;
    private RealObjectProfile _captioned;
    private bool _hasCaption;

    /// <summary>The highlight node "RealObjectHighlight" (hidden while nothing is chosen).</summary>
    public Node? Highlight => IsAlive(_highlight) ? _highlight : null;

    /// <summary>The highlight's wire box.</summary>
    public LineStrip? HighlightBox => IsAlive(_box) ? _box : null;

    /// <summary>The highlight's caption "ObjectLabel".</summary>
    public WorldLabel? Caption => IsAlive(_caption) ? _caption : null;

    private void BuildHighlight()
    {
        if (IsAlive(_highlight))
        {
            return;
        }
        _highlight = new Node("RealObjectHighlight", Node);
        _highlight.SetActive(false);
        _box = _highlight.AddComponent<LineStrip>();
        _box.UseWorldSpace = true;
        _box.Loop = false;
        _box.PositionCount = HighlightPointCount;
        _box.StartWidth = 0.0035f;
        _box.EndWidth = 0.0035f;
        _box.Material = MaterialLibrary.Unlit(BoxColor);
        _box.StartColor = BoxColor;
        _box.EndColor = BoxColor;
        _caption = WorldLabel.Create("ObjectLabel", _highlight, string.Empty, 0.022f, CaptionColor, new Vector3(0f, 0.02f, 0f));
        _hasCaption = false;
    }

    /// <summary>Shows the box and caption around a valid <see cref="Current"/>, hides them otherwise.</summary>
    private void UpdateHighlight()
    {
        if (_highlight is not { IsDestroyed: false } highlight)
        {
            return;
        }
        var current = Current;
        if (!current.IsValid)
        {
            if (highlight.ActiveSelf)
            {
                highlight.SetActive(false);
            }
            return;
        }
        if (!highlight.ActiveSelf)
        {
            highlight.SetActive(true);
        }

        var half = current.SizeMeters * 0.5f;
        var rotation = current.RotationWorld;
        var position = current.PositionWorld;
        _corners[0] = new Vector3(-half.X, -half.Y, -half.Z);
        _corners[1] = new Vector3(half.X, -half.Y, -half.Z);
        _corners[2] = new Vector3(half.X, -half.Y, half.Z);
        _corners[3] = new Vector3(-half.X, -half.Y, half.Z);
        _corners[4] = new Vector3(-half.X, half.Y, -half.Z);
        _corners[5] = new Vector3(half.X, half.Y, -half.Z);
        _corners[6] = new Vector3(half.X, half.Y, half.Z);
        _corners[7] = new Vector3(-half.X, half.Y, half.Z);
        for (int i = 0; i < _corners.Length; i++)
        {
            _corners[i] = position + Vector3.Transform(_corners[i], rotation);
        }
        if (_box is { IsDestroyed: false } box)
        {
            if (box.PositionCount != HighlightPointCount)
            {
                box.PositionCount = HighlightPointCount;
            }
            for (int i = 0; i < HighlightPointCount; i++)
            {
                box.SetPosition(i, _corners[EdgeCorners[i]]);
            }
        }

        PlaceCaption(current);
    }

    /// <summary>Writes and places the caption over <paramref name="current"/>: its text and box change only with what it describes.</summary>
    internal void PlaceCaption(in RealObjectProfile current)
    {
        if (_caption is not { IsDestroyed: false } caption)
        {
            return;
        }
        // The caption text only changes with what it describes; rebuilding it at every
        // refresh would make garbage twelve times a second.
        if (!_hasCaption || !SameCaption(_captioned, current))
        {
            caption.SetText(current.Describe());
            caption.SetBox(CaptionWidth(current.SizeMeters), 0f, CaptionLines);
            caption.SetColor(current.Source != RealObjectSource.None ? CaptionColor : Color.White);
            _captioned = current;
            _hasCaption = true;
        }
        // However many lines it takes, its lowest line stays clear of the object's top.
        float halfBlock = caption.Mesh is { } mesh ? mesh.LocalBounds.Extents.Y * caption.FitScale : 0f;
        caption.Node.Position = current.PositionWorld + new Vector3(0f, 0.5f * current.SizeMeters.Y + CaptionGap + halfBlock, 0f);
    }

    /// <summary>
    /// The widest the caption may be over an object of <paramref name="size"/>: the object's own
    /// width, so that it names this object and does not run over its neighbours (on one line at
    /// its height a caption is about 40 cm long, wider than the gaps between objects on a desk),
    /// but never less than <see cref="CaptionMinWidth"/>, which keeps a small object's caption readable.
    /// </summary>
    public static float CaptionWidth(Vector3 size)
    {
        float width = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
        return float.IsFinite(width) ? MathF.Max(width, CaptionMinWidth) : CaptionMinWidth;
    }

    private static bool SameCaption(in RealObjectProfile a, in RealObjectProfile b)
        => a.HasObject == b.HasObject
            && a.Source == b.Source
            && a.SizeMeters == b.SizeMeters
            && string.Equals(a.Label, b.Label, StringComparison.Ordinal);
}
