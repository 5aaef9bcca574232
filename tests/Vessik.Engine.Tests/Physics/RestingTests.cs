/*
 * Drops spheres onto a box floor and checks where they settle and when they sleep. PhysicsFixture
 * takes no scene for the floor or ball, so the HeadlessHost is created first and then run to step
 * them. The "Engine" collection keeps xunit from running these tests in parallel with others of
 * that collection.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class RestingTests
{
    [Theory]
    [InlineData(0.5f, 1f, 0f)]     // a metre-sized ball
    [InlineData(0.5f, 0.06f, 0f)]  // a 6 cm prop made from the unit sphere primitive, scaled down
    [InlineData(0.025f, 1f, 0.8f)] // a marble on a table top
    public void A_sphere_dropped_on_a_box_comes_to_rest_on_top(float radius, float scale, float top)
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        PhysicsFixture.Floor(top);
        var node = new Node("Ball") { Position = new Vector3(0.1f, top + 0.4f, -0.2f), LocalScale = new Vector3(scale) };
        node.AddComponent<SphereCollider>().Radius = radius;
        var body = node.AddComponent<RigidBody>();

        PhysicsFixture.RunSeconds(host, 4f);

        // The node's scale multiplies the collider's radius: 0.5 × 0.06 gives 0.03, so that ball's
        // centre must rest 3 cm above the floor.
        float worldRadius = radius * scale;
        Assert.InRange(node.Position.Y, top + worldRadius - 0.002f, top + worldRadius + 0.001f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.02f);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_a_pose_write_moves_it_again()
    {
        var host = new HeadlessHost();
        PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 0f));
        PhysicsFixture.RunSeconds(host, 3f);
        Assert.True(ball.IsSleeping);

        // Free fall from height 2 covers only about 0.44 m in 0.3 s, hence the wide height range
        // below.
        ball.Node.Position = new Vector3(1f, 2f, 0f);
        host.RunFrame();
        Assert.False(ball.IsSleeping);
        PhysicsFixture.RunSeconds(host, 0.3f);

        Assert.Equal(1f, ball.Node.Position.X, 2);
        Assert.InRange(ball.Node.Position.Y, 0.6f, 1.9f);
        Assert.True(ball.Velocity.Y < -1f, $"falling again, velocity {ball.Velocity}");
    }
}
