using System.Globalization;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The desk in front of the player that frames the shape hub: an information board with status
/// lines, a table top, the Tholm Orb, five family buttons with hologram icons, a pop-up panel
/// with the ten games of the chosen family, five quick-shape buttons and the music and sound
/// toggles. It does its own ray pointing every frame and reports a select it consumed, so the
/// hub does not also start a stroke with the same pinch. Built once by the hub, never rebuilt.
/// </summary>
[UpdateOrder(-50)]
public sealed partial class TholmMenu : Component
{
    /// <summary>Name of the menu's node under the hub.</summary>
    public const string NodeName = "TholmMenuUI";

    /// <summary>Text colour of a candidate line that names a game.</summary>
    public static readonly Color CandidateValidColor = new(1f, 0.85f, 0.4f, 1f);

    /// <summary>Text colour of a candidate line that names none.</summary>
    public static readonly Color CandidateIdleColor = new(0.65f, 0.7f, 0.78f, 1f);

    private const int RayCandidateCapacity = 24;

    private readonly List<WorldButton> _familyButtons = new(5);
    private readonly Dictionary<GameFamily, List<WorldButton>> _gameButtons = new();
    private readonly List<WorldButton> _presetButtons = new(5);
    private readonly List<WorldButton> _audioButtons = new(2);
    private readonly List<WorldButton> _rayCandidates = new(RayCandidateCapacity);
    private WorldButton? _backButton;
    private WorldButton? _musicButton;
    private WorldButton? _sfxButton;
    private Node? _gamePanel;
    private WorldLabel? _header;
    private WorldLabel? _hint;
    private WorldLabel? _shapeStatus;
    private WorldLabel? _objectStatus;
    private WorldLabel? _candidate;
    private WorldLabel? _familyTitle;
    private WorldLabel? _presetTitle;
    private WorldLabel? _quickStatus;
    private bool _selectLatch;

    /// <summary>The owning hub, or null before <see cref="Build"/>.</summary>
    public KelvaneHub? Hub { get; private set; }

    /// <summary>The orb's node ("TholmOrb"), or null before <see cref="Build"/>.</summary>
    public Node? Orb { get; private set; }

    /// <summary>This frame's select pressed a menu button.</summary>
    public bool ConsumedSelect { get; private set; }

    /// <summary>Some menu button is under a pointer ray.</summary>
    public bool HasHover { get; private set; }

    /// <summary>The family whose game panel is open, or null when it is closed.</summary>
    public GameFamily? OpenFamily { get; private set; }

    /// <summary>The five family buttons in enumeration order.</summary>
    public IReadOnlyList<WorldButton> FamilyButtons => _familyButtons;

    /// <summary>The five quick-shape buttons, presets 1 to 5.</summary>
    public IReadOnlyList<WorldButton> PresetButtons => _presetButtons;

    /// <summary>The music and the sound toggle, in that order.</summary>
    public IReadOnlyList<WorldButton> AudioButtons => _audioButtons;

    /// <summary>The game panel's BACK button.</summary>
    public WorldButton? BackButton => _backButton;

    /// <summary>The game panel's backdrop ("GamePanel").</summary>
    public Node? GamePanel => _gamePanel;

    /// <summary>The board's header line.</summary>
    public WorldLabel? HeaderLabel => _header;

    /// <summary>The board's hint line.</summary>
    public WorldLabel? HintLabel => _hint;

    /// <summary>The shape status line.</summary>
    public WorldLabel? ShapeStatusLabel => _shapeStatus;

    /// <summary>The real-object status line.</summary>
    public WorldLabel? ObjectStatusLabel => _objectStatus;

    /// <summary>The candidate game line.</summary>
    public WorldLabel? CandidateLabel => _candidate;

    /// <summary>The open panel's title.</summary>
    public WorldLabel? FamilyTitleLabel => _familyTitle;

    /// <summary>The quick-shape column's title.</summary>
    public WorldLabel? PresetTitleLabel => _presetTitle;

    /// <summary>The status line under the quick shapes.</summary>
    public WorldLabel? QuickStatusLabel => _quickStatus;

    /// <summary>The ten game buttons of <paramref name="family"/> in catalogue order (empty for an unknown family).</summary>
    public IReadOnlyList<WorldButton> GameButtons(GameFamily family)
        => _gameButtons.TryGetValue(family, out var list) ? list : Array.Empty<WorldButton>();

    /// <summary>
    /// Keeps the hub, then builds the board, the family buttons, the game panels, the quick
    /// shapes with the audio toggles and the labels, in that order, and closes the panel.
    /// A second call is ignored.
    /// </summary>
    public void Build(KelvaneHub? hub)
    {
        if (Orb is not null)
        {
            Log.Warning("[TholmMenu] already built; second build ignored.");
            return;
        }
        Hub = hub;
        BuildBoard();
        BuildFamilyButtons();
        BuildGamePanels();
        BuildPresetButtons();
        BuildLabels();
        ShowFamily(null);
    }

