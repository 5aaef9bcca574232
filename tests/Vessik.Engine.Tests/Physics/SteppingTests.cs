/*
 * Checks how frame time turns into fixed 20 ms physics steps, and what a body's node shows between
 * and after them. Each test builds a HeadlessHost with a chosen frame length, adds balls through
 * PhysicsFixture, runs frames and compares step counts, poses or velocities with values worked out
 * by hand. The host comes first because the fixture calls name no scene.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class SteppingTests
{
    [Theory]
    [InlineData(1f / 72f, 72, 50)]    // one second of frames: 50 steps
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.25f, 4, 16)]        // a stall catches up at most four steps a frame
    public void Physics_steps_at_fifty_hertz_from_the_frame_time(float frameSeconds, int frames, int steps)
    {
        // The expected count is total time over 0.02 s unless a frame hits the cap: 72 frames of
        // 1/72 s make 1 s and 50 steps. A 0.25 s frame would need 12.5 steps but gets four, so
        // four such frames give 16.
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        PhysicsFixture.Ball(Vector3.Zero, 0.1f);
        var world = PhysicsWorld.Of(host.Scene);

        host.RunFrames(frames);

        Assert.Equal(steps, world.StepCount);
    }

    [Fact]
    public void Scaled_time_drives_the_steps_and_a_paused_clock_stops_them()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var ball = PhysicsFixture.Ball(Vector3.Zero, 0.1f);
        var world = PhysicsWorld.Of(host.Scene);
        host.Scene.Clock.TimeScale = 0.5f;
        // At half speed each 0.02 s frame adds 0.01 s, so a step falls due every second frame: 20
        // frames give 10 steps.
        host.RunFrames(20);
        Assert.Equal(10, world.StepCount);

        host.Scene.Clock.TimeScale = 0f;
        // Taken after the clock stops, so the exact comparison below fails if the ball moves at
        // all during the pause.
        var y = ball.Node.Position.Y;
        host.RunFrames(20);

        Assert.Equal(10, world.StepCount);
        Assert.Equal(y, ball.Node.Position.Y);
    }

    [Fact]
    public void Falling_matches_free_fall()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var ball = PhysicsFixture.Ball(new Vector3(0f, 10f, 0f), 0.1f);
        ball.AngularDamping = 0f;
        // The library activates a new body during its first step; measure from the second on.
        host.RunFrames(5);
        var v0 = ball.Velocity.Y;
        var y0 = ball.Node.Position.Y;

        // Fifty frames of 0.02 s are one second, so the speed must change by 9.81 and the time
        // factors drop out of the parabola below.
        host.RunFrames(50);

        Assert.Equal(v0 - 9.81f, ball.Velocity.Y, 2);
        // Semi-implicit integration in 10 ms substeps drops g·h·t/2 ≈ 5 cm further than the exact parabola.
        float exact = y0 + v0 - 0.5f * 9.81f;
        Assert.InRange(ball.Node.Position.Y, exact - 0.06f, exact);
    }

    [Fact]
    public void An_interpolated_body_moves_every_frame_between_steps()
    {
        // 144 frames a second: most frames run no step.
        var host = new HeadlessHost(frameSeconds: 1f / 144f);
        var plain = PhysicsFixture.Ball(new Vector3(-1f, 10f, 0f), 0.1f, "Plain");
        var smooth = PhysicsFixture.Ball(new Vector3(1f, 10f, 0f), 0.1f, "Smooth");
        smooth.Interpolation = true;
        var plainHeights = new HashSet<float>();
        var smoothHeights = new HashSet<float>();
        var smoothTrace = new List<float>();

        // The loop covers 72 / 144 = 0.5 s, which is 25 steps.
        for (int i = 0; i < 72; i++)
        {
            host.RunFrame();
            plainHeights.Add(plain.Node.Position.Y);
            smoothHeights.Add(smooth.Node.Position.Y);
            smoothTrace.Add(smooth.Node.Position.Y);
        }

        // The plain body's height changes only when a step runs, so about 25 distinct values
        // appear; the range allows one step either way for rounding. The interpolated body must
        // show a new height in nearly each of the 72 frames.
        Assert.InRange(plainHeights.Count, 24, 26);
        Assert.True(smoothHeights.Count > 60, $"{smoothHeights.Count} distinct heights");
        for (int i = 1; i < smoothTrace.Count; i++)
        {
            Assert.True(smoothTrace[i] <= smoothTrace[i - 1], "falls monotonically");
        }
        // Never ahead of the simulated body, and at most one step behind.
        Assert.InRange(smooth.Node.Position.Y, plain.Node.Position.Y, plain.Node.Position.Y + 0.2f);
    }

    [Fact]
    public void Moving_the_parent_of_a_body_carries_it_along()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var root = new Node("Root");
        var ball = PhysicsFixture.Ball(new Vector3(0f, 1f, 0f), 0.1f);
        ball.UseGravity = false;
        ball.Node.SetParent(root, keepWorldPose: true);
        ball.Velocity = new Vector3(0f, 0f, 1f);
        host.RunFrames(10);

        root.Position = new Vector3(5f, 0f, 0f);
        host.RunFrames(10);

        // At 1 m/s the ball covers 0.2 m before the move and 0.2 m after it, giving z = 0.4, while
        // x takes the root's shift of 5. The velocity check shows that being carried is not
        // mistaken for motion.
        Vec.Near(new Vector3(5f, 1f, 0.4f), ball.Node.Position, 0.01f);
        Assert.Equal(1f, ball.Velocity.Z, 3);
    }

    [Fact]
    public void Putting_a_body_back_where_physics_left_it_does_not_wake_it()
    {
        var host = new HeadlessHost();
        // With a rotated and scaled parent, the world pose read below passes through a real
        // conversion to local space and back, where rounding can creep in.
        var root = new Node("Root") { Position = new Vector3(0.3f, 0.7f, -0.2f), Rotation = MathX.AngleAxis(35f, Vector3.UnitY), LocalScale = new Vector3(0.9f) };
        var floor = PhysicsFixture.Floor();
        // Floor and ball both keep their local poses, so they move under the root together and the
        // ball still starts above the floor.
        floor.Node.SetParent(root, keepWorldPose: false);
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.2f, 0f), 0.05f);
        ball.Node.SetParent(root, keepWorldPose: false);
        PhysicsFixture.RunSeconds(host, 4f);
        Assert.True(ball.IsSleeping);

        for (int i = 0; i < 30; i++)
        {
            // What a guard does every frame: read the pose and write it straight back.
            var p = ball.Node.Position;
            var r = ball.Node.Rotation;
            ball.Node.SetPose(p, r);
            host.RunFrame();
        }

        Assert.True(ball.IsSleeping);
    }
}
