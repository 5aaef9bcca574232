using System.Numerics;

namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class RaycastTests
{
    private static readonly Ray AlongZ = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

    /// <summary>Three boxes on the ray: a trigger on layer 5 at z = 0, a solid on layer 0 at z = 2, a solid on layer 3 at z = 4.</summary>
    private static void Row()
    {
        PhysicsFixture.Box(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 0.2f), "Button", layer: 5, trigger: true);
        PhysicsFixture.Box(new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 0.2f), "Wall", layer: 0);
        PhysicsFixture.Box(new Vector3(0f, 0f, 4f), new Vector3(1f, 1f, 0.2f), "Far", layer: 3);
    }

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
        Vec.Near(new Vector3(0f, 0f, distance - 10f), hit.Point, 1e-3f);
        Vec.Near(-Vector3.UnitZ, hit.Normal, 1e-3f);
    }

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
        Physics.RaycastAll(AlongZ, 100f, Physics.AllLayers, hits);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            hits.Clear();
            Physics.RaycastAll(AlongZ, 100f, Physics.AllLayers, hits);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, hits.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_ray_starting_inside_a_volume_hits_what_lies_beyond()
    {
        var host = new HeadlessHost();
        PhysicsFixture.Box(Vector3.Zero, new Vector3(2f), "Room", trigger: true);
        PhysicsFixture.Box(new Vector3(0f, 0f, 3f), new Vector3(1f), "Target");
        host.RunFrame();

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 10f, Physics.AllLayers, out var hit));
        Assert.Equal("Target", hit.Node.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
    }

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

        Assert.True(Physics.Raycast(AlongZ, float.PositiveInfinity, Physics.AllLayers, out var hit));
        Assert.Equal(509.5f, hit.Distance, 2);
    }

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
        Vec.Near(new Vector3(2f * worldRadius), sphere.Bounds.Size);
        Assert.True(Physics.Raycast(AlongZ, 20f, Physics.AllLayers, out var hit));
        Assert.Equal(10f - worldRadius, hit.Distance, 3);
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

        Vec.Near(new Vector3(2f, 3f, 2f), box.Bounds.Size, 1e-4f);
        Vec.Near(new Vector3(0f, 1f, 1f), box.Bounds.Center, 1e-4f);
        var ray = new Ray(new Vector3(0f, 1f, -10f), Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, 20f, Physics.AllLayers, out var hit));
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

        board.Position = new Vector3(5f, 0f, 0f);
        board.Rotation = MathX.AngleAxis(90f, Vector3.UnitY);

        Assert.False(Physics.Raycast(AlongZ, 20f, Physics.AllLayers, out _));
        // Turned a quarter about y, the button's 1 cm thickness lies along x and its 20 cm width along z.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 0f, 0f), Vector3.UnitX), 20f, Physics.AllLayers, out var hit));
        Assert.Equal(4.995f, hit.Distance, 3);
        Assert.True(Physics.Raycast(new Ray(new Vector3(5f, 0f, -10f), Vector3.UnitZ), 20f, Physics.AllLayers, out hit));
        Assert.Equal(9.9f, hit.Distance, 3);
    }
}

[Collection("Engine")]
public sealed class RaycastSyncTests
{
    private static readonly Ray AlongZ = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

    public static TheoryData<string, string?> Changes => new()
    {
        { "nothing", "Wall" },
        { "moved off the ray", null },
        { "node deactivated", null },
        { "collider disabled", null },
        { "collider destroyed", null },
        { "parent moved off the ray", null },
        { "a nearer collider added", "Near" },
    };

    /// <summary>A cast, then a change without a step in between, then a second cast that must see it.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_two_casts_is_seen_by_the_second(string change, string? expected)
    {
        var host = new HeadlessHost();
        var holder = new Node("Holder");
        var wall = PhysicsFixture.Box(new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 0.2f), "Wall");
        wall.Node.SetParent(holder);
        host.RunFrame();
        Assert.True(Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out _));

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
                PhysicsFixture.Box(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 0.2f), "Near");
                break;
        }

        bool hit = Physics.Raycast(AlongZ, 100f, Physics.AllLayers, out var found);
        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, found.Node.Name);
        }
    }
}
