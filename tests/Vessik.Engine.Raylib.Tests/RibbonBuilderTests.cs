/*
 * Builds ribbons from short line strips and checks the triangles that RibbonBuilder leaves in
 * Vertices. Each test makes a strip, calls Build with a world matrix, an eye position and a tint,
 * then reads the returned vertex count or the vertices themselves. A segment is two triangles, so
 * six vertices, and the expected counts follow from that.
 */
using System.Numerics;

namespace Vessik.Engine.Raylib.Tests;

/// <summary>Line strips become camera-facing ribbons with their width and colour gradients.</summary>
[Collection("Engine")]
public sealed class RibbonBuilderTests
{
    private static LineStrip Strip(HeadlessHost host, params Vector3[] points)
    {
        var strip = new Node("Strip").AddComponent<LineStrip>();
        strip.SetPositions(points);
        return strip;
    }

    [Fact]
    public void A_strip_seen_from_the_front_spreads_across_the_line_of_sight_by_its_widths()
    {
        using var host = new Host();
        var strip = Strip(host.Value, new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f));
        strip.StartWidth = 0.1f;
        strip.EndWidth = 0.3f;
        var builder = new RibbonBuilder();

        int n = builder.Build(strip, Matrix4x4.Identity, new Vector3(0f, 0f, -5f), Color.White);

        // Three points make two segments of six vertices each.
        Assert.Equal(12, n);
        var v = builder.Vertices;
        float startSpread = MaxAbsY(v, -1f);
        float endSpread = MaxAbsY(v, 1f);
        // Half of the width lies on either side of the line: 0.1 gives 0.05 at the start and 0.3
        // gives 0.15 at the end.
        Assert.Equal(0.05f, startSpread, 1e-4f);
        Assert.Equal(0.15f, endSpread, 1e-4f);
        foreach (var vertex in v)
        {
            Assert.Equal(0f, vertex.Position.Z, 1e-5f);
        }
    }

    [Fact]
    public void Colours_blend_from_start_to_end_along_the_length_and_take_the_tint()
    {
        using var host = new Host();
        // The spacing is uneven, 3 and then 1, so a blend by point index would give 0.5 at the
        // middle point, while a blend by length gives 0.75.
        var strip = Strip(host.Value, new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(4f, 0f, 0f));
        strip.StartColor = new Color(1f, 0f, 0f, 1f);
        strip.EndColor = new Color(0f, 0f, 1f, 1f);
        var builder = new RibbonBuilder();

        builder.Build(strip, Matrix4x4.Identity, new Vector3(0f, 0f, -5f), new Color(1f, 1f, 1f, 0.5f));

        // The middle point is 3/4 of the way along the length.
        var middle = builder.Vertices.ToArray().First(x => MathF.Abs(x.Position.X - 3f) < 1e-4f).Color;
        // Red is 1 − 0.75, blue is 0.75, and alpha is the strip's 1 times the tint's 0.5.
        Assert.Equal(0.25f, middle.R, 1e-4f);
        Assert.Equal(0.75f, middle.B, 1e-4f);
        Assert.Equal(0.5f, middle.A, 1e-4f);
    }

    [Fact]
    public void Caps_round_both_ends_and_a_loop_closes_without_caps()
    {
        using var host = new Host();
        var strip = Strip(host.Value, new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f));
        strip.CapVertices = 4;
        var builder = new RibbonBuilder();

        int capped = builder.Build(strip, Matrix4x4.Identity, new Vector3(0.5f, 0.5f, -5f), Color.White);
        // Read before the second Build, which refills the same builder.
        float reachBeyondStart = builder.Vertices.ToArray().Min(x => x.Position.X);
        strip.Loop = true;
        int looped = builder.Build(strip, Matrix4x4.Identity, new Vector3(0.5f, 0.5f, -5f), Color.White);

        // Two segments give 12 vertices. Four cap vertices cut a half turn into five triangles, so
        // the two caps add 30, which makes 42.
        Assert.Equal(2 * 6 + 2 * 5 * 3, capped);
        // Four cap vertices step by a fifth of a half turn; the two middle ones reach sin(2π/5) of the half width.
        Assert.Equal(-strip.StartWidth / 2f * MathF.Sin(2f * MathF.PI / 5f), reachBeyondStart, 1e-6f);
        // Closing the loop adds a third segment, from the last point to the first, and the caps go
        // although CapVertices is still 4.
        Assert.Equal(3 * 6, looped);
    }

    [Fact]
    public void Local_points_follow_the_node_and_too_few_points_draw_nothing()
    {
        using var host = new Host();
        var strip = Strip(host.Value, new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f));
        strip.UseWorldSpace = false;
        var builder = new RibbonBuilder();

        builder.Build(strip, Matrix4x4.CreateTranslation(0f, 2f, 0f), new Vector3(0f, 2f, -5f), Color.White);
        // The tolerance of 0.01 leaves room for the ribbon's half width around the line at y = 2.
        Assert.All(builder.Vertices.ToArray(), x => Assert.Equal(2f, x.Position.Y, 0.01f));

        strip.PositionCount = 1;
        Assert.Equal(0, builder.Build(strip, Matrix4x4.Identity, Vector3.Zero, Color.White));
    }

    /// <summary>
    /// Gives the half width at one x of a strip that lies on y = 0. With no vertex at that x it
    /// returns 0, which fails the widths expected above.
    /// </summary>
    private static float MaxAbsY(ReadOnlySpan<RibbonVertex> vertices, float atX)
    {
        float max = 0f;
        foreach (var v in vertices)
        {
            if (MathF.Abs(v.Position.X - atX) < 1e-4f)
            {
                max = MathF.Max(max, MathF.Abs(v.Position.Y));
            }
        }
        return max;
    }
}
