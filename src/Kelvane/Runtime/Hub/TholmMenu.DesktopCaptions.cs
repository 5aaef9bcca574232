namespace Vessik.App;

/// <summary>
/// Caption sizes for the desktop window. The board's sizes are made for a headset, where the
/// desk stands at arm's length and the eye reads 9 mm text with ease; on a 1280 × 720 window, even
/// with the camera turned to the board, they come out 3 to 8 pixels tall. The desktop preview
/// refits each caption to the height below (every button's caption no wider than its face, every
/// board line no wider than the board), so that the capitals stand about ten pixels tall. The
/// buttons, the labels' places and the headset's sizes stay as they are.
/// </summary>
public sealed partial class TholmMenu
{
    /// <summary>Desktop caption height of a family button (two lines), metres.</summary>
    public const float DesktopFamilyCaption = 0.028f;

    /// <summary>Desktop caption height of a game button, metres.</summary>
    public const float DesktopGameCaption = 0.0119f;

    /// <summary>Desktop caption height of the BACK button, metres.</summary>
    public const float DesktopBackCaption = 0.012f;

    /// <summary>Desktop caption height of a quick-shape button, metres.</summary>
    public const float DesktopPresetCaption = 0.0139f;

    /// <summary>Desktop caption height of an audio toggle, metres.</summary>
    public const float DesktopAudioCaption = 0.0133f;

    /// <summary>Desktop height of the hint line, metres.</summary>
    public const float DesktopHintHeight = 0.0156f;

    /// <summary>Desktop height of the shape status line, metres.</summary>
    public const float DesktopShapeStatusHeight = 0.0158f;

    /// <summary>Desktop height of the object status line, metres.</summary>
    public const float DesktopObjectStatusHeight = 0.016f;

    /// <summary>Desktop height of the candidate line, metres.</summary>
    public const float DesktopCandidateHeight = 0.0165f;

    /// <summary>Desktop height of the quick-shape title, metres.</summary>
    public const float DesktopPresetTitleHeight = 0.0127f;

    /// <summary>Desktop height of the quick status line, metres.</summary>
    public const float DesktopQuickStatusHeight = 0.0144f;

    /// <summary>The widest a board line may be on the desktop: the board less a border, metres.</summary>
    public const float DesktopBoardLineWidth = 0.74f;

    /// <summary>
    /// The widest the quick status may be on the desktop, metres: its column, as on the headset.
    /// At its desktop height a longer status takes the column's two lines.
    /// </summary>
    public const float DesktopQuickStatusWidth = PresetColumnWidth;

    /// <summary>True once <see cref="SizeCaptionsForDesktop"/> ran.</summary>
    public bool HasDesktopCaptions { get; private set; }

    /// <summary>Refits every caption of the board to its desktop height (see the class remarks).</summary>
    public void SizeCaptionsForDesktop()
    {
        HasDesktopCaptions = true;
        SizeButtons(_familyButtons, DesktopFamilyCaption);
        foreach (var buttons in _gameButtons.Values)
        {
            SizeButtons(buttons, DesktopGameCaption);
        }
        _backButton?.SetLabelHeight(DesktopBackCaption);
        SizeButtons(_presetButtons, DesktopPresetCaption);
        SizeButtons(_audioButtons, DesktopAudioCaption);
        SizeLine(_hint, DesktopHintHeight, DesktopBoardLineWidth);
        SizeLine(_shapeStatus, DesktopShapeStatusHeight, DesktopBoardLineWidth);
        SizeLine(_objectStatus, DesktopObjectStatusHeight, DesktopBoardLineWidth);
        SizeLine(_candidate, DesktopCandidateHeight, DesktopBoardLineWidth);
        SizeLine(_header, _header?.TargetHeight ?? 0f, DesktopBoardLineWidth);
        SizeLine(_presetTitle, DesktopPresetTitleHeight, 0f);
        SizeLine(_quickStatus, DesktopQuickStatusHeight, DesktopQuickStatusWidth);
    }

    private static void SizeButtons(List<WorldButton> buttons, float height)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].SetLabelHeight(height);
        }
    }

    private static void SizeLine(WorldLabel? label, float height, float maxWidth)
    {
        if (label is null)
        {
            return;
        }
        label.MaxWidth = maxWidth;
        label.SetTargetHeight(height);
    }
}