    /// <summary>
    /// The short name of a family for its button; any value outside the five families reads as
    /// its number.
    /// </summary>
    public static string ShortFamily(GameFamily family) => family switch
    {
        GameFamily.SpherePinch => "SPHERES / PINCH",
        GameFamily.SpherePalm => "SPHERES / PALM",
        GameFamily.Spheroid => "EGGS & PEBBLES",
        GameFamily.HemispherePinch => "DOMES / PINCH",
        GameFamily.HemisphereHand => "DOMES / HAND",
        _ => ((int)family).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// A title that fits a game button: shorter than 19 characters unchanged, otherwise its first
    /// 17 characters and a full stop. Null reads as empty.
    /// </summary>
    public static string ShortTitle(string? title)
    {
        if (string.IsNullOrEmpty(title))
        {
            return string.Empty;
        }
        return title.Length < 19 ? title : string.Concat(title.AsSpan(0, 17), ".");
    }

    /// <summary>Opens the panel of <paramref name="family"/>, or closes it for null.</summary>
    public void ShowFamily(GameFamily? family)
    {
        OpenFamily = family;
        bool open = family.HasValue;
        if (_gamePanel is { IsDestroyed: false } panel && panel.ActiveSelf != open)
        {
            panel.SetActive(open);
        }
        _backButton?.SetVisible(open);
        _familyTitle?.SetVisible(open);
        foreach (var pair in _gameButtons)
        {
            bool show = open && pair.Key == family!.Value;
            var buttons = pair.Value;
            for (int i = 0; i < buttons.Count; i++)
            {
                buttons[i].SetVisible(show);
            }
        }
        if (open)
        {
            _familyTitle?.SetText(GameCatalog.FamilyTitle(family!.Value).ToUpperInvariant() + "  -  PICK A GAME");
            AnimateFamilyPanel();
        }
        else if (_gamePanel is not null)
        {
            Tweener.Cancel(_gamePanel);
        }
    }

    /// <summary>Closes the panel when <paramref name="family"/> is open, otherwise opens it.</summary>
    public void ToggleFamily(GameFamily family)
        => ShowFamily(OpenFamily == family ? null : family);

    /// <summary>
    /// Shows or hides the whole menu. Shown: the audio captions are refreshed and the entrance
    /// plays. Hidden: the menu's and the panel's tweens stop.
    /// </summary>
    public void SetVisible(bool visible)
    {
        if (Node.ActiveSelf != visible)
        {
            Node.SetActive(visible);
        }
        if (visible)
        {
            RefreshAudioLabels();
            PlayEntrance();
        }
        else
        {
            Tweener.Cancel(this);
            if (_gamePanel is not null)
            {
                Tweener.Cancel(_gamePanel);
            }
        }
    }

    /// <summary>Sets the header line.</summary>
    public void SetHeader(string text) => _header?.SetText(text);

    /// <summary>Sets the hint line.</summary>
    public void SetHint(string text) => _hint?.SetText(text);

    /// <summary>Sets the line under the quick shapes.</summary>
    public void SetQuickStatus(string text) => _quickStatus?.SetText(text);

    /// <summary>Sets the shape status line and its colour.</summary>
    public void SetShapeStatus(string text, Color color) => SetLine(_shapeStatus, text, color);

    /// <summary>Sets the real-object status line and its colour.</summary>
    public void SetObjectStatus(string text, Color color) => SetLine(_objectStatus, text, color);

    /// <summary>Sets the candidate line: highlighted when it names a game, dimmed otherwise.</summary>
    public void SetCandidate(string text, bool valid)
        => SetLine(_candidate, text, valid ? CandidateValidColor : CandidateIdleColor);

    /// <summary>
    /// Shows "MUSIC ON" while a music director exists and is enabled and "SOUND ON" while a sound
    /// director exists and is audible; "OFF" otherwise. Needs both toggles.
    /// </summary>
    public void RefreshAudioLabels()
    {
        if (_musicButton is null || _sfxButton is null)
        {
            return;
        }
        _musicButton.SetText(MusicDirector.Instance is { Enabled: true } ? "MUSIC ON" : "MUSIC OFF");
        _sfxButton.SetText(AudioDirector.Instance is { Enabled: true } ? "SOUND ON" : "SOUND OFF");
    }

    /// <summary>Flips the music on or off, then refreshes the captions.</summary>
    public void ToggleMusic()
    {
        MusicDirector.Instance?.Toggle();
        RefreshAudioLabels();
    }

    /// <summary>
    /// Turns the sound on whenever its volume is at or below the audible threshold and off
    /// otherwise, then refreshes the captions.
    /// </summary>
    public void ToggleSfx()
    {
        if (AudioDirector.Instance is { } sfx)
        {
            sfx.SetEnabled(!sfx.Enabled);
        }
        RefreshAudioLabels();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Tweener.Cancel(this);
        if (_gamePanel is not null)
        {
            Tweener.Cancel(_gamePanel);
        }
        // Pop-ins and fades are keyed on the widgets; stop them too so no callback outlives the board.
        CancelWidgetTweens();
    }

    private static void SetLine(WorldLabel? label, string text, Color color)
    {
        if (label is null)
        {
            return;
        }
        label.SetText(text);
        label.SetColor(color);
    }

    private void CancelWidgetTweens()
    {
        CancelAll(_familyButtons);
        CancelAll(_presetButtons);
        CancelAll(_audioButtons);
        foreach (var pair in _gameButtons)
        {
            CancelAll(pair.Value);
        }
        if (_backButton is not null)
        {
            Tweener.Cancel(_backButton);
        }
        if (_familyTitle is not null)
        {
            Tweener.Cancel(_familyTitle);
        }
    }

    private static void CancelAll(List<WorldButton> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            Tweener.Cancel(buttons[i]);
        }
    }
}
