using System.Globalization;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Makes materials on demand from a colour and a few surface values and shares one material per
/// key, so hundreds of parts of one colour cost one material. Keys use 8-bit colour text
/// (RRGGBBAA, upper case) and numbers with two decimals, so colours that quantise alike share.
/// Materials handed out are shared: a caller that animates one must clone it first.
/// Main thread only.
/// </summary>
public static class MaterialLibrary
{
    /// <summary>Default metallic value of <see cref="Get"/>.</summary>
    public const float DefaultMetallic = 0.05f;

    /// <summary>Default smoothness value of <see cref="Get"/>.</summary>
    public const float DefaultSmoothness = 0.45f;

    private static readonly Dictionary<string, Material> _cache = new(StringComparer.Ordinal);

    // Glow materials by the exact colour and intensity asked for, in front of the keyed cache:
    // effects ask for a glow every time they start, and a repeated request builds no key text.
    private static readonly Dictionary<(Color Color, float Intensity), Material> _glows = new();
    private const int MaxExactGlows = 512;
    private static Font? _font;

    /// <summary>Every material made so far, by key.</summary>
    public static IReadOnlyDictionary<string, Material> Cache => _cache;

    // The renderer has exactly three material kinds and every one of them always exists, so the
    // shader fallback chains (lit → legacy → unlit → sprite) collapse to a single choice each:
    // lit for Get/Glow, Transparent for the alpha-blended sprite kind, Unlit for flat colour.

    /// <summary>The lit kind every <see cref="Get"/> material uses.</summary>
    public static MaterialKind StandardShader => MaterialKind.Lit;

    /// <summary>The font of all 3D text: the engine's bundled default font, looked up once.</summary>
    public static Font UiFont => _font ??= Font.Default;

    /// <summary>
    /// A lit material: key "albedo|metallic|smoothness|emission" (emission "0" when absent).
    /// With an emission colour the emission is switched on.
    /// </summary>
    public static Material Get(Color albedo, float metallic = DefaultMetallic, float smoothness = DefaultSmoothness, Color? emission = null)
    {
        string key = Hex(albedo) + "|" + Number(metallic) + "|" + Number(smoothness) + "|" + (emission is { } e ? Hex(e) : "0");
        if (TryGet(key, out var cached))
        {
            return cached;
        }
        var material = new Material(StandardShader, "M_" + key)
        {
            Color = albedo,
            Metallic = metallic,
            Smoothness = smoothness,
        };
        if (emission is { } glow)
        {
            material.EmissionEnabled = true;
            material.EmissionColor = glow;
        }
        return Store(key, material);
    }

    /// <summary>An alpha-blended material of colour (r, g, b, alpha) in the transparent queue.</summary>
    public static Material Transparent(Color albedo, float alpha = 0.4f, float smoothness = 0.7f)
    {
        var color = albedo with { A = alpha };
        string key = "T|" + Hex(color) + "|" + Number(smoothness);
        if (TryGet(key, out var cached))
        {
            return cached;
        }
        return Store(key, new Material(MaterialKind.Transparent, "MT_" + key)
        {
            Color = color,
            Metallic = 0f,
            Smoothness = smoothness,
            RenderQueue = Material.TransparentQueue,
        });
    }

    /// <summary>A glowing lit material: <see cref="Get"/> with emission = colour × intensity (alpha 1).</summary>
    public static Material Glow(Color color, float intensity = 2f)
    {
        var request = (color, intensity);
        if (_glows.TryGetValue(request, out var known) && !known.IsDestroyed)
        {
            return known;
        }
        var material = Get(color, 0f, 0.9f, new Color(color.R * intensity, color.G * intensity, color.B * intensity, 1f));
        // A caller that animates its colour asks for new values endlessly; those go by key only.
        if (_glows.Count < MaxExactGlows)
        {
            _glows[request] = material;
        }
        return material;
    }

    /// <summary>A flat, unlit colour.</summary>
    public static Material Unlit(Color color)
    {
        string key = "U|" + Hex(color);
        if (TryGet(key, out var cached))
        {
            return cached;
        }
        return Store(key, new Material(MaterialKind.Unlit, "MU_" + key) { Color = color });
    }

    /// <summary>
    /// An unlit, alpha-blended sprite material. The additive flag only selects a separate cache
    /// entry; both entries are the same kind of material.
    /// </summary>
    public static Material Sprite(Color color, bool additive = false)
    {
        string key = "SP|" + (additive ? "A|" : "N|") + Hex(color);
        if (TryGet(key, out var cached))
        {
            return cached;
        }
        return Store(key, new Material(MaterialKind.Transparent, "MSP_" + key) { Color = color });
    }

    /// <summary>Forgets every cached material without destroying any.</summary>
    public static void ClearCache()
    {
        _cache.Clear();
        _glows.Clear();
    }

    /// <summary>RRGGBBAA, upper case, each channel clamped to [0, 1] and rounded to 0..255.</summary>
    internal static string Hex(Color c)
    {
        Span<char> text = stackalloc char[8];
        WriteByte(text, 0, c.R);
        WriteByte(text, 2, c.G);
        WriteByte(text, 4, c.B);
        WriteByte(text, 6, c.A);
        return new string(text);
    }

    /// <summary>A key number: two decimals, invariant culture (never a decimal comma).</summary>
    internal static string Number(float value) => value.ToString("F2", CultureInfo.InvariantCulture);

    private static void WriteByte(Span<char> text, int at, float channel)
    {
        // NaN clamps to 0 so a bad colour still gives a well-formed key.
        float c = float.IsNaN(channel) ? 0f : Math.Clamp(channel, 0f, 1f);
        int b = (int)MathF.Round(c * 255f, MidpointRounding.AwayFromZero);
        const string digits = "0123456789ABCDEF";
        text[at] = digits[b >> 4];
        text[at + 1] = digits[b & 15];
    }

    private static bool TryGet(string key, out Material material)
    {
        if (_cache.TryGetValue(key, out var found) && !found.IsDestroyed)
        {
            material = found;
            return true;
        }
        material = null!;
        return false;
    }

    private static Material Store(string key, Material material)
    {
        _cache[key] = material;
        return material;
    }
}
