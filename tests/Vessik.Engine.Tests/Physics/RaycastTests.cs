/*
 * Exercises ray queries against colliders in two groups. RaycastTests checks what a cast reports:
 * nearest hit, layer masks, reach, ordering, invalid input, and how scale and offset shape a
 * collider. RaycastSyncTests checks when changes become visible, by altering nodes, colliders or
 * bodies and casting again before another step can run. Scenes are built after the host, and many
 * tests run a frame before the first cast. Two tests also measure allocations, after a warm-up
 * that keeps one-time costs out of the count.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class RaycastTests
{
    /// <summary>
    /// Starting at z = -10 makes every hit distance equal to the z of the struck face plus 10.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

    /// <summary>Three boxes on the ray: a trigger on layer 5 at z = 0, a solid on layer 0 at z = 2, a solid on layer 3 at z = 4.</summary>
    private static void Row()
    {
        // Each box is 0.2 thick, so the near faces lie at z = -0.1, 1.9 and 3.9, giving distances
        // of 9.9, 11.9 and 13.9.
        PhysicsFixture.Box(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 0.2f), "Button", layer: 5, trigger: true);
        PhysicsFixture.Box(new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 0.2f), "Wall", layer: 0);
        PhysicsFixture.Box(new Vector3(0f, 0f, 4f), new Vector3(1f, 1f, 0.2f), "Far", layer: 3);
    }

    /// <summary>
    /// Bit n of the mask admits layer n. Clearing bit 5 removes the button and leaves the wall
    /// nearest; with bits 3 and 0 set, both solids qualify and the nearer one wins.
    /// </summary>
    [Theory]
    [InlineData(~0, "Button", 9.9f)]
    [InlineData(~(1 << 5), "Wall", 11.9f)]
    [InlineData(1 << 3, "Far", 13.9f)]
    [InlineData((1 << 3) | (1 << 0), "Wall", 11.9f)]
    public void The_nearest_hit_on_the_masked_layers_wins_and_triggers_count(int mask, string expected, float distance)
    {
        var host = new HeadlessHost();
        Row();
        host.RunFrame();

        Assert.True(Physics.Raycast(AlongZ, 100f, mask, out var hit));
        Assert.Equal(expected, hit.Node.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // The ray started at z = -10, so the hit point's z is the distance minus 10, for example
        // 9.9 - 10 = -0.1 on the button. The normal points back towards the origin of the ray.
        Vec.Near(new Vector3(0f, 0f, distance - 10f), hit.Point, 1e-3f);
        Vec.Near(-Vector3.UnitZ, hit.Normal, 1e-3f);
    }

    /// <summary>
    /// The nearest face is 9.9 away, so a reach of 9.8 just falls short, and a mask of 0 admits no
    /// layer at all.
    /// </summary>
    [Theory]
    [InlineData(1 << 7, 100f)]  // no collider on that layer
    [InlineData(~0, 9.8f)]      // everything is beyond reach
    [InlineData(0, 100f)]
    public void A_ray_misses_when_the_mask_or_the_distance_excludes_everything(int mask, float maxDistance)
    {
        var host = new HeadlessHost();
        Row();
        host.RunFrame();

        Assert.False(Physics.Raycast(AlongZ, maxDistance, mask, out var hit));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        var host = new HeadlessHost();
        Row();
        host.RunFrame();
        var hits = new List<RaycastHit>();

        // A reach of 12 takes in the faces at 9.9 and 11.9 but not the one at 13.9.
        int count = Physics.RaycastAll(AlongZ, 12f, Physics.AllLayers, hits);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "Button", "Wall" }, hits.ConvertAll(h => h.Node.Name));
        Assert.Equal(11.9f, hits[1].Distance, 3);
    }

    [Fact]
    public void RaycastAll_into_a_list_with_room_allocates_nothing()
    {
        var host = new HeadlessHost();
        Row();
        host.RunFrame();
        var hits = new List<RaycastHit>(8);
        // This cast, outside the measurement, absorbs one-time costs such as compiling the method
        // on first use.
        Physics.RaycastAll(AlongZ, 100f, Physics.AllLayers, hits);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // Clear keeps the list's capacity of eight, so adding the three hits again never makes
            // it grow.
            hits.Clear();
            Physics.RaycastAll(AlongZ, 100f, Physics.AllLayers, hits);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Three hits prove that the measured casts did real work, so the zero below is not the
        // result of finding nothing.
        Assert.Equal(3, hits.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_ray_starting_inside_a_volume_hits_what_lies_beyond()
    {
        var host = new HeadlessHost();
        // The room is a 2 m cube around the ray's origin. Its far wall at z = 1 must not be
        // reported, although triggers count elsewhere; the target's near face at 3 - 0.5 = 2.5
        // comes first.
        PhysicsFixture.Box(Vector3.Zero, new Vector3(2f), "Room", trigger: true);
        PhysicsFixture.Box(new Vector3(0f, 0f, 3f), new Vector3(1f), "Target");
        host.RunFrame();

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 10f, Physics.AllLayers, out var hit));
        Assert.Equal("Target", hit.Node.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    /// <summary>
    /// In order: NaN origin, zero direction, NaN direction, infinite direction, NaN distance,
    /// negative distance. The row lies within a reach of 10 from these origins, the button being
    /// 9.9 from z = -10, so a miss comes from the invalid value and not from an empty path.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0f, 0f, 0f, 1f, 10f)]
    [InlineData(0f, 0f, -10f, 0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, -10f, float.NaN, 0f, 1f, 10f)]
    [InlineData(0f, 0f, -10f, 0f, 0f, float.PositiveInfinity, 10f)]
    [InlineData(0f, 0f, -10f, 0f, 0f, 1f, float.NaN)]
    [InlineData(0f, 0f, -10f, 0f, 0f, 1f, -1f)]
    public void An_invalid_ray_or_distance_gives_no_hit_and_does_not_throw(float ox, float oy, float oz, float dx, float dy, float dz, float max)
    {
        var host = new HeadlessHost();
        Row();
        host.RunFrame();
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.False(Physics.Raycast(ray, max, Physics.AllLayers, out _));
        Assert.Equal(0, Physics.RaycastAll(ray, max, Physics.AllLayers, new List<RaycastHit>()));
    }

    [Fact]
    public void An_unlimited_distance_reaches_far_colliders()
    {
        var host = new HeadlessHost();
        PhysicsFixture.Box(new Vector3(0f, 0f, 500f), new Vector3(1f), "Distant");
        host.RunFrame();

        // Infinity is a valid reach, unlike an infinite direction. The near face is at 499.5,
        // which is 509.5 from z = -10.
        Assert.True(Physics.Raycast(AlongZ, float.PositiveInfinity, Physics.AllLayers, out var hit));
        Assert.Equal(509.5f, hit.Distance, 2);
    }

    /// <summary>
    /// The radius is left at its default, which the unscaled row shows to be 0.5. A scale of (2,
    /// 0.5, 1) then gives 0.5 · 2 = 1, and -3 gives 0.5 · 3 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 0.5f, 1f, 1f)]      // a sphere takes the largest axis
    [InlineData(-3f, 1f, 1f, 1.5f)]     // by absolute value
    public void A_sphere_collider_scales_with_the_largest_absolute_axis(float sx, float sy, float sz, float worldRadius)
    {
        var host = new HeadlessHost();
        var node = new Node("S") { LocalScale = new Vector3(sx, sy, sz) };
        var sphere = node.AddComponent<SphereCollider>();
        host.RunFrame();

        Assert.Equal(worldRadius, sphere.WorldRadius, 5);
        // The bounds measure one diameter on each axis even when the scale is uneven, because the
        // collider stays a sphere.
        Vec.Near(new Vector3(2f * worldRadius), sphere.Bounds.Size);
        Assert.True(Physics.Raycast(AlongZ, 20f, Physics.AllLayers, out var hit));
        Assert.Equal(10f - worldRadius, hit.Distance, 3);
        // The collider's own cast must agree with the scene-wide one.
        Assert.True(sphere.Raycast(AlongZ, 20f, out var own));
        Assert.Equal(10f - worldRadius, own.Distance, 3);
    }

    [Fact]
    public void A_box_collider_scales_axis_by_axis_and_honours_its_centre()
    {
        var host = new HeadlessHost();
        var node = new Node("B") { LocalScale = new Vector3(2f, 3f, 4f), Position = new Vector3(0f, 1f, 0f) };
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 0.5f);
        box.Center = new Vector3(0f, 0f, 0.25f);
        host.RunFrame();

        // Size times scale is (1·2, 1·3, 0.5·4) = (2, 3, 2).
        Vec.Near(new Vector3(2f, 3f, 2f), box.Bounds.Size, 1e-4f);
        // The local offset is scaled too: 0.25 · 4 = 1 along z, added to the node's position.
        Vec.Near(new Vector3(0f, 1f, 1f), box.Bounds.Center, 1e-4f);
        var ray = new Ray(new Vector3(0f, 1f, -10f), Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, 20f, Physics.AllLayers, out var hit));
        // The box is 2 deep around z = 1, so its near face lies at z = 0, 10 from the origin of
        // the ray.
        Assert.Equal(10f, hit.Distance, 3);
        Assert.True(box.Raycast(ray, 20f, out var own));
        Assert.Equal(10f, own.Distance, 3);
        // Above the box (half height 1.5 around y = 1) the ray passes.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 2.6f, -10f), Vector3.UnitZ), 20f, Physics.AllLayers, out _));
    }

    [Fact]
    public void A_static_collider_follows_its_node_at_once()
    {
        var host = new HeadlessHost();
        var board = new Node("Board");
        var button = PhysicsFixture.Box(Vector3.Zero, new Vector3(0.2f, 0.1f, 0.01f), "Button", trigger: true);
        button.Node.SetParent(board);
        host.RunFrame();

        // Only the parent is moved, and no frame runs before the casts, so the button's new pose
        // must come through the hierarchy at once.
        board.Position = new Vector3(5f, 0f, 0f);
        board.Rotation = MathX.AngleAxis(90f, Vector3.UnitY);

        Assert.False(Physics.Raycast(AlongZ, 20f, Physics.AllLayers, out _));
        // Turned a quarter about y, the button's 1 cm thickness lies along x and its 20 cm width along z.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 0f, 0f), Vector3.UnitX), 20f, Physics.AllLayers, out var hit));
        // Half the 0.01 thickness is taken off the 5 m: 5 - 0.005 = 4.995.
        Assert.Equal(4.995f, hit.Distance, 3);
        Assert.True(Physics.Raycast(new Ray(new Vector3(5f, 0f, -10f), Vector3.UnitZ), 20f, Physics.AllLayers, out hit));
        // Half the 0.2 width now faces this ray: 10 - 0.1 = 9.9.
        Assert.Equal(9.9f, hit.Distance, 3);
    }
}

/// <summary>
/// These tests cast once before the change where a stale pose could otherwise go unnoticed: the
/// first cast makes the physics side take in the old state, and the second must not answer from it.
/// </summary>
[Collection("Engine")]
public sealed class RaycastSyncTests
{
    private static readonly Ray AlongZ = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

    /// <summary>What the second cast must find (null: nothing) and at what distance.</summary>
    public static TheoryData<string, string?, float> Changes => new()
    {
        { "nothing", "Wall", 11.9f },
        { "moved off the ray", null, 0f },
        { "node deactivated", null, 0f },
        { "collider disabled", null, 0f },
        { "collider destroyed", null, 0f },
        { "parent moved off the ray", null, 0f },
        { "a nearer collider added", "Near", 9.9f },
        { "parent moved along the ray", "Wall", 12.9f },
        { "parent stretched along the ray", "Wall", 15.7f },
        { "parent deactivated", null, 0f },
        { "parent destroyed", null, 0f },
        { "reparented under an inactive node", null, 0f },
        { "centre moved off the ray", null, 0f },
        { "resized along the ray", "Wall", 11f },
        { "disabled, cast, enabled again", "Wall", 11.9f },
        { "parent deactivated, cast, activated again", "Wall", 11.9f },
        { "scale made non-finite, cast, restored and moved off the ray", null, 0f },
    };

    /// <summary>A cast, then a change without a step in between, then a second cast that must see it.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_two_casts_is_seen_by_the_second(string change, string? expected, float distance)
    {
        var host = new HeadlessHost();
        var holder = new Node("Holder");
        // Serves only the case that moves the wall under an inactive parent; it is inactive before
        // the wall joins it.
        var parked = new Node("Parked");
        parked.SetActive(false);
        var wall = PhysicsFixture.Box(new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 0.2f), "Wall");
        wall.Node.SetParent(holder);
        host.RunFrame();
        // Proves that the wall is hit beforehand, so a later miss is due to the change alone.
        Assert.True(Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out _));

        // The "nothing" row matches no case and acts as the control: two casts in a row must
        // agree.
        switch (change)
        {
            case "moved off the ray":
                wall.Node.Position = new Vector3(5f, 0f, 2f);
                break;
            case "node deactivated":
                wall.Node.SetActive(false);
                break;
            case "collider disabled":
                wall.Enabled = false;
                break;
            case "collider destroyed":
                wall.Node.Destroy();
                break;
            case "parent moved off the ray":
                holder.Position = new Vector3(0f, 5f, 0f);
                break;
            case "a nearer collider added":
                // The new box has its near face at z = -0.1, so it hides the wall at a distance of
                // 9.9 without a frame having run since it was created.
                PhysicsFixture.Box(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 0.2f), "Near");
                break;
            case "parent moved along the ray":
                // The near face goes from 1.9 to 2.9, hence 12.9.
                holder.Position = new Vector3(0f, 0f, 1f);
                break;
            // The stretched near face lies at 6 - 0.3 = 5.7, hence 15.7.
            case "parent stretched along the ray":
                // The wall's centre goes to z = 6 and its 0.2 m thickness to 0.6 m.
                holder.LocalScale = new Vector3(1f, 1f, 3f);
                break;
            case "parent deactivated":
                holder.SetActive(false);
                break;
            case "parent destroyed":
                holder.Destroy();
                break;
            case "reparented under an inactive node":
                wall.Node.SetParent(parked);
                break;
            case "centre moved off the ray":
                wall.Center = new Vector3(0f, 5f, 0f);
                break;
            case "resized along the ray":
                // The box grows around its centre at z = 2, so the near face comes forward to z =
                // 1, hence 11.
                wall.Size = new Vector3(1f, 1f, 2f);
                break;
            case "disabled, cast, enabled again":
                wall.Enabled = false;
                // The cast in between makes the disabled state take effect. Without it, switching
                // off and on again could cancel out before any cast looked.
                Assert.False(Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out _));
                wall.Enabled = true;
                break;
            case "parent deactivated, cast, activated again":
                holder.SetActive(false);
                Assert.False(Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out _));
                holder.SetActive(true);
                break;
            case "scale made non-finite, cast, restored and moved off the ray":
                using (new LogCapture())
                {
                    wall.Node.LocalScale = new Vector3(float.NaN, 1f, 1f);
                    // The result with a NaN scale is deliberately not checked. What matters is
                    // that the collider is followed again once its scale is finite.
                    Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out _);
                }
                wall.Node.LocalScale = Vector3.One;
                // Moving the wall as well tells a collider that is tracked again from one stuck at
                // its last valid pose, which would still be hit.
                wall.Node.Position = new Vector3(5f, 0f, 2f);
                break;
        }

        bool hit = Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out var found);
        // A null name means that a miss is expected; the distance of 0 in such rows is then never
        // read.
        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, found.Node.Name);
            Assert.Equal(distance, found.Distance, 3);
        }
    }

    /// <summary>What the second cast must find of a ball of radius 0.5 at z = 2 under a holder (null: nothing), and at what distance.</summary>
    public static TheoryData<bool, string, string?, float> BodyChanges
    {
        // Builds the same nine changes for a kinematic and a dynamic body, eighteen rows in all.
        // The ball's near side is at z = 1.5, hence 11.5, and moving it to z = 3 gives 12.5.
        get
        {
            var data = new TheoryData<bool, string, string?, float>();
            foreach (bool kinematic in new[] { true, false })
            {
                data.Add(kinematic, "nothing", "Ball", 11.5f);
                data.Add(kinematic, "node moved off the ray", null, 0f);
                data.Add(kinematic, "node moved along the ray", "Ball", 12.5f);
                data.Add(kinematic, "parent moved off the ray", null, 0f);
                data.Add(kinematic, "node deactivated", null, 0f);
                // Disabling the body hides its collider from casts, whereas destroying the body,
                // in the rows below, leaves the collider to be hit.
                data.Add(kinematic, "body disabled", null, 0f);
                // Its collider stays, as a static one.
                data.Add(kinematic, "body destroyed", "Ball", 11.5f);
                data.Add(kinematic, "body destroyed, then its node moved off the ray", null, 0f);
                data.Add(kinematic, "body disabled, cast, then destroyed", "Ball", 11.5f);
            }
            return data;
        }
    }

    /// <summary>A body that has stepped, a cast, then a change made by a script between steps, then a second cast.</summary>
    [Theory]
    [MemberData(nameof(BodyChanges))]
    public void A_change_to_a_body_between_steps_is_seen_by_the_next_cast(bool kinematic, string change, string? expected, float distance)
    {
        var host = new HeadlessHost();
        var holder = new Node("Holder");
        var body = PhysicsFixture.Ball(new Vector3(0f, 0f, 2f), 0.5f);
        // Keeps the dynamic variant on the ray during the three frames before the first cast.
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        body.Node.SetParent(holder);
        host.RunFrames(3);
        Assert.True(Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out _));

        switch (change)
        {
            case "node moved off the ray":
                body.Node.Position = new Vector3(0f, 3f, 2f);
                break;
            case "node moved along the ray":
                body.Node.Position = new Vector3(0f, 0f, 3f);
                break;
            case "parent moved off the ray":
                holder.Position = new Vector3(3f, 0f, 0f);
                break;
            case "node deactivated":
                body.Node.SetActive(false);
                break;
            case "body disabled":
                body.Enabled = false;
                break;
            case "body destroyed":
                body.Destroy();
                break;
            case "body destroyed, then its node moved off the ray":
                body.Destroy();
                // This cast meets the collider after its body is gone, so the move that follows
                // tests whether a collider left behind still follows its node.
                Assert.True(Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out _));
                body.Node.Position = new Vector3(0f, 3f, 2f);
                break;
            case "body disabled, cast, then destroyed":
                body.Enabled = false;
                // The collider must vanish with the disabled body and then return once that body
                // is destroyed, so both transitions are checked.
                Assert.False(Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out _));
                body.Destroy();
                break;
        }

        bool hit = Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out var found);
        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, found.Node.Name);
            Assert.Equal(distance, found.Distance, 3);
        }
    }

    [Fact]
    public void A_script_that_moves_a_kinematic_body_and_casts_in_the_same_update_hits_it_where_it_put_it()
    {
        var host = new HeadlessHost();
        var body = PhysicsFixture.Ball(new Vector3(0f, 0f, 2f), 0.1f, "Held");
        body.IsKinematic = true;
        var misses = new List<int>();
        var script = new Node("Script").AddComponent<Probe>();
        script.OnUpdate = p =>
        {
            // A new place every frame, between and across steps.
            float x = 0.5f * p.Updates;
            // Each place is 0.5 m from the last while the radius is only 0.1, so a ray aimed at
            // the new place would miss a ball still held at the old one.
            body.Node.Position = new Vector3(x, 0f, 2f);
            if (!Physics.Raycast(new Ray(new Vector3(x, 0f, -10f), Vector3.UnitZ), 100f, Physics.AllLayers, out var hit) || hit.Node != body.Node)
            {
                misses.Add(p.Updates);
            }
        };

        host.RunFrames(12);

        // Shows that the script ran in each frame; with no updates the empty list of misses would
        // prove nothing.
        Assert.Equal(12, script.Updates);
        Assert.Empty(misses);
    }

    [Fact]
    public void A_collider_under_a_falling_body_is_cast_against_where_the_body_has_fallen()
    {
        var host = new HeadlessHost();
        var body = PhysicsFixture.Ball(new Vector3(0f, 10f, 0f), 0.1f, "Faller");
        var fin = PhysicsFixture.Box(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), "Fin");
        fin.Node.SetParent(body.Node);
        // The fin has no body of its own and sits 2 m to the side, so only the parent's fall can
        // move it.
        fin.Node.LocalPosition = new Vector3(2f, 0f, 0f);
        host.RunFrames(2);
        // The result is ignored: the cast is there so that the fin's starting pose has been used
        // before the fall.
        Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out _);

        PhysicsFixture.RunSeconds(host, 0.5f);

        var at = fin.Node.Position;
        // Half a second of free fall covers about 1.2 m, so the fin should be near y = 8.8,
        // clearly away from its first pose.
        Assert.True(at.Y < 9f, $"the body fell, its fin is at {at}");
        var ray = new Ray(new Vector3(at.X, at.Y, -10f), Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, 100f, Physics.AllLayers, out var hit));
        Assert.Equal("Fin", hit.Node.Name);
        // The fin is 0.2 deep around z = 0, so its near face is 10 - 0.1 = 9.9 away.
        Assert.Equal(9.9f, hit.Distance, 3);
    }

    [Fact]
    public void Frames_of_moving_bodies_and_casts_after_each_move_allocate_nothing()
    {
        var host = new HeadlessHost();
        PhysicsFixture.Floor();
        var balls = new List<RigidBody>();
        // The balls start 0.3 apart in x and at heights from 1 to 2, so they drop to the floor at
        // different times during the warm-up.
        for (int i = 0; i < 6; i++)
        {
            balls.Add(PhysicsFixture.Ball(new Vector3(0.3f * i - 0.75f, 1f + 0.2f * i, 0f), 0.1f));
        }
        var paddle = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 2f), 0.1f, "Paddle");
        paddle.IsKinematic = true;
        int hits = 0;
        var script = new Node("Script").AddComponent<Probe>();
        script.OnUpdate = p =>
        {
            // Several queued moves per cast, so the queue is ordered every time.
            float x = 0.01f * (p.Updates % 50);
            paddle.Node.Position = new Vector3(x, 0.5f, 2f);
            // The remainder picks a different ball each frame, so a dynamic body is moved by hand
            // as well as the kinematic paddle.
            balls[p.Updates % balls.Count].Node.Position += new Vector3(0f, 0.001f, 0f);
            if (Physics.Raycast(new Ray(new Vector3(x, 0.5f, -10f), Vector3.UnitZ), 100f, Physics.AllLayers, out var hit) && hit.Node == paddle.Node)
            {
                hits++;
            }
        };
        // The warm-up lets the balls land and one-time allocations happen before the measurement
        // starts.
        host.RunFrames(200);
        // Falling balls can cross the ray at y = 0.5 and block the paddle, so only hits from the
        // measured frames are counted.
        hits = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One hit per measured frame shows that the script and its casts really ran while
        // allocations were counted.
        Assert.Equal(100, hits);
        Assert.Equal(0L, allocated);
    }
}
