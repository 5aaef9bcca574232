namespace Vessik.Engine;

/// <summary>
/// Text drawn in the node's plane (x right, y up, z = 0), measured with real font metrics so its
/// bounds are known headless. The window backend rasterises the <see cref="Font"/>'s file at
/// <see cref="FontSize"/> and places glyphs from <see cref="Glyphs"/>.
/// <para>
/// Size: one em of the font measures <c>CharacterSize × FontSize / </c><see cref="SizeStepsPerUnit"/>
/// local units, with font size 0 meaning the font's <see cref="Engine.Font.DefaultSize"/>
/// (<see cref="Engine.Font.StandardDefaultSize"/> unless the font was given another).
/// A line of DejaVu Sans is 1.164 em from ascender to descender, so text with font size 64 and
/// character size 0.1 is 0.64 units per em and 0.745 units per line; fitting such text to a
/// target height h means scaling its node by h / <see cref="LocalBounds"/> height. Doubling either
/// number doubles the text; the font size alone also sets how sharp the atlas is.
/// </para>
/// <para>
/// The layout is cached: reading bounds or glyphs re-lays out only after a property that moves
/// glyphs changed (<see cref="Color"/> does not), and allocates nothing while the text is unchanged.
/// Bad values (negative or non-finite sizes) are refused with a warning and the old value stays.
/// </para>
/// </summary>
public sealed class TextMesh : Renderer
{
    /// <summary>Font-size steps per em at character size 1.</summary>
    public const float SizeStepsPerUnit = 10f;

    private readonly TextLayout _layout = new();
    private string _text = string.Empty;
    private Font? _font;
    private int _fontSize;
    private float _characterSize = 1f;
    private TextAnchor _anchor = TextAnchor.UpperLeft;
    private TextAlignment _alignment = TextAlignment.Left;
    private float _lineSpacing = 1f;
    private bool _dirty = true;

    /// <summary>The text; '\n' breaks lines. Null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _dirty = true;
            }
        }
    }

    /// <summary>The font; <see cref="Engine.Font.Default"/> unless set. Setting null restores the default.</summary>
    public Font Font
    {
        get => _font ??= Font.Default;
        set
        {
            var font = value ?? Font.Default;
            if (!ReferenceEquals(_font, font))
            {
                _font = font;
                _dirty = true;
            }
        }
    }

    /// <summary>Rasterisation size; 0 means the font's default size. Negative values are refused.</summary>
    public int FontSize
    {
        get => _fontSize;
        set
        {
            if (value < 0)
            {
                Log.Warning($"[TextMesh] '{Name}': font size {value} refused (must be 0 or more).");
                return;
            }
            SetLayoutValue(ref _fontSize, value);
        }
    }

    /// <summary>Scale of the text: local units per em = character size × font size / <see cref="SizeStepsPerUnit"/>. Negative or non-finite values are refused.</summary>
    public float CharacterSize
    {
        get => _characterSize;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"[TextMesh] '{Name}': character size {value} refused (must be finite and 0 or more).");
                return;
            }
            SetLayoutValue(ref _characterSize, value);
        }
    }

    /// <summary>Which point of the text block sits at the node's origin.</summary>
    public TextAnchor Anchor
    {
        get => _anchor;
        set => SetLayoutValue(ref _anchor, value);
    }

    /// <summary>How shorter lines sit within the block's width.</summary>
    public TextAlignment Alignment
    {
        get => _alignment;
        set => SetLayoutValue(ref _alignment, value);
    }

    /// <summary>Multiplier of the font's line height between baselines. Negative or non-finite values are refused.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"[TextMesh] '{Name}': line spacing {value} refused (must be finite and 0 or more).");
                return;
            }
            SetLayoutValue(ref _lineSpacing, value);
        }
    }

    /// <summary>Text colour (does not affect the layout).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The font size actually rasterised: <see cref="FontSize"/>, or the font's default when 0.</summary>
    public int EffectiveFontSize => _fontSize > 0 ? _fontSize : Font.DefaultSize;

    /// <summary>Local units per em: <see cref="CharacterSize"/> × <see cref="EffectiveFontSize"/> / <see cref="SizeStepsPerUnit"/>.</summary>
    public float EmSize => _characterSize * EffectiveFontSize / SizeStepsPerUnit;

    /// <summary>Baseline-to-baseline distance in local units, line spacing included.</summary>
    public float LineHeight => Font.LineHeight * EmSize * _lineSpacing;

    /// <summary>
    /// The text block in the node's local space (z = 0), from the first line's ascender to the last
    /// line's descender and across the widest line's advances, placed by the anchor. Empty text
    /// gives a zero-size box at the anchor point (the origin).
    /// </summary>
    public override Bounds LocalBounds => EnsureLayout().Bounds;


    /// <summary>Visible characters with their baseline pen positions in local units; valid until a property changes.</summary>
    public ReadOnlySpan<TextGlyph> Glyphs => EnsureLayout().Glyphs;

    /// <summary>Number of visible characters.</summary>
    public int GlyphCount => EnsureLayout().GlyphCount;

    /// <summary>Number of lines (0 for empty text).</summary>
    public int LineCount => EnsureLayout().LineCount;

    /// <summary>Counts the layouts made; a renderer can keep its vertices while this stays the same.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Copies as many glyphs as fit into <paramref name="destination"/>; returns how many were copied.</summary>
    public int CopyGlyphs(Span<TextGlyph> destination) => EnsureLayout().CopyGlyphs(destination);

    /// <summary>
    /// Makes room for texts of up to <paramref name="characters"/> visible characters, so a later
    /// long text is laid out without growing the layout's buffer at that moment.
    /// </summary>
    public void ReserveCharacters(int characters) => _layout.Reserve(characters);

    /// <summary>Width of one line in local units.</summary>
    public float GetLineWidth(int line) => EnsureLayout().GetLineWidth(line);

    private TextLayout EnsureLayout()
    {
        if (_dirty)
        {
            _layout.Build(_text, Font, EmSize, _anchor, _alignment, _lineSpacing);
            _dirty = false;
            LayoutVersion++;
        }
        return _layout;
    }

    /// <summary>Stores a value that moves glyphs; the layout is redone only when it really changed.</summary>
    private void SetLayoutValue<T>(ref T field, T value) where T : struct
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }
}
