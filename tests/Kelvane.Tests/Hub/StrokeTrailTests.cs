/*
 * Exercises StrokeTrail, which draws a stroke as two strips, one on its own node and a glow on a
 * child node. The tests create a HeadlessHost before any node, then drive the trail as a stroke
 * would: Show sets the first point, Extend grows both strips, and Hide deactivates the node.
 * Results are read back from the strips' point counts, positions, widths and colour.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

[Collection("World")]
public sealed class StrokeTrailTests
{
    [Fact]
    public void The_trail_is_built_hidden_under_its_parent_with_its_glow_child()
    {
        var host = new HeadlessHost();
        var parent = new Node("Hub");

        var trail = new StrokeTrail(parent);
        host.RunFrame();

        Assert.Equal("GestureTrail", trail.Node.Name);
        Assert.Same(parent, trail.Node.Parent);
        Assert.False(trail.Node.ActiveSelf);
        Assert.Equal("GestureTrailGlow", trail.Glow.Node.Name);
        Assert.Same(trail.Node, trail.Glow.Node.Parent);
        Assert.Equal(0, trail.Strip.PositionCount);
        Assert.Equal(0, trail.Glow.PositionCount);
    }

    [Fact]
    public void Show_starts_both_strips_at_the_point_extend_follows_the_stroke_and_hide_keeps_the_points()
    {
        var host = new HeadlessHost();
        var trail = new StrokeTrail(new Node("Hub"));
        var start = new Vector3(0.1f, 1.2f, 0.4f);

        trail.Show(start);
        Assert.True(trail.Node.ActiveSelf);
        Assert.Equal(1, trail.Strip.PositionCount);
        Assert.Equal(start, trail.Glow.GetPosition(0));

        var next = start + new Vector3(0.01f, 0f, 0f);
        // The first argument is the new total point count, not an index: passing 2 puts the point
        // at index 1 of both strips.
        trail.Extend(2, next, 0.5f);
        Assert.Equal(2, trail.Strip.PositionCount);
        Assert.Equal(2, trail.Glow.PositionCount);
        Assert.Equal(next, trail.Strip.GetPosition(1));
        Assert.Equal(0.22f, trail.Glow.StartColor.A);
        Assert.NotEqual(0.0055f, trail.Strip.StartWidth);

        trail.Hide();
        Assert.False(trail.Node.ActiveSelf);
        Assert.Equal(2, trail.Strip.PositionCount);

        // A new stroke starts from one point with the resting look again.
        trail.Show(next);
        Assert.Equal(1, trail.Strip.PositionCount);
        Assert.Equal(0.0055f, trail.Strip.StartWidth);
        Assert.Equal(0.015f, trail.Glow.StartWidth);
        host.RunFrame();
    }

    [Fact]
    public void Extending_to_the_full_capacity_allocates_nothing()
    {
        var host = new HeadlessHost();
        var trail = new StrokeTrail(new Node("Hub"));
        trail.Show(Vector3.Zero);
        // One Extend runs before the measurement, so one-time costs of the first call, such as JIT
        // compilation, stay out of the count.
        trail.Extend(2, Vector3.UnitX, 0f);

        // The counter covers this thread only, so allocations made on other threads cannot upset
        // the exact zero expected below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int count = 3; count <= StrokeTrail.Capacity; count++)
        {
            trail.Extend(count, new Vector3(0.001f * count, 0f, 0f), count / 72f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(StrokeTrail.Capacity, trail.Strip.PositionCount);
        Assert.Equal(0L, allocated);
        host.RunFrame();
    }
}
