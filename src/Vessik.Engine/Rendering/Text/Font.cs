using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Vessik.Engine;

/// <summary>
/// A font for 3D text: a name, the file it came from (the window backend loads the same file
/// into its glyph atlas) and its metrics, with the layout numbers expressed per em. A character
/// the font lacks takes the .notdef glyph's advance (the space's when .notdef has none), the same
/// box the rasteriser draws for it.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>Rasterisation size used by text that asks for the font's default size.</summary>
    public const int StandardDefaultSize = 13;

    /// <summary>File name of the bundled font under the executable's Assets/Fonts folder.</summary>
    public const string BundledFileName = "DejaVuSans.ttf";

    /// <summary>Where the operating system's copy of the bundled font usually lives.</summary>
    public const string SystemFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private static readonly Lazy<Font> _default = new(() => LoadFirstAvailable(DefaultSearchPaths()), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly float _perUnit;
    private readonly int _missingAdvanceUnits;

    /// <summary>Wraps metrics as a font; <paramref name="filePath"/> is null for a font without a file.</summary>
    public Font(string name, FontMetrics metrics, string? filePath = null, int defaultSize = StandardDefaultSize) : base(name)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        Metrics = metrics;
        FilePath = filePath;
        DefaultSize = defaultSize > 0 ? defaultSize : StandardDefaultSize;
        _perUnit = 1f / metrics.UnitsPerEm;
        int notdef = metrics.GetAdvanceWidth(0);
        _missingAdvanceUnits = notdef > 0 ? notdef : metrics.GetAdvanceWidth(metrics.GetGlyphIndex(' '));
    }

    /// <summary>
    /// The process-wide default font: the bundled DejaVu Sans next to the executable, else the
    /// system's copy, else built-in fallback metrics (one warning, never a crash). Loaded on first use.
    /// </summary>
    public static Font Default => _default.Value;

    /// <summary>The font file, or null for the built-in fallback.</summary>
    public string? FilePath { get; }

    /// <summary>The metrics in font units.</summary>
    public FontMetrics Metrics { get; }

    /// <summary>True for the built-in fallback (fixed advances, no file to rasterise).</summary>
    public bool IsBuiltIn => FilePath is null;

    /// <summary>Rasterisation size that text with font size 0 uses.</summary>
    public int DefaultSize { get; }

    /// <summary>Top of a line above the baseline, in ems (positive).</summary>
    public float Ascender => Metrics.Ascender * _perUnit;

    /// <summary>Bottom of a line relative to the baseline, in ems (negative).</summary>
    public float Descender => Metrics.Descender * _perUnit;

    /// <summary>Extra gap between lines, in ems.</summary>
    public float LineGap => Metrics.LineGap * _perUnit;

    /// <summary>Baseline-to-baseline distance, in ems: ascender − descender + line gap.</summary>
    public float LineHeight => (Metrics.Ascender - Metrics.Descender + Metrics.LineGap) * _perUnit;

    /// <summary>Advance of a character in ems.</summary>
    public float GetAdvance(char c) => GetAdvance((int)c);

    /// <summary>Advance of a Unicode code point in ems.</summary>
    public float GetAdvance(int codepoint) => GetGlyphAdvance(Metrics.GetGlyphIndex(codepoint));

    /// <summary>Advance of a glyph in ems; glyph 0 (missing) takes the missing-glyph advance.</summary>
    public float GetGlyphAdvance(int glyphIndex)
    {
        int units = glyphIndex == 0 ? _missingAdvanceUnits : Metrics.GetAdvanceWidth(glyphIndex);
        return units * _perUnit;
    }

    /// <summary>The glyph of a code point (0 when missing).</summary>
    public int GetGlyphIndex(int codepoint) => Metrics.GetGlyphIndex(codepoint);

    /// <summary>Kerning between two adjacent characters in ems (negative pulls them together).</summary>
    public float GetKerning(char left, char right)
        => GetGlyphKerning(Metrics.GetGlyphIndex(left), Metrics.GetGlyphIndex(right));

    /// <summary>Kerning between two adjacent glyphs in ems.</summary>
    public float GetGlyphKerning(int leftGlyph, int rightGlyph) => Metrics.GetKerning(leftGlyph, rightGlyph) * _perUnit;

    /// <summary>Loads a TrueType file; throws <see cref="InvalidDataException"/> on bad data and I/O exceptions when unreadable.</summary>
    public static Font FromFile(string path, int defaultSize = StandardDefaultSize)
    {
        var metrics = TrueTypeFont.Load(path);
        return new Font(Path.GetFileNameWithoutExtension(path), metrics, Path.GetFullPath(path), defaultSize);
    }

    /// <summary>Loads a TrueType file; on failure logs a warning and returns false.</summary>
    public static bool TryLoad(string? path, [NotNullWhen(true)] out Font? font, int defaultSize = StandardDefaultSize)
    {
        font = null;
        if (!TrueTypeFont.TryLoad(path, out var metrics))
        {
            return false;
        }
        font = new Font(Path.GetFileNameWithoutExtension(path!), metrics, Path.GetFullPath(path!), defaultSize);
        return true;
    }

    /// <summary>A font with the built-in fallback metrics (every advance <see cref="FallbackFontMetrics.AdvancePerEm"/> em) and no file.</summary>
    public static Font CreateBuiltIn() => new("Built-in fallback", new FallbackFontMetrics());

    /// <summary>
    /// The first candidate that exists and loads (an unreadable one logs its own warning and the
    /// next is tried); when none does, the built-in fallback with a single warning.
    /// </summary>
    public static Font LoadFirstAvailable(IEnumerable<string> candidatePaths)
    {
        ArgumentNullException.ThrowIfNull(candidatePaths);
        var tried = new List<string>();
        foreach (var path in candidatePaths)
        {
            if (string.IsNullOrEmpty(path))
            {
                continue;
            }
            tried.Add(path);
            if (File.Exists(path) && TryLoad(path, out var font))
            {
                return font;
            }
        }
        Log.Warning($"[Font] No usable font file (tried: {string.Join(", ", tried)}); text uses the built-in fallback metrics with fixed {FallbackFontMetrics.AdvancePerEm.ToString(CultureInfo.InvariantCulture)} em advances.");
        return CreateBuiltIn();
    }

    /// <summary>Where <see cref="Default"/> looks, in order.</summary>
    public static string[] DefaultSearchPaths()
        => [Path.Combine(Application.BaseDirectory, "Assets", "Fonts", BundledFileName), SystemFontPath];
}
