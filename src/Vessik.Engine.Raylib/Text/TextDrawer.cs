using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Draws 3D text meshes as textured quads through raylib's batch: one atlas per font, each
/// glyph placed at its laid-out pen position, the whole text turned to read from the camera's side.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    private readonly Dictionary<Font, FontAtlas> _atlases = new();

    /// <summary>Milliseconds spent building or rebuilding atlases since <see cref="BeginFrame"/>.</summary>
    public double AtlasMs { get; private set; }

    /// <summary>Rebuilds atlases that were asked for new characters last frame. Call outside the batch.</summary>
    public void BeginFrame()
    {
        long start = Stopwatch.GetTimestamp();
        foreach (var atlas in _atlases.Values)
        {
            atlas.ApplyPending();
        }
        AtlasMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Queues the glyphs of <paramref name="text"/> into the batch; returns the glyphs drawn.</summary>
    public int Draw(TextMesh text, in Matrix4x4 localToWorld, Vector3 eye)
    {
        var glyphs = text.Glyphs;
        if (glyphs.Length == 0)
        {
            return 0;
        }
        var atlas = AtlasOf(text.Font);
        if (!atlas.IsValid)
        {
            return 0;
        }
        var m = TextFacing.DrawMatrix(localToWorld, eye, text.LocalBounds.Center.X);
        float em = text.EmSize;
        var c = text.Color;
        byte r = ToByte(c.R);
        byte g = ToByte(c.G);
        byte b = ToByte(c.B);
        byte a = ToByte(c.A);
        if (a == 0 || em <= 0f)
        {
            return 0;
        }
        Rlgl.SetTexture(atlas.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        int drawn = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            if (!atlas.TryGet(glyph.Codepoint, out var q))
            {
                continue;
            }
            float x0 = glyph.X + q.Left * em;
            float x1 = glyph.X + q.Right * em;
            float y0 = glyph.Y + q.Top * em;
            float y1 = glyph.Y + q.Bottom * em;
            // Counter-clockwise as seen from the reading side; culling is off for text anyway.
            Vertex(m, x0, y0, q.U0, q.V0);
            Vertex(m, x0, y1, q.U0, q.V1);
            Vertex(m, x1, y1, q.U1, q.V1);
            Vertex(m, x1, y0, q.U1, q.V0);
            drawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return drawn;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
        {
            atlas.Dispose();
        }
        _atlases.Clear();
    }

    private FontAtlas AtlasOf(Font font)
    {
        if (!_atlases.TryGetValue(font, out var atlas))
        {
            long start = Stopwatch.GetTimestamp();
            atlas = new FontAtlas(font);
            _atlases.Add(font, atlas);
            AtlasMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return atlas;
    }

    private static void Vertex(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f + 0.5f);
}
