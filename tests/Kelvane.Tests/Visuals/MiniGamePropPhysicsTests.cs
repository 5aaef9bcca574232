/*
 * Checks the physics of built mini games: the prop's rigid body and sphere collider, where the
 * prop settles, and which parts may collide. Each test constructs a headless host before it
 * builds, because the nodes are not handed one; the drop test keeps its host so that it can step
 * frames. The "World" collection keeps xUnit from running these tests in parallel with the other
 * classes in it.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;
using static Kelvane.Tests.Visuals.BuiltGames;

namespace Kelvane.Tests.Visuals;

[Collection("World")]
public sealed class MiniGamePropPhysicsTests
{
    [Theory]
    [InlineData("socket_trackball")]
    [InlineData("weeble_sumo")]
    [InlineData("temple_bell")]
    [InlineData("galaxy_cauldron")]
    public void The_prop_is_a_free_light_damped_body(string slug)
    {
        _ = new HeadlessHost();

        var body = Build(slug, Game(slug).NominalSizeMeters).Prop!.GetComponent<RigidBody>()!;

        Assert.Equal(0.22f, body.Mass);
        Assert.Equal(0.12f, body.LinearDamping);
        Assert.Equal(0.18f, body.AngularDamping);
        Assert.True(body.UseGravity);
        Assert.False(body.IsKinematic);
        Assert.True(body.Interpolation);
        Assert.True(body.ContinuousCollision);
        var collider = Assert.Single(body.Colliders);
        Assert.False(collider.IsTrigger);
    }

    /// <summary>
    /// Centres and radii are in the prop's local space. The dome's sphere spans y 0 to 0.5, so its
    /// bottom is at the node's origin; the other two are centred on the node and reach half a unit
    /// below it.
    /// </summary>
    [Theory]
    [InlineData("temple_bell", 0f, 0.25f, 0f, 0.25f)]
    [InlineData("galaxy_cauldron", 0f, 0f, 0f, 0.5f)]
    [InlineData("socket_trackball", 0f, 0f, 0f, 0.5f)]
    public void Each_prop_collider_hugs_its_shape(string slug, float cx, float cy, float cz, float radius)
    {
        _ = new HeadlessHost();

        var collider = Build(slug, Game(slug).NominalSizeMeters).Prop!.GetComponent<SphereCollider>()!;

        Assert.Equal(new Vector3(cx, cy, cz), collider.Center);
        Assert.Equal(radius, collider.Radius, 1e-6f);
    }

    [Theory]
    [InlineData("temple_bell", 0f)]
    [InlineData("galaxy_cauldron", 0.5f)]
    [InlineData("socket_trackball", 0.5f)]
    public void A_dropped_prop_comes_to_rest_on_the_catch_floor(string slug, float centreAboveFloorInSizes)
    {
        var host = new HeadlessHost();
        float size = Game(slug).NominalSizeMeters;
        var built = Build(slug, size);
        // The floor node sits at y -0.012 and is 0.02 thick, so its top is at -0.012 + 0.01 =
        // -0.002.
        const float floorTop = -0.002f;

        // The stand is a trigger and does not hold the prop up, so these frames must cover the
        // fall past it and the settling.
        host.RunFrames(150);

        // A dome stands on its rim (its node is the rim's centre); bowls and spheres rest on their bottoms.
        Assert.Equal(floorTop + centreAboveFloorInSizes * size, built.Prop!.Position.Y, 0.004f);
    }

    [Fact]
    public void The_stand_is_a_trigger_the_floor_is_solid_and_invisible_and_no_other_part_collides()
    {
        _ = new HeadlessHost();
        foreach (var game in GameCatalog.All)
        {
            var built = MiniGameVisualBuilder.Build(game, new Node("MiniGame_" + game.Slug), game.NominalSizeMeters);
            var stand = built.Base!.GetChild(0);

            Assert.True(stand.GetComponent<Collider>()!.IsTrigger, game.Slug);
            Assert.False(built.Floor!.GetComponent<BoxCollider>()!.IsTrigger, game.Slug);
            Assert.False(built.Floor.GetComponent<MeshRenderer>()!.Enabled, game.Slug);
            foreach (var node in AllNodes(built.Root!))
            {
                if (node != built.Prop && node != built.Floor && node != stand)
                {
                    Assert.True(node.GetComponent<Collider>() is null, game.Slug + ": " + node.Name + " collides");
                }
            }
        }
    }
}
