/*
 * Checks what happens to queries, registration counts and resting bodies when a collider, body,
 * node or parent is destroyed, hidden or changed. The Removal values select the change inside two
 * theories: one removes the ball and casts at once, the other removes the floor under a sleeping
 * ball and waits for it to fall. The remaining tests cover a hidden body that returns, a collider
 * that outlives its body, and a collider that joins a body later.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class RemovalTests
{
    /// <summary>
    /// Starts at y = 5, above the balls it is aimed at, and runs straight down the y axis.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0f, 5f, 0f), -Vector3.UnitY);

    /// <summary>
    /// Each theory lists only the values its switch handles. MakeTrigger is used for the floor
    /// alone, since a trigger still counts as a ray hit but no longer carries a ball.
    /// </summary>
    public enum Removal
    {
        DestroyCollider,
        DestroyNode,
        DestroyParent,
        DeactivateNode,
        DisableCollider,
        MakeTrigger,
    }

    [Theory]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DestroyNode)]
    [InlineData(Removal.DestroyParent)]
    [InlineData(Removal.DeactivateNode)]
    [InlineData(Removal.DisableCollider)]
    public void A_removed_or_hidden_body_is_no_longer_hit_at_once(Removal removal)
    {
        var host = new HeadlessHost();
        var holder = new Node("Holder");
        var ball = PhysicsFixture.Ball(new Vector3(0f, 1f, 0f), 0.25f);
        ball.UseGravity = false;
        ball.Node.SetParent(holder, keepWorldPose: true);
        host.RunFrame();
        // Confirms the hit before the removal, so that the miss afterwards means something.
        Assert.True(Physics.Raycast(Down, 10f, Physics.AllLayers, out var before));
        Assert.Same(ball.Node, before.Node);
        var world = PhysicsWorld.Of(host.Scene);

        switch (removal)
        {
            case Removal.DestroyCollider: ball.Colliders[0].Destroy(); break;
            case Removal.DestroyNode: ball.Node.Destroy(); break;
            case Removal.DestroyParent: holder.Destroy(); break;
            case Removal.DeactivateNode: ball.Node.SetActive(false); break;
            case Removal.DisableCollider: ball.Colliders[0].Enabled = false; break;
        }

        Assert.False(Physics.Raycast(Down, 10f, Physics.AllLayers, out _));
        bool destroyed = removal is Removal.DestroyNode or Removal.DestroyParent;
        // The body stays registered when only its collider goes or when it is hidden; it leaves
        // when its node is destroyed, directly or through the parent.
        Assert.Equal(destroyed ? 0 : 1, world.BodyCount);
        // Hidden or disabled colliders are still counted although casts skip them, while destroyed
        // ones are not.
        Assert.Equal(removal is Removal.DeactivateNode or Removal.DisableCollider ? 1 : 0, world.ColliderCount);
    }

    [Fact]
    public void A_hidden_body_is_frozen_and_comes_back_where_its_node_is()
    {
        var host = new HeadlessHost();
        PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 2f, 0f), 0.1f);
        ball.Node.SetActive(false);
        PhysicsFixture.RunSeconds(host, 1f);
        Assert.Equal(2f, ball.Node.Position.Y, 5);

        // Moved while hidden: on return the body must start from here and not from the height of 2
        // where it was frozen.
        ball.Node.Position = new Vector3(1f, 0.5f, 0f);
        ball.Node.SetActive(true);
        PhysicsFixture.RunSeconds(host, 2f);

        // The ball drops from 0.5 and rests with its centre one radius, 0.1, above the floor.
        Vec.Near(new Vector3(1f, 0.1f, 0f), ball.Node.Position, 0.003f);
    }

    [Fact]
    public void Removing_the_body_leaves_its_collider_as_a_static_one()
    {
        var host = new HeadlessHost();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 1f, 0f), 0.25f);
        host.RunFrame();
        // Gravity is on and a frame has run, so the ball may have left y = 1; the position is read
        // here instead of assumed.
        var restedAt = ball.Node.Position;

        ball.Destroy();
        PhysicsFixture.RunSeconds(host, 1f);

        // A whole second without any movement shows that gravity no longer acts once the body is
        // gone.
        Assert.Equal(restedAt, ball.Node.Position);
        Assert.True(Physics.Raycast(Down, 10f, Physics.AllLayers, out var hit));
        Assert.Same(ball.Node, hit.Node);
        Assert.Null(hit.Collider.AttachedRigidBody);
        Assert.Equal(0, PhysicsWorld.Of(host.Scene).BodyCount);
    }

    [Theory]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DestroyNode)]
    [InlineData(Removal.DeactivateNode)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.MakeTrigger)]
    public void A_sleeping_ball_falls_once_its_floor_is_removed_or_hidden(Removal removal)
    {
        var host = new HeadlessHost();
        var floor = PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.2f, 0f), 0.1f);
        // Time for the ball to drop 0.1 m, settle and fall asleep, which the theory needs as its
        // starting state.
        PhysicsFixture.RunSeconds(host, 3f);
        Assert.True(ball.IsSleeping);
        Assert.InRange(ball.Node.Position.Y, 0.098f, 0.101f);

        switch (removal)
        {
            case Removal.DestroyCollider: floor.Destroy(); break;
            case Removal.DestroyNode: floor.Node.Destroy(); break;
            case Removal.DeactivateNode: floor.Node.SetActive(false); break;
            case Removal.DisableCollider: floor.Enabled = false; break;
            case Removal.MakeTrigger: floor.IsTrigger = true; break;
        }
        PhysicsFixture.RunSeconds(host, 0.5f);

        // Half a second of free fall is about 1.2 m, from 0.1 to roughly -1.1. A ball that was not
        // woken would still be at 0.1.
        Assert.True(ball.Node.Position.Y < -0.5f, $"fell through, now at {ball.Node.Position}");
    }

    [Fact]
    public void A_collider_added_after_the_body_joins_it_and_sets_its_inertia()
    {
        var host = new HeadlessHost();
        PhysicsFixture.Floor();
        var node = new Node("Late") { Position = new Vector3(0f, 1f, 0f) };
        var body = node.AddComponent<RigidBody>();
        body.Mass = 0.2f;
        // The sphere is added, and its radius set, only after the body exists and has its mass,
        // the reverse of the order in PhysicsFixture.Ball.
        var sphere = node.AddComponent<SphereCollider>();
        sphere.Radius = 0.05f;

        PhysicsFixture.RunSeconds(host, 2f);

        Assert.Same(body, sphere.AttachedRigidBody);
        // Resting one radius above the floor shows that the body collides with the late sphere at
        // its final size.
        Assert.Equal(0.05f, node.Position.Y, 2);
    }
}
