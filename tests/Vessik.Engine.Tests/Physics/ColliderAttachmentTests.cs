/*
 * Covers how colliders relate to nodes and bodies: which body owns a collider, how several on one
 * node act together, and how scale reaches their shape. The tests build small node trees and probe
 * them with rays, since the hit distance reveals where a surface really is.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class ColliderAttachmentTests
{
    [Fact]
    public void A_collider_on_a_child_of_a_body_follows_it_without_colliding_with_it()
    {
        var host = new HeadlessHost();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 3f, 0f), 0.1f);
        var halo = new Node("Halo", ball.Node);
        var haloBox = halo.AddComponent<BoxCollider>();
        haloBox.Size = new Vector3(0.5f);
        // The box is solid, so if the two could collide it would push against the ball it
        // surrounds.
        haloBox.IsTrigger = false;

        PhysicsFixture.RunSeconds(host, 0.5f);

        // It fell freely although its child's box overlaps it.
        Assert.InRange(ball.Node.Position.Y, 3f - 0.5f * 9.81f * 0.25f - 0.1f, 3f - 0.5f * 9.81f * 0.25f + 0.1f);
        // Only a body on the collider's own node counts as attached; the one on the parent does
        // not.
        Assert.Null(haloBox.AttachedRigidBody);
        // The ray is aimed at the ball's present height, about 1.77. A box left behind at 3 would
        // reach down only to 2.75 and be missed.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, ball.Node.Position.Y, -5f), Vector3.UnitZ), 10f, Physics.AllLayers, out var hit));
        Assert.Same(halo, hit.Node);
        Assert.Equal(4.75f, hit.Distance, 2);
    }

    [Fact]
    public void Several_colliders_on_one_node_make_one_body()
    {
        var host = new HeadlessHost();
        PhysicsFixture.Floor();
        var node = new Node("Dumbbell") { Position = new Vector3(0f, 1f, 0f) };
        var left = node.AddComponent<SphereCollider>();
        left.Radius = 0.1f;
        left.Center = new Vector3(-0.3f, 0f, 0f);
        var right = node.AddComponent<SphereCollider>();
        right.Radius = 0.1f;
        right.Center = new Vector3(0.3f, 0f, 0f);
        var body = node.AddComponent<RigidBody>();

        PhysicsFixture.RunSeconds(host, 3f);

        Assert.Equal(2, body.Colliders.Count);
        Assert.Equal(0.1f, node.Position.Y, 2);
        // Straight down onto the right-hand sphere: the hit names the single collider, while the
        // body is the shared one.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.3f, 5f, 0f), -Vector3.UnitY), 10f, Physics.AllLayers, out var hit));
        Assert.Same(right, hit.Collider);
        Assert.Same(body, hit.Collider.AttachedRigidBody);
    }

    [Fact]
    public void Rescaling_a_node_rescales_its_collider_at_once()
    {
        var host = new HeadlessHost();
        var root = new Node("Root") { LocalScale = new Vector3(0.9f) };
        var node = new Node("Prop", root);
        var sphere = node.AddComponent<SphereCollider>();
        host.RunFrame();
        var ray = new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, 10f, Physics.AllLayers, out var hit));
        // The default radius 0.5 times the parent's 0.9 is 0.45.
        Assert.Equal(5f - 0.45f, hit.Distance, 3);

        // No frame runs between a change and its raycast, so the query itself must see the new
        // size. Scale 2 gives radius 0.5 * 2 = 1, and the later radius of 1 gives 2.
        root.LocalScale = new Vector3(2f);
        Assert.True(Physics.Raycast(ray, 10f, Physics.AllLayers, out hit));
        Assert.Equal(4f, hit.Distance, 3);

        sphere.Radius = 1f;
        Assert.True(Physics.Raycast(ray, 10f, Physics.AllLayers, out hit));
        Assert.Equal(3f, hit.Distance, 3);
    }
}
