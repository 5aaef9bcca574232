/*
 * Checks how damping on a RigidBody shrinks its linear and angular velocity over fifty frames.
 * Gravity is off in each test, so damping, or its absence, is the only influence on the ball. The
 * host is built before the ball, and its frames are exactly one fixed step long, which lets fifty
 * frames stand for one second of steps.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class DampingTests
{
    /// <summary>The damping that halves a velocity in one second of 50 Hz steps: (1 + d·dt)^50 = 2.</summary>
    private static readonly float HalvingPerSecond = (MathF.Pow(2f, 1f / 50f) - 1f) / PhysicsWorld.FixedStepSeconds;

    [Fact]
    public void Linear_damping_halves_the_velocity_as_the_per_second_formula_predicts()
    {
        var host = new HeadlessHost(frameSeconds: PhysicsWorld.FixedStepSeconds);
        var ball = PhysicsFixture.Ball(Vector3.Zero, 0.1f);
        ball.UseGravity = false;
        ball.LinearDamping = HalvingPerSecond;
        ball.Velocity = new Vector3(2f, 0f, 0f);

        host.RunFrames(50);

        // Each step divides the speed by 1 + d·dt = 2^(1/50), so fifty steps take 2 down to 1.
        Assert.Equal(1f, ball.Velocity.X, 2);
        Assert.Equal(0f, ball.Velocity.Y, 4);
    }

    [Fact]
    public void Angular_damping_halves_the_spin_as_the_per_second_formula_predicts()
    {
        var host = new HeadlessHost(frameSeconds: PhysicsWorld.FixedStepSeconds);
        var ball = PhysicsFixture.Ball(Vector3.Zero, 0.1f);
        ball.UseGravity = false;
        ball.AngularDamping = HalvingPerSecond;
        ball.AngularVelocity = new Vector3(0f, 6f, 0f);

        host.RunFrames(50);

        Assert.Equal(3f, ball.AngularVelocity.Y, 1);
    }

    [Fact]
    public void Without_damping_the_velocity_is_kept()
    {
        var host = new HeadlessHost(frameSeconds: PhysicsWorld.FixedStepSeconds);
        var ball = PhysicsFixture.Ball(Vector3.Zero, 0.1f);
        ball.UseGravity = false;
        // Set explicitly so the result does not depend on the default damping.
        ball.LinearDamping = 0f;
        ball.Velocity = new Vector3(0f, 0f, 1.5f);

        host.RunFrames(50);

        Assert.Equal(1.5f, ball.Velocity.Z, 3);
        // 1.5 m/s held for 50 steps of 0.02 s carries the node 1.5 m.
        Assert.Equal(1.5f, ball.Node.Position.Z, 2);
    }
}
