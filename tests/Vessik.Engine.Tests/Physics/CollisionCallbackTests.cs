/*
 * Checks which collision and trigger callbacks listeners get, in what order and with what data.
 * ContactLog components are attached to the nodes of a scene, the host runs for a while, and the
 * recorded lists are then compared whole, so a missing, repeated or misplaced event fails a test.
 * Each entry names the other party: the ball's log says Floor, the floor's log says Ball.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

/// <summary>Writes every callback it gets into a list, and may throw from them.</summary>
public sealed class ContactLog : Component, ICollisionListener
{
    public List<string> Events { get; } = new();

    public List<Collision> Enters { get; } = new();

    /// <summary>
    /// Read by OnCollisionEnter alone; the other callbacks do not throw.
    /// </summary>
    public bool Throw { get; set; }

    public void OnCollisionEnter(Collision collision)
    {
        // Recorded before the throw, so that a faulty listener's call can still be counted.
        Events.Add("enter " + collision.Node.Name);
        Enters.Add(collision);
        if (Throw)
        {
            throw new InvalidOperationException("listener fault");
        }
    }

    public void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.Node.Name);

    public void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.Node.Name);

    public void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Node.Name);
}

[Collection("Engine")]
public sealed class CollisionCallbackTests
{
    [Fact]
    public void A_falling_ball_reports_its_impact_with_the_relative_speed_and_contact()
    {
        var host = new HeadlessHost();
        var floor = PhysicsFixture.Floor();
        // With a radius of 0.05 the underside starts exactly one metre above the floor.
        var ball = PhysicsFixture.Ball(new Vector3(0f, 1.05f, 0f), 0.05f);
        var onBall = ball.Node.AddComponent<ContactLog>();
        var onFloor = floor.Node.AddComponent<ContactLog>();

        PhysicsFixture.RunSeconds(host, 1f);

        Assert.Equal(new[] { "enter Floor" }, onBall.Events);
        var hit = onBall.Enters[0];
        // Falling one metre: sqrt(2 g h) = 4.43 m/s, give or take the step the contact is seen in.
        Assert.InRange(hit.RelativeSpeed, 3.9f, 4.7f);
        Assert.True(hit.RelativeVelocity.Y < 0f, "the ball moves down relative to the floor");
        // The normal points from the other collider towards the listener: up for the ball, down
        // for the floor.
        Vec.Near(Vector3.UnitY, hit.Normal, 1e-3f);
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
        Assert.Same(floor, hit.Collider);
        Assert.Same(ball.Colliders[0], hit.ThisCollider);

        // Both sides hear of the same impact, each from its own point of view, and the speed must
        // agree.
        var mirrored = Assert.Single(onFloor.Enters);
        Assert.Equal("Ball", mirrored.Node.Name);
        Vec.Near(-Vector3.UnitY, mirrored.Normal, 1e-3f);
        Assert.Equal(hit.RelativeSpeed, mirrored.RelativeSpeed, 4);
        Assert.Same(ball, mirrored.RigidBody);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_listener_still_hears()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.3f, 0f), 0.05f);
        // The faulty listener is added ahead of the second, so its exception comes in the way of
        // the other one's call.
        var faulty = ball.Node.AddComponent<ContactLog>();
        faulty.Throw = true;
        var second = ball.Node.AddComponent<ContactLog>();

        PhysicsFixture.RunSeconds(host, 1f);

        // Each is called once: the fault neither repeats the event nor swallows it.
        Assert.Single(faulty.Enters);
        Assert.Single(second.Enters);
        Assert.Contains(log.Errors, l => l.Text.StartsWith("[Physics] ContactLog.OnCollisionEnter failed on 'Ball'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_ball_falls_through_a_trigger_reporting_enter_and_exit_then_lands()
    {
        var host = new HeadlessHost();
        PhysicsFixture.Floor();
        // The zone spans y from 0.8 to 1.2, so the ball has left it well before it reaches the
        // floor, and the order of the events is fixed.
        var zone = PhysicsFixture.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 0.4f, 1f), "Zone", trigger: true);
        var onZone = zone.Node.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 2f, 0f), 0.05f);
        var onBall = ball.Node.AddComponent<ContactLog>();

        PhysicsFixture.RunSeconds(host, 2f);

        Assert.Equal(new[] { "trigger enter Ball", "trigger exit Ball" }, onZone.Events);
        Assert.Equal(new[] { "trigger enter Zone", "trigger exit Zone", "enter Floor" }, onBall.Events);
        // At rest the centre should be near 0.05; the range allows 3 mm of sinking and 1 mm of
        // gap.
        Assert.InRange(ball.Node.Position.Y, 0.047f, 0.051f);
    }

    [Fact]
    public void A_contact_at_rest_is_not_reported_as_ended_and_ends_when_the_floor_goes()
    {
        var host = new HeadlessHost();
        var floor = PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.2f, 0f), 0.05f);
        var onBall = ball.Node.AddComponent<ContactLog>();

        PhysicsFixture.RunSeconds(host, 4f);
        // The next check only means something if the body really sleeps: a contact that is no
        // longer being simulated must not count as ended.
        Assert.True(ball.IsSleeping);
        Assert.Equal(new[] { "enter Floor" }, onBall.Events);

        floor.Node.Destroy();
        host.RunFrame();
        host.RunFrame();

        // The exit still carries the floor's name although its node has been destroyed.
        Assert.Equal(new[] { "enter Floor", "exit Floor" }, onBall.Events);
    }

    [Fact]
    public void Turning_a_touching_collider_into_a_trigger_ends_the_contact_and_starts_an_overlap()
    {
        var host = new HeadlessHost();
        var floor = PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.1f, 0f), 0.05f);
        var onBall = ball.Node.AddComponent<ContactLog>();
        PhysicsFixture.RunSeconds(host, 0.5f);

        floor.IsTrigger = true;
        // Long enough to see the ball sink: free fall for 0.1 s covers about 0.049 m, from 0.05 to
        // almost 0.
        PhysicsFixture.RunSeconds(host, 0.1f);

        // The solid contact must be closed before the overlap opens. A ball that stayed asleep on
        // the floor would fail the height check below.
        Assert.Equal(new[] { "enter Floor", "exit Floor", "trigger enter Floor" }, onBall.Events);
        Assert.True(ball.Node.Position.Y < 0.04f, $"it sinks into the floor once that is a trigger, y = {ball.Node.Position.Y}, sleeping {ball.IsSleeping}");
    }
}
