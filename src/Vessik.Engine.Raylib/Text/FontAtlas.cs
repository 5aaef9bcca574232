using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>
/// A font file rasterised once at a large size into a mipmapped, trilinear-filtered atlas, so 3D
/// text stays crisp both close up and at a centimetre a character half a metre away. The mipmap
/// levels are built on the CPU (<see cref="MipChain"/>) and uploaded with the atlas in one go. Glyph quads
/// are kept in ems, placed exactly where the engine's metrics put the pen. A code point the
/// atlas lacks but the font has is remembered and the atlas is rebuilt with it before the next
/// frame that draws text.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixel height (ascender to descender) the atlas is rasterised at.</summary>
    public const int RasterSize = 96;

    private const int MipmapBiasPercent = -50;
    private const int DirectLimit = 0x3000;
    private const int MaxCodepoints = 4096;

    private readonly Font _font;
    private readonly List<int> _codepoints;
    private readonly HashSet<int> _known;
    private readonly HashSet<int> _refused = new();
    private readonly int[] _direct = new int[DirectLimit];
    private readonly Dictionary<int, int> _beyond = new();
    private AtlasGlyph[] _glyphs = [];
    private Raylib_cs.Font _atlas;
    private bool _loaded;
    private bool _pending;

    public FontAtlas(Font font)
    {
        _font = font;
        _codepoints = AtlasCharacterSet.Create();
        _known = new HashSet<int>(_codepoints);
        Load();
    }

    /// <summary>True when the atlas texture exists.</summary>
    public bool IsValid => _loaded;

    public uint TextureId => _atlas.Texture.Id;

    /// <summary>Rebuilds the atlas when new code points were asked for since the last frame.</summary>
    public void ApplyPending()
    {
        if (!_pending)
        {
            return;
        }
        _pending = false;
        Unload();
        Load();
    }

    /// <summary>The quad of a code point; false (and a rebuild queued when the font has it) when the atlas lacks it.</summary>
    public bool TryGet(int codepoint, out AtlasGlyph glyph)
    {
        int slot = (uint)codepoint < DirectLimit ? _direct[codepoint] - 1 : (_beyond.TryGetValue(codepoint, out int s) ? s : -1);
        if (slot >= 0)
        {
            glyph = _glyphs[slot];
            return true;
        }
        glyph = default;
        if (!_known.Contains(codepoint) && !_refused.Contains(codepoint))
        {
            if (_font.GetGlyphIndex(codepoint) != 0 && _codepoints.Count < MaxCodepoints)
            {
                _known.Add(codepoint);
                _codepoints.Add(codepoint);
                _pending = true;
            }
            else
            {
                _refused.Add(codepoint);
            }
        }
        return false;
    }

    public void Dispose() => Unload();

    private void Load()
    {
        Array.Clear(_direct);
        _beyond.Clear();
        if (_font.FilePath is not { } path || !File.Exists(path))
        {
            Log.Warning($"[Text] Font '{_font.Name}' has no file to rasterise; its text is not drawn.");
            return;
        }
        int[] codepoints = [.. _codepoints];
        _atlas = Rasterise(path, codepoints);
        if (_atlas.Texture.Id == 0 || _atlas.GlyphCount == 0 || _atlas.Glyphs == null)
        {
            Log.Warning($"[Text] Could not rasterise '{path}'; its text is not drawn.");
            if (_atlas.Glyphs != null)
            {
                RL.UnloadFont(_atlas);
            }
            _atlas = default;
            return;
        }
        RL.SetTextureFilter(_atlas.Texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(_atlas.Texture, TextureWrap.Clamp);
        // A slight negative level-of-detail bias keeps small print sharp without shimmering.
        Rlgl.TextureParameters(_atlas.Texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, MipmapBiasPercent);
        BuildQuads();
        _loaded = true;
    }

    /// <summary>
    /// What raylib's LoadFontEx makes (glyphs, their rectangles, the atlas texture), with the
    /// texture uploaded together with its mipmap levels; UnloadFont releases it as usual. The
    /// texture id is 0 when something failed.
    /// </summary>
    private static Raylib_cs.Font Rasterise(string path, int[] codepoints)
    {
        const int Padding = 4;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Text] Could not read '{path}': {ex.Message}");
            return default;
        }
        var font = new Raylib_cs.Font { BaseSize = RasterSize, GlyphCount = codepoints.Length };
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            font.Glyphs = RL.LoadFontData(data, file.Length, RasterSize, points, codepoints.Length, FontType.Default);
        }
        if (font.Glyphs == null)
        {
            return default;
        }
        font.GlyphPadding = Padding;
        Rectangle* recs = null;
        var image = RL.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, RasterSize, Padding, 0);
        font.Recs = recs;
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            RL.UnloadImage(image);
            return font;
        }
        const int BytesPerPixel = 2;
        int levels = MipChain.LevelCount(image.Width, image.Height);
        long size = MipChain.Size(image.Width, image.Height, BytesPerPixel, levels);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)size);
        try
        {
            MipChain.Build(
                new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * BytesPerPixel),
                image.Width, image.Height, BytesPerPixel, levels, new Span<byte>(chain, checked((int)size)));
            uint id = Rlgl.LoadTexture(chain, image.Width, image.Height, image.Format, levels);
            font.Texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = image.Format };
        }
        finally
        {
            NativeMemory.Free(chain);
            RL.UnloadImage(image);
        }
        return font;
    }

    private void BuildQuads()
    {
        // raylib scales the font so ascender − descender spans RasterSize pixels and measures
        // glyph offsets from the top of the line, the ascender rounded down to whole pixels.
        float emsPerPixel = (_font.Ascender - _font.Descender) / RasterSize;
        float ascentPixels = MathF.Floor(_font.Ascender / emsPerPixel);
        float pad = _atlas.GlyphPadding;
        float width = _atlas.Texture.Width;
        float height = _atlas.Texture.Height;
        int count = _atlas.GlyphCount;
        if (_glyphs.Length < count)
        {
            _glyphs = new AtlasGlyph[count];
        }
        for (int i = 0; i < count; i++)
        {
            var info = _atlas.Glyphs[i];
            var rec = _atlas.Recs[i];
            float left = (info.OffsetX - pad) * emsPerPixel;
            float top = (ascentPixels - info.OffsetY + pad) * emsPerPixel;
            float right = left + (rec.Width + 2f * pad) * emsPerPixel;
            float bottom = top - (rec.Height + 2f * pad) * emsPerPixel;
            _glyphs[i] = new AtlasGlyph(
                left, top, right, bottom,
                (rec.X - pad) / width, (rec.Y - pad) / height,
                (rec.X + rec.Width + pad) / width, (rec.Y + rec.Height + pad) / height);
            int cp = info.Value;
            if ((uint)cp < DirectLimit)
            {
                _direct[cp] = i + 1;
            }
            else
            {
                _beyond[cp] = i;
            }
        }
    }

    private void Unload()
    {
        if (_loaded)
        {
            RL.UnloadFont(_atlas);
        }
        _atlas = default;
        _loaded = false;
    }
}
