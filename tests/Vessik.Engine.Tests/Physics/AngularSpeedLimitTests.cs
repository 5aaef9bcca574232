/*
 * Checks that a dynamic body's spin is held to MaxAngularSpeed whichever way the spin arises: a
 * direct write, an impulse, a change of the limit or a contact solved inside a step. A headless
 * host advances the physics, and the tests read AngularVelocity both right after a write and after
 * further frames. Kinematic bodies are the exception and keep the spin they are given.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests in "Engine" do not overlap
/// in time.
/// </summary>
[Collection("Engine")]
public sealed class AngularSpeedLimitTests
{
    /// <summary>A prop-like ball: 0.22 kg, 55 mm across, floating, without angular damping.</summary>
    private static RigidBody Prop(Vector3 position)
    {
        var ball = PhysicsFixture.Ball(position, 0.0275f);
        // Without gravity or damping nothing but the test's own writes changes the spin.
        ball.UseGravity = false;
        ball.AngularDamping = 0f;
        ball.Mass = 0.22f;
        return ball;
    }

    /// <summary>
    /// The length shows the limit and the y component shows that the axis and its sign survive. An
    /// impulse of 50 along z at 0.0275 along x gives an angular impulse of -0.0275 * 50 = -1.375
    /// about y, hence the negative row.
    /// </summary>
    public static TheoryData<string, float, float> Spins => new()
    {
        // what, expected speed (rad/s), expected y component
        { "set below the limit", 30f, 30f },
        { "set above the limit", 50f, 50f },
        { "torque impulse of 3 on top of 30 rad/s", 50f, 50f },
        { "off-centre impulse", 50f, -50f },
        { "limit lowered while spinning", 10f, 10f },
        { "limit raised", 30f, 30f },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void A_dynamic_body_spins_no_faster_than_its_limit_keeping_the_axis(string what, float speed, float y)
    {
        var host = new HeadlessHost();
        var ball = Prop(new Vector3(0f, 1f, 0f));
        host.RunFrame();
        // Read before the switch, since two of the cases change the limit.
        Assert.Equal(RigidBody.DefaultMaxAngularSpeed, ball.MaxAngularSpeed);

        switch (what)
        {
            case "set below the limit": ball.AngularVelocity = Vector3.UnitY * 30f; break;
            case "set above the limit": ball.AngularVelocity = Vector3.UnitY * 500f; break;
            case "torque impulse of 3 on top of 30 rad/s":
                ball.AngularVelocity = Vector3.UnitY * 30f;
                // For a solid sphere of this mass and radius the inertia is about 6.7e-5, so an
                // impulse of 3 alone would add some 45000 rad/s.
                ball.AddTorqueImpulse(Vector3.UnitY * 3f);
                break;
            case "off-centre impulse": ball.AddImpulseAtPosition(Vector3.UnitZ * 50f, ball.Node.Position + new Vector3(0.0275f, 0f, 0f)); break;
            case "limit lowered while spinning":
                ball.AngularVelocity = Vector3.UnitY * 30f;
                // Lowering the limit must cut the spin the body already has, without waiting for a
                // step.
                ball.MaxAngularSpeed = 10f;
                break;
            case "limit raised":
                // 30 is under both the old and the new limit, so a higher limit must not change
                // the speed.
                ball.MaxAngularSpeed = 1000f;
                ball.AngularVelocity = Vector3.UnitY * 30f;
                break;
        }

        // At once, as the diagnostic nudge reads it, and after some steps.
        Assert.Equal(speed, ball.AngularVelocity.Length(), 2);
        Assert.Equal(y, ball.AngularVelocity.Y, 2);
        host.RunFrames(5);
        Assert.Equal(speed, ball.AngularVelocity.Length(), 1);
    }

    /// <summary>
    /// The run with the huge limit is the control: it proves that the strike alone spins the cube
    /// past 4 rad/s, so the limited run really tests something.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(1e6f, true)]
    public void A_cube_struck_on_its_edge_by_the_floor_is_limited_after_every_step(float limit, bool exceedsFour)
    {
        // Falling fast and tilted, the floor's contact at one edge turns the fall into spin inside the step.
        var host = new HeadlessHost(frameSeconds: PhysicsWorld.FixedStepSeconds);
        PhysicsFixture.Floor();
        var node = new Node("Cube") { Position = new Vector3(0f, 0.2f, 0f), Rotation = MathX.Euler(0f, 0f, 30f) };
        node.AddComponent<BoxCollider>().Size = new Vector3(0.05f);
        var cube = node.AddComponent<RigidBody>();
        cube.Mass = 0.22f;
        cube.AngularDamping = 0f;
        cube.MaxAngularSpeed = limit;
        host.RunFrame();
        // The tilted cube's lowest edge is about 0.034 below its centre, so at 12 m/s it meets the
        // floor after roughly 14 ms, well within the loop.
        cube.Velocity = new Vector3(3f, -12f, 0f);

        float fastest = 0f;
        for (int i = 0; i < 40; i++)
        {
            host.RunFrame();
            fastest = MathF.Max(fastest, cube.AngularVelocity.Length());
        }

        Assert.Equal(exceedsFour, fastest > 4.001f);
        if (!exceedsFour)
        {
            // Staying under 4 is not enough: a cube that never got struck would pass that check
            // too.
            Assert.True(fastest > 3.9f, $"the strike spun the cube up to the limit (fastest {fastest} rad/s)");
        }
    }

    /// <summary>
    /// 200 rad/s is four times the default limit and must still be there after three frames.
    /// </summary>
    [Fact]
    public void A_kinematic_body_turns_as_fast_as_it_is_told()
    {
        var host = new HeadlessHost();
        var ball = Prop(new Vector3(0f, 1f, 0f));
        ball.IsKinematic = true;
        host.RunFrame();

        ball.AngularVelocity = Vector3.UnitY * 200f;
        host.RunFrames(3);

        Assert.Equal(200f, ball.AngularVelocity.Y, 2);
    }
}
