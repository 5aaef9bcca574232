/*
 * Checks that RigPartClamp keeps a rig's bound parts within a radius of the game root. Init hands
 * it the root, the parts and the radius; on each frame it pulls far parts back and shrinks
 * oversized ones, adding to ClampCount when it does. Most tests start from ClampedRoot, call Init
 * and run frames, while the last one feeds it parts from a real RigBinder.Bind.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>
/// Part of the "World" collection, so it does not run in parallel with the other classes that
/// create hosts.
/// </summary>
[Collection("World")]
public sealed class RigPartClampTests
{
    /// <summary>
    /// Away from the origin on purpose: a clamp that measured from the world origin instead of the
    /// root would fail.
    /// </summary>
    private static readonly Vector3 RootPosition = new(1f, 0.5f, 2f);

    [Fact]
    public void A_part_beyond_the_radius_is_pulled_back_along_its_direction()
    {
        var host = new HeadlessHost();
        var (root, clamp) = ClampedRoot();
        var part = new Node("Stray", root);
        part.Position = RootPosition + new Vector3(0.36f, 0f, 0.48f);
        // The radius is max(0.15, 0.25) = 0.25. The part lies 0.6 m out (0.36 and 0.48), so its
        // offset shrinks by 0.25 / 0.6 to (0.15, 0, 0.2).
        clamp.Init(root, [part], MathF.Max(1.5f * 0.1f, 0.25f));

        host.RunFrame();

        Assert.True(Vector3.Distance(RootPosition + new Vector3(0.15f, 0f, 0.2f), part.Position) < 1e-5f, $"part at {part.Position}");
        Assert.Equal(1, clamp.ClampCount);
        // The part now sits right on the radius, and rounding there must not count as another
        // clamp.
        host.RunFrames(3);
        Assert.Equal(1, clamp.ClampCount);
    }

    /// <summary>
    /// A unit cube reaches 0.5 m from its centre, twice the radius of 0.25, so its scale is halved.
    /// It then fits, and further frames must not shrink it again.
    /// </summary>
    [Fact]
    public void A_part_rendered_larger_than_the_radius_is_shrunk_to_fit_once()
    {
        var host = new HeadlessHost();
        var (root, clamp) = ClampedRoot();
        var part = Primitives.Create(PrimitiveType.Cube, "Huge", root);
        clamp.Init(root, [part], 0.25f);

        host.RunFrame();

        Assert.Equal(new Vector3(0.5f), part.LocalScale);
        Assert.Equal(1, clamp.ClampCount);
        host.RunFrames(3);
        Assert.Equal(1, clamp.ClampCount);
    }

    /// <summary>
    /// MathF.Max passes NaN on, so the NaN row shows that the minimum must hold without relying on
    /// a plain maximum.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.15f)]
    [InlineData(0.15f, 0.15f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(float.NaN, 0.15f)]
    public void The_radius_is_at_least_15_cm(float requested, float radius)
    {
        _ = new HeadlessHost();
        var (root, clamp) = ClampedRoot();

        clamp.Init(root, [], requested);

        Assert.Equal(radius, clamp.Radius);
    }

    /// <summary>
    /// A NaN offset has no direction to pull along, so the part goes to the root itself instead of
    /// onto the radius.
    /// </summary>
    [Fact]
    public void A_part_at_a_position_that_is_not_a_number_is_put_on_the_root()
    {
        var host = new HeadlessHost();
        var (root, clamp) = ClampedRoot();
        var part = new Node("Lost", root);
        clamp.Init(root, [part], 0.25f);
        part.LocalPosition = new Vector3(float.NaN, 0f, 0f);

        host.RunFrame();

        Assert.Equal(RootPosition, part.Position);
        Assert.Equal(1, clamp.ClampCount);
    }

    [Fact]
    public void Missing_and_destroyed_parts_are_skipped_and_the_list_is_the_clamp_own_copy()
    {
        var host = new HeadlessHost();
        var (root, clamp) = ClampedRoot();
        var gone = new Node("Gone", root);
        var kept = new Node("Kept", root);
        kept.Position = RootPosition + new Vector3(0f, 2f, 0f);
        var parts = new List<Node?> { null, gone, kept };
        clamp.Init(root, parts, 0.25f);
        // Emptying the caller's list after Init must not matter, because the clamp works on its
        // copy.
        parts.Clear();
        gone.Destroy();

        host.RunFrame();

        Assert.Equal(RootPosition + new Vector3(0f, 0.25f, 0f), kept.Position);
        Assert.Equal(1, clamp.ClampCount);
        // Null and destroyed entries are passed over during the update but stay in the list, so
        // the count is still 3.
        Assert.Equal(3, clamp.Parts.Count);
    }

    /// <summary>
    /// Two clamps each lack one half of their input: the first has a distant part but no root, the
    /// second a root but no parts.
    /// </summary>
    [Fact]
    public void Without_a_root_or_parts_the_clamp_does_nothing()
    {
        var host = new HeadlessHost();
        var (root, clamp) = ClampedRoot();
        var far = new Node("Far", root);
        far.Position = new Vector3(10f, 0f, 0f);
        var idle = new Node("Idle").AddComponent<RigPartClamp>();
        clamp.Init(null, [far], 0.25f);
        idle.Init(root, null, 0.25f);

        host.RunFrames(2);

        Assert.Equal(new Vector3(10f, 0f, 0f), far.Position);
        Assert.Equal(0, clamp.ClampCount + idle.ClampCount);
    }

    /// <summary>
    /// The cubes span -1.5 to 1.5 along x, which gives 1.5. If the disabled cube at z = 9 counted,
    /// the depth would run from -0.5 to 9.5 and give 5. No renderers, or null, give 0.
    /// </summary>
    [Fact]
    public void The_largest_half_extent_spans_every_enabled_renderer()
    {
        _ = new HeadlessHost();
        var (part, _) = TwoCubePart();
        var far = Primitives.Create(PrimitiveType.Cube, "Far", part);
        far.LocalPosition = new Vector3(0f, 0f, 9f);
        far.GetComponent<MeshRenderer>()!.Enabled = false;
        var renderers = new List<Renderer>();
        part.GetComponentsInChildren(renderers, includeInactive: true);

        Assert.Equal(1.5f, RigPartClamp.LargestHalfExtent(renderers.ToArray()), 1e-5f);
        Assert.Equal(0f, RigPartClamp.LargestHalfExtent([]));
        Assert.Equal(0f, RigPartClamp.LargestHalfExtent(null));
    }

    /// <summary>
    /// With the inactive cube the half extent is 1.5, twice the radius, so the scale becomes 0.5.
    /// The left cube alone would reach only 0.5 and nothing would shrink.
    /// </summary>
    [Fact]
    public void Renderers_of_inactive_children_count_toward_a_part_size()
    {
        var host = new HeadlessHost();
        var (root, clamp) = ClampedRoot();
        var (part, right) = TwoCubePart();
        part.SetParent(root);
        // Puts the part on the root, so that its distance plays no role and only its size is
        // tested.
        part.LocalPosition = Vector3.Zero;
        right.SetActive(false);
        clamp.Init(root, [part], 0.75f);

        host.RunFrame();

        Assert.Equal(new Vector3(0.5f), part.LocalScale);
    }

    [Fact]
    public void Parts_under_the_prop_are_left_to_the_prop_while_the_other_bound_parts_are_clamped()
    {
        var host = new HeadlessHost();
        var input = HandProxies.Create();
        var game = GameCatalog.BySlug("weeble_sumo")!;
        var root = new Node("MiniGame_weeble_sumo");
        var built = MiniGameVisualBuilder.Build(game, root, 0.14f);
        // A kinematic body does not fall, so the prop stays where the test puts it during the
        // frame.
        built.Prop!.GetComponent<RigidBody>()!.IsKinematic = true;
        var bind = RigBinder.Bind(root, built, HandProxies.Rig(typeof(ShipAndRingRig)), input);
        var trueParts = new List<Node>();
        // The clamp is not told about the prop, so the caller must leave out parts below it.
        // Otherwise the ship anchor would be dragged off the prop whenever the prop is carried
        // away.
        foreach (var part in bind.Parts)
        {
            if (!part.IsDescendantOf(built.Prop))
            {
                trueParts.Add(part);
            }
        }
        var clamp = root.AddComponent<RigPartClamp>();
        clamp.Init(root, trueParts, MathF.Max(1.5f * 0.14f, 0.25f));
        var ring = Assert.IsType<ShipAndRingRig>(bind.Rig).ringTransform!;
        var ship = ((ShipAndRingRig)bind.Rig!).shipTransform!;

        // Prop and ring both end up about 1 m from the root, well past the radius of max(0.21,
        // 0.25) = 0.25. Only the ring may be pulled in, while the anchor keeps its place on the
        // prop.
        built.Prop.Position = new Vector3(0f, 0.3f, 1f);
        ring.Position = new Vector3(0f, 0f, 1f);
        host.RunFrame();

        Assert.Equal(2, bind.Parts.Count);
        Assert.Equal(new Vector3(0f, 0.15f, 0f), ship.LocalPosition);
        Assert.Same(built.Prop, ship.Parent);
        Assert.Equal(0.25f, ring.Position.Length(), 1e-5f);
    }

    /// <summary>A part of two unit cubes side by side, 3 m wide in all; returns the part and its right cube.</summary>
    private static (Node Part, Node Right) TwoCubePart()
    {
        var part = new Node("Part");
        Primitives.Create(PrimitiveType.Cube, "Left", part).LocalPosition = new Vector3(-1f, 0f, 0f);
        var right = Primitives.Create(PrimitiveType.Cube, "Right", part);
        right.LocalPosition = new Vector3(1f, 0f, 0f);
        return (part, right);
    }

    /// <summary>
    /// Init is left to the test, since parts and radius differ from case to case.
    /// </summary>
    private static (Node Root, RigPartClamp Clamp) ClampedRoot()
    {
        var root = new Node("MiniGame_test") { Position = RootPosition };
        return (root, root.AddComponent<RigPartClamp>());
    }
}

/// <summary>A rig holding an anchor under the prop and a part beside it.</summary>
public sealed class ShipAndRingRig : Component
{
    /// <summary>
    /// RigBinder chooses the node by the field's name, so renaming either field can change what the
    /// test binds.
    /// </summary>
    public Node? shipTransform;
    public Node? ringTransform;
}
