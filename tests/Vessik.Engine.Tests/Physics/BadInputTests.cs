/*
 * Feeds NaN, infinity, negative and zero values into nodes, colliders and bodies, and checks that
 * the simulation carries on. A bad value is refused: the last valid one stays in force and a
 * warning is logged. Zero scale and zero size are different, as they must be tolerated without an
 * error. Each test opens a LogCapture before it builds the scene, so warnings from the setup would
 * be counted as well.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class BadInputTests
{
    [Fact]
    public void A_non_finite_node_pose_is_refused_with_a_log_line_and_the_body_keeps_its_pose()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 0f), 0.1f);
        // The ball falls 0.4 m in under 0.3 s, so after a second it rests with its centre at 0.1,
        // the pose it must get back.
        PhysicsFixture.RunSeconds(host, 1f);

        ball.Node.Position = new Vector3(float.NaN, 1f, 0f);
        PhysicsFixture.RunSeconds(host, 1f);

        Assert.True(MathX.IsFinite(ball.Node.Position), $"the node got a valid pose back: {ball.Node.Position}");
        Vec.Near(new Vector3(0f, 0.1f, 0f), ball.Node.Position, 0.003f);
        // One matching line for a whole second of simulation: the refusal must not be logged again
        // on each step.
        Assert.Single(log.Warnings, l => l.Text.Contains("non-finite pose", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_static_collider_moved_to_infinity_keeps_its_last_valid_place()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        var box = PhysicsFixture.Box(Vector3.Zero, Vector3.One);
        host.RunFrame();

        box.Node.Position = new Vector3(0f, float.PositiveInfinity, 0f);
        host.RunFrames(3);

        // The unit box at the origin has its near face at z = -0.5, so a hit at 4.5 from z = -5
        // shows that it did not move.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), 10f, Physics.AllLayers, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Single(log.Warnings, l => l.Text.StartsWith("[Physics] BoxCollider on 'Box'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below. A name without a case writes
    /// nothing, and the test then fails for want of a warning.
    /// </summary>
    public static TheoryData<string> BadWrites => new()
    {
        "velocity", "angular velocity", "force", "impulse", "torque", "torque impulse", "mass", "negative mass",
        "linear damping", "angular damping", "radius", "size", "centre", "max angular speed", "negative max angular speed",
    };

    [Theory]
    [MemberData(nameof(BadWrites))]
    public void A_non_finite_or_negative_value_is_refused_with_a_log_line(string what)
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 1f, 0f), 0.1f);
        ball.UseGravity = false;
        // A known speed to guard: if a bad force or impulse got through, it would show up in X
        // after the frames below.
        ball.Velocity = new Vector3(0.5f, 0f, 0f);
        var sphere = (SphereCollider)ball.Colliders[0];
        var box = PhysicsFixture.Box(new Vector3(3f, 0f, 0f), Vector3.One);
        // One bad component is enough for the whole vector to be refused.
        var nan = new Vector3(float.NaN, 0f, 0f);

        switch (what)
        {
            case "velocity": ball.Velocity = nan; break;
            case "angular velocity": ball.AngularVelocity = new Vector3(0f, float.PositiveInfinity, 0f); break;
            case "force": ball.AddForce(nan); break;
            case "impulse": ball.AddImpulse(nan); break;
            case "torque": ball.AddTorque(nan); break;
            case "torque impulse": ball.AddTorqueImpulse(nan); break;
            case "mass": ball.Mass = float.NaN; break;
            case "negative mass": ball.Mass = -1f; break;
            case "linear damping": ball.LinearDamping = float.NaN; break;
            case "angular damping": ball.AngularDamping = -2f; break;
            case "radius": sphere.Radius = float.NaN; break;
            // Only y is negative, but x and z must not be taken over either; the size is kept or
            // replaced as a whole.
            case "size": box.Size = new Vector3(1f, -1f, 1f); break;
            case "centre": sphere.Center = nan; break;
            case "max angular speed": ball.MaxAngularSpeed = float.NaN; break;
            case "negative max angular speed": ball.MaxAngularSpeed = -1f; break;
        }
        host.RunFrames(10);

        // Exactly one warning, so a refused write must not go on complaining during the ten
        // frames.
        var warning = Assert.Single(log.Warnings);
        Assert.StartsWith("[Physics] ", warning.Text);
        Assert.Equal(0.5f, ball.Velocity.X, 4);
        Assert.True(MathX.IsFinite(ball.Node.Position));
        // The checks from here on run for each case, so a refused write must not disturb any of
        // the other properties either.
        Assert.Equal(1f, ball.Mass);
        Assert.Equal(0.1f, sphere.Radius);
        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal(Vector3.Zero, sphere.Center);
        Assert.Equal(RigidBody.DefaultMaxAngularSpeed, ball.MaxAngularSpeed);
    }

    [Fact]
    public void A_zero_scale_or_zero_size_collider_does_not_break_the_world()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        PhysicsFixture.Floor();
        // A scale of zero shrinks the sphere to a point, while the body on it is still simulated.
        var flat = new Node("Flat") { LocalScale = Vector3.Zero, Position = new Vector3(0f, 1f, 0f) };
        flat.AddComponent<SphereCollider>();
        flat.AddComponent<RigidBody>();
        PhysicsFixture.Box(new Vector3(2f, 1f, 0f), Vector3.Zero, "Nothing");

        PhysicsFixture.RunSeconds(host, 1f);
        // The body must recover once it has a size again: the default radius 0.5 times 0.2 is 0.1,
        // the height at which it then rests on the floor.
        flat.LocalScale = new Vector3(0.2f);
        PhysicsFixture.RunSeconds(host, 2f);

        Assert.Equal(0.1f, flat.Position.Y, 2);
        Assert.Empty(log.Errors);
    }
}
