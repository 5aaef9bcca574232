/*
 * Checks that physics worlds stay apart: one per scene, a warm-up world on another thread, no
 * world at all, and a world already disposed. PhysicsWorld.Of gives a scene's world, while Find
 * can answer null. Raycasts either name a scene or leave it out, and body counts show which world
 * holds what.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class WorldIsolationTests
{
    [Fact]
    public void Two_hosts_have_separate_worlds()
    {
        // Order matters: the ball is created without naming a scene, before the second host
        // exists, and the raycasts below expect it in the first host's scene.
        var first = new HeadlessHost();
        var firstBall = PhysicsFixture.Ball(new Vector3(0f, 1f, 0f), 0.25f);
        var firstWorld = PhysicsWorld.Of(first.Scene);

        var second = new HeadlessHost();
        var secondWorld = PhysicsWorld.Of(second.Scene);
        var ray = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);

        Assert.NotSame(firstWorld, secondWorld);
        Assert.False(Physics.Raycast(second.Scene, ray, 10f, Physics.AllLayers, out _));
        Assert.True(Physics.Raycast(first.Scene, ray, 10f, Physics.AllLayers, out var hit));
        Assert.Same(firstBall.Node, hit.Node);

        // Stepping the second scene leaves the first one's body where it was.
        second.RunFrames(30);
        Assert.Equal(1f, firstBall.Node.Position.Y, 5);
        Assert.Equal(1, firstWorld.BodyCount);
        Assert.Equal(0, secondWorld.BodyCount);

        first.RunFrames(30);
        Assert.True(firstBall.Node.Position.Y < 0.9f);
    }

    [Fact]
    public void The_warm_up_world_runs_beside_a_scene_without_touching_it()
    {
        // Runs the same drop with or without a warm-up on a pool thread and returns the final
        // pose. The sideways velocity makes x change too, so interference in either direction
        // would show.
        static (float y, float x) Drop(PhysicsWarmUp? beside)
        {
            var host = new HeadlessHost();
            PhysicsFixture.Floor();
            var ball = PhysicsFixture.Ball(new Vector3(0f, 1f, 0f), 0.25f);
            ball.Velocity = new Vector3(0.3f, 0f, 0f);
            var warm = beside is null ? Task.CompletedTask : Task.Run(beside.Run);
            PhysicsFixture.RunSeconds(host, 1.5f);
            // Waiting rethrows a failure of the warm-up task, and ensures the body count below is
            // read after it has ended.
            warm.Wait();
            Assert.Equal(1, PhysicsWorld.Of(host.Scene).BodyCount);
            return (ball.Node.Position.Y, ball.Node.Position.X);
        }

        var alone = Drop(null);
        using var warmUp = new PhysicsWarmUp();
        var beside = Drop(warmUp);
        // Run once: a second call steps nothing.
        warmUp.Run();

        // The two results are compared without tolerance, so the slightest effect of the warm-up
        // on the simulation fails the test.
        Assert.Equal(alone, beside);
        Assert.Equal(0.25f, alone.y, 1);
    }

    [Fact]
    public void A_scene_without_physics_answers_no_hit()
    {
        var host = new HeadlessHost();

        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 10f, Physics.AllLayers, out _));
        // Asked after the raycast, so this also shows that a query does not create a world.
        Assert.Null(PhysicsWorld.Find(host.Scene));
    }

    [Fact]
    public void A_disposed_world_lets_its_components_be_used_and_removed_safely()
    {
        var host = new HeadlessHost();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 1f, 0f), 0.25f);
        var world = PhysicsWorld.Of(host.Scene);
        host.RunFrame();

        world.Dispose();
        // These writes come after the world is gone and must not throw. The velocity is not kept
        // either: it reads back as zero below, not as one.
        ball.Velocity = Vector3.One;
        ball.AddImpulse(Vector3.One);
        ((SphereCollider)ball.Node.Components[0]).Radius = 2f;
        host.RunFrames(5);

        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), 10f, Physics.AllLayers, out _));
        Assert.Equal(Vector3.Zero, ball.Velocity);
        ball.Node.Destroy();
        host.RunFrame();
        Assert.Equal(0, world.BodyCount);
    }
}
