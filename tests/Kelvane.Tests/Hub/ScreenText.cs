using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

/// <summary>
/// What a label looks like through a camera: the projected cap height of its lines and the
/// screen rectangle its text box covers, both from the font's own glyph boxes and the label's
/// world pose, as the window draws it.
/// </summary>
internal static class ScreenText
{
    /// <summary>
    /// The smallest on-screen cap height, in pixels, over the lines of <paramref name="label"/>:
    /// an 'H' standing on each line's baseline at the line's middle glyph, projected with
    /// <paramref name="camera"/>. NaN for a label without text.
    /// </summary>
    public static float CapHeightPixels(Camera camera, WorldLabel label)
    {
        var mesh = label.Mesh;
        if (mesh is null || mesh.GlyphCount == 0)
        {
            return float.NaN;
        }
        float cap = CapHeightLocal(mesh);
        var glyphs = mesh.Glyphs;
        float smallest = float.MaxValue;
        for (int line = 0; line < mesh.LineCount; line++)
        {
            int first = -1;
            int last = -1;
            for (int i = 0; i < glyphs.Length; i++)
            {
                if (glyphs[i].Line == line)
                {
                    first = first < 0 ? i : first;
                    last = i;
                }
            }
            if (first < 0)
            {
                continue;
            }
            var middle = glyphs[(first + last) / 2];
            var foot = label.Node.TransformPoint(new Vector3(middle.X, middle.Y, 0f));
            var top = label.Node.TransformPoint(new Vector3(middle.X, middle.Y + cap, 0f));
            var a = camera.WorldToScreenPoint(foot);
            var b = camera.WorldToScreenPoint(top);
            smallest = MathF.Min(smallest, Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
        }
        return smallest;
    }

    /// <summary>The cap height of the label's font at its em size, in the text mesh's local units.</summary>
    public static float CapHeightLocal(TextMesh mesh)
    {
        var metrics = mesh.Font.Metrics;
        var box = metrics.GetGlyphBox(metrics.GetGlyphIndex('H'));
        return box.YMax * mesh.EmSize / metrics.UnitsPerEm;
    }

    /// <summary>The screen rectangle (pixels, y down) that the eight corners of a local box under <paramref name="node"/> cover.</summary>
    public static Rect Project(Camera camera, Node node, Bounds local)
    {
        var box = ScreenBox.Of(camera, node, local);
        return new Rect(box.Min, box.Max);
    }

    /// <summary>The screen rectangle of a label's text box.</summary>
    public static Rect Project(Camera camera, WorldLabel label) => Project(camera, label.Node, label.Mesh!.LocalBounds);

    /// <summary>The screen rectangle of a button's face and rim.</summary>
    public static Rect Project(Camera camera, WorldButton button)
        => Project(camera, button.Node, new Bounds(Vector3.Zero, new Vector3(button.Size.X * 1.035f, button.Size.Y * 1.09f, 0.012f)));

    /// <summary>An axis-aligned screen rectangle in pixels.</summary>
    public readonly record struct Rect(Vector2 Min, Vector2 Max)
    {
        /// <summary>True when the two rectangles share some area.</summary>
        public bool Overlaps(Rect other)
            => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

        public override string ToString() => $"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }
}
