/*
 * Checks that a cylinder collider behaves as a real, scaled cylinder and not as its enclosing box.
 * Rays are tested on two routes, the world query and the collider's own Raycast, which must agree
 * on distance and normal. A resting ball then shows that the solver sees the same top face.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class CylinderColliderTests
{
    /// <summary>A disc like a pedestal: the cylinder primitive scaled to diameter 1.5 and height 0.028 (y scale 0.014).</summary>
    private static CylinderCollider Disc(Vector3 position)
    {
        // The unscaled shape is 1 across and 2 high, so this gives a radius of 0.75 and a half
        // height of 0.014.
        var node = new Node("Pedestal") { Position = position, LocalScale = new Vector3(1.5f, 0.014f, 1.5f) };
        return node.AddComponent<CylinderCollider>();
    }

    /// <summary>
    /// Rays start 5 from the centre: a cap is hit at 5 - 0.014 = 4.986 and the side at 5 - 0.75 =
    /// 4.25. The second row is still inside the rim, as 0.7 is less than 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 4.986f, 0f, 1f, 0f)]       // onto the top face
    [InlineData(0.7f, -5f, 0f, 0f, 1f, 0f, 4.986f, 0f, -1f, 0f)]    // onto the bottom face, near the rim
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 4.25f, -1f, 0f, 0f)]       // onto the side
    [InlineData(0f, 0f, 5f, 0f, 0f, -1f, 4.25f, 0f, 0f, 1f)]
    public void Rays_hit_the_caps_and_the_side_where_the_scaled_cylinder_is(
        float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        var host = new HeadlessHost();
        var disc = Disc(Vector3.Zero);
        // The world query comes after a frame has run with the disc in the scene.
        host.RunFrame();
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.True(Physics.Raycast(ray, 10f, Physics.AllLayers, out var world));
        Assert.True(disc.Raycast(ray, 10f, out var own));

        Assert.Equal(distance, world.Distance, 3);
        Assert.Equal(distance, own.Distance, 3);
        Vec.Near(new Vector3(nx, ny, nz), world.Normal, 1e-3f);
        Vec.Near(new Vector3(nx, ny, nz), own.Normal, 1e-4f);
    }

    [Fact]
    public void A_ray_past_the_rim_misses_the_round_edge_a_box_would_have()
    {
        var host = new HeadlessHost();
        var disc = Disc(Vector3.Zero);
        host.RunFrame();
        // Through the corner region of the enclosing box, outside the 0.75 m radius.
        var ray = new Ray(new Vector3(0.7f, 5f, 0.7f), -Vector3.UnitY);

        Assert.False(Physics.Raycast(ray, 10f, Physics.AllLayers, out _));
        Assert.False(disc.Raycast(ray, 10f, out _));
        // The bounds are still the full box, so the miss comes from the shape itself.
        Vec.Near(new Vector3(1.5f, 0.028f, 1.5f), disc.Bounds.Size, 1e-4f);
    }

    [Fact]
    public void A_ball_rests_on_a_disc()
    {
        var host = new HeadlessHost();
        Disc(Vector3.Zero);
        // Set off the axis, so the ball has to be held by the flat face and not just by its
        // centre.
        var ball = PhysicsFixture.Ball(new Vector3(0.2f, 0.3f, 0f), 0.05f);

        PhysicsFixture.RunSeconds(host, 3f);

        // Half height plus radius is 0.064, with 2 mm of sinking and 1 mm of gap allowed.
        Assert.InRange(ball.Node.Position.Y, 0.014f + 0.05f - 0.002f, 0.014f + 0.05f + 0.001f);
    }
}
