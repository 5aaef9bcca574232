/*
 * Covers how a kinematic RigidBody and its node drive each other. Moving the node moves the body,
 * and setting a velocity on the body moves the node, while gravity and contacts leave it alone.
 * The last two tests switch the mode during a run and check which pose and velocity carry over.
 * Tests that compare a distance travelled with a formula use 0.02 s frames, so the elapsed time is
 * known.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class KinematicTests
{
    [Fact]
    public void A_kinematic_body_ignores_gravity_and_follows_its_node()
    {
        var host = new HeadlessHost();
        var held = PhysicsFixture.Ball(new Vector3(0f, 2f, 0f), 0.1f, "Held");
        held.IsKinematic = true;
        held.UseGravity = true;

        PhysicsFixture.RunSeconds(host, 1f);
        Vec.Near(new Vector3(0f, 2f, 0f), held.Node.Position);
        Assert.Equal(Vector3.Zero, held.Velocity);

        held.Node.Position = new Vector3(3f, 1f, 0f);
        // The ray sees the new pose before any step has run.
        Assert.True(Physics.Raycast(new Ray(new Vector3(3f, 1f, -5f), Vector3.UnitZ), 10f, Physics.AllLayers, out var hit));
        Assert.Same(held.Node, hit.Node);
        // The centre is 5 m from the ray's origin and the radius is 0.1, which leaves 4.9.
        Assert.Equal(4.9f, hit.Distance, 3);
        PhysicsFixture.RunSeconds(host, 0.5f);
        Vec.Near(new Vector3(3f, 1f, 0f), held.Node.Position);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_it_is_moved_into()
    {
        var host = new HeadlessHost();
        var paddle = PhysicsFixture.Ball(new Vector3(-1f, 0.3f, 0f), 0.3f, "Paddle");
        paddle.IsKinematic = true;
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.3f, 0f), 0.3f);
        ball.UseGravity = false;

        // The paddle travels 0.72 m, from -1 to -0.28. The balls touch once their centres are 0.6
        // apart, with the paddle at -0.6 after 20 moves, so the last 16 moves push.
        for (int i = 0; i < 36; i++)
        {
            paddle.Node.Position += new Vector3(0.02f, 0f, 0f);
            host.RunFrame();
        }

        Assert.True(ball.Node.Position.X > 0.05f, $"the ball was pushed, it is at {ball.Node.Position}");
        // The exact end position shows that the contact does not push the paddle back.
        Assert.Equal(-1f + 36 * 0.02f, paddle.Node.Position.X, 4);
    }

    [Fact]
    public void A_kinematic_body_with_a_velocity_set_moves_by_it_and_writes_its_node()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var mover = PhysicsFixture.Ball(Vector3.Zero, 0.1f, "Mover");
        mover.IsKinematic = true;
        mover.Velocity = new Vector3(1f, 0f, 0f);

        host.RunFrames(50);

        Assert.Equal(1f, mover.Node.Position.X, 2);
        Assert.Equal(0f, mover.Node.Position.Y, 4);
    }

    [Fact]
    public void Switching_from_kinematic_to_dynamic_releases_it_with_the_velocity_set()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var prop = PhysicsFixture.Ball(new Vector3(0f, 5f, 0f), 0.05f, "Prop");
        prop.IsKinematic = true;
        host.RunFrames(10);
        // Moved while still kinematic: the flight must start from y = 6, not from the 5 it was
        // created at.
        prop.Node.Position = new Vector3(0f, 6f, 0f);

        prop.IsKinematic = false;
        prop.Velocity = new Vector3(2f, 0f, 0f);
        host.RunFrames(25);

        // Half a second of flight from where the node was put, with gravity.
        Assert.Equal(1f, prop.Node.Position.X, 1);
        // The fall over 0.5 s is about 1.23 m, so y should be near 4.77. The 0.1 margin leaves
        // room for stepwise integration.
        Assert.InRange(prop.Node.Position.Y, 6f - 0.5f * 9.81f * 0.25f - 0.1f, 6f - 0.5f * 9.81f * 0.25f + 0.1f);
    }

    [Fact]
    public void A_falling_body_made_kinematic_stops_where_it_is()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var prop = PhysicsFixture.Ball(new Vector3(0f, 5f, 0f), 0.05f, "Prop");
        host.RunFrames(20);
        // Makes sure the body is really falling, or the stop checked below would prove nothing.
        Assert.True(prop.Velocity.Y < -1f);

        prop.IsKinematic = true;
        var at = prop.Node.Position;
        host.RunFrames(20);

        Assert.Equal(Vector3.Zero, prop.Velocity);
        Vec.Near(at, prop.Node.Position);
    }
}
