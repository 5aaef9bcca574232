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

        if (_caption is { IsDestroyed: false } caption)
        {
            caption.Node.Position = position + new Vector3(0f, half.Y + 0.03f, 0f);
            // The caption text only changes with what it describes; rebuilding it at every
            // refresh would make garbage twelve times a second.
            if (!_hasCaption || !SameCaption(_captioned, current))
            {
                caption.SetText(current.Describe());
                caption.SetColor(current.Source != RealObjectSource.None ? CaptionColor : Color.White);
                _captioned = current;
                _hasCaption = true;
            }
        }
    }

    private static bool SameCaption(in RealObjectProfile a, in RealObjectProfile b)
        => a.HasObject == b.HasObject
            && a.Source == b.Source
            && a.SizeMeters == b.SizeMeters
            && string.Equals(a.Label, b.Label, StringComparison.Ordinal);
}
