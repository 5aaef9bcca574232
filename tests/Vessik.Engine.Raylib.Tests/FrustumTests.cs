/*
 * Tests box culling against one fixed camera at the origin that looks along +Z, with planes at 0.1
 * and 20.
 */
using System.Numerics;

namespace Vessik.Engine.Raylib.Tests;

public sealed class FrustumTests
{
    private static readonly Frustum View = Frustum.FromViewProjection(
        GlSpace.View(Vector3.Zero, Quaternion.Identity) * GlSpace.Perspective(60f, 16f / 9f, 0.1f, 20f));

    /// <summary>
    /// At depth 5 the view reaches 5 × tan 30° × 16/9 ≈ 5.13 to each side, so x = -4.5 is inside.
    /// The box at 20.4 is centred beyond the far plane, but its front still reaches in.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(30f, 0f, 5f, false)]
    [InlineData(0f, 0f, 25f, false)]
    [InlineData(0f, 0f, 20.4f, true)]
    [InlineData(-4.5f, 0f, 5f, true)]
    public void Boxes_wholly_outside_one_plane_are_skipped(float x, float y, float z, bool visible)
        => Assert.Equal(visible, View.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One)));

    [Fact]
    public void A_box_with_non_finite_values_is_skipped()
        => Assert.False(View.Intersects(new Bounds(new Vector3(float.NaN, 0f, 5f), Vector3.One)));
}
