using System.Numerics;

namespace Vessik.Engine.Raylib.Tests;

/// <summary>Leaving out what a scene-hiding card covers: only what would fail the depth test everywhere.</summary>
public sealed class ScreenOccluderTests
{
    // Eye at the origin looking along +z; a 1 m × 1 m card 1 m ahead fills the middle of the view.
    private static readonly Matrix4x4 ViewProjection =
        GlSpace.View(Vector3.Zero, Quaternion.Identity) * GlSpace.Perspective(90f, 1f, 0.05f, 100f);

    private static readonly Bounds CardBounds = new(Vector3.Zero, new Vector3(1f, 1f, 0f));

    private static ScreenOccluder Card()
    {
        Assert.True(ScreenOccluder.TryCreate(CardBounds, Matrix4x4.CreateTranslation(0f, 0f, 1f), ViewProjection, out var card));
        return card;
    }

    [Theory]
    // centre x, y, z, size, queue, left out
    [InlineData(0f, 0f, 3f, 0.2f, Material.GeometryQueue, true)]       // behind the card, inside it on screen
    [InlineData(0.4f, -0.3f, 2f, 0.2f, Material.TransparentQueue, true)] // a transparent item behind it too
    [InlineData(1.4f, 0f, 3f, 0.2f, Material.GeometryQueue, false)]    // sticks out past the card's right edge
    [InlineData(0f, 0f, 0.5f, 0.1f, Material.GeometryQueue, false)]    // nearer than the card: drawn, then covered
    [InlineData(0f, 0f, 1f, 0.2f, Material.GeometryQueue, false)]      // reaches through the card's plane
    [InlineData(0f, 0f, 3f, 0.2f, Material.OverlayQueue, false)]       // drawn on top itself
    [InlineData(0f, 0f, -3f, 0.2f, Material.GeometryQueue, false)]     // behind the eye: not judged
    public void Only_items_wholly_behind_the_card_on_screen_and_farther_are_left_out(float x, float y, float z, float size, int queue, bool leftOut)
    {
        var items = new List<DrawItem>
        {
            new() { Queue = Material.GeometryQueue, Depth = 1f, Bounds = new Bounds(new Vector3(-5f, 0f, 4f), new Vector3(0.1f)) },
            new() { Queue = queue, Depth = 2f, Bounds = new Bounds(new Vector3(x, y, z), new Vector3(size)) },
            new() { Queue = Material.GeometryQueue, Depth = 3f, Bounds = new Bounds(new Vector3(5f, 0f, 4f), new Vector3(0.1f)) },
        };
        ReadOnlySpan<ScreenOccluder> cards = [Card()];

        int removed = SceneRenderer.LeaveOutHidden(items, cards, ViewProjection, Material.OverlayQueue);

        Assert.Equal(leftOut ? 1 : 0, removed);
        // What stays keeps its order.
        Assert.Equal(leftOut ? [1f, 3f] : [1f, 2f, 3f], items.ConvertAll(i => i.Depth));
    }

    [Theory]
    // bounds size, card z: no occluder is made from a mesh that is not flat or not wholly in front of the eye
    [InlineData(1f, 1f, 0.1f, 1f)]
    [InlineData(1f, 1f, 0f, -1f)]
    [InlineData(1f, 1f, 0f, 0.5f)]
    public void A_card_is_made_only_from_flat_bounds_in_front_of_the_eye(float sx, float sy, float sz, float z)
    {
        bool made = ScreenOccluder.TryCreate(new Bounds(Vector3.Zero, new Vector3(sx, sy, sz)), Matrix4x4.CreateTranslation(0f, 0f, z), ViewProjection, out _);

        Assert.Equal(sz == 0f && z > 0f, made);
    }
}
