using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The label and identifier texts of each anchor, made once per anchor: anchors are refreshed
/// twelve times a second and their texts never change.
/// </summary>
public sealed partial class RealObjectProbe
{
    // Rooms hold a few dozen anchors; a model that keeps handing out new ones is forgotten
    // wholesale rather than allowed to grow without end.
    private const int MaxCachedAnchors = 256;

    private readonly Dictionary<XrRoomAnchor, AnchorText> _anchorTexts = new(ReferenceEqualityComparer.Instance);

    private string LabelOf(XrRoomAnchor anchor) => TextOf(anchor).Label;

    private string UuidOf(XrRoomAnchor anchor) => TextOf(anchor).Uuid;

    private AnchorText TextOf(XrRoomAnchor anchor)
    {
        if (_anchorTexts.TryGetValue(anchor, out var text) && ReferenceEquals(text.Labels, anchor.SemanticLabels))
        {
            return text;
        }
        if (_anchorTexts.Count >= MaxCachedAnchors)
        {
            _anchorTexts.Clear();
        }
        text = new AnchorText(anchor.SemanticLabels, GetLabel(anchor), anchor.Uuid.ToString("D"));
        _anchorTexts[anchor] = text;
        return text;
    }

    private readonly record struct AnchorText(string? Labels, string Label, string Uuid);
}
