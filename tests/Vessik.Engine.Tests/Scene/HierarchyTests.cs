/*
 * Checks the node hierarchy: how local and world poses follow from each other, which changes of
 * parent are allowed, in what order children are kept and searched, and which scene a child
 * belongs to. The pose tests mostly use a parent that is moved, turned and scaled at once, so that
 * a step left out or taken in the wrong order changes the result. Several read a world pose before
 * changing something above it, to catch a value kept from before the change.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class HierarchyTests
{
    /// <summary>
    /// Poses go through float rotations and scales, so vectors are compared by distance and not for
    /// equality.
    /// </summary>
    private const float Eps = 1e-5f;

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps)
        => Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>A parent at (1, 2, 3), turned 90° about +Y (so its +X points along world −Z), scaled 2.</summary>
    private static Node TurnedParent()
    {
        var parent = new Node("Parent")
        {
            LocalPosition = new Vector3(1f, 2f, 3f),
            LocalRotation = MathX.AngleAxis(90f, Vector3.UnitY),
            LocalScale = new Vector3(2f, 2f, 2f),
        };
        return parent;
    }

    [Fact]
    public void Reparenting_keeps_the_local_pose_by_default()
    {
        _ = new HeadlessHost();
        var parent = TurnedParent();
        var child = new Node("Child") { LocalPosition = new Vector3(1f, 0f, 0f) };
        // Read before the move, so that a world position kept from the time without a parent would
        // be noticed.
        _ = child.Position;

        Assert.True(child.SetParent(parent));

        Near(new Vector3(1f, 0f, 0f), child.LocalPosition);
        Assert.Equal(Quaternion.Identity, child.LocalRotation);
        // (1, 0, 0) scaled by 2 is (2, 0, 0), turned onto −Z is (0, 0, −2), plus (1, 2, 3).
        Near(new Vector3(1f, 2f, 1f), child.Position);
        Near(new Vector3(2f, 2f, 2f), child.LossyScale);
        // The child's forward was +Z, and the parent's turn of 90° about +Y takes +Z to +X.
        Near(Vector3.UnitX, child.Forward);
    }

    [Fact]
    public void Reparenting_with_keepWorldPose_keeps_the_world_pose_and_rewrites_the_local_one()
    {
        _ = new HeadlessHost();
        var parent = TurnedParent();
        var child = new Node("Child") { LocalPosition = new Vector3(0f, 0f, 5f) };

        Assert.True(child.SetParent(parent, keepWorldPose: true));

        Near(new Vector3(0f, 0f, 5f), child.Position);
        Near(Vector3.UnitZ, child.Forward);
        Near(Vector3.One, child.LossyScale);
        // (0, 0, 5) − (1, 2, 3) = (−1, −2, 2); turned back by −90° about +Y is (−2, −2, −1); halved.
        Near(new Vector3(-1f, -1f, -0.5f), child.LocalPosition);
        // Half size cancels the parent's scale of 2, which keeps the world scale at 1.
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);

        // A null parent makes the node a root. With nothing above it, the local pose must become
        // equal to the world pose again.
        Assert.True(child.SetParent(null, keepWorldPose: true));
        Assert.Null(child.Parent);
        Assert.Contains(child, child.Scene.Roots);
        Near(new Vector3(0f, 0f, 5f), child.Position);
        Near(new Vector3(0f, 0f, 5f), child.LocalPosition);
        Near(Vector3.One, child.LocalScale);
    }

    [Fact]
    public void Moving_a_parent_moves_a_child_whose_world_pose_was_already_read()
    {
        _ = new HeadlessHost();
        var parent = new Node("Parent");
        var child = new Node("Child", parent) { LocalPosition = new Vector3(0f, 0f, 1f) };
        var grandchild = new Node("Grandchild", child) { LocalPosition = new Vector3(0f, 1f, 0f) };
        // (0, 1, 0) plus the child's (0, 0, 1). Reading it here also means that the later changes,
        // made two levels up, have to reach a pose already worked out.
        Near(new Vector3(0f, 1f, 1f), grandchild.Position);

        parent.LocalRotation = MathX.AngleAxis(90f, Vector3.UnitY);
        // The turn takes the offset (0, 1, 1) to (1, 1, 0), as +Z goes to +X.
        Near(new Vector3(1f, 1f, 0f), grandchild.Position);

        parent.Position = new Vector3(0f, 0f, 10f);
        Near(new Vector3(1f, 1f, 10f), grandchild.Position);
    }

    [Fact]
    public void Setting_the_world_pose_keeps_the_parent()
    {
        _ = new HeadlessHost();
        var parent = TurnedParent();
        var child = new Node("Child", parent);

        // The pose is given in world space, so the parent's position, turn and scale must not show
        // when it is read back.
        child.SetPose(new Vector3(5f, 5f, 5f), MathX.AngleAxis(30f, Vector3.UnitX));

        Assert.Same(parent, child.Parent);
        Near(new Vector3(5f, 5f, 5f), child.Position);
        Assert.True(MathX.Angle(MathX.AngleAxis(30f, Vector3.UnitX), child.Rotation) < 0.1f);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("euler angles")]
    public void Each_world_setter_under_a_turned_scaled_parent_lands_in_world_space(string setter)
    {
        _ = new HeadlessHost();
        var parent = TurnedParent();
        var child = new Node("Child", parent) { LocalPosition = new Vector3(1f, 0f, 0f) };
        var turned = MathX.AngleAxis(30f, Vector3.UnitX);
        _ = child.Position;

        switch (setter)
        {
            case "position": child.Position = new Vector3(5f, 6f, 7f); break;
            case "rotation": child.Rotation = turned; break;
            // 30° about X alone is the same rotation as turned, so this case shares the expected
            // values of the rotation case.
            case "euler angles": child.EulerAngles = new Vector3(30f, 0f, 0f); break;
        }

        Assert.Same(parent, child.Parent);
        if (setter == "position")
        {
            Near(new Vector3(5f, 6f, 7f), child.Position);
            // (5, 6, 7) − (1, 2, 3) = (4, 4, 4); turned back by −90° about +Y is (−4, 4, 4); halved.
            Near(new Vector3(-2f, 2f, 2f), child.LocalPosition);
            Assert.Equal(Quaternion.Identity, child.LocalRotation);
        }
        else
        {
            Assert.True(MathX.Angle(turned, child.Rotation) < 0.01f, $"world rotation {child.Rotation}");
            // World rotation is the parent's times the local one, so the local one is the parent's
            // inverse times the world rotation.
            Assert.True(MathX.Angle(Quaternion.Inverse(parent.Rotation) * turned, child.LocalRotation) < 0.01f);
            // The position stays where the parent put it: (1, 2, 1), see the reparenting test.
            Near(new Vector3(1f, 2f, 1f), child.Position);
        }
    }

    [Fact]
    public void Scaling_a_node_whose_world_pose_was_read_moves_it_and_its_children()
    {
        _ = new HeadlessHost();
        var parent = TurnedParent();
        var child = new Node("Child", parent) { LocalPosition = new Vector3(1f, 0f, 0f) };
        Near(new Vector3(1f, 2f, 1f), child.Position);
        // The child's local position is this very point, so both ways of reaching world space have
        // to agree.
        Near(new Vector3(1f, 2f, 1f), parent.TransformPoint(new Vector3(1f, 0f, 0f)));

        parent.LocalScale = new Vector3(3f, 3f, 3f);

        // (1, 0, 0) scaled by 3 and turned onto −Z is (0, 0, −3), plus (1, 2, 3).
        Near(new Vector3(1f, 2f, 0f), parent.TransformPoint(new Vector3(1f, 0f, 0f)));
        Near(new Vector3(1f, 2f, 0f), child.Position);

        child.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // The scales multiply to 3 × 0.5 = 1.5, and the child's +X points along world −Z, so the
        // point lies 1.5 along −Z from the child's position. The child's own scale does not move
        // the child itself.
        Near(new Vector3(1f, 2f, 0f) + new Vector3(0f, 0f, -1.5f), child.TransformPoint(new Vector3(1f, 0f, 0f)));
    }

    [Fact]
    public void Parenting_that_would_make_a_cycle_is_refused_and_logged()
    {
        _ = new HeadlessHost();
        using var log = new LogCapture();
        var a = new Node("A");
        var b = new Node("B", a);
        var c = new Node("C", b);

        // The node itself, its child and its grandchild: the refusal has to look up the whole
        // chain of ancestors, not only at the direct parent.
        Assert.False(a.SetParent(a));
        Assert.False(a.SetParent(b));
        Assert.False(a.SetParent(c));

        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
        Assert.Same(b, c.Parent);
        Assert.Equal([b], a.Children);
        // Each refused call logs one error, and the links between the nodes stay as they were.
        Assert.Equal(3, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.StartsWith("[Node] ", e.Text, StringComparison.Ordinal));
    }

    [Fact]
    public void Parenting_under_a_destroyed_node_is_refused()
    {
        _ = new HeadlessHost();
        using var log = new LogCapture();
        var gone = new Node("Gone");
        gone.Destroy();
        var n = new Node("N");

        Assert.False(n.SetParent(gone));
        Assert.Null(n.Parent);
        // A refused node keeps its old place, here among the roots.
        Assert.Contains(n, n.Scene.Roots);
    }

    [Fact]
    public void A_reparented_node_goes_last_among_its_new_siblings()
    {
        _ = new HeadlessHost();
        var p = new Node("P");
        var first = new Node("First", p);
        var second = new Node("Second", p);
        var mover = new Node("Mover");

        mover.SetParent(p);
        // Leaving and coming back costs the node its first place. The children go from first,
        // second, mover to second, mover and then to second, mover, first.
        first.SetParent(null);
        first.SetParent(p);

        Assert.Equal([second, mover, first], p.Children);
        Assert.DoesNotContain(first, first.Scene.Roots);
    }

    [Fact]
    public void FindDescendant_searches_depth_first_in_pre_order_and_skips_the_node_itself()
    {
        _ = new HeadlessHost();
        // The start node bears the searched name too, so a search that included it would return
        // the wrong node.
        var root = new Node("Target");
        var a = new Node("A", root);
        var a1 = new Node("A1", a);
        var deep = new Node("Target", a1);
        var shallow = new Node("Target", root);
        new Node("B", root);

        // Breadth-first would return the shallow one; pre-order reaches the first child's subtree first.
        Assert.Same(deep, root.FindDescendant("Target"));
        Assert.Null(deep.FindDescendant("Target"));
        Assert.Same(a1, root.FindDescendant("A1"));
        // Names are compared with regard to case.
        Assert.Null(root.FindDescendant("target"));

        deep.Destroy();
        // With the deep match destroyed, the search goes on to the later one instead of stopping
        // or returning a dead node.
        Assert.Same(shallow, root.FindDescendant("Target"));
    }

    [Fact]
    public void A_child_of_a_node_in_another_scene_lives_in_that_scene()
    {
        var first = new HeadlessHost();
        var parent = new Node("Parent");
        // Created between parent and child, so that a child taking the newest host's scene would
        // land in the wrong one. The parent's scene decides.
        var second = new HeadlessHost();
        var child = new Node("Child", parent);

        Assert.Same(first.Scene, child.Scene);
        Assert.Equal(2, first.Scene.LiveNodeCount);
        Assert.Equal(0, second.Scene.LiveNodeCount);
    }
}
