/*
 * Compares impulses, forces and torques on a RigidBody with closed-form results. Impulses must
 * show in the velocity as soon as they are applied, while forces and torques build up velocity
 * over the steps that follow. Most tests use a FloatingBall, which has no gravity or angular
 * damping to blur the numbers, and run a frame or more before pushing it. The last two tests cover
 * bodies in special states: one asleep on a floor, and ones that are kinematic or hidden.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class ForceTests
{
    /// <summary>
    /// Linear damping keeps its default here, so the held-force test also relies on that default
    /// being too small to show in two decimals.
    /// </summary>
    private static RigidBody FloatingBall(float mass, float radius)
    {
        var ball = PhysicsFixture.Ball(new Vector3(0f, 1f, 0f), radius);
        ball.UseGravity = false;
        ball.AngularDamping = 0f;
        ball.Mass = mass;
        return ball;
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass()
    {
        var host = new HeadlessHost();
        var ball = FloatingBall(0.22f, 0.05f);
        host.RunFrame();

        ball.AddImpulse(new Vector3(0f, 0.8f, 0f));

        // 0.8 / 0.22 is about 3.64 m/s, read with no frame run after the impulse.
        Assert.Equal(0.8f / 0.22f, ball.Velocity.Y, 3);
    }

    [Fact]
    public void A_torque_impulse_spins_a_ball_by_impulse_over_its_inertia()
    {
        var host = new HeadlessHost();
        var ball = FloatingBall(0.5f, 0.1f);
        host.RunFrame();
        // A solid sphere has inertia 2/5·m·r², here 0.002, so an impulse of 0.01 must give 5
        // rad/s.
        float inertia = 0.4f * 0.5f * 0.1f * 0.1f;

        ball.AddTorqueImpulse(new Vector3(0f, 0.01f, 0f));

        Assert.Equal(0.01f / inertia, ball.AngularVelocity.Y, 2);
        Assert.Equal(0f, ball.AngularVelocity.X, 4);
    }

    [Fact]
    public void A_force_held_for_a_second_gives_force_over_mass_times_time()
    {
        var host = new HeadlessHost(frameSeconds: PhysicsWorld.FixedStepSeconds);
        var ball = FloatingBall(2f, 0.1f);
        host.RunFrames(3);

        // The force is added again before each one-step frame. Each step gains 4 / 2 · 0.02 = 0.04
        // m/s, which makes 2 m/s after fifty; a force that carried over into later steps would
        // overshoot.
        for (int i = 0; i < 50; i++)
        {
            ball.AddForce(new Vector3(4f, 0f, 0f));
            host.RunFrame();
        }

        Assert.Equal(2f, ball.Velocity.X, 2);
    }

    [Fact]
    public void A_torque_held_for_a_second_gives_torque_over_inertia_times_time()
    {
        var host = new HeadlessHost(frameSeconds: PhysicsWorld.FixedStepSeconds);
        var ball = FloatingBall(1f, 0.1f);
        host.RunFrames(3);
        // The inertia is 0.004, so a torque of 0.002 held for one second gives 0.5 rad/s.
        float inertia = 0.4f * 1f * 0.1f * 0.1f;

        for (int i = 0; i < 50; i++)
        {
            ball.AddTorque(new Vector3(0f, 0f, 0.002f));
            host.RunFrame();
        }

        Assert.Equal(0.002f / inertia, ball.AngularVelocity.Z, 1);
    }

    [Fact]
    public void Waking_a_sleeping_body_and_spinning_it_is_seen_at_once()
    {
        var host = new HeadlessHost();
        PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.05f, 0f), 0.05f);
        ball.Mass = 0.22f;
        // The ball starts touching the floor, and three seconds let it fall asleep; the assert
        // below guards that precondition.
        PhysicsFixture.RunSeconds(host, 3f);
        Assert.True(ball.IsSleeping);

        ball.WakeUp();
        ball.AngularVelocity = new Vector3(0f, 30f, 0f);
        ball.AddImpulse(new Vector3(0f, 0.8f, 0f));

        Assert.False(ball.IsSleeping);
        Assert.Equal(30f, ball.AngularVelocity.Y, 3);
        host.RunFrames(5);
        // The centre rested at 0.05, so a height above 0.1 can only come from the impulse.
        Assert.True(ball.Node.Position.Y > 0.1f, "the upward impulse lifted it");
    }

    [Fact]
    public void Kinematic_and_hidden_bodies_ignore_forces_and_impulses()
    {
        var host = new HeadlessHost();
        var held = FloatingBall(1f, 0.1f);
        held.IsKinematic = true;
        // Gravity stays on for this ball, so its unchanged height at the end also shows that a
        // hidden body is not stepped.
        var hidden = PhysicsFixture.Ball(new Vector3(3f, 1f, 0f), 0.1f, "Hidden");
        hidden.Node.SetActive(false);
        host.RunFrame();

        foreach (var body in new[] { held, hidden })
        {
            body.AddImpulse(Vector3.UnitX);
            body.AddForce(Vector3.UnitX * 100f);
            body.AddTorqueImpulse(Vector3.UnitY);
        }
        host.RunFrames(10);

        Assert.Equal(Vector3.Zero, held.Velocity);
        Assert.Equal(Vector3.Zero, held.AngularVelocity);
        Vec.Near(new Vector3(0f, 1f, 0f), held.Node.Position);
        Vec.Near(new Vector3(3f, 1f, 0f), hidden.Node.Position);
    }
}
