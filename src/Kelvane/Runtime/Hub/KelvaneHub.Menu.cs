using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The hub's side of the menu board: building it and every text the hub shows on it. The hub
/// keeps the last text of each line itself, so the lines read the same with or without a board.
/// </summary>
public sealed partial class KelvaneHub
{
    private RealObjectProfile _describedObject;
    private string? _objectLine;

    /// <summary>The menu board, built by <see cref="Initialize"/>.</summary>
    public TholmMenu? Menu { get; private set; }

    /// <summary>The header line as last set.</summary>
    public string HeaderText { get; private set; } = string.Empty;

    /// <summary>The hint line as last set.</summary>
    public string HintText { get; private set; } = string.Empty;

    /// <summary>The shape status line as last set.</summary>
    public string ShapeStatusText { get; private set; } = string.Empty;

    /// <summary>The shape status line's colour as last set.</summary>
    public Color ShapeStatusColor { get; private set; } = Color.White;

    /// <summary>The real-object status line as last set.</summary>
    public string ObjectStatusText { get; private set; } = string.Empty;

    /// <summary>The candidate line as last set.</summary>
    public string CandidateText { get; private set; } = string.Empty;

    /// <summary>Whether the candidate line names a game.</summary>
    public bool CandidateHighlighted { get; private set; }

    /// <summary>The quick-shape status line as last set.</summary>
    public string QuickStatusText { get; private set; } = string.Empty;

    private TholmMenu? LiveMenu => Menu is { IsDestroyed: false } menu && !menu.Node.IsDestroyed ? menu : null;

    /// <summary>The board under the node "TholmMenuUI"; its orb becomes the hub's orb.</summary>
    private void BuildMenu()
    {
        var node = new Node(TholmMenu.NodeName, Node);
        Menu = node.AddComponent<TholmMenu>();
        Menu.Build(this);
        TholmOrb = Menu.Orb is { IsDestroyed: false } orb ? orb : Node;
    }

    private void ShowMenu(bool visible)
    {
        if (LiveMenu is { } menu)
        {
            menu.SetVisible(visible);
            if (visible)
            {
                menu.RefreshAudioLabels();
            }
        }
    }

    private void CloseFamilyPanel() => LiveMenu?.ShowFamily(null);

    private void SetHeader(string text)
    {
        HeaderText = text;
        LiveMenu?.SetHeader(text);
    }

    private void SetHint(string text)
    {
        HintText = text;
        LiveMenu?.SetHint(text);
    }

    private void SetShapeStatus(string text, Color color)
    {
        ShapeStatusText = text;
        ShapeStatusColor = color;
        LiveMenu?.SetShapeStatus(text, color);
    }

    private void SetObjectStatus(string text, Color color)
    {
        if (ReferenceEquals(text, ObjectStatusText))
        {
            return;
        }
        ObjectStatusText = text;
        LiveMenu?.SetObjectStatus(text, color);
    }

    private void SetCandidate(string text, bool valid)
    {
        CandidateText = text;
        CandidateHighlighted = valid;
        LiveMenu?.SetCandidate(text, valid);
    }

    private void SetQuickStatus(string text)
    {
        QuickStatusText = text;
        LiveMenu?.SetQuickStatus(text);
    }

    /// <summary>"Real object: " and the object's caption, made again only when the object's description changes.</summary>
    private string ObjectLine(in RealObjectProfile current)
    {
        if (_objectLine is null
            || current.Source != _describedObject.Source
            || current.SizeMeters != _describedObject.SizeMeters
            || !string.Equals(current.Label, _describedObject.Label, StringComparison.Ordinal))
        {
            _objectLine = HubTexts.ObjectPrefix + current.Describe();
            _describedObject = current;
        }
        return _objectLine;
    }
}
